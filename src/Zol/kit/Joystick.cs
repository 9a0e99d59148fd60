/*
 * Turns one finger, or keys and a gamepad when no finger holds the stick, into a direction and a
 * strength that games poll. Start measures the two nodes once and hides them. After that, Update
 * runs the cycle: a touch that begins in the touch area claims the stick through TouchStarted, its
 * later frames go to TouchMoved, and its end or disappearance goes to TouchEnded. SteerByKeys runs
 * only on frames that finish with no finger held, so touch outranks the keys, and both write the
 * same three output properties.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// An on-screen joystick that appears where a finger lands inside its touch area; games read
/// <see cref="IsActive"/>, <see cref="Strength"/> and <see cref="Direction"/> every frame. Four keys may steer it
/// as well: held, they set the direction with full strength (the keyboard player's stick).
/// </summary>
public class Joystick : Component
{
    public Node? MoveArea { get; set; }
    public Node? Handle { get; set; }
    /// <summary>Where a touch may start the joystick: the node's collider (or, without one, its sprite or shape rectangle).</summary>
    public Node? TouchArea { get; set; }
    /// <summary>
    /// One bit per layer, tested as 1 &lt;&lt; Layer; ~0 accepts all layers.
    /// </summary>
    public int JoystickLayerMask { get; set; } = ~0;
    public float AdditionalHandleDistance { get; set; }
    /// <summary>
    /// Least share of the full throw that counts, from 0 to 1. Strength is not rescaled above it,
    /// so at 0.3 it jumps from 0 to 0.3.
    /// </summary>
    public float DeadZone { get; set; } = 0.3f;

    public Key UpKey { get; set; }
    public Key LeftKey { get; set; }
    public Key DownKey { get; set; }
    public Key RightKey { get; set; }

    /// <summary>
    /// The player whose move keys and gamepad steer it, read from the game flow (none for the computer's side);
    /// <see cref="ZOL.Player.NONE"/> uses the four keys above instead.
    /// </summary>
    public ZOL.Player Side { get; set; } = ZOL.Player.NONE;

    float _joystickRaduis;
    float _handleRadius;
    float _handleMaxOffsetLength;
    /// <summary>
    /// Id of the finger that holds the stick, or -1 for none; other fingers are ignored until it is
    /// released.
    /// </summary>
    int _fingerId = -1;
    /// <summary>
    /// True while the outputs come from keys or a gamepad, so that letting go clears them once.
    /// </summary>
    bool _keysSteering;

    public bool IsActive { get; private set; }
    public float Strength { get; private set; }
    public Vector2 Direction { get; private set; }

    protected override void Start()
    {
        _joystickRaduis = WidthOf(MoveArea) / 2;
        _handleRadius = WidthOf(Handle) / 2;
        // With radii 100 and 40, an addition of 0 gives 60 (the handle stays inside the rim), 0.5
        // gives 80, and 1 gives 100 (its centre reaches the rim).
        _handleMaxOffsetLength = _joystickRaduis - _handleRadius + _handleRadius * AdditionalHandleDistance;
        if (_fingerId < 0) HideJoystick();
    }

    /// <summary>
    /// Uses the node's own scale only, not its parents'; a sprite is preferred to a shape, and a
    /// node with neither counts as 0 wide.
    /// </summary>
    static float WidthOf(Node? node)
    {
        if (node == null) return 0;
        float scale = MathF.Abs(node.LocalScale.X);
        if (node.GetComponent<SpriteRenderer>() is { } sprite) return sprite.Size.X * scale;
        if (node.GetComponent<ShapeRenderer>() is { } shape) return shape.Size.X * scale;
        return 0;
    }

    protected internal override void Update()
    {
        // Only a live game that is not in play stops the stick; with no game instance it still
        // works.
        if (ZOLGame.Instance is { IsDestroyed: false } game && !game.IsInGame()) return;

        bool handled = false;
        foreach (var touch in Input.touches)
        {
            if (touch.phase == TouchPhase.Began && _fingerId < 0)
            {
                if (TouchStarted(touch.position))
                {
                    _fingerId = touch.fingerId;
                    _keysSteering = false;
                    handled = true;
                }
            }
            else if (touch.fingerId == _fingerId)
            {
                if (touch.IsEnding)
                {
                    _fingerId = -1;
                    TouchEnded(touch.position);
                }
                else TouchMoved(touch.position);
                handled = true;
            }
        }
        // The finger left the touch list without an ending phase, so release the stick here or it
        // would stay held.
        if (_fingerId >= 0 && !handled)
        {
            TouchEnded(Vector2.Zero);
            _fingerId = -1;
        }
        if (_fingerId < 0) SteerByKeys();
    }

    void SteerByKeys()
    {
        var d = Vector2.Zero;
        if (Side != ZOL.Player.NONE)
        {
            // The game decides who controls the side; without a game the fixed key table is used.
            var controls = ZOLGame.Instance?.ControlsOf(Side) ?? PlayerControls.For(Side);
            d = controls.MoveAxis();
        }
        else
        {
            if (UpKey != Key.None && Input.GetKey(UpKey)) d.Y += 1;
            if (DownKey != Key.None && Input.GetKey(DownKey)) d.Y -= 1;
            if (LeftKey != Key.None && Input.GetKey(LeftKey)) d.X -= 1;
            if (RightKey != Key.None && Input.GetKey(RightKey)) d.X += 1;
        }
        // Opposite keys cancel to zero and count as released, which also keeps Normalize from
        // dividing by zero.
        if (d != Vector2.Zero)
        {
            _keysSteering = true;
            IsActive = true;
            Direction = Vector2.Normalize(d);
            // Keys push all the way; a gamepad stick as far as it is pushed.
            Strength = Math.Min(1f, d.Length());
        }
        else if (_keysSteering)
        {
            _keysSteering = false;
            IsActive = false;
            Direction = Vector2.Zero;
            Strength = 0;
        }
    }

    static Vector3 WorldPoint(Vector2 screen) => Camera.main?.ScreenToWorldPoint(screen) ?? new Vector3(screen, 0);

    public bool TouchStarted(Vector2 position)
    {
        if (TouchArea == null || MoveArea == null || !TouchArea.ActiveInHierarchy) return false;
        var world = WorldPoint(position);
        var point = new Vector2(world.X, world.Y);
        if (TouchArea.GetComponent<Collider2D>() != null)
        {
            // The ray from the camera through the finger meets whatever lies under that point.
            var hit = Physics2D.OverlapPoint(point, JoystickLayerMask);
            // Another collider returned at this point blocks the start, even if the touch area
            // lies there too.
            if (hit == null || hit.Node != TouchArea) return false;
        }
        else if ((JoystickLayerMask & (1 << TouchArea.Layer)) == 0 || !AreaContains(TouchArea, point)) return false;
        var cam = Camera.main?.Node.Position ?? Vector3.Zero;
        MoveArea.Position = new Vector3(world.X - cam.X, world.Y - cam.Y, MoveArea.Position.Z);
        IsActive = true;
        ShowJoystick();
        return true;
    }

    static bool AreaContains(Node area, Vector2 world)
    {
        // Testing in local space respects rotation and scale; a node scaled to zero has no inverse
        // and contains nothing.
        if (!Matrix3x2.Invert(area.WorldMatrix, out var inv)) return false;
        var local = Vector2.Transform(world, inv);
        Rect bounds;
        if (area.GetComponent<SpriteRenderer>() is { } sprite) bounds = sprite.LocalBounds;
        else if (area.GetComponent<ShapeRenderer>() is { } shape)
            bounds = new Rect(shape.Offset.X - shape.Size.X / 2, shape.Offset.Y - shape.Size.Y / 2, shape.Size.X, shape.Size.Y);
        else return false;
        return bounds.Contains(local);
    }

    public void TouchMoved(Vector2 position)
    {
        if (MoveArea == null || Handle == null) return;
        var w = WorldPoint(position);
        var c = MoveArea.Position;
        // Z is the handle's present offset from the base, so adding it back leaves the handle's
        // depth unchanged.
        var d = new Vector3(w.X - c.X, w.Y - c.Y, Handle.Position.Z - c.Z);
        var k = d;
        float len = new Vector2(d.X, d.Y).Length();
        // Past the limit, only the length is cut: with a limit of 25, a pull of (30, 40) puts the
        // handle at (15, 20), with strength 1 and direction (0.6, 0.8).
        if (len > _handleMaxOffsetLength && len > 0) k = new Vector3(d.X / len * _handleMaxOffsetLength, d.Y / len * _handleMaxOffsetLength, d.Z);
        Handle.Position = c + k;
        float throwFraction = _handleMaxOffsetLength > 0 ? Mathf.Clamp01(new Vector2(k.X, k.Y).Length() / _handleMaxOffsetLength) : 0;
        if (throwFraction >= DeadZone && len > 0)
        {
            Strength = throwFraction;
            Direction = new Vector2(d.X, d.Y) / len;
        }
        else
        {
            Strength = 0;
            Direction = Vector2.Zero;
        }
    }

    public void TouchEnded(Vector2 position)
    {
        if (Handle != null && MoveArea != null) Handle.Position = MoveArea.Position;
        Direction = Vector2.Zero;
        Strength = 0;
        IsActive = false;
        HideJoystick();
    }

    public void ShowJoystick()
    {
        MoveArea?.SetActive(true);
        Handle?.SetActive(true);
    }

    public void HideJoystick()
    {
        MoveArea?.SetActive(false);
        Handle?.SetActive(false);
    }
}
