/*
 * Plays Spotlight matches through a hosted game and checks what the players would see. A test
 * starts a match with the fixture, moves characters by held keys or by writing their body
 * positions, steps the host frame by frame and reads the score, the light and the round state
 * back. The accessors at the top look the running match up through Spotlight.Instance on each use,
 * so they only work once a start helper has run. The first class stages single situations; the
 * second lets SpotlightScript press the keys until the game-over window opens.
 */
using System.Numerics;
using Zol;
using Zol.Platform;
using Zol.Spotlight;
using ZolTests.GamesTests;

namespace ZolTests.SpotlightTests;

/// <summary>The match as the players meet it: the wait before a round, steering and shoving, rounds won and lost, the fifth point.</summary>
public sealed class SpotlightTests : GameFixture
{
    static Spotlight Match => Spotlight.Instance!;
    static SpotlightCharacter Blue => Match.BlueCharacter!;
    static SpotlightCharacter Red => Match.RedCharacter!;
    static SpotlightLight Light => Match.Light!;
    static ScoreSystem Score => Match.ScoreSystem!;

    /// <summary>
    /// Sets the body one unit beyond the rim as it is now, to the left for side -1 and to the right
    /// for 1. The wide margin matters because the light may move during the step in which the rule
    /// is checked, and a centre exactly on the rim still counts as inside.
    /// </summary>
    static void PutOutside(SpotlightCharacter character, float side = 1f) =>
        character.Body.Position = Light.Center + new Vector2(side * (Light.Radius + 1f), 0);

    /// <summary>
    /// The limit covers the two seconds up to the reset and the further second before play.
    /// </summary>
    void UntilNextRound() => Assert.True(Host.RunUntil(() => Match.IsGamePlaying, 5), "the next round should begin");

    [Fact]
    public void Nobody_moves_or_shoves_before_the_first_round_begins()
    {
        // Without waitForPlay: false the helper would return with the round already on, and the
        // wait could not be observed.
        StartTwoPlayers(GameIds.SPOTLIGHT, waitForPlay: false);
        var start = (Blue.Center, Red.Center);
        Host.KeyDown(Keys(ZOL.Player.BLUE).Right);
        Host.KeyDown(Keys(ZOL.Player.RED).Left);
        Host.Step(60);
        Assert.False(Match.IsGamePlaying);
        Assert.Equal(start, (Blue.Center, Red.Center));
        // With the round begun, the same keys walk them towards each other.
        Assert.True(Host.RunUntil(() => Match.IsGamePlaying, 5));
        // The keys are still down from before the round. Twenty frames at three units a second
        // allow about one unit of travel, so 0.3 is a loose bound.
        Host.Step(20);
        Assert.True(Blue.Center.X > start.Item1.X + 0.3f, $"blue at {Blue.Center}");
        Assert.True(Red.Center.X < start.Item2.X - 0.3f, $"red at {Red.Center}");
    }

    [Fact]
    public void A_held_key_walks_a_character_at_three_units_a_second_facing_that_way()
    {
        StartTwoPlayers(GameIds.SPOTLIGHT);
        var from = Blue.Center;
        Host.KeyDown(Keys(ZOL.Player.BLUE).Down);
        Host.Step(31);
        Host.KeyUp(Keys(ZOL.Player.BLUE).Down);
        // Half a second (30 physics steps at 60 a second, with one frame for the key to land).
        Assert.InRange(from.Y - Blue.Center.Y, 1.35f, 1.65f);
        // Rotation is counted from facing up, so walking down gives 180 degrees.
        Assert.Equal(180f, Blue.Body.Rotation, 1);
        Host.Step(2);
        Assert.Equal(Vector2.Zero, Blue.Body.Velocity);
    }

    [Fact]
    public void A_character_walking_into_the_other_pushes_it()
    {
        StartTwoPlayers(GameIds.SPOTLIGHT);
        var redFrom = Red.Center;
        Host.KeyDown(Keys(ZOL.Player.BLUE).Right);
        Host.Step(40);
        // None of red's keys is pressed, so a move to the right can only come from blue's push.
        Assert.True(Red.Center.X > redFrom.X + 0.1f, $"red should have been shoved, at {Red.Center}");
    }

    [Theory]
    [InlineData(true, false, 0, 1)]
    [InlineData(false, true, 1, 0)]
    [InlineData(true, true, 0, 1)]     // both out in the same frame: blue is looked at first, red scores
    public void The_one_whose_centre_leaves_the_light_loses_the_round(bool blueOut, bool redOut, int blue, int red)
    {
        StartTwoPlayers(GameIds.SPOTLIGHT);
        if (blueOut) PutOutside(Blue, -1);
        if (redOut) PutOutside(Red, 1);
        // One step is enough: the rim check, the point and the end of the round all fall in the
        // same frame.
        Host.Step(1);
        Assert.False(Match.IsGamePlaying);
        Assert.Equal((blue, red), (Score.getBlueScore(), Score.getRedScore()));
        Assert.Equal(1, Match.RoundsPlayed);
    }

    [Fact]
    public void Outside_the_light_between_rounds_nobody_scores_and_nobody_moves()
    {
        StartTwoPlayers(GameIds.SPOTLIGHT);
        PutOutside(Red);
        Host.Step(1);
        Assert.Equal(1, Score.getBlueScore());
        // During the pause after the round, blue wanders off too: nothing more is counted, and the keys do nothing.
        PutOutside(Blue, -1);
        // Asks for a second end while the round is already over. The score must stay 1-0, so a
        // round can be ended only once.
        Match.EndRound(ZOL.Player.RED);
        Host.KeyDown(Keys(ZOL.Player.RED).Up);
        var redAt = Red.Center;
        Host.Step(30);
        Assert.Equal((1, 0), (Score.getBlueScore(), Score.getRedScore()));
        Assert.Equal(redAt, Red.Center);
        // After the reset (two seconds of play), the second before the next round: still no walking.
        Assert.True(Host.RunUntil(() => Red.Center.X == SpotlightScene.START_X, 3), "the stage should be reset");
        var reset = Red.Center;
        Host.Step(30);
        Assert.False(Match.IsGamePlaying);
        Assert.Equal(reset, Red.Center);
        UntilNextRound();
        // The count covers finished rounds: it is still 1 with the second round under way, and the
        // extra EndRound call added nothing.
        Assert.Equal(1, Match.RoundsPlayed);
        // Up has been held since the pause, so ten frames give about half a unit without a new key
        // press.
        Host.Step(10);
        Assert.True(Red.Center.Y > reset.Y + 0.2f, "red walks again once the round is on");
    }

    [Fact]
    public void The_next_round_starts_at_the_mean_of_the_last_size_and_the_last_start_never_below_0_7()
    {
        StartTwoPlayers(GameIds.SPOTLIGHT);
        // Both stay in the light while it shrinks for 20 seconds, then red steps out.
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            // Both are put back beside the centre before each step because the light wanders; left
            // alone, one would drop out and end the round early.
            Blue.Body.Position = Light.Center + new Vector2(-0.4f, 0);
            Red.Body.Position = Light.Center + new Vector2(0.4f, 0);
            Host.Step(1);
        }
        Assert.Equal(0, Match.RoundsPlayed);
        PutOutside(Red);
        Host.Step(1);
        Assert.False(Match.IsGamePlaying);
        float last = Light.Node.LocalScale.X;
        // 0.95 − 0.55 × (20 / 25)² = 0.598 (to a frame).
        Assert.InRange(last, 0.59f, 0.61f);
        // With last at 0.598 this is (0.598 + 0.95) / 2 = 0.774, above the floor of 0.7.
        float expected = MathF.Max((last + 0.95f) / 2, 0.7f);
        Host.Step(30);
        Assert.Equal(last, Light.Node.LocalScale.X, 4);
        // Unchanged until the reset, then re-centred at the new size.
        Assert.True(Host.RunUntil(() => Light.Center == Vector2.Zero, 3));
        Assert.Equal(expected, Light.Node.LocalScale.X, 4);
        Assert.Equal(SpotlightScene.LIGHT_DIAMETER * expected / 2, Light.Radius, 4);
    }

    [Fact]
    public void The_fifth_point_wins_after_two_seconds_and_the_stage_is_still_reset()
    {
        StartTwoPlayers(GameIds.SPOTLIGHT);
        for (int round = 0; round < 5; round++)
        {
            // The first round is already on when the start helper returns; later ones must be
            // waited for, since a character put outside during the pause scores nothing.
            if (round > 0) UntilNextRound();
            PutOutside(Blue);
            Host.Step(1);
        }
        Assert.Equal((0, 5), (Score.getBlueScore(), Score.getRedScore()));
        Assert.True(Match.WinnerDeclared);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 3), "the game-over window should open");
        Assert.Equal(ZOL.Player.RED, Flow.GameOverWindow!.winner);
        // Blue starts at the mirror image of red's START_X. The reset has run although the match
        // is decided, but no sixth round follows.
        Assert.Equal(new Vector2(-SpotlightScene.START_X, 0), Blue.Center);
        Assert.Equal(Vector2.Zero, Light.Center);
        Assert.False(Match.IsGamePlaying);
    }

    [Fact]
    public void A_pause_holds_the_light_the_round_time_and_the_characters()
    {
        StartTwoPlayers(GameIds.SPOTLIGHT);
        Host.KeyDown(Keys(ZOL.Player.BLUE).Up);
        Host.Step(20);
        Host.KeyUp(Keys(ZOL.Player.BLUE).Up);
        PauseByKey();
        // Taken after the pause has begun, so the comparison two seconds later can be exact.
        var (light, time, blue) = (Light.Center, Light.Model.Time, Blue.Center);
        Host.KeyDown(Keys(ZOL.Player.RED).Left);
        Host.Step(120);
        Assert.Equal((light, time, blue), (Light.Center, Light.Model.Time, Blue.Center));
        Host.KeyUp(Keys(ZOL.Player.RED).Left);
        Resume();
        Host.Step(10);
        Assert.True(Light.Model.Time > time);
    }

    [Theory]
    [InlineData(ZOL.Player.RED)]
    [InlineData(ZOL.Player.BLUE)]
    public void The_computer_keeps_its_character_near_the_light_and_its_joystick_hidden(ZOL.Player human)
    {
        StartAgainstComputer(GameIds.SPOTLIGHT, ZOL.MEDIUM, human);
        var computer = human == ZOL.Player.RED ? Blue : Red;
        var person = human == ZOL.Player.RED ? Red : Blue;
        Assert.False(computer.Joystick!.Node.ActiveSelf);
        Assert.True(person.Joystick!.Node.ActiveSelf);
        // The human steps aside; the computer follows the light for ten seconds.
        person.Body.Position = Light.Center;
        for (int frame = 0; frame < 600 && Match.IsGamePlaying; frame++)
        {
            // The person is carried along at nine tenths of the radius, which keeps them in the
            // round while the light moves within a frame.
            person.Body.Position = Light.Center + new Vector2(0, 0.9f * Light.Radius);
            Host.Step(1);
            // The first two seconds or so are left for the computer to catch up. If anyone falls
            // out, the loop stops early and the round count below fails the test.
            if (frame > 120) Assert.True(Vector2.Distance(computer.Center, Light.Center) < Light.Radius);
        }
        Assert.Equal(0, Match.RoundsPlayed);
    }
}

/// <summary>Whole matches through the keys: the scripted player against the computer, and two scripted players.</summary>
public sealed class SpotlightMatchTests : GameFixture
{
    [Theory]
    [InlineData(ZOL.EASY, ZOL.Player.BLUE)]
    [InlineData(ZOL.MEDIUM, ZOL.Player.RED)]
    [InlineData(ZOL.HARD, ZOL.Player.BLUE)]
    public void A_match_against_the_computer_runs_to_five_points_and_the_game_over_window(int level, ZOL.Player human)
    {
        StartAgainstComputer(GameIds.SPOTLIGHT, level, human);
        var driver = new ScriptDriver(Host);
        var script = new SpotlightScript();
        int frames = 0;
        // Stops after 36,000 frames, ten minutes at 60 a second, so a match that never ends fails
        // with its score instead of hanging.
        while (!GameOverWindowShown && frames < 600 * 60)
        {
            // The script acts before the step so that its keys count in that frame, and EndFrame
            // closes the driver's frame afterwards.
            if (Flow.IsInGame()) script.Act(driver, human);
            Host.Step(1);
            driver.EndFrame();
            frames++;
        }
        driver.ReleaseAll();
        var game = Spotlight.Instance!;
        Assert.True(GameOverWindowShown, $"after {frames / 60f:0} s: {game.ScoreSystem!.getBlueScore()}-{game.ScoreSystem.getRedScore()}");
        int blue = game.ScoreSystem!.getBlueScore(), red = game.ScoreSystem.getRedScore();
        Assert.Equal(5, Math.Max(blue, red));
        Assert.InRange(Math.Min(blue, red), 0, 4);
        // A finished round gives exactly one point, so 5-3 means eight rounds, which need at least
        // 8 × 180 = 1440 frames below.
        Assert.Equal(blue + red, game.RoundsPlayed);
        // Each round takes at least its three seconds of reset and start.
        Assert.True(frames >= (blue + red) * 3 * 60, $"{frames} frames for {blue + red} rounds");
    }
}
