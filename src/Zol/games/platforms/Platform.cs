using System.Numerics;
using Zol.Platform;

namespace Zol.Platforms;

/// <summary>
/// One platform of the chain, as a catalogue template or a live copy. A live one slides down the platform area;
/// when its far end comes near the top of the view it hangs the next platform on after itself, and once it is
/// well below the view it switches itself off.
/// </summary>
public sealed class Platform : Component
{
    /// <summary>Consecutive platforms overlap this much, so the ground never has a seam.</summary>
    public const float OVERLAP = 2f;
    /// <summary>The platform area's height is compared with a width of this many units.</summary>
    const float REFERENCE_WIDTH = 1920f;

    public static readonly IComparer<Platform> DifficultyComparer =
        Comparer<Platform>.Create((a, b) => a.DifficultyLevel.CompareTo(b.DifficultyLevel));

    float _width = -1f;
    bool _placed;

    public bool NextPlatformLoaded { get; set; }
    public int DifficultyLevel { get; set; } = 1;
    public float width => _width;
    public float loadY { get; private set; }
    public float destroyY { get; private set; }
    public int IndexInArray { get; set; }

    /// <summary>The layout this platform (and every copy of it) is built from.</summary>
    public PlatformDesign? Design { get; set; }
    /// <summary>Builds a live copy of a layout under a parent (the scene's template).</summary>
    public Func<Node, PlatformDesign, Platform>? Builder { get; set; }

    internal override bool HasUpdate => false;

    /// <summary>The length along the chain, measured once.</summary>
    public float GetWidth()
    {
        if (_width < 0) _width = Design?.Width ?? 0f;
        return _width;
    }

    // First activation. Called again before the first move, as a platform loaded in this frame moves with the
    // others before its own start would come.
    protected override void Start() => Measure();

    void Measure()
    {
        if (_placed) return;
        _placed = true;
        var controller = PlatformsController.instance;
        GetWidth();
        float a = controller == null || controller.CanvasWidth <= 0 ? 0 : controller.CanvasHeight / controller.CanvasWidth * REFERENCE_WIDTH;
        loadY = a - _width / 2;
        destroyY = -a / 2 - _width / 2;
    }

    /// <summary>One slice of a frame of play: slide down, hang on the next platform, switch off below the view.</summary>
    public void Tick(float deltaTime)
    {
        Measure();
        var controller = PlatformsController.instance;
        if (controller == null) return;
        var p = Node.LocalPosition;
        Node.LocalPosition = p with { Y = p.Y - controller.GetPlatformsSpeed() * deltaTime };
        if (!NextPlatformLoaded && Node.LocalPosition.Y < loadY) LoadNextPlatform();
        if (Node.LocalPosition.Y < destroyY) Node.SetActive(false);
    }

    public void LoadNextPlatform()
    {
        var controller = PlatformsController.instance;
        if (controller == null) return;
        var catalogue = controller.PlatformsArray;
        if (catalogue.Length == 0)
        {
            Log.Error("No next platforms");
            return;
        }
        var template = catalogue[controller.GetPlatformIndex(IndexInArray)];
        var next = CopyOf(template, controller.PlatformsParent!);
        float y = Node.LocalPosition.Y + GetWidth() / 2 + next.GetWidth() / 2 - OVERLAP;
        next.Node.LocalPosition = new Vector3(Node.LocalPosition.X, y, 0);
        next.Node.LocalRotation = 90f;
        NextPlatformLoaded = true;
    }

    /// <summary>A live copy of a template under <paramref name="parent"/>, carrying its level and catalogue index.</summary>
    public static Platform CopyOf(Platform template, Node parent)
    {
        var builder = template.Builder ?? throw new InvalidOperationException($"The platform {template.Name} has no builder.");
        var copy = builder(parent, template.Design!);
        copy.Builder = template.Builder;
        copy.DifficultyLevel = template.DifficultyLevel;
        copy.IndexInArray = template.IndexInArray;
        return copy;
    }
}
