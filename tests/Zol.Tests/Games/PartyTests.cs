/*
 * Checks the party at two levels. PartyMatchTests drives a PartyMatch directly with made-up games
 * and seeded randomness, so the drawing and scoring rules are tested without a scene. PartyTests
 * goes through the real windows: the menu opens, StartParty makes the choices, AcceptRound leads
 * into the round's game, the game is played or ended with Flow.Win, and BackFromGameOver returns
 * to the ladder or the champion. Those helpers must run in that order, because each expects the
 * scene and window the one before it left open. The state carried from scene to scene is the
 * static Party.Current.
 */
using Zol.Platform;
using ZolTests.ShellTests;

namespace ZolTests.GamesTests;

/// <summary>The party's rules on their own: the bag of games, the rounds, the champion.</summary>
public sealed class PartyMatchTests
{
    /// <summary>
    /// Builds a game from one short id, so tests can compare by Id alone; pve false marks a game
    /// that a party against the computer must leave out.
    /// </summary>
    static Game G(string id, bool pve = true) => new(id, id + "_INSTRUCTIONS", id, null, pve);

    /// <summary>
    /// The ids must stay distinct because draws are compared by id. D alone has no computer player,
    /// which the pool test relies on.
    /// </summary>
    static readonly Game[] Five = [G("A"), G("B"), G("C"), G("D", pve: false), G("E")];

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void No_game_comes_up_twice_before_every_game_has_come_up_and_a_new_bag_never_repeats_the_last_game(int seed)
    {
        // Each result recorded below is a draw, which wins no round, so the target of 50 is never
        // reached and the party stays open for all 20 × 5 = 100 draws.
        var party = new PartyMatch(50, GameMode.PVP, 0, ZOL.Player.NONE, Five, new Random(seed));
        for (int bag = 0; bag < 20; bag++)
        {
            // Read before the new bag is drawn from; it is null only for the first bag, which has
            // no earlier game to differ from.
            string? last = party.Rounds.Count > 0 ? party.Rounds[^1].Game.Id : null;
            var drawn = new List<string>();
            for (int i = 0; i < Five.Length; i++)
            {
                var game = party.DrawNextGame();
                drawn.Add(game.Id);
                party.Record(game, ZOL.Player.NONE);
            }
            // Both lists are sorted, so order does not matter but counts do: C, A, E, B, D passes,
            // while a bag with A twice and no B fails.
            Assert.Equal(Five.Select(g => g.Id).Order(), drawn.Order());
            // Only the first draw needs this check: inside a bag the ids are already proved
            // distinct, so a game could follow itself only where two bags meet.
            if (last != null) Assert.NotEqual(last, drawn[0]);
        }
    }

    [Fact]
    public void Against_the_computer_only_games_with_a_computer_player_come_up_and_a_single_game_repeats()
    {
        var party = new PartyMatch(3, GameMode.PVE, ZOL.HARD, ZOL.Player.RED, Five, new Random(3));
        Assert.DoesNotContain(party.Pool, g => g.Id == "D");
        Assert.Equal(ZOL.Player.RED, party.Human);
        // With one game in the pool the rule against repeating the last game cannot be kept, so
        // the draw must give A again.
        var one = new PartyMatch(3, GameMode.PVP, 0, ZOL.Player.NONE, [G("A")], new Random(3));
        Assert.Equal("A", one.DrawNextGame().Id);
        one.Record(one.CurrentGame!, ZOL.Player.BLUE);
        Assert.Equal("A", one.DrawNextGame().Id);
        // D is the only game offered and has no computer player, so the pool would be empty; the
        // constructor must refuse it before any draw is tried.
        Assert.Throws<ArgumentException>(() => new PartyMatch(3, GameMode.PVE, 0, ZOL.Player.BLUE, [G("D", pve: false)]));
    }

    [Fact]
    public void A_draw_is_listed_without_a_round_and_the_first_side_to_the_target_is_champion()
    {
        var party = new PartyMatch(2, GameMode.PVP, 0, ZOL.Player.NONE, Five, new Random(5));
        // With a target of 2 the score, blue first, runs 0-0, 0-1, 1-1, 1-1, 2-1, so the party is
        // still open before each of the five games and decided after the last.
        var winners = new[] { ZOL.Player.NONE, ZOL.Player.RED, ZOL.Player.BLUE, ZOL.Player.NONE, ZOL.Player.BLUE };
        foreach (var winner in winners)
        {
            Assert.False(party.IsOver);
            Assert.True(party.Record(party.DrawNextGame(), winner));
        }
        Assert.Equal((2, 1), (party.BlueRounds, party.RedRounds));
        Assert.Equal(ZOL.Player.BLUE, party.Champion);
        // The list keeps all five games in playing order, although only three of them added to the
        // score.
        Assert.Equal(winners, party.Rounds.Select(r => r.Winner));
        // Nothing counts once the party is decided, nor a result without a drawn round.
        Assert.False(party.Record(Five[0], ZOL.Player.RED));
        // No seed is given, so the game drawn is not known in advance; the wrong game below is
        // therefore picked by differing from it.
        var fresh = new PartyMatch(2, GameMode.PVP, 0, ZOL.Player.NONE, Five);
        Assert.False(fresh.Record(Five[0], ZOL.Player.RED));
        var drawn = fresh.DrawNextGame();
        Assert.False(fresh.Record(Five.First(g => g.Id != drawn.Id), ZOL.Player.RED));
        Assert.Empty(fresh.Rounds);
    }
}

/// <summary>A party played through the menu, the challenge roll, the games and the ladder, headless.</summary>
public sealed class PartyTests : GameFixture
{
    /// <summary>
    /// Looked up at each use because the menu scene is left and entered again between rounds. The
    /// window is found even while hidden, so tests must check ActiveInHierarchy to know that it is
    /// open.
    /// </summary>
    PartyLadderWindow Ladder => Find<PartyLadderWindow>("PartyLadderWindow");
    PartyChampionWindow Champion => Find<PartyChampionWindow>("PartyChampionWindow");

    void OpenMenu()
    {
        StartScene(SceneCatalog.MENU);
        Settle();
    }

    /// <summary>The party's tile (or its key), the set-up as given, then Start.</summary>
    void StartParty(bool byKeys, int roundsIndex = 0, int? computerLevel = null, ZOL.Player human = ZOL.Player.BLUE)
    {
        if (byKeys) PressKey(PartyWindows.PARTY_KEY);
        else Press("PartyThumb");
        Settle();
        var setup = Find<PartySetupWindow>("PartySetupWindow");
        Assert.True(setup.Node.ActiveInHierarchy);
        if (byKeys)
        {
            // The focus ring walks the window's buttons (Tab in reading order); F or Enter presses.
            FocusAndPress("Rounds_" + roundsIndex, Key.F);
            FocusAndPress(computerLevel != null ? "Opponent_1" : "Opponent_0", Key.Enter);
            // The level and colour are pressed only after the computer has been chosen as
            // opponent. With a null computerLevel the party is for two and the human argument is
            // ignored.
            if (computerLevel is { } level)
            {
                FocusAndPress("Level_" + level, Key.F);
                FocusAndPress(human == ZOL.Player.BLUE ? "PlayAs_0" : "PlayAs_1", Key.Enter);
            }
            FocusAndPress("PartyStart", Key.F);
        }
        else
        {
            Press("Rounds_" + roundsIndex);
            Press(computerLevel != null ? "Opponent_1" : "Opponent_0");
            if (computerLevel is { } level)
            {
                Press("Level_" + level);
                Press(human == ZOL.Player.BLUE ? "PlayAs_0" : "PlayAs_1");
            }
            Press("PartyStart");
        }
        Assert.NotNull(Party.Current);
    }

    /// <summary>
    /// Tests the focus before each Tab, so a button already focused is pressed at once. The limit
    /// of 40 stops an endless walk when the button is missing, and the assertion then names the
    /// button that was wanted.
    /// </summary>
    void FocusAndPress(string button, Key press)
    {
        for (int i = 0; i < 40 && KeyFocus.Current?.Focused?.Node.Name != button; i++) PressKey(Key.Tab);
        Assert.Equal(button, KeyFocus.Current?.Focused?.Node.Name);
        PressKey(press);
    }

    /// <summary>A two-player party started from the menu, its first round's game in play.</summary>
    void InFirstRoundForTwo()
    {
        OpenMenu();
        StartParty(byKeys: false);
        AcceptRound();
        ChooseTwoPlayers();
    }

    /// <summary>The round's challenge rolls, is accepted, and the round's game opens at its instructions.</summary>
    Game AcceptRound()
    {
        var roll = Find<SelectChallengeWindow>("ChallengeWindow");
        // Waiting for both conditions matters: a window not yet open is no sign of a finished
        // roll, and the Enter below must meet a challenge that has settled.
        Assert.True(Host.RunUntil(() => roll.Node.ActiveInHierarchy && !roll.IsRolling, 4), "the round's challenge should roll");
        Settle();
        // Taken before Enter, so the scene that opens can be compared with the game the party had
        // drawn. The caller gets it back to know what to play.
        var game = Party.Current!.CurrentGame!;
        PressKey(Key.Enter);
        Host.Step(3);
        Assert.Equal(game.GameScene, Host.Engine.Scenes.ActiveScene);
        Settle();
        return game;
    }

    /// <summary>From the game-over window back to the menu, where the ladder (or the champion) opens.</summary>
    void BackFromGameOver()
    {
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 6), "the game-over window should open");
        Settle();
        Press("OK");
        Host.Step(3);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
        Settle();
        // Every few games the house card comes first; the players close it and find the ladder beneath.
        if (Host.Engine.FindAll<HouseCard>().FirstOrDefault(c => !c.IsDestroyed && c.IsActiveAndEnabled) is { } card)
        {
            Host.Click(card.CloseButton);
            Settle();
        }
        // A card still open would lie over the ladder and get in the way of the caller's next key.
        Assert.DoesNotContain(Host.Engine.FindAll<HouseCard>(), c => !c.IsDestroyed && c.IsActiveAndEnabled);
    }

    [Fact]
    public void A_party_to_three_against_the_computer_plays_real_games_with_no_repeat_until_a_champion_then_ends()
    {
        Host.Render = false;
        // Real games only: the shell's little test games never end by themselves.
        foreach (var id in new[] { TEST_GAME, OTHER_GAME, TWO_PLAYER_GAME }) GameCatalogue.Unregister(id);
        // Set before the party starts, so its draws follow this seed and the run meets the same
        // games each time.
        Party.RandomSource = () => new Random(11);
        OpenMenu();
        StartParty(byKeys: true, roundsIndex: 0, computerLevel: ZOL.HARD, human: ZOL.Player.BLUE);
        var party = Party.Current!;
        Assert.Equal((3, GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE), (party.RoundsToWin, party.Mode, party.Level, party.Human));
        // The secret game stays out of a party while it is locked.
        Assert.DoesNotContain(party.Pool, g => g.Id == GameCatalogue.Games[^1].Id);

        var played = new List<string>();
        while (!party.IsOver)
        {
            // Guards against an endless party. To three rounds this allows 10 games: at most 5 can
            // have a winner (3-2), which leaves room for 5 draws.
            Assert.True(played.Count < 2 * party.RoundsToWin + 4, "the party should have ended by now");
            var game = AcceptRound();
            // Holds only while the party fits in one bag; after party.Pool.Count games a repeat is
            // within the rules and would fail here.
            Assert.DoesNotContain(game.Id, played);
            played.Add(game.Id);
            // The instructions open set to the party's mode: Enter leads to the computer page at the party's
            // level and colour, Enter again plays.
            PressKey(Key.Enter);
            Settle();
            var instructions = FindActive<InstructionsWindow>()!;
            Assert.Equal((ZOL.HARD, ZOL.Player.BLUE), (instructions.SelectedDifficulty, instructions.PlayAs));
            PressKey(Key.Enter);
            WaitForPlay();
            Assert.Equal((GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE), (Flow.Mode, Flow.PveDifficulty, Flow.UserPlayer));
            // The script plays blue only, as the computer has red. Its MatchSeconds is the limit
            // within which the game-over window must appear.
            var script = ScriptedPlayers.For(game.Id);
            Assert.True(Play(script.MatchSeconds, [(ZOL.Player.BLUE, script)], () => GameOverWindowShown),
                $"{game.Id} should end (round {played.Count}, state {Flow.GetState()}, windows open: {ZolWindow.AnyOpen})");
            // The script's held keys go up with its game, as a player's hands would.
            Driver.ReleaseAll();
            // Read while the game's scene is still loaded; after the return to the menu it is
            // compared with the result the party recorded.
            var winner = Flow.GameOverWindow!.winner;
            BackFromGameOver();

            Assert.Equal(played.Count, party.Rounds.Count);
            Assert.Equal(winner, party.Rounds[^1].Winner);
            // The deciding game opens the champion window instead of the ladder, so the ladder
            // checks below must be skipped.
            if (party.IsOver) break;
            Assert.True(Ladder.Node.ActiveInHierarchy, "the ladder should open between rounds");
            Assert.Equal(party.BlueRounds.ToString(), Ladder.Score!.Blue!.text);
            Assert.Equal(party.RedRounds.ToString(), Ladder.Score!.Red!.text);
            // Rows are counted without the destroyed ones, which may still be among the children.
            // Draws have a row too, so the count is of games, not of rounds won.
            Assert.Equal(party.Rounds.Count, Ladder.RoundsParent!.Children.Count(c => !c.IsDestroyed));
            PressKey(Key.Enter);
        }

        Assert.True(Champion.Node.ActiveInHierarchy);
        Assert.False(Ladder.Node.ActiveInHierarchy);
        Assert.Equal(Theme.Loc(party.Champion == ZOL.Player.BLUE ? "PARTY_CHAMPION_BLUE" : "PARTY_CHAMPION_RED"), Champion.Winner!.text);
        Assert.Equal(3, Math.Max(party.BlueRounds, party.RedRounds));
        // The grand challenge is read only once its roll has stopped.
        Assert.True(Host.RunUntil(() => !Champion.IsRolling, 3));
        Assert.Contains(Champion.GrandChallenge, SelectChallengeWindow.BuildPool());
        // The session's score and the statistics counted every game of the party as usual, and the party too.
        Assert.Equal(played.Count, App.CompletedGames.Count);
        // Summing by id works because no game was played twice; a repeated id would have its count
        // added twice.
        Assert.Equal(played.Count, played.Sum(id => Statistics.Of(id).ComputerGames));
        Assert.Equal(party.Champion == ZOL.Player.BLUE ? (1, 0) : (0, 1), Statistics.PartiesWon(GameMode.PVE));
        Assert.Equal((0, 0), Statistics.PartiesWon(GameMode.PVP));
        Settle();
        PressKey(Key.Enter);
        Settle();
        Assert.Null(Party.Current);
        Assert.False(ZolWindow.AnyOpen);
    }

    [Fact]
    public void A_draw_gives_no_round_and_the_ladder_lists_it_until_the_champion_screen()
    {
        Host.Render = false;
        Party.RandomSource = () => new Random(4);
        OpenMenu();
        StartParty(byKeys: false);
        var party = Party.Current!;
        Assert.Equal(GameMode.PVP, party.Mode);
        // The score, blue first, goes 0-0, 0-1, 1-1, 2-1, 3-1, so blue's third round comes with
        // the last game and no earlier one ends the party.
        var results = new[] { ZOL.Player.NONE, ZOL.Player.RED, ZOL.Player.BLUE, ZOL.Player.BLUE, ZOL.Player.BLUE };
        for (int i = 0; i < results.Length; i++)
        {
            Assert.True(i >= 0 && Party.Current?.CurrentGame != null, $"round {i + 1} should have drawn its game");
            AcceptRound();
            ChooseTwoPlayers();
            // Ends the game with the chosen winner instead of playing it, so the order of results
            // is fixed whichever games are drawn.
            Flow.Win(results[i], 0.1f);
            BackFromGameOver();
            if (i < results.Length - 1)
            {
                Assert.True(Ladder.Node.ActiveInHierarchy);
                Assert.Equal(i + 1, Ladder.RoundsParent!.Children.Count(c => !c.IsDestroyed));
                Press("PartyNext");
            }
        }
        Assert.Equal((3, 1), (party.BlueRounds, party.RedRounds));
        Assert.Equal(results, party.Rounds.Select(r => r.Winner));
        Assert.True(Champion.Node.ActiveInHierarchy);
        // The champion window lists the opening draw as well, hence five entries for four rounds
        // won.
        Assert.Equal(results.Length, Champion.Games!.Children.Count(c => !c.IsDestroyed));
        Assert.Equal(Theme.Loc("PARTY_CHAMPION_BLUE"), Champion.Winner!.text);
        Assert.Equal((1, 0), Statistics.PartiesWon(GameMode.PVP));
    }

    [Fact]
    public void Ending_a_party_asks_first_from_the_ladder_and_from_a_game_and_the_keys_of_play_never_give_it_up()
    {
        Host.Render = false;
        InFirstRoundForTwo();

        // The pause window's Menu asks; Enter, F and Escape keep the party.
        PauseByKey();
        Press("Menu");
        Settle();
        var question = Find<PartyQuestion>("PartyLeaveWindow");
        Assert.True(question.Node.ActiveInHierarchy);
        PressKey(Key.Enter);
        Settle();
        Assert.False(question.Node.ActiveInHierarchy);
        Assert.NotNull(Party.Current);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        Press("Menu");
        Settle();
        PressKey(Key.Escape);
        Settle();
        Assert.NotNull(Party.Current);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        // The game must be in play again before the test ends it with a winner.
        Resume();

        // A round played to its end, then the ladder's End party asks too.
        Flow.Win(ZOL.Player.RED, 0.1f);
        BackFromGameOver();
        Assert.True(Ladder.Node.ActiveInHierarchy);
        // On the ladder Escape opens the question instead of ending the party. It is the same type
        // as the pause window's question but a separate window, found by its own name.
        PressKey(Key.Escape);
        Settle();
        var end = Find<PartyQuestion>("PartyEndWindow");
        Assert.True(end.Node.ActiveInHierarchy);
        // F (or Enter) presses the focused button, which is Keep playing.
        PressKey(Key.F);
        Settle();
        Assert.NotNull(Party.Current);
        Assert.True(Ladder.Node.ActiveInHierarchy);
        Press("PartyEnd");
        Settle();
        // A window opened over the question owns the keys: Del gives nothing up beneath it.
        var over = Find<ZolWindow>("QuitWindow");
        over.ShowWindow();
        Settle();
        PressKey(PartyWindows.LEAVE_KEY);
        Assert.NotNull(Party.Current);
        over.HideWindow();
        Settle();
        // The same key as before, now with nothing over the question, so this time it does end the
        // party.
        PressKey(PartyWindows.LEAVE_KEY);
        Settle();
        Assert.Null(Party.Current);
        Assert.False(ZolWindow.AnyOpen);

        // The menu after a party is the plain menu again.
        StartScene(SceneCatalog.MENU);
        Settle();
        Assert.False(Ladder.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_from_a_games_pause_window_ends_the_party_and_the_menu_shows_no_ladder()
    {
        Host.Render = false;
        InFirstRoundForTwo();
        PauseByKey();
        Press("Menu");
        Settle();
        Press("PartyLeave");
        // One press both ends the party and leaves the game; the steps give the menu scene time to
        // load.
        Host.Step(3);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
        Settle();
        Assert.Null(Party.Current);
        Assert.False(Ladder.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_the_window_mid_party_pauses_and_asks_first_and_quits_only_when_the_party_is_given_up()
    {
        Host.Render = false;
        OpenMenu();
        Assert.True(Application.WindowMayClose(), "without a party the window closes at once");
        StartParty(byKeys: false);
        AcceptRound();
        ChooseTwoPlayers();

        // The call does more than answer: it refuses the close, pauses the game and opens the
        // question, as the lines below check.
        Assert.False(Application.WindowMayClose());
        Settle();
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        var question = Find<PartyQuestion>("PartyLeaveWindow");
        Assert.True(question.Node.ActiveInHierarchy);
        // Escape keeps the party and also drops the request to close, so QuitRequested must still
        // be false.
        PressKey(Key.Escape);
        Settle();
        Assert.False(Application.QuitRequested);
        Assert.NotNull(Party.Current);

        // Asked again, in the menu's ladder this time, and given up.
        Flow.Unpause();
        Flow.Win(ZOL.Player.BLUE, 0.1f);
        BackFromGameOver();
        Assert.False(Application.WindowMayClose());
        Settle();
        Press("PartyLeave");
        Settle();
        // Giving up the party here completes the refused close, unlike leaving from the pause
        // window's Menu, which only returns to the menu.
        Assert.True(Application.QuitRequested);
        Assert.Null(Party.Current);
        Assert.True(Application.WindowMayClose());
    }

    [Fact]
    public void Going_back_from_a_rounds_challenge_returns_to_the_ladder_and_the_round_can_still_start()
    {
        Host.Render = false;
        OpenMenu();
        StartParty(byKeys: false);
        var roll = Find<SelectChallengeWindow>("ChallengeWindow");
        Assert.True(Host.RunUntil(() => !roll.IsRolling, 4));
        Settle();
        // No game has been played yet, so the ladder opens here before any round has been
        // recorded.
        PressKey(Key.Escape);
        Settle();
        Assert.NotNull(Party.Current);
        Assert.True(Ladder.Node.ActiveInHierarchy);
        // Starts the same step again: the challenge window must come back and roll, or the wait in
        // AcceptRound fails.
        Press("PartyNext");
        AcceptRound();
        Assert.Equal(ZOLGame.GameState.Instructions, Flow.GetState());
    }
}
