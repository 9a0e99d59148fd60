/*
 * Checks the ray, shape and overlap queries of Physics2D against a row of three boxes on known
 * layers. Tests build the row with Range and then call the static Physics2D, which takes no host;
 * they keep the returned host only to look up nodes or run steps. Expected distances follow from
 * the box edges and the radius or half-width of the cast shape. The resting-body test builds its
 * own scene instead, because it watches contacts over many steps.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.PhysicsTests;

public class PhysicsQueryTests
{
    /// <summary>
    /// A mask holds one bit per layer, so L3 | L4 admits both walls. No box in Range is on layer 7,
    /// so L7 alone must give a miss.
    /// </summary>
    const int L3 = 1 << 3, L4 = 1 << 4, L7 = 1 << 7;

    // Along +x from the origin: a trigger at x 1.75..2.25 (layer 6), wall A at 4.5..5.5 (layer 3), wall B at 7.5..8.5 (layer 4).
    static HeadlessHost Range()
    {
        var host = new HeadlessHost();
        World.Box("Sensor", new Vector2(2, 0), new Vector2(0.5f, 4), layer: 6, trigger: true);
        World.Box("WallA", new Vector2(5, 0), new Vector2(1, 4), layer: 3);
        World.Box("WallB", new Vector2(8, 0), new Vector2(1, 4), layer: 4);
        return host;
    }

    /// <summary>
    /// The distance is how far the centre of the shape travels, not where it touches. A ray reaches
    /// WallA at 4.5, while a circle of radius 0.5 or a box one unit wide stops at 4.5 - 0.5 = 4.0.
    /// </summary>
    [Theory]
    [InlineData("ray", Physics2D.AllLayers, "Sensor", 1.75f)]
    [InlineData("ray", L3, "WallA", 4.5f)]
    [InlineData("ray", L4, "WallB", 7.5f)]
    [InlineData("ray", L3 | L4, "WallA", 4.5f)]
    [InlineData("ray", L7, null, 0f)]
    [InlineData("circle", L3, "WallA", 4.0f)]
    [InlineData("circle", L4, "WallB", 7.0f)]
    [InlineData("circle", L7, null, 0f)]
    [InlineData("box", L3, "WallA", 4.0f)]
    [InlineData("box", L4 | L7, "WallB", 7.0f)]
    [InlineData("box", L7, null, 0f)]
    public void Casts_hit_the_first_collider_on_the_masked_layers(string kind, int mask, string? expected, float distance)
    {
        Range();
        var hit = kind switch
        {
            "ray" => Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100, mask),
            "circle" => Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, float.PositiveInfinity, mask),
            _ => Physics2D.BoxCast(Vector2.Zero, new Vector2(1, 1), 0, Vector2.UnitX, float.PositiveInfinity, mask),
        };
        Assert.Equal(expected, hit.collider?.Name);
        // A miss has a null collider and converts to false; there is no distance, normal or point
        // worth comparing then.
        if (expected == null) { Assert.False(hit); return; }
        Assert.Equal(distance, hit.distance, 0.02f);
        Assert.Equal(-1f, hit.normal.X, 0.001f);
        Assert.Equal(distance + (kind == "ray" ? 0 : 0.5f), hit.point.X, 0.02f); // on the face that was hit
        // The cast starts at x 0 and runs along +x, so the centre's x at the hit equals the
        // distance.
        Assert.Equal(distance, hit.centroid.X, 0.02f);
    }

    /// <summary>
    /// The box is 2.5 wide, so at x 6.5 it spans 5.25 to 7.75 and overlaps both walls; the mask
    /// alone decides which is found. The circle at 3.9 reaches only 4.4, just short of WallA at
    /// 4.5.
    /// </summary>
    [Theory]
    [InlineData("point", 8f, 1f, L4, "WallB")]
    [InlineData("point", 8f, 1f, L3, null)]
    [InlineData("point", 2f, 0f, Physics2D.AllLayers, "Sensor")]
    [InlineData("circle", 4.2f, 0f, L3, "WallA")]        // reaches the face at 4.5 with radius 0.5
    [InlineData("circle", 3.9f, 0f, L3, null)]
    [InlineData("circle", 5f, 0f, L4, null)]
    [InlineData("box", 6.5f, 0f, L4, "WallB")]
    [InlineData("box", 6.5f, 0f, L3, "WallA")]
    [InlineData("box", 6.5f, 0f, L7, null)]
    public void Overlaps_find_colliders_on_the_masked_layers_only(string kind, float x, float y, int mask, string? expected)
    {
        Range();
        var at = new Vector2(x, y);
        var found = kind switch
        {
            "point" => Physics2D.OverlapPoint(at, mask),
            "circle" => Physics2D.OverlapCircle(at, 0.5f, mask),
            _ => Physics2D.OverlapBox(at, new Vector2(2.5f, 1), 0, mask),
        };
        Assert.Equal(expected, found?.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_nearest_first_and_a_box_overlap_finds_both_walls()
    {
        Range();
        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(["Sensor", "WallA", "WallB"], hits.Select(h => h.collider!.Name));
        Assert.Equal([1.75f, 4.5f, 7.5f], hits.Select(h => MathF.Round(h.distance, 2)));
        // Sorted by name, so the check doesn't depend on the order in which an overlap lists its
        // finds.
        Assert.Equal(["WallA", "WallB"], Physics2D.OverlapBoxAll(new Vector2(6.5f, 0), new Vector2(2.5f, 1), 0).Select(c => c.Name).Order());
    }

    [Fact]
    public void Colliders_can_be_left_out_of_queries_without_being_switched_off()
    {
        var host = Range();
        var sensor = host.Engine.FindNode("Sensor")!.GetComponent<Collider2D>()!;
        var wallA = host.Engine.FindNode("WallA")!.GetComponent<Collider2D>()!;

        Assert.Equal("WallA", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, ignore: sensor).collider?.Name);
        // The exclusion lasts only as long as the using block: the same ray finds Sensor again
        // right after it.
        using (Physics2D.IgnoreInQueries(sensor, wallA))
            Assert.Equal("WallB", Physics2D.CircleCast(Vector2.Zero, 0.3f, Vector2.UnitX).collider?.Name);
        Assert.Equal("Sensor", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider?.Name);
        Physics2D.queriesHitTriggers = false;
        Assert.Equal("WallA", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider?.Name);
        Assert.True(sensor.Enabled && wallA.Enabled);
    }

    /// <summary>
    /// The ball's top is near y 1.5, between the ray's start at y 3 and the ground, so the ray
    /// reaches Ground only if the ball is ignored. Were ignoring done by removing the collider, the
    /// steps in between would log an exit or a second enter.
    /// </summary>
    [Fact]
    public void Ignoring_a_resting_body_in_a_query_keeps_its_contact()
    {
        var host = new HeadlessHost();
        var ground = World.Box("Ground", Vector2.Zero, new Vector2(10, 1));
        var ball = World.Ball("Ball", new Vector2(0, 1.5f));
        var log = ball.Node.AddComponent<ContactLog>();
        host.Run(1f);
        for (int i = 0; i < 30; i++)
        {
            using (Physics2D.IgnoreInQueries(ball.Node.GetComponent<Collider2D>()))
                Assert.Equal("Ground", Physics2D.Raycast(new Vector2(0, 3), -Vector2.UnitY).collider?.Name);
            host.Step(1);
        }
        Assert.Equal(["enter Ground"], log.Events);
    }

    /// <summary>
    /// Starting at x 5 puts the ray in the middle of WallA, which gives distance 0 and a normal
    /// against the ray. With a zero direction the length of 100000 has no effect: x 8 lies in
    /// WallB, x 6.5 in the gap between the walls.
    /// </summary>
    [Fact]
    public void A_cast_from_inside_reports_that_collider_at_distance_zero_and_a_zero_ray_tests_the_point()
    {
        Range();
        var inside = Physics2D.Raycast(new Vector2(5, 0), Vector2.UnitX, 10, L3 | L4);
        Assert.Equal("WallA", inside.collider?.Name);
        Assert.Equal(0f, inside.distance);
        Assert.Equal(-Vector2.UnitX, inside.normal);
        var circle = Physics2D.CircleCast(new Vector2(4.2f, 0), 0.5f, Vector2.UnitX, 10, L3);
        Assert.Equal(0f, circle.distance);

        Assert.Equal(["WallB"], Physics2D.RaycastAll(new Vector2(8, 0), Vector2.Zero, 100000).Select(h => h.collider!.Name));
        Assert.Empty(Physics2D.RaycastAll(new Vector2(6.5f, 0), Vector2.Zero));
    }

    [Fact]
    public void A_shape_cast_sees_a_body_moved_by_code_this_frame()
    {
        var host = Range();
        var ball = World.Ball("Target", new Vector2(0, 10));
        ball.GravityScale = 0;
        host.Step(1);
        // No step follows the move, so the cast itself must take the new position into account.
        ball.Node.LocalPosition = new Vector3(3.5f, 0, 0);
        // The mask leaves out layer 6, since Sensor would be hit first. The ball's near edge is at
        // 3.5 - 0.5 = 3.0, less the cast radius 0.25 gives 2.75.
        var hit = Physics2D.CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, 20, ~(1 << 6));
        Assert.Equal("Target", hit.collider?.Name);
        Assert.Equal(2.75f, hit.distance, 0.02f);
    }
}
