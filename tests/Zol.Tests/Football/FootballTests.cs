/*
 * Plays whole football matches in the test host, against a second player or the computer, and
 * checks what state, score, clock, sounds and screen end up as. A test first starts a match,
 * because the static shortcuts below read the running match and have nothing to read before it.
 * Input then goes in as keys or pointer moves, or bodies are placed by hand, and the host advances
 * by frames (Step), by seconds (Run) or until a condition holds (RunUntil). Goals come from
 * RollInto, which Score wraps with a check that the goal counted; UntilPlayResumes must follow
 * before another goal can count. Many waits rest on one timeline after a goal: about three seconds
 * of celebration, then three of kick-off, with everyone put back one second into the latter.
 */
using System.Numerics;
using Zol.Football;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.FootballTests;

/// <summary>The match as the players meet it: kicks, goals, kick-offs, the clock and the final whistle.</summary>
public sealed class FootballTests : GameFixture
{
    const float FRAME = 1f / 60f;
    /// <summary>
    /// Read afresh at each use, as are the shortcuts below, so a test that starts several matches
    /// in a row sees the current one.
    /// </summary>
    static Football Match => Football.Instance!;
    static FootballBall Ball => Match.Ball!;
    static FootballPlayer Blue => Match.BluePlayer!;
    static FootballPlayer Red => Match.RedPlayer!;
    static Scoreboard Board => Match.Scoreboard!;
    /// <summary>
    /// Blue starts on the negative x side and attacks towards positive x; red mirrors it. The signs
    /// in RollInto and in the kick-off positions follow from this.
    /// </summary>
    static readonly Vector2 BlueStart = new(-FootballScene.PLAYER_START_X, 0);
    static readonly Vector2 RedStart = new(FootballScene.PLAYER_START_X, 0);

    /// <summary>
    /// Any side other than blue gets the red score, so pass only BLUE or RED.
    /// </summary>
    static int ScoreOf(ZOL.Player side) => side == ZOL.Player.BLUE ? Board.BlueScore : Board.RedScore;

    /// <summary>Rolls the ball from in front of the goal that <paramref name="defender"/> defends straight into it.</summary>
    static void RollInto(ZOL.Player defender)
    {
        // Red defends the goal at positive x, blue the one at negative x.
        float side = defender == ZOL.Player.RED ? 1 : -1;
        // Starting 0.8 units short at 9 units a second, the ball needs roughly a tenth of a second
        // to the line. Position and velocity are both overwritten, so it doesn't matter where the
        // ball was or how it moved.
        Ball.Body.Position = new Vector2(side * (FootballScene.HALF_LENGTH - 0.8f), 0.3f);
        Ball.Body.Velocity = new Vector2(side * 9f, 0);
    }

    /// <summary>
    /// Makes one goal count for the scorer. Play must be running, since goals in the celebration or
    /// kick-off are ignored and the wait would then fail after two seconds. It returns as soon as
    /// the score rises, so the match is left in its celebration.
    /// </summary>
    void Score(ZOL.Player scorer)
    {
        // Comparing with the score beforehand lets this work at any score, not just from 0 - 0.
        int before = ScoreOf(scorer);
        RollInto(PlayerUtil.GetOther(scorer));
        Assert.True(Host.RunUntil(() => ScoreOf(scorer) > before, 2), "the goal should count");
    }

    /// <summary>Until the kick-off after a goal has been whistled.</summary>
    void UntilPlayResumes() => Assert.True(Host.RunUntil(() => Match.State == Football.FootballState.Playing, 8));

    // ------------------------------------------------------------------ kicks

    [Fact]
    public void A_footballer_pressing_the_ball_against_the_boards_kicks_it_at_most_three_times_in_each_half_second_window()
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        // Sits on the ball's own node so that it receives the ball's collisions.
        var contacts = Ball.Node.AddComponent<ContactCounter>();
        // The ball against the bottom board, blue pressing it down into it from above.
        float boardFace = -FootballScene.BOARD_INNER_Y;
        // Leaves a gap of 0.05 between ball and board, and the next line another 0.05 between blue
        // and ball, so nothing overlaps at the start and blue closes both gaps by running down.
        Ball.Body.Position = new Vector2(-1, boardFace + FootballScene.BALL_RADIUS + 0.05f);
        Blue.Body.Position = new Vector2(-1, boardFace + 2 * FootballScene.BALL_RADIUS + FootballScene.PLAYER_RADIUS + 0.1f);
        // Out of the way, so that red neither kicks nor blocks the ball.
        Red.Body.Position = new Vector2(5, 2);
        Host.KeyDown(Keys(ZOL.Player.BLUE).Down);

        // A window ends where the kick counter falls back to nought; the kicks between two such moments are one window's.
        var windows = new List<int>();
        // Frame numbers at which a window was seen to end; their differences are checked below
        // against 30 frames, half a second at 60 frames a second.
        var windowEnds = new List<int>();
        int kicksAtStart = Blue.TotalKicks, lastHits = 0;
        // Four seconds hold eight half-second windows, of which at least six must have been seen
        // to end with a kick in them.
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            Host.Step(1);
            // The counter only grows within a window, so a lower value than in the last frame
            // means that a new window has begun.
            if (Blue.Hits < lastHits)
            {
                // Kicks since the start, less those in windows already closed, less those that
                // belong to the new window. With 5 kicks so far, 3 of them in closed windows and
                // Hits back at 0, this window had 2; had Hits already been 1 again, it would be 1.
                windows.Add(Blue.TotalKicks - kicksAtStart - windows.Sum() - Blue.Hits);
                windowEnds.Add(frame);
            }
            lastHits = Blue.Hits;
            Assert.InRange(Blue.Hits, 0, 3);
        }
        Host.KeyUp(Keys(ZOL.Player.BLUE).Down);

        Assert.True(windows.Count >= 6, $"the ball should be kicked in most windows, was in {windows.Count}");
        Assert.All(windows, kicks => Assert.InRange(kicks, 1, 3));
        // The limit must really be reached, otherwise the upper bound above would hold without
        // having been tested.
        Assert.Contains(3, windows);
        // Windows are half a second of play long (a window without a kick is not seen end).
        for (int k = 1; k < windowEnds.Count; k++) Assert.Equal(0, (windowEnds[k] - windowEnds[k - 1]) % 30);
        // The touches beyond the third only bounced.
        Assert.True(contacts.WithFootballer > Blue.TotalKicks - kicksAtStart,
            $"{contacts.WithFootballer} touches, {Blue.TotalKicks - kicksAtStart} kicks");
    }

    /// <summary>
    /// Counts the touches that begin between the ball and a footballer, whether or not they become
    /// kicks. Enter is raised when a contact starts, so leaning on the ball without a break adds
    /// one, and boards are skipped for having no FootballPlayer.
    /// </summary>
    sealed class ContactCounter : Component
    {
        public int WithFootballer;

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            if (collision.collider.GetComponent<FootballPlayer>() != null) WithFootballer++;
        }
    }

    [Fact]
    public void A_kick_sends_the_resting_ball_a_good_way_and_it_rolls_to_rest()
    {
        // Switched on before the match starts, because the last sound played is checked below.
        SoundOn(true);
        StartTwoPlayers(GameIds.FOOTBALL);
        // Blue stands 1.2 units to the left at the same height, so holding the right key alone
        // brings it straight to the ball; red is well below the path.
        Ball.Body.Position = new Vector2(-1.8f, 1.5f);
        Blue.Body.Position = new Vector2(-3f, 1.5f);
        Red.Body.Position = new Vector2(4, -2.5f);
        var right = Keys(ZOL.Player.BLUE).Right;
        Host.KeyDown(right);
        Assert.True(Host.RunUntil(() => Blue.TotalKicks > 0, 1), "blue should reach the ball");
        // Released at once, so that blue stops and the roll comes from this kick rather than from
        // further ones.
        Host.KeyUp(right);
        Assert.Equal("football_kick", Match.AudioSource!.Played[^1]);
        // Taken after the kick, so the distance leaves out the run-up. Only the net change in x
        // counts: rolling back off a board would shorten it.
        var from = Ball.Body.Position;
        Assert.True(Host.RunUntil(() => Ball.Body.Velocity.Length() < 0.02f, 15), "the ball should come to rest");
        float travelled = Ball.Body.Position.X - from.X;
        Assert.True(travelled > 5f, $"a kick should send the ball more than 5 units, not {travelled}");
        // A goal would have had the ball put back for a kick-off, and the distance would then say
        // nothing about the kick.
        Assert.Equal(0, Board.BlueScore);
    }

    // ------------------------------------------------------------------ goals and kick-offs

    [Theory]
    [InlineData(0.5f)]  // the goal celebration
    [InlineData(3.5f)]  // the kick-off, before everyone is put back
    [InlineData(5f)]    // the kick-off, waiting for the whistle
    public void A_goal_during_the_celebration_or_the_kick_off_is_not_counted(float after)
    {
        // Both goals are tried, so neither side may gain. In the latest case the rolls start about
        // 5 and 5.6 seconds after the goal, and both reach the net before the whistle at about 6.
        StartTwoPlayers(GameIds.FOOTBALL);
        Score(ZOL.Player.BLUE);
        Host.Run(after);
        Assert.NotEqual(Football.FootballState.Playing, Match.State);
        RollInto(ZOL.Player.BLUE);
        Host.Run(0.6f);
        RollInto(ZOL.Player.RED);
        Host.Run(0.6f);
        Assert.Equal("1 - 0", Board.ScoreText!.text);
        UntilPlayResumes();
        // Goals must count again once play is on, which shows that the block ends with the
        // whistle.
        Score(ZOL.Player.RED);
        Assert.Equal("1 - 1", Board.ScoreText!.text);
    }

    /// <summary>
    /// When red scores, blue has conceded and the ball goes to x = -2, on blue's half; when blue
    /// scores it goes to +2.
    /// </summary>
    [Theory]
    [InlineData(ZOL.Player.RED, -2f)]
    [InlineData(ZOL.Player.BLUE, 2f)]
    public void After_a_goal_the_ball_waits_two_units_from_the_centre_on_the_side_that_conceded(ZOL.Player scorer, float x)
    {
        SoundOn(true);
        StartTwoPlayers(GameIds.FOOTBALL);
        Score(scorer);
        Assert.Equal(Football.FootballState.GoalScored, Match.State);
        Assert.Equal("football_goal", Match.AudioSource!.Played[^1]);
        Host.Run(3f);
        Assert.Equal(Football.FootballState.KickOff, Match.State);
        Assert.False(Match.InputAllowed);
        // Everyone is put back about one second into the kick-off; the extra 0.05 leaves a few
        // frames of margin.
        Host.Run(1.05f);
        Assert.Equal(new Vector2(x, 0), Ball.Body.Position);
        Assert.Equal(Vector2.Zero, Ball.Body.Velocity);
        Assert.Equal(BlueStart, Blue.Body.Position);
        Assert.Equal(RedStart, Red.Body.Position);
        // Now 2.85 seconds into the kick-off, just short of the whistle; the 0.2 seconds further
        // down carry it past three.
        Host.Run(1.8f);
        Assert.Equal(new Vector2(x, 0), Ball.Body.Position);
        Assert.Equal(Football.FootballState.KickOff, Match.State);
        Host.Run(0.2f);
        Assert.Equal(Football.FootballState.Playing, Match.State);
        Assert.True(Match.InputAllowed);
        Assert.Equal("football_whistle", Match.AudioSource.Played[^1]);
    }

    [Fact]
    public void Footballers_put_back_for_the_kick_off_stand_still_until_the_whistle_even_with_their_keys_held()
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        // Both running flat out when the goal goes in, and still pressing on.
        Host.KeyDown(Keys(ZOL.Player.BLUE).Right);
        // Neither key is released in this test, so the players would move as soon as steering was
        // let through.
        Host.KeyDown(Keys(ZOL.Player.RED).Left);
        Host.Run(0.3f);
        Score(ZOL.Player.BLUE);
        Host.Run(3f + 1.05f);
        Assert.Equal(BlueStart, Blue.Body.Position);
        Assert.Equal(RedStart, Red.Body.Position);
        Assert.Equal(Vector2.Zero, Blue.Body.Velocity);
        Assert.Equal(Vector2.Zero, Red.Body.Velocity);
        var ballAt = Ball.Body.Position;
        Host.Run(1.8f);
        Assert.Equal(BlueStart, Blue.Body.Position);
        Assert.Equal(RedStart, Red.Body.Position);
        Assert.Equal(ballAt, Ball.Body.Position);
        // Standing still also means that nobody has touched the ball since the players were put
        // back.
        Assert.Equal(0, Blue.Hits + Red.Hits);
        UntilPlayResumes();
        // At up to 4.5 units a second, 0.2 seconds allow 0.9 units at most; asking for 0.3 leaves
        // room for picking up speed.
        Host.Run(0.2f);
        Assert.True(Blue.Body.Position.X > BlueStart.X + 0.3f, "after the whistle the keys steer again");
    }

    [Fact]
    public void The_goal_banner_turns_the_scorers_colour_spins_once_and_fades_before_the_kick_off()
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        Score(ZOL.Player.RED);
        var banner = Match.GoalText!;
        Assert.True(banner.Node.ActiveInHierarchy);
        // The banner may still be fading in, so its current alpha is put into the expected colour
        // and only the hue is compared.
        Assert.Equal(banner.RedColor.WithAlpha(banner.Text!.Color.a), banner.Text.Color);
        Host.Run(1.1f);
        Assert.Equal(1f, banner.Text.Color.a);
        Assert.Equal(1f, banner.TextShadow!.Color.a);
        // The remainder lets a finished turn pass whether the angle was left at 360 or set back to
        // 0.
        Assert.Equal(0f, banner.Node.LocalRotation % 360f, 3);
        // Now 3.4 seconds after the goal, with the kick-off begun but its whistle still to come.
        Host.Run(2.3f);
        Assert.Equal(0f, banner.Text.Color.a);
        Assert.Equal(0f, banner.TextShadow.Color.a);
    }

    // ------------------------------------------------------------------ the clock and the final whistle

    [Fact]
    public void The_clock_shows_a_minute_for_each_second_of_play_and_reads_45_00_after_45_seconds()
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        // The small allowance accepts a Duration that lands a hair below the whole second.
        Assert.True(Host.RunUntil(() => Board.Duration >= 1f - 0.0001f, 2));
        Assert.Equal("01:00", Board.TimeText!.text);
        Assert.True(Host.RunUntil(() => Board.Duration >= 45f - 0.0001f, 50));
        Assert.Equal("45:00", Board.TimeText.text);
        // One frame is 1/60 of a second of play, which is exactly one second of match time.
        Host.Step(1);
        Assert.Equal("45:01", Board.TimeText.text);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 12.26 is 12 minutes and 0.26 x 60 = 15.6 seconds, shown
    /// as 12:15. Beyond 90 the text stays at 90:00.
    /// </summary>
    [Theory]
    [InlineData(0.0, "00:00")]
    [InlineData(0.5, "00:30")]
    [InlineData(1.0 / 60, "00:01")]
    [InlineData(12.26, "12:15")]
    [InlineData(45.0, "45:00")]
    [InlineData(89.999, "89:59")]
    [InlineData(90.0, "90:00")]
    [InlineData(95.0, "90:00")]
    public void The_clock_text_is_minutes_and_seconds_of_match_time(double played, string text)
    {
        // Needed even for a mere text, since the scoreboard is reached through the running match.
        StartTwoPlayers(GameIds.FOOTBALL);
        Assert.Equal(text, Board.ClockText(played));
    }

    [Fact]
    public void The_clock_stands_still_through_the_celebration_and_the_kick_off()
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        Host.Run(2f);
        Score(ZOL.Player.BLUE);
        float at = Board.Duration;
        string text = Board.TimeText!.text;
        // Stops just short of the six seconds that celebration and kick-off take together, so the
        // clock must not have moved at all.
        Host.Run(5.9f);
        Assert.Equal(at, Board.Duration);
        Assert.Equal(text, Board.TimeText.text);
        UntilPlayResumes();
        Host.Run(1f);
        Assert.True(Board.Duration > at + 0.9f);
    }

    [Fact]
    public void At_90_seconds_of_play_with_two_goals_each_the_match_is_a_draw_shown_three_seconds_later()
    {
        SoundOn(true);
        StartTwoPlayers(GameIds.FOOTBALL);
        // Takes the score through 1 - 0, 1 - 1 and 1 - 2 to 2 - 2, with both sides having led.
        // Play has to resume after each goal or the next would not count.
        foreach (var scorer in new[] { ZOL.Player.BLUE, ZOL.Player.RED, ZOL.Player.RED, ZOL.Player.BLUE })
        {
            Score(scorer);
            UntilPlayResumes();
        }
        Assert.Equal("2 - 2", Board.ScoreText!.text);
        Assert.True(Host.RunUntil(() => Board.Duration > 89.9f, 100));
        Assert.Equal(Football.FootballState.Playing, Match.State);
        // About 0.1 seconds of play are left, so 0.2 is enough for the whistle and too little for
        // a late one to pass.
        Assert.True(Host.RunUntil(() => Match.State == Football.FootballState.GameEnded, 0.2f));
        // The clock runs slightly past the limit in the frame that ends the match, while the text
        // below stays capped.
        Assert.True(Board.Duration > Scoreboard.GAME_DURATION);
        Assert.Equal("90:00", Board.TimeText!.text);
        Assert.Equal("football_whistle", Match.AudioSource!.Played[^1]);
        // The result is recorded at the whistle itself, well before the window appears.
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(ZOL.Player.NONE, result.Winner);

        // The final-whistle texts fade in and out; the window follows three seconds after the whistle.
        var texts = Match.TimesUpTextsParent!.GetComponentsInChildren<Text>();
        Assert.NotEmpty(texts);
        Host.Run(0.6f);
        Assert.All(texts, t => Assert.Equal(1f, t.Color.a));
        // At 2.8 seconds after the whistle the texts are gone and the window is still to come; 0.3
        // more take it past three.
        Host.Run(2.2f);
        Assert.False(GameOverWindowShown);
        Assert.All(texts, t => Assert.Equal(0f, t.Color.a));
        Host.Run(0.3f);
        Assert.True(GameOverWindowShown);
        Assert.Equal(ZOL.Player.NONE, Flow.GameOverWindow!.winner);
        // Nothing more is counted: the clock is stopped, a ball in a goal scores nothing.
        RollInto(ZOL.Player.RED);
        Host.Run(1f);
        Assert.Equal("2 - 2", Board.ScoreText.text);
        Assert.Single(App.CompletedGames);
    }

    [Theory]
    [InlineData(1, 0, ZOL.Player.BLUE)]
    [InlineData(0, 2, ZOL.Player.RED)]
    [InlineData(0, 0, ZOL.Player.NONE)]
    public void The_side_with_more_goals_at_the_final_whistle_wins(int blue, int red, ZOL.Player winner)
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        for (int i = 0; i < blue; i++) { Score(ZOL.Player.BLUE); UntilPlayResumes(); }
        for (int i = 0; i < red; i++) { Score(ZOL.Player.RED); UntilPlayResumes(); }
        // The goals and their kick-offs are over by now, so 110 seconds cover the 90 of play and
        // the three before the window.
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 110));
        Assert.Equal(winner, Assert.Single(App.CompletedGames).Winner);
    }

    // ------------------------------------------------------------------ steering

    [Fact]
    public void With_its_keys_released_a_footballer_stops_at_once()
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        var up = Keys(ZOL.Player.RED).Up;
        Host.KeyDown(up);
        Host.Run(0.4f);
        // Close to the full speed of 4.5, so the stop below is one from a real run.
        Assert.True(Red.Body.Velocity.Y > 4f, $"red should be running, at {Red.Body.Velocity}");
        Assert.True(Red.Body.Velocity.Length() <= Red.MaxSpeed + 0.001f);
        Assert.True(Red.LegsRunning);
        Host.KeyUp(up);
        // Two frames are given for the release to reach the footballer's body, after which the
        // velocity must be exactly zero, with no rolling out.
        Host.Step(2);
        Assert.Equal(Vector2.Zero, Red.Body.Velocity);
        var at = Red.Body.Position;
        Host.Run(0.5f);
        Assert.Equal(at, Red.Body.Position);
        Assert.False(Red.LegsRunning);
    }

    [Fact]
    public void The_mouse_on_a_sides_half_of_the_screen_is_that_sides_joystick()
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        var stick = Blue.Joystick!;
        // Pitch position turned into a screen position; x = -4 lies on blue's half, and the later
        // drag ends two units above it.
        var press = ToScreen(new Vector2(-4, -1));
        Host.PointerDown(press);
        Host.Step(1);
        Assert.True(stick.IsActive);
        Assert.True(stick.MoveArea!.ActiveSelf);
        // Pushed all the way up: blue runs up; red's stick is untouched.
        Host.PointerMove(ToScreen(new Vector2(-4, 1)));
        Host.Run(0.4f);
        Assert.True(Blue.Body.Velocity.Y > 4f, $"blue should run up, at {Blue.Body.Velocity}");
        Assert.False(Red.Joystick!.IsActive);
        Assert.Equal(Vector2.Zero, Red.Body.Velocity);
        Host.PointerUp(ToScreen(new Vector2(-4, 1)));
        Host.Step(2);
        Assert.False(stick.IsActive);
        Assert.Equal(Vector2.Zero, Blue.Body.Velocity);
    }

    /// <summary>
    /// Angles run counter-clockwise from facing up: up 0, left 90, down 180, right 270. Up and
    /// right together give 315.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 270f)]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.A, 90f)]
    [InlineData(Key.S, 180f)]
    public void A_footballer_turns_to_face_the_way_its_keys_send_it_also_straight_along_an_axis(Key key, float facing)
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        Blue.Body.Position = new Vector2(-3, 1);
        Host.KeyDown(key);
        Host.Run(0.2f);
        Assert.Equal(facing, Blue.Node.Rotation, 3);
        Host.KeyDown(Key.W);
        Host.KeyDown(Key.D);
        // With A or S let go, W and D stay held and the run is diagonal. If the key under test was
        // W or D, its release leaves only the other one, so the diagonal is not checked for those.
        Host.KeyUp(key);
        Host.Run(0.2f);
        if (key != Key.W && key != Key.D)
            Assert.Equal(315f, Blue.Node.Rotation, 3);
    }

    [Fact]
    public void A_stick_held_through_a_pause_does_not_launch_the_footballer_on_resume()
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        Blue.Body.Position = new Vector2(-3, 1);
        var right = Keys(ZOL.Player.BLUE).Right;
        // Stays down through the pause and the resume, until the end of the test.
        Host.KeyDown(right);
        Host.Run(0.3f);
        PauseByKey();
        var pausedAt = Blue.Body.Position;
        Host.Run(2f);
        Assert.Equal(pausedAt, Blue.Body.Position);
        Press("Resume");
        // Frame by frame from the resume: never further in one frame than a run at full tilt goes (about 0.09).
        var last = pausedAt;
        float longest = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            Host.Step(1);
            // The longest single step is kept, because a jump in one frame would be lost in the
            // total distance.
            longest = MathF.Max(longest, Vector2.Distance(last, Blue.Body.Position));
            last = Blue.Body.Position;
        }
        Assert.True(Flow.IsInGame());
        Assert.True(last.X > pausedAt.X + 1f, "blue runs on after the resume");
        // A frame at 4.5 units a second covers 0.075, so 0.2 allows for uneven frames but not for
        // a launch.
        Assert.True(longest < 0.2f, $"blue jumped {longest} in one frame after the resume");
        Host.KeyUp(right);
    }

    [Fact]
    public void Against_the_computer_its_footballer_ignores_its_sides_keys_and_the_mouse_on_its_half()
    {
        // The last argument is the human's side, so red is the computer's footballer here.
        StartAgainstComputer(GameIds.FOOTBALL, ZOL.MEDIUM, ZOL.Player.BLUE);
        Assert.False(Red.CharacterEnabled);
        Assert.False(Red.Joystick!.Node.ActiveInHierarchy);
        // The level's factor of 0.75 gives 3.375 units a second; the human's footballer keeps the
        // full 4.5.
        Assert.Equal(0.75f * 4.5f, Red.MaxSpeed, 4);
        Assert.Equal(4.5f, Blue.MaxSpeed);
        Assert.False(Match.RedKeys!.ActiveInHierarchy);
        Assert.True(Match.BlueKeys!.ActiveInHierarchy);
        Assert.True(Match.RedComputerBadge!.ActiveInHierarchy);
        // Freeze the computer's own steering to see that nothing else moves its footballer.
        Match.FootbalAi!.Node.SetActive(false);
        Host.Step(2);
        // Clears what the computer's last push left behind, so that any motion seen later could
        // only come from the keys or the mouse.
        Red.Body.Velocity = Vector2.Zero;
        var redAt = Red.Body.Position;
        Host.KeyDown(Keys(ZOL.Player.RED).Up);
        Host.PointerDown(ToScreen(new Vector2(4, 0)));
        Host.Step(1);
        Host.PointerMove(ToScreen(new Vector2(4, 2)));
        Host.Run(0.4f);
        Assert.Equal(Vector2.Zero, Red.Body.Velocity);
        Assert.Equal(redAt, Red.Body.Position);
        Host.PointerUp(ToScreen(new Vector2(4, 2)));
        Host.KeyUp(Keys(ZOL.Player.RED).Up);
    }

    /// <summary>
    /// Measures the frames until the computer's first kick at each level, with blue left standing,
    /// and asks for strictly falling counts.
    /// </summary>
    [Fact]
    public void The_harder_the_level_the_sooner_the_computer_reaches_the_ball_from_the_kick_off()
    {
        var frames = new List<int>();
        foreach (int level in new[] { ZOL.EASY, ZOL.MEDIUM, ZOL.HARD })
        {
            StartAgainstComputer(GameIds.FOOTBALL, level, ZOL.Player.BLUE);
            int frame = 0;
            // Gives up after five seconds. Two levels that never reached the ball would both read
            // 300 and fail the strict comparison.
            while (Red.TotalKicks == 0 && frame < 5 * 60)
            {
                Host.Step(1);
                frame++;
            }
            frames.Add(frame);
        }
        // Slower runners take longer over the same 3 units: 2.925, 3.375 and 3.825 units a second at most.
        Assert.True(frames[0] > frames[1] && frames[1] > frames[2], $"first touch after {string.Join(", ", frames)} frames");
        // At 3.825 units a second the 3 units take about 0.8 seconds at best, so two seconds is a
        // loose limit.
        Assert.True(frames[2] < 2 * 60);
    }

    [Fact]
    public void The_computer_only_decides_while_the_ball_is_in_play()
    {
        StartAgainstComputer(GameIds.FOOTBALL, ZOL.HARD, ZOL.Player.RED);
        var ai = Match.FootbalAi!;
        Assert.Same(Blue, ai.Player);
        Host.Run(0.5f);
        // Half a second is 30 frames with one decision in each; one more or less is allowed at the
        // edges.
        Assert.InRange(ai.Decisions, 29, 31);
        Score(ZOL.Player.RED);
        int decided = ai.Decisions;
        // Ends just before the whistle, so the count must stand exactly still through celebration
        // and kick-off.
        Host.Run(5.9f);
        Assert.Equal(decided, ai.Decisions);
        UntilPlayResumes();
        Host.Run(0.5f);
        Assert.True(ai.Decisions > decided + 25);
    }

    // ------------------------------------------------------------------ window shapes

    [Theory]
    [InlineData(1280, 720, 5f)]
    [InlineData(2560, 1080, 5f)]
    [InlineData(1024, 768, 6.677083f)]
    [InlineData(960, 720, 6.677083f)]
    [InlineData(1200, 800, 5.765625f)]
    public void The_whole_pitch_and_both_goals_are_in_view_in_every_window_shape(int width, int height, float halfHeight)
    {
        // Done before the match starts, so the camera is set up for this shape from the beginning.
        Host.Resize(width, height);
        StartTwoPlayers(GameIds.FOOTBALL);
        var camera = Camera.main!;
        // The size follows the shape and not the pixels: 1024 x 768 and 960 x 720 are both 4:3 and
        // share one value. A window wider than 16:9 stays at 5.
        Assert.Equal(halfHeight, camera.OrthographicSize, 4);
        // The nets reach furthest along x and the boards furthest along y, so these two corners,
        // mirrored into the four quarters, bound all that must be seen.
        float backOfNet = FootballScene.HALF_LENGTH + FootballScene.GOAL_DEPTH + FootballScene.NET_WALL;
        float boards = FootballScene.BOARD_INNER_Y + FootballScene.BOARD;
        foreach (var corner in new[] { new Vector2(backOfNet, FootballScene.GOAL_HALF_WIDTH), new Vector2(FootballScene.BOARD_INNER_X + FootballScene.BOARD, boards) })
            foreach (var mirror in new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) })
            {
                var screen = ToScreen(corner * mirror);
                Assert.InRange(screen.X, 0, Screen.width);
                Assert.InRange(screen.Y, 0, Screen.height);
            }
    }

    [Fact]
    public void A_window_resized_mid_match_keeps_the_match_going()
    {
        StartTwoPlayers(GameIds.FOOTBALL);
        Host.Run(1f);
        Host.Resize(1024, 768);
        Host.Run(0.5f);
        Host.Resize(2560, 1080);
        var right = Keys(ZOL.Player.BLUE).Right;
        Host.KeyDown(right);
        Host.Run(0.5f);
        Host.KeyUp(right);
        // Half a second at up to 4.5 units a second allows about two units, so one unit shows that
        // the keys still steer after both resizes.
        Assert.True(Blue.Body.Position.X > BlueStart.X + 1f);
        Score(ZOL.Player.BLUE);
        Assert.Equal("1 - 0", Board.ScoreText!.text);
    }
}
