using System.Numerics;
using Zol.Platform;

namespace Zol.Basketball;

/// <summary>
/// The gallery page of the court: a two-player game in which both throwers are played by a showcase that aims
/// with the ring's parabola, a little off each time, so baskets, misses, the moving hoop and sudden death can be
/// watched without touching a key.
/// </summary>
public static class BasketballGallery
{
    public const string PAGE = "Basketball";

    internal static void Register() => Gallery.AddPage(PAGE, () =>
    {
        BasketballScene.Build();
        new Node("Showcase").AddComponent<Showcase>();
    });

    sealed class Showcase : Component
    {
        const float AIM_SECONDS = 0.9f;
        // How far off a throw may be (a share of its speed), so some go in and some do not.
        const float SPREAD = 0.035f;
        readonly Random _random = new(23);
        float _aimed;

        protected override void Start()
        {
            var flow = ZOLGame.Instance;
            if (flow == null) return;
            flow.InstructionsWindow?.Node.SetActive(false);
            flow.StartGame(GameMode.PVP, ZOL.MEDIUM, ZOL.Player.BLUE);
        }

        protected internal override void Update()
        {
            var game = Basketball.Instance;
            var ball = game?.Ball;
            if (game == null || ball == null || !game.InPlay || !ball.CanThrow || ball.Shot || game.Hoop == null) return;
            _aimed += Time.deltaTime;
            if (_aimed < AIM_SECONDS) return;
            _aimed = 0;
            var ring = game.Hoop.TransformPoint(new Vector2(BasketballScene.RING_CENTRE_X, 0.1f));
            var velocity = BasketballAim.Velocity(ball.Position, ring, Physics2D.gravity);
            if (velocity is not { } v) return;
            v *= 1f + SPREAD * (2f * _random.NextSingle() - 1f);
            ball.ThrowNow(v);
        }
    }
}
