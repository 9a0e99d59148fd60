/*
 * Registers two demo pages with the gallery and builds their scenes in code. Each builder starts
 * with a camera and a canvas, then places coloured boxes through one shared helper. The first page
 * runs endless actions side by side so their motion can be compared. The second fills the screen
 * with game tiles and opens the card over them, with a button that brings the card back once it is
 * gone.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>Gallery pages of the action engine and the house card.</summary>
public static class ServicesGallery
{
    static readonly Color Ink = new(0.13f, 0.15f, 0.2f);
    static readonly Color Paper = new(0.96f, 0.95f, 0.92f);

    public static void Register()
    {
        Gallery.AddPage("Actions", BuildActions);
        Gallery.AddPage("HouseCard", BuildHouseCard);
    }

    static void Camera(Color background)
    {
        var node = new Node("Main Camera") { Tag = "MainCamera" };
        node.AddComponent<Camera>().BackgroundColor = background;
    }

    // ---------- every easing, back and forth, and the node kinds ----------

    static void BuildActions()
    {
        Camera(Paper);
        var canvas = UI.CreateCanvas();
        var types = Enum.GetValues<qzAction.EaseType>();
        const float left = -560, width = 1000, top = 300, step = 66;
        for (int i = 0; i < types.Length; i++)
        {
            // Rows follow the enum, so a new ease type gets its own row without a change here. Row
            // i is at 300 - 66 * i: the third one (i = 2) sits at 168.
            float y = top - i * step;
            var name = Gallery.Label(canvas.Node, types[i].ToString(), 30, Ink, bold: true, align: TextAnchor.MiddleRight);
            // The pivot x of 1 puts the label's right edge at -590, 30 left of the track, so names
            // of different lengths end on one line.
            name.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(left - 30, y), new Vector2(260, 50), new Vector2(1, 0.5f));
            var track = Box(canvas.Node, "Track", new Vector2(left + width / 2, y), new Vector2(width, 8), Ink.WithAlpha(0.15f));
            track.RaycastTarget = false;
            var dot = Box(canvas.Node, "Dot", new Vector2(left, y), new Vector2(40, 40), i % 2 == 0 ? ZOL.BlueColor : ZOL.RedColor);
            dot.Shape = ImageShape.Ellipse;
            // The move is relative: from -560 the offset of 1000 brings the dot to the track's
            // right end at 440, and the ping-pong brings it back. The duration and delay are the
            // same in each row, so only the easing differs.
            qzAction.AddAction(dot.Node, qzAction.MoveBy(new Vector3(width, 0, 0), 1.6f, types[i], true)
                .setRepeatType(qzAction.RepeatType.InfinitePingPong).setStartDelay(0.3f));
        }

        // Boxes 280 wide and centred on 700 begin at 560, clear of the tracks that end at 440.
        float x = 700, by = 200;
        var pulse = Box(canvas.Node, "Pulse", new Vector2(x, by), new Vector2(280, 120), ZOL.GreenButtonColor);
        Caption(pulse.Node, "Sequence");
        Pulse(pulse.Node);

        var fade = Box(canvas.Node, "Fade", new Vector2(x, by - 200), new Vector2(280, 120), ZOL.RedButtonColor);
        Caption(fade.Node, "FadeImage");
        qzAction.AddAction(fade.Node, qzAction.FadeOutImage(0.8f, qzAction.EaseType.SinInOut)
            .setRepeatType(qzAction.RepeatType.InfinitePingPong));

        var tint = Box(canvas.Node, "Tint", new Vector2(x, by - 400), new Vector2(280, 120), ZOL.BlueColor);
        Caption(tint.Node, "ColorToImage");
        qzAction.AddAction(tint.Node, qzAction.ColorToImage(ZOL.RedColor, 1.2f, qzAction.EaseType.Smoother)
            .setRepeatType(qzAction.RepeatType.InfinitePingPong));
    }

    // A scale pulse, then a pause, over and over: a sequence that starts itself again when it completes.
    static void Pulse(Node node)
    {
        // One round lasts 0.15 + 0.15 + 0.6 = 0.9 seconds. The completion callback adds a new
        // sequence, so the check for a destroyed node is what ends the chain when the page is torn
        // down.
        qzAction.AddAction(node, qzAction.Sequence(
        [
            qzAction.ScaleTo(new Vector3(1.15f, 1.15f, 1), 0.15f, qzAction.EaseType.Pow2),
            qzAction.ScaleTo(Vector3.One, 0.15f, qzAction.EaseType.Pow2),
            qzAction.Wait(0.6f),
        ]).setOnComplete(() => { if (!node.IsDestroyed) Pulse(node); }));
    }

    static Image Box(Node parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var node = UI.CreateNode(parent, name);
        node.RectOf().Place(new Vector2(0.5f, 0.5f), position, size);
        var image = node.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        // A quarter of the shorter side: 30 for a 280 by 120 box, 2 for the 8 high track.
        image.CornerRadius = Math.Min(size.X, size.Y) / 4;
        image.Color = color;
        return image;
    }

    static void Caption(Node node, string text) =>
        Gallery.Label(node, text, 28, Color.White, bold: true).RectTransform.Stretch(8, 8, 8, 8);

    // ---------- the interstitial stand-in over a busy screen ----------

    static void BuildHouseCard()
    {
        Camera(new Color(0.2f, 0.24f, 0.32f));
        var canvas = UI.CreateCanvas();
        for (int i = 0; i < 12; i++)
        {
            // Six columns by two rows: tile 7 has column 1 and row 1, so it lands at (-450, -60).
            // The list of game ids must hold at least twelve entries, or the index below throws.
            var tile = Box(canvas.Node, "Tile", new Vector2(-750 + 300 * (i % 6), 240 - 300 * (i / 6)), new Vector2(260, 260),
                i % 2 == 0 ? ZOL.BlueColor : ZOL.RedColor);
            Gallery.Label(tile.Node, LocalizationManager.GetValue(GameIds.All[i]), 30, Color.White, bold: true)
                .RectTransform.Stretch(10, 10, 10, 10);
        }
        var again = Gallery.MakeButton(canvas.Node, "Show", "Show the card", ZOL.GreenButtonColor, Open);
        again.Node.RectOf().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(420, 100), new Vector2(0.5f, 0));
        Open();
    }

    static void Open()
    {
        // A second press while a card is open does nothing, so cards don't stack. With no current
        // engine the lookup gives null and the card is opened.
        if (Engine.Current?.Find<HouseCard>() == null) HouseCard.Open(GameIds.AIR_HOCKEY, () => { }, outlivesScene: false);
    }
}
