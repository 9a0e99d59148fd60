/*
 * Times one stepped frame on two headless hosts: one holding just a camera, the other also 2000
 * shapes that turn on every update. Setup builds both once; nodes name no host when created, so
 * each host's nodes are made before the next host exists. Each benchmark makes its own engine
 * current before stepping it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zol.Platform;

namespace Zol.Bench;

/// <summary>The headless cost of one frame: the loop, updates and the render-model traversal.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    HeadlessHost _empty = null!;
    HeadlessHost _busy = null!;

    sealed class Wobble : Component
    {
        protected internal override void Update() => Node.LocalRotation += 10f * Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        new Node("Camera").AddComponent<Camera>();

        _busy = new HeadlessHost();
        new Node("Camera").AddComponent<Camera>();
        var random = new Random(1);
        for (int i = 0; i < 2000; i++)
        {
            // Groups of ten under a parent, as scenes are built.
            var parent = i % 10 == 0 ? new Node($"Group{i / 10}") : null;
            // Groups are roots, so the last root is the newest group: N20 goes under the new
            // Group2, and N21 to N29 find Group2 there.
            var node = new Node($"N{i}", parent ?? _busy.Engine.Roots[^1]);
            node.LocalPosition = new Vector3(random.NextSingle() * 16 - 8, random.NextSingle() * 9 - 4.5f, 0);
            var shape = node.AddComponent<ShapeRenderer>();
            shape.Shape = i % 2 == 0 ? ShapeKind.Circle : ShapeKind.RoundedRectangle;
            shape.Size = new Vector2(0.3f);
            shape.CornerRadius = 0.05f;
            node.AddComponent<Wobble>();
        }
        _busy.Step(2);
    }

    [Benchmark(Baseline = true)]
    public void EmptyScene()
    {
        _empty.Engine.MakeCurrent();
        _empty.Step();
    }

    [Benchmark]
    public void TwoThousandNodes()
    {
        _busy.Engine.MakeCurrent();
        _busy.Step();
    }
}
