using Zol.Platform;

namespace Zol;

public partial class ZOLGame
{
    /// <summary>The choices of the game just finished, carried into the same game's next scene.</summary>
    internal sealed record Replay(string GameScene, GameMode Mode, int Difficulty, ZOL.Player PlayAs);

    static Replay? _replay;

    /// <summary>
    /// Play again from the game-over window: the game counts as completed just as with OK (the analytics event,
    /// the interstitial when due), a new challenge is rolled, and the same game starts again as a new game from
    /// the menu would (<see cref="App.GamesPlayed"/> + 1), with the same mode, level and colour and no
    /// instructions window.
    /// </summary>
    public void PlayAgain()
    {
        var game = App.CurrentGame;
        LogPlayedGame("completed");
        ShellServices.ShowInterstitial();
        if (game == null)
        {
            Scenes.LoadScene(SceneCatalog.MENU);
            return;
        }
        App.CurrentChallenge = RollChallenge(App.CurrentChallenge, Random.Shared);
        App.GamesPlayed += 1;
        _replay = new Replay(game.GameScene, Mode, PveDifficulty, UserPlayer);
        Scenes.LoadScene(game.GameScene);
    }

    /// <summary>A new challenge from the list: another one than the last whenever the list has another.</summary>
    internal static string RollChallenge(string? last, Random random)
    {
        var pool = SelectChallengeWindow.BuildPool();
        if (pool.Count == 0) return "";
        var others = pool.Where(c => c != last).ToList();
        var from = others.Count > 0 ? others : pool;
        return from[random.Next(0, from.Count)];
    }

    // The replay applies only to the scene it was made for (a scene opened otherwise shows its instructions).
    Replay? TakeReplay()
    {
        var replay = _replay;
        _replay = null;
        return replay != null && replay.GameScene == Engine.Scenes.ActiveScene ? replay : null;
    }
}

public partial class GameOverWindow
{
    float? _okX;

    /// <summary>
    /// During a party the party picks the next game (OK leads to its ladder): play again would replay this round's
    /// game outside the party, so it is not offered, and OK stands alone in the middle.
    /// </summary>
    void OfferPlayAgain(bool offer)
    {
        if (playAgainButton == null || okButton == null) return;
        playAgainButton.Node.SetActive(offer);
        var ok = okButton.Node.RectOf();
        _okX ??= ok.AnchoredPosition.X;
        ok.AnchoredPosition = ok.AnchoredPosition with { X = offer ? _okX.Value : 0 };
    }
}
