using System.Numerics;
using Zol.Platform;

namespace Zol.TugOfWar;

/// <summary>
/// Owns the rope: builds it from the scene's values at first activation, steps it once a frame of play, and keeps
/// the two characters on its ends.
/// </summary>
public sealed class RopeController : Component
{
    public Rope? Rope { get; private set; }
    public RopeRenderer? RopeRenderer { get; set; }
    public int PointCount { get; set; } = 24;
    /// <summary>World units from the blue end's start to one spacing past the red end's.</summary>
    public float RopeWidth { get; set; } = 8f;
    public Node? BlueCharacter { get; set; }
    public Node? RedCharacter { get; set; }
    /// <summary>
    /// How far from the centre any point of the rope may go, across and up or down. Pulls have no other limit: a
    /// player who kept steering up would take the rope and both characters off the screen, and the winner's end,
    /// dragged on by the stretched rope, would leave it at the side.
    /// </summary>
    public Vector2 MaxReach { get; set; } = new(float.PositiveInfinity, float.PositiveInfinity);

    protected override void Awake()
    {
        Rope = Rope.Build(PointCount, RopeWidth);
        if (RopeRenderer != null) RopeRenderer.Rope = Rope;
        PlaceCharacters();
    }

    /// <summary>One rope step (the game calls it each frame of play, after the ends were pulled).</summary>
    public void StepRope()
    {
        if (Rope == null) return;
        Rope.Update();
        KeepInField(Rope, MaxReach);
        PlaceCharacters();
    }

    void PlaceCharacters()
    {
        if (Rope == null || Rope.Points.Count == 0) return;
        if (BlueCharacter != null) MoveCharacterToPoint(BlueCharacter, Rope.FirstPoint);
        if (RedCharacter != null) MoveCharacterToPoint(RedCharacter, Rope.LastPoint);
    }

    /// <summary>A point past the limit stops there, its motion across the limit gone, as against a wall.</summary>
    public static void KeepInField(Rope rope, Vector2 reach)
    {
        foreach (var p in rope.Points)
        {
            var at = p.Position;
            if (MathF.Abs(at.X) > reach.X)
            {
                float x = Math.Clamp(at.X, -reach.X, reach.X);
                p.Position = p.Position with { X = x };
                p.PrevPosition = p.PrevPosition with { X = x };
            }
            if (MathF.Abs(at.Y) > reach.Y)
            {
                float y = Math.Clamp(at.Y, -reach.Y, reach.Y);
                p.Position = p.Position with { Y = y };
                p.PrevPosition = p.PrevPosition with { Y = y };
            }
        }
    }

    public static void MoveCharacterToPoint(Node character, Rope.Point point) =>
        character.Position = new Vector3(point.Position.X, point.Position.Y, 0);
}

/// <summary>
/// Draws the rope through its points: a thick line in the rope's colour with a darker edge, and over it a twisted
/// strand texture laid along the rope, so it reads as rope and its twist follows it as it moves.
/// </summary>
public sealed class RopeRenderer : Component
{
    Vector2[] _points = [];

    public Rope? Rope { get; set; }
    /// <summary>The line through the points; its width is the rope's.</summary>
    public PolylineRenderer? Line { get; set; }
    /// <summary>The dark rim under the line.</summary>
    public PolylineRenderer? Edge { get; set; }
    public Texture? Strands { get; set; }
    public IReadOnlyList<Vector2> Points => _points;

    protected internal override void LateUpdate()
    {
        if (Rope == null) return;
        int n = Rope.Points.Count;
        if (_points.Length != n) _points = new Vector2[n];
        for (int i = 0; i < n; i++) _points[i] = Rope.Points[i].Position;
        Line?.SetPositions(_points);
        Edge?.SetPositions(_points);
    }

    /// <summary>The strand texture along the rope, once per link, so the twist stays with the rope as it stretches and bends.</summary>
    public void DrawStrands(Painter p)
    {
        if (Strands == null || Line == null || _points.Length < 2) return;
        float half = Line.Width / 2;
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            var along = b - a;
            float length = along.Length();
            if (length < VectorUtil.MIN_LENGTH) continue;
            // The joins use the mean normal of both links, so neighbouring quads share their edge.
            var na = Normal(i);
            var nb = Normal(i + 1);
            quad[0] = a + na * half; quad[1] = b + nb * half; quad[2] = b - nb * half; quad[3] = a - na * half;
            uv[0] = new(0, 0); uv[1] = new(1, 0); uv[2] = new(1, 1); uv[3] = new(0, 1);
            p.DrawTexturedConvex(Strands, quad, uv, Color.White);
        }
    }

    Vector2 Normal(int i)
    {
        var dir = Vector2.Zero;
        if (i > 0) dir += (_points[i] - _points[i - 1]).Normalized();
        if (i + 1 < _points.Length) dir += (_points[i + 1] - _points[i]).Normalized();
        dir = dir.Normalized();
        if (dir == Vector2.Zero) dir = Vector2.UnitX;
        return new Vector2(-dir.Y, dir.X);
    }
}
