using System.Numerics;
using Zol;
using Zol.Arena;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.ArenaTests;

/// <summary>The computer's choice of hero and shot, on positions set up in the real scene (its rays are the physics world's).</summary>
public sealed class ArenaAiTests : GameFixture
{
    Arena Arena => Arena.Instance ?? throw new Xunit.Sdk.XunitException("No arena in the scene.");

    List<ArenaHero> InOrder(ZOL.Player side) => Arena.AllHeroes.Where(h => h.Color == side).ToList();

    /// <summary>The computer plays red at <paramref name="level"/>; play is paused so nothing moves while the test looks.</summary>
    ArenaAi Setup(int level, Vector2[] red, Vector2[] blue)
    {
        StartAgainstComputer(GameIds.ARENA, level, ZOL.Player.BLUE);
        PauseByKey();
        var reds = InOrder(ZOL.Player.RED);
        var blues = InOrder(ZOL.Player.BLUE);
        for (int i = 0; i < 3; i++)
        {
            reds[i].Body.Position = red[i];
            blues[i].Body.Position = blue[i];
        }
        return Arena.ArenaAi!;
    }

    // Two columns facing each other across the arena: every red hero has a clear line to every blue one.
    static readonly Vector2[] RedColumn = [new(4, -2), new(4, 0), new(4, 2)];
    static readonly Vector2[] BlueColumn = [new(-4, -2), new(-4, 0), new(-4, 2)];

    /// <summary>Runs the computer's whole evaluation as on its turn, frame by frame.</summary>
    static ArenaAi.HeroEvaluation Evaluate(ArenaAi ai)
    {
        var best = new ArenaAi.HeroEvaluation();
        ai.GetHeroes();
        foreach (var hero in ai.Heroes)
        {
            var e = ai.EvaluateHero(hero);
            if (e.Score >= best.Score) best = e;
        }
        return best;
    }

    /// <summary>The kit's own shuffle of the heroes in scene order, own side first, from a source with this seed.</summary>
    (List<ArenaHero> own, List<ArenaHero> enemies) ReferenceOrder(int seed)
    {
        var saved = RandomUtil.Shared;
        try
        {
            RandomUtil.Shared = new Random(seed);
            var own = InOrder(ZOL.Player.RED);
            var enemies = InOrder(ZOL.Player.BLUE);
            RandomUtil.ShuffleListFisherYates(own, 0, -1);
            RandomUtil.ShuffleListFisherYates(enemies, 0, -1);
            return (own, enemies);
        }
        finally { RandomUtil.Shared = saved; }
    }

    [Theory]
    [InlineData(ZOL.MEDIUM, 1)]
    [InlineData(ZOL.MEDIUM, 2)]
    [InlineData(ZOL.HARD, 3)]
    [InlineData(ZOL.HARD, 4)]
    public void At_medium_and_hard_every_hero_in_sight_ties_so_the_last_shuffled_hero_shoots_at_the_last_shuffled_enemy(int level, int seed)
    {
        var ai = Setup(level, RedColumn, BlueColumn);
        // A damaged hero makes no difference at these levels.
        InOrder(ZOL.Player.RED)[0].DealDamage(50);
        InOrder(ZOL.Player.RED)[0].ProcessDamage();
        ai.Random = new Random(seed);
        var best = Evaluate(ai);
        var (own, enemies) = ReferenceOrder(seed);
        Assert.Equal(own, ai.Heroes);
        Assert.Equal(enemies, ai.Enemies);
        Assert.Same(own[^1], best.Hero);
        Assert.Equal(9, best.Score);
        var expected = Vector2.Normalize(enemies[^1].Position2D - own[^1].Position2D);
        Assert.Equal(expected.X, best.Direction.X, 4);
        Assert.Equal(expected.Y, best.Direction.Y, 4);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void At_easy_the_most_damaged_hero_that_sees_an_enemy_shoots(int damaged, int seed)
    {
        var ai = Setup(ZOL.EASY, RedColumn, BlueColumn);
        var hero = InOrder(ZOL.Player.RED)[damaged];
        hero.DealDamage(50);
        hero.ProcessDamage();
        ai.Random = new Random(seed);
        var best = Evaluate(ai);
        Assert.Same(hero, best.Hero);
        // 100 ÷ 25 − 50 ÷ 25 + 5.
        Assert.Equal(7, best.Score);
    }

    [Fact]
    public void A_hero_whose_every_line_is_blocked_by_a_friend_keeps_the_lowest_score_and_no_direction()
    {
        // Red's first hero stands right behind its second; every blue hero is inside the shadow the second casts.
        Vector2[] red = [new(6, 0), new(5, 0), new(4, -3)];
        Vector2[] blue = [new(-3, 0), new(-3, 1.5f), new(-3, -1.5f)];
        var ai = Setup(ZOL.HARD, red, blue);
        ai.Random = new Random(5);
        ai.GetHeroes();
        var behind = InOrder(ZOL.Player.RED)[0];
        var e = ai.EvaluateHero(behind);
        Assert.Same(behind, e.Hero);
        Assert.Equal(int.MinValue, e.Score);
        Assert.Equal(Vector2.Zero, e.Direction);
        var front = ai.EvaluateHero(InOrder(ZOL.Player.RED)[1]);
        Assert.Equal(9, front.Score);
        // The rays never switch a collider off.
        Assert.True(behind.CircleCollider.Enabled);
    }

    [Fact]
    public void The_computers_turn_shoots_the_chosen_hero_along_its_line_after_a_second()
    {
        StartAgainstComputer(GameIds.ARENA, ZOL.HARD, ZOL.Player.BLUE);
        var script = new ArenaScript();
        var driver = new ScriptDriver(Host);
        Assert.True(Host.RunUntil(() =>
        {
            if (Arena.CurrentTurn == ZOL.Player.BLUE) script.Act(driver, ZOL.Player.BLUE);
            driver.EndFrame();
            return Arena.CurrentTurn == ZOL.Player.RED && !Arena.TurnPlayed;
        }, 30));
        Host.Run(0.9f);
        Assert.False(Arena.TurnPlayed);
        Assert.True(Host.RunUntil(() => Arena.TurnPlayed, 0.3f));
        var choice = Arena.ArenaAi!.CurrentHeroEvaluation!;
        Assert.Equal(ZOL.Player.RED, choice.Hero!.Color);
        Assert.Equal(ZOL.Player.RED, Arena.ArenaAi.AiColor);
        Assert.Equal(ZOL.HARD, Arena.ArenaAi.AiDifficulty);
    }
}
