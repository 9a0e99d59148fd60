namespace Zol.Platforms;

/// <summary>Which face of the chain a piece sits on: blue runs on the left face, red on the right.</summary>
public enum Face { Blue, Red }

public enum PieceKind
{
    /// <summary>A stretch of the chain itself, both faces (the gaps between them are the holes).</summary>
    Ground,
    /// <summary>A solid block standing on one face: run into it and die, or land on top of it.</summary>
    Block,
    /// <summary>A row of spikes on one face: touching them kills.</summary>
    Spikes,
    /// <summary>The deadly inside of a hole through the chain.</summary>
    Pit,
    /// <summary>Where the computer's runner takes off (an invisible marker on one face).</summary>
    Marker,
}

/// <summary>
/// One piece of a platform, in the platform's own frame before it is turned onto the chain: <see cref="From"/>
/// and <see cref="To"/> run along the chain from its start (the end the runners meet first), <see cref="Height"/>
/// stands out of the face.
/// </summary>
public readonly record struct Piece(PieceKind Kind, Face Face, float From, float To, float Height = 0)
{
    public float Length => To - From;
}

/// <summary>
/// A platform's layout: its length along the chain, its level and its pieces. Holes and obstacles are given by
/// where they start and how long they are; the ground between the holes and the computer's take-off markers
/// follow from them.
/// </summary>
public sealed class PlatformDesign
{
    /// <summary>The chain's thickness between its two faces.</summary>
    public const float THICKNESS = 120f;
    public const float SPIKE_HEIGHT = 44f;
    /// <summary>How far out of its face a marker reaches: the whole lane a runner uses on the ground.</summary>
    public const float MARKER_DEPTH = 100f;
    /// <summary>Half a marker's length along the chain.</summary>
    public const float MARKER_HALF = 10f;
    /// <summary>
    /// A marker's spot (where the computer takes off at the latest) lies this far beyond the start of its
    /// trigger, so a runner that notices it a physics step late, or lands a moment late, still jumps.
    /// </summary>
    public const float MARKER_SPOT_AHEAD = 60f;
    /// <summary>
    /// The deadly part of a hole reaches up to the faces: a runner that has run past the ground's last ray sinks
    /// into it at once. A hole must be longer than the runner's ground rays reach (a unit) to be one.
    /// </summary>
    public const float PIT_INSET = 0f;

    readonly List<Piece> _obstacles = new();
    readonly List<(float from, float to)> _holes = new();

    public PlatformDesign(string name, int difficultyLevel, float width)
    {
        Name = name;
        DifficultyLevel = difficultyLevel;
        Width = width;
    }

    public string Name { get; }
    public int DifficultyLevel { get; }
    public float Width { get; }

    public PlatformDesign Hole(float at, float length)
    {
        _holes.Add((at, at + length));
        return this;
    }

    public PlatformDesign Block(Face face, float at, float length, float height)
    {
        _obstacles.Add(new Piece(PieceKind.Block, face, at, at + length, height));
        return this;
    }

    public PlatformDesign Spikes(Face face, float at, float length)
    {
        _obstacles.Add(new Piece(PieceKind.Spikes, face, at, at + length, SPIKE_HEIGHT));
        return this;
    }

    /// <summary>
    /// Every piece: the ground between the holes, each hole's pit, the obstacles, and a take-off marker before
    /// each obstacle on each face it concerns (holes concern both), placed by <paramref name="takeOff"/>.
    /// </summary>
    public List<Piece> Pieces(Func<Piece, float> takeOff)
    {
        var pieces = new List<Piece>();
        float start = 0;
        foreach (var (from, to) in _holes.OrderBy(h => h.from))
        {
            if (from > start) pieces.Add(new Piece(PieceKind.Ground, Face.Blue, start, from));
            start = to;
        }
        if (start < Width) pieces.Add(new Piece(PieceKind.Ground, Face.Blue, start, Width));
        foreach (var (from, to) in _holes) pieces.Add(new Piece(PieceKind.Pit, Face.Blue, from, to));
        pieces.AddRange(_obstacles);
        foreach (var (from, to) in _holes)
            foreach (var face in new[] { Face.Blue, Face.Red })
                pieces.Add(Marker(new Piece(PieceKind.Pit, face, from, to), takeOff));
        foreach (var obstacle in _obstacles) pieces.Add(Marker(obstacle, takeOff));
        return pieces;
    }

    static Piece Marker(Piece obstacle, Func<Piece, float> takeOff)
    {
        float at = takeOff(obstacle);
        return new Piece(PieceKind.Marker, obstacle.Face, at - MARKER_HALF, at + MARKER_HALF, MARKER_DEPTH);
    }
}
