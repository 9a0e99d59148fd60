using System.Numerics;
using Zol.Platform;

namespace Zol.Memory;

/// <summary>
/// The card cursor of the side in turn: a ring of its colour round one card. That side's move keys walk it over
/// the grid and its main key opens the card through the card's own button; the mouse moves it too, by
/// hovering over a card. Each side finds its cursor where it left it.
/// </summary>
public sealed class MemoryCursor : Component
{
    const float GLIDE_SPEED = 22f;

    readonly int[] _cards = [13, 16];
    Memory? _game;
    Vector2 _lastMouse = new(float.NaN);
    ZOL.Player _shownFor = ZOL.Player.NONE;

    /// <summary>The ring drawn round the card.</summary>
    public MemoryCursorRing? Ring { get; set; }
    /// <summary>Cards per row of the grid.</summary>
    public int Columns { get; set; } = 6;

    internal void Bind(Memory game) => _game = game;

    public int CardOf(ZOL.Player side) => side is ZOL.Player.BLUE or ZOL.Player.RED ? _cards[(int)side] : -1;

    /// <summary>One step over the grid: dx right, dy up; it stops at the edges.</summary>
    public void Move(ZOL.Player side, int dx, int dy)
    {
        if (_game == null || !_game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        int count = _game.MemoryCards.Count;
        int rows = (count + Columns - 1) / Columns;
        int at = _cards[(int)side];
        int col = Math.Clamp(at % Columns + dx, 0, Columns - 1);
        int row = Math.Clamp(at / Columns - dy, 0, rows - 1);
        _cards[(int)side] = Math.Min(count - 1, row * Columns + col);
    }

    /// <summary>Opens the card under the side's cursor by clicking it, as a pointer would.</summary>
    public void Open(ZOL.Player side)
    {
        // The key that just closed a window (Enter on its button) is not also a card.
        if (_game == null || !_game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        _game.MemoryCards[_cards[(int)side]].Button?.Click();
    }

    protected internal override void Update()
    {
        if (_game == null || Ring == null) return;
        var side = _game.TurnSystem?.Current ?? ZOL.Player.NONE;
        bool show = _game.CanHumanPlay(side) && _game.MemoryCards.Count > 0;
        if (Ring.Node.ActiveSelf != show) Ring.Node.SetActive(show);
        if (!show)
        {
            _shownFor = ZOL.Player.NONE;
            return;
        }
        FollowMouse(side);
        var card = _game.MemoryCards[_cards[(int)side]].Node;
        var target = Ring.Node.Parent!.InverseTransformPoint(card.TransformPoint(Vector2.Zero));
        var at = new Vector2(Ring.Node.LocalPosition.X, Ring.Node.LocalPosition.Y);
        // A new turn puts the ring where that side left it; within a turn it glides.
        at = _shownFor == side ? Vector2.Lerp(at, target, Mathf.Clamp01(GLIDE_SPEED * Time.deltaTime)) : target;
        _shownFor = side;
        Ring.Node.LocalPosition = new Vector3(at, 0);
        Ring.Node.RectOf().SizeDelta = card.RectOf().Size + new Vector2(2 * MemoryCursorRing.MARGIN);
        Ring.Color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
    }

    void FollowMouse(ZOL.Player side)
    {
        var mouse = Input.mousePosition;
        if (mouse == _lastMouse) return;
        // Only a mouse that moves takes the cursor: one resting over the grid at the start does not.
        bool first = float.IsNaN(_lastMouse.X);
        _lastMouse = mouse;
        if (first) return;
        var cards = _game!.MemoryCards;
        for (int i = 0; i < cards.Count; i++)
            if (cards[i].Node.RectOf().ContainsScreenPoint(mouse))
            {
                _cards[(int)side] = i;
                return;
            }
    }
}

/// <summary>One player's key buttons beside the grid: four arrows and the key that opens the card.</summary>
public sealed class MemorySidePanel : Component
{
    Memory? _game;
    bool? _computerShown;

    public ZOL.Player Player { get; set; }
    public MemoryCursor? Cursor { get; set; }
    public Button? UpButton { get; set; }
    public Button? DownButton { get; set; }
    public Button? LeftButton { get; set; }
    public Button? RightButton { get; set; }
    public Button? OpenButton { get; set; }
    /// <summary>The key buttons, shown for a person.</summary>
    public Node? Controls { get; set; }
    /// <summary>Shown while the computer thinks.</summary>
    public Node? Thinking { get; set; }

    Button?[] _buttons = [];

    protected override void Start()
    {
        _game = Engine.Find<Memory>();
        _buttons = [UpButton, DownButton, LeftButton, RightButton, OpenButton];
        UpButton?.AddListener(() => Cursor?.Move(Player, 0, 1));
        DownButton?.AddListener(() => Cursor?.Move(Player, 0, -1));
        LeftButton?.AddListener(() => Cursor?.Move(Player, -1, 0));
        RightButton?.AddListener(() => Cursor?.Move(Player, 1, 0));
        OpenButton?.AddListener(() => Cursor?.Open(Player));
    }

    protected internal override void Update()
    {
        if (_game == null) return;
        bool computer = _game.IsComputer(Player);
        if (_computerShown != computer)
        {
            _computerShown = computer;
            Controls?.SetActive(!computer);
        }
        bool live = _game.CanHumanPlay(Player);
        foreach (var button in _buttons)
            if (button != null && button.Interactable != live) button.Interactable = live;
        bool thinking = computer && _game.InPlay && _game.TurnSystem?.Current == Player;
        if (Thinking != null && Thinking.ActiveSelf != thinking) Thinking.SetActive(thinking);
    }
}
