using System.Collections;
using Zol.Platform;

namespace Zol.WhackAMole;

/// <summary>The gallery page of the field: a two-player game that plays itself, each side whacking its own moles.</summary>
public static class WhackAMoleGallery
{
    internal static void Register() => Gallery.AddPage("WhackAMole", Build);

    static void Build()
    {
        WhackAMoleScene.Build();
        new Node("Demo").AddComponent<WhackAMoleDemo>();
    }
}

/// <summary>
/// Starts a two-player game at once and plays both sides as keen players would: a mole of one's own colour is
/// hit after a moment's reaction, now and then one of the other colour by mistake, through the side's keys.
/// </summary>
public sealed class WhackAMoleDemo : Component
{
    const float REACTION = 0.35f;
    const double MISTAKE = 0.12;

    readonly Random _random = new(7);
    readonly Dictionary<MoleHole, float> _seen = new();

    protected override void Start()
    {
        var game = WhackaMole.Instance;
        if (game == null) return;
        game.Flow.InstructionsWindow?.Node.SetActive(false);
        game.Flow.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        StartRoutine(Play(game));
    }

    IEnumerator Play(WhackaMole game)
    {
        while (true)
        {
            yield return null;
            if (!game.InPlay) continue;
            for (int place = 0; place < game.HolesByPlace.Count; place++)
            {
                var hole = game.HolesByPlace[place];
                if (hole.CurrentPlayerColor == ZOL.Player.NONE || hole.IsPunched)
                {
                    _seen.Remove(hole);
                    continue;
                }
                if (!_seen.TryGetValue(hole, out float since)) _seen[hole] = since = Time.time;
                if (Time.time - since < REACTION) continue;
                var side = _random.NextDouble() < MISTAKE ? PlayerUtil.GetOther(hole.CurrentPlayerColor) : hole.CurrentPlayerColor;
                var keypad = side == ZOL.Player.BLUE ? game.BlueKeypad : game.RedKeypad;
                keypad?.Light(place);
                hole.Punch();
                _seen.Remove(hole);
            }
        }
    }
}
