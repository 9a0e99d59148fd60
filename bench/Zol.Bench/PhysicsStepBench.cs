/*
 * Times single physics steps of 200 bouncing balls inside four walls, with or without a contact
 * listener on each ball. Setup builds the box, places the balls and runs 100 untimed steps; every
 * timed step then carries on from the state the last one left. Steps are driven by hand here, not
 * through the host's frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zol.Platform;

namespace Zol.Bench;

/// <summary>One physics step of 200 dynamic circles piled in a walled box (kept awake so every step does the full work).</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    [Params(false, true)]
    public bool Listeners;

    HeadlessHost _host = null!;

    sealed class Listener : Component
    {
        public int Contacts;
        protected internal override void OnCollisionStay2D(Collision2D collision) => Contacts += collision.contactCount;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Wall(new Vector2(0, -6), new Vector2(20, 1));
        Wall(new Vector2(0, 6), new Vector2(20, 1));
        Wall(new Vector2(-10, 0), new Vector2(1, 12));
        Wall(new Vector2(10, 0), new Vector2(1, 12));
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var node = new Node("Ball " + i);
            // Eight rows of 25: ball 26 is column 1, row 1, so x is -9 + 0.72 = -8.28 and y is
            // -3.6 plus up to 0.1. The spacing exceeds the 0.6 diameter, so no two balls start
            // overlapping.
            node.LocalPosition = new Vector3(-9 + (i % 25) * 0.72f, -4.5f + (i / 25) * 0.9f + (float)random.NextDouble() * 0.1f, 0);
            var body = node.AddComponent<Rigidbody2D>();
            body.SleepMode = RigidbodySleepMode2D.NeverSleep;
            body.Velocity = new Vector2((float)random.NextDouble() * 4 - 2, (float)random.NextDouble() * 4 - 2);
            var circle = node.AddComponent<CircleCollider2D>();
            circle.Radius = 0.3f;
            circle.Bounciness = 0.3f;
            if (Listeners) node.AddComponent<Listener>();
        }
        Physics2D.autoSimulation = false;
        for (int i = 0; i < 100; i++) Physics2D.Simulate(Time.FixedDeltaTime);
    }

    static void Wall(Vector2 at, Vector2 size)
    {
        var node = new Node("Wall");
        node.LocalPosition = at.ToVector3();
        node.AddComponent<BoxCollider2D>().Size = size;
    }

    [Benchmark]
    public bool Step()
    {
        _host.Engine.MakeCurrent();
        return Physics2D.Simulate(Time.FixedDeltaTime);
    }
}
