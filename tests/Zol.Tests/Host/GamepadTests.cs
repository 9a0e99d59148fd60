/*
 * Runs the gamepad and application services against a headless host, with no real devices or
 * browser. Input set on the HeadlessHost becomes visible through the static Gamepads only once
 * Step has run a frame, so the tests set a state, step, then read. Gamepads, Application and Log
 * are static, so handlers added to Log.Written and changed settings are undone in finally blocks.
 * The expected edges, clamps and log lines are the contract that callers of these services see.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.HostTests;

public class GamepadTests
{
    [Fact]
    public void A_pressed_button_is_down_for_one_frame_held_while_held_and_up_once()
    {
        var host = new HeadlessHost();
        // A press lasts one frame: the first Step shows it as down, the second as up, and the
        // third shows neither.
        host.PressGamepadButton(1, GamepadButton.A);
        host.Step();
        var pad = Gamepads.Get(1);
        Assert.True(pad.Connected);
        Assert.True(pad.GetButtonDown(GamepadButton.A));
        Assert.False(Gamepads.Get(0).GetButton(GamepadButton.A));   // the other pad is not touched
        host.Step();
        Assert.False(pad.GetButtonDown(GamepadButton.A));
        Assert.True(pad.GetButtonUp(GamepadButton.A));
        host.Step();
        Assert.False(pad.GetButtonUp(GamepadButton.A));

        // Unlike a press, a hold lasts until it is released by passing false. The down edge falls
        // in the first of the three frames, so only the held state is left to see after them.
        host.HoldGamepadButton(1, GamepadButton.RightShoulder | GamepadButton.Start);
        host.Step(3);
        Assert.True(pad.GetButton(GamepadButton.RightShoulder) && pad.GetButton(GamepadButton.Start));
        Assert.False(pad.GetButtonDown(GamepadButton.Start));
        // Only Start is let go here; RightShoulder, held by the same earlier call, has to stay
        // down.
        host.HoldGamepadButton(1, GamepadButton.Start, false);
        host.Step();
        Assert.True(pad.GetButtonUp(GamepadButton.Start));
        Assert.True(pad.GetButton(GamepadButton.RightShoulder));
    }

    /// <summary>
    /// Each row gives the raw stick and the expected one. With a linear rescale (v - d) / (1 - d),
    /// the row from 0.6 to 0.5 means a dead zone d of 0.2: 0.4 / 0.8 = 0.5. NaN has to come out as
    /// 0, or it would spread into positions computed from the stick.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]        // inside the dead zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]      // rescaled from the edge of the dead zone
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void Sticks_drop_the_dead_zone_and_rescale(float x, float y, float expectedX, float expectedY)
    {
        var host = new HeadlessHost();
        host.SetGamepad(0, new GamepadSnapshot(true, "Test pad", LeftStick: new Vector2(x, y)));
        host.Step();
        var stick = Gamepads.Get(0).LeftStick;
        Assert.Equal(expectedX, stick.X, 0.001f);
        Assert.Equal(expectedY, stick.Y, 0.001f);
    }

    [Fact]
    public void Move_reads_the_d_pad_when_the_stick_rests_and_a_disconnected_pad_is_idle()
    {
        var host = new HeadlessHost();
        host.HoldGamepadButton(0, GamepadButton.DPadUp | GamepadButton.DPadRight);
        host.Step();
        var move = Gamepads.Get(0).Move;
        // Two directions at once give a vector of length 1, about (0.707, 0.707), not (1, 1), so a
        // diagonal is no faster than a straight move. Up is positive Y.
        Assert.Equal(1f, move.Length(), 0.001f);
        Assert.True(move.X > 0 && move.Y > 0);

        // A default snapshot has its connected flag false, which is how the host unplugs a pad.
        host.SetGamepad(0, default);
        host.Step();
        Assert.False(Gamepads.Get(0).Connected);
        Assert.Equal(Vector2.Zero, Gamepads.Get(0).Move);
        Assert.True(Gamepads.Get(0).GetButtonUp(GamepadButton.DPadUp)); // unplugging releases what was held
        // An index with no pad behind it reads as a disconnected pad and does not throw.
        Assert.False(Gamepads.Get(5).Connected);
    }

    [Fact]
    public void Rumble_reaches_a_connected_pad_with_clamped_strengths()
    {
        var host = new HeadlessHost();
        Gamepads.Rumble(0, 1, 1, 0.2f);                     // not connected: nothing
        // Holding None presses nothing but makes the pad count as connected, which the second
        // rumble needs.
        host.HoldGamepadButton(0, GamepadButton.None);
        host.Step();
        Gamepads.Rumble(0, 2f, 0.5f, 0.3f);
        // One entry only: the call made before the pad was connected left none. The strength 2 is
        // cut to 1, while 0.5 and the duration 0.3 pass unchanged.
        Assert.Equal([(0, 1f, 0.5f, 0.3f)], host.Rumbles);
    }

    /// <summary>
    /// A backend that defines no rumble of its own. It borrows the graphics of a headless host so
    /// that an Engine can run on it.
    /// </summary>
    sealed class NoRumbleBackend(HeadlessHost inner) : IBackend
    {
        public int Width => 640;
        public int Height => 360;
        public IGraphics Graphics => inner.Graphics;
        public void PollEvents(List<InputEvent> events) { }
        /// <summary>
        /// Pad 0 has to be reported as connected, since a rumble for an absent pad is dropped
        /// before any warning could arise.
        /// </summary>
        public void PollGamepads(Span<GamepadSnapshot> pads) => pads[0] = new GamepadSnapshot(true, "pad");
        public string GetClipboardText() => "";
        public void SetClipboardText(string text) { }
    }

    [Fact]
    public void Without_rumble_on_the_platform_the_log_says_so_once()
    {
        // The static Gamepads works on the current engine, so this one is made current and runs
        // one frame, which polls pad 0 before the rumble calls.
        var engine = new Zol.Platform.Engine(new NoRumbleBackend(new HeadlessHost()));
        engine.MakeCurrent();
        engine.Frame(1 / 60f, render: false);
        // The warning is given once and then remembered, so an earlier test could have used it up;
        // the reset makes this test independent of the order of tests.
        Gamepads.ResetRumbleWarning();
        var lines = new List<string>();
        void OnLog(LogLevel level, string message) => lines.Add(message);
        Log.Written += OnLog;
        try
        {
            Gamepads.Rumble(0, 1, 1, 0.5f);
            Gamepads.Rumble(0, 1, 1, 0.5f);
        }
        finally { Log.Written -= OnLog; }
        Assert.Equal(["Gamepad rumble is not available on this platform."], lines);
    }
}

public class ApplicationServiceTests
{
    /// <summary>
    /// A null in the second column means refused. Accepted addresses are opened in normalised form:
    /// a space becomes %20, the scheme and host become lower case, and a bare host gains a slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/zol", "https://example.com/zol")]
    [InlineData("http://example.com/a b?x=1", "http://example.com/a%20b?x=1")]
    [InlineData("HTTPS://Example.com", "https://example.com/")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://example.com/", null)]
    [InlineData("example.com", null)]
    [InlineData("", null)]
    [InlineData("--help", null)]
    public void Only_http_and_https_addresses_are_opened(string url, string? opened)
    {
        var host = new HeadlessHost();
        var warnings = new List<string>();
        // Information lines are left out, so the checks below see warnings and errors alone.
        void OnLog(LogLevel level, string message) { if (level != LogLevel.Info) warnings.Add(message); }
        Log.Written += OnLog;
        try { Application.OpenURL(url); }
        finally { Log.Written -= OnLog; }
        if (opened == null)
        {
            Assert.Empty(host.OpenedUrls);
            Assert.Equal([$"Not opening '{url}': only http and https addresses are opened."], warnings);
        }
        else
        {
            Assert.Equal([opened], host.OpenedUrls);
            Assert.Empty(warnings);
        }
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_not_thrown()
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        string? path = Environment.GetEnvironmentVariable("PATH");
        Log.Written += OnLog;
        try
        {
            // No xdg-open to be found.
            Environment.SetEnvironmentVariable("PATH", "/nonexistent");
            SystemBrowser.Open("https://example.com/");
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            Log.Written -= OnLog;
        }
        // The return stands after the finally, so PATH and the log handler are restored on Windows
        // too, where the log is not checked.
        if (OperatingSystem.IsWindows()) return;
        Assert.Single(errors);
        Assert.StartsWith("Could not open https://example.com/:", errors[0]);
    }

    [Fact]
    public void The_target_frame_rate_is_kept_within_sense()
    {
        // The host is built for the effect of its constructor alone; the test reads nothing from
        // it.
        _ = new HeadlessHost();
        int before = Application.targetFrameRate;
        try
        {
            // Zero is raised to the lower bound of 10, while 144 is within range and kept as it
            // is.
            Application.targetFrameRate = 0;
            Assert.Equal(10, Application.targetFrameRate);
            Application.targetFrameRate = 144;
            Assert.Equal(144, Application.targetFrameRate);
        }
        finally { Application.targetFrameRate = before; }
    }
}
