/*
 * Checks the arena's rules as plain calculations, with no host, scene or clock. Most tests hand
 * numbers straight to a static method of ArenaRules and compare its answer, so their rows can run
 * in any order. AimCancelArea is different: it remembers the distances it was given, so its tests
 * build a fresh one and feed it a sequence whose order decides the outcome.
 */
using System.Numerics;
using Zol;
using Zol.Arena;

namespace ZolTests.ArenaTests;

public sealed class ArenaRulesTests
{
    // By hand: 100 ÷ 25 = 4; EASY adds nothing, MEDIUM and HARD add back health ÷ 25, so they score 9 for all.
    [Theory]
    [InlineData(ZOL.EASY, 100, 5)]
    [InlineData(ZOL.EASY, 75, 6)]
    [InlineData(ZOL.EASY, 50, 7)]
    [InlineData(ZOL.EASY, 25, 8)]
    [InlineData(ZOL.EASY, 30, 8)]
    [InlineData(ZOL.MEDIUM, 100, 9)]
    [InlineData(ZOL.MEDIUM, 25, 9)]
    [InlineData(ZOL.HARD, 50, 9)]
    [InlineData(ZOL.HARD, 30, 9)]
    [InlineData(7, 50, 7)]
    public void A_hero_in_sight_of_an_enemy_scores_by_level_and_health(int level, int health, int expected) =>
        Assert.Equal(expected, ArenaRules.SightScore(100, health, level));

    /// <summary>
    /// Null means the match goes on, while NONE means it ended in a draw: 3 against 3 gives null, 0
    /// against 0 gives NONE. One side at nought hands the win to the other.
    /// </summary>
    [Theory]
    [InlineData(3, 3, null)]
    [InlineData(1, 1, null)]
    [InlineData(2, 0, ZOL.Player.BLUE)]
    [InlineData(0, 1, ZOL.Player.RED)]
    [InlineData(0, 0, ZOL.Player.NONE)]
    public void The_result_follows_the_heroes_left_on_each_side(int blue, int red, ZOL.Player? expected) =>
        Assert.Equal(expected, ArenaRules.Winner(blue, red));

    /// <summary>
    /// The result is held at both ends: 25 − 75 would be −50 and becomes 0, and a damage of −40
    /// heals 90 to 130, which becomes 100.
    /// </summary>
    [Theory]
    [InlineData(100, 25, 75)]
    [InlineData(100, 50, 50)]
    [InlineData(25, 25, 0)]
    [InlineData(25, 75, 0)]
    [InlineData(50, 0, 50)]
    [InlineData(90, -40, 100)]
    public void Health_after_a_turn_stays_within_nought_and_the_maximum(int health, int damage, int expected) =>
        Assert.Equal(expected, ArenaRules.HealthAfter(health, damage));

    [Fact]
    public void Three_separators_cut_a_bar_into_four_by_the_length_of_its_half_extent()
    {
        // A 0.8 × 0.6 background: half-extent (0.4, 0.3) of length 0.5, so the step is (1 − 0.05) / 4.
        var half = new Vector2(0.4f, 0.3f);
        // Separator i stands i steps along, so the second is at 2 × 0.2375 = 0.475.
        float[] expected = [0.2375f, 0.475f, 0.7125f];
        for (int i = 1; i <= 3; i++) Assert.Equal(expected[i - 1], ArenaRules.SeparatorX(half, 4, i), 4);
    }

    // A camera of half-height 5 at 2:1 shows ±10 across and ±5 up: out within 0.5 of an edge, back in only 1.5 away.
    [Theory]
    [InlineData(false, 0f, 4.4f, false)]
    [InlineData(false, 0f, 4.6f, true)]
    [InlineData(false, -9.6f, 0f, true)]
    [InlineData(false, 9.4f, -4.4f, false)]
    [InlineData(true, 0f, 3.6f, true)]
    [InlineData(true, 0f, 3.4f, false)]
    [InlineData(true, 8.6f, 0f, true)]
    [InlineData(true, 8.4f, 3.4f, false)]
    public void The_view_zooms_out_near_an_edge_and_back_in_well_inside(bool zoomedOut, float x, float y, bool expected) =>
        Assert.Equal(expected, ArenaRules.ZoomedOut(zoomedOut, new Vector2(x, y), 5f, 2f));

    public static TheoryData<float[], bool> Pulls => new()
    {
        { [0.2f, 0.4f], false },                  // never left the area: shoots
        { [0.2f, 0.8f, 1.5f], false },            // a plain pull
        { [0.8f, 0.3f], true },                   // out and back: cancels
        { [0.8f, 0.3f, 0.9f], false },            // out again: shoots
        { [0.8f, 0.5f], true },                   // 0.5 itself is inside
        { [0.5f, 0.1f], false },                  // 0.5 is not yet out
        { [1.2f, 0.2f, 0.1f, 0.45f], true },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void A_pull_that_left_the_cancel_area_and_came_back_cancels(float[] distances, bool cancelled)
    {
        var area = new AimCancelArea();
        foreach (float d in distances) area.Update(d);
        Assert.Equal(cancelled, area.AimWillBeCancelled);
    }

    [Fact]
    public void The_aim_is_told_only_when_what_a_release_does_changes()
    {
        var area = new AimCancelArea();
        // Update answers null while a release would still do the same. Going out at 0.9 changes
        // nothing, as a release shoots either way; coming back at 0.4 gives true (cancels), and
        // leaving again at 0.7 gives false (shoots).
        bool?[] told = [.. new[] { 0.3f, 0.9f, 1.0f, 0.4f, 0.2f, 0.7f, 0.8f }.Select(area.Update)];
        Assert.Equal(new bool?[] { null, null, null, true, null, false, null }, told);
    }
}
