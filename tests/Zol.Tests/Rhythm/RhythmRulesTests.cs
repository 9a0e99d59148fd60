using Zol;
using Zol.Rhythm;

namespace ZolTests.RhythmTests;

/// <summary>The beat grid, the lanes and the computer's hands, without the engine.</summary>
public sealed class RhythmRulesTests
{
    const float B = RhythmGrid.BUTTONS_DISTANCE;

    /// <summary>The travel by stepping the speed frame by frame (the speed rises by 0.3 a second up to 13).</summary>
    static double SteppedDistance(double seconds, double dt = 1e-4)
    {
        double d = 0;
        for (double t = 0; t < seconds - 1e-12; t += dt)
        {
            double mid = t + dt / 2;
            d += Math.Min(13, 4 + 0.3 * mid) * dt;
        }
        return d;
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(10)]
    [InlineData(29.9)]
    [InlineData(30)]
    [InlineData(42.7)]
    [InlineData(55)]
    public void The_travel_is_the_speed_added_up_and_its_inverse_gives_the_moment_back(double seconds)
    {
        Assert.Equal(SteppedDistance(seconds), RhythmGrid.Distance(seconds), 0.01);
        Assert.Equal(seconds, RhythmGrid.TimeOf(RhythmGrid.Distance(seconds)), 1e-9);
    }

    [Fact]
    public void The_speed_reaches_its_cap_after_thirty_seconds_and_the_beats_close_up()
    {
        Assert.Equal(4, RhythmGrid.Speed(0), 6);
        Assert.Equal(13, RhythmGrid.Speed(30), 6);
        Assert.Equal(13, RhythmGrid.Speed(45), 6);
        // The first 2.7 units: 4t + 0.15t² = 2.7; once the speed is capped, 2.7 units at 13 a second.
        Assert.Equal((-4 + Math.Sqrt(16 + 4 * 0.15 * 2.7)) / 0.3, RhythmGrid.BeatTime(1), 1e-6);
        Assert.Equal(2.7 / 13, RhythmGrid.BeatTime(200) - RhythmGrid.BeatTime(199), 1e-6);
        // A line reaches the buttons five beats after it leaves.
        Assert.Equal(RhythmGrid.BeatTime(12), RhythmGrid.HitTime(7), 1e-9);
    }

    [Theory]
    // distance of the line from the buttons, its row, the row tapped, lines hit
    [InlineData(0f, RhythmButton.Top, RhythmButton.Top, 1)]
    [InlineData(1.4f, RhythmButton.Middle, RhythmButton.Middle, 1)]
    [InlineData(-1.4f, RhythmButton.Bottom, RhythmButton.Bottom, 1)]
    [InlineData(1.5f, RhythmButton.Top, RhythmButton.Top, 0)]
    [InlineData(-1.5f, RhythmButton.Top, RhythmButton.Top, 0)]
    [InlineData(0f, RhythmButton.Top, RhythmButton.Middle, 0)]
    [InlineData(0.3f, RhythmButton.Bottom, RhythmButton.Top, 0)]
    public void A_tap_hits_a_line_of_its_row_within_a_spacing_and_a_half_of_the_buttons(float offset, RhythmButton lineRow, RhythmButton tapped, int hits)
    {
        var lane = new RhythmLane(new Random(1));
        var line = lane.AddLine(B + offset, lineRow);
        Assert.Equal(hits, lane.TapButton(tapped));
        Assert.Equal(hits == 1, line.Tapped);
        // A hit line is held on the buttons.
        Assert.Equal(hits == 1 ? B : B + offset, line.X, 5);
    }

    [Fact]
    public void One_tap_hits_every_line_of_its_row_in_the_window_and_none_of_the_others()
    {
        var lane = new RhythmLane(new Random(1));
        var a = lane.AddLine(B - 1.2f, RhythmButton.Middle);
        var b = lane.AddLine(B + 1.2f, RhythmButton.Middle);
        var c = lane.AddLine(B, RhythmButton.Top);
        Assert.Equal(2, lane.TapButton(RhythmButton.Middle));
        Assert.True(a.Tapped && b.Tapped);
        Assert.False(c.Tapped);
        // A tapped line is out of reach: the same row again finds nothing.
        Assert.Equal(0, lane.TapButton(RhythmButton.Middle));
    }

    [Fact]
    public void A_hit_line_stays_on_the_buttons_a_quarter_second_of_play_then_goes_on_empty()
    {
        var lane = new RhythmLane(new Random(1));
        double clock = 10;
        lane.Advance(clock, 0);
        var line = lane.AddLine(B + 0.5f, RhythmButton.Top);
        lane.TapButton(RhythmButton.Top);
        for (int i = 0; i < 14; i++) lane.Advance(clock += 1 / 60.0, 1 / 60f);   // 0.233 s
        Assert.True(line.Tapped);
        Assert.Equal(B, line.X, 5);
        lane.Advance(clock += 1 / 60.0, 1 / 60f);
        Assert.False(line.Tapped);
        Assert.False(line.TopEnabled || line.MiddleEnabled || line.BottomEnabled);
        lane.Advance(clock += 1 / 60.0, 1 / 60f);
        Assert.True(line.X > B);
    }

    [Theory]
    [InlineData(1 / 60.0, 1)]
    [InlineData(1 / 30.0, 2)]
    [InlineData(0.1, 3)]
    public void Lines_leave_on_the_beats_of_the_grid_whatever_the_frame_rate(double frame, int seed)
    {
        var lane = new RhythmLane(new Random(seed)) { GenerateBeats = true };
        var jitter = new Random(seed);
        var seen = new HashSet<int>();
        for (double t = 0; t < 50; t += frame * (0.5 + jitter.NextDouble()))
        {
            lane.Advance(t, (float)frame);
            double d = RhythmGrid.Distance(t);
            foreach (var line in lane.ActiveLines)
            {
                seen.Add(line.Beat);
                // Each line is exactly as far out as the travel since its beat.
                Assert.Equal(d - line.Beat * RhythmGrid.LINE_WIDTH, line.X, 1e-4);
                Assert.True(line.X < RhythmLane.LINE_MAX_X);
                Assert.Equal(1, (line.TopEnabled ? 1 : 0) + (line.MiddleEnabled ? 1 : 0) + (line.BottomEnabled ? 1 : 0));
            }
        }
        // No beat is skipped, and lines are reused: a lane holds at most eight at a time.
        int beats = RhythmGrid.BeatsBy(50 - frame * 1.5);
        Assert.True(seen.Count >= beats - 1 && seen.SetEquals(Enumerable.Range(0, seen.Count)));
        Assert.True(lane.ActiveLinesCount + lane.PooledCount <= (int)(RhythmLane.LINE_MAX_X / RhythmGrid.LINE_WIDTH) + 2);
    }

    [Fact]
    public void A_lane_that_stops_making_lines_runs_out()
    {
        var lane = new RhythmLane(new Random(4)) { GenerateBeats = true };
        double t = 0;
        for (; t < 50; t += 1 / 60.0) lane.Advance(t, 1 / 60f);
        lane.GenerateBeats = false;
        int made = lane.LinesMade;
        // The furthest-back line has 20 units to go at 13 a second.
        for (int i = 0; i < 100; i++) lane.Advance(t += 1 / 60.0, 1 / 60f);
        Assert.Equal(0, lane.ActiveLinesCount);
        Assert.Equal(made, lane.LinesMade);
    }

    [Theory]
    [InlineData(ZOL.EASY, 0.5)]
    [InlineData(ZOL.MEDIUM, 0.6)]
    [InlineData(ZOL.HARD, 0.7)]
    public void The_computer_decides_once_per_line_hits_at_its_rate_and_never_taps_wrongly(int level, double chance)
    {
        const int LINES = 4000;
        var lane = new RhythmLane(new Random(1));
        var ai = new RhythmAi(lane, level, new Random(level + 20));
        Assert.Equal(chance, ai.TapLineChance);
        var taps = new List<(RhythmButton row, int matched)>();
        var rows = new Random(level);
        int hit = 0;
        double t = 10;
        lane.Advance(t, 0);
        // One line at a time runs through the window: each is decided on alone.
        for (int n = 0; n < LINES; n++)
        {
            var line = lane.AddLine(B - 2, (RhythmButton)rows.Next(3));
            int before = taps.Count;
            while (line.X < B + 2)
            {
                lane.Advance(t += 1 / 60.0, 1 / 60f);
                ai.Step(taps);
            }
            Assert.True(line.SeenByAi);
            Assert.InRange(taps.Count - before, 0, 1);
            if (taps.Count > before) hit++;
        }
        Assert.All(taps, tap => Assert.Equal(1, tap.matched));
        // Four thousand draws: three standard deviations are about 0.024.
        Assert.InRange((double)hit / LINES, chance - 0.025, chance + 0.025);
    }

    [Fact]
    public void The_computer_leaves_an_emptied_line_alone()
    {
        var lane = new RhythmLane(new Random(1));
        var ai = new RhythmAi(lane, ZOL.HARD, new Random(3));
        var line = lane.AddLine(B, RhythmButton.Top);
        line.TopEnabled = false;
        var taps = new List<(RhythmButton row, int matched)>();
        for (int i = 0; i < 5; i++) ai.Step(taps);
        Assert.Empty(taps);
        Assert.True(line.SeenByAi);
    }

    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(46.9f, true, 1f)]
    [InlineData(47f, true, 1f)]
    [InlineData(48.5f, true, 0.5f)]
    [InlineData(49.4f, true, 0.2f)]
    [InlineData(50f, true, 0f)]
    [InlineData(53f, true, 0f)]
    [InlineData(10f, false, 0f)]
    [InlineData(48f, false, 0f)]
    public void The_song_fades_with_the_time_played_over_the_last_three_seconds(float played, bool musicOn, float volume) =>
        Assert.Equal(volume, Rhythm.TrackVolume(played, musicOn), 4);
}
