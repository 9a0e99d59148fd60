/*
 * Plays the shuffle-and-guess game on a headless host and checks its scoring, rounds, pauses,
 * keys, gamepad buttons and computer side. A test opens the scene, seeds its random source,
 * chooses the players and steps frames until the guess buttons show. It then guesses by key, click
 * or direct call and reads the result from the scene, the score system or the list of completed
 * games. The helpers translate between a box's index in PresentBoxes and its place from the top,
 * because keys belong to places on screen and not to boxes.
 */
using Zol;
using Zol.Platform;
using Zol.Presents;
using ZolTests.GamesTests;

namespace ZolTests.PresentsTests;

/// <summary>The Presents scene on the headless host, played through its keys and buttons.</summary>
public sealed class PresentsScenarioTests : GameFixture
{
    Presents Game => Game<Presents>();

    /// <summary>
    /// The seed goes in once the scene is open, because there is no game object to hold it earlier,
    /// and before the players are chosen, so that the shuffle which follows is repeatable.
    /// </summary>
    void Open(int seed)
    {
        Host.Render = false;
        OpenGame(GameIds.PRESENTS);
        Game.Random = new Random(seed);
    }

    void TwoPlayers(int seed = 1)
    {
        Open(seed);
        ChooseTwoPlayers();
    }

    void UntilButtons()
    {
        // The 60 is a limit, not a wait: the run stops as soon as the buttons are visible, however
        // long the shuffle took.
        Assert.True(Host.RunUntil(() => Game.ButtonsVisible, 60), "the guess buttons should come out");
        Host.Step(2);
    }

    /// <summary>
    /// Gives -1 when no box holds this side's present. Callers use the result as an index at once,
    /// so call it only when both presents are in their boxes.
    /// </summary>
    int IndexOf(ZOL.Player owner) => Array.FindIndex(Game.PresentBoxes, b => b.Present?.Player == owner);
    /// <summary>
    /// The array runs from the bottom box to the top one while ranks count from the top: of five
    /// boxes, index 0 has rank 4 and index 4 has rank 0.
    /// </summary>
    int RankOf(int index) => Game.PresentBoxes.Length - 1 - index;
    void Guess(ZOL.Player side, int index) => Tap(PresentsKeys.KeyOf(side, RankOf(index)));
    int Score(ZOL.Player side) => side == ZOL.Player.BLUE ? Flow.ScoreSystem!.getBlueScore() : Flow.ScoreSystem!.getRedScore();

    [Fact]
    public void Both_choosing_the_same_box_opens_it_once_and_each_scores_only_for_their_own_present()
    {
        // Both sides pick blue's box, so one box gets two guesses and only one of them is right.
        TwoPlayers();
        UntilButtons();
        int blue = IndexOf(ZOL.Player.BLUE);
        var box = Game.PresentBoxes[blue];
        Guess(ZOL.Player.BLUE, blue);
        Guess(ZOL.Player.RED, blue);
        Assert.Same(box, Game.BlueGuess);
        Assert.Same(box, Game.RedGuess);
        // Long enough for the chosen box to open and the round to be scored, which the checks
        // below depend on.
        Host.Run(2.2f);
        Assert.True(box.IsOpened);
        Assert.Single(Game.PresentBoxes, b => b.IsOpened);
        // Opened once, by blue: the cover went to blue's side of the slide (right), not back to the left.
        Assert.Equal(2f, box.Outer!.LocalPosition.X, 3);
        Assert.Equal((1, 0), (Score(ZOL.Player.BLUE), Score(ZOL.Player.RED)));
        Assert.True(box.Present!.Node.ActiveSelf, "the present inside shows");
    }

    [Fact]
    public void Both_reaching_five_in_the_same_round_is_a_draw()
    {
        TwoPlayers(3);
        // Starting both sides at 4 makes this round decisive: one right guess each gives 5 to 5,
        // without four earlier rounds.
        Flow.ScoreSystem!.setBlueScore(4);
        Flow.ScoreSystem!.setRedScore(4);
        UntilButtons();
        Guess(ZOL.Player.BLUE, IndexOf(ZOL.Player.BLUE));
        Guess(ZOL.Player.RED, IndexOf(ZOL.Player.RED));
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 10), "the game should end");
        // Assert.Single also fails if the game was reported twice, so a draw must not come out as
        // one win for each side.
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(ZOL.Player.NONE, result.Winner);
        Assert.Equal((5, 5), (Score(ZOL.Player.BLUE), Score(ZOL.Player.RED)));
    }

    [Theory]
    [InlineData(true, false, ZOL.Player.BLUE)]
    [InlineData(false, true, ZOL.Player.RED)]
    public void Five_alone_wins(bool blueRight, bool redRight, ZOL.Player winner)
    {
        // The side that guesses wrong picks the other side's box, so both guess the same one. With
        // (true, false) both pick blue's box and the score ends 5 to 4 for blue.
        TwoPlayers(4);
        Flow.ScoreSystem!.setBlueScore(4);
        Flow.ScoreSystem!.setRedScore(4);
        UntilButtons();
        int blue = IndexOf(ZOL.Player.BLUE), red = IndexOf(ZOL.Player.RED);
        Guess(ZOL.Player.BLUE, blueRight ? blue : red);
        Guess(ZOL.Player.RED, redRight ? red : blue);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 10));
        Assert.Equal(winner, Assert.Single(App.CompletedGames).Winner);
    }

    [Fact]
    public void A_pause_freezes_the_shuffle_and_keys_pressed_behind_it_do_nothing()
    {
        TwoPlayers(5);
        // Two moves are finished and another is under way, so the pause falls in the middle of the
        // shuffle.
        Assert.True(Host.RunUntil(() => Game.Pattern != null && Game.PatternsDone >= 2, 30));
        PauseByKey();
        // ToArray takes a snapshot. A lazy query would read the positions again at the comparison
        // and so match whatever had moved.
        var positions = Game.PresentBoxes.Select(b => b.Node.Position).ToArray();
        int done = Game.PatternsDone;
        Host.Run(3f);
        foreach (var key in new[] { Key.D1, Key.D2, Key.D0, Key.D5, Key.D6 }) Tap(key);
        Assert.Equal(positions, Game.PresentBoxes.Select(b => b.Node.Position));
        Assert.Equal(done, Game.PatternsDone);
        Assert.Null(Game.BlueGuess);
        Resume();
        Host.Run(1f);
        // Movement after resuming shows that the boxes stood still because of the pause and not
        // because the shuffle was over.
        Assert.NotEqual(positions, Game.PresentBoxes.Select(b => b.Node.Position));
    }

    [Fact]
    public void A_pause_while_the_buttons_are_out_keeps_the_boxes_closed_and_takes_no_guess()
    {
        TwoPlayers(6);
        UntilButtons();
        PauseByKey();
        Host.Run(3f);
        // D1 and D0 are blue's and red's keys for the top box, and both would count as guesses if
        // the game were not paused.
        Tap(Key.D1);
        Tap(Key.D0);
        Assert.Null(Game.BlueGuess);
        Assert.Null(Game.RedGuess);
        Assert.All(Game.PresentBoxes, b => Assert.False(b.IsOpened));
        // A box without a present counts as hidden, hence the fallback to false.
        Assert.All(Game.PresentBoxes, b => Assert.False(b.Present?.Node.ActiveSelf ?? false));
    }

    [Fact]
    public void Keys_before_the_buttons_come_out_do_nothing()
    {
        TwoPlayers(7);
        // A pattern in progress means the shuffle is running and the buttons are still to come.
        Assert.True(Host.RunUntil(() => Game.Pattern != null, 30));
        Tap(Key.D1);
        Tap(Key.D0);
        Assert.Null(Game.BlueGuess);
        Assert.Null(Game.RedGuess);
    }

    [Fact]
    public void A_second_tap_changes_nothing_but_still_taps()
    {
        SoundOn(true);
        TwoPlayers(8);
        UntilButtons();
        var calls = new List<(ZOL.Player, PresentBox)>();
        // Subscribed before the first guess, so the list holds both taps: the event is raised
        // again although the stored guess stays the same.
        Game.Guessed += (p, b) => calls.Add((p, b));
        var audio = Host.Engine.System<AudioSystem>();
        Guess(ZOL.Player.BLUE, 0);
        // The count is taken after the first tap, so that only a sound started by the second one
        // can raise it.
        int soundsAfterFirst = audio.StartedCount;
        // Blue's other buttons are gone now, so the second tap goes through the same call a touch makes.
        Game.SetGuess(ZOL.Player.BLUE, Game.PresentBoxes[3]);
        Assert.Same(Game.PresentBoxes[0], Game.BlueGuess);
        Assert.Equal(2, calls.Count);
        Assert.True(audio.StartedCount > soundsAfterFirst, "the second tap is heard too");
        // Only the chosen box keeps blue's button.
        Assert.Equal([true, false, false, false, false], Game.PresentBoxes.Select(b => b.BlueButtonTransform!.ActiveSelf));
        // A guess hides buttons of the guessing side only, so red can still choose any of the five
        // boxes.
        Assert.All(Game.PresentBoxes, b => Assert.True(b.RedButtonTransform!.ActiveSelf));
    }

    // Blue counts 1 2 3 4 5 from the top, red 0 9 8 7 6.
    [Theory]
    [InlineData(ZOL.Player.BLUE, Key.D1, 0)]
    [InlineData(ZOL.Player.BLUE, Key.D4, 3)]
    [InlineData(ZOL.Player.BLUE, Key.D5, 4)]
    [InlineData(ZOL.Player.RED, Key.D0, 0)]
    [InlineData(ZOL.Player.RED, Key.D7, 3)]
    [InlineData(ZOL.Player.RED, Key.D6, 4)]
    public void A_number_key_picks_the_box_at_its_place_from_the_top(ZOL.Player side, Key key, int rank)
    {
        TwoPlayers(9);
        UntilButtons();
        // The order comes from the positions on screen and not from the array, so this checks
        // independently the index-to-rank rule that Guess relies on.
        var top = Game.PresentBoxes.OrderByDescending(b => b.Node.Position.Y).ToArray();
        Tap(key);
        Assert.Same(top[rank], side == ZOL.Player.BLUE ? Game.BlueGuess : Game.RedGuess);
        Assert.Null(side == ZOL.Player.BLUE ? Game.RedGuess : Game.BlueGuess);
    }

    [Fact]
    public void A_click_on_a_guess_button_picks_its_box()
    {
        TwoPlayers(10);
        UntilButtons();
        var buttons = Host.Engine.FindAll<GuessButton>().Where(b => b.Node.ActiveInHierarchy && b.Side == ZOL.Player.RED).ToList();
        Assert.Equal(5, buttons.Count);
        // Rank 2 is the middle one of the five boxes.
        var pick = buttons.Single(b => b.Rank == 2);
        Host.Click(pick.Node.GetComponent<Button>()!);
        Host.Step(2);
        Assert.Same(pick.Box, Game.RedGuess);
        // Needed besides the check above, because Assert.Same also accepts two nulls.
        Assert.NotNull(Game.RedGuess);
    }

    [Theory]
    [InlineData(ZOL.Player.BLUE)]
    [InlineData(ZOL.Player.RED)]
    public void The_computer_guesses_a_second_and_a_half_after_the_buttons_and_its_keys_do_nothing(ZOL.Player computer)
    {
        Open(11);
        // The second argument is the human's side, so the computer gets the side named by the test
        // case.
        ChooseComputer(ZOL.HARD, PlayerUtil.GetOther(computer));
        Assert.True(Host.RunUntil(() => Game.ButtonsVisible, 60));
        // Ranks 0 to 4 cover all five keys of the computer's side, and none of them may set its
        // guess.
        foreach (var key in Enumerable.Range(0, 5).Select(r => PresentsKeys.KeyOf(computer, r))) Tap(key);
        // The two runs lie on either side of the 1.5 s wait: 1.2 s is too early and 1.2 + 0.5 =
        // 1.7 s is past it. The margin leaves room for frames spent on the key taps.
        Host.Run(1.2f);
        Assert.Null(computer == ZOL.Player.BLUE ? Game.BlueGuess : Game.RedGuess);
        Host.Run(0.5f);
        Assert.NotNull(computer == ZOL.Player.BLUE ? Game.BlueGuess : Game.RedGuess);
        // Its buttons take no clicks from the person at the table.
        var its = Host.Engine.FindAll<GuessButton>().Where(b => b.Side == computer && b.Node.ActiveInHierarchy);
        Assert.All(its, b => Assert.False(b.Node.GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void After_a_round_both_won_the_next_round_runs_five_more_moves()
    {
        TwoPlayers(12);
        int moves = 0;
        Game.MoveDone += _ => moves++;
        UntilButtons();
        Assert.Equal(10, moves);
        Guess(ZOL.Player.BLUE, IndexOf(ZOL.Player.BLUE));
        Guess(ZOL.Player.RED, IndexOf(ZOL.Player.RED));
        Assert.True(Host.RunUntil(() => Game.Round == 2, 10));
        // The first round ran 10 moves, and a round won by both sides adds 5, which gives 15.
        Assert.Equal(15f, Game.Difficulty.MaxPatterns);
        Assert.Equal(0.6f, Game.Difficulty.MinRotationPatternDuration, 4);
        // Reset so that the second count holds the moves of round two alone.
        moves = 0;
        UntilButtons();
        Assert.Equal(15, moves);
    }
}

/// <summary>
/// Repeats the place-from-the-top check with gamepad buttons, using box positions on screen as the
/// reference.
/// </summary>
public sealed class PresentsGamepadTests : GameFixture
{
    // X, Y and the shoulders pick the upper four boxes, A the lowest; gamepad 1 is blue's, gamepad 2 red's.
    [Theory]
    [InlineData(ZOL.Player.BLUE, GamepadButton.X, 0)]
    [InlineData(ZOL.Player.BLUE, GamepadButton.RightShoulder, 3)]
    [InlineData(ZOL.Player.BLUE, GamepadButton.A, 4)]
    [InlineData(ZOL.Player.RED, GamepadButton.Y, 1)]
    [InlineData(ZOL.Player.RED, GamepadButton.A, 4)]
    public void A_gamepad_button_picks_the_box_at_its_place_from_the_top(ZOL.Player side, GamepadButton pad, int rank)
    {
        Host.Render = false;
        OpenGame(GameIds.PRESENTS);
        var game = Game<Presents>();
        game.Random = new Random(13);
        ChooseTwoPlayers();
        Assert.True(Host.RunUntil(() => game.ButtonsVisible, 60));
        Host.Step(2);
        var top = game.PresentBoxes.OrderByDescending(b => b.Node.Position.Y).ToArray();
        // The host numbers gamepads from 0, so index 0 is gamepad 1 (blue) and index 1 is gamepad
        // 2 (red).
        Host.PressGamepadButton(side == ZOL.Player.BLUE ? 0 : 1, pad);
        Host.Step(2);
        Assert.Same(top[rank], side == ZOL.Player.BLUE ? game.BlueGuess : game.RedGuess);
    }
}
