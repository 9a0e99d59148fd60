using System.Numerics;
using Zol.Platform;
using Zol.QuickPool;

namespace Zol.Knives;

/// <summary>
/// One thrower: the knife waiting at the throw point, the throw (its button, its key), the flight and its hit
/// test, the pool the knives come from and go back to, and this disc's count of knives.
/// </summary>
public class KnifeManager : Component
{
    public const string WOOD_CIRCLE_TAG = "WoodCircle";
    public const string KNIFE_TAG = "Knife";
    /// <summary>How far past the view a lost knife may fly before it is taken back.</summary>
    const float VIEW_MARGIN = 2f;

    static float _knifeSpeed = 40f;

    // Scene content.
    public ZOL.Player Player { get; set; } = ZOL.Player.BLUE;
    public Func<Node, Knife>? KnifeTemplate { get; set; }
    /// <summary>Where this player's knife waits and is thrown from.</summary>
    public Node? KnivesParent { get; set; }
    /// <summary>The waiting knife's angle: it points at the disc.</summary>
    public float KnifeStartRotation { get; set; }
    public KnifeIcons? KnifeIcons { get; set; }
    public Button? ShootButton { get; set; }
    public AudioClip? ShootSound { get; set; }
    /// <summary>The game whose play the flight waits for.</summary>
    public Knives? Game { get; set; }

    ObjectPool<Knife>? _knifePool;
    Knife? _activeKnife;
    Vector2 _knifeSize;
    int _totalNumberOfKnives;
    int _numberOfKnivesUsed;
    Action<Knife>? _onWoodCircleCollision;
    Action<Knife>? _onKnifeCollision;
    ClipPlayer? _audio;
    bool _setUp;

    public static float KnifeSpeed => _knifeSpeed;
    public Knife? ActiveKnife => _activeKnife;
    public Vector2 KnifeSize => _knifeSize;
    public int TotalNumberOfKnives => _totalNumberOfKnives;
    public int NumberOfKnivesUsed => _numberOfKnivesUsed;
    public ObjectPool<Knife>? KnifePool => _knifePool;
    /// <summary>This player's knife is in the air towards the disc.</summary>
    public bool KnifeInFlight => _activeKnife != null && _activeKnife.InFlight;

    /// <summary>
    /// The angle of a knife that has no throw left on this disc: turned away from the disc. (Between two players
    /// at opposite ends, blue's knife turned away points down at 180° and red's up at 0°.)
    /// </summary>
    public float KnifeAwayRotation => DiscPieces.Normalize(KnifeStartRotation + 180f);

    protected override void Start() => SetUp();

    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _audio = GetComponent<ClipPlayer>();
        if (KnifeTemplate == null || KnivesParent == null) throw new InvalidOperationException("A knife manager needs its knife template and throw point.");
        _knifePool = Zol.QuickPool.Pool.CreateObjectPool(KnifeTemplate, KnivesParent, 1, -1, ResetKnife);
        _activeKnife = _knifePool.Get();
        _knifeSize = _activeKnife.GetSize();
        ShootButton?.AddListener(ShootActiveKnife);
    }

    void ResetKnife(Knife knife)
    {
        knife.KnifeManager = this;
        knife.Player = Player;
        knife.SetColliderEnabled(false);
        knife.Node.LocalPosition = Vector3.Zero;
        knife.Node.LocalRotation = KnifeStartRotation;
        knife.Node.LocalScale = Vector3.One;
        knife.IsShot = false;
        knife.ShouldUpdate = true;
    }

    public void Init(Action<Knife> onWoodCircleCollision, Action<Knife> onKnifeCollision)
    {
        SetUp();
        _onWoodCircleCollision = onWoodCircleCollision;
        _onKnifeCollision = onKnifeCollision;
    }

    public void SetNumberOfKnives(int n)
    {
        SetUp();
        _totalNumberOfKnives = n;
        _numberOfKnivesUsed = 0;
        KnifeIcons?.Set(n, 0);
        TurnToWaitingAngle();
    }

    public void NewKnife()
    {
        if (_knifePool == null) return;
        _activeKnife = _knifePool.Get();
        TurnToWaitingAngle();
    }

    void TurnToWaitingAngle()
    {
        // A knife that is flying or bouncing keeps its own angle.
        if (_activeKnife == null || _activeKnife.IsShot) return;
        _activeKnife.Node.LocalRotation = _numberOfKnivesUsed < _totalNumberOfKnives ? KnifeStartRotation : KnifeAwayRotation;
    }

    /// <summary>Takes a knife back (it comes home under the throw point first).</summary>
    public void Pool(Knife knife)
    {
        if (_knifePool == null || KnivesParent == null) return;
        Tween.Kill(knife.Node);
        knife.Node.SetParent(KnivesParent);
        _knifePool.Pool(knife);
    }

    public bool HasKnifeAvailable() => _numberOfKnivesUsed < _totalNumberOfKnives;

    public bool ReadyToShoot() => _activeKnife != null && !_activeKnife.IsShot && _numberOfKnivesUsed < _totalNumberOfKnives;

    /// <summary>Throws the waiting knife; a press while a knife flies or bounces, or with none left, does nothing.</summary>
    public void ShootActiveKnife()
    {
        if (Game != null && !Game.InPlay) return;
        if (_activeKnife == null || _activeKnife.IsShot || _numberOfKnivesUsed >= _totalNumberOfKnives) return;
        _activeKnife.IsShot = true;
        _numberOfKnivesUsed += 1;
        KnifeIcons?.Set(_totalNumberOfKnives, _numberOfKnivesUsed);
        _audio?.PlayOneShot(ShootSound);
    }

    protected internal override void Update()
    {
        if (Game == null || !Game.InPlay) return;
        var knife = _activeKnife;
        if (knife == null || !knife.IsShot || !knife.ShouldUpdate) return;
        Fly(knife, Time.deltaTime);
    }

    /// <summary>
    /// Moves a flying knife on along its blade and tests what it meets on the way: the path is cut into steps
    /// no longer than half the knife, so even a long frame never carries it through a knife or the disc.
    /// </summary>
    void Fly(Knife knife, float seconds)
    {
        var node = knife.Node;
        var up = node.Up;
        float distance = _knifeSpeed * seconds;
        float step = MathF.Max(0.05f, _knifeSize.X / 2);
        int steps = Math.Max(1, (int)MathF.Ceiling(distance / step));
        var start = node.Position.XY();
        for (int i = 1; i <= steps; i++)
        {
            var at = start + up * (distance * i / steps);
            node.Position = new Vector3(at, node.Position.Z);
            var hit = FirstHit(at);
            if (hit == null) continue;
            if (hit.Node.Tag == WOOD_CIRCLE_TAG) _onWoodCircleCollision?.Invoke(knife);
            else _onKnifeCollision?.Invoke(knife);
            return;
        }
        if (OutOfView(node.Position.XY())) TakeBackLostKnife(knife);
    }

    // A knife sticking out of the wood is met before the wood behind it: when the box touches both, it is a clash.
    Collider2D? FirstHit(Vector2 at)
    {
        Collider2D? wood = null;
        foreach (var c in Physics2D.OverlapBoxAll(at, _knifeSize, 0f))
        {
            if (c.Node.Tag == KNIFE_TAG) return c;
            if (c.Node.Tag == WOOD_CIRCLE_TAG) wood ??= c;
        }
        return wood;
    }

    static bool OutOfView(Vector2 at)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var view = cam.WorldBounds;
        return at.X < view.xMin - VIEW_MARGIN || at.X > view.xMax + VIEW_MARGIN || at.Y < view.yMin - VIEW_MARGIN || at.Y > view.yMax + VIEW_MARGIN;
    }

    /// <summary>Raised when a knife that met nothing has flown out of sight and been taken back.</summary>
    public event Action<Knife>? KnifeLost;

    // A knife that met nothing (a disc gone or hidden) would fly for ever and keep its thrower from throwing again.
    void TakeBackLostKnife(Knife knife)
    {
        knife.ShouldUpdate = false;
        Pool(knife);
        NewKnife();
        KnifeLost?.Invoke(knife);
    }
}
