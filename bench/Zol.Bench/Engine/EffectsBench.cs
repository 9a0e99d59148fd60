/*
 * Measures one headless engine frame under a single kind of load, picked by the Load parameter.
 * Setup builds the host, a camera and the loaded nodes, then runs ahead so that the timed steps
 * meet a scene already in motion.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zol.Platform;

namespace Zol.Bench.Engine;

/// <summary>The cost of one headless frame (update and draw) with 1000 tweens, about 1000 particles or 20 trails running.</summary>
[MemoryDiagnoser]
public class EffectsBench
{
    HeadlessHost _host = null!;

    [Params("tweens", "particles", "trails")]
    public string Load { get; set; } = "tweens";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1280, 720);
        new Node("Camera").AddComponent<Camera>();
        switch (Load)
        {
            case "tweens":
                // Each of the 500 nodes carries two tweens, one for position and one for alpha,
                // which makes the 1000.
                for (int i = 0; i < 500; i++)
                {
                    var node = new Node($"Dot {i}");
                    node.TweenLocalPosition(new Vector2(i % 7, i % 5), 1f).SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(i % 19));
                    // A sprite without a texture draws nothing: the frame is the tweens.
                    node.AddComponent<SpriteRenderer>().TweenAlpha(0f, 0.7f).SetLoops(-1, LoopType.Yoyo);
                }
                break;
            case "particles":
                var fx = new Node("Fountain").AddComponent<ParticleEffect>();
                // 500 particles a second living 2 seconds each settle at about 1000 alive.
                fx.EmissionRate = 500;
                fx.StartLifetime = 2f;
                fx.Gravity = new Vector2(0, -9);
                fx.SizeOverLife = [1f, 0f];
                fx.ColorOverLife = [Color.White, Color.White.WithAlpha(0)];
                break;
            case "trails":
                for (int i = 0; i < 20; i++)
                {
                    var ball = new Node($"Ball {i}");
                    var trail = ball.AddComponent<TrailRenderer>();
                    trail.Time = 1f;
                    // The targets are 0.3 apart in height, from 0 for the first ball to 5.7 for
                    // the last.
                    ball.TweenLocalPosition(new Vector2(5, i * 0.3f), 0.8f).SetLoops(-1, LoopType.Yoyo);
                }
                break;
        }
        // Two seconds match the particles' lifetime, so the fountain has filled up by then; a
        // shorter run would time a growing load.
        _host.Run(2f);   // reach a steady state
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
