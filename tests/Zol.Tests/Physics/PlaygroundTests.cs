/*
 * Plays the physics gallery scene through pointer input alone, turning world positions into screen
 * points with the main camera, and checks that a tap adds a body and a drag moves one.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.PhysicsTests;

public class PlaygroundTests
{
    [Fact]
    public void A_click_on_empty_space_drops_a_body_and_a_drag_carries_one()
    {
        SceneCatalog.RegisterAll();
        var host = new HeadlessHost(1920, 1080);
        var errors = new List<Exception>();
        host.Engine.ExceptionRaised += (_, _, e) => errors.Add(e);
        host.LoadScene("Gallery.Physics");
        host.Run(2f);
        var physics = host.Engine.System<PhysicsSystem>();
        int before = physics.BodyCount;
        var cam = Camera.main!;

        host.Tap(cam.WorldToScreenPoint(new Vector2(-3, 4)));
        host.Step(2);
        Assert.Equal(before + 1, physics.BodyCount);

        // A body at rest or nearly so is still under the pointer when the press is handled, two
        // steps after its position was read.
        var body = host.Engine.FindAll<Rigidbody2D>().First(b => b.IsSleeping() || b.Velocity.Length() < 0.5f);
        var start = body.Position;
        var target = new Vector2(0, 3);
        host.PointerDown(cam.WorldToScreenPoint(start));
        host.Step(2);
        host.PointerMove(cam.WorldToScreenPoint(target));
        host.Run(0.5f);
        // Checked before the pointer is released, as the body is free to fall afterwards.
        Assert.True(Vector2.Distance(body.Position, target) < 0.5f, $"dragged body at {body.Position}");
        host.PointerUp(cam.WorldToScreenPoint(target));
        host.Run(1f);
        Assert.Empty(errors);
    }
}
