/*
 * Checks ZolButton's colours, label and click listeners on a button built by hand on a headless
 * canvas. Make puts an Image, a Button and the ZolButton on one node with a Text on a child, and
 * each test works through the ZolButton.
 */
using Zol.Platform;

namespace ZolTests.ServicesTests;

public sealed class ZolButtonTests
{
    readonly HeadlessHost _host = new();

    ZolButton Make(out Text label)
    {
        var canvas = UI.CreateCanvas();
        var node = UI.CreateNode(canvas.Node, "Toggle");
        node.RectOf().Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 100));
        node.AddComponent<Image>();
        node.AddComponent<Button>();
        var zol = node.AddComponent<ZolButton>();
        // The label sits on a child node and is never assigned, so SetText has to find it by
        // itself.
        label = UI.CreateNode(node, "Label").AddComponent<Text>();
        return zol;
    }

    [Fact]
    public void The_fill_follows_the_three_button_colours_and_the_label_is_set_from_code()
    {
        var button = Make(out var label);
        button.SetGreen();
        Assert.Equal(ZOL.GreenButtonColor, button.GetImageComponent().Color);
        button.SetRed();
        Assert.Equal(ZOL.RedButtonColor, button.GetImageComponent().Color);
        button.SetGray();
        Assert.Equal(ZOL.GrayButtonColor, button.GetImageComponent().Color);
        button.SetText("Music");
        Assert.Equal("Music", label.text);
        Assert.Equal("Music", button.GetText());
    }

    [Fact]
    public void A_click_on_screen_reaches_the_listeners_and_an_authored_label_wins()
    {
        var button = Make(out _);
        var other = UI.CreateNode(button.Node, "Other").AddComponent<Text>();
        // The child label is still there, so this shows that an assigned textComponent goes before
        // the one found among the children.
        button.textComponent = other;
        int clicks = 0;
        button.addOnClickListener(() => clicks++);
        _host.Click(button.GetButtonComponent());
        Assert.Equal(1, clicks);
        button.SetText("x");
        Assert.Equal("x", other.text);
    }
}
