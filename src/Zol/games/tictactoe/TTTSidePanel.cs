using System.Numerics;
using Zol.Platform;

namespace Zol.TicTacToe;

/// <summary>
/// One player's side of the screen: their mark, their turn marker, and their five key buttons (the four moves
/// of the cursor and the one that places the mark) while a person plays that side; for the computer, a robot
/// and its thinking dots instead.
/// </summary>
public sealed class TTTSidePanel : Component
{
    // A stick pushed past this moves the cursor once; it must come back before it moves it again.
    const float STICK_PUSH = 0.6f;

    TicTacToe? _game;
    bool? _computerShown;
    (int dx, int dy) _stick;

    public ZOL.Player Player { get; set; }
    /// <summary>The gamepad whose left stick moves this side's cursor.</summary>
    public int Gamepad { get; set; } = -1;
    public TTTCursor? Cursor { get; set; }
    public Button? UpButton { get; set; }
    public Button? DownButton { get; set; }
    public Button? LeftButton { get; set; }
    public Button? RightButton { get; set; }
    public Button? PlaceButton { get; set; }
    /// <summary>The key buttons, shown for a person.</summary>
    public Node? Controls { get; set; }
    /// <summary>The robot, shown for the computer.</summary>
    public Node? ComputerBadge { get; set; }
    /// <summary>Shown while the computer thinks.</summary>
    public Node? Thinking { get; set; }

    IEnumerable<Button?> KeyButtons => [UpButton, DownButton, LeftButton, RightButton, PlaceButton];

    protected override void Start()
    {
        _game = Engine.Find<TicTacToe>();
        UpButton?.AddListener(() => Cursor?.Move(Player, 0, 1));
        DownButton?.AddListener(() => Cursor?.Move(Player, 0, -1));
        LeftButton?.AddListener(() => Cursor?.Move(Player, -1, 0));
        RightButton?.AddListener(() => Cursor?.Move(Player, 1, 0));
        PlaceButton?.AddListener(() => Cursor?.Place(Player));
    }

    protected internal override void Update()
    {
        if (_game == null) return;
        bool computer = _game.IsComputer(Player);
        if (_computerShown != computer)
        {
            _computerShown = computer;
            Controls?.SetActive(!computer);
            ComputerBadge?.SetActive(computer);
        }
        bool live = _game.CanHumanPlay(Player);
        foreach (var button in KeyButtons)
            if (button != null && button.Interactable != live) button.Interactable = live;
        Thinking?.SetActive(computer && _game.IsComputerThinking && _game.IsPlaying);
        FollowStick();
    }

    void FollowStick()
    {
        if (Gamepad < 0) return;
        var stick = Gamepads.Get(Gamepad).LeftStick;
        (int dx, int dy) push = Math.Abs(stick.X) >= Math.Abs(stick.Y)
            ? (stick.X > STICK_PUSH ? 1 : stick.X < -STICK_PUSH ? -1 : 0, 0)
            : (0, stick.Y > STICK_PUSH ? 1 : stick.Y < -STICK_PUSH ? -1 : 0);
        if (push != (0, 0) && push != _stick)
            (push.dx < 0 ? LeftButton : push.dx > 0 ? RightButton : push.dy > 0 ? UpButton : DownButton)?.Click();
        _stick = push;
    }
}
