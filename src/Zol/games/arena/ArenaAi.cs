using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.Arena;

/// <summary>
/// The computer's side. On its turn it sorts the living heroes into its own and the enemies, shuffles both,
/// and weighs its heroes one a frame: a hero that has a clear line to an enemy scores (at EASY the more damaged
/// the higher, at MEDIUM and HARD all alike), and the best — the later one on a tie — shoots straight at the
/// last enemy it saw.
/// </summary>
public class ArenaAi : Component
{
    public sealed class HeroEvaluation
    {
        public ArenaHero? Hero;
        public int Score = int.MinValue;
        public Vector2 Direction = Vector2.Zero;
    }

    ZOL.Player _aiColor = ZOL.Player.NONE;
    int _aiDifficulty;
    readonly List<ArenaHero> _heroes = new(3), _enemies = new(3);

    public Node? HeroesParent { get; set; }
    /// <summary>The shuffles' random source; the game's shared one unless a test sets its own.</summary>
    public Random? Random { get; set; }
    /// <summary>The choice of the turn (none until the evaluation has finished).</summary>
    public HeroEvaluation? CurrentHeroEvaluation { get; private set; }
    public ZOL.Player AiColor => _aiColor;
    /// <summary>Turns begun since the start.</summary>
    public int TurnsPlayed { get; private set; }
    public int AiDifficulty => _aiDifficulty;
    /// <summary>The shuffled orders of the last turn.</summary>
    public IReadOnlyList<ArenaHero> Heroes => _heroes;
    public IReadOnlyList<ArenaHero> Enemies => _enemies;

    public void StartAi(ZOL.Player color, int aiDifficulty)
    {
        _aiColor = color;
        _aiDifficulty = aiDifficulty;
    }

    /// <summary>Starts weighing the heroes; <see cref="CurrentHeroEvaluation"/> is set a few frames later.</summary>
    public void PlayTurn()
    {
        TurnsPlayed++;
        CurrentHeroEvaluation = null;
        StopAllRoutines();
        StartRoutine(Evaluate());
    }

    IEnumerator Evaluate()
    {
        GetHeroes();
        yield return null;
        var best = new HeroEvaluation();
        foreach (var hero in _heroes)
        {
            var e = EvaluateHero(hero);
            if (e.Score >= best.Score) best = e;
            yield return null;
        }
        CurrentHeroEvaluation = best;
    }

    /// <summary>The living heroes under <see cref="HeroesParent"/>, own and enemy, each list shuffled.</summary>
    public void GetHeroes()
    {
        _heroes.Clear();
        _enemies.Clear();
        if (HeroesParent != null)
            foreach (var hero in HeroesParent.GetComponentsInChildren<ArenaHero>())
            {
                if (hero.Dead) continue;
                (hero.Color == _aiColor ? _heroes : _enemies).Add(hero);
            }
        Shuffle(_heroes);
        Shuffle(_enemies);
    }

    // Fisher–Yates over the whole list, as the kit's shuffle does, from this player's source.
    void Shuffle(List<ArenaHero> list)
    {
        var random = Random ?? RandomUtil.Shared;
        for (int i = 0; i <= list.Count - 1; i++)
        {
            int j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// A ray from the hero to each enemy in the shuffled order; one whose first hit is a hero of the other side
    /// scores. The hero's own body is left out of the rays by the query itself, so nothing about it changes.
    /// </summary>
    public HeroEvaluation EvaluateHero(ArenaHero hero)
    {
        var e = new HeroEvaluation { Hero = hero };
        var from = hero.Position2D;
        foreach (var enemy in _enemies)
        {
            var direction = (enemy.Position2D - from).Normalized();
            if (direction == Vector2.Zero) continue;
            var hit = Physics2D.Raycast(from, direction, float.PositiveInfinity, Physics2D.AllLayers, hero.CircleCollider);
            if (!hit) continue;
            var struck = hit.collider!.GetComponent<ArenaHero>() ?? hit.rigidbody?.GetComponent<ArenaHero>();
            if (struck == null || struck.Color == _aiColor) continue;
            int s = ArenaRules.SightScore(hero.MaxHealth, hero.Health, _aiDifficulty);
            if (s >= e.Score)
            {
                e.Score = s;
                e.Direction = direction;
            }
        }
        return e;
    }
}
