using System.Collections;
using System.Numerics;
using Zol.Platform;
using Zol.QuickPool;

namespace Zol.Arena;

/// <summary>
/// The arena: whose turn it is, picking and aiming a hero (a finger, or the side's keys standing in for one),
/// the shot, the hits counted while everything moves, and the end of the turn once all has come to rest —
/// damage applied, heroes exploding, and the result decided once, after the whole turn's damage.
/// </summary>
public class Arena : MiniGame
{
    public const int DAMAGE_PER_HIT = ArenaRules.DAMAGE_PER_HIT;
    public const float ZOOM_OUT_ORTHO_SIZE_ADDITION = ArenaRules.ZOOM_OUT_ORTHO_SIZE_ADDITION;
    const float ZOOM_DURATION = 0.35f;
    const float AFTER_DAMAGE = 1.5f;
    public const float RESULT_DELAY = 2f;
    const float HIT_ANIMATION_TIME = 0.5f;
    const int HIT_POOL_INITIAL = 3, HIT_POOL_MAX = 5;
    /// <summary>How far behind its hero a side's keys hold the stand-in finger (well outside the cancel area).</summary>
    public const float KEY_PULL = 1.4f;
    /// <summary>How fast the keys turn the aim, in degrees a second.</summary>
    public const float KEY_TURN_SPEED = 75f;
    const float COMPUTER_THINKS = 1f;

    public static Arena? Instance { get; private set; }

    public Node? GameWorld { get; set; }
    public Node? HeroesContainer { get; set; }
    public TurnSystem4? TurnSystem { get; set; }
    public ArenaAim? Aim { get; set; }
    public ArenaAi? ArenaAi { get; set; }
    public ScreenShake? ScreenShake { get; set; }
    public ArenaSounds? Sounds { get; set; }
    public Func<Node, HeroHitAnimation>? HitAnimationTemplate { get; set; }
    /// <summary>The field the camera keeps whole when zoomed in.</summary>
    public Vector2 FieldHalfSize { get; set; } = new(8f, 4.7f);
    /// <summary>The marks over the hero each side's keys would pick.</summary>
    public Node? BlueKeyFocus { get; set; }
    public Node? RedKeyFocus { get; set; }
    public Node? BlueKeys { get; set; }
    public Node? RedKeys { get; set; }
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }

    ArenaHero[] _heroes = [];
    readonly List<ArenaHero> _aliveHeroes = new(6);
    bool _turnPlayed, _endOfTurn;
    readonly Pointer _pointer = new();
    Vector2 _initialAimPoint, _lastAimPoint;
    ArenaHero? _selectedHero, _aimedAtHero;
    AimCancelArea _cancelArea;
    ObjectPool<HeroHitAnimation>? _heroHitAnimationPool;
    bool _zoomedOut;
    float _zoomAddition;
    float _initialOrthoSize;
    bool _decideAfterDeaths;

    // The keys' stand-in finger: the hero each side would pick, and the aim while the main key is held.
    readonly int[] _keyFocus = [0, 0];
    bool _keyGrab;
    float _keyAngle;
    int _keyUpFrames;
    /// <summary>Frames the main key must stay up before a key aim lets go: some keyboards' auto-repeat lifts a held key for a frame.</summary>
    const int KEY_RELEASE_FRAMES = 2;

    public IReadOnlyList<ArenaHero> AllHeroes => _heroes;
    public IReadOnlyList<ArenaHero> AliveHeroes => _aliveHeroes;
    public bool TurnPlayed => _turnPlayed;
    public bool EndOfTurnRunning => _endOfTurn;
    public ArenaHero? SelectedHero => _selectedHero;
    public ArenaHero? AimedAtHero => _aimedAtHero;
    public bool AimWillBeCancelled => _cancelArea.AimWillBeCancelled;
    public bool ZoomedOut => _zoomedOut;
    public float InitialOrthoSize => _initialOrthoSize;
    public ZOL.Player CurrentTurn => TurnSystem?.Current ?? ZOL.Player.NONE;
    /// <summary>Turns that have ended, for the tests and the gallery.</summary>
    public int TurnsPlayed { get; private set; }
    /// <summary>The hero a side's keys would pick now, or none.</summary>
    public ArenaHero? KeyFocusOf(ZOL.Player side)
    {
        var own = OwnHeroes(side);
        return own.Count == 0 ? null : own[Math.Clamp(_keyFocus[SideIndex(side)], 0, own.Count - 1)];
    }

    static readonly ZOL.Player[] Sides = [ZOL.Player.BLUE, ZOL.Player.RED];
    readonly List<ArenaHero> _own = new(3);

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        _heroes = HeroesContainer?.GetComponentsInChildren<ArenaHero>(includeInactive: true).ToArray() ?? [];
        _aliveHeroes.Clear();
        _aliveHeroes.AddRange(_heroes);
        if (TurnSystem != null) TurnSystem.OnTurnChangeListener += OnTurnChanged;
        ApplyZoom();
        _initialOrthoSize = Camera.main?.OrthographicSize ?? 5f;
        if (HitAnimationTemplate != null)
            _heroHitAnimationPool = Pool.CreateObjectPool(HitAnimationTemplate, GameWorld ?? Node, HIT_POOL_INITIAL, HIT_POOL_MAX, null);
    }

    protected override void OnSceneLeft()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnGameStart()
    {
        if (Flow.Mode == GameMode.PVE && ArenaAi != null)
        {
            ArenaAi.StartAi(Flow.PvePlayer, Flow.PveDifficulty);
            bool red = Flow.PvePlayer == ZOL.Player.RED;
            (red ? RedKeys : BlueKeys)?.SetActive(false);
            (red ? RedComputerBadge : BlueComputerBadge)?.SetActive(true);
        }
        // No countdown: the first side is drawn and plays at once.
        Flow.SetState(ZOLGame.GameState.InGame);
        TurnSystem?.Randomize();
    }

    /// <summary>An aim held across the pause is dropped: the same side picks again after it.</summary>
    protected override void OnPause() => DropAim();

    void DropAim()
    {
        _keyGrab = false;
        if (_selectedHero == null) return;
        EndAim(shoot: false);
    }

    public void OnTurnChanged(ZOL.Player from, ZOL.Player to)
    {
        foreach (var hero in _aliveHeroes)
            hero.CurrentState = hero.Color == to ? ArenaHero.State.Attacking : ArenaHero.State.Defending;
        _keyGrab = false;
        if (Flow.Mode == GameMode.PVE && to == Flow.PvePlayer) StartRoutine(ComputerTurn());
        else SetAimAvailable(true);
    }

    IEnumerator ComputerTurn()
    {
        ArenaAi?.PlayTurn();
        yield return WaitInPlay(COMPUTER_THINKS);
        if (!InPlay)
        {
            while (!InPlay) yield return null;
            yield return WaitInPlay(COMPUTER_THINKS);
        }
        // The evaluation takes a few frames; a very slow frame could outrun it.
        while (ArenaAi?.CurrentHeroEvaluation == null && ArenaAi != null) yield return null;
        var choice = ArenaAi?.CurrentHeroEvaluation;
        if (choice?.Hero == null || _turnPlayed) yield break;
        if (choice.Direction != Vector2.Zero) choice.Hero.LookDirection = choice.Direction.Normalized();
        ShootHero(choice.Hero, choice.Direction.Normalized());
    }

    protected internal override void Update()
    {
        ApplyZoom();
        UpdateKeyFocusMarks();
        if (!InPlay) return;

        if (_turnPlayed && !_endOfTurn && AllAsleep())
        {
            _endOfTurn = true;
            StartRoutine(EndOfTurn());
        }

        if (!ReadKeys()) _pointer.Update();
        if (_turnPlayed) return;
        var p3 = _pointer.GetWorldPosition();
        var p = new Vector2(p3.X, p3.Y);

        if (_pointer.Down() && _selectedHero == null)
        {
            ArenaHero? picked = null;
            foreach (var hero in _aliveHeroes)
            {
                if (hero.Color != CurrentTurn || IsComputer(hero.Color)) continue;
                if (Vector2.Distance(hero.Position2D, p) < hero.TouchRadius) picked = hero;
            }
            if (picked != null) Select(picked, p);
        }
        if (_selectedHero == null) return;

        if (!_pointer.Hold())
        {
            EndAim(shoot: !AimWillBeCancelled);
            return;
        }

        var hold = _selectedHero;
        var v = _initialAimPoint - p;
        UpdateAimDistance(v.Length());
        if (AimWillBeCancelled) SetAimedAtHero(null);
        else
        {
            var u = v.Normalized();
            if (u != Vector2.Zero)
            {
                hold.LookDirection = u;
                float r = hold.Radius;
                // The hero itself is left out of the cast by the query: its collider stays as it is.
                var hit = Physics2D.CircleCast(hold.Position2D, r, u, float.PositiveInfinity, Physics2D.AllLayers, hold.CircleCollider);
                if (hit)
                {
                    Aim?.SetPoints(hold.Position2D, hit.point + r * hit.normal);
                    var struck = hit.collider!.GetComponent<ArenaHero>() ?? hit.rigidbody?.GetComponent<ArenaHero>();
                    SetAimedAtHero(struck != null && struck.CurrentState == ArenaHero.State.Defending ? struck : null);
                }
                else SetAimedAtHero(null);
            }
            UpdateZoom(p);
        }
        _lastAimPoint = p;
    }

    bool AllAsleep()
    {
        foreach (var h in _aliveHeroes)
            if (!h.Body.IsSleeping()) return false;
        return true;
    }

    void Select(ArenaHero hero, Vector2 p)
    {
        _selectedHero = hero;
        hero.SetShaking(true);
        _initialAimPoint = hero.Position2D;
        // Where the finger is now: a release before any move shoots away from it, never along a stale aim.
        _lastAimPoint = p;
        Aim?.Show();
        Aim?.SetPoints(hero.Position2D, hero.Position2D);
        SetAimAvailable(false);
        _cancelArea.Reset();
    }

    void EndAim(bool shoot)
    {
        var hero = _selectedHero!;
        if (shoot)
        {
            ShootHero(hero, (_initialAimPoint - _lastAimPoint).Normalized());
            SetAimAvailable(false);
        }
        else SetAimAvailable(true);
        hero.SetShaking(false);
        _selectedHero = null;
        Aim?.Hide();
        SetAimedAtHero(null);
        SetZoomedOut(false);
    }

    /// <summary>The side in turn's keys as a stand-in finger; false when they are not in use this frame.</summary>
    bool ReadKeys()
    {
        var side = CurrentTurn;
        if (_turnPlayed || side == ZOL.Player.NONE) { _keyGrab = false; return false; }
        var keys = ControlsOf(side);
        if (keys.IsNone) return false;
        var own = OwnHeroes(side);
        if (own.Count == 0) return false;
        int index = SideIndex(side);
        bool mainHeld = (keys.Main != Key.None && Input.GetKey(keys.Main)) || (keys.Gamepad >= 0 && Gamepads.GetButton(keys.Gamepad, GamepadButton.A));

        if (!_keyGrab)
        {
            // A finger already aiming keeps the aim.
            if (_selectedHero != null) return false;
            var (dx, _) = keys.MoveStep();
            if (dx != 0) _keyFocus[index] = ((Math.Clamp(_keyFocus[index], 0, own.Count - 1) + dx) % own.Count + own.Count) % own.Count;
            if (!keys.MainDown()) return false;
            var hero = own[Math.Clamp(_keyFocus[index], 0, own.Count - 1)];
            _keyGrab = true;
            _keyUpFrames = 0;
            _keyAngle = StartAngle(hero);
            _pointer.Feed(hero.Position2D, down: true, hold: true);
            return true;
        }

        var aimed = _selectedHero;
        if (aimed == null)
        {
            _keyGrab = false;
            return false;
        }
        // Left turns the aim anticlockwise, right clockwise.
        float turn = -keys.MoveAxis().X;
        _keyAngle += turn * KEY_TURN_SPEED * Time.deltaTime;
        var dir = new Vector2(MathF.Cos(_keyAngle * Mathf.Deg2Rad), MathF.Sin(_keyAngle * Mathf.Deg2Rad));
        var finger = _initialAimPoint - dir * KEY_PULL;
        _keyUpFrames = mainHeld ? 0 : _keyUpFrames + 1;
        bool holding = _keyUpFrames < KEY_RELEASE_FRAMES;
        if (!holding) _keyGrab = false;
        _pointer.Feed(finger, down: false, hold: holding);
        return true;
    }

    /// <summary>A key aim starts at the nearest enemy.</summary>
    float StartAngle(ArenaHero hero)
    {
        ArenaHero? nearest = null;
        foreach (var h in _aliveHeroes)
            if (h.Color != hero.Color && (nearest == null || Vector2.DistanceSquared(h.Position2D, hero.Position2D) < Vector2.DistanceSquared(nearest.Position2D, hero.Position2D)))
                nearest = h;
        var d = nearest == null ? new Vector2(hero.Color == ZOL.Player.RED ? -1 : 1, 0) : nearest.Position2D - hero.Position2D;
        return MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
    }

    /// <summary>The side's heroes still standing, in scene order (one list, refilled: this runs every frame).</summary>
    List<ArenaHero> OwnHeroes(ZOL.Player side)
    {
        _own.Clear();
        foreach (var h in _aliveHeroes)
            if (h.Color == side && !h.Dying) _own.Add(h);
        return _own;
    }

    static int SideIndex(ZOL.Player side) => side == ZOL.Player.RED ? 1 : 0;

    void UpdateKeyFocusMarks()
    {
        foreach (var side in Sides)
        {
            var mark = side == ZOL.Player.BLUE ? BlueKeyFocus : RedKeyFocus;
            if (mark == null) continue;
            bool human = Flow.Mode != GameMode.PVE || Flow.PvePlayer != side;
            var hero = human && InPlay && !_turnPlayed && CurrentTurn == side && _selectedHero == null ? KeyFocusOf(side) : null;
            mark.SetActive(hero != null);
            if (hero != null) mark.Position = new Vector3(hero.Position2D, 0);
        }
    }

    public void ShootHero(ArenaHero hero, Vector2 direction)
    {
        hero.Body.WakeUp();
        hero.Body.AddForce(direction.Normalized() * ArenaRules.SHOT_FORCE);
        _turnPlayed = true;
    }

    IEnumerator EndOfTurn()
    {
        yield return null;
        _decideAfterDeaths = false;
        bool anyDying = false;
        foreach (var hero in _aliveHeroes.ToList())
        {
            hero.ProcessDamage();
            anyDying |= hero.Dying;
        }
        // Without deaths nothing can have been decided; with them the last explosion decides (HeroDeath).
        _decideAfterDeaths = anyDying;
        yield return WaitInPlay(AFTER_DAMAGE);
        TurnsPlayed++;
        TurnSystem?.Switch();
        _turnPlayed = false;
        _endOfTurn = false;
    }

    public void HeroCollision(ArenaHero attackingHero, ArenaHero defendingHero, Vector2 point)
    {
        defendingHero.DealDamage(DAMAGE_PER_HIT);
        ShowHeroHitAnimation(defendingHero.Position2D);
    }

    /// <summary>
    /// A hero has exploded. Once every hero that ran out of health this turn is gone, the result is decided —
    /// once: both sides losing their last heroes together is one draw.
    /// </summary>
    public void HeroDeath(ArenaHero hero)
    {
        _aliveHeroes.Clear();
        _aliveHeroes.AddRange(_heroes.Where(h => !h.Dead));
        if (_aliveHeroes.Any(h => h.Dying) || !_decideAfterDeaths) return;
        _decideAfterDeaths = false;
        int blue = _aliveHeroes.Count(h => h.Color == ZOL.Player.BLUE);
        int red = _aliveHeroes.Count(h => h.Color == ZOL.Player.RED);
        if (ArenaRules.Winner(blue, red) is { } winner) DeclareWinner(winner, RESULT_DELAY);
    }

    public void SetAimedAtHero(ArenaHero? hero)
    {
        if (_aimedAtHero == hero) return;
        _aimedAtHero?.SetAimedAt(false);
        _aimedAtHero = hero;
        hero?.SetAimedAt(true);
    }

    public void SetAimAvailable(bool aimAvailable)
    {
        foreach (var hero in _aliveHeroes)
            hero.SetAimAvailable(hero.CurrentState == ArenaHero.State.Attacking && !hero.Dying && aimAvailable);
    }

    public void UpdateAimDistance(float distance)
    {
        if (_cancelArea.Update(distance) is { } cancelled) Aim?.SetWillBeCancelled(cancelled);
    }

    public void SetZoomedOut(bool zoomedOut)
    {
        if (zoomedOut == _zoomedOut) return;
        _zoomedOut = zoomedOut;
        Tween.Kill(this);
        Tween.Float(_zoomAddition, zoomedOut ? ZOOM_OUT_ORTHO_SIZE_ADDITION : 0f, ZOOM_DURATION, v => _zoomAddition = v, this).SetLink(Node);
    }

    public void UpdateZoom(Vector2 touchPoint)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var p = touchPoint - cam.Node.Position.XY();
        SetZoomedOut(ArenaRules.ZoomedOut(_zoomedOut, p, cam.OrthographicSize, cam.Aspect));
    }

    /// <summary>
    /// The camera keeps the field whole through the kit's fit; zooming out widens the field kept so the
    /// half-height grows by the zoom's addition whatever the window's shape.
    /// </summary>
    void ApplyZoom()
    {
        var fit = Camera.main?.GetComponent<CameraFit>();
        if (fit == null) return;
        float baseSize = CameraFit.HalfHeightFor(FieldHalfSize, Engine.Screen.Aspect);
        _initialOrthoSize = baseSize;
        var wanted = FieldHalfSize * ((baseSize + _zoomAddition) / baseSize);
        if (fit.FieldHalfSize != wanted) fit.FieldHalfSize = wanted;
    }

    public void ShowHeroHitAnimation(Vector2 point)
    {
        if (_heroHitAnimationPool == null) return;
        var animation = _heroHitAnimationPool.Get();
        animation.Node.Position = new Vector3(point, 0);
        animation.Play();
        StartRoutine(ReturnHitAnimation(animation));
    }

    IEnumerator ReturnHitAnimation(HeroHitAnimation animation)
    {
        yield return new WaitForSeconds(HIT_ANIMATION_TIME);
        _heroHitAnimationPool?.Pool(animation);
    }
}
