using System.Numerics;
using Zol.Platform;

namespace Zol.Presents;

/// <summary>
/// The keys of the guess buttons, by the box's place from the top. The controls table's four choices cover
/// the upper four boxes (blue 1 2 3 4, red 0 9 8 7: each side counts from its own end of the number row);
/// the column has five boxes, so the lowest one takes the next key inwards: blue 5, red 6.
/// </summary>
public static class PresentsKeys
{
    /// <summary>The table's key of a place from the top, or null for the place beyond the four choices.</summary>
    public static Key? TableKey(ZOL.Player side, int rank)
    {
        var choices = PlayerControls.For(side).Choices;
        if (rank < 0 || rank >= choices.Count) return null;
        return side == ZOL.Player.RED ? choices[choices.Count - 1 - rank] : choices[rank];
    }

    /// <summary>The key of the lowest box, beyond the four choices.</summary>
    public static Key ExtraKey(ZOL.Player side) => side switch
    {
        ZOL.Player.BLUE => Key.D5,
        ZOL.Player.RED => Key.D6,
        _ => Key.None,
    };

    public static Key KeyOf(ZOL.Player side, int rank) => TableKey(side, rank) ?? ExtraKey(side);
}

/// <summary>One side's guess button for the box at a place of the column (0 the top).</summary>
public sealed class GuessButton : Component
{
    public ZOL.Player Side { get; set; }
    public int Rank { get; set; }
    /// <summary>The box under this button now, while the buttons are out.</summary>
    public PresentBox? Box { get; set; }
}

/// <summary>
/// Puts each guess button over its box's button point, shown while the box shows that side's button. The
/// computer's buttons show its choice but take no clicks.
/// </summary>
public sealed class GuessButtons : Component
{
    public Presents? Game { get; set; }
    public Node? BlueBadge { get; set; }
    public Node? RedBadge { get; set; }
    readonly List<GuessButton> _buttons = new();
    public IReadOnlyList<GuessButton> Buttons => _buttons;

    public void Add(GuessButton button) => _buttons.Add(button);

    protected internal override void LateUpdate()
    {
        var game = Game;
        if (game == null || game.IsDestroyed) return;
        var flow = ZOLGame.Instance;
        if (flow != null)
        {
            bool pve = flow.Mode == GameMode.PVE;
            BlueBadge?.SetActive(pve && flow.PvePlayer == ZOL.Player.BLUE);
            RedBadge?.SetActive(pve && flow.PvePlayer == ZOL.Player.RED);
        }
        var boxes = game.PresentBoxes;
        foreach (var b in _buttons)
        {
            int index = boxes.Length - 1 - b.Rank;
            var box = index >= 0 && index < boxes.Length ? boxes[index] : null;
            var point = box == null ? null : b.Side == ZOL.Player.BLUE ? box.BlueButtonTransform : box.RedButtonTransform;
            bool shown = game.ButtonsVisible && point != null && point.ActiveInHierarchy;
            b.Box = shown ? box : null;
            if (b.Node.ActiveSelf != shown) b.Node.SetActive(shown);
            if (!shown) continue;
            var anchor = b.Node.GetComponent<WorldAnchor>();
            if (anchor != null) anchor.World = new Vector2(point!.Position.X, point.Position.Y);
            var button = b.Node.GetComponent<Button>();
            if (button != null && flow != null) button.Interactable = !flow.IsComputer(b.Side);
        }
    }
}

/// <summary>
/// A key beyond the controls table's four choices (the lowest box's), with a key cap like the table's: it
/// clicks its button, and neither acts nor shows for the side the computer plays.
/// </summary>
public sealed class ExtraKey : Component
{
    public ZOL.Player Side { get; set; }
    public Key Key { get; set; }
    public KeyCapCorner Corner { get; set; } = KeyCapCorner.TopRight;
    ExtraKeyCap? _cap;

    bool Live => ZOLGame.Instance is not { } flow || !flow.ControlsOf(Side).IsNone;

    protected override void Start()
    {
        var node = UI.CreateNode(Node, "Key Cap");
        var corner = Corner switch
        {
            KeyCapCorner.TopLeft => new Vector2(0, 1),
            KeyCapCorner.TopRight => new Vector2(1, 1),
            KeyCapCorner.BottomLeft => new Vector2(0, 0),
            _ => new Vector2(1, 0),
        };
        var inward = new Vector2(corner.X == 0 ? -16 : 16, 32);
        node.RectOf().Set(corner, corner, corner, inward, Vector2.Zero);
        _cap = node.AddComponent<ExtraKeyCap>();
        _cap.Label = KeyBinding.LabelOf(Key);
        _cap.Corner = corner;
        node.SetActive(Live);
    }

    protected internal override void Update()
    {
        bool live = Live;
        if (_cap != null && _cap.Node.ActiveSelf != live) _cap.Node.SetActive(live);
        if (!live) return;
        // The gamepad's A stands in for the key: its four choice buttons go to the upper four boxes.
        int pad = PlayerControls.For(Side).Gamepad;
        bool pressed = (Key != Key.None && Input.GetKeyDown(Key)) || (pad >= 0 && Gamepads.GetButtonDown(pad, GamepadButton.A));
        if (pressed) Node.GetComponent<Button>()?.Click();
    }
}

/// <summary>The cap of an <see cref="ExtraKey"/>, drawn as the controls table's caps are.</summary>
public sealed class ExtraKeyCap : Graphic
{
    const float SIZE = 24f;
    public string Label { get; set; } = "";
    public Vector2 Corner { get; set; } = new(1, 1);
    static readonly Color Face = new(1f, 1f, 1f, 0.94f);
    static readonly Color Edge = new(0.13f, 0.15f, 0.2f, 0.55f);
    static readonly Color Ink = new(0.13f, 0.15f, 0.2f);

    public ExtraKeyCap() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        if (Label.Length == 0) return;
        float tw = p.MeasureText(Label, SIZE, true);
        float h = SIZE * 1.45f, w = MathF.Max(h, tw + SIZE * 0.8f);
        var r = new Rect(-Corner.X * w, -Corner.Y * h, w, h);
        float radius = h * 0.22f;
        p.FillRoundedRect(new Rect(r.x, r.y - SIZE * 0.12f, r.width, r.height), radius, Edge);
        p.FillRoundedRect(r, radius, Face);
        p.StrokeRect(r.center, r.size, 1.5f, Edge, radius);
        p.DrawText(Label, new Vector2(r.center.X - tw / 2, r.center.Y + SIZE * 0.55f), SIZE, true, Ink);
    }
}
