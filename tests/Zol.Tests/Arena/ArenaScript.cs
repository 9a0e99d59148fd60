using System.Numerics;
using Zol.Arena;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.ArenaTests;

/// <summary>
/// A plain player with the mouse: on its turn it presses on one of its heroes that has a clear line to an enemy
/// (else on any), pulls straight back from that enemy and lets go a few frames later.
/// </summary>
public sealed class ArenaScript : IScriptedPlayer
{
    const float PULL = 1.5f;
    int _step;
    Vector2 _pull;

    public string GameId => GameIds.ARENA;
    // Up to about forty turns of a few seconds each.
    public float MatchSeconds => 420;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = Arena.Instance!;
        var host = driver.Host;
        if (game.CurrentTurn != side || game.TurnPlayed || game.EndOfTurnRunning)
        {
            if (_step > 0 && _step < 4) host.PointerUp(ToScreen(_pull));
            _step = 0;
            return;
        }
        switch (_step)
        {
            case 0:
                if (game.SelectedHero != null) return;
                var (hero, enemy) = Choose(game, side);
                if (hero == null || enemy == null) return;
                var away = Vector2.Normalize(hero.Position2D - enemy.Position2D);
                _pull = hero.Position2D + away * PULL;
                host.PointerDown(ToScreen(hero.Position2D));
                _step = 1;
                break;
            case 1:
                host.PointerMove(ToScreen(_pull));
                _step = 2;
                break;
            case 2:
                _step = 3;
                break;
            case 3:
                host.PointerUp(ToScreen(_pull));
                _step = 4;
                break;
        }
    }

    static Vector2 ToScreen(Vector2 world) => Camera.main!.WorldToScreenPoint(world);

    /// <summary>The first own hero with a clear ray to an enemy, and that enemy; otherwise any own hero and the nearest enemy.</summary>
    public static (ArenaHero? hero, ArenaHero? enemy) Choose(Arena game, ZOL.Player side)
    {
        var own = game.AliveHeroes.Where(h => h.Color == side && !h.Dying).ToList();
        var enemies = game.AliveHeroes.Where(h => h.Color != side && !h.Dying).ToList();
        if (own.Count == 0 || enemies.Count == 0) return (null, null);
        foreach (var hero in own)
            foreach (var enemy in enemies)
            {
                var d = Vector2.Normalize(enemy.Position2D - hero.Position2D);
                var hit = Physics2D.Raycast(hero.Position2D, d, float.PositiveInfinity, Physics2D.AllLayers, hero.CircleCollider);
                if (hit.collider?.GetComponent<ArenaHero>() == enemy) return (hero, enemy);
            }
        var first = own[0];
        return (first, enemies.OrderBy(e => Vector2.Distance(e.Position2D, first.Position2D)).First());
    }
}
