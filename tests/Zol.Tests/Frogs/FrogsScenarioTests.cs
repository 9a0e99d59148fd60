using System.Numerics;
using Zol;
using Zol.Frogs;
using Zol.Platform;

namespace ZolTests.FrogsTests;

public sealed class FrogsScenarioTests : FrogsFixture
{
    [Fact]
    public void Each_frog_its_stream_and_its_button_sit_on_their_players_half_upright_with_the_main_key()
    {
        StartPvp();
        float middle = Host.Width / 2f;
        foreach (var side in new[] { BLUE, RED })
        {
            bool left = side == BLUE;
            Assert.Equal(left, ToScreen(FrogOf(side).Node.Position.XY()).X < middle);
            Assert.Equal(left, ToScreen(StreamOf(side).Node.Position.XY()).X < middle);
            Assert.Equal(left, ButtonOf(side).ScreenCenter.X < middle);
            Assert.Equal(left, CountWidgetOf(side).RectOf().ScreenCenter.X < middle);
            Assert.Equal(0f, ButtonOf(side).Node.Rotation);
            Assert.Equal(0f, CountTextOf(side).Node.Rotation);
            Assert.Equal(Keys(side).Main, ButtonOf(side).GetComponent<KeyBinding>()!.Key);
            Assert.True(ButtonOf(side).Interactable);
            // The tongue at full stretch reaches across its own stream, not the other.
            PressMain(side);
            Assert.True(Host.RunUntil(() => FrogOf(side).TongueExtension == 1f, 1));
            var tip = FrogOf(side).TongueOrigin!.TransformPoint(new Vector2(0, FrogsScene.TONGUE_LENGTH));
            Assert.Equal(left, tip.X > StreamOf(side).Node.Position.X + 0.5f);
            Assert.True(MathF.Abs(tip.X) > 1f, "the tip stays on its own half");
            Assert.Equal(side, StreamOf(side).Player);
        }
        Assert.Equal("0", CountTextOf(BLUE).text);
        Assert.Equal("00:35", FG.CountdownText!.text);
    }

    [Fact]
    public void Nothing_moves_and_no_key_acts_before_the_mode_is_chosen()
    {
        Host.Render = false;
        OpenGame(GameIds.FROGS);
        Assert.False(ButtonOf(BLUE).Interactable);
        Assert.False(ButtonOf(RED).Interactable);
        // Blue's main key would answer the window (as red's Enter does); a move key only walks its focus.
        Host.KeyDown(Key.W);
        Host.Step(1);
        Host.KeyUp(Key.W);
        Host.Run(5);
        Assert.Equal("00:35", FG.CountdownText!.text);
        Assert.Equal(0, FG.Wave);
        Assert.Empty(StreamOf(BLUE).ActiveFood);
        Assert.Equal(0f, FrogOf(BLUE).TongueExtension);
        Assert.False(FrogOf(BLUE).TongueExtended);
    }

    [Fact]
    public void The_clock_counts_down_from_35_ticks_the_last_five_seconds_and_pulses_red()
    {
        SoundOn(true);
        StartPvp();
        var shown = new List<string> { FG.CountdownText!.text };
        var label = FG.CountdownText;
        var colorAtFive = new List<Color>();
        Host.RunUntil(() =>
        {
            if (shown[^1] != label.text) shown.Add(label.text);
            if (FG.SecondsLeft <= 5 && Flow.IsInGame()) colorAtFive.Add(label.Color);
            return !Flow.IsInGame();
        }, 40);
        Assert.Equal(Enumerable.Range(0, 36).Reverse().Select(s => Util.FormatCountdownTimeLeft(s)), shown);
        // Pulsing: the label swings to red and back and swells.
        Assert.Contains(colorAtFive, c => c.r > 0.6f);
        Assert.Contains(colorAtFive, c => c.r < 0.3f);
        Host.Step(10);
        Assert.NotEqual(1f, label.Node.LocalScale.X);
        var played = FG.Audio!.Played;
        Assert.Equal(Enumerable.Repeat(FrogsSounds.Tick.Name, 5).Append(FrogsSounds.End.Name), played);
    }

    [Fact]
    public void Wave_one_brings_nine_flies_a_stream_five_of_the_frogs_colour_downwards_and_wave_two_ten_upwards()
    {
        StartPvp(seed: 4);
        Host.Step(1);
        Assert.Equal(1, FG.Wave);
        Assert.Equal(-1, FG.CurrentFoodMovement!.Direction);
        foreach (var side in new[] { BLUE, RED })
        {
            var colors = StreamOf(side).FoodColors;
            Assert.Equal(9, colors.Count);
            Assert.Equal(5, colors.Count(c => c == side));
            Assert.Same(FG.CurrentFoodMovement, StreamOf(side).FoodMovement);
        }
        // The first fly enters at the top, 7 units up, and flies down.
        Assert.True(Host.RunUntil(() => StreamOf(BLUE).ActiveFood.Count > 0, 3));
        var first = StreamOf(BLUE).ActiveFood[0];
        Assert.Equal(7f, first.Node.Position.Y, 1);
        float y = first.Node.Position.Y;
        Host.Step(10);
        Assert.True(first.Node.Position.Y < y);
        // Facing the way it flies: down, give or take its weave.
        Assert.InRange(((first.Node.Rotation % 360) + 360) % 360, 160f, 200f);

        Assert.True(Host.RunUntil(() => FG.Wave == 2, 20));
        Assert.Equal(1, FG.CurrentFoodMovement.Direction);
        Assert.All(new[] { BLUE, RED }, side =>
        {
            Assert.Equal(10, StreamOf(side).FoodColors.Count);
            Assert.Equal(6, StreamOf(side).FoodColors.Count(c => c == side));
        });
    }

    [Fact]
    public void A_new_wave_waits_for_both_streams_and_twelve_more_units_then_takes_the_old_flies_at_once()
    {
        StartPvp(seed: 2);
        Host.Step(1);
        float travelled = 0;
        bool allOut = false;
        int liveBefore = 0;
        Assert.True(Host.RunUntil(() =>
        {
            if (FG.Wave > 1) return true;
            if (allOut) travelled += MathF.Abs(FG.CurrentFoodMovement!.GetVelocity().Y) / 60f;
            allOut |= StreamOf(BLUE).FoodToGenerate == 0 && StreamOf(RED).FoodToGenerate == 0;
            liveBefore = StreamOf(BLUE).ActiveFood.Count + StreamOf(RED).ActiveFood.Count;
            return false;
        }, 20));
        Assert.Equal(12f, travelled, 0);
        Assert.True(liveBefore > 0, "flies of the old wave were still out");
        // Gone at once: what is live now is the new wave's (none spawned in the same frame).
        Assert.Empty(StreamOf(BLUE).ActiveFood);
        Assert.Empty(StreamOf(RED).ActiveFood);
        Assert.Equal(AllFlies(StreamOf(BLUE)).Count, StreamOf(BLUE).Pooled);
    }

    [Fact]
    public void A_tongue_with_two_good_flies_and_one_bad_adds_two_and_shows_the_good_feedback()
    {
        StartPvp();
        WaitForFlies(BLUE, 2, 1);
        var good = LiveFlies(BLUE, own: true, 2);
        var bad = LiveFlies(BLUE, own: false, 1);
        Catch(BLUE, [.. good, .. bad]);
        Assert.Equal(3, FrogOf(BLUE).AttachedFood.Count);
        WaitForTongueBack(BLUE);
        Assert.Equal(2, FG.BlueFliesCount);
        Assert.Equal("2", CountTextOf(BLUE).text);
        Host.Step(5);
        Assert.Equal("Eat", FrogOf(BLUE).FrogBody!.GetComponent<AnimationPlayer>()!.CurrentStateName);
        Assert.True(CountWidgetOf(BLUE).LocalScale.X > 1f);
        Assert.True(CountTextOf(BLUE).Color.g > CountTextOf(BLUE).Color.b, "the count flashes green");
        // Eaten: back in the pool, each once.
        Assert.All(good.Concat(bad), f =>
        {
            Assert.True(f.InPool);
            Assert.False(f.Node.ActiveSelf);
            Assert.DoesNotContain(f, StreamOf(BLUE).ActiveFood);
        });
        Host.Run(1);
        Assert.Equal(1f, CountWidgetOf(BLUE).LocalScale.X, 3);
        Assert.Equal(Color.White, CountTextOf(BLUE).Color);
    }

    [Fact]
    public void Only_bad_flies_cost_their_number_and_a_count_never_goes_below_zero()
    {
        StartPvp();
        WaitForFlies(RED, 2, 2);
        Catch(RED, LiveFlies(RED, own: true, 2));
        WaitForTongueBack(RED);
        Assert.Equal(2, FG.RedFliesCount);
        Host.Run(0.6f);
        Catch(RED, LiveFlies(RED, own: false, 1));
        WaitForTongueBack(RED);
        Assert.Equal(1, FG.RedFliesCount);
        Host.Step(10);
        // The eyes roll, the count shrinks and flashes red.
        float spin = FrogOf(RED).LeftFrogEye!.LocalRotation;
        Assert.InRange(spin, 1f, 359f);
        Assert.True(CountWidgetOf(RED).LocalScale.X < 1f);
        Host.Run(1);
        WaitForFlies(RED, 0, 2);
        Catch(RED, LiveFlies(RED, own: false, 2));
        WaitForTongueBack(RED);
        Assert.Equal(0, FG.RedFliesCount);
        Assert.Equal("0", CountTextOf(RED).text);
        Host.Run(1.2f);
        Assert.Equal(0f, FrogOf(RED).LeftFrogEye!.LocalRotation % 360f, 2);
        Assert.Equal(0f, FrogOf(RED).RightFrogEye!.LocalRotation % 360f, 2);
    }

    [Fact]
    public void Pressing_the_frog_key_or_button_while_its_tongue_is_out_does_nothing()
    {
        SoundOn(true);
        StartPvp();
        var shots = new List<float>();
        PressMain(BLUE);
        shots.Add(FrogOf(BLUE).TongueExtension);
        for (int i = 0; i < 6; i++)
        {
            if (i % 2 == 0) PressMain(BLUE);
            else Host.Click(ButtonOf(BLUE));
            shots.Add(FrogOf(BLUE).TongueExtension);
        }
        // Still stretching out as one shot, never started again.
        for (int i = 1; i < shots.Count; i++) Assert.True(shots[i] >= shots[i - 1], $"the tongue went back at press {i}");
        WaitForTongueBack(BLUE);
        Assert.Single(FrogOf(BLUE).TongueAudio!.Played);
        Assert.Equal(0f, FrogOf(BLUE).TongueExtension);
        // Out, two frames at full length, back: about a quarter of a second in all.
        PressMain(BLUE);
        double start = Host.Engine.Clock.Time;
        float longest = 0;
        Host.RunUntil(() => { longest = MathF.Max(longest, FrogOf(BLUE).TongueExtension); return !FrogOf(BLUE).TongueExtended; }, 1);
        Assert.Equal(1f, longest);
        Assert.InRange(Host.Engine.Clock.Time - start, 0.15 + 0.07, 0.15 + 0.07 + 4 / 60.0);
    }

    [Fact]
    public void Equal_counts_at_the_end_are_a_draw_and_the_window_follows_three_seconds_later()
    {
        StartPvp();
        Assert.True(Host.RunUntil(() => !Flow.IsInGame(), 36));
        double end = Host.Engine.Clock.Time;
        Assert.Equal(0, FG.SecondsLeft);
        Assert.False(ButtonOf(BLUE).Interactable || ButtonOf(RED).Interactable);
        Assert.False(StreamOf(BLUE).Node.ActiveInHierarchy || StreamOf(RED).Node.ActiveInHierarchy);
        Host.Run(0.6f);
        Assert.Equal(new Vector2(-170, 0), CountWidgetOf(BLUE).LocalPosition.XY());
        Assert.Equal(new Vector2(170, 0), CountWidgetOf(RED).LocalPosition.XY());
        Assert.Equal(3.2f, CountWidgetOf(BLUE).LocalScale.X, 3);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 4));
        Assert.Equal(3, Host.Engine.Clock.Time - end, 1);
        Assert.Equal(ZOL.Player.NONE, Assert.Single(App.CompletedGames).Winner);
    }

    [Fact]
    public void More_flies_win_the_losers_count_shrinks_away_and_the_winners_takes_the_middle()
    {
        StartPvp(seed: 3);
        var script = new FrogsScript();
        var driver = new ZolTests.GamesTests.ScriptDriver(Host);
        double end = 0;
        for (int frame = 0; frame < 36 * 60 && end == 0; frame++)
        {
            if (Flow.IsInGame()) script.Act(driver, RED);
            else end = Host.Engine.Clock.Time;
            Host.Step(1);
            driver.EndFrame();
        }
        Assert.True(FG.RedFliesCount > FG.BlueFliesCount, $"red caught {FG.RedFliesCount}");
        int red = FG.RedFliesCount;
        Host.Run(3.7f);
        Assert.Equal(0f, CountWidgetOf(BLUE).LocalScale.X, 3);
        Assert.Equal(0f, CountWidgetOf(RED).LocalPosition.X, 1);
        Assert.Equal(3.2f, CountWidgetOf(RED).LocalScale.X, 3);
        Assert.Equal(red.ToString(System.Globalization.CultureInfo.InvariantCulture), CountTextOf(RED).text);
        Assert.False(GameOverWindowShown);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 3));
        Assert.Equal(5, Host.Engine.Clock.Time - end, 1);
        Assert.Equal(RED, Assert.Single(App.CompletedGames).Winner);
    }

    [Fact]
    public void A_fly_held_by_a_tongue_when_its_wave_is_cleared_stays_on_the_tongue_and_goes_back_to_the_pool_once()
    {
        StartPvp();
        WaitForFlies(BLUE, 1, 1);
        var held = LiveFlies(BLUE, own: true, 1).Single();
        var stream = StreamOf(BLUE);
        Catch(BLUE, held);
        int live = stream.ActiveFood.Count, pooled = stream.Pooled;
        // The wave is cleared with the fly on the tongue.
        stream.Clear();
        Assert.False(held.InPool);
        Assert.True(held.Node.ActiveSelf);
        Assert.Equal(pooled + live - 1, stream.Pooled);
        WaitForTongueBack(BLUE);
        Assert.True(held.InPool);
        Assert.Equal(pooled + live, stream.Pooled);
        Assert.Equal(1, FG.BlueFliesCount);
        // A second return of the same fly changes nothing.
        stream.ReturnToPool(held);
        Assert.Equal(pooled + live, stream.Pooled);
        Assert.Equal(AllFlies(stream).Count(f => f.InPool), stream.Pooled);
    }

    [Fact]
    public void Over_whole_games_no_fly_is_ever_in_play_twice_or_in_the_pool_twice()
    {
        for (int seed = 1; seed <= 3; seed++)
        {
            StartAgainst(ZOL.HARD, BLUE, seed);
            var script = new FrogsScript();
            var driver = new ZolTests.GamesTests.ScriptDriver(Host);
            while (Flow.IsInGame())
            {
                script.Act(driver, BLUE);
                Host.Step(1);
                driver.EndFrame();
                foreach (var stream in new[] { StreamOf(BLUE), StreamOf(RED) })
                {
                    var flies = AllFlies(stream);
                    Assert.Equal(stream.ActiveFood.Count, stream.ActiveFood.Distinct().Count());
                    Assert.Equal(flies.Count(f => f.InPool), stream.Pooled);
                    Assert.All(stream.ActiveFood, f => Assert.False(f.InPool));
                    Assert.Equal(flies.Count, stream.Pooled + stream.ActiveFood.Count + flies.Count(f => f.AttachedToTongue && !stream.ActiveFood.Contains(f)));
                }
            }
            Assert.True(FG.BlueFliesCount + FG.RedFliesCount > 0);
        }
    }

    [Fact]
    public void A_catch_coming_back_after_the_result_does_not_count()
    {
        StartPvp();
        Assert.True(Host.RunUntil(() => FG.SecondsLeft == 1, 36));
        Host.Run(0.9f);
        Assert.True(Flow.IsInGame());
        var fly = StreamOf(BLUE).ActiveFood.FirstOrDefault(f => f.Color == BLUE) ?? StreamOf(BLUE).ActiveFood.First();
        int before = FG.BlueFliesCount;
        Catch(BLUE, fly);
        Assert.True(Host.RunUntil(() => !Flow.IsInGame(), 0.5f));
        Assert.True(FrogOf(BLUE).TongueExtended, "the tongue is still out at the result");
        WaitForTongueBack(BLUE);
        Assert.Equal(before, FG.BlueFliesCount);
        Assert.True(fly.InPool);
    }

    [Fact]
    public void A_pause_holds_a_tongue_where_it_is_and_its_catch_counts_after_the_resume()
    {
        StartPvp();
        WaitForFlies(BLUE, 1, 0);
        Catch(BLUE, LiveFlies(BLUE, own: true, 1));
        PauseByKey();
        float extension = FrogOf(BLUE).TongueExtension;
        Host.Run(3);
        Assert.Equal(extension, FrogOf(BLUE).TongueExtension);
        Assert.Equal(0, FG.BlueFliesCount);
        Assert.Equal("00:35", FG.CountdownText!.text);
        // The keys and the frog buttons under the window do nothing.
        PressMain(BLUE);
        Resume();
        WaitForTongueBack(BLUE);
        Assert.Equal(1, FG.BlueFliesCount);
    }

    [Fact]
    public void Keys_after_the_result_do_nothing()
    {
        StartPvp();
        Assert.True(Host.RunUntil(() => !Flow.IsInGame(), 36));
        Host.Step(2);
        PressMain(BLUE);
        Host.Click(ButtonOf(BLUE));
        Host.Step(5);
        Assert.False(FrogOf(BLUE).TongueExtended);
        Assert.Equal(0f, FrogOf(BLUE).TongueExtension);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(960, 540)]
    public void The_whole_field_is_in_view_and_the_interface_stands_clear_in_every_window_shape(int width, int height)
    {
        Host.Resize(width, height);
        StartPvp();
        Host.Step(2);
        var view = Camera.main!.WorldBounds;
        foreach (var side in new[] { BLUE, RED })
        {
            float x = FrogOf(side).Node.Position.X;
            Assert.True(MathF.Abs(x) + 1.55f < view.xMax, $"{side}'s frog and pad are in view");
            Assert.True(view.yMax >= FrogsRules.SPAWN_DISTANCE - 1f, "the flies come in from just beyond the edge");
            var button = ButtonOf(side).Node.RectOf().ScreenRect;
            var count = CountWidgetOf(side).RectOf().ScreenRect;
            Assert.True(button.xMin >= 0 && button.xMax <= Host.Width && button.yMin >= 0, "the button is on screen");
            Assert.True(count.xMin >= 0 && count.xMax <= Host.Width && count.yMax <= Host.Height, "the count is on screen");
            // Neither covers the stream's lane.
            float lane = ToScreen(StreamOf(side).Node.Position.XY()).X;
            Assert.False(button.xMin < lane && lane < button.xMax);
            Assert.False(count.xMin < lane && lane < count.xMax);
        }
        var clock = FG.CountdownText!.Node.Parent!.RectOf().ScreenRect;
        Assert.False(clock.Overlaps(CountWidgetOf(BLUE).RectOf().ScreenRect) || clock.Overlaps(CountWidgetOf(RED).RectOf().ScreenRect));
    }

#if DEBUG
    [Fact]
    public void In_a_development_build_letting_go_of_space_shoots_both_tongues_the_computers_too()
    {
        StartAgainst(ZOL.EASY, BLUE);
        Host.KeyDown(Key.Space);
        Host.Step(1);
        Host.KeyUp(Key.Space);
        Host.Step(1);
        Assert.True(FrogOf(BLUE).TongueExtended);
        Assert.True(FrogOf(RED).TongueExtended);
    }
#else
    [Fact]
    public void In_a_release_build_space_is_nobodys_key()
    {
        StartPvp();
        Host.PressKey(Key.Space);
        Host.Step(3);
        Assert.False(FrogOf(BLUE).TongueExtended || FrogOf(RED).TongueExtended);
    }
#endif
}
