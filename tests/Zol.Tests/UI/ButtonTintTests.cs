/*
 * Checks that a Button keeps the Tint of the Image on its own node equal to the colour for its
 * state: disabled, normal or pressed. Each test creates a HeadlessHost before any UI, builds one
 * button, and steps a frame to let showing or pointer input take effect.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.UIToolkitTests;

public class ButtonTintTests
{
    [Fact]
    public void A_button_disabled_before_it_is_shown_is_tinted_disabled_when_it_appears()
    {
        var host = new HeadlessHost(1280, 720);
        var canvas = UI.CreateCanvas();
        var node = UI.CreateNode(canvas.Node, "Later", active: false);
        var button = node.AddComponent<Button>();
        button.Interactable = false;
        // The image arrives after the button was disabled and while the node is still inactive, so
        // the disabled tint has to be applied later.
        var image = node.AddComponent<Image>();
        node.SetActive(true);
        host.Step();
        Assert.Equal(button.Colors.Disabled, image.Tint);

        // No frame is stepped from here on: changing Interactable or Colors must reach the image
        // at once.
        button.Interactable = true;
        Assert.Equal(button.Colors.Normal, image.Tint);
        button.Colors = button.Colors with { Normal = new Color(1, 0.9f, 0.9f) };
        Assert.Equal(new Color(1, 0.9f, 0.9f), image.Tint);
    }

    [Fact]
    public void A_pressed_button_is_tinted_until_the_finger_lifts()
    {
        var host = new HeadlessHost(1280, 720);
        var canvas = UI.CreateCanvas();
        var node = UI.CreateNode(canvas.Node, "Press");
        node.RectOf().SizeDelta = new Vector2(300, 100);
        var image = node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        host.Step();
        host.PointerDown(button.ScreenCenter);
        host.Step();
        Assert.Equal(button.Colors.Pressed, image.Tint);
        host.PointerUp(button.ScreenCenter);
        host.Step();
        Assert.Equal(button.Colors.Normal, image.Tint);
    }
}
