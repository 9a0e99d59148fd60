/*
 * Drives a headless host with pointer, key and text events and checks what Input and the buttons
 * report. Events are queued between steps and show up at the next host.Step, so each expectation
 * belongs to the step just before it. Input is reached statically, so it reflects the host stepped
 * last.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.EngineTests;

public class InputTests
{
    [Fact]
    public void Pointer_events_become_touches_with_phases_and_a_quick_tap_is_seen_over_two_frames()
    {
        var host = new HeadlessHost();
        var p = new Vector2(100, 200);
        host.PointerDown(p);
        host.Step();
        Assert.Equal(TouchPhase.Began, Assert.Single(Input.touches).phase);
        Assert.Equal(p, Input.touches[0].position);

        // With no new event the finger is still down, so its phase becomes Stationary.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Input.touches[0].phase);
        host.PointerMove(p + new Vector2(30, -10));
        host.Step();
        Assert.Equal(TouchPhase.Moved, Input.touches[0].phase);
        Assert.Equal(new Vector2(30, -10), Input.touches[0].deltaPosition);
        host.PointerUp(p);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Input.touches[0].phase);
        // Ended lasts one step, after which the touch is gone.
        host.Step();
        Assert.Empty(Input.touches);

        // Press and release both arrive before one step, so the release is held over to the next;
        // otherwise code polling once a frame would miss the tap.
        host.Tap(p, finger: 3);
        host.Step();
        Assert.Equal((3, TouchPhase.Began), (Input.touches[0].fingerId, Input.touches[0].phase));
        host.Step();
        Assert.Equal(TouchPhase.Ended, Input.touches[0].phase);
    }

    [Fact]
    public void Keys_go_down_once_and_a_press_and_release_in_one_frame_is_not_lost()
    {
        var host = new HeadlessHost();
        host.PressKey(Key.F);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.F));
        Assert.True(Input.GetKey(Key.F));
        // The release is held over in the same way, so GetKeyUp turns true one step after
        // GetKeyDown.
        host.Step();
        Assert.False(Input.GetKeyDown(Key.F));
        Assert.True(Input.GetKeyUp(Key.F));

        host.KeyDown(Key.Escape);
        host.KeyRepeat(Key.Escape);
        host.Step();
        Assert.True(Input.BackPressed);
        // A repeat keeps GetKey true without raising BackPressed again, so holding Escape goes
        // back only once.
        host.KeyRepeat(Key.Escape);
        host.Step();
        Assert.False(Input.BackPressed); // the keyboard's repeat is not a new press
        Assert.True(Input.GetKey(Key.Escape));

        host.TypeText("Привет");
        host.Step();
        Assert.Equal("Привет", Input.inputString);
    }

    [Fact]
    public void Two_buttons_pressed_by_two_fingers_in_the_same_frame_both_click_and_the_world_does_not_see_them()
    {
        var host = new HeadlessHost();
        var canvas = UI.CreateCanvas();
        var clicks = new int[2];
        var buttons = new Button[2];
        for (int i = 0; i < 2; i++)
        {
            var node = UI.CreateNode(canvas.Node, $"B{i}");
            node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -400 : 400, 0), new Vector2(300, 200));
            node.AddComponent<Image>();
            buttons[i] = node.AddComponent<Button>();
            // The lambda needs its own copy: a for loop has a single i, which would be 2 by the
            // time a button is clicked, outside the array.
            int index = i;
            buttons[i].AddListener(() => clicks[index]++);
        }
        host.Step();
        host.PointerDown(buttons[0].ScreenCenter, finger: 0);
        host.PointerDown(buttons[1].ScreenCenter, finger: 1);
        host.Step();
        // Touches that begin on a button are missing from touches but still listed in allTouches.
        Assert.Empty(Input.touches);
        Assert.Equal(2, Input.allTouches.Count);
        Assert.True(buttons[0].IsPressed && buttons[1].IsPressed);
        host.PointerUp(buttons[0].ScreenCenter, finger: 0);
        host.PointerUp(buttons[1].ScreenCenter, finger: 1);
        host.Step();
        Assert.Equal([1, 1], clicks);

        // Released outside: no click. Not interactable: no click.
        host.PointerDown(buttons[0].ScreenCenter);
        host.Step();
        // The press began on the button, but a click also needs the release over it.
        host.PointerUp(new Vector2(5, 5));
        host.Step();
        buttons[1].Interactable = false;
        host.Click(buttons[1]);
        Assert.Equal([1, 1], clicks);

        // A touch away from the UI belongs to the world.
        host.PointerDown(new Vector2(640, 700), finger: 2);
        host.Step();
        // The finger number shows that this is the new touch and not one left from the buttons.
        Assert.Equal(2, Assert.Single(Input.touches).fingerId);
    }
}
