/*
 * Paints the game's catalogue icon and supplies a gallery page on which the game plays itself.
 * Icon hands Pixel to GameIcons.Paint and keeps the texture for later calls; Pixel lays snow and
 * four gifts over the background colour, later layers covering earlier ones. On the page,
 * PresentsScene.Build makes the scene first, then PresentsDemo starts a two-player match and
 * guesses for both sides while the guess buttons are visible.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.Presents;

/// <summary>The catalogue icon: two gift boxes on a night tile, a blue and a red present peeking between them.</summary>
public static class PresentsArt
{
    static Texture? _icon;
    static readonly Color Top = ZOL.HexToColor("2e3d72");
    static readonly Color Bottom = ZOL.HexToColor("1b2447");
    static readonly Color Green = ZOL.HexToColor("2fb36b");
    static readonly Color Gold = ZOL.HexToColor("f2b632");
    static readonly Color Ribbon = ZOL.HexToColor("fff4d6");

    public static Texture Icon() => _icon ??= GameIcons.Paint("icon:PRESENTS", Top, Bottom, Pixel);

    static Color Pixel(float u, float v, Color c)
    {
        // Snow dots.
        foreach (var (x, y) in new[] { (0.15f, 0.85f), (0.8f, 0.9f), (0.55f, 0.8f), (0.3f, 0.7f), (0.9f, 0.65f) })
            c = GameIcons.Over(c, Color.White.WithAlpha(0.5f), GameIcons.Disc(u - x, v - y, 0.014f));
        // The upper box is painted first, so the lower one's bow, which reaches v = 0.25 + 0.1365
        // + 0.06 ≈ 0.447, lies over the upper box's bottom edge at 0.56 − 0.13 = 0.43.
        c = Gift(c, u, v, new Vector2(0.5f, 0.56f), new Vector2(0.3f, 0.13f), Gold, ZOL.HexToColor("e2473f"));
        c = Gift(c, u, v, new Vector2(0.5f, 0.25f), new Vector2(0.3f, 0.13f), Green, Ribbon);
        // The two presents beside the column.
        c = Gift(c, u, v, new Vector2(0.12f, 0.4f), new Vector2(0.08f, 0.07f), ZOL.BlueColor, Ribbon);
        c = Gift(c, u, v, new Vector2(0.88f, 0.4f), new Vector2(0.08f, 0.07f), ZOL.RedColor, Ribbon);
        return c;
    }

    static Color Gift(Color c, float u, float v, Vector2 at, Vector2 half, Color color, Color ribbon)
    {
        // v grows upwards: adding to dy moves the shadow down, subtracting from it lifts the lid
        // and bow.
        float dx = u - at.X, dy = v - at.Y;
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.3f), GameIcons.RoundedBox(dx - 0.01f, dy + 0.015f, half.X, half.Y, 0.03f));
        c = GameIcons.Over(c, color, GameIcons.RoundedBox(dx, dy, half.X, half.Y, 0.03f));
        c = GameIcons.Over(c, color.Shade(1.15f), GameIcons.RoundedBox(dx, dy - half.Y * 0.75f, half.X * 1.05f, half.Y * 0.28f, 0.02f));
        c = GameIcons.Over(c, ribbon, GameIcons.Box(dx, dy, half.X * 0.13f, half.Y));
        c = GameIcons.Over(c, ribbon, GameIcons.Disc(dx + half.X * 0.22f, dy - half.Y * 1.05f, half.X * 0.2f));
        c = GameIcons.Over(c, ribbon, GameIcons.Disc(dx - half.X * 0.22f, dy - half.Y * 1.05f, half.X * 0.2f));
        return c;
    }
}

/// <summary>A gallery page: a two-player game that plays itself, each side guessing a moment after the buttons come out.</summary>
public static class PresentsGallery
{
    internal static void Register() => Gallery.AddPage("PresentsPlay", () =>
    {
        PresentsScene.Build();
        new Node("Demo").AddComponent<PresentsDemo>();
    });
}

public sealed class PresentsDemo : Component
{
    readonly Random _random = new(7);
    float _out;

    protected override void Start()
    {
        var flow = ZOLGame.Instance;
        if (flow == null) return;
        flow.InstructionsWindow?.Node.SetActive(false);
        flow.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
    }

    // Blue follows its present well, red less so: a right and a wrong guess now and then.
    protected internal override void Update()
    {
        var game = Node.Engine.Find<Presents>();
        // Hidden buttons put the clock back to zero, so the next delays count from the moment the
        // buttons reappear.
        if (game == null || !game.ButtonsVisible) { _out = 0; return; }
        _out += Time.deltaTime;
        var boxes = game.PresentBoxes;
        if (_out > 0.8f && game.BlueGuess == null) game.TapGuess(ZOL.Player.BLUE, Pick(boxes, ZOL.Player.BLUE, 0.8));
        if (_out > 1.4f && game.RedGuess == null) game.TapGuess(ZOL.Player.RED, Pick(boxes, ZOL.Player.RED, 0.5));
    }

    PresentBox Pick(PresentBox[] boxes, ZOL.Player side, double chance)
    {
        // FindIndex gives −1 when no box holds this side's present; Max turns that into box 0, a
        // valid index.
        int own = Math.Max(0, Array.FindIndex(boxes, b => b.Present?.Player == side));
        // A miss draws from all boxes, the right one included: with five boxes blue is right 0.8 +
        // 0.2 / 5 = 84 % of the time, red 60 %.
        return boxes[_random.NextDouble() < chance ? own : _random.Next(boxes.Length)];
    }
}
