using Zol.Platform;

namespace Zol.Football;

/// <summary>
/// The gallery page of the match: the computer plays both footballers (red at its hardest, blue one level
/// down), so goals, kick-offs and the clock can be watched without touching a key.
/// </summary>
public static class FootballGallery
{
    public const string PAGE = "Football";

    internal static void Register() => Gallery.AddPage(PAGE, () =>
    {
        FootballScene.Build();
        new Node("Showcase").AddComponent<Showcase>();
    });

    sealed class Showcase : Component
    {
        protected override void Start()
        {
            var flow = ZOLGame.Instance;
            var game = Football.Instance;
            if (flow == null || game?.FootbalAi == null) return;
            flow.InstructionsWindow?.Node.SetActive(false);
            flow.StartGame(GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE);
            var blue = new Node("BlueAi").AddComponent<FootballAi>();
            var red = game.FootbalAi;
            blue.Ball = red.Ball;
            blue.BluePlayer = red.BluePlayer;
            blue.RedPlayer = red.RedPlayer;
            blue.BlueGoal = red.BlueGoal;
            blue.RedGoal = red.RedGoal;
            blue.SphereCastMask = red.SphereCastMask;
            blue.StartAi(ZOL.Player.BLUE, ZOL.MEDIUM);
            game.BlueKeys?.SetActive(false);
            game.BlueComputerBadge?.SetActive(true);
            game.BluePlayer?.Joystick?.Node.SetActive(false);
        }
    }
}
