/*
 * Builds blueprints that only describe an action; nothing runs until AddAction attaches one to a
 * node. Each factory goes through Make and then stores its arguments in extraParams under fixed
 * names. The kind string must be a key of the registered kinds, or AddAction logs an error and
 * returns null, and getParam throws for a name that was never stored. The result can be chained
 * further, for example with setStartDelay or setRepeatType. AddAction gives the action its own
 * copy, so one blueprint can be attached several times.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

// The blueprints of the ready-made kinds. Those without a duration set at once: an action of duration 0
// delivers its end value in its first step and completes.
public partial class qzAction
{
    /// <summary>
    /// Whatever is not set here keeps the Blueprint defaults: no delay, a single run, game time.
    /// </summary>
    static Blueprint Make(string kind, float duration, EaseType easeType) =>
        new Blueprint(kind).setDuration(duration).setEaseType(easeType);

    /// <summary>
    /// With duration 0, apply takes the progress as 1 instead of dividing by zero, so the first
    /// frame after any delay already has the end progress.
    /// </summary>
    public static Blueprint ValueFromTo(float from, float to, FloatCallback onValueUpdate) =>
        ValueFromTo(from, to, 0f, onValueUpdate, EaseType.Linear);

    public static Blueprint ValueFromTo(float from, float to, float duration, FloatCallback onValueUpdate) =>
        ValueFromTo(from, to, duration, onValueUpdate, EaseType.Linear);

    /// <summary>
    /// The callback travels as a parameter, separate from the blueprint's onUpdate, which receives
    /// the eased progress; setOnUpdate therefore does not replace it. Values are boxed as they are,
    /// so from and to must be unboxed as float.
    /// </summary>
    public static Blueprint ValueFromTo(float from, float to, float duration, FloatCallback onValueUpdate, EaseType easeType) =>
        Make("ValueFromTo", duration, easeType).addParam("from", from).addParam("to", to).addParam("onValueUpdate", onValueUpdate);

    /// <summary>The plain timer: use its completion as a delayed call, or its repeats as a periodic tick.</summary>
    public static Blueprint Wait(float duration) => Make("qzAction", duration, EaseType.Linear);

    /// <summary>
    /// The duration is a fixed 1, not the sum of the entries' durations. The array is stored by
    /// reference, and copies of the blueprint share it.
    /// </summary>
    public static Blueprint Sequence(Blueprint[] actions) => Make("Sequence", 1f, EaseType.Linear).addParam("actions", actions);

    public static Blueprint Vector2FromTo(Vector2 from, Vector2 to, float duration, Vector2Callback onVectorUpdate, EaseType easeType) =>
        Make("Vector2FromTo", duration, easeType).addParam("from", from).addParam("to", to).addParam("onVectorUpdate", onVectorUpdate);

    public static Blueprint Vector3FromTo(Vector3 from, Vector3 to, float duration, Vector3Callback onVectorUpdate, EaseType easeType) =>
        Make("Vector3FromTo", duration, easeType).addParam("from", from).addParam("to", to).addParam("onVectorUpdate", onVectorUpdate);

    public static Blueprint ColorFromTo(Color from, Color to, ColorCallback onColorUpdate) =>
        ColorFromTo(from, to, 0f, onColorUpdate, EaseType.Linear);

    public static Blueprint ColorFromTo(Color from, Color to, float duration, ColorCallback onColorUpdate) =>
        ColorFromTo(from, to, duration, onColorUpdate, EaseType.Linear);

    public static Blueprint ColorFromTo(Color from, Color to, float duration, ColorCallback onColorUpdate, EaseType easeType) =>
        Make("ColorFromTo", duration, easeType).addParam("from", from).addParam("to", to).addParam("onColorUpdate", onColorUpdate);

    /// <summary>Alpha from 0 to 1 on the colour's red, green and blue.</summary>
    public static Blueprint FadeInColor(Color color, float duration, EaseType easeType, ColorCallback onColorUpdate) =>
        Make("FadeColor", duration, easeType).addParam("color", color).addParam("fadeType", "in")
            .addParam("resetStartAlpha", true).addParam("onColorUpdate", onColorUpdate);

    /// <summary>Alpha from 1 to 0 on the colour's red, green and blue.</summary>
    public static Blueprint FadeOutColor(Color color, float duration, EaseType easeType, ColorCallback onColorUpdate) =>
        Make("FadeColor", duration, easeType).addParam("color", color).addParam("fadeType", "out")
            .addParam("resetStartAlpha", true).addParam("onColorUpdate", onColorUpdate);

    public static Blueprint MoveTo(float x, float y, float z, float duration, EaseType easeType, bool localPosition) =>
        MoveTo(new Vector3(x, y, z), duration, easeType, localPosition);

    /// <summary>
    /// Only the destination is stored; the blueprint carries no starting position.
    /// </summary>
    public static Blueprint MoveTo(Vector3 to, float duration, EaseType easeType, bool localPosition) =>
        Make("MoveTo", duration, easeType).addParam("to", to).addParam("localPosition", localPosition);

    public static Blueprint MoveBy(Vector3 moveBy, float duration, EaseType easeType, bool localPosition) =>
        Make("MoveBy", duration, easeType).addParam("moveBy", moveBy).addParam("localPosition", localPosition);

    public static Blueprint ScaleTo(Vector3 to, float duration, EaseType easeType) =>
        Make("ScaleTo", duration, easeType).addParam("to", to);

    /// <summary>
    /// The parameter is named "by" here but "moveBy" in MoveBy; a kind has to read the exact name.
    /// </summary>
    public static Blueprint ScaleBy(Vector3 by, float duration, EaseType easeType) =>
        Make("ScaleBy", duration, easeType).addParam("by", by);

    public static Blueprint ColorToImage(Color to, float duration, EaseType easeType) =>
        Make("ColorToImage", duration, easeType).addParam("to", to);

    /// <summary>Fades the node's image in from its current alpha.</summary>
    public static Blueprint FadeInImage(float duration, EaseType easeType) =>
        Make("FadeImage", duration, easeType).addParam("fadeType", "in").addParam("resetStartAlpha", false);

    /// <summary>Fades the node's image out from its current alpha.</summary>
    public static Blueprint FadeOutImage(float duration, EaseType easeType) =>
        Make("FadeImage", duration, easeType).addParam("fadeType", "out").addParam("resetStartAlpha", false);
}
