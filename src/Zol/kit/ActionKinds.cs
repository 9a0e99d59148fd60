using System.Globalization;
using System.Numerics;
using Zol.Platform;

namespace Zol;

// The ready-made kinds of qzAction. Each reads its parameters when it first runs (so a move added after
// another one has finished starts where that one left the node) and installs its own per-step update.

/// <summary>Feeds from + (to − from)·alpha to a callback.</summary>
public class ValueFromTo : qzAction
{
    protected internal float from, to;
    protected internal FloatCallback? onValueUpdateCallback;

    protected override void Start()
    {
        from = ActionParams.Float(getParam("from"));
        to = ActionParams.Float(getParam("to"));
        onValueUpdateCallback = ActionParams.Callback<FloatCallback, float>(getParam("onValueUpdate"), a => v => a(v));
        setOnProtectedUpdate(a => onValueUpdateCallback?.Invoke(from + (to - from) * a));
    }
}

public class Vector2FromTo : qzAction
{
    protected internal Vector2 from, to;
    protected internal Vector2Callback? onVectorUpdateCallback;

    protected override void Start()
    {
        from = (Vector2)getParam("from")!;
        to = (Vector2)getParam("to")!;
        onVectorUpdateCallback = ActionParams.Callback<Vector2Callback, Vector2>(getParam("onVectorUpdate"), a => v => a(v));
        setOnProtectedUpdate(a => onVectorUpdateCallback?.Invoke(from + (to - from) * a));
    }
}

public class Vector3FromTo : qzAction
{
    protected internal Vector3 from, to;
    protected internal Vector3Callback? onVectorUpdateCallback;

    protected override void Start()
    {
        from = (Vector3)getParam("from")!;
        to = (Vector3)getParam("to")!;
        onVectorUpdateCallback = ActionParams.Callback<Vector3Callback, Vector3>(getParam("onVectorUpdate"), a => v => a(v));
        setOnProtectedUpdate(a => onVectorUpdateCallback?.Invoke(from + (to - from) * a));
    }
}

public class ColorFromTo : qzAction
{
    protected internal Color from, to;
    protected internal ColorCallback? onColorUpdateCallback;

    protected override void Start()
    {
        from = (Color)getParam("from")!;
        to = (Color)getParam("to")!;
        onColorUpdateCallback = ActionParams.Callback<ColorCallback, Color>(getParam("onColorUpdate"), a => v => a(v));
        setOnProtectedUpdate(a => onColorUpdateCallback?.Invoke(Color.LerpUnclamped(from, to, a)));
    }
}

/// <summary>Feeds a colour whose alpha fades in or out to a callback.</summary>
public class FadeColor : qzAction
{
    protected internal Color color;
    protected internal float startColorAlpha, endColorAlpha;
    protected internal ColorCallback? onColorUpdate;

    protected override void Start()
    {
        color = (Color)getParam("color")!;
        bool fadeIn = ActionParams.IsFadeIn(getParam("fadeType"));
        endColorAlpha = fadeIn ? 1f : 0f;
        bool reset = !TryGetParam("resetStartAlpha", out var r) || r is not bool keep || keep;
        startColorAlpha = reset ? (fadeIn ? 0f : 1f) : color.a;
        onColorUpdate = ActionParams.Callback<ColorCallback, Color>(getParam("onColorUpdate"), a => v => a(v));
        setOnProtectedUpdate(a =>
            onColorUpdate?.Invoke(color with { a = Mathf.Lerp(startColorAlpha, endColorAlpha, a) }));
    }
}

/// <summary>Moves the node to a position, in its parent's space or in the world.</summary>
public class MoveTo : qzAction
{
    protected internal Vector3 startPosition, endPosition;
    protected internal bool isLocal;

    protected override void Start()
    {
        isLocal = (bool)getParam("localPosition")!;
        startPosition = isLocal ? Node.LocalPosition : Node.Position;
        endPosition = Target();
        setOnProtectedUpdate(a =>
        {
            var p = startPosition + (endPosition - startPosition) * a;
            if (isLocal) Node.LocalPosition = p;
            else Node.Position = p;
        });
    }

    protected virtual Vector3 Target() => (Vector3)getParam("to")!;
}

/// <summary>Moves the node by an offset from where it is when the action starts.</summary>
public class MoveBy : MoveTo
{
    protected override Vector3 Target() => startPosition + (Vector3)getParam("moveBy")!;
}

/// <summary>Scales the node (its scale relative to its parent) to a value.</summary>
public class ScaleTo : qzAction
{
    protected internal Vector3 startScale, endScale;

    protected override void Start()
    {
        startScale = Node.LocalScale;
        endScale = Target();
        setOnProtectedUpdate(a => Node.LocalScale = Vector3.Lerp(startScale, endScale, Mathf.Clamp01(a)));
    }

    protected virtual Vector3 Target() => (Vector3)getParam("to")!;
}

/// <summary>Scales the node by factors, per axis, of its scale when the action starts.</summary>
public class ScaleBy : ScaleTo
{
    protected override Vector3 Target() => startScale * (Vector3)getParam("by")!;
}

/// <summary>Changes the colour of the node's image.</summary>
public class ColorToImage : qzAction
{
    protected internal Color from, to;
    protected internal Graphic? imageComponent;

    protected override void Start()
    {
        imageComponent = ActionParams.ImageOf(this);
        if (imageComponent == null) return;
        from = imageComponent.Color;
        to = (Color)getParam("to")!;
        setOnProtectedUpdate(a => imageComponent.Color = Color.Lerp(from, to, a));
    }
}

/// <summary>Fades the alpha of the node's image in or out, keeping its red, green and blue.</summary>
public class FadeImage : qzAction
{
    protected internal Color color;
    protected internal float startColorAlpha, endColorAlpha;
    protected internal Graphic? imageComponent;

    protected override void Start()
    {
        imageComponent = ActionParams.ImageOf(this);
        if (imageComponent == null) return;
        color = imageComponent.Color;
        bool fadeIn = ActionParams.IsFadeIn(getParam("fadeType"));
        endColorAlpha = fadeIn ? 1f : 0f;
        bool fromCurrent = TryGetParam("resetStartAlpha", out var r) && r is false;
        startColorAlpha = fromCurrent ? color.a : fadeIn ? 0f : 1f;
        setOnProtectedUpdate(a =>
            imageComponent.Color = color with { a = Mathf.Lerp(startColorAlpha, endColorAlpha, a) });
    }
}

/// <summary>
/// Runs blueprints one after another on its own node. Its own timer is a safety limit: it grows with every
/// child started, and when it runs out the sequence completes and starts no further child.
/// </summary>
public class Sequence : qzAction
{
    protected internal Blueprint[] actions = [];
    protected internal int currentActiveActionId;
    protected internal qzAction? currentActiveAction;

    protected override void Start()
    {
        actions = getParam("actions") switch
        {
            Blueprint[] array => array,
            IEnumerable<Blueprint> list => list.ToArray(),
            _ => [],
        };
        if (actions.Length == 0) return;
        currentActiveActionId = 0;
        StartNextChild();
    }

    void StartNextChild()
    {
        // A child that cannot be created (the error is logged) is passed over.
        while (currentActiveActionId < actions.Length)
        {
            var child = AddAction(Node, actions[currentActiveActionId]);
            currentActiveAction = child;
            if (child != null)
            {
                child.setOnProtectedComplete(OnChildComplete);
                setDuration(getDuration() + BudgetFor(child.blueprint));
                return;
            }
            currentActiveActionId++;
        }
        complete();
    }

    void OnChildComplete()
    {
        if (HasEnded) return; // the budget ran out, or the sequence was stopped
        currentActiveActionId++;
        if (currentActiveActionId < actions.Length) StartNextChild();
        else complete();
    }

    /// <summary>
    /// The time a child adds to the budget: its legs counted as ping-pong cycles plus a second, and never less
    /// than its whole length (delay included) plus the longest frame, so a long child is not cut short.
    /// </summary>
    internal static float BudgetFor(Blueprint child)
    {
        float budget = child.duration * 2 * child.repetitions + 1;
        int legs = child.repeatType switch
        {
            RepeatType.Once => 1,
            RepeatType.Finite => child.repetitions,
            RepeatType.FinitePingPong => 2 * child.repetitions,
            _ => 0, // endless: the budget is what ends it
        };
        if (legs > 0) budget = MathF.Max(budget, child.delay + child.duration * legs + Time.MaximumDeltaTime);
        return budget;
    }
}

/// <summary>Reading the kinds' parameters.</summary>
static class ActionParams
{
    public static float Float(object? value) => Convert.ToSingle(value, CultureInfo.InvariantCulture);

    public static bool IsFadeIn(object? fadeType) => fadeType is string s && s == "in";

    /// <summary>The callback as the kind's delegate type, also taking a plain <see cref="Action{T}"/>.</summary>
    public static TCallback? Callback<TCallback, T>(object? value, Func<Action<T>, TCallback> wrap) where TCallback : Delegate =>
        value switch
        {
            TCallback callback => callback,
            Action<T> action => wrap(action),
            _ => null,
        };

    /// <summary>The image on the action's node (any UI graphic with a colour will do); logged when missing.</summary>
    public static Graphic? ImageOf(qzAction action)
    {
        var graphic = action.GetComponent<Image>() ?? (Graphic?)action.GetComponent<Graphic>();
        if (graphic == null) Log.Error($"{action.GetType().Name} needs an image on node '{action.Name}'.");
        return graphic;
    }
}
