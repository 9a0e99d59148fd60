using System.Collections;
using Zol.Platform;

namespace Zol.MathWars;

/// <summary>Gallery pages of the game: a problem in play, and the feedback after both sides have answered.</summary>
public static class MathWarsGallery
{
    internal static void Register()
    {
        Gallery.AddPage("MathWarsPlay", () => Demo(feedback: false));
        Gallery.AddPage("MathWarsFeedback", () => Demo(feedback: true));
    }

    static void Demo(bool feedback)
    {
        MathWarsScene.Build();
        new Node("Demo").AddComponent<MathWarsDemo>().Feedback = feedback;
    }
}

/// <summary>Starts a two-player game at once and, for the feedback page, has blue miss and red answer right.</summary>
public sealed class MathWarsDemo : Component
{
    public bool Feedback { get; set; }

    protected override void Start()
    {
        var game = MathWars.instance;
        if (game?.ZOLGame == null) return;
        game.ZOLGame.InstructionsWindow?.Node.SetActive(false);
        game.ZOLGame.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        if (Feedback) StartRoutine(Answer(game));
    }

    static IEnumerator Answer(MathWars game)
    {
        yield return new WaitForSeconds(0.6f);
        game.blueAnswerButtons.First(b => b.getAnswerValue() != game.answer).buttonComponent?.Click();
        yield return new WaitForSeconds(0.5f);
        game.redAnswerButtons.First(b => b.getAnswerValue() == game.answer).buttonComponent?.Click();
    }
}
