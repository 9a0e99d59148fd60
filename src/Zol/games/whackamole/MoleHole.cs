using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.WhackAMole;

/// <summary>
/// One hole of the field: its mole rises behind the hole's front rim (a mask clips it to what shows above the
/// ground), stays up for a while and sinks again, unless it is punched first.
/// </summary>
public class MoleHole : Component
{
    public const float MOLE_APPEAR_DURATION = 0.25f;
    public const float MOLE_HIDE_DURATION = 0.2f;
    public const int INITIAL_ORDER_IN_LAYER = 5;
    /// <summary>How far a mole leans towards the player it is turned to, in degrees.</summary>
    public const float TURN_TILT = 9f;
    const float PUNCH_FADE_IN = 0.2f;
    const float PUNCH_DURATION = 0.3f;
    const int PUNCH_VIBRATO = 10;

    // The next free pair of drawing orders: each hole's mask clips its own mole only.
    static int _orderInLayer = INITIAL_ORDER_IN_LAYER;

    /// <summary>Starts the drawing orders afresh; a new field begins from the first pair again.</summary>
    public static void ResetOrderInLayer() => _orderInLayer = INITIAL_ORDER_IN_LAYER;

    public static int NextOrderInLayer => _orderInLayer;

    // Scene content.
    public Texture? BlueMoleSprite { get; set; }
    public Texture? RedMoleSprite { get; set; }
    /// <summary>The mole's face once it has been hit (may be empty).</summary>
    public Texture? BlueMoleHitSprite { get; set; }
    public Texture? RedMoleHitSprite { get; set; }
    /// <summary>The mole's sprite node.</summary>
    public Node? Mole { get; set; }
    /// <summary>The node turned towards one player or the other: mirrored and leaning, never upside down.</summary>
    public Node? Facing { get; set; }
    public float MoleVisibleY { get; set; } = 0.7f;
    public float MoleHiddenY { get; set; } = -1.8f;
    /// <summary>The hit flash.</summary>
    public SpriteRenderer? PunchSprite { get; set; }
    /// <summary>Where the random turn of each mole comes from (the field's own source unless set).</summary>
    public Func<Random>? RandomSource { get; set; }

    bool _moleVisible = true;
    bool _isInAnimation;
    bool _punched;
    ZOL.Player _currentPlayerColor = ZOL.Player.NONE;
    ZOL.Player _turnedTowards = ZOL.Player.RED;
    Routine? _showRoutine;
    SpriteRenderer? _moleSprite;
    bool _setUp;

    public event Action<ZOL.Player>? OnMolePunched;

    public ZOL.Player CurrentPlayerColor => _currentPlayerColor;
    public bool IsHoleFree => !_moleVisible && !_isInAnimation;
    public bool IsMoleVisible => _moleVisible;
    public bool IsInAnimation => _isInAnimation;
    public bool IsPunched => _punched;
    /// <summary>The player the mole in this hole looks at and leans towards (blue on the left, red on the right).</summary>
    public ZOL.Player TurnedTowards => _turnedTowards;
    /// <summary>The mole's height above the hole (its local y).</summary>
    public float MoleY => Mole?.LocalPosition.Y ?? 0f;
    /// <summary>The drawing order of the mole's sprite, set when the hole first wakes.</summary>
    public int MoleSortingOrder => _moleSprite?.SortingOrder ?? 0;

    Random Random => RandomSource?.Invoke() ?? RandomUtil.Shared;

    protected override void Start() => SetupSpriteMasking();

    /// <summary>
    /// Gives the mole the next drawing order and the hole's masks the range that holds just that order, then
    /// puts the mole down out of sight.
    /// </summary>
    public void SetupSpriteMasking()
    {
        if (_setUp) return;
        _setUp = true;
        _moleSprite = Mole?.GetComponent<SpriteRenderer>();
        if (_moleSprite != null) _moleSprite.SortingOrder = _orderInLayer + 1;
        foreach (var mask in Node.GetComponentsInChildren<SpriteMask>(includeInactive: true))
        {
            mask.CustomRange = true;
            mask.FrontSortingOrder = _orderInLayer + 1;
            mask.BackSortingOrder = _orderInLayer;
        }
        _orderInLayer += 2;
        HideMole(true);
    }

    /// <summary>A mole of that colour for <paramref name="duration"/> seconds, if the hole is free and awake.</summary>
    public bool ShowMole(ZOL.Player playerColor, float duration)
    {
        if (!IsHoleFree || !Node.ActiveInHierarchy) return false;
        _showRoutine = StartRoutine(ShowMoleCoroutine(playerColor, duration));
        return true;
    }

    IEnumerator ShowMoleCoroutine(ZOL.Player playerColor, float duration)
    {
        SetCurrentPlayerColor(playerColor);
        _punched = false;
        Turn(MolePicking.Flipped(Random));
        ShowMole(false);
        yield return new WaitForSeconds(MOLE_APPEAR_DURATION);
        yield return new WaitForSeconds(duration);
        _showRoutine = null;
        HideMole(false);
        SetCurrentPlayerColor(ZOL.Player.NONE);
    }

    // A flipped mole looks to blue's side (left), the others to red's; each leans a little the way it looks.
    void Turn(bool flipped)
    {
        _turnedTowards = flipped ? ZOL.Player.BLUE : ZOL.Player.RED;
        if (Facing == null) return;
        Facing.LocalScale = new Vector3(flipped ? -1 : 1, 1, 1);
        Facing.LocalRotation = flipped ? TURN_TILT : -TURN_TILT;
    }

    public void ShowMole(bool instant)
    {
        _moleVisible = true;
        _isInAnimation = true;
        MoveMole(MoleVisibleY, instant ? 0f : MOLE_APPEAR_DURATION, () => _isInAnimation = false);
    }

    public void HideMole(bool instant)
    {
        _isInAnimation = true;
        MoveMole(MoleHiddenY, instant ? 0f : MOLE_HIDE_DURATION, () =>
        {
            _moleVisible = false;
            _isInAnimation = false;
        });
    }

    void MoveMole(float y, float duration, Action done)
    {
        if (Mole == null)
        {
            done();
            return;
        }
        Tween.Kill(Mole);
        if (duration <= 0f)
        {
            Mole.LocalPosition = Mole.LocalPosition with { Y = y };
            done();
            return;
        }
        Mole.TweenLocalY(y, duration).SetEase(Ease.Linear).SetTarget(Mole).OnComplete(done);
    }

    public void SetCurrentPlayerColor(ZOL.Player playerColor)
    {
        _currentPlayerColor = playerColor;
        if (_moleSprite == null) _moleSprite = Mole?.GetComponent<SpriteRenderer>();
        if (_moleSprite == null) return;
        if (playerColor == ZOL.Player.RED) _moleSprite.Texture = RedMoleSprite;
        else if (playerColor == ZOL.Player.BLUE) _moleSprite.Texture = BlueMoleSprite;
    }

    /// <summary>
    /// A hit: scores for the mole's colour, whoever struck it; a mole already hit, one sinking or one not up
    /// is left alone. The hit mole's own schedule ends here, so the hole's next mole keeps its full time.
    /// </summary>
    public bool Punch()
    {
        if (_punched || _currentPlayerColor == ZOL.Player.NONE || !_moleVisible) return false;
        _punched = true;
        if (_showRoutine != null)
        {
            StopRoutine(_showRoutine);
            _showRoutine = null;
        }
        var colour = _currentPlayerColor;
        if (_moleSprite != null)
        {
            var dizzy = colour == ZOL.Player.RED ? RedMoleHitSprite : BlueMoleHitSprite;
            if (dizzy != null) _moleSprite.Texture = dizzy;
        }
        OnMolePunched?.Invoke(colour);
        if (PunchSprite == null)
        {
            AfterPunch();
            return true;
        }
        var flash = PunchSprite.Node;
        Tween.Kill(flash);
        Tween.Kill(PunchSprite);
        flash.SetActive(true);
        PunchSprite.Color = new Color(1, 1, 1, 0);
        PunchSprite.TweenColor(Color.White, PUNCH_FADE_IN);
        flash.LocalScale = Vector3.Zero;
        flash.PunchScale(Vector3.One, PUNCH_DURATION, PUNCH_VIBRATO, 1f).SetTarget(flash).OnComplete(() =>
        {
            flash.SetActive(false);
            AfterPunch();
        });
        return true;
    }

    // The struck mole sinks; like a mole whose time is up, it belongs to nobody while it goes.
    void AfterPunch()
    {
        HideMole(false);
        SetCurrentPlayerColor(ZOL.Player.NONE);
    }
}
