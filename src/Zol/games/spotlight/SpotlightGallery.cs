/*
 * Stages a hands-free match: the page builds the normal scene, then a helper component starts a
 * game against the computer and gives blue its own AI.
 */
using Zol.Platform;

namespace Zol.Spotlight;

/// <summary>The gallery page: the computer plays both characters, so rounds in the shrinking light can be watched untouched.</summary>
public static class SpotlightGallery
{
    public const string PAGE = "Spotlight";

    internal static void Register() => Gallery.AddPage(PAGE, () =>
    {
        SpotlightScene.Build();
        new Node("Showcase").AddComponent<Showcase>();
    });

    sealed class Showcase : Component
    {
        protected override void Start()
        {
            var flow = ZOLGame.Instance;
            var game = Spotlight.Instance;
            if (flow == null || game?.SpotlightAi == null || game.BlueCharacter == null) return;
            flow.InstructionsWindow?.Node.SetActive(false);
            flow.StartGame(GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE);
            var blue = new Node("BlueAi").AddComponent<SpotlightAi>();
            blue.Light = game.Light;
            blue.StartAi(game.BlueCharacter);
            game.BlueKeys?.SetActive(false);
            // With its joystick node inactive, the blue character's Update returns before touching
            // the velocity; left active but idle, the stick would zero what the AI sets.
            game.BlueCharacter.Joystick?.Node.SetActive(false);
        }
    }
}
