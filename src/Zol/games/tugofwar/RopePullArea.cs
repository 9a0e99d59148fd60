using System.Numerics;
using Zol.Platform;

namespace Zol.TugOfWar;

/// <summary>
/// One player's pull area: a finger that goes down inside it and lifts again soon enough, far enough away, is a
/// swipe, and its direction is a pull. The side's main key pulls too — a swipe straight towards the side's own
/// end of the screen, tilted up or down while a move key is held — through the same event a swipe raises.
/// </summary>
public sealed class RopePullArea : Component
{
    /// <summary>
    /// The shortest play time between two key pulls: five a second. A swipe needs its finger to go down, travel at
    /// least <see cref="MinDistance"/>, lift and come back for the next; a quick hand keeps that up about five
    /// times a second, the Hard computer's rate. A key can be tapped ten times a second or more, so without the
    /// gap mashing a key would out-pull any swipe.
    /// </summary>
    public const float KEY_PULL_GAP = 0.2f;
    /// <summary>How far a held move key tilts a key pull: tan 30°, a pull 30° above or below the line.</summary>
    public const float KEY_TILT = 0.57735f;
    // Frame times added up in floats land a hair short of a sixth; that hair still counts as a full gap.
    const float GAP_SLACK = 1e-3f;

    bool _touchStarted;
    Vector2 _startPosition;
    float _startTime;
    int _fingerId = -1;
    float _lastKeyPull = float.NegativeInfinity;

    public ZOL.Player Player { get; set; } = ZOL.Player.NONE;
    /// <summary>Its bounding rectangle is the area a swipe must begin in.</summary>
    public Collider2D? AreaCollider { get; set; }
    public ClipPlayer? AudioSource { get; set; }
    public AudioClip? OnPullSound { get; set; }
    /// <summary>Shortest valid swipe, in world units.</summary>
    public float MinDistance { get; set; } = 0.25f;
    /// <summary>Longest valid swipe, in real seconds.</summary>
    public float MaxTime { get; set; } = 1f;
    /// <summary>A swipe (or key pull) was made: its unit direction.</summary>
    public Action<Vector2>? OnPullDetected { get; set; }
    /// <summary>The button the main key clicks (it shows the key cap); fingers pass through it to the area.</summary>
    public Button? KeyButton { get; set; }

    public bool TouchStartedNow => _touchStarted;
    public int FingerId => _fingerId;

    protected override void Start()
    {
        if (KeyButton != null) KeyButton.Clicked += KeyPull;
    }

    protected internal override void Update()
    {
        var flow = ZOLGame.Instance;
        if (flow == null || !flow.IsInGame())
        {
            // A finger held across a pause or the result starts over.
            Drop();
            return;
        }
        var cam = Camera.main;
        if (cam == null) return;
        foreach (var touch in Input.touches)
        {
            var point = cam.ScreenToWorldPoint(touch.position).XY();
            if (touch.phase == TouchPhase.Began) TouchStarted(point, touch.fingerId);
            else if (touch.IsEnding) TouchEnded(point, touch.fingerId);
        }
    }

    protected override void OnDisable() => Drop();

    /// <summary>Forgets the finger being tracked, if any: its swipe will not count.</summary>
    public void Drop()
    {
        _touchStarted = false;
        _fingerId = -1;
    }

    public void TouchStarted(Vector2 point, int fingerId)
    {
        if (_touchStarted || AreaCollider == null || !AreaCollider.Bounds.Contains(point)) return;
        _touchStarted = true;
        _startPosition = point;
        _startTime = Time.realtimeSinceStartup;
        _fingerId = fingerId;
    }

    public void TouchEnded(Vector2 point, int fingerId)
    {
        if (!_touchStarted || fingerId != _fingerId) return;
        Drop();
        var delta = point - _startPosition;
        // Real time: a swipe lasts as long as the hand took, whatever the game's clock does.
        float seconds = Time.realtimeSinceStartup - _startTime;
        if (!TugOfWarRules.SwipeCounts(delta, seconds, MinDistance, MaxTime)) return;
        Pull(delta.Normalized());
    }

    /// <summary>The main key: a pull outwards, tilted by the held move keys, no sooner than <see cref="KEY_PULL_GAP"/> after the last.</summary>
    public void KeyPull()
    {
        var flow = ZOLGame.Instance;
        if (flow == null || !flow.IsInGame() || !Enabled || !flow.IsHuman(Player)) return;
        if (Time.time - _lastKeyPull < KEY_PULL_GAP - GAP_SLACK) return;
        _lastKeyPull = Time.time;
        Pull(KeyDirection(Player, flow.ControlsOf(Player).MoveAxis().Y));
    }

    /// <summary>A key pull's direction: outwards (left for blue, right for red), tilted by <paramref name="tilt"/> in -1..1.</summary>
    public static Vector2 KeyDirection(ZOL.Player player, float tilt) =>
        new Vector2(player == ZOL.Player.BLUE ? -1 : 1, Math.Clamp(tilt, -1f, 1f) * KEY_TILT).Normalized();

    void Pull(Vector2 direction)
    {
        OnPullDetected?.Invoke(direction);
        AudioSource?.PlayOneShot(OnPullSound);
    }
}
