/*
 * Plays the knife game from menu to result and checks where knives land, how hits and lives are
 * counted, when a disc gives way to the next, and how the computer picks its moment. Open swaps in
 * the disc template and random source, starts a match and waits for play; Throw then taps a key
 * and steps frames until the knife is down. Game, Disc and Manager look up the live objects on
 * each use, so a test that still needs the old disc after a level change must keep its own
 * reference.
 */
using System.Numerics;
using Zol.Knives;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.KnivesTests;

/// <summary>
/// The game on the headless host, thrown through its keys and buttons. Where a test needs knives to land in
/// given places it holds the disc still and turns it by hand between throws; the rules run as in play.
/// </summary>
public sealed class KnivesScenarioTests : GameFixture
{
    const ZOL.Player BLUE = ZOL.Player.BLUE, RED = ZOL.Player.RED;
    /// <summary>
    /// Template numbers passed to KnivesScene.BuildDisc. The oak disc starts as bare wood, while
    /// the cherry disc already carries a knife.
    /// </summary>
    const int OAK = 0, BIRCH = 1, CHERRY = 3;
    const float RADIUS = KnivesScene.DISC_RADIUS;

    /// <summary>
    /// The exception turns a missing scene object into a readable test failure instead of a null
    /// reference somewhere later.
    /// </summary>
    static Knives Game => Knives.Instance ?? throw new Xunit.Sdk.XunitException("No Knives in the scene.");
    static WoodCircle Disc => Game.CurrentWoorCircle ?? throw new Xunit.Sdk.XunitException("No disc.");
    static KnifeManager Manager(ZOL.Player side) => side == BLUE ? Game.BlueKnifeManager! : Game.RedKnifeManager!;

    /// <summary>Opens the game with every disc made from one template, then starts it for two players or against the computer.</summary>
    void Open(int template, bool holdDisc, int seed = 1, int? computerLevel = null, ZOL.Player human = BLUE)
    {
        Host.Render = false;
        OpenGame(GameIds.KNIVES);
        // The template and the random source must be in place before the start buttons are
        // pressed, so that the first disc is already drawn from them.
        Game.Levels = [p => KnivesScene.BuildDisc(p, template)];
        Game.Random = new Random(seed);
        if (computerLevel is int level)
        {
            Press("Pve");
            Press(GameFixture.LevelButton(level));
            Press(human == RED ? "Red" : "Blue");
            Press("PvePlay");
        }
        else Press("Pvp");
        WaitForPlay();
        if (holdDisc) HoldDisc();
    }

    static void HoldDisc()
    {
        // The running pattern would overwrite a rotation set by hand, so it is killed first. This
        // holds the current disc only, as a new level brings its own pattern.
        Game.CurrentRotationPattern!.Kill();
        Disc.Node.LocalRotation = 0;
    }

    /// <summary>
    /// Stuck knives are children of the disc's pieces and turn with it. After +30 degrees blue's
    /// next knife meets the wood 30 degrees further on.
    /// </summary>
    static void TurnDisc(float degrees) => Disc.Node.LocalRotation += degrees;

    /// <summary>Throws a side's knife by its key and waits until it has stuck or bounced.</summary>
    Knife Throw(ZOL.Player side)
    {
        // The knife is taken before the tap, because once it has stuck ActiveKnife is already the
        // next one.
        var knife = Manager(side).ActiveKnife!;
        Assert.True(Manager(side).ReadyToShoot(), $"{side} should be ready to throw");
        Tap(Keys(side).Main);
        // InFlight ends for a knife that sticks and for one that bounces, so callers tell the two
        // apart with IsStuck.
        Assert.True(Host.RunUntil(() => !knife.InFlight, 1f), "the knife should land");
        return knife;
    }

    /// <summary>
    /// A knife that sticks is moved under the piece it struck; one that bounces gets no such
    /// parent.
    /// </summary>
    static bool IsStuck(Knife knife) => knife.Node.Parent?.GetComponent<WoodCirclePart>() != null && !knife.InFlight;

    /// <summary>How far from the disc's centre a knife sits, in the disc's own units (its pop scales both alike).</summary>
    static float DistanceFromCentre(Knife knife) => Disc.Node.InverseTransformPoint(knife.Node.Position.XY()).Length();

    /// <summary>
    /// Blue throws from the left and strikes the disc at 180 degrees, which belongs to piece 0. Red
    /// strikes from the right at 0 degrees, in piece 2.
    /// </summary>
    [Theory]
    [InlineData(BLUE, 0)]
    [InlineData(RED, 2)]
    public void A_knife_in_bare_wood_sticks_at_the_rim_on_the_piece_it_struck_and_the_next_knife_waits(ZOL.Player side, int piece)
    {
        Open(OAK, holdDisc: true);
        var knife = Throw(side);
        Assert.True(IsStuck(knife));
        Assert.Equal(1, Game.HitCount);
        Assert.True(knife.Collider!.Enabled, "a stuck knife is an obstacle");
        // A knife's position is its middle, so with its tip at the rim it sits half its length
        // outside the radius.
        Assert.Equal(RADIUS + knife.GetSize().X / 2, DistanceFromCentre(knife), 3);
        Assert.Equal(side == BLUE, knife.Node.Position.X < 0);
        var parts = new[] { Disc.Part1!, Disc.Part2!, Disc.Part3! };
        Assert.Same(parts[piece].Node, knife.Node.Parent);

        var next = Manager(side).ActiveKnife!;
        Assert.NotSame(knife, next);
        Assert.False(next.IsShot);
        Assert.Equal(Manager(side).KnifeStartRotation, next.Node.LocalRotation);
        Assert.Equal(1, Manager(side).NumberOfKnivesUsed);
        var icons = Manager(side).KnifeIcons!.Icons;
        Assert.Equal(5, icons.Count(i => i.Node.ActiveSelf));
        // All five icons stay visible; the one for the thrown knife only loses the available
        // colour.
        Assert.Equal(4, icons.Count(i => i.Node.ActiveSelf && i.Color == Manager(side).KnifeIcons!.KnifeAvailableColor));
    }

    [Fact]
    public void A_knife_that_strikes_a_stuck_knife_bounces_off_and_costs_only_its_thrower_a_life()
    {
        Open(OAK, holdDisc: true);
        Throw(BLUE);
        // The disc has not moved, so the second knife flies straight into the first.
        var second = Throw(BLUE);
        Assert.False(IsStuck(second));
        Assert.Equal(1, Game.HitCount);
        Assert.Equal(2, Game.BlueLivesLeft);
        Assert.Equal(3, Game.RedLivesLeft);
        Assert.True(Game.HitEffectPool!.Count() < 4, "a hit flash is out");
        // Until the bounce is over the thrower's knife is that one: a throw now does nothing.
        Tap(Keys(BLUE).Main);
        Assert.Equal(2, Manager(BLUE).NumberOfKnivesUsed);
        Assert.Same(second, Manager(BLUE).ActiveKnife);
        Assert.True(Host.RunUntil(() => Manager(BLUE).ReadyToShoot(), 2f));
        Assert.InRange(Time.time, 1.4f, 3f);
        // The count of lives falls at once, but the lives display is read only after it has had
        // time to follow.
        Host.Run(1.5f);
        Assert.Equal(2, Game.BluePlayerLives!.Shown);
        Assert.Equal(3, Game.RedPlayerLives!.Shown);
        // Red strikes the opposite side, where the wood is bare, and so loses nothing.
        Throw(RED);
        Assert.Equal(3, Game.RedLivesLeft);
    }

    [Fact]
    public void A_third_bounce_ends_the_game_at_once_with_knives_left_on_both_sides()
    {
        Open(OAK, holdDisc: true);
        Throw(BLUE);
        // The first knife is stuck on blue's line and each of these three hits it. Blue has used
        // four of five knives and red none, so it is the lives that end the match.
        for (int i = 0; i < 3; i++)
        {
            Throw(BLUE);
            // After the third bounce the match is over, so there is no next knife to wait for.
            if (i < 2) Assert.True(Host.RunUntil(() => Manager(BLUE).ReadyToShoot(), 2f));
        }
        Assert.Equal(0, Game.BlueLivesLeft);
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(RED, result.Winner);
        Assert.True(Manager(BLUE).HasKnifeAvailable() && Manager(RED).HasKnifeAvailable());
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 3f));
    }

    [Fact]
    public void After_the_result_the_disc_stops_turning()
    {
        Open(OAK, holdDisc: false);
        Host.Run(0.5f);
        // Two of three lives are taken, so the match is still on and the disc must keep turning.
        // The third, taken below, is what ends it.
        Game.RemoveLife(RED);
        Game.RemoveLife(RED);
        float turning = Disc.Node.LocalRotation;
        Host.Run(0.2f);
        Assert.NotEqual(turning, Disc.Node.LocalRotation);
        Game.RemoveLife(RED);
        Assert.Equal(BLUE, Assert.Single(App.CompletedGames).Winner);
        float stopped = Disc.Node.LocalRotation;
        Host.Run(1.5f);
        Assert.Equal(stopped, Disc.Node.LocalRotation);
        Assert.True(Game.CurrentRotationPattern!.IsPaused);
    }

    /// <summary>Both sides throw in turn, the disc turned a little between throws so no knife meets another.</summary>
    void ThrowRounds(int rounds)
    {
        // The left side meets the disc at 180 minus its rotation, so blue's knives land at 180,
        // 150, 120 and so on while red's land at 0, -30, -60. Six rounds stay clear of each other;
        // in a seventh blue would meet red's first knife at 0.
        for (int i = 0; i < rounds; i++)
        {
            Throw(BLUE);
            Throw(RED);
            TurnDisc(30f);
        }
    }

    [Fact]
    public void With_five_knives_each_the_disc_breaks_on_the_tenth_knife_in_wood_and_a_faster_one_follows()
    {
        Open(OAK, holdDisc: true);
        Assert.Equal(5, Disc.HitsPerPlayerToBreak);
        var first = Disc;
        // Four rounds put eight knives in the wood. Blue's ninth must not break the disc, red's
        // tenth must.
        ThrowRounds(4);
        Throw(BLUE);
        Assert.False(first.Breaking);
        var last = Throw(RED);
        Assert.True(IsStuck(last));
        Assert.Equal(10, Game.HitCount);
        Assert.True(first.Breaking);
        // The piece's node is fetched before the break, to measure how far it has flown from where
        // it stood.
        var piece = first.Part1!.Node;
        var at = piece.LocalPosition;
        Host.Run(0.4f);
        Assert.True(Vector2.Distance(at.XY(), piece.LocalPosition.XY()) > 3f, "the pieces fly apart");
        Assert.True(Host.RunUntil(() => Game.Level == 2, first.BreakDuration + 0.5f));
        Assert.True(first.IsDestroyed);
        // Each new disc adds a tenth to the starting difficulty of 1. Hits and used knives start
        // again from zero with it.
        Assert.Equal(1.1f, Game.Difficulty, 4);
        Assert.Equal(0, Game.HitCount);
        Assert.Equal(0, Manager(BLUE).NumberOfKnivesUsed);
        // Every knife of the old disc went back to its thrower's pool.
        Assert.Equal(5, Manager(BLUE).KnifePool!.Count());
        Assert.Equal(5, Manager(RED).KnifePool!.Count());
        Assert.Single(Host.Engine.FindAll<WoodCircle>(), d => !d.IsDestroyed);
    }

    [Fact]
    public void After_an_earlier_bounce_the_disc_breaks_when_the_last_knife_of_both_strikes_wood()
    {
        Open(OAK, holdDisc: true);
        Throw(BLUE);
        Throw(BLUE);                       // bounces off the first
        Assert.True(Host.RunUntil(() => Manager(BLUE).ReadyToShoot(), 2f));
        TurnDisc(30f);
        ThrowRounds(3);                    // blue's knives 3 to 5, red's 1 to 3
        Throw(RED);
        Assert.False(Disc.Breaking);
        TurnDisc(30f);
        Throw(RED);
        // Blue has four knives in the wood and red five, because one of blue's bounced. The disc
        // breaks since both have used all five, not because a tenth knife struck.
        Assert.Equal(9, Game.HitCount);
        Assert.True(Disc.Breaking);
    }

    [Fact]
    public void When_the_last_knife_bounces_the_disc_vanishes_and_the_next_comes_a_second_later_unbroken()
    {
        Open(OAK, holdDisc: true);
        ThrowRounds(4);
        Throw(RED);
        var first = Disc;
        // Four rounds left the disc at 120 degrees. Turned back to 90, its left side shows the
        // spot at 180 - 90 = 90 degrees, where blue's fourth knife sits.
        TurnDisc(-30f);                    // blue's last throw meets blue's fourth knife
        var last = Throw(BLUE);
        Assert.False(IsStuck(last));
        Assert.Equal(2, Game.BlueLivesLeft);
        // A bounce as the last throw hides the whole disc at once, with no pieces flying.
        Assert.False(first.Node.ActiveSelf);
        Assert.False(first.Breaking);
        // Level 1 after 0.9 seconds and level 2 within another 0.3 together pin the delay to about
        // one second.
        Host.Run(0.9f);
        Assert.Equal(1, Game.Level);
        Assert.True(Host.RunUntil(() => Game.Level == 2, 0.3f));
        Assert.False(first.Breaking);
        // The bounce, 1.5 s long, ends over the new disc and gives blue a fresh knife.
        Assert.True(Host.RunUntil(() => Manager(BLUE).ReadyToShoot(), 1f));
    }

    [Fact]
    public void A_disc_never_breaks_while_a_knife_is_on_its_way_and_the_late_knife_sticks_in_it()
    {
        Open(OAK, holdDisc: true);
        ThrowRounds(4);
        var blueLast = Manager(BLUE).ActiveKnife!;
        var redLast = Manager(RED).ActiveKnife!;
        Host.PressKey(Keys(BLUE).Main);
        // The three frames give blue's knife a lead, so it lands while red's is still in the air.
        Host.Step(3);
        Host.PressKey(Keys(RED).Main);
        Assert.True(Host.RunUntil(() => !blueLast.InFlight, 1f));
        Assert.True(redLast.InFlight, "red's last knife should still fly when blue's lands");
        // Both players have used their last knife, yet the disc has to wait for the one in flight
        // or that knife would have nothing to strike.
        Assert.False(Disc.Breaking);
        Assert.True(Host.RunUntil(() => !redLast.InFlight, 1f));
        Assert.True(IsStuck(redLast));
        Assert.Equal(10, Game.HitCount);
        Assert.True(Disc.Breaking);
        Assert.True(Host.RunUntil(() => Game.Level == 2, 2f));
        // The extra two seconds would show a second level change if the disc's end were handled
        // twice.
        Host.Run(2f);
        Assert.Equal(2, Game.Level);
    }

    [Fact]
    public void Both_last_knives_landing_in_the_same_frame_break_the_disc_once()
    {
        Open(OAK, holdDisc: true);
        ThrowRounds(4);
        // Both keys go down before the single step, so both knives start in the same frame and
        // land together.
        Host.KeyDown(Keys(BLUE).Main);
        Host.KeyDown(Keys(RED).Main);
        Host.Step();
        Host.KeyUp(Keys(BLUE).Main);
        Host.KeyUp(Keys(RED).Main);
        Assert.True(Host.RunUntil(() => Game.HitCount == 10, 1f));
        Assert.True(Host.RunUntil(() => Game.Level == 2, 2f));
        Host.Run(2f);
        Assert.Equal(2, Game.Level);
        // Two templates drawn means the first disc and one successor, so the two landings did not
        // each ask for a new disc.
        Assert.Equal(2, Game.TemplatesDrawn.Count);
    }

    [Fact]
    public void A_long_frame_never_carries_a_knife_through_the_disc()
    {
        Open(OAK, holdDisc: true);
        var knife = Manager(BLUE).ActiveKnife!;
        Host.PressKey(Keys(BLUE).Main);
        Host.Step();
        Assert.True(knife.IsShot);
        // A third of a second in one frame: 13 units of flight, far past the disc.
        Host.Step(1, 1f / 3f);
        // The knife has to stop at the first thing along its path in that frame. It ends in the
        // same place as after short frames: at the rim, on the thrower's side.
        Assert.True(IsStuck(knife), "the knife went through the disc");
        Assert.Equal(1, Game.HitCount);
        Assert.Equal(RADIUS + knife.GetSize().X / 2, DistanceFromCentre(knife), 3);
        Assert.True(knife.Node.Position.X < 0);
    }

    [Fact]
    public void A_long_frame_never_carries_a_knife_through_a_stuck_knife()
    {
        Open(OAK, holdDisc: true);
        Throw(BLUE);
        var knife = Manager(BLUE).ActiveKnife!;
        Host.PressKey(Keys(BLUE).Main);
        Host.Step();
        // The same long step with a knife already on the line: the contact must be the stuck
        // knife, not the wood behind it, so it costs a life.
        Host.Step(1, 1f / 3f);
        Assert.False(IsStuck(knife));
        Assert.Equal(2, Game.BlueLivesLeft);
    }

    [Fact]
    public void A_knife_that_meets_nothing_is_taken_back_when_it_leaves_the_view_and_its_thrower_throws_again()
    {
        Open(OAK, holdDisc: true);
        // With the disc switched off the knife flies on until it leaves the view.
        Disc.Node.SetActive(false);
        var knife = Manager(BLUE).ActiveKnife!;
        Tap(Keys(BLUE).Main);
        Assert.True(knife.InFlight);
        Assert.True(Host.RunUntil(() => Manager(BLUE).ReadyToShoot(), 1.5f), "the lost knife should come back");
        Assert.Equal(new Vector2(-KnivesScene.THROW_X, 0), Manager(BLUE).ActiveKnife!.Node.Position.XY());
        // The lost knife still counts as used, but it costs no life and scores no hit.
        Assert.Equal(1, Manager(BLUE).NumberOfKnivesUsed);
        Assert.Equal(3, Game.BlueLivesLeft);
        Assert.Equal(0, Game.HitCount);
    }

    [Fact]
    public void A_player_with_no_knife_left_sees_the_waiting_knife_turned_away_until_the_next_disc()
    {
        Open(OAK, holdDisc: true);
        for (int i = 0; i < 5; i++)
        {
            Throw(BLUE);
            TurnDisc(30f);
        }
        Assert.False(Manager(BLUE).HasKnifeAvailable());
        // Blue's waiting knife normally stands at -90 and red's at 90. Running out turns it by
        // half a circle, so blue's goes to 90 here and red's to 270 further down.
        Assert.Equal(90f, Manager(BLUE).ActiveKnife!.Node.LocalRotation);
        Assert.Equal(90f, Manager(RED).ActiveKnife!.Node.LocalRotation);
        // With all five used, the key must not throw the knife that is only on show.
        Tap(Keys(BLUE).Main);
        Assert.Equal(5, Manager(BLUE).NumberOfKnivesUsed);
        // Red's knives land half a step from blue's.
        TurnDisc(15f);
        // Blue's knives sit at 180, 150, 120, 90 and 60 degrees. With the disc now at 165, red's
        // land at 195, 165, 135, 105 and 75, each 15 degrees from its neighbours.
        for (int i = 0; i < 5; i++)
        {
            Throw(RED);
            TurnDisc(30f);
        }
        Assert.Equal(270f, Manager(RED).ActiveKnife!.Node.LocalRotation);
        Assert.True(Host.RunUntil(() => Game.Level == 2, 2f));
        Assert.Equal(-90f, Manager(BLUE).ActiveKnife!.Node.LocalRotation);
        Assert.Equal(90f, Manager(RED).ActiveKnife!.Node.LocalRotation);
    }

    [Fact]
    public void The_first_disc_turns_at_the_start_difficulty_and_each_disc_after_a_tenth_faster_up_to_the_maximum()
    {
        Open(OAK, holdDisc: false, seed: 4);
        var expected = new List<float> { 1f };
        // The second disc plays at 1.1 and the eleventh reaches 2. The twelfth and thirteenth stay
        // there, which tests the limit.
        for (int i = 1; i < 13; i++) expected.Add(MathF.Min(1f + 0.1f * i, 2f));
        for (int i = 0; i < expected.Count; i++)
        {
            if (i > 0)
            {
                Game.NewLevel();
                Host.Step();
            }
            Assert.Equal(expected[i], Game.Difficulty, 4);
            Assert.Equal(i + 1, Game.Level);
            // The plan is rebuilt with a different random source. That works because a draw
            // changes only the direction of a pattern, not the length of its loop.
            var plan = RotationPlan.Pattern(Disc.PatternDrawn, Game.Difficulty, new Random(1));
            Assert.Equal(RotationPlan.LoopSeconds(plan), Game.CurrentRotationPattern!.Duration, 3);
        }
        // One template is drawn for each disc, and the old discs are gone, leaving a single live
        // one.
        Assert.Equal(13, Game.TemplatesDrawn.Count);
        Assert.Single(Host.Engine.FindAll<WoodCircle>(), d => !d.IsDestroyed);
    }

    [Fact]
    public void Every_pattern_comes_up_and_a_steady_disc_turns_120_degrees_a_second_at_difficulty_one()
    {
        Open(OAK, holdDisc: false, seed: 2);
        var seen = new HashSet<int>();
        // The loop stops as soon as four different patterns have come up. The limit of 40 discs
        // keeps it from running on if one never does.
        for (int i = 0; i < 40 && seen.Count < 4; i++)
        {
            seen.Add(Disc.PatternDrawn);
            if (Disc.PatternDrawn == RotationPlan.CONSTANT_SPEED && Game.Difficulty == 1f)
            {
                float before = Disc.Node.Rotation;
                Host.Run(0.5f);
                // Half a second at 120 degrees a second is 60. Normalize covers a reading taken
                // across the step from 360 to 0.
                Assert.Equal(60f, DiscPieces.Normalize(Disc.Node.Rotation - before), 0);
            }
            Game.NewLevel();
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void The_level_labels_show_the_disc_number_upright_on_each_half_and_fade_in_and_out()
    {
        Open(OAK, holdDisc: true);
        Assert.Equal("Level  1", Game.BlueLevelText!.text);
        Assert.Equal("Level  1", Game.RedLevelText!.text);
        // The label starts almost invisible, is nearly solid after one second and has faded out
        // after 2.1.
        Assert.True(Game.BlueLevelText.Color.a < 0.1f);
        Host.Run(1f);
        Assert.True(Game.BlueLevelText.Color.a > 0.9f);
        Host.Run(1.1f);
        Assert.Equal(0f, Game.RedLevelText.Color.a, 2);
        Assert.Equal(0f, Game.BlueLevelText.Node.Rotation);
        float middle = Host.Width / 2f;
        Assert.True(Game.BlueLevelText.RectTransform.ScreenCenter.X < middle);
        Assert.True(Game.RedLevelText.RectTransform.ScreenCenter.X > middle);
        Game.NewLevel();
        Assert.Equal("Level  2", Game.RedLevelText.text);
    }

    [Fact]
    public void A_knife_in_the_air_stands_still_while_paused_and_lands_after_the_resume()
    {
        Open(OAK, holdDisc: true);
        var knife = Manager(RED).ActiveKnife!;
        Tap(Keys(RED).Main);
        Assert.True(knife.InFlight);
        PauseByKey();
        var at = knife.Node.Position;
        // A move key only walks the pause window's focus (both main keys would press the window's own button).
        Tap(Key.W);
        // Two seconds are far more than a throw needs, so an unchanged position shows the flight
        // is really frozen.
        Host.Run(2f);
        Assert.Equal(at, knife.Node.Position);
        Resume();
        Assert.True(Host.RunUntil(() => !knife.InFlight, 1f));
        Assert.True(IsStuck(knife));
        Assert.Equal(1, Manager(RED).NumberOfKnivesUsed);
    }

    [Fact]
    public void A_click_on_a_throw_button_throws_like_its_key()
    {
        Open(OAK, holdDisc: true);
        var knife = Manager(BLUE).ActiveKnife!;
        // The button is clicked instead of tapping the key, and the knife must go through the same
        // flight and landing.
        Host.Click(Manager(BLUE).ShootButton!);
        Assert.True(knife.IsShot);
        Assert.True(Host.RunUntil(() => !knife.InFlight, 1f));
        Assert.True(IsStuck(knife));
    }

    [Theory]
    [InlineData(ZOL.EASY, 0.3f)]
    [InlineData(ZOL.MEDIUM, 0.15f)]
    [InlineData(ZOL.HARD, 0.05f)]
    public void The_computer_aims_from_its_throw_point_at_the_disc_and_waits_its_level_between_tries(int level, float wait)
    {
        Open(OAK, holdDisc: true, computerLevel: level, human: BLUE);
        var ai = Game.KnivesAi!;
        Assert.True(ai.Node.ActiveSelf);
        Assert.Same(Manager(RED), ai.KnifeManager);
        Assert.Equal(new Vector2(KnivesScene.THROW_X, 0), ai.RayOrigin);
        // The computer plays red from the right, so its line to the disc's centre at the origin is
        // minus its own position. Both fans are built around that line.
        Assert.Equal(ShotRisk.ClockwiseRays(new Vector2(-KnivesScene.THROW_X, 0)), ai.ClockwiseRayDirections);
        Assert.Equal(ShotRisk.CounterClockwiseRays(new Vector2(-KnivesScene.THROW_X, 0)), ai.CountclockwiseRayDirections);
        Assert.Equal(wait, ai.WaitTimeBetweenShots);
        Assert.False(Manager(RED).ShootButton!.Interactable);
        Assert.True(Game.RedComputerBadge!.ActiveSelf);
        // Nothing in the way: its first try throws.
        var tries = new List<bool>();
        // Tried reports the rays used and whether the knife was thrown, after each decision of the
        // computer.
        ai.Tried += (_, threw) => tries.Add(threw);
        Assert.True(Host.RunUntil(() => Manager(RED).NumberOfKnivesUsed == 1, 1f));
        Assert.True(tries[^1]);
        // With one knife used, exactly one try may report a throw, and the line above says it was
        // the latest.
        Assert.Single(tries, t => t);
        // Its own key does nothing.
        Host.Run(0.5f);
        int used = Manager(RED).NumberOfKnivesUsed;
        Tap(Keys(RED).Main);
        Assert.Equal(used, Manager(RED).NumberOfKnivesUsed);
    }

    [Fact]
    public void The_computer_never_throws_into_a_stuck_knife_until_fifty_six_blocked_tries_have_made_it_reckless()
    {
        // The cherry disc holds a knife at 0°, right on red's line while the disc stands still.
        Open(CHERRY, holdDisc: true, computerLevel: ZOL.HARD, human: BLUE);
        var ai = Game.KnivesAi!;
        var tries = new List<bool>();
        ai.Tried += (_, threw) => tries.Add(threw);
        Assert.True(Host.RunUntil(() => Manager(RED).NumberOfKnivesUsed == 1, 10f));
        // Every 14 blocked tries add one to the risk, and at 4 no ray is tested. So 4 × 14 = 56
        // tries fail and the 57th throws blind, which brings the risk down to 3.
        Assert.Equal(4 * ShotRisk.BLOCKED_TRIES_PER_RISK + 1, tries.Count);
        Assert.All(tries.Take(tries.Count - 1), t => Assert.False(t));
        Assert.Equal(3, ai.Risk);
        Assert.True(Host.RunUntil(() => Game.RedLivesLeft == 2, 1f), "the reckless throw bounces off the knife");
    }

    [Fact]
    public void A_disc_turning_clockwise_is_tested_with_the_rays_on_the_side_its_knives_come_from()
    {
        Open(OAK, holdDisc: true, computerLevel: ZOL.EASY, human: BLUE);
        var ai = Game.KnivesAi!;
        var used = new List<Vector2[]>();
        ai.Tried += (rays, _) => used.Add(rays);
        for (int i = 0; i < 120; i++)
        {
            // A negative angle turns the disc clockwise, so on red's side the wood moves down and
            // its knives arrive from above. The counter-clockwise rays, at 177 to 172 degrees,
            // point to that upper side.
            TurnDisc(-0.5f);
            Host.Step();
        }
        Assert.NotEmpty(used);
        Assert.All(used.Where(r => !ReferenceEquals(r, used[0]) || true), r => Assert.Equal(ai.CountclockwiseRayDirections, r));
    }

    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.MEDIUM)]
    [InlineData(ZOL.HARD)]
    public void Match_after_match_against_each_level_many_discs_are_played_each_match_to_a_single_result(int level)
    {
        Host.Render = false;
        int discs = 0, matches = 0;
        var from = new Vector2(-KnivesScene.THROW_X, 0);
        // Matches are played until ten discs have been seen, with eight matches as the limit.
        while (discs < 10 && matches < 8)
        {
            StartAgainstComputer(GameIds.KNIVES, level, BLUE);
            // The seed depends on level and match number, so matches differ from each other but
            // each run uses the same seeds.
            Game.Random = new Random(31 * level + matches);
            int frames = 0, waited = 0;
            // 400 × 60 frames are 400 seconds of play at 60 frames a second. A match that hangs
            // then fails below with its state in the message instead of looping for ever.
            while (!GameOverWindowShown && frames < 400 * 60)
            {
                // Throws when the line to the disc and a little either side meet bare wood, or when tired of waiting.
                if (Flow.IsInGame() && Manager(BLUE).ReadyToShoot())
                {
                    // CheckRay answers true when something blocks the ray, so all three must
                    // answer false for a clear throw.
                    bool clear = new[] { 0f, 3f, -3f }.All(a => !KnivesAi.CheckRay(from, KnivesAi.Rotate(-from, a)));
                    // The counter rises only on frames where blue is ready but blocked. After 180
                    // of them, about three seconds, blue throws anyway, so a disc full of knives
                    // cannot stall the match.
                    if (clear || ++waited > 180)
                    {
                        Host.PressKey(Keys(BLUE).Main);
                        waited = 0;
                    }
                }
                Host.Step();
                frames++;
            }
            Assert.True(GameOverWindowShown, $"match {matches + 1} against level {level} did not end in {frames / 60} s: disc {Game.Level}, " +
                $"lives {Game.BlueLivesLeft}/{Game.RedLivesLeft}, knives {Manager(BLUE).NumberOfKnivesUsed}/{Manager(BLUE).TotalNumberOfKnives} " +
                $"and {Manager(RED).NumberOfKnivesUsed}/{Manager(RED).TotalNumberOfKnives}, risk {Game.KnivesAi!.Risk}");
            Assert.Single(App.CompletedGames);
            // Exactly one side may be out of lives; the exclusive or rejects both a draw and a
            // match that ended with lives on both sides.
            Assert.True(Game.BlueLivesLeft == 0 ^ Game.RedLivesLeft == 0);
            Assert.Equal(Game.BlueLivesLeft == 0 ? RED : BLUE, App.CompletedGames[0].Winner);
            discs += Game.Level;
            matches++;
            // The list of finished games is emptied, or the next match's check for a single result
            // would find two.
            App.ResetForTests();
        }
        Assert.True(discs >= 10, $"only {discs} discs in {matches} matches");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(960, 540)]
    public void The_disc_and_both_throw_points_show_clear_of_the_buttons_in_every_window_shape(int width, int height)
    {
        // Each shape is tried twice: opened at that size, and opened at 1280 × 720 and then
        // resized, since the layout must come out right both ways.
        foreach (bool resized in new[] { false, true })
        {
            Host.Resize(resized ? 1280 : width, resized ? 720 : height);
            Open(OAK, holdDisc: true);
            if (resized)
            {
                Host.Resize(width, height);
                // Two frames let the layout settle before the panels are measured.
                Host.Step(2);
            }
            var panels = new[] { "BlueThrow", "RedThrow", "BlueKnifeIcons", "RedKnifeIcons", "BlueLives", "RedLives" }
                .Select(n => AllNodes().First(x => x.Name == n).RectOf().ScreenRect).ToList();
            var points = new List<Vector2>();
            foreach (float side in new[] { -1f, 1f })
            {
                // The two points around each throw position cover the waiting knife. Those at the
                // radius plus 1.8, on all four sides, leave room for knives standing out from the
                // rim.
                points.Add(new Vector2(side * (KnivesScene.THROW_X + 0.8f), 0));
                points.Add(new Vector2(side * (KnivesScene.THROW_X - 1.0f), 0));
                points.Add(new Vector2(side * (RADIUS + 1.8f), 0));
                points.Add(new Vector2(0, side * (RADIUS + 1.8f)));
            }
            foreach (var point in points)
            {
                var s = ToScreen(point);
                Assert.InRange(s.X, 0, Host.Width);
                Assert.InRange(s.Y, 0, Host.Height);
                // A point inside any panel's rectangle would mean that a button, icon row or lives
                // display covers the playing field.
                Assert.DoesNotContain(panels, r => r.Contains(s));
            }
            Host.Resize(1280, 720);
        }
    }
}
