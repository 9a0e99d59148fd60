using System.Numerics;
using Zol.Basketball;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.BasketballTests;

/// <summary>The contest as the players meet it: the hold, the throw, the baskets, the match point, sudden death, the hoop.</summary>
public sealed class BasketballTests : GameFixture
{
    static Basketball Court => Basketball.Instance!;
    static BasketballBall Ball => Court.Ball!;

    /// <summary>Two players, and play until the ball has been handed to the first thrower.</summary>
    void Start()
    {
        StartTwoPlayers(GameIds.BASKETBALL);
        Assert.True(Host.RunUntil(() => Ball.CanThrow, 2), "the ball should be ready soon after GO");
    }

    static PlayerControls ThrowerKeys => Keys(Court.Thrower);

    /// <summary>The thrower holds the main key for <paramref name="frames"/> frames with a pull of <paramref name="pullFrames"/> frames to the left.</summary>
    void HoldAndRelease(int frames, int pullFrames = 20)
    {
        var keys = ThrowerKeys;
        Host.KeyDown(keys.Main);
        Host.Step(1);
        var pullKey = Court.Thrower == ZOL.Player.BLUE ? keys.Left : keys.Right;
        Host.KeyDown(pullKey);
        Host.Step(Math.Min(pullFrames, frames - 1));
        Host.KeyUp(pullKey);
        if (frames - 1 > pullFrames) Host.Step(frames - 1 - pullFrames);
        Host.KeyUp(keys.Main);
        Host.Step(1);
    }

    /// <summary>One throw's outcome by the real route: through the four triggers in order for a basket, then out of the court.</summary>
    static void Throw(bool basket)
    {
        if (basket) foreach (var name in BasketballBall.TriggerNames) Ball.EnterTrigger(name);
        Court.OnBallOutOfBounds();
    }

    // ------------------------------------------------------------------ the hold

    [Theory]
    [InlineData(30, false)]   // 0.5 s: the aim is cancelled and the ball stays
    [InlineData(34, false)]
    [InlineData(38, true)]    // over 0.6 s: thrown
    [InlineData(90, true)]
    public void A_throw_needs_the_ball_held_for_six_tenths_of_a_second_by_keys(int frames, bool thrown)
    {
        Start();
        var at = Ball.Position;
        HoldAndRelease(frames);
        Assert.Equal(thrown, Ball.Shot);
        Assert.Equal(thrown, Ball.Body.Simulated);
        Assert.False(Ball.Aiming);
        if (!thrown)
        {
            Host.Step(10);
            Assert.Equal(at, Ball.Position);
            // And it may be aimed again at once.
            HoldAndRelease(45);
            Assert.True(Ball.Shot);
        }
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(40, true)]
    public void A_throw_needs_the_ball_held_for_six_tenths_of_a_second_by_mouse(int frames, bool thrown)
    {
        Start();
        var ball = Ball.Position;
        var down = ToScreen(ball);
        // Pulled back away from the hoop's end, as a slingshot.
        var pullTo = ToScreen(ball + new Vector2(Court.Thrower == ZOL.Player.BLUE ? -1.5f : 1.5f, 0.3f));
        Host.PointerDown(down);
        Host.Step(1);
        Assert.True(Ball.Aiming);
        Host.PointerMove(pullTo);
        Host.Step(frames - 1);
        Host.PointerUp(pullTo);
        Host.Step(1);
        Assert.Equal(thrown, Ball.Shot);
        if (thrown)
        {
            // Thrown away from the pull, towards the hoop's end.
            float towards = Court.Thrower == ZOL.Player.BLUE ? 1 : -1;
            Assert.True(Ball.Body.Velocity.X * towards > 0, $"thrown {Ball.Body.Velocity}");
        }
    }

    [Fact]
    public void A_press_outside_the_ball_area_or_the_other_sides_keys_start_no_aim()
    {
        Start();
        var other = Keys(PlayerUtil.GetOther(Court.Thrower));
        Tap(other.Main);
        Host.KeyDown(other.Main);
        Host.Step(50);
        Host.KeyUp(other.Main);
        Host.Step(2);
        Assert.False(Ball.Shot);
        // A click far from the ball (the other half of the court).
        Host.PointerDown(ToScreen(new Vector2(-Ball.Position.X, -Ball.Position.Y)));
        Host.Step(50);
        Assert.False(Ball.Aiming);
        Host.PointerUp(ToScreen(Vector2.Zero));
        Host.Step(2);
        Assert.False(Ball.Shot);
    }

    [Fact]
    public void The_dots_follow_the_pull_and_a_longer_pull_throws_harder()
    {
        Start();
        var keys = ThrowerKeys;
        var pullKey = Court.Thrower == ZOL.Player.BLUE ? keys.Left : keys.Right;
        Host.KeyDown(keys.Main);
        Host.Step(1);
        Host.KeyDown(pullKey);
        Host.Step(20);
        var shortPull = Ball.GetForce(Ball.touchWorldPos).Length();
        Host.Step(20);
        var longPull = Ball.GetForce(Ball.touchWorldPos).Length();
        Assert.True(longPull > shortPull + 5f, $"{shortPull} then {longPull}");
        // The dots are the prediction of this pull, from the ball.
        var expected = Ball.BasketballPrediction.Predict(Ball.Position, Ball.GetForce(Ball.touchWorldPos));
        var shown = Ball.PredictionBalls.Where(d => d.ActiveSelf).Select(d => d.Position.XY()).ToList();
        Assert.Equal(expected.Count, shown.Count);
        for (int i = 0; i < shown.Count; i++) Assert.True(Vector2.Distance(expected[i], shown[i]) < 1e-3f);
        Host.KeyUp(pullKey);
        Host.KeyUp(keys.Main);
        Host.Step(1);
        Assert.True(Ball.Shot);
        Assert.All(Ball.PredictionBalls, d => Assert.False(d.ActiveSelf));
        // Mass 1: the velocity is the impulse.
        Assert.Equal(longPull, Ball.Body.Velocity.Length(), 0);
    }

    [Fact]
    public void A_pause_drops_the_aim_and_the_ball_can_be_thrown_half_a_second_after_the_resume()
    {
        Start();
        var keys = ThrowerKeys;
        Host.KeyDown(keys.Main);
        Host.Step(50);
        Assert.True(Ball.Aiming);
        // Paused with the key still down, let go behind the pause window: no throw.
        PauseByKey();
        Assert.False(Ball.Aiming);
        Assert.False(Ball.CanThrow);
        Assert.All(Ball.PredictionBalls, d => Assert.False(d.ActiveSelf));
        Host.KeyUp(keys.Main);
        Host.Step(2);
        Press("Resume");
        Assert.True(Host.RunUntil(() => Flow.IsInGame(), 2));
        Assert.False(Ball.CanThrow);
        Host.Run(0.45f);
        Assert.False(Ball.CanThrow);
        Assert.True(Host.RunUntil(() => Ball.CanThrow, 0.2f));
        Assert.False(Ball.Shot);
    }

    // ------------------------------------------------------------------ baskets

    public static TheoryData<string, int> TriggerOrders => new()
    {
        { "1234", 1 },
        { "12344321", 1 },     // bounced back up through the triggers: still one basket
        { "11223344", 1 },
        { "4321", 0 },         // up through the ring from below
        { "1324", 0 },
        { "234", 0 },
        { "124", 0 },
        { "41234", 1 },
    };

    [Theory]
    [MemberData(nameof(TriggerOrders))]
    public void Only_the_four_triggers_in_order_make_a_basket(string order, int baskets)
    {
        Start();
        var thrower = Court.Thrower;
        foreach (char c in order) Ball.EnterTrigger(BasketballBall.TriggerNames[c - '1']);
        Assert.Equal(baskets, thrower == ZOL.Player.BLUE ? Court.BlueScore : Court.RedScore);
        Assert.Equal(baskets == 1, Ball.T4);
    }

    /// <summary>The ring's middle in the world and the direction away from the thrower.</summary>
    static (Vector2 ring, Vector2 up) RingNow()
    {
        var ring = Court.Hoop!.TransformPoint(new Vector2(BasketballScene.RING_CENTRE_X, 0));
        var up = Court.Hoop.TransformPoint(new Vector2(BasketballScene.RING_CENTRE_X, 1)) - ring;
        return (ring, up);
    }

    [Theory]
    [InlineData(true, 0f, 1)]
    [InlineData(true, 30f, 1)]    // fast enough to reach two triggers within one physics step
    [InlineData(false, 12f, 0)]
    public void A_ball_dropping_through_the_ring_scores_once_and_one_coming_up_from_below_does_not(bool fromAbove, float speed, int points)
    {
        Start();
        var thrower = Court.Thrower;
        var (ring, up) = RingNow();
        // Let go above the ring, or sent up through it from below, in the world's own physics.
        Ball.Body.Simulated = true;
        Ball.Shot = true;
        Ball.Body.Position = fromAbove ? ring + up * 2.5f : ring - up * 2f;
        Ball.Body.Velocity = fromAbove ? -up * speed : up * speed;
        Host.RunUntil(() => !Ball.Shot, 4);
        Assert.Equal(points, thrower == ZOL.Player.BLUE ? Court.BlueScore : Court.RedScore);
        // Whatever happened, the throw counted once and the turn passed.
        Assert.Equal(1, thrower == ZOL.Player.BLUE ? Court.BlueThrows : Court.RedThrows);
        Assert.Equal(PlayerUtil.GetOther(thrower), Court.Thrower);
    }

    [Fact]
    public void A_throw_that_misses_passes_the_turn_once_the_ball_has_left_the_court()
    {
        Start();
        var thrower = Court.Thrower;
        Ball.Body.Simulated = true;
        Ball.Shot = true;
        // Straight back down onto the thrower's own edge.
        Ball.Body.Velocity = new Vector2(thrower == ZOL.Player.BLUE ? -5 : 5, 0);
        Assert.True(Host.RunUntil(() => Court.Thrower != thrower, 3));
        Assert.True(Ball.Position.Length() < 10, "the ball waits at its new placement");
        Assert.Equal(1, thrower == ZOL.Player.BLUE ? Court.BlueThrows : Court.RedThrows);
        Assert.Equal(0, Court.BlueScore + Court.RedScore);
        Assert.True(Ball.CanThrow);
        Assert.False(Ball.Shot);
    }

    // ------------------------------------------------------------------ throws that never end by themselves

    [Theory]
    [InlineData(0f, 0.9f, 1.3f)]     // lying still: over after a second of rest
    [InlineData(0.5f, 6.8f, 7.3f)]   // drifting slowly for ever: over at the time limit
    public void A_ball_that_stops_flying_still_ends_its_throw(float speed, float notBefore, float byThen)
    {
        Start();
        var thrower = Court.Thrower;
        Ball.Body.Simulated = true;
        Ball.Shot = true;
        Court.SetGravity(Vector2.Zero);
        Ball.Body.Velocity = new Vector2(0, speed);
        Ball.Body.Position = new Vector2(0, -2);
        Host.Run(notBefore);
        Assert.Equal(thrower, Court.Thrower);
        Assert.True(Host.RunUntil(() => Court.Thrower != thrower, byThen - notBefore));
        Assert.Equal(1, thrower == ZOL.Player.BLUE ? Court.BlueThrows : Court.RedThrows);
    }

    [Fact]
    public void Each_hit_of_a_throw_is_quieter_and_the_volume_never_drops_below_silence()
    {
        Start();
        var (ring, up) = RingNow();
        var board = Court.Hoop!.Find("Board")!.Position.XY();
        var across = Vector2.Normalize(board - ring);
        Ball.Body.Simulated = true;
        Ball.Shot = true;
        Court.SetGravity(Vector2.Zero);
        var volumes = new List<float> { Ball.HitSoundVolume };
        for (int hit = 0; hit < 6; hit++)
        {
            // Into the board's face from the ring's side, again and again.
            Ball.Body.Position = board - across * 1.2f + up * 0.5f;
            Ball.Body.Velocity = across * 8f;
            Assert.True(Host.RunUntil(() => Ball.HitsThisThrow > hit, 1), $"hit {hit + 1}");
            volumes.Add(Ball.HitSoundVolume);
        }
        Assert.Equal([0.7f, 0.5f, 0.3f, 0.1f, 0f, 0f, 0f], volumes.Select(v => MathF.Round(v, 4)));
    }

    // ------------------------------------------------------------------ the match point, the end, sudden death

    /// <summary>Blue first, whoever the draw picked.</summary>
    static void BlueFirst()
    {
        if (Court.Thrower != ZOL.Player.BLUE) Court.TurnSystem!.SetTurn(ZOL.Player.BLUE);
    }

    [Fact]
    public void Blue_leading_six_to_three_after_eight_and_seven_throws_gives_red_the_match_point_and_reds_next_miss_ends_it()
    {
        Start();
        BlueFirst();
        bool[] blue = [true, true, true, true, true, true, false, false];
        bool[] red = [true, true, true, false, false, false, false];
        for (int i = 0; i < 8; i++)
        {
            Throw(blue[i]);
            if (i < 7)
            {
                Assert.False(WinnerDeclared());
                Throw(red[i]);
            }
        }
        Assert.Equal((6, 3), (Court.BlueScore, Court.RedScore));
        Assert.Equal(ZOL.Player.RED, Court.Thrower);
        Assert.Equal(1f, Court.RedMatchPointText!.Color.a, 2);
        // The notice fades over four seconds.
        Host.Run(2f);
        Assert.InRange(Court.RedMatchPointText.Color.a, 0.3f, 0.7f);
        Assert.False(WinnerDeclared());

        Throw(false);
        Assert.True(WinnerDeclared());
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 4));
        Assert.Equal(ZOL.Player.BLUE, Assert.Single(App.CompletedGames).Winner);
    }

    static bool WinnerDeclared() => Court.WinnerDeclared;

    [Fact]
    public void No_match_point_shows_while_both_can_still_pass_the_other()
    {
        Start();
        BlueFirst();
        for (int i = 0; i < 6; i++) Throw(i % 2 == 0);
        Assert.Equal(0f, Court.BlueMatchPointText!.Color.a, 3);
        Assert.Equal(0f, Court.RedMatchPointText!.Color.a, 3);
        Assert.Equal(0f, Court.SuddenDeathBanner!.Alpha, 3);
    }

    [Fact]
    public void Five_all_after_ten_throws_each_gives_an_eleventh_and_each_row_scrolls_by_one()
    {
        Start();
        BlueFirst();
        var blueRow = Court.BlueBasketballScore!;
        var firstIcon = blueRow.Node.GetChild(0);
        for (int i = 0; i < 10; i++)
        {
            Throw(i < 5);
            Throw(i >= 5);
        }
        Assert.Equal((5, 5), (Court.BlueScore, Court.RedScore));
        Assert.False(WinnerDeclared());
        Assert.Equal(11, Court.TotalThrowsPerPlayer);
        foreach (var row in new[] { Court.BlueBasketballScore!, Court.RedBasketballScore! })
        {
            Assert.Equal(9, row.NextBallIconIndex);
            var last = row.BallIcons[^1];
            Assert.Equal(Color.White, last.Icon.Color);
            Assert.False(last.OutcomeIcon.Node.ActiveSelf);
            Assert.All(row.BallIcons.Take(9), b => Assert.True(b.OutcomeIcon.Node.ActiveSelf));
        }
        // The first icon moved to the end of the row, and the court says what comes.
        Assert.Same(firstIcon, blueRow.Node.GetChild(blueRow.Node.ChildCount - 1));
        Assert.Equal(1f, Court.SuddenDeathBanner!.Alpha, 2);
        Assert.Equal(LocalizationManager.GetValue("BASKETBALL_SUDDEN_DEATH"), Court.SuddenDeathText!.text);
        Host.Run(Basketball.SUDDEN_DEATH_SHOWN + Basketball.SUDDEN_DEATH_FADE + 0.1f);
        Assert.Equal(0f, Court.SuddenDeathBanner.Alpha, 2);

        // The eleventh: blue scores, red misses.
        Throw(true);
        Assert.False(WinnerDeclared());
        Throw(false);
        Assert.True(WinnerDeclared());
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 4));
        Assert.Equal(ZOL.Player.BLUE, Assert.Single(App.CompletedGames).Winner);
    }

    [Fact]
    public void A_row_with_every_icon_used_warns_and_changes_nothing()
    {
        Start();
        var row = Court.RedBasketballScore!;
        for (int i = 0; i < 10; i++) row.AddOutcome(BasketballScore.ThrowOutcome.Miss);
        var before = row.BallIcons.Select(b => b.Icon.Color).ToList();
        row.AddOutcome(BasketballScore.ThrowOutcome.Point);
        Assert.Equal(10, row.NextBallIconIndex);
        Assert.Equal(before, row.BallIcons.Select(b => b.Icon.Color));
        Assert.All(row.BallIcons, b => Assert.Equal(BasketballScore.MissSize, b.OutcomeIcon.Node.RectOf().Size));
    }

    // ------------------------------------------------------------------ the dots and the hoop, placement by placement

    /// <summary>The dots shown while the thrower aims with a short pull, then the aim let go early.</summary>
    int DotsWhileAiming()
    {
        var keys = ThrowerKeys;
        Host.KeyDown(keys.Main);
        Host.Step(5);
        int shown = Ball.PredictionBalls.Count(d => d.ActiveSelf);
        Host.KeyUp(keys.Main);
        Host.Step(1);
        Assert.False(Ball.Shot);
        return shown;
    }

    [Fact]
    public void The_dots_halve_at_the_third_placement_and_are_gone_from_the_fifth()
    {
        Start();
        var dots = new List<int>();
        for (int placement = 1; placement <= 7; placement++)
        {
            Assert.Equal(placement, Court.Level);
            dots.Add(DotsWhileAiming());
            Throw(false);
        }
        Assert.Equal([10, 10, 5, 5, 0, 0, 0], dots);
    }

    [Fact]
    public void The_hoop_stands_still_until_the_seventh_placement_then_swings_towards_the_middle()
    {
        Start();
        Court.Random = new Random(4);
        for (int placement = 1; placement < 7; placement++)
        {
            var at = Court.Hoop!.Position;
            Host.Run(0.5f);
            Assert.Equal(at, Court.Hoop.Position);
            Throw(false);
        }
        Assert.Equal(7, Court.Level);
        var motion = Court.LastPlacement.Motion!.Value;
        Assert.Equal(0.7f, motion.Amplitude, 4);
        Assert.Equal(0.755f, motion.LegSeconds, 4);
        var start = Court.Hoop!.Position.XY();
        Assert.Equal(BasketballRules.HOOP_EDGE, MathF.Abs(start.Y), 3);
        // One leg out, one back: at the target after a leg, home again after two.
        Host.Run(0.755f);
        Assert.True(Vector2.Distance(motion.Target, Court.Hoop.Position.XY()) < 0.03f, $"{Court.Hoop.Position} vs {motion.Target}");
        Assert.Equal(BasketballRules.HOOP_EDGE - 0.7f, MathF.Abs(Court.Hoop.Position.Y), 1);
        Host.Run(0.755f);
        Assert.True(Vector2.Distance(start, Court.Hoop.Position.XY()) < 0.03f);
        // A pause holds it where it is.
        PauseByKey();
        var held = Court.Hoop.Position;
        Host.Run(1f);
        Assert.Equal(held, Court.Hoop.Position);
    }

    [Fact]
    public void By_the_twentieth_placement_the_hoop_swings_its_furthest_fastest_and_sideways_too()
    {
        Start();
        for (int placement = 1; placement < 20; placement++)
        {
            // Alternate baskets keep the game open.
            Throw(true);
        }
        Assert.False(WinnerDeclared());
        Assert.Equal(20, Court.Level);
        var motion = Court.LastPlacement.Motion!.Value;
        Assert.Equal(1.7f, motion.Amplitude, 4);
        Assert.Equal(0.5f, motion.LegSeconds, 4);
        var start = Court.Hoop!.Position.XY();
        Assert.NotEqual(start.X, motion.Target.X);
        Host.Run(0.5f);
        Assert.True(Vector2.Distance(motion.Target, Court.Hoop.Position.XY()) < 0.03f);
    }

    // ------------------------------------------------------------------ gravity and the hoop face the thrower

    [Fact]
    public void Gravity_pulls_towards_the_throwers_edge_and_the_hoop_opens_away_from_it()
    {
        Start();
        for (int i = 0; i < 4; i++)
        {
            var thrower = Court.Thrower;
            float edge = thrower == ZOL.Player.RED ? 1 : -1;
            Assert.Equal(new Vector2(39.24f * edge, 0), Physics2D.gravity);
            var (ring, up) = RingNow();
            // The ring opens towards the middle (away from the thrower's edge) and stands at the far end.
            Assert.True(up.X * edge < -0.99f, $"{thrower}: ring opens along {up}");
            Assert.True(ring.X * edge < 0, $"{thrower}: ring at {ring}");
            Assert.True(Ball.Position.X * edge > 0, $"{thrower}: ball at {Ball.Position}");
            // Hoop and ball on opposite halves, top and bottom.
            Assert.True(ring.Y * Ball.Position.Y < 0);
            Throw(false);
        }
    }

    [Fact]
    public void Leaving_the_court_gives_the_next_scene_the_usual_gravity()
    {
        Start();
        Assert.NotEqual(new Vector2(0, -9.81f), Physics2D.gravity);
        PauseByKey();
        Press("Menu");
        Host.Step(2);
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.gravity);
    }

    // ------------------------------------------------------------------ whole games

    [Fact]
    public void A_whole_game_by_keys_reaches_its_game_over_window_with_one_result()
    {
        Host.Render = false;
        Start();
        var driver = new ScriptDriver(Host);
        var blue = new BasketballScript();
        var red = new BasketballScript();
        bool over = false;
        for (int frame = 0; frame < 300 * 60 && !over; frame++)
        {
            if (Flow.IsInGame())
            {
                blue.Act(driver, ZOL.Player.BLUE);
                red.Act(driver, ZOL.Player.RED);
            }
            Host.Step(1);
            driver.EndFrame();
            over = GameOverWindowShown;
        }
        Assert.True(over, $"the game should end: {Court.BlueScore}-{Court.RedScore} after {Court.BlueThrows}/{Court.RedThrows}");
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(Court.BlueScore > Court.RedScore ? ZOL.Player.BLUE : ZOL.Player.RED, result.Winner);
        Assert.True(blue.Releases + red.Releases >= Court.BlueThrows + Court.RedThrows - 1);
        // The thrower's aim does score sometimes.
        Assert.True(Court.BlueScore + Court.RedScore > 0);
        Host.Run(3f);
        Assert.Single(App.CompletedGames);
    }
}
