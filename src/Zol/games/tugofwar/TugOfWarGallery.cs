using Zol.Platform;

namespace Zol.TugOfWar;

/// <summary>A gallery page where the computer plays both ends at Hard, so the tug can be watched unattended.</summary>
public static class TugOfWarGallery
{
    public const string PAGE = "TugOfWarDuel";

    internal static void Register() => Gallery.AddPage(PAGE, () =>
    {
        TugOfWarScene.Build();
        new Node("Showcase").AddComponent<Duel>();
    });

    sealed class Duel : Component
    {
        bool _readied;

        protected override void Start()
        {
            var game = ZOLGame.Instance;
            var tug = TugOfWar.Instance;
            if (game == null || tug == null) return;
            game.InstructionsWindow?.Node.SetActive(false);
            // Red is the computer the game sets up; blue gets one of its own at the level below, so the rope moves.
            game.StartGame(GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE);
            new Node("BlueAi").AddComponent<TugOfWarAi>().StartAi(ZOL.Player.BLUE, ZOL.MEDIUM, tug.Rope.FirstPoint, new System.Numerics.Vector2(-1, 0));
        }

        protected internal override void Update()
        {
            var tug = TugOfWar.Instance;
            if (_readied || tug == null || ZOLGame.Instance?.IsInGame() != true) return;
            _readied = true;
            // Blue's first pull only says it is ready, as a player's first swipe would.
            tug.OnBluePullDetected(new System.Numerics.Vector2(-1, 0));
        }
    }
}
