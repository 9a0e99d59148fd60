using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// One disc on the checkers board: its picture tinted in its side's colour, its crown (hidden until it is
/// crowned), a glow while its markers are shown, and its button. Its square and directions are its piece's.
/// </summary>
public class Disc : Component
{
    /// <summary>The crown comes this long after the disc reaches the far column.</summary>
    public const float CROWN_DELAY = 0.5f;

    public Image? imageComponent { get; private set; }
    public Button? buttonComponent { get; private set; }
    /// <summary>The crown, hidden until promotion.</summary>
    public Image? queenImage { get; set; }
    /// <summary>The ring shown while this disc's markers are up (may be empty).</summary>
    public Node? selectedGlow { get; set; }

    public CheckersPiece? piece { get; set; }
    public ZOL.Player player { get; private set; } = ZOL.Player.NONE;
    public int i => piece?.i ?? -1;
    public int j => piece?.j ?? -1;
    public IReadOnlyList<IntPair> possibleDirections => piece?.possibleDirections ?? [];
    public bool queen => piece?.queen ?? false;
    /// <summary>Whether the crown is on (it comes with <see cref="transformToQueen"/>).</summary>
    public bool crownShown => queenImage?.Node.ActiveSelf ?? false;

    protected override void Awake()
    {
        imageComponent = GetComponent<Image>();
        buttonComponent = GetComponent<Button>();
        buttonComponent?.AddListener(onClick);
    }

    public void onClick() => Checkers.instance?.onDiscClick(this);

    /// <summary>Tints the disc in the side's colour (its directions come with its piece).</summary>
    public void setPlayer(ZOL.Player value)
    {
        player = value;
        if (imageComponent != null) imageComponent.Color = value == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
    }

    /// <summary>The crowning starts: the crown itself follows a moment later.</summary>
    public void makeQueen() =>
        qzAction.AddAction(Node, qzAction.Wait(CROWN_DELAY).setOnComplete(transformToQueen));

    /// <summary>The crown goes on with a chime; from now on the disc may also move backwards.</summary>
    public void transformToQueen()
    {
        if (piece == null || piece.queen) return;
        AudioManager.playSoundS("correct", 1f);
        piece.transformToQueen();
        showCrown();
        // Drawn upright for both sides, as both players sit in front of the screen; it lands with a bounce.
        if (queenImage != null)
        {
            queenImage.Node.LocalScale = new Vector3(1.7f, 1.7f, 1);
            qzAction.AddAction(queenImage.Node, qzAction.ScaleTo(Vector3.One, 0.35f, qzAction.EaseType.BounceOut));
        }
    }

    /// <summary>Shows the crown without its chime (a disc that starts as a queen).</summary>
    public void showCrown() => queenImage?.Node.SetActive(true);

    public void setSelected(bool selected)
    {
        if (selectedGlow != null && selectedGlow.ActiveSelf != selected) selectedGlow.SetActive(selected);
    }

    /// <summary>A quick squash: this disc is not the side's to move.</summary>
    public void refuse()
    {
        Node.LocalScale = Vector3.One;
        qzAction.AddAction(Node, qzAction.Sequence([
            qzAction.ScaleTo(new Vector3(0.84f, 0.84f, 1), 0.08f, qzAction.EaseType.Pow2),
            qzAction.ScaleTo(Vector3.One, 0.14f, qzAction.EaseType.SinIn),
        ]));
    }
}

/// <summary>
/// A square the disc shown can reach: a marker that pulses there until the markers go, and whose button plays
/// its move — one step, or a jump chain up to this landing square.
/// </summary>
public class MoveMarker : Component
{
    public const float PULSE_DURATION = 0.5f;
    public const float PULSE_SCALE = 0.9f;

    public Move? move { get; private set; }
    public Button? buttonComponent { get; private set; }
    public MoveMarkerGlyph? glyph { get; set; }

    protected override void Awake()
    {
        buttonComponent = GetComponent<Button>();
        buttonComponent?.AddListener(onClick);
    }

    protected override void Start() =>
        qzAction.AddAction(Node, qzAction.ScaleTo(new Vector3(PULSE_SCALE, PULSE_SCALE, 1), PULSE_DURATION, qzAction.EaseType.SinInOut)
            .setRepeatType(qzAction.RepeatType.InfinitePingPong));

    public void setMove(Move value)
    {
        move = value;
        if (glyph == null) return;
        glyph.Color = value.d.player == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        glyph.Jumps = value.isAttack ? value.chain().Count : 0;
    }

    void onClick()
    {
        if (move == null) return;
        if (move.isAttack) attackMove();
        else simpleMove();
    }

    public void simpleMove() => Checkers.instance?.simpleMove(this);

    public void attackMove() => Checkers.instance?.attackMove(this);
}

/// <summary>
/// How a marker looks: a soft disc of the mover's colour inside a bright ring; a jump marker also shows one
/// small dot for every disc its chain takes.
/// </summary>
public sealed class MoveMarkerGlyph : Graphic
{
    public int Jumps { get; set; }

    public MoveMarkerGlyph() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float radius = MathF.Min(r.width, r.height) * 0.36f;
        var c = DrawColor;
        p.FillCircle(r.center, radius * 1.12f, new Color(0, 0, 0, 0.18f * c.a));
        p.FillCircle(r.center, radius, c with { a = 0.45f * c.a });
        p.StrokeCircle(r.center, radius, radius * 0.16f, Color.Lerp(c, Color.White, 0.75f) with { a = 0.95f * c.a });
        if (Jumps <= 0)
        {
            p.FillCircle(r.center, radius * 0.28f, Color.White with { a = 0.85f * c.a });
            return;
        }
        // One dot per disc taken, in a row (two rows past four).
        int perRow = Math.Min(Jumps, 4);
        int lines = (Jumps + 3) / 4;
        float dot = radius * (Jumps > 4 ? 0.15f : 0.19f), gap = dot * 2.6f;
        for (int k = 0; k < Jumps; k++)
        {
            int row = k / 4, col = k % 4;
            int inRow = row == lines - 1 ? Jumps - row * 4 : perRow;
            var centre = r.center + new Vector2((col - (inRow - 1) / 2f) * gap, ((lines - 1) / 2f - row) * gap);
            p.FillCircle(centre, dot * 1.3f, Color.White with { a = 0.9f * c.a });
            p.FillCircle(centre, dot * 0.8f, c.Shade(0.7f) with { a = c.a });
        }
    }
}

/// <summary>A soft pulsing halo around the disc whose markers are shown, outside its rim (the disc stays clear).</summary>
public sealed class DiscGlow : Graphic
{
    /// <summary>The disc's radius as a fraction of this glow's half size.</summary>
    public float DiscFraction { get; set; } = 0.8f;

    public DiscGlow() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float outer = MathF.Min(r.width, r.height) / 2;
        float inner = outer * DiscFraction;
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 6f);
        var c = DrawColor;
        const int LAYERS = 4;
        for (int k = 0; k < LAYERS; k++)
        {
            float from = inner + (outer - inner) * k / LAYERS, to = inner + (outer - inner) * (k + 1) / LAYERS;
            p.FillRing(r.center, from, to, c with { a = c.a * (0.55f - 0.12f * k) * (0.7f + 0.3f * pulse) });
        }
        p.StrokeCircle(r.center, inner, 4f, c with { a = c.a * (0.85f + 0.15f * pulse) });
    }
}
