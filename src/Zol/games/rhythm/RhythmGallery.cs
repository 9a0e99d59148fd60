using Zol.Platform;

namespace Zol.Rhythm;

/// <summary>The gallery page: two players on the beat, blue a little surer than red, now and then a wrong tap.</summary>
public static class RhythmGallery
{
    internal static void Register() => Gallery.AddPage("Rhythm", Build);

    static void Build()
    {
        RhythmScene.Build();
        Engine.Current!.Find<ZOLGame>()!.Node.AddComponent<RhythmDemo>();
    }
}

/// <summary>Clicks each side's button as a beat reaches it, missing some and tapping a wrong row now and then.</summary>
public sealed class RhythmDemo : Component
{
    readonly Random _random = new(6);
    bool _clickedStart;

    protected internal override void Update()
    {
        var flow = GetComponent<ZOLGame>()!;
        var game = GetComponent<Rhythm>()!;
        if (!_clickedStart)
        {
            _clickedStart = true;
            flow.InstructionsWindow?.PvpButton?.Click();
            return;
        }
        if (!game.InPlay) return;
        Play(game, ZOL.Player.BLUE, 0.85);
        Play(game, ZOL.Player.RED, 0.75);
    }

    void Play(Rhythm game, ZOL.Player side, double sure)
    {
        var lane = game.LaneOf(side);
        foreach (var line in lane.ActiveLines)
        {
            if (line.SeenByAi || !lane.IsLineCloseToButtons(line) || MathF.Abs(line.X - lane.ButtonsX) > 0.4f) continue;
            line.SeenByAi = true;
            double roll = _random.NextDouble();
            if (roll >= sure) continue;
            var row = RhythmLane.FindEnabledButton(line) ?? RhythmButton.Middle;
            if (roll > sure - 0.05) row = (RhythmButton)(((int)row + 1) % 3);
            game.ViewOf(side).Buttons[(int)row]?.Click();
            return;
        }
    }
}
