using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// Tween settings, chained on any tween (they return the tween itself). Set them when the tween is made;
/// a delay or an ease set after the start has no effect on what has already played.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.Ease = ease; return tween; }
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.Delay = MathF.Max(0f, seconds); return tween; }

    /// <summary>Plays <paramref name="loops"/> times (-1 for ever); a yoyo loop of two goes there and back.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Runs on real time (for menus and pause windows while the game's time is stopped).</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween { tween.UsesUnscaledTime = unscaled; return tween; }

    /// <summary>The object <see cref="Tween.Kill(object)"/> and <see cref="Tween.Complete(object, bool)"/> find the tween by.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        tween.Link ??= target as Node ?? (target as Component)?.Node;
        return tween;
    }

    /// <summary>Stops the tween quietly when this node is destroyed.</summary>
    public static T SetLink<T>(this T tween, Node node) where T : Tween { tween.Link = node; return tween; }

    public static T OnStart<T>(this T tween, Action action) where T : Tween { tween.StartAction += action; return tween; }
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween { tween.UpdateAction += action; return tween; }
    /// <summary>After every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween { tween.StepCompleteAction += action; return tween; }
    /// <summary>When the tween reaches its end (or is completed with callbacks); not when it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween { tween.CompleteAction += action; return tween; }
    /// <summary>When the tween stops for any reason but its target's end.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween { tween.KillAction += action; return tween; }
}

/// <summary>The ready-made tweens of nodes, graphics, renderers and cameras; each is found by its object as target.</summary>
public static class TweenExtensions
{
    static Tweener<Vector3> V3(object target, Node link, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Tween.Register(new Tweener<Vector3>(get, set, to, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b), target, link);

    static Tweener<Vector2> V2(object target, Node link, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Tween.Register(new Tweener<Vector2>(get, set, to, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b), target, link);

    static Tweener<float> F(object target, Node link, Func<float> get, Action<float> set, float to, float duration) =>
        Tween.Register(new Tweener<float>(get, set, to, duration, Mathf.LerpUnclamped, static (a, b) => a + b), target, link);

    static Tweener<Color> C(object target, Node link, Func<Color> get, Action<Color> set, Color to, float duration) =>
        Tween.Register(new Tweener<Color>(get, set, to, duration, Color.LerpUnclamped, static (a, b) => a + b), target, link);

    // ---------- nodes ----------

    /// <summary>World position.</summary>
    public static Tweener<Vector3> TweenPosition(this Node node, Vector3 to, float duration) =>
        V3(node, node, () => node.Position, v => node.Position = v, to, duration);

    /// <summary>World position in the plane (z kept).</summary>
    public static Tweener<Vector2> TweenPosition(this Node node, Vector2 to, float duration) =>
        V2(node, node, () => node.Position.XY(), v => node.Position = new Vector3(v.X, v.Y, node.Position.Z), to, duration);

    public static Tweener<Vector3> TweenLocalPosition(this Node node, Vector3 to, float duration) =>
        V3(node, node, () => node.LocalPosition, v => node.LocalPosition = v, to, duration);

    /// <summary>Local position in the plane (z kept); for UI nodes this moves the anchored position.</summary>
    public static Tweener<Vector2> TweenLocalPosition(this Node node, Vector2 to, float duration) =>
        V2(node, node, () => node.LocalPosition.XY(), v => node.LocalPosition = new Vector3(v.X, v.Y, node.LocalPosition.Z), to, duration);

    public static Tweener<float> TweenLocalX(this Node node, float to, float duration) =>
        F(node, node, () => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v }, to, duration);

    public static Tweener<float> TweenLocalY(this Node node, float to, float duration) =>
        F(node, node, () => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v }, to, duration);

    /// <summary>World rotation in degrees, taken literally (720 turns twice).</summary>
    public static Tweener<float> TweenRotation(this Node node, float to, float duration) =>
        F(node, node, () => node.Rotation, v => node.Rotation = v, to, duration);

    public static Tweener<float> TweenLocalRotation(this Node node, float to, float duration) =>
        F(node, node, () => node.LocalRotation, v => node.LocalRotation = v, to, duration);

    public static Tweener<Vector3> TweenScale(this Node node, Vector3 to, float duration) =>
        V3(node, node, () => node.LocalScale, v => node.LocalScale = v, to, duration);

    /// <summary>Uniform local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Node node, float to, float duration) => node.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// A brief elastic pulse of the local scale by <paramref name="punch"/>: <paramref name="vibrato"/> swings
    /// that die away, backward swings scaled by <paramref name="elasticity"/> (0..1); ends on the start scale.
    /// </summary>
    public static Vibration PunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Register(new Vibration(() => node.LocalScale, v => node.LocalScale = v, duration, Vibration.Punch(punch, vibrato, elasticity)), node, node);

    /// <summary>A pulse of the local position; ends where it started.</summary>
    public static Vibration PunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Register(new Vibration(() => node.LocalPosition, v => node.LocalPosition = v, duration, Vibration.Punch(punch, vibrato, elasticity)), node, node);

    /// <summary>
    /// Jitters the local position by up to <paramref name="strength"/> (per axis), <paramref name="vibrato"/>
    /// times per second, fading out unless told not to; ends where it started.
    /// </summary>
    public static Vibration ShakePosition(this Node node, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Register(new Vibration(() => node.LocalPosition, v => node.LocalPosition = v, duration,
            Vibration.Shake(duration, strength, vibrato, randomness, fadeOut)), node, node);

    public static Vibration ShakePosition(this Node node, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        node.ShakePosition(duration, new Vector2(strength), vibrato, randomness, fadeOut);

    // ---------- colours ----------

    /// <summary>The colour of an image or a text.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color to, float duration) =>
        C(graphic, graphic.Node, () => graphic.Color, v => graphic.Color = v, to, duration);

    /// <summary>The alpha of an image or a text (the other channels stay free for other changes).</summary>
    public static Tweener<float> TweenAlpha(this Graphic graphic, float to, float duration) =>
        F(graphic, graphic.Node, () => graphic.Color.a, v => graphic.Color = graphic.Color with { a = v }, to, duration);

    /// <summary>The colour of a sprite or shape.</summary>
    public static Tweener<Color> TweenColor(this Renderer renderer, Color to, float duration) =>
        C(renderer, renderer.Node, () => renderer.Color, v => renderer.Color = v, to, duration);

    public static Tweener<float> TweenAlpha(this Renderer renderer, float to, float duration) =>
        F(renderer, renderer.Node, () => renderer.Color.a, v => renderer.Color = renderer.Color with { a = v }, to, duration);

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float to, float duration) =>
        F(group, group.Node, () => group.Alpha, v => group.Alpha = v, to, duration);

    public static Tweener<float> TweenFillAmount(this Image image, float to, float duration) =>
        F(image, image.Node, () => image.FillAmount, v => image.FillAmount = v, to, duration);

    // ---------- camera ----------

    /// <summary>The camera's half-height.</summary>
    public static Tweener<float> TweenOrthographicSize(this Camera camera, float to, float duration) =>
        F(camera, camera.Node, () => camera.OrthographicSize, v => camera.OrthographicSize = v, to, duration);

    public static Tweener<Color> TweenBackgroundColor(this Camera camera, Color to, float duration) =>
        C(camera, camera.Node, () => camera.BackgroundColor, v => camera.BackgroundColor = v, to, duration);
}
