using Zol.Platform;

namespace Zol.Arena;

/// <summary>
/// The gallery page of the arena: the computer plays red at its hardest, and a second computer player plays
/// blue at EASY through the same shots, so turns, hits and explosions can be watched without a key.
/// </summary>
public static class ArenaGallery
{
    public const string PAGE = "Arena";

    internal static void Register() => Gallery.AddPage(PAGE, () =>
    {
        ArenaScene.Build();
        new Node("Showcase").AddComponent<Showcase>();
    });

    sealed class Showcase : Component
    {
        ArenaAi? _blue;
        bool _thinking;
        float _wait;

        protected override void Start()
        {
            var flow = ZOLGame.Instance;
            var game = Arena.Instance;
            if (flow == null || game?.ArenaAi == null) return;
            flow.InstructionsWindow?.Node.SetActive(false);
            flow.StartGame(GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE);
            _blue = new Node("BlueAi").AddComponent<ArenaAi>();
            _blue.HeroesParent = game.ArenaAi.HeroesParent;
            _blue.StartAi(ZOL.Player.BLUE, ZOL.EASY);
            game.BlueKeys?.SetActive(false);
            game.BlueComputerBadge?.SetActive(true);
        }

        protected internal override void Update()
        {
            var game = Arena.Instance;
            if (game == null || _blue == null || !game.InPlay) return;
            if (game.CurrentTurn != ZOL.Player.BLUE || game.TurnPlayed)
            {
                _thinking = false;
                return;
            }
            if (!_thinking)
            {
                _thinking = true;
                _wait = 1f;
                _blue.PlayTurn();
                return;
            }
            _wait -= Time.deltaTime;
            var choice = _blue.CurrentHeroEvaluation;
            if (_wait > 0 || choice?.Hero == null) return;
            if (choice.Direction != System.Numerics.Vector2.Zero) choice.Hero.LookDirection = choice.Direction;
            game.ShootHero(choice.Hero, choice.Direction);
        }
    }
}
