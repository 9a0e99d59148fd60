using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.Frogs;

/// <summary>
/// One frog on its lily pad: it shoots its tongue out across its stream of flies and snaps it back with
/// whatever stuck to it, then reports the catch; it gulps happily at a good one and rolls its eyes at a bad one.
/// </summary>
public sealed class Frog : Component
{
    public const float EXTEND_TONGUE_TIME = 0.15f;
    public const float RETRACT_TONGUE_TIME = 0.07f;
    const float FEEDBACK_TIME = 0.25f;
    const float EYE_SPIN_TIME = 0.7f;
    const float SECOND_EYE_DELAY = 0.2f;
    const float TONGUE_VOLUME = 0.3f;
    public const string EAT_TRIGGER = "PlayEat";

    readonly List<FrogFood> _attachedFood = new();
    Collider2D? _tongueCollider;

    public bool TongueExtended { get; private set; }

    // Scene content.
    public ZOL.Player Color { get; set; } = ZOL.Player.BLUE;
    /// <summary>The tongue: its local y scale is how far it is out (0 to 1); its collider catches the flies.</summary>
    public Node? TongueOrigin { get; set; }
    public Node? LeftFrogEye { get; set; }
    public Node? RightFrogEye { get; set; }
    /// <summary>The body, with the animation that plays "PlayEat".</summary>
    public Node? FrogBody { get; set; }
    public Text? FlyCountText { get; set; }
    public ClipPlayer? Audio { get; set; }
    /// <summary>The tongue's own outlet, quieter than the eating sounds.</summary>
    public ClipPlayer? TongueAudio { get; set; }
    public AudioClip? FrogEatGoodSound { get; set; }
    public AudioClip? FrogEatBadSound { get; set; }
    public AudioClip? TongueExtendSound { get; set; }

    /// <summary>Told the catch when the tongue is back: flies of the frog's colour, and of the other.</summary>
    public Action<int, int>? OnEatFood { get; set; }

    public IReadOnlyList<FrogFood> AttachedFood => _attachedFood;

    /// <summary>How far the tongue is out, 0 to 1.</summary>
    public float TongueExtension => TongueOrigin?.LocalScale.Y ?? 0f;

    protected override void Awake()
    {
        _tongueCollider = TongueOrigin?.GetComponent<Collider2D>();
        if (TongueAudio != null) TongueAudio.Volume = TONGUE_VOLUME;
        SetTongue(0f);
    }

#if DEBUG
    // Development shortcut: space shoots every tongue, the computer's too, so a release build leaves it out.
    protected internal override void Update()
    {
        if (ZOLGame.Instance?.IsInGame() == true && Input.GetKeyUp(Key.Space)) ExtendTongue();
    }
#endif

    public void ExtendTongue()
    {
        if (TongueExtended) return;
        TongueExtended = true;
        StartRoutine(ExtendTongueCoroutine());
        (TongueAudio ?? Audio)?.PlayOneShot(TongueExtendSound);
    }

    void SetTongue(float extension)
    {
        if (TongueOrigin == null) return;
        var s = TongueOrigin.LocalScale;
        TongueOrigin.LocalScale = new Vector3(s.X, extension, s.Z);
        // A tongue with no length has no shape to catch with.
        if (_tongueCollider != null) _tongueCollider.Enabled = extension > 0f;
    }

    IEnumerator ExtendTongueCoroutine()
    {
        float t = 0;
        while (t < EXTEND_TONGUE_TIME)
        {
            SetTongue(Mathf.Clamp01(t / EXTEND_TONGUE_TIME));
            yield return null;
            t += Time.deltaTime;
        }
        SetTongue(1f);
        yield return null;
        yield return null;
        t = 0;
        while (t < RETRACT_TONGUE_TIME)
        {
            SetTongue(1f - Mathf.Clamp01(t / RETRACT_TONGUE_TIME));
            yield return null;
            t += Time.deltaTime;
        }
        SetTongue(0f);
        OnTongueExtendCompleted();
    }

    public void AttachFood(FrogFood food)
    {
        if (!_attachedFood.Contains(food)) _attachedFood.Add(food);
    }

    public void OnTongueExtendCompleted()
    {
        TongueExtended = false;
        int same = 0, different = 0;
        foreach (var food in _attachedFood)
            if (food.Color == Color) same++;
            else different++;
        foreach (var food in _attachedFood.ToArray()) food.OnDetachedFromTongue();
        OnEatFood?.Invoke(same, different);
        _attachedFood.Clear();
    }

    public void EatGoodFeedback()
    {
        FrogBody?.GetComponent<AnimationPlayer>()?.SetTrigger(EAT_TRIGGER);
        CountFeedback(ZOL.GreenButtonColor, 1.3f);
        Audio?.PlayOneShot(FrogEatGoodSound);
    }

    public void EatBadFeedback()
    {
        Spin(LeftFrogEye, 0f);
        Spin(RightFrogEye, SECOND_EYE_DELAY);
        CountFeedback(ZOL.RedButtonColor, 0.75f);
        Audio?.PlayOneShot(FrogEatBadSound);
    }

    static void Spin(Node? eye, float delay)
    {
        if (eye == null) return;
        // A spin still going finishes first, so every spin ends with the eye upright again.
        Tween.Complete(eye);
        eye.TweenLocalRotation(eye.LocalRotation + 360f, EYE_SPIN_TIME).SetDelay(delay).SetEase(Ease.InOutQuad);
    }

    /// <summary>The count flashes a colour and swells (or shrinks) for a moment.</summary>
    void CountFeedback(Color flash, float scale)
    {
        if (FlyCountText == null) return;
        var widget = FlyCountText.Node.Parent;
        Tween.Complete(FlyCountText);
        if (widget != null) Tween.Complete(widget);
        FlyCountText.TweenColor(flash, FEEDBACK_TIME).SetLoops(2, LoopType.Yoyo);
        widget?.TweenScale(scale, FEEDBACK_TIME).SetLoops(2, LoopType.Yoyo);
    }
}
