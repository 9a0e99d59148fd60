using System.Numerics;
using Zol.Platform;

namespace Zol.Basketball;

/// <summary>
/// The ball: it waits frozen at its placement until the thrower pulls it back like a slingshot (a finger, or the
/// thrower's main key held while the move keys set the pull) for at least <see cref="TOUCH_TIME_TO_SHOOT"/>, then
/// flies under the turn's gravity. Its trigger entries through the hoop, in order, make a basket.
/// </summary>
public class BasketballBall : Component
{
    public const int MAX_PREDICTIONS = 80;
    public const float TOUCH_TIME_TO_SHOOT = 0.6f;
    public const float HIT_SOUND_INITIAL_VOLUME = 0.7f;
    /// <summary>Each further rim or board hit of the same throw is this much quieter.</summary>
    public const float HIT_SOUND_DROP = 0.2f;
    /// <summary>A ball further than this from the middle has left the court.</summary>
    public const float OUT_OF_BOUNDS = 25f;
    public const string HIT_COLLIDER_TAG = "BasketballHitCollider";
    public static readonly string[] TriggerNames = ["Trigger1", "Trigger2", "Trigger3", "Trigger4"];
    /// <summary>The parked place of a dot not in use.</summary>
    public static readonly Vector3 Parked = new(1000, 1000, 1000);
    const float DOT_SCALE = 0.2f;

    // A thrown ball that stops flying ends its throw too: one lying still this long, or any after this long in
    // the air (a ball wedged between rim and board would otherwise hold the game for ever).
    public const float REST_SPEED = 0.15f;
    public const float REST_SECONDS = 1f;
    public const float THROW_TIME_LIMIT = 7f;

    /// <summary>How fast the move keys carry the pull point (world units per second), and how far it may go.</summary>
    public const float KEY_AIM_SPEED = 3.6f;
    public const float MAX_KEY_PULL = 5.5f;

    public BasketballPrediction BasketballPrediction { get; } = new();
    public bool Predict { get; set; }
    public bool Shot { get; set; }
    public bool CanThrow { get; set; }
    /// <summary>Makes one trajectory dot under its parent.</summary>
    public Func<Node, Node>? PredictionBall { get; set; }
    public Node? DotsParent { get; set; }
    /// <summary>Where a finger may start aiming.</summary>
    public BoxCollider2D? TouchArea { get; set; }
    public Action? OnBallOutOfBounds { get; set; }
    public Action? OnPoint { get; set; }
    public ClipPlayer? AudioSource { get; set; }
    public AudioClip? NetSound { get; set; }
    public AudioClip? HitSound { get; set; }

    /// <summary>The side in turn (whose keys aim), set by the game.</summary>
    public Func<ZOL.Player>? Thrower { get; set; }
    /// <summary>Whether play runs (the ball acts only then).</summary>
    public Func<bool>? InGame { get; set; }
    /// <summary>The keys of a side (none for a side nobody plays from the keyboard).</summary>
    public Func<ZOL.Player, PlayerControls>? Controls { get; set; }

    readonly List<Node> _predictionBalls = new();
    Rigidbody2D _rigidbody = null!;
    bool _t1, _t2, _t3, _t4;
    float _hitSoundVolume = HIT_SOUND_INITIAL_VOLUME;
    int _fingerId = -1;
    bool _keysAim;
    ZOL.Player _keysSide = ZOL.Player.NONE;
    public Vector2 touchWorldPos;
    float _touchStartTime;
    float _inAir, _still;
    bool _dotsMade;

    public Rigidbody2D Body => _rigidbody;
    public IReadOnlyList<Node> PredictionBalls => _predictionBalls;
    public bool T1 => _t1;
    public bool T2 => _t2;
    public bool T3 => _t3;
    public bool T4 => _t4;
    public float HitSoundVolume => _hitSoundVolume;
    public int FingerId => _fingerId;
    /// <summary>Someone is aiming now (a finger or the keys).</summary>
    public bool Aiming => _fingerId >= 0 || _keysAim;
    public bool KeysAiming => _keysAim;
    /// <summary>Rim and board hits heard in this throw (for the tests and the art).</summary>
    public int HitsThisThrow { get; private set; }
    public Vector2 Position => _rigidbody.Simulated ? _rigidbody.Position : Node.Position.XY();

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("The ball needs a rigid body.");
        _rigidbody.Simulated = false;
        MakeDots();
    }

    void MakeDots()
    {
        if (_dotsMade || PredictionBall == null) return;
        _dotsMade = true;
        var parent = DotsParent ?? Node;
        for (int i = 0; i < MAX_PREDICTIONS; i++)
        {
            var dot = PredictionBall(parent);
            dot.LocalScale = new Vector3(DOT_SCALE, DOT_SCALE, 1);
            dot.Position = Parked;
            _predictionBalls.Add(dot);
        }
    }

    protected override void Start() => UpdatePredictions();

    protected internal override void Update()
    {
        if (InGame?.Invoke() != true) return;
        TakeTriggerEntries();
        if (Position.Length() > OUT_OF_BOUNDS)
        {
            OnBallOutOfBounds?.Invoke();
            return;
        }
        if (Shot && ThrowHasStopped())
        {
            OnBallOutOfBounds?.Invoke();
            return;
        }
        if (!CanThrow) return;
        FollowTouches();
        FollowKeys();
    }

    bool ThrowHasStopped()
    {
        float dt = Time.deltaTime;
        _inAir += dt;
        if (_rigidbody.Velocity.Length() < REST_SPEED) _still += dt;
        else _still = 0;
        return _still >= REST_SECONDS || _inAir >= THROW_TIME_LIMIT;
    }

    void FollowTouches()
    {
        var touches = Input.touches;
        var camera = Camera.main;
        if (camera == null) return;
        if (touches.Count > 0 && !Shot && !Aiming)
        {
            foreach (var touch in touches)
            {
                if (touch.IsEnding) continue;
                var world = camera.ScreenToWorldPoint(touch.position).XY();
                if (TouchArea == null || !TouchArea.OverlapPoint(world)) continue;
                _fingerId = touch.fingerId;
                BeginAim(world);
                break;
            }
        }
        if (_fingerId < 0 || !Predict) return;
        bool seen = false;
        foreach (var touch in touches)
        {
            if (touch.fingerId != _fingerId) continue;
            seen = true;
            if (touch.IsEnding) Release();
            else
            {
                touchWorldPos = camera.ScreenToWorldPoint(touch.position).XY();
                PredictThrow(touchWorldPos);
            }
        }
        // A finger that vanished without lifting (the window lost it) cancels the aim.
        if (!seen) CancelAim();
    }

    void FollowKeys()
    {
        var side = Thrower?.Invoke() ?? ZOL.Player.NONE;
        var keys = Controls?.Invoke(side) ?? PlayerControls.None;
        if (!_keysAim)
        {
            if (Shot || Aiming || keys.IsNone || !keys.MainDown()) return;
            _keysAim = true;
            _keysSide = side;
            BeginAim(Position);
        }
        if (!_keysAim || !Predict) return;
        var mine = Controls?.Invoke(_keysSide) ?? PlayerControls.None;
        if (!MainHeld(mine))
        {
            Release();
            return;
        }
        var move = mine.MoveAxis();
        var pull = touchWorldPos + move * KEY_AIM_SPEED * Time.deltaTime - Position;
        if (pull.Length() > MAX_KEY_PULL) pull = pull.Normalized() * MAX_KEY_PULL;
        touchWorldPos = Position + pull;
        PredictThrow(touchWorldPos);
    }

    static bool MainHeld(PlayerControls keys) =>
        (keys.Main != Key.None && Input.GetKey(keys.Main)) || (keys.Gamepad >= 0 && Gamepads.GetButton(keys.Gamepad, GamepadButton.A));

    void BeginAim(Vector2 at)
    {
        touchWorldPos = at;
        Predict = true;
        _touchStartTime = Time.time;
        UpdatePredictions();
        PredictThrow(touchWorldPos);
    }

    /// <summary>The aim ends: a hold of <see cref="TOUCH_TIME_TO_SHOOT"/> or more throws, a shorter one leaves the ball.</summary>
    void Release()
    {
        _fingerId = -1;
        _keysAim = false;
        _keysSide = ZOL.Player.NONE;
        Predict = false;
        if (Time.time - _touchStartTime >= TOUCH_TIME_TO_SHOOT) Throw(GetForce(touchWorldPos));
        UpdatePredictions();
    }

    /// <summary>Drops an aim without throwing (a pause, a lost finger).</summary>
    public void CancelAim()
    {
        _fingerId = -1;
        _keysAim = false;
        _keysSide = ZOL.Player.NONE;
        Predict = false;
        UpdatePredictions();
    }

    /// <summary>Throws at once with this impulse, without an aim (the gallery's showcase).</summary>
    public void ThrowNow(Vector2 impulse)
    {
        if (!CanThrow || Shot) return;
        CancelAim();
        Throw(impulse);
    }

    void Throw(Vector2 impulse)
    {
        if (!float.IsFinite(impulse.X) || !float.IsFinite(impulse.Y)) return;
        _rigidbody.Simulated = true;
        _rigidbody.Velocity = Vector2.Zero;
        _rigidbody.AddForce(impulse, ForceMode2D.Impulse);
        Shot = true;
        _inAir = 0;
        _still = 0;
    }

    public Vector2 GetForce(Vector2 touchPosition) =>
        BasketballRules.Force(Position, touchPosition, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The dots along the path a release at <paramref name="touchPos"/> would give.</summary>
    public void PredictThrow(Vector2 touchPos)
    {
        BasketballPrediction.Gravity = Physics2D.gravity;
        var points = BasketballPrediction.Predict(Position, GetForce(touchPos));
        for (int j = 0; j < _predictionBalls.Count; j++)
        {
            var dot = _predictionBalls[j];
            if (j < points.Count) dot.Position = new Vector3(points[j], 0);
            else dot.SetActive(false);
        }
    }

    public void UpdatePredictions()
    {
        int n = BasketballPrediction.Predictions;
        for (int j = 0; j < _predictionBalls.Count; j++)
        {
            var dot = _predictionBalls[j];
            if (Predict && j < n)
            {
                float b = 0.25f - 0.15f / n * j;
                dot.SetActive(true);
                dot.LocalScale = new Vector3(b, b, 1);
                if (dot.GetComponent<Renderer>() is { } look) look.Color = Color.White.WithAlpha(b);
            }
            else dot.SetActive(false);
        }
    }

    public void Reset()
    {
        _rigidbody.Simulated = false;
        _rigidbody.Velocity = Vector2.Zero;
        _rigidbody.AngularVelocity = 0;
        _t1 = _t2 = _t3 = _t4 = false;
        _entries.Clear();
        Shot = false;
        CanThrow = true;
        _hitSoundVolume = HIT_SOUND_INITIAL_VOLUME;
        HitsThisThrow = 0;
        _inAir = _still = 0;
    }

    /// <summary>Puts the waiting ball at its placement (it is frozen then, so the node is the ball).</summary>
    public void PlaceAt(Vector2 position)
    {
        var z = Node.Position.Z;
        Node.Position = new Vector3(position, z);
        if (TouchArea != null) TouchArea.Node.Position = new Vector3(position, TouchArea.Node.Position.Z);
    }

    // Entries of one physics step arrive together in no set order: a fast ball can reach two triggers in one step.
    readonly List<int> _entries = new();

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        int index = Array.IndexOf(TriggerNames, other.Node.Name);
        if (index >= 0) _entries.Add(index);
    }

    /// <summary>The entries since the last frame, top trigger first (those of one step happened together).</summary>
    void TakeTriggerEntries()
    {
        if (_entries.Count == 0) return;
        _entries.Sort();
        foreach (int index in _entries) EnterTrigger(TriggerNames[index]);
        _entries.Clear();
    }

    /// <summary>The ball reached the trigger of this name: only the next one in order counts.</summary>
    public void EnterTrigger(string name)
    {
        if (name == TriggerNames[0] && !_t1) _t1 = true;
        else if (name == TriggerNames[1] && _t1 && !_t2) _t2 = true;
        else if (name == TriggerNames[2] && _t2 && !_t3) _t3 = true;
        else if (name == TriggerNames[3] && _t3 && !_t4)
        {
            _t4 = true;
            OnPoint?.Invoke();
            AudioSource?.PlayOneShot(NetSound);
        }
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.Node.Tag != HIT_COLLIDER_TAG) return;
        HitsThisThrow++;
        if (AudioSource != null)
        {
            AudioSource.Volume = _hitSoundVolume;
            AudioSource.PlayOneShot(HitSound);
            AudioSource.Volume = 1f;
        }
        // Quieter each time, but never below silence.
        _hitSoundVolume = Math.Max(0f, _hitSoundVolume - HIT_SOUND_DROP);
    }
}
