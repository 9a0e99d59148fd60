/*
 * Plays whole stretches of the tug frame by frame, from input through the pull areas to
 * velocities, rope, characters and the end of the match. Most tests start a match, swipe on each
 * side to become ready, then act and read the tug's state. The first swipe of a side only sets its
 * ready flag; people's pulls count once both flags are set, while the computer also waits for the
 * hint to go. A pause starts that ready step over. Time advances only when the host is stepped or
 * run, so the order and number of frames in a test are part of what it checks.
 */
using System.Numerics;
using Zol;
using Zol.Platform;
using Zol.TugOfWar;
using ZolTests.GamesTests;

namespace ZolTests.TugOfWarTests;

/// <summary>The tug played on the headless host through swipes of the mouse, keys and the pause window.</summary>
public sealed class TugOfWarScenarioTests : GameFixture
{
    const ZOL.Player BLUE = ZOL.Player.BLUE;
    const ZOL.Player RED = ZOL.Player.RED;
    const string ID = GameIds.TUG_OF_WAR;
    const float FRAME = 1 / 60f;

    /// <summary>
    /// Looked up afresh at each use, so these helpers work only once a game has been opened.
    /// </summary>
    TugOfWar Tug => Game<TugOfWar>();
    RopePullArea Area(ZOL.Player side) => side == BLUE ? Tug.BluePullArea! : Tug.RedPullArea!;
    Vector2 Velocity(ZOL.Player side) => side == BLUE ? Tug.BlueVelocity : Tug.RedVelocity;
    bool Ready(ZOL.Player side) => side == BLUE ? Tug.BlueReady : Tug.RedReady;
    Node ReadyIcon(ZOL.Player side) => side == BLUE ? Tug.BlueReadyIcon! : Tug.RedReadyIcon!;
    Node PullIndicator(ZOL.Player side) => side == BLUE ? Tug.BluePullIndicator! : Tug.RedPullIndicator!;
    bool OverlayShown => Tug.TutorialContainer!.ActiveSelf;
    /// <summary>
    /// The sign of x that leads away from the centre: left for blue, right for red.
    /// </summary>
    static float Outward(ZOL.Player side) => side == BLUE ? -1 : 1;

    /// <summary>A world point in the middle of a side's pull area, clear of its key pad.</summary>
    Vector2 AreaSpot(ZOL.Player side) => new(Area(side).AreaCollider!.Bounds.center.X, 1.2f);

    /// <summary>Drags the mouse from <paramref name="from"/> by <paramref name="delta"/> (world units) over <paramref name="frames"/> frames.</summary>
    void Swipe(Vector2 from, Vector2 delta, int frames = 6)
    {
        // The press gets a frame of its own at the starting point. From press to lift passes the
        // given number of frames, and one more handles the lift, so the default swipe of 6 takes 7
        // frames in all.
        Host.PointerDown(ToScreen(from));
        Host.Step(1);
        for (int i = 1; i < frames; i++)
        {
            Host.PointerMove(ToScreen(from + delta * i / frames));
            Host.Step(1);
        }
        // The lift itself covers the last part of the way; the moves before it stop one part short
        // of the full drag.
        Host.PointerUp(ToScreen(from + delta));
        Host.Step(1);
    }

    void SwipeOutwards(ZOL.Player side, float length = 1.5f, int frames = 6) =>
        Swipe(AreaSpot(side), new Vector2(Outward(side) * length, 0), frames);

    /// <summary>Both players ready and the hint gone.</summary>
    void ReadyBoth()
    {
        // These swipes only set the flags and add no velocity, so a test that calls this first can
        // put any later pull down to its own input. The order of the sides does not matter.
        SwipeOutwards(BLUE);
        SwipeOutwards(RED);
        Assert.True(Host.RunUntil(() => Tug.PlayersReady, 1), "the tug should begin once both are ready");
    }

    /// <summary>
    /// The list holds copies of the positions, so the rope can move on without changing an earlier
    /// snapshot.
    /// </summary>
    List<Vector2> RopeNow() => Tug.Rope.Points.Select(p => p.Position).ToList();

    [Theory]
    [InlineData(BLUE)]
    [InlineData(RED)]
    public void The_first_swipe_only_readies_and_a_ready_players_swipes_wait_for_the_other(ZOL.Player side)
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        Assert.True(OverlayShown);
        Assert.True(PullIndicator(side).ActiveSelf);
        Assert.False(ReadyIcon(side).ActiveSelf);
        var rope = RopeNow();
        SwipeOutwards(side);
        Assert.True(Ready(side));
        Assert.True(ReadyIcon(side).ActiveSelf);
        Assert.False(PullIndicator(side).ActiveSelf);
        // The swipe was long and quick enough to count, as the flag shows, yet it was used up by
        // getting ready.
        Assert.Equal(Vector2.Zero, Velocity(side));
        // More swipes: nothing while the other side is not ready.
        SwipeOutwards(side);
        SwipeOutwards(side);
        Assert.Equal(Vector2.Zero, Velocity(side));
        // Still where it lay (the sticks' passes only shift it by rounding).
        Assert.All(rope.Zip(RopeNow()), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 1e-3f));
        // One side's repeated swipes must not ready the other side or take the hint away.
        Assert.False(Ready(PlayerUtil.GetOther(side)));
        Assert.True(OverlayShown);
    }

    [Fact]
    public void The_hint_hides_four_tenths_of_a_second_after_both_are_ready_and_people_already_pull_meanwhile()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        SwipeOutwards(BLUE);
        SwipeOutwards(RED);
        Assert.True(Tug.BlueReady && Tug.RedReady);
        Assert.True(OverlayShown);
        Assert.False(Tug.PlayersReady);
        // Ready since the last frame of that swipe: 0.3 s on, the hint is still up, and a swipe pulls already.
        SwipeOutwards(BLUE, frames: 6);
        // The swipe just made took 7 frames, about 0.117 s, so this runs the remaining 0.183 s up
        // to 0.3 s. The 0.15 s further on reach 0.45 s, just past the hint's 0.4 s.
        Host.Run(0.3f - 7 * FRAME);
        Assert.True(OverlayShown);
        // People's pulls depend on the two ready flags, not on the hint having gone.
        Assert.True(Velocity(BLUE).X < 0);
        Host.Run(0.15f);
        Assert.False(OverlayShown);
        Assert.True(Tug.PlayersReady);
    }

    [Fact]
    public void Against_the_computer_its_side_is_ready_at_once_but_it_pulls_only_once_the_hint_has_gone()
    {
        Host.Render = false;
        StartAgainstComputer(ID, ZOL.HARD, BLUE);
        Assert.True(Tug.RedReady);
        Assert.True(Tug.RedReadyIcon!.ActiveSelf);
        Assert.False(Tug.BlueReady);
        // A full second is several times the computer's interval of 0.2 s, so a computer that did
        // not wait for the person would have pulled by now.
        Host.Run(1f);
        Assert.Equal(Vector2.Zero, Tug.RedVelocity);
        SwipeOutwards(BLUE);
        Assert.True(OverlayShown);
        // Both sides are ready here but the hint is still up, which is enough to hold the computer
        // back.
        Host.Run(0.3f);
        Assert.Equal(Vector2.Zero, Tug.RedVelocity);
        Assert.True(Host.RunUntil(() => Tug.PlayersReady, 0.5f));
        Assert.True(Host.RunUntil(() => Tug.RedVelocity.X > 0, 0.5f), "the computer pulls its own way");
    }

    /// <summary>
    /// The rows straddle the limits of 0.25 units and one second: 58 frames are about 0.967 s and
    /// 62 about 1.033 s.
    /// </summary>
    public static TheoryData<float, int, bool> Swipes => new()
    {
        // Length in world units, frames from press to lift (1/60 s each), whether it counts.
        { 0.24f, 3, false },
        { 0.27f, 3, true },
        { 2f, 58, true },
        { 2f, 62, false },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_counts_only_when_long_and_quick_enough(float length, int frames, bool counts)
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        Swipe(AreaSpot(BLUE), new Vector2(-length, 0), frames);
        // The ready flag serves as the sign that a swipe was accepted, since a first swipe leaves
        // the velocity at zero.
        Assert.Equal(counts, Tug.BlueReady);
    }

    [Fact]
    public void A_swipe_that_begins_outside_the_area_or_on_the_other_half_does_not_count()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        // In the mud, outside both areas.
        Swipe(new Vector2(0, 1), new Vector2(-1.5f, 0));
        // Begun on red's half and dragged into blue's: red's swipe, not blue's.
        Swipe(new Vector2(3, 1), new Vector2(-5f, 0));
        // The side is settled where the press begins. The second drag ends at x = -2, on blue's
        // half, and still readies red only.
        Assert.False(Tug.BlueReady);
        Assert.True(Tug.RedReady);
    }

    [Theory]
    [InlineData(BLUE)]
    [InlineData(RED)]
    public void A_swipe_towards_the_opponent_pushes_ones_own_end_towards_the_centre(ZOL.Player side)
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        ReadyBoth();
        Swipe(AreaSpot(side), new Vector2(-Outward(side) * 1.5f, 0));
        // The swipe's own direction is used and not turned outwards, so a player can harm himself.
        // Velocity was zero before, so its sign comes from this one swipe.
        Assert.Equal(-Outward(side), MathF.Sign(Velocity(side).X));
    }

    [Fact]
    public void A_pull_with_no_direction_neither_readies_nor_moves_and_no_nan_reaches_the_rope()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        // The handlers are called directly because a mouse swipe of no length would already be
        // turned away for being too short.
        Tug.OnBluePullDetected(Vector2.Zero);
        Tug.OnRedPullDetected(new Vector2(float.NaN, 0));
        Assert.False(Tug.BlueReady || Tug.RedReady);
        ReadyBoth();
        Tug.OnBluePullDetected(new Vector2(float.NaN, float.NaN));
        Tug.OnRedPullDetected(Vector2.Zero);
        Assert.Equal(Vector2.Zero, Tug.BlueVelocity);
        Assert.Equal(Vector2.Zero, Tug.RedVelocity);
        // Half a second of updates would carry a bad value from an end through the sticks to the
        // rest of the rope.
        Host.Run(0.5f);
        Assert.All(Tug.Rope.Points, p => Assert.True(float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y)));
    }

    [Fact]
    public void When_both_characters_are_over_their_lines_in_the_same_frame_red_wins()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        var rope = Tug.Rope;
        // Without its sticks' passes the rope does not spring the ends back apart.
        rope.NumIterations = 0;
        // Moving a point gives it no motion, so both ends are still across when the next frame
        // looks at them. Nobody has swiped: the line is checked even before the players are ready.
        rope.MovePoint(rope.FirstPoint, new Vector2(0.1f, 0));
        rope.MovePoint(rope.LastPoint, new Vector2(-0.1f, 0));
        Host.Step(1);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 3));
        Assert.Equal(RED, Flow.GameOverWindow!.winner);
        // The end of the match must be reported once, even though both sides lost in that frame.
        Assert.Single(App.CompletedGames);
    }

    [Theory]
    [InlineData(BLUE)]
    [InlineData(RED)]
    public void A_player_dragged_to_the_middle_loses(ZOL.Player loser)
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        ReadyBoth();
        var winner = PlayerUtil.GetOther(loser);
        Assert.True(Host.RunUntil(() =>
        {
            // Each swipe steps the host by 4 frames, so the match may end inside this condition.
            // That is why the state is asked again below and not remembered from before the swipe.
            if (Flow.IsInGame()) Swipe(AreaSpot(winner), new Vector2(Outward(winner) * 1.5f, 0), 3);
            return !Flow.IsInGame();
        }, 20));
        var character = loser == BLUE ? Tug.BlueCharacter! : Tug.RedCharacter!;
        // Measured after the end: the loser has stopped within the line, whichever side it came
        // from.
        Assert.True(MathF.Abs(character.Position.X) < TugOfWarRules.LOSE_DISTANCE);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 3));
        Assert.Equal(winner, Flow.GameOverWindow!.winner);
    }

    [Fact]
    public void Every_three_seconds_of_play_each_side_without_one_gets_a_power_up_beside_its_character_facing_outwards()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        // No one is ready in this test, which shows that the power-up timer counts from the start
        // of play and not from the ready step.
        Host.Run(2.9f);
        Assert.Null(Tug.BluePowerUp);
        Assert.Null(Tug.RedPowerUp);
        Host.Run(0.2f);
        foreach (var side in new[] { BLUE, RED })
        {
            var powerUp = side == BLUE ? Tug.BluePowerUp : Tug.RedPowerUp;
            var character = side == BLUE ? Tug.BlueCharacter! : Tug.RedCharacter!;
            Assert.NotNull(powerUp);
            var p = powerUp!.Node.Position;
            Assert.Equal(character.Position.X, p.X, 3);
            float baseY = character.Position.Y + TugOfWarRules.POWER_UP_BASE_LIFT;
            // Above and below are both right here, as the first try may go either way, so only the
            // distance of 2 is checked.
            Assert.Equal(2f, MathF.Abs(p.Y - baseY), 2);
            // Mirrored on blue's side, never turned upside down.
            Assert.Equal(0f, powerUp.Node.Rotation);
            Assert.Equal(Outward(side), powerUp.Outward);
            Assert.Equal(side == BLUE, powerUp.Sprite!.FlipX);
        }
        // The next round finds both sides served: no second one; the timer starts over either way.
        var blue = Tug.BluePowerUp;
        Host.Run(3.1f);
        Assert.Same(blue, Tug.BluePowerUp);
        // The outward sign picks out blue's power-ups, so red's own does not spoil the count.
        Assert.Single(Host.Engine.FindAll<PowerUp>(), u => !u.IsDestroyed && u.Outward < 0);
        // The second round came at about 6.03 s of play, 0.17 s ago.
        Assert.InRange(Tug.PowerUpTimer, 0f, 0.3f);
    }

    [Theory]
    [InlineData(BLUE)]
    [InlineData(RED)]
    public void Reaching_a_power_up_pulls_four_swipes_outwards_and_sends_it_sliding_away(ZOL.Player side)
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        // Just past the 3 s at which the power-ups appear. Again without a ready step, so the
        // boost below does not depend on one.
        Host.Run(3.05f);
        var powerUp = side == BLUE ? Tug.BluePowerUp! : Tug.RedPowerUp!;
        var character = side == BLUE ? Tug.BlueCharacter! : Tug.RedCharacter!;
        // Its character reaches it: here the power-up is brought to the character's hands.
        Host.Step(1);
        // Two units away is out of reach. This makes sure that moving it, and not the mere passing
        // of a frame, is what consumes it.
        Assert.False(powerUp.Consumed);
        powerUp.Node.Position = character.Position + new Vector3(0, 0.3f, 0);
        var start = powerUp.Node.Position;
        Host.Step(2);
        Assert.True(powerUp.Consumed);
        // The tug lets go of it at once, though the object lives on while it slides away. The test
        // therefore keeps its own reference.
        Assert.Null(side == BLUE ? Tug.BluePowerUp : Tug.RedPowerUp);
        // 8 outwards, less two frames of damping.
        Assert.Equal(Outward(side) * 8f * 0.98f, Velocity(side).X, 1);
        float slid = 0;
        Assert.True(Host.RunUntil(() =>
        {
            // The position is read only while the object exists, so the last value comes from
            // shortly before its removal and may fall a little short of 4.
            if (!powerUp.IsDestroyed) slid = Outward(side) * (powerUp.Node.Position.X - start.X);
            return powerUp.IsDestroyed;
        }, 1.5f));
        Assert.InRange(slid, 3.5f, 4.001f);
    }

    [Fact]
    public void A_pause_drops_the_swipe_being_made_clears_both_ready_flags_and_brings_the_hint_back()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        ReadyBoth();
        var from = AreaSpot(BLUE);
        // The mouse button stays down across the pause, so there is a half-made swipe to drop.
        Host.PointerDown(ToScreen(from));
        Host.Step(1);
        Assert.True(Area(BLUE).TouchStartedNow);
        PauseByKey();
        Assert.False(Area(BLUE).TouchStartedNow);
        Assert.False(Tug.BlueReady || Tug.RedReady);
        Assert.False(ReadyIcon(BLUE).ActiveSelf);
        Assert.True(PullIndicator(BLUE).ActiveSelf);
        // Lifted 1.5 units outwards, this would have been a valid swipe had the press been
        // remembered.
        Host.PointerUp(ToScreen(from + new Vector2(-1.5f, 0)));
        Host.Step(1);
        // Taken before resuming, to show that coming back from the pause neither adds a late pull
        // nor changes the velocity.
        var velocity = Tug.BlueVelocity;
        Resume();
        Assert.True(OverlayShown);
        Assert.False(Tug.BlueReady);
        Assert.Equal(velocity, Tug.BlueVelocity);
        // Both must swipe again; the first swipe readies, the next pulls.
        ReadyBoth();
        SwipeOutwards(BLUE);
        Assert.True(Tug.BlueVelocity.X < velocity.X);
    }

    [Fact]
    public void After_a_pause_the_computer_is_ready_at_once_and_the_person_swipes_once_before_pulling()
    {
        Host.Render = false;
        // Here the person is red, so the computer's ready flag and icon are checked on blue's
        // side.
        StartAgainstComputer(ID, ZOL.MEDIUM, RED);
        SwipeOutwards(RED);
        Assert.True(Host.RunUntil(() => Tug.PlayersReady, 1));
        PauseByKey();
        Assert.True(Tug.BlueReady);
        Assert.True(ReadyIcon(BLUE).ActiveSelf);
        Assert.False(Tug.RedReady);
        Resume();
        Assert.True(OverlayShown);
        Assert.True(Tug.BlueReady);
        var red = Tug.RedVelocity;
        SwipeOutwards(RED);
        Assert.True(Tug.RedReady);
        // Only damping by 0.98 a frame is allowed. Had the swipe also pulled, red's velocity would
        // be up to 2 higher.
        Assert.Equal(red.X * MathF.Pow(0.98f, 8), Tug.RedVelocity.X, 3);
    }

    [Fact]
    public void A_hint_about_to_hide_when_the_game_is_paused_stays_for_the_next_ready_step()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        SwipeOutwards(BLUE);
        SwipeOutwards(RED);
        // The pause falls within the 0.4 s between both being ready and the hint going.
        PauseByKey();
        Resume();
        // A second is more than twice that delay, so a hide left over from before the pause would
        // have happened by now.
        Host.Run(1f);
        Assert.True(OverlayShown);
        Assert.False(Tug.PlayersReady);
    }

    [Fact]
    public void The_main_key_pulls_outwards_at_most_five_times_a_second_and_a_held_move_key_tilts_it()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        int pulls = 0;
        var directions = new List<Vector2>();
        var inner = Area(RED).OnPullDetected!;
        // Wraps the area's callback to record each pull, then passes it on so the tug still
        // receives it. The old callback must be read first, or the wrapper would call itself
        // without end.
        Area(RED).OnPullDetected = d => { pulls++; directions.Add(d); inner(d); };
        // Tapped every other frame for one second: 30 taps, one pull per fifth of a second.
        for (int i = 0; i < 30; i++) Tap(Keys(RED).Main);
        Assert.Equal(5, pulls);
        Assert.All(directions, d => Assert.Equal(new Vector2(1, 0), d));
        // Longer than the 0.2 s wait between pulls, so that the next tap is not swallowed.
        Host.Run(0.25f);
        // The move key must be down before the main key is tapped, because the tilt is taken at
        // the moment of the pull. The expected 0.5 is the sine of 30°.
        Host.KeyDown(Keys(RED).Up);
        Host.Step(1);
        Tap(Keys(RED).Main);
        Host.KeyUp(Keys(RED).Up);
        Host.Step(1);
        Assert.Equal(6, pulls);
        Assert.Equal(0.5f, directions[^1].Y, 3);
        Assert.True(directions[^1].X > 0);
    }

    [Fact]
    public void Keys_and_swipes_do_nothing_outside_play()
    {
        Host.Render = false;
        // Opens the game but leaves it behind its instructions, before a mode has been chosen.
        OpenGame(ID);
        // Behind the instructions blue's tilt key only moves the window's focus (its main key answers the window).
        Tap(Keys(BLUE).Up);
        Host.PointerDown(new Vector2(100, 300));
        Host.Step(1);
        Host.PointerUp(new Vector2(20, 300));
        Host.Step(1);
        var tug = Tug;
        Assert.False(tug.BlueReady || tug.RedReady);
        ChooseTwoPlayers();
        // Input made before play must not be kept and counted once the match starts.
        Assert.False(tug.BlueReady);
        PauseByKey();
        Tap(Keys(BLUE).Main);
        Assert.False(tug.BlueReady);
    }

    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.MEDIUM)]
    [InlineData(ZOL.HARD)]
    public void A_match_against_the_computer_played_with_keys_reaches_the_game_over_window(int level)
    {
        Host.Render = false;
        // The middle level puts the person on red, so the three runs cover both sides' keys.
        var human = level == ZOL.MEDIUM ? RED : BLUE;
        StartAgainstComputer(ID, level, human);
        var driver = new ScriptDriver(Host);
        var script = new TugOfWarScript();
        Assert.True(Host.RunUntil(() =>
        {
            // The script acts only during play, since its keys would otherwise answer the windows.
            // The driver's frame is closed on each pass either way, and the script's own time
            // limit ends a match that does not finish.
            if (Flow.IsInGame()) script.Act(driver, human);
            driver.EndFrame();
            return GameOverWindowShown;
        }, script.MatchSeconds));
        Assert.Single(App.CompletedGames);
    }
}
