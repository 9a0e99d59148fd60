/*
 * Registers pages that bring the shell into one chosen state each. A page builds either the main
 * menu, through Menu, or a single game's shell, through DemoGame, and then clicks buttons or calls
 * the game flow as a player's actions would. Buttons are found by node name with null-conditional
 * calls, so a renamed node raises no error and the page just stays on the plain menu. Party pages
 * must call Menu before DemoParty, because Menu ends any running party.
 */
using Zol.Platform;

namespace Zol;

/// <summary>Gallery pages that open each shell window alone, over the full catalogue.</summary>
public static class ShellGallery
{
    public static void Register()
    {
        Gallery.AddPage("ShellMenu", () => Menu());
        Gallery.AddPage("ShellChallenge", () =>
        {
            var menu = Menu();
            // Clears a challenge that another page may have left in this static property before
            // the window opens.
            App.CurrentChallenge = null;
            menu.SelectChallenge(GameCatalogue.RandomGame);
        });
        Gallery.AddPage("ShellScore", () =>
        {
            var ids = GameIds.All;
            // The sample wins are added only when no game is completed yet, so reopening the page
            // does not pile them up. The indexes need at least 23 ids.
            if (App.CompletedGames.Count == 0)
                foreach (var (id, winner) in new[] { (ids[0], ZOL.Player.RED), (ids[8], ZOL.Player.BLUE), (ids[15], ZOL.Player.NONE), (ids[22], ZOL.Player.RED) })
                    App.IncrementWins(Demo(id), winner);
            var menu = Menu();
            menu.Engine.FindAll<ScoreButton>().First().CompletedGamesWindow?.Show();
        });
        Gallery.AddPage("ShellOptions", () =>
        {
            Menu();
            Engine.Current!.FindNode("Options")?.GetComponent<Button>()?.Click();
        });
        Gallery.AddPage("ShellPartySetup", () =>
        {
            Menu();
            Engine.Current!.FindNode("PartyThumb")?.GetComponent<Button>()?.Click();
        });
        Gallery.AddPage("ShellPartySetupPve", () =>
        {
            Menu();
            Engine.Current!.FindNode("PartyThumb")?.GetComponent<Button>()?.Click();
            // Runs after the click because it looks for the window which that click opens.
            Engine.Current!.FindAll<PartySetupWindow>().FirstOrDefault()?.Opponent?.Select(1);
        });
        Gallery.AddPage("ShellPartyLadder", () =>
        {
            Menu();
            // Blue has two wins, red one, and one game is drawn: nobody has three, so the party is
            // still running.
            DemoParty([ZOL.Player.BLUE, ZOL.Player.NONE, ZOL.Player.RED, ZOL.Player.BLUE]);
        });
        Gallery.AddPage("ShellPartyChampion", () =>
        {
            Menu();
            // Red's third win comes with the fifth and last result, which ends the party.
            DemoParty([ZOL.Player.RED, ZOL.Player.BLUE, ZOL.Player.RED, ZOL.Player.NONE, ZOL.Player.RED]);
        });
        Gallery.AddPage("ShellStatistics", () =>
        {
            Menu();
            Engine.Current!.FindNode("Statistics")?.GetComponent<Button>()?.Click();
        });
        Gallery.AddPage("ShellInstructions", () => DemoGame(GameIds.ULTIMATE_TICTACTOE, null));
        Gallery.AddPage("ShellPve", () => DemoGame(GameIds.DOTS_AND_BOXES, shell => shell.Instructions.OnPveButtonClicked()));
        Gallery.AddPage("ShellGameOver", () => DemoGame(GameIds.CONNECT4, shell =>
        {
            App.CurrentChallenge = Theme.Loc("CH_37");
            shell.ZOLGame.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
            shell.ZOLGame.Win(ZOL.Player.BLUE, 0.1f);
        }));
        Gallery.AddPage("ShellPause", () => DemoGame(GameIds.AIR_HOCKEY, playerBars: true, after: shell =>
        {
            shell.ZOLGame.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
            shell.ZOLGame.Pause();
        }));
        Gallery.AddPage("ShellCountdown", () => DemoGame(GameIds.PONG, playerBars: true, after: shell =>
        {
            shell.AddScoreSystem().setMaxScore(5);
            shell.ZOLGame.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
            shell.Countdown.StartCountdown(null, 3);
        }));
    }

    /// <summary>
    /// An id missing from the catalogue still gets an entry, built from the id alone with a generic
    /// icon, so the menu can list every id.
    /// </summary>
    static Game Demo(string id) => GameCatalogue.ById(id) ?? new Game(id, GameIds.InstructionsKeyOf(id), GameIds.SceneOf(id), Theme.GenericIcon(id), true);

    static MainMenuController Menu()
    {
        // A party left from another page would take the menu over.
        Party.End();
        return ShellScenes.BuildMenu(GameIds.All.Select(Demo).ToList());
    }

    /// <summary>A party to three with these results so far; the menu opens its ladder, or its champion at the end.</summary>
    static void DemoParty(ZOL.Player[] winners)
    {
        var party = Party.Begin(3, GameMode.PVP, ZOL.MEDIUM, ZOL.Player.NONE);
        // Results left over once the party has ended are skipped, since no further game should be
        // drawn then.
        foreach (var winner in winners)
            if (!party.IsOver) Party.GameEnded(party.DrawNextGame(), winner);
    }

    /// <summary>
    /// The instructions are shown first and the callback runs last, so it can start, pause or win a
    /// game on a complete shell. A null callback leaves the instructions open.
    /// </summary>
    static void DemoGame(string id, Action<GameSceneShell>? after, bool playerBars = false)
    {
        var shell = GameSceneShell.Create(id, background: ZOL.HexToColor("25304f"), pveIfUnregistered: true);
        shell.Activate(playerBars);
        shell.Instructions.Node.SetActive(true);
        after?.Invoke(shell);
    }
}
