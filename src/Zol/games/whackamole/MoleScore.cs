using Zol.Platform;

namespace Zol.WhackAMole;

/// <summary>A side's score: a coin with the number, which jumps and flashes green at every point.</summary>
public class MoleScore : Component
{
    const float PULSE_SCALE = 1.15f;
    const float PULSE_DURATION = 0.2f;
    public static readonly Color PulseColor = ZOL.HexToColor("7dff8a");

    public Text? ScoreText { get; set; }

    public int Shown { get; private set; }

    public void SetScore(int score)
    {
        Shown = score;
        if (ScoreText == null) return;
        ScoreText.text = string.Format("{0}", score);
        // A point that comes while the last one still shows starts its beat afresh.
        Tween.Complete(Node);
        Tween.Complete(ScoreText);
        Node.TweenScale(PULSE_SCALE, PULSE_DURATION).SetLoops(2, LoopType.Yoyo);
        ScoreText.TweenColor(PulseColor, PULSE_DURATION).SetLoops(2, LoopType.Yoyo);
    }
}
