using Zol.Platform;

namespace Zol.AirHockey;

/// <summary>The trigger in a goal mouth: what enters it scores for <see cref="ScoreGoesTo"/>.</summary>
public class Goal : Component
{
    public ZOL.Player ScoreGoesTo { get; set; } = ZOL.Player.NONE;

    internal override bool HasUpdate => false;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var game = AirHockey.Instance;
        // The puck lying in the mouth until it is put back may be nudged out and in again: one goal is one point.
        if (game == null || game.BallWillReset) return;
        game.Ball?.Reset();
        game.AddScore(ScoreGoesTo);
    }
}
