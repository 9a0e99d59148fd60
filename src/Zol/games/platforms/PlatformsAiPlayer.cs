using Zol.Platform;

namespace Zol.Platforms;

/// <summary>
/// The computer's runner. Platforms carry invisible take-off markers before their holes and obstacles; when
/// the runner reaches one it means to jump there, unless this is one of the jumps it misses, and it jumps as
/// soon as it stands on ground with the marker level or ahead. Switched on only for the computer's runner.
/// </summary>
public sealed class PlatformsAiPlayer : Component
{
    PlatformsPlayer? _runner;
    bool _shouldJump;
    Node? _jumpAfter;

    /// <summary>The runner it plays (on the same node unless set).</summary>
    public PlatformsPlayer? Runner { get => _runner ??= GetComponent<PlatformsPlayer>(); set => _runner = value; }
    /// <summary>The layers of the take-off markers.</summary>
    public int AiJumpLayer { get; set; }
    public int Difficulty { get; set; } = ZOL.MEDIUM;
    /// <summary>Its misses (the game hands its own in).</summary>
    public Random Random { get; set; } = Random.Shared;

    public bool JumpPending => _shouldJump;
    public Node? PendingMarker => _jumpAfter;

    /// <summary>Raised when it decides at a marker: true for a jump it will take, false for one it lets go by.</summary>
    public event Action<Node, bool>? Decided;

    public bool ShouldMissJump() => PlatformsRules.ShouldMissJump(Difficulty, Random);

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (_shouldJump || !LayerMask.Contains(AiJumpLayer, other.Node.Layer)) return;
        bool miss = ShouldMissJump();
        Decided?.Invoke(other.Node, !miss);
        if (miss) return;
        _shouldJump = true;
        _jumpAfter = other.Node;
    }

    protected internal override void Update()
    {
        var runner = Runner;
        if (runner == null) return;
        if (runner.IsDead())
        {
            _shouldJump = false;
            _jumpAfter = null;
            return;
        }
        // Nothing happens while play stands still (countdown, pause, between runs).
        var controller = PlatformsController.instance;
        if (controller == null || !controller.InPlay || !controller.IsGameActive()) return;
        if (!_shouldJump) return;
        // A marker that went with its platform at a restart is forgotten: there is no spot left to jump at.
        if (_jumpAfter == null || _jumpAfter.IsDestroyed)
        {
            _shouldJump = false;
            _jumpAfter = null;
            return;
        }
        if (runner.Node.Position.Y <= _jumpAfter.Position.Y && runner.grounded)
        {
            runner.TryJump();
            _shouldJump = false;
            _jumpAfter = null;
        }
    }
}
