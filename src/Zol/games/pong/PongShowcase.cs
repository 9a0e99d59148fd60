using System.Numerics;
using Zol.Platform;

namespace Zol.Pong;

/// <summary>
/// A gallery page with Pong in fire mode: the computer plays both bats and the ball catches fire as soon as
/// the countdown ends, so the burning rally can be looked at without playing 25 hits first.
/// </summary>
public static class PongShowcase
{
    public const string PAGE = "PongFire";

    internal static void Register() => Gallery.AddPage(PAGE, () =>
    {
        PongScene.Build();
        new Node("Showcase").AddComponent<FireShowcase>();
    });

    sealed class FireShowcase : Component
    {
        bool _fired;

        protected override void Start()
        {
            var game = ZOLGame.Instance;
            var pong = Pong.Instance;
            if (game == null || pong?.Ball == null || pong.BluePaddle == null) return;
            game.InstructionsWindow?.Node.SetActive(false);
            game.StartGame(GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE);
            new Node("BlueAi").AddComponent<PongAi>().StartAi(pong.BluePaddle, pong.Ball, ZOL.HARD);
        }

        protected internal override void Update()
        {
            var pong = Pong.Instance;
            if (_fired || pong?.Ball == null || ZOLGame.Instance?.IsInGame() != true) return;
            _fired = true;
            pong.Ball.Body.Velocity = new Vector2(1f, 0.55f);
            pong.SetFireMode(true);
        }
    }
}
