/*
 * Plays whole matches of the mole game on the headless host and checks punches, scores, the
 * schedule of pairs, the clock, the verdict, the computer's glove and the layout. A test starts a
 * match through one of the helpers, lets game time pass by stepping the host, sends input and then
 * reads the live field. The helpers look up the current field at each use, so they stay valid when
 * a test starts a second match. Tests that need a known mole first stop the field's routines,
 * since the schedule could otherwise fill the same hole.
 */
using System.Numerics;
using Zol.Platform;
using Zol.WhackAMole;
using ZolTests.GamesTests;

namespace ZolTests.WhackAMoleTests;

/// <summary>
/// The field on the headless host, played through its keys, the mouse and gamepads. Where a test needs a mole
/// in a given hole it stops the pairs' schedule and raises the mole itself; everything else goes as in play.
/// </summary>
public sealed class WhackAMoleScenarioTests : GameFixture
{
    const ZOL.Player BLUE = ZOL.Player.BLUE, RED = ZOL.Player.RED, NONE = ZOL.Player.NONE;
    /// <summary>
    /// Serves as slack in timing checks, because events can only fall on a step of the host.
    /// </summary>
    const float FRAME = 1f / 60f;
    // The end: 0.51 s, the scores move in, 0.51 s, they grow, 2.5 s, the verdict.
    const float VERDICT_AFTER = 0.51f + 0.51f + 2.5f;

    /// <summary>
    /// Looked up at each access instead of being stored, as some tests start one field after
    /// another; a missing field fails with a clear message rather than a null reference.
    /// </summary>
    static WhackaMole Field => WhackaMole.Instance ?? throw new Xunit.Sdk.XunitException("No field in the scene.");
    static MoleHole Hole(int place) => Field.HolesByPlace[place];

    void StartPvp(int seed = 1)
    {
        Host.Render = false;
        StartTwoPlayers(GameIds.WHACK_A_MOLE);
        // Replaced once the match has been started, because the field has to exist first; from
        // here on the choices repeat from run to run.
        Field.Random = new Random(seed);
    }

    /// <summary>Two players with no moles but the test's own.</summary>
    void StartQuietField()
    {
        StartPvp();
        // This ends the field's own routines only. The holes run theirs separately, so a mole
        // shown afterwards still rises, waits and sinks.
        Field.StopAllRoutines();
    }

    /// <summary>A mole of a colour in a hole, up and still.</summary>
    void Raise(int place, ZOL.Player colour, float duration = 5f)
    {
        // ShowMole returns false for a taken hole, so a mistake in a test's setup stops here and
        // not at a later, puzzling score.
        Assert.True(Hole(place).ShowMole(colour, duration), $"hole {place} should be free");
        // The extra 0.05 s carries the mole safely past the end of its rise, so it is no longer in
        // animation.
        Host.Run(MoleHole.MOLE_APPEAR_DURATION + 0.05f);
    }

    /// <summary>
    /// Aims 0.7 units above the hole's position, because a raised mole stands above its hole.
    /// </summary>
    void Click(int place) => Host.Tap(ToScreen(Hole(place).Node.Position.XY() + new Vector2(0, 0.7f)));

    void ClickAndSettle(int place)
    {
        Click(place);
        Host.Step(2);
    }

    /// <summary>
    /// The scorer equals the mole's colour in all four rows: in the first, blue hits a red mole, so
    /// red goes to 1 and blue stays at 0.
    /// </summary>
    [Theory]
    [InlineData(BLUE, RED, RED)]
    [InlineData(RED, RED, RED)]
    [InlineData(RED, BLUE, BLUE)]
    [InlineData(BLUE, BLUE, BLUE)]
    public void A_punch_scores_for_the_moles_colour_whoever_threw_it(ZOL.Player presser, ZOL.Player mole, ZOL.Player scorer)
    {
        StartQuietField();
        Raise(4, mole);
        Tap(Keys(presser).Grid[4]);
        Assert.Equal(scorer == BLUE ? 1 : 0, Field.BlueScore);
        Assert.Equal(scorer == RED ? 1 : 0, Field.RedScore);
        // The text on screen is checked along with the count, since a score could change without
        // reaching its widget.
        var widget = scorer == BLUE ? Field.BlueMoleScore! : Field.RedMoleScore!;
        Assert.Equal("1", widget.ScoreText!.text);
        Assert.True(Hole(4).IsPunched);
        Assert.True(Hole(4).PunchSprite!.Node.ActiveSelf, "the hit flash shows");
    }

    [Fact]
    public void A_click_on_a_mole_punches_it_and_a_click_on_the_lawn_does_nothing()
    {
        StartQuietField();
        Raise(2, RED);
        Host.Tap(ToScreen(new Vector2(8.5f, 4.5f)));
        Host.Step(2);
        Assert.Equal(0, Field.RedScore);
        ClickAndSettle(2);
        Assert.Equal(1, Field.RedScore);
        Assert.Equal(0, Field.BlueScore);
    }

    [Fact]
    public void A_second_punch_a_punch_on_a_sinking_mole_and_one_on_an_empty_hole_score_nothing()
    {
        StartQuietField();
        Raise(0, BLUE);
        Tap(Keys(BLUE).Grid[0]);
        // The other player's key and then a click strike the same mole while it is already
        // punched, so the single point must remain single.
        Tap(Keys(RED).Grid[0]);
        ClickAndSettle(0);
        Assert.Equal(1, Field.BlueScore);
        // The flash is over and the mole goes down: still nothing.
        Host.Run(0.32f);
        // Makes sure the next key really meets a sinking mole; on a free hole the test would pass
        // without proving anything.
        Assert.True(Hole(0).IsInAnimation);
        Tap(Keys(BLUE).Grid[0]);
        Assert.Equal(1, Field.BlueScore);

        // A mole whose time ran out is sinking and belongs to nobody.
        Raise(1, RED, duration: 0.1f);
        // The mole rises for 0.25 s and stays for 0.1 s, so it starts to sink at 0.35 s. Raise has
        // used 0.30 s, and 0.12 s more brings it to 0.42 s, on its way down.
        Host.Run(0.12f);
        Assert.True(Hole(1).IsInAnimation && Hole(1).IsMoleVisible);
        Tap(Keys(RED).Grid[1]);
        Assert.Equal(0, Field.RedScore);
        Tap(Keys(RED).Grid[5]);
        // The 1 taken off is blue's point from the first mole, so this holds when the empty hole
        // has added nothing to either side.
        Assert.Equal(0, Field.RedScore + Field.BlueScore - 1);
    }

    [Fact]
    public void A_rising_mole_can_already_be_hit()
    {
        StartQuietField();
        Assert.True(Hole(3).ShowMole(RED, 1f));
        // Three steps are about 0.05 s of the 0.25 s rise, so the mole is still moving when it is
        // hit.
        Host.Step(3);
        Assert.True(Hole(3).IsInAnimation);
        Tap(Keys(RED).Grid[3]);
        Assert.Equal(1, Field.RedScore);
    }

    public static TheoryData<ZOL.Player, int> SidesAndPlaces
    {
        // Two sides times nine places give 18 cases.
        get
        {
            var data = new TheoryData<ZOL.Player, int>();
            foreach (var side in new[] { BLUE, RED })
                for (int place = 0; place < 9; place++) data.Add(side, place);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SidesAndPlaces))]
    public void Each_key_of_the_grid_of_nine_punches_the_hole_at_its_place_on_screen(ZOL.Player side, int place)
    {
        StartQuietField();
        // Filling all nine holes lets the test see a key that strikes a wrong hole, or more than
        // one.
        for (int p = 0; p < 9; p++) Assert.True(Hole(p).ShowMole(side, 5f));
        Host.Run(0.3f);
        Tap(Keys(side).Grid[place]);
        for (int p = 0; p < 9; p++) Assert.Equal(p == place, Hole(p).IsPunched);
        // The hole at that place: its row counted from the top, its column from the left.
        var me = ToScreen(Hole(place).Node.Position.XY());
        foreach (int other in Enumerable.Range(0, 9).Where(o => o != place))
        {
            var there = ToScreen(Hole(other).Node.Position.XY());
            // Holes in the same row are compared by X, others by Y, which grows upwards on this
            // screen: seen from place 4, hole 3 has the smaller X and hole 1 the larger Y.
            if (other / 3 == place / 3) Assert.Equal(other % 3 < place % 3, there.X < me.X);
            else Assert.Equal(other / 3 < place / 3, there.Y > me.Y);
        }
    }

    /// <summary>
    /// Pad 0 plays blue and pad 1 red; a centred stick aims at the middle hole.
    /// </summary>
    [Theory]
    [InlineData(0, -1f, 1f, 0)]
    [InlineData(0, 0f, 0f, 4)]
    [InlineData(1, 1f, -1f, 8)]
    [InlineData(1, 0f, 1f, 1)]
    public void A_gamepad_aims_with_its_stick_and_punches_with_A(int pad, float x, float y, int place)
    {
        StartQuietField();
        var colour = pad == 0 ? BLUE : RED;
        Raise(place, colour);
        Host.SetGamepad(pad, new GamepadSnapshot(true, "pad", new Vector2(x, y)));
        // The stick is in position one step before the button goes down, so the punch finds the
        // aim already set.
        Host.Step();
        Host.PressGamepadButton(pad, GamepadButton.A);
        Host.Step(2);
        Assert.True(Hole(place).IsPunched);
        Assert.Equal(1, colour == BLUE ? Field.BlueScore : Field.RedScore);
    }

    [Fact]
    public void A_punched_moles_own_schedule_ends_so_the_next_mole_in_that_hole_keeps_its_full_time()
    {
        StartQuietField();
        Assert.True(Hole(6).ShowMole(RED, 1f));
        // Kept as an absolute time, because how long the punched mole takes to go down is not
        // fixed in this test.
        float shownAt = Time.time;
        Host.Run(0.3f);
        Tap(Keys(BLUE).Grid[6]);
        Assert.True(Host.RunUntil(() => Hole(6).IsHoleFree, 1f), "the punched mole goes down");
        Assert.True(Hole(6).ShowMole(BLUE, 3f));
        // The first mole would have gone down 0.25 + 1 s after it rose; the second stays up well past that.
        Host.Run(shownAt + 2.2f - Time.time);
        Assert.True(Hole(6).IsMoleVisible && !Hole(6).IsInAnimation, "the new mole was sent down by the old one's schedule");
        Assert.Equal(BLUE, Hole(6).CurrentPlayerColor);
        Tap(Keys(BLUE).Grid[6]);
        Assert.Equal(1, Field.BlueScore);
    }

    /// <summary>
    /// Sorted, because the order in which holes draw their numbers need not follow their places.
    /// </summary>
    static int[] MoleOrders() => Enumerable.Range(0, 9).Select(p => Hole(p).MoleSortingOrder).Order().ToArray();

    [Fact]
    public void Each_hole_clips_only_its_own_mole_and_the_orders_start_afresh_with_each_field()
    {
        // A hole takes two layers and its mole the upper one, so the moles stand at 1, 3, 5 and so
        // on up to 17 above the initial order.
        int[] expected = Enumerable.Range(0, 9).Select(i => MoleHole.INITIAL_ORDER_IN_LAYER + 1 + 2 * i).ToArray();
        // The second round starts another field; a counter that kept running would shift its
        // orders by 18.
        for (int round = 0; round < 2; round++)
        {
            StartPvp();
            Assert.Equal(expected, MoleOrders());
            for (int p = 0; p < 9; p++)
            {
                var masks = Hole(p).Node.GetComponentsInChildren<SpriteMask>(includeInactive: true);
                Assert.NotEmpty(masks);
                foreach (var mask in masks)
                {
                    Assert.True(mask.Affects(Hole(p).MoleSortingOrder));
                    // A mask that also covered a neighbour's order would let that neighbour's mole
                    // show through this hole.
                    foreach (int other in expected.Where(o => o != Hole(p).MoleSortingOrder)) Assert.False(mask.Affects(other));
                }
            }
            Assert.Equal(MoleHole.INITIAL_ORDER_IN_LAYER + 18, MoleHole.NextOrderInLayer);
        }
    }

    [Fact]
    public void A_hidden_mole_is_below_its_rim_and_a_risen_one_stands_above_the_hole()
    {
        StartQuietField();
        Assert.All(Enumerable.Range(0, 9), p => Assert.Equal(-1.8f, Hole(p).MoleY));
        Raise(5, BLUE);
        Assert.Equal(Hole(5).MoleVisibleY, Hole(5).MoleY, 3);
        // Drawn: the mole's sprite only inside its hole's masks.
        var sprite = Hole(5).Mole!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(MaskInteraction.VisibleInsideMask, sprite.MaskInteraction);
        Assert.Same(Hole(5).BlueMoleSprite, sprite.Texture);
    }

    [Fact]
    public void When_every_hole_is_taken_the_pairs_show_nothing_and_the_schedule_goes_on()
    {
        StartPvp();
        // The moles stay for 30 s, far longer than the 8 s run, so no hole comes free for a pair.
        for (int p = 0; p < 9; p++) Assert.True(Hole(p).ShowMole(p % 2 == 0 ? RED : BLUE, 30f));
        var colours = Enumerable.Range(0, 9).Select(p => Hole(p).CurrentPlayerColor).ToArray();
        Host.Run(8f);
        // The second pair is due 2.5 s after the first and the third about 2.1 s later, so three
        // tries fit well into 8 s.
        Assert.True(Field.PairsShown >= 3, $"only {Field.PairsShown} pairs were tried");
        Assert.Equal(colours, Enumerable.Range(0, 9).Select(p => Hole(p).CurrentPlayerColor));
        // The pace still rises with every pair tried.
        Assert.True(Field.Pace.Pairs >= 2);
        Assert.True(Field.Pace.timeBetweenMolePairs < MolePace.START_TIME_BETWEEN_PAIRS);
    }

    [Fact]
    public void The_pairs_come_faster_and_every_mole_is_drawn_upright_facing_one_side()
    {
        StartPvp(seed: 11);
        var turned = new HashSet<ZOL.Player>();
        var pairStarts = new List<float>();
        int pairs = 0;
        // Thirty seconds at 60 steps a second, checked at each step so that no start of a pair is
        // missed.
        for (int i = 0; i < 30 * 60; i++)
        {
            Host.Step();
            if (Field.PairsShown != pairs)
            {
                pairs = Field.PairsShown;
                pairStarts.Add(Time.time);
            }
            for (int p = 0; p < 9; p++)
            {
                if (!Hole(p).IsMoleVisible || Hole(p).CurrentPlayerColor == NONE) continue;
                var facing = Hole(p).Facing!;
                Assert.Equal(1f, facing.LossyScale.Y);
                bool looksLeft = facing.LocalScale.X < 0;
                // A negative X scale mirrors the mole, which means it looks left, towards blue;
                // the tilt changes sign with it.
                Assert.Equal(looksLeft ? BLUE : RED, Hole(p).TurnedTowards);
                Assert.Equal(looksLeft ? MoleHole.TURN_TILT : -MoleHole.TURN_TILT, facing.LocalRotation);
                turned.Add(Hole(p).TurnedTowards);
            }
        }
        Assert.Equal(2, turned.Count);
        // The gaps between the starts of pairs shrink: the first is the full 2.5 s, later ones far less.
        var gaps = pairStarts.Zip(pairStarts.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(MolePace.START_TIME_BETWEEN_OPPOSITE + MolePace.START_TIME_BETWEEN_PAIRS, gaps[0], 1);
        // At their floors the two waits add up to 0.2 + 0.1 = 0.3 s, so a last gap under 0.5 s
        // shows that the pace has nearly or fully run down.
        Assert.True(gaps[^1] < 0.5f, $"the last gap was {gaps[^1]} s");
        // Starts are seen only on whole steps, so a gap may look up to one frame longer than the
        // one before without the pace having slowed.
        Assert.True(gaps.Zip(gaps.Skip(1)).All(g => g.Second <= g.First + FRAME + 1e-4f), "a gap between pairs grew");
    }

    [Fact]
    public void The_clock_shows_45_seconds_before_play_and_stands_still_behind_the_instructions()
    {
        Host.Render = false;
        OpenGame(GameIds.WHACK_A_MOLE);
        Host.Run(4f);
        Assert.Equal("00:45", Field.BlueCountdownText!.text);
        Assert.Equal("00:45", Field.RedCountdownText!.text);
        Assert.All(Enumerable.Range(0, 9), p => Assert.True(Hole(p).IsHoleFree));
        // No mode has been chosen yet, so this key must neither start the match nor leave a punch
        // behind for later.
        Tap(Keys(BLUE).Grid[0]);
        Press("Pvp");
        Host.Run(1.2f);
        Assert.Equal("00:44", Field.BlueCountdownText!.text);
        // The first pair does not come at once: 1.2 s into play the holes are still empty.
        Assert.All(Enumerable.Range(0, 9), p => Assert.True(Hole(p).IsHoleFree));
    }

    [Fact]
    public void Keys_pressed_while_paused_do_nothing_and_the_mole_waits_with_the_game()
    {
        StartQuietField();
        Raise(7, RED);
        PauseByKey();
        float y = Hole(7).MoleY;
        Tap(Keys(RED).Grid[7]);
        Host.Run(3f);
        Assert.Equal(0, Field.RedScore);
        // Compared exactly, since a paused mole must not move at all.
        Assert.Equal(y, Hole(7).MoleY);
        Resume();
        // The same key now scores once, which shows that the mole is still there and that the key
        // pressed during the pause was not stored.
        Tap(Keys(RED).Grid[7]);
        Assert.Equal(1, Field.RedScore);
    }

    [Fact]
    public void With_equal_scores_the_game_is_a_draw_a_second_after_the_verdict()
    {
        StartPvp();
        // Nobody throws a punch, so the match ends 0 to 0 and has to be a draw.
        Assert.True(Host.RunUntil(() => Field.GameSecondsLeft == 0, WhackaMole.GAME_DURATION + 1));
        Assert.Equal("00:00", Field.BlueCountdownText!.text);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.False(Field.MoleHolesParent!.ActiveSelf);
        float end = Time.time;
        Assert.True(Host.RunUntil(() => App.CompletedGames.Count == 1, VERDICT_AFTER + 1));
        // Measured from the end of play to the reported result, to one decimal place, which leaves
        // room for the steps of the host.
        Assert.Equal(VERDICT_AFTER, Time.time - end, 1);
        Assert.Equal(NONE, App.CompletedGames[0].Winner);
        float verdict = Time.time;
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 3));
        Assert.Equal(1f, Time.time - verdict, 1);
        // Both scores stand doubled either side of the middle.
        Assert.Equal(-100f, Field.BlueMoleScore!.Node.RectOf().AnchoredPosition.X, 1);
        Assert.Equal(100f, Field.RedMoleScore!.Node.RectOf().AnchoredPosition.X, 1);
        Assert.Equal(2f, Field.BlueMoleScore.Node.LocalScale.X, 2);
        Assert.True(Field.BlueMoleScore.Node.ActiveSelf && Field.RedMoleScore.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(BLUE)]
    [InlineData(RED)]
    public void A_lead_of_one_wins_and_the_winners_score_takes_the_middle(ZOL.Player leader)
    {
        StartPvp(seed: 5);
        bool scored = false;
        // Strikes the first mole of the leader's colour that comes up and then stops, for a final
        // score of 1 to 0. The limit of two seconds left keeps the loop from running into the end
        // of the match.
        while (!scored && Field.GameSecondsLeft > 2)
        {
            for (int p = 0; p < 9 && !scored; p++)
                if (Hole(p).CurrentPlayerColor == leader && !Hole(p).IsPunched)
                {
                    Tap(Keys(leader).Grid[p]);
                    scored = true;
                }
            Host.Step();
        }
        Assert.True(scored);
        Assert.True(Host.RunUntil(() => Field.GameSecondsLeft == 0, WhackaMole.GAME_DURATION + 1));
        Assert.True(Host.RunUntil(() => App.CompletedGames.Count == 1, VERDICT_AFTER + 1));
        Assert.Equal(leader, App.CompletedGames[0].Winner);
        float verdict = Time.time;
        var winner = leader == BLUE ? Field.BlueMoleScore! : Field.RedMoleScore!;
        var loser = leader == BLUE ? Field.RedMoleScore! : Field.BlueMoleScore!;
        Assert.False(loser.Node.ActiveSelf);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 4));
        // After a win the window waits 2.5 s from the verdict, against 1 s after a draw.
        Assert.Equal(2.5f, Time.time - verdict, 1);
        Assert.Equal(0f, winner.Node.RectOf().AnchoredPosition.X, 1);
        Assert.Equal("1", winner.ScoreText!.text);
        Assert.Equal(leader, Flow.GameOverWindow!.winner);
    }

    /// <summary>
    /// The quickest gap is the glove's move plus the pause after a hit: 0.3 + 0.1 on easy, 0.2 +
    /// 0.1 on medium and 0.2 + 0.05 on hard.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY, 0.4f)]
    [InlineData(ZOL.MEDIUM, 0.3f)]
    [InlineData(ZOL.HARD, 0.25f)]
    public void The_computers_glove_punches_only_its_own_colour_in_runs_of_its_level(int level, float quickest)
    {
        Host.Render = false;
        StartAgainstComputer(GameIds.WHACK_A_MOLE, level, BLUE);
        Field.Random = new Random(level + 2);
        var ai = Field.WhackAMoleAI!;
        Assert.Equal(RED, ai.AiColor);
        Assert.True(ai.RedAIHand!.ActiveSelf);
        Assert.False(ai.BlueAIHand!.ActiveSelf);
        var punches = new List<float>();
        var struck = new HashSet<ZOL.Player>();
        ai.Punching += hole =>
        {
            // The colour is noted at the moment of the punch, because the hole may hold another
            // mole by the time the match is over.
            struck.Add(hole.CurrentPlayerColor);
            punches.Add(Time.time);
        };
        Assert.True(Host.RunUntil(() => Field.GameSecondsLeft == 0, WhackaMole.GAME_DURATION + 1));
        // Nobody plays blue here, so a blue point could only come from the glove hitting a mole of
        // the wrong colour.
        Assert.Equal(0, Field.BlueScore);
        Assert.Contains(RED, struck);
        Assert.True(Field.RedScore > 5, $"the computer scored only {Field.RedScore}");
        var gaps = punches.Zip(punches.Skip(1), (a, b) => b - a).ToList();
        // Within a run: a move and the pause after a hit, never quicker.
        Assert.InRange(gaps.Min(), quickest - 0.001f, quickest + FRAME + 0.001f);
        // After the end the glove is put away.
        Assert.False(ai.RedAIHand.ActiveSelf);
    }

    [Fact]
    public void A_mole_of_the_other_colour_that_takes_the_hole_while_the_glove_is_on_its_way_is_left_alone()
    {
        Host.Render = false;
        StartAgainstComputer(GameIds.WHACK_A_MOLE, ZOL.EASY, BLUE);
        Field.StopAllRoutines();
        var hand = Field.WhackAMoleAI!.RedAIHand!;
        // The resting position is remembered so that the first change shows the glove has chosen
        // its target.
        var rest = hand.Position;
        Raise(4, RED);
        Assert.True(Host.RunUntil(() => hand.Position != rest, 1f), "the glove should set off for the red mole");
        // The red mole is gone at once and a blue one rises in its place before the glove lands.
        Hole(4).HideMole(true);
        Assert.True(Hole(4).ShowMole(BLUE, 5f));
        // Twice the 0.3 s move of the easy level, so the glove has had time to arrive before the
        // checks.
        Host.Run(0.6f);
        Assert.Equal(0, Field.BlueScore);
        Assert.False(Hole(4).IsPunched);
        Assert.Equal(BLUE, Hole(4).CurrentPlayerColor);
    }

    [Fact]
    public void The_computers_keys_do_nothing_but_the_person_may_still_hit_its_moles()
    {
        Host.Render = false;
        StartAgainstComputer(GameIds.WHACK_A_MOLE, ZOL.EASY, BLUE);
        Field.StopAllRoutines();
        // The glove runs on routines of its own, which stopping the field's does not touch; left
        // running, it could hit the red mole and spoil the score.
        Field.WhackAMoleAI!.StopAllRoutines();
        Raise(0, RED);
        Tap(PlayerControls.Red.Grid[0]);
        Assert.Equal(0, Field.RedScore);
        Assert.False(Field.RedKeypad!.Node.ActiveInHierarchy);
        Assert.True(Field.RedComputerBadge!.ActiveInHierarchy);
        // The person's punch lands, but the mole is red, so the point goes to the computer.
        Tap(PlayerControls.Blue.Grid[0]);
        Assert.Equal(1, Field.RedScore);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(960, 540)]
    public void The_whole_field_shows_between_the_columns_in_every_window_shape_started_or_resized_into(int width, int height)
    {
        // The first pass sets the window size before the match starts, the second changes it
        // during play, as the layout must be right either way.
        foreach (bool resized in new[] { false, true })
        {
            if (!resized) Host.Resize(width, height);
            else Host.Resize(1280, 720);
            StartQuietField();
            if (resized) { Host.Resize(width, height); Host.Step(2); }
            // Both columns hold a node called Keys, so the parent's name has to tell them apart.
            var blueKeys = AllNodes().First(n => n.Name == "Keys" && n.Parent?.Name == "BlueColumn").RectOf().ScreenRect;
            var redKeys = AllNodes().First(n => n.Name == "Keys" && n.Parent?.Name == "RedColumn").RectOf().ScreenRect;
            for (int p = 0; p < 9; p++)
            {
                var centre = Hole(p).Node.Position.XY();
                // The two corners span a box 2.6 units wide, from 0.7 below the hole's position to
                // 1.5 above it, which leaves room for a risen mole.
                foreach (var corner in new[] { centre + new Vector2(-1.3f, -0.7f), centre + new Vector2(1.3f, 1.5f) })
                {
                    var s = ToScreen(corner);
                    // Inside means right of the blue keys and left of the red ones, so no part of
                    // the box is hidden behind a column.
                    Assert.InRange(s.X, blueKeys.xMax, redKeys.xMin);
                    Assert.InRange(s.Y, 0, Host.Height);
                }
            }
            Host.Resize(1280, 720);
        }
    }
}
