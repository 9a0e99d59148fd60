/*
 * Checks where anchored rectangles land on screen, how text shrinks to its box and how markup is
 * split into styled runs. The canvas is 1920 × 1080 units whatever the window, so expected pixels
 * are canvas units times the window's scale. RichTextTests needs no host, since it compares parsed
 * runs as strings.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.EngineTests;

public class RectTransformTests
{
    // A 1280 × 720 window shows the 1920 × 1080 canvas at a scale of 2/3.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rectangle in pixels (y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 150), new Rect(540, 310, 200, 100) },
        { new(0, 0), new(0, 0), new(0, 0), new(30, 60), new(300, 150), new Rect(20, 40, 200, 100) },
        { new(1, 1), new(1, 1), new(1, 1), new(-30, -60), new(300, 150), new Rect(1060, 580, 200, 100) },
        { new(0, 1), new(0, 1), new(0.5f, 0.5f), Vector2.Zero, new(300, 150), new Rect(-100, 670, 200, 100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1280, 720) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(15, 0), new(-60, -120), new Rect(30, 40, 1240, 640) },
        { new(0, 1), new(1, 1), new(0.5f, 1f), Vector2.Zero, new(0, 96), new Rect(0, 656, 1280, 64) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), Vector2.Zero, Vector2.Zero, new Rect(320, 0, 640, 360) },
    };

    /// <summary>
    /// On each axis the size is the anchor span plus sizeDelta. In the sixth case the width is
    /// (1920 − 60) × 2/3 = 1240 and the centre (960 + 15) × 2/3 = 650, so the left edge is at 650 −
    /// 620 = 30.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        var host = new HeadlessHost(1280, 720);
        var canvas = UI.CreateCanvas();
        var node = UI.CreateNode(canvas.Node, "R");
        node.RectOf().Set(anchorMin, anchorMax, pivot, anchored, sizeDelta);
        var r = node.RectOf().ScreenRect;
        // Compared to two decimals, as a scale of 2/3 leaves rounding errors.
        Assert.Equal(expected.x, r.x, 2);
        Assert.Equal(expected.y, r.y, 2);
        Assert.Equal(expected.width, r.width, 2);
        Assert.Equal(expected.height, r.height, 2);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parent_and_a_moved_node_keeps_its_anchors()
    {
        var host = new HeadlessHost(1920, 1080);
        var canvas = UI.CreateCanvas();
        var panel = UI.CreateNode(canvas.Node, "Panel");
        panel.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(800, 400));
        var child = UI.CreateNode(panel, "Child");
        child.RectOf().Place(new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100), new Vector2(1, 0));
        // The panel's centre is (1060, 540), so its lower right corner is (1460, 340). The child's
        // pivot sits there, which puts its left edge at 1360.
        Assert.Equal(new Rect(1360, 340, 100, 100), child.RectOf().ScreenRect);

        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Scaling shrinks the panel about its centre, moving that corner to (1260, 440), and
        // halves the child to 50.
        Assert.Equal(new Rect(1210, 440, 50, 50), child.RectOf().ScreenRect);

        // Moving by local position (as a tween would) writes the anchored position.
        panel.LocalScale = Vector3.One;
        // The position is measured from the centre anchor, so it replaces the earlier offset of
        // 100 instead of adding to it.
        panel.LocalPosition = new Vector3(0, 50, 0);
        Assert.Equal(new Vector2(0, 50), panel.RectOf().AnchoredPosition);

        // The canvas follows the window.
        host.Resize(960, 540);
        host.Step();
        // At half scale the centre is (480, 270 + 25) and the size 400 × 200, giving a corner at
        // (280, 195).
        Assert.Equal(new Rect(280, 195, 400, 200), panel.RectOf().ScreenRect);
    }

    [Fact]
    public void Text_that_would_spill_shrinks_to_fit_its_box()
    {
        var host = new HeadlessHost(1920, 1080);
        var canvas = UI.CreateCanvas();
        var node = UI.CreateNode(canvas.Node, "T");
        node.RectOf().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        var text = node.AddComponent<Text>();
        text.text = "A challenge that is much too long for its little panel, as translations sometimes are";
        text.FontSize = 40;
        Assert.False(text.Fits);
        text.AutoSize = true;
        Assert.True(text.Fits);
        Assert.True(text.ResolvedFontSize < 40 && text.ResolvedFontSize >= text.MinFontSize);
        // Half a unit of slack allows for rounding in the measured widths.
        Assert.All(text.Layout.Lines, l => Assert.True(l.Width <= 400.5f));
    }
}

public class RichTextTests
{
    /// <summary>
    /// Each expected run reads text, b or r for bold or regular, size, then colour, with a dash
    /// where none is set. An unclosed tag styles the rest, while unknown tags, bad colours and
    /// stray closing tags stay as text.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain", ["plain|r|-|-"] },
        { "a <b>bold</b> word", ["a |r|-|-", "bold|b|-|-", " word|r|-|-"] },
        { "<size=50>big <b>and bold</b></size>", ["big |r|50|-", "and bold|b|50|-"] },
        { "<color=#d23d47>red</color> blue", ["red|r|-|d23d47", " blue|r|-|-"] },
        { "<b>open to the end", ["open to the end|b|-|-"] },
        { "x < y and <i>no</i> tags </b>", ["x < y and <i>no</i> tags </b>|r|-|-"] },
        { "<color=#zz>not a colour</color>", ["<color=#zz>not a colour</color>|r|-|-"] },
        { "<size=40><color=#408aff>nested</color></size>", ["nested|r|40|408aff"] },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Markup_becomes_styled_runs_and_anything_else_stays_literal(string markup, string[] expected)
    {
        var runs = RichText.Parse(markup).Select(r =>
            $"{r.Text}|{(r.Bold ? "b" : "r")}|{(r.Size is { } s ? s.ToString() : "-")}|{(r.Color is { } c ? Hex(c) : "-")}");
        Assert.Equal(expected, runs);
    }

    /// <summary>
    /// Rounding matters because a channel such as 210 / 255 may come back slightly under 210, and a
    /// plain cast would then print d1 for d2.
    /// </summary>
    static string Hex(Color c) => $"{(int)MathF.Round(c.r * 255):x2}{(int)MathF.Round(c.g * 255):x2}{(int)MathF.Round(c.b * 255):x2}";
}
