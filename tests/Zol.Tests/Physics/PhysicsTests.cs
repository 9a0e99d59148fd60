/*
 * Checks the physics engine through whole simulated scenes: contacts and triggers, body motion,
 * scene changes and bodies taken out of the simulation. A test makes a HeadlessHost, builds nodes
 * with World, advances time with Run or Step and then compares positions, velocities or the
 * callbacks gathered by ContactLog. World takes no host, so its nodes land in the engine of the
 * host already made; scene builders may be registered earlier because they run only at LoadScene.
 * Resting heights come from the shapes: a ground one unit high at y 0 has its top at 0.5, so a
 * ball of radius 0.5 rests at y 1.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.PhysicsTests;

/// <summary>Records the contact callbacks its node receives.</summary>
sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collision2D> Enters = new();
    /// <summary>
    /// Lets a test act from inside the callback, for instance to destroy the node while the step is
    /// still reporting contacts.
    /// </summary>
    public Action<ContactLog>? OnEnter;

    /// <summary>
    /// The event is stored before OnEnter runs, so the log has it even if OnEnter removes the node.
    /// </summary>
    protected internal override void OnCollisionEnter2D(Collision2D c) { Events.Add("enter " + c.collider.Name); Enters.Add(c); OnEnter?.Invoke(this); }
    protected internal override void OnCollisionExit2D(Collision2D c) => Events.Add("exit " + c.collider.Name);
    protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add("trigger enter " + other.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("trigger exit " + other.Name);
    public int Count(string e) => Events.Count(x => x == e);
}

static class World
{
    /// <summary>
    /// The node gets a collider but no Rigidbody2D, so it stays where it is put and doesn't add to
    /// BodyCount. The position is the centre and the size the full width and height.
    /// </summary>
    public static Node Box(string name, Vector2 position, Vector2 size, int layer = 0, bool trigger = false)
    {
        var node = new Node(name) { Layer = layer };
        node.LocalPosition = position.ToVector3();
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return node;
    }

    /// <summary>
    /// Returns the body, since tests mostly steer that; the node and its collider are reached
    /// through body.Node.
    /// </summary>
    public static Rigidbody2D Ball(string name, Vector2 position, float radius = 0.5f, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var node = new Node(name);
        node.LocalPosition = position.ToVector3();
        var body = node.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        node.AddComponent<CircleCollider2D>().Radius = radius;
        return body;
    }
}

public class PhysicsContactTests
{
    [Fact]
    public void A_ball_dropped_onto_a_box_lands_and_both_sides_hear_one_enter_with_the_contact_on_the_box_top()
    {
        var host = new HeadlessHost();
        var errors = new List<Exception>();
        // Exceptions thrown during the run are collected here, so a failing callback shows up as a
        // test failure.
        host.Engine.ExceptionRaised += (_, _, e) => errors.Add(e);
        var ground = World.Box("Ground", new Vector2(0, 0), new Vector2(10, 1));
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = World.Ball("Ball", new Vector2(0, 3));
        var ballLog = ball.Node.AddComponent<ContactLog>();

        host.Run(3f);

        Assert.Empty(errors);
        Assert.Equal(1.0f, ball.Node.Position.Y, 0.02f);            // resting on the top at y = 0.5
        Assert.True(ball.IsSleeping());
        Assert.Equal(["enter Ground"], ballLog.Events);
        Assert.Equal(["enter Ball"], groundLog.Events);
        var hit = ballLog.Enters[0];
        // Each side sees the contact from its own view: otherCollider is the receiver's own
        // collider, and collider, which ContactLog names, is the one it met.
        Assert.Same(ball.Node.GetComponent<CircleCollider2D>(), hit.otherCollider);
        Assert.Equal(1, hit.contactCount);
        Assert.Equal(0.5f, hit.GetContact(0).point.Y, 0.02f);
        Assert.Equal(0f, hit.GetContact(0).point.X, 0.02f);
        Assert.Equal(new Vector2(0, 1), hit.GetContact(0).normal);       // from the box towards the ball
        // Positive although the ball falls, because the value is the ground's velocity minus the
        // ball's.
        Assert.True(hit.relativeVelocity.Y > 4f, $"impact speed {hit.relativeVelocity}"); // seen before the bounce
        // The normal points towards the side that receives the callback, so the ground gets the
        // ball's normal reversed.
        Assert.Equal(new Vector2(0, -1), groundLog.Enters[0].GetContact(0).normal);
    }

    /// <summary>
    /// The gate spans -0.5 to 0.5 and the ball's radius is 0.25. At speed 4 from x -3 it touches
    /// after about 0.56 s, is clear after about 0.94 s and ends near x 5, so 2 s cover both events.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void A_body_passing_through_a_trigger_reports_enter_and_exit_once_each(RigidbodyType2D type)
    {
        var host = new HeadlessHost();
        var gate = World.Box("Gate", new Vector2(0, 0), new Vector2(1, 1), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var ball = World.Ball("Ball", new Vector2(-3, 0), 0.25f, type);
        // Without gravity the dynamic ball flies as straight as the kinematic one, and both cases
        // can share the same numbers.
        Physics2D.gravity = Vector2.Zero;
        ball.Velocity = new Vector2(4, 0);
        var ballLog = ball.Node.AddComponent<ContactLog>();

        host.Run(2f);

        Assert.True(ball.Position.X > 3f);
        Assert.Equal(["trigger enter Ball", "trigger exit Ball"], gateLog.Events);
        Assert.Equal(["trigger enter Gate", "trigger exit Gate"], ballLog.Events);
    }

    [Fact]
    public void Disabling_a_collider_inside_a_trigger_reports_the_exit()
    {
        var host = new HeadlessHost();
        var gate = World.Box("Gate", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var ball = World.Ball("Ball", Vector2.Zero, 0.25f);
        // The ball must hang still inside the gate, so that only the disabled collider can cause
        // the exit.
        ball.GravityScale = 0;
        host.Step(3);
        Assert.Equal(["trigger enter Ball"], gateLog.Events);

        ball.Node.GetComponent<CircleCollider2D>()!.Enabled = false;
        host.Step(3);

        Assert.Equal(["trigger enter Ball", "trigger exit Ball"], gateLog.Events);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_let_a_ball_fall_through()
    {
        var host = new HeadlessHost();
        World.Box("Ground", Vector2.Zero, new Vector2(10, 1), layer: 8);
        var ball = World.Ball("Ball", new Vector2(0, 3));
        ball.Node.Layer = 9;
        Physics2D.IgnoreLayerCollision(8, 9);
        host.Run(1.5f);
        // Below the ground's underside at -0.5, so the ball has passed through rather than come to
        // rest.
        Assert.True(ball.Position.Y < -2f, $"ball at {ball.Position}");

        // Back on: a new ball lands.
        Physics2D.IgnoreLayerCollision(8, 9, false);
        var second = World.Ball("Second", new Vector2(0, 3));
        second.Node.Layer = 9;
        host.Run(2f);
        Assert.Equal(1f, second.Position.Y, 0.02f);
    }

    /// <summary>
    /// The ball removes itself while contacts are being reported, either by Destroy (false) or by
    /// SetActive(false) (true). The ground must still hear one enter and one exit for it, and the
    /// other ball must land as usual.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_removed_inside_its_own_enter_callback_does_not_break_the_step(bool deactivate)
    {
        var host = new HeadlessHost();
        var errors = new List<Exception>();
        host.Engine.ExceptionRaised += (_, _, e) => errors.Add(e);
        var ground = World.Box("Ground", Vector2.Zero, new Vector2(20, 1));
        var groundLog = ground.AddComponent<ContactLog>();
        var doomed = World.Ball("Doomed", new Vector2(-2, 2));
        var survivor = World.Ball("Survivor", new Vector2(2, 2));
        var log = doomed.Node.AddComponent<ContactLog>();
        log.OnEnter = l => { if (deactivate) l.Node.SetActive(false); else l.Node.Destroy(); };

        host.Run(3f);

        Assert.Empty(errors);
        Assert.Equal(1, log.Count("enter Ground"));
        // Only Survivor is left: Doomed is gone in both cases, and Ground has no body to count.
        Assert.Equal(1, host.Engine.System<PhysicsSystem>().BodyCount);
        Assert.Equal(1f, survivor.Position.Y, 0.02f);
        Assert.Equal(1, groundLog.Count("enter Doomed"));
        Assert.Equal(1, groundLog.Count("exit Doomed"));
    }
}

public class PhysicsMotionTests
{
    [Fact]
    public void A_kinematic_position_move_arrives_at_the_next_step_and_leaves_no_velocity()
    {
        var host = new HeadlessHost();
        var paddle = World.Ball("Paddle", Vector2.Zero, type: RigidbodyType2D.Kinematic);
        var physics = host.Engine.System<PhysicsSystem>();
        host.Step(2);
        int steps = physics.StepCount;

        paddle.MovePosition(new Vector2(1.5f, -0.5f));
        // MovePosition only sets a target; the body stays put until the next physics step carries
        // it there.
        Assert.Equal(Vector2.Zero, paddle.Position);
        // Waits for StepCount to rise instead of counting frames, so the check comes after a
        // physics step has really run.
        host.RunUntil(() => physics.StepCount > steps);

        Assert.Equal(new Vector2(1.5f, -0.5f), paddle.Position);
        Assert.Equal(new Vector3(1.5f, -0.5f, 0), paddle.Node.Position);
        Assert.Equal(Vector2.Zero, paddle.Velocity);
        host.Step(5);
        Assert.Equal(new Vector2(1.5f, -0.5f), paddle.Position);
    }

    /// <summary>
    /// The paddle travels 30 * 0.1 = 3 units, from x -2 to 1, through the puck's place at 0. They
    /// touch when the centres are 0.8 apart (0.5 + 0.3); the check for 0.7 leaves a little room for
    /// overlap.
    /// </summary>
    [Fact]
    public void A_kinematic_move_pushes_a_dynamic_ball_out_of_its_way()
    {
        var host = new HeadlessHost();
        Physics2D.gravity = Vector2.Zero;
        var paddle = World.Ball("Paddle", new Vector2(-2, 0), type: RigidbodyType2D.Kinematic);
        var puck = World.Ball("Puck", new Vector2(0, 0), 0.3f);
        for (int i = 0; i < 30; i++)
        {
            paddle.MovePosition(paddle.Position + new Vector2(0.1f, 0));
            // Stepping by hand gives exactly one physics step per move, so no target is
            // overwritten before it is reached.
            Physics2D.Simulate(Time.FixedDeltaTime);
        }
        Assert.True(puck.Velocity.X > 1f, $"puck velocity {puck.Velocity}");
        Assert.True(puck.Position.X > paddle.Position.X + 0.7f);
    }

    [Fact]
    public void With_automatic_stepping_off_bodies_stay_frozen_until_stepped_by_hand()
    {
        var host = new HeadlessHost();
        var ball = World.Ball("Ball", new Vector2(0, 5));
        ball.Velocity = new Vector2(1, 0);
        host.Step(1);
        Physics2D.autoSimulation = false;
        var frozenAt = ball.Position;

        host.Run(1f);
        Assert.Equal(frozenAt, ball.Position);
        // Gravity must not build up while frozen either, so the velocity is compared exactly.
        Assert.Equal(new Vector2(1, 0), ball.Velocity);

        Assert.True(Physics2D.Simulate(0.1f));
        Assert.True(ball.Position.Y < frozenAt.Y);
        // A step by hand also writes the body's position back to its node, with no host frame in
        // between.
        Assert.Equal(ball.Position.X, ball.Node.Position.X);
    }

    [Fact]
    public void Moving_a_node_by_code_teleports_its_body()
    {
        var host = new HeadlessHost();
        var ball = World.Ball("Ball", new Vector2(0, 0));
        ball.GravityScale = 0;
        host.Step(2);
        ball.Node.LocalPosition = new Vector3(4, 2, 7);
        host.Step(2);
        Assert.Equal(new Vector2(4, 2), ball.Position);
        Assert.Equal(7f, ball.Node.Position.Z);       // z is the node's own
        // The collider has to move along with the body, or queries would still find it at the old
        // place.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(4, 2)));
    }

    [Fact]
    public void Gravity_scale_and_frozen_rotation_shape_the_fall()
    {
        var host = new HeadlessHost();
        var light = World.Ball("Light", new Vector2(-2, 0));
        light.GravityScale = 0.5f;
        var normal = World.Ball("Normal", new Vector2(2, 0));
        var spinner = World.Ball("Spinner", new Vector2(6, 0));
        spinner.FreezeRotation = true;
        spinner.AddTorque(50, ForceMode2D.Impulse);
        host.Run(1f);
        // Both start at y 0 and fall for the same time, so their heights are the distances fallen,
        // which are in proportion to the gravity scale. The balls stand 4 units apart and don't
        // touch.
        Assert.Equal(0.5f, light.Position.Y / normal.Position.Y, 0.03f);
        Assert.Equal(0f, spinner.AngularVelocity);
        Assert.Equal(0f, spinner.Node.Rotation);
    }
}

public class PhysicsSceneTests
{
    [Fact]
    public void A_new_scene_gets_a_new_world_and_a_persistent_body_moves_into_it()
    {
        SceneManager.Register("PhysicsTest.A", () =>
        {
            World.Box("Ground A", Vector2.Zero, new Vector2(10, 1));
            World.Ball("Scene ball", new Vector2(2, 3));
        });
        SceneManager.Register("PhysicsTest.B", () => World.Box("Ground B", new Vector2(0, -4), new Vector2(10, 1)));
        var host = new HeadlessHost();
        host.LoadScene("PhysicsTest.A");
        var keeper = World.Ball("Keeper", new Vector2(-2, 3));
        // Keeps the node alive through the next LoadScene; "Scene ball" has no such mark and goes
        // away with scene A.
        keeper.Node.DontDestroyOnLoad();
        host.Run(2f);
        Assert.Equal(1f, keeper.Position.Y, 0.02f);
        var physics = host.Engine.System<PhysicsSystem>();
        var oldWorld = physics.World;

        host.LoadScene("PhysicsTest.B");
        Assert.NotSame(oldWorld, physics.World);
        // Keeper alone, carried over into the new world.
        Assert.Equal(1, physics.BodyCount);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));          // the old ground is gone
        host.Run(2f);
        // Ground B has its top at -4 + 0.5 = -3.5, and the radius adds 0.5.
        Assert.Equal(-3f, keeper.Position.Y, 0.02f);                  // fell onto the new ground
    }
}

public class PhysicsSimulatedTests
{
    [Fact]
    public void A_body_not_simulated_stays_put_and_then_flies_with_the_impulse_it_gets()
    {
        var host = new HeadlessHost();
        var ball = World.Ball("Ball", new Vector2(0, 2));
        ball.Simulated = false;
        ball.Velocity = Vector2.Zero;
        ball.AddForce(new Vector2(100, 0), ForceMode2D.Impulse);   // ignored: not in the world
        host.Run(1f);
        Assert.Equal(new Vector2(0, 2), ball.Position);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 2)));    // and not found by queries

        // Moved while out of the world; the body must start from here once simulated, not from its
        // old place.
        ball.Node.LocalPosition = new Vector3(1, 2, 0);
        ball.Simulated = true;
        ball.AddForce(new Vector2(5, 0), ForceMode2D.Impulse);    // mass 1: 5 m/s
        // An impulse changes the velocity at once, before any step. In the 0.2 s that follow, the
        // ball gets from x 1 to about 2.
        Assert.Equal(5f, ball.Velocity.X, 0.001f);
        host.Run(0.2f);
        Assert.True(ball.Position.X > 1.5f && ball.Position.Y < 2f, $"ball at {ball.Position}");
    }
}
