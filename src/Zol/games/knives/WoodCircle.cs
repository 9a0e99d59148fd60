using System.Collections;
using System.Numerics;
using Zol.Platform;
using TweenSequence = Zol.Platform.Sequence;

namespace Zol.Knives;

/// <summary>
/// A wooden disc: it turns to one of the rotation patterns, pops a little at every knife that sticks, holds the
/// thrown knives on its three pieces, and breaks into those pieces when its level is done.
/// </summary>
public class WoodCircle : Component
{
    const float HIT_SCALE = 1.05f;
    const float BREAK_EXTRA = 0.1f;
    const float LEFTOVER_SHRINK = 0.2f;

    // Scene content.
    public WoodCirclePart? Part1 { get; set; }
    public WoodCirclePart? Part2 { get; set; }
    public WoodCirclePart? Part3 { get; set; }
    public float BreakDuration { get; set; } = 0.8f;
    /// <summary>Knives each player throws at this disc.</summary>
    public int HitsPerPlayerToBreak { get; set; } = 5;
    /// <summary>What belongs to no piece (the hub, the shadow): it shrinks away as the disc breaks (may be empty).</summary>
    public Node[] Leftovers { get; set; } = [];
    /// <summary>A burst of splinters as the disc breaks (may be empty).</summary>
    public ParticleEffect? Splinters { get; set; }
    /// <summary>The game whose play the disc's pop waits for (the pop stands still outside play).</summary>
    public Knives? Game { get; set; }

    float _targetScale = 1f;
    readonly float _scalePerSecond = 5f;
    readonly List<Knife> _knives = new();

    public float TargetScale => _targetScale;
    public bool Breaking { get; private set; }
    /// <summary>The turning pattern drawn for this disc (0…3).</summary>
    public int PatternDrawn { get; private set; } = -1;

    /// <summary>The disc's angle in degrees, 0 to 360.</summary>
    public float Angle => DiscPieces.Normalize(Node.LocalRotation);

    WoodCirclePart?[] Parts => [Part1, Part2, Part3];

    protected override void Start()
    {
        // The knives a template already holds are obstacles from the start.
        foreach (var knife in Node.GetComponentsInChildren<Knife>(includeInactive: true))
            if (!_knives.Contains(knife)) knife.SetColliderEnabled(true);
    }

    protected internal override void Update()
    {
        if (Game == null || !Game.InPlay) return;
        Node.LocalScale = new Vector3(_targetScale, _targetScale, 1);
        if (_targetScale > 1f) _targetScale = MathF.Max(1f, _targetScale - _scalePerSecond * Time.deltaTime);
    }

    /// <summary>Starts one of the four patterns, drawn at random, at difficulty d; returns its running sequence.</summary>
    public TweenSequence RandomRotationPattern(float difficulty)
    {
        var random = Game?.Random ?? RandomUtil.Shared;
        PatternDrawn = random.Next(0, RotationPlan.PATTERN_COUNT);
        return PatternDrawn switch
        {
            RotationPlan.CONSTANT_SPEED => RotationPatterns.ConstantSpeed(Node, difficulty),
            RotationPlan.ZIG_ZAG => RotationPatterns.ZigZagRotations(Node, difficulty),
            RotationPlan.ZIG_ZAG_TWO => RotationPatterns.ZigZagTwoRotations(Node, difficulty),
            _ => RotationPatterns.ZigZagThreeRotations(Node, difficulty, random),
        };
    }

    /// <summary>A short pop of the disc as a knife sticks.</summary>
    public void Hit() => _targetScale = HIT_SCALE;

    public float GetRadius()
    {
        var circle = GetComponent<CircleCollider2D>();
        return circle?.Radius ?? 0f;
    }

    /// <summary>
    /// Takes a stuck knife: it joins the piece of the disc it is stuck in (where it points into the wood), so it
    /// flies off with that piece when the disc breaks.
    /// </summary>
    public void ParentKnife(Knife knife)
    {
        _knives.Add(knife);
        var local = Node.InverseTransformPoint(knife.Node.Position.XY());
        float angle = MathF.Atan2(local.Y, local.X) * 180f / MathF.PI;
        var piece = Parts[DiscPieces.PieceAt(angle)] ?? Part1;
        knife.Node.SetParent(piece?.Node ?? Node, worldPositionStays: true);
    }

    public IReadOnlyList<Knife> GetKnives() => _knives;

    public void Break(Action onBreakCompleted)
    {
        if (Breaking) return;
        Breaking = true;
        StartRoutine(BreakCoroutine(onBreakCompleted));
    }

    IEnumerator BreakCoroutine(Action onBreakCompleted)
    {
        foreach (var part in Parts) part?.FlyAway(BreakDuration);
        foreach (var node in Leftovers) node.TweenScale(0f, LEFTOVER_SHRINK).SetEase(Ease.InQuad);
        Splinters?.Play();
        yield return new WaitForSeconds(BreakDuration + BREAK_EXTRA);
        onBreakCompleted();
    }
}
