using Zol.Platform;

namespace Zol.Connect4;

/// <summary>
/// One player's side of the screen: their disc, their turn marker, and their three key buttons (left, drop,
/// right) while a person plays that side; for the computer, a robot and its thinking dots instead.
/// </summary>
public sealed class C4SidePanel : Component
{
    Connect4? _game;
    bool? _computerShown;

    // A stick pushed past this moves the cursor once; it must come back before it moves it again.
    const float STICK_PUSH = 0.6f;
    int _stickSide;

    public ZOL.Player Player { get; set; }
    /// <summary>The gamepad whose left stick moves this side's cursor.</summary>
    public int Gamepad { get; set; } = -1;
    public C4Cursor? Cursor { get; set; }
    public Button? LeftButton { get; set; }
    public Button? DropButton { get; set; }
    public Button? RightButton { get; set; }
    /// <summary>The key buttons, shown for a person.</summary>
    public Node? Controls { get; set; }
    /// <summary>The robot, shown for the computer.</summary>
    public Node? ComputerBadge { get; set; }
    /// <summary>Shown while the computer thinks.</summary>
    public Node? Thinking { get; set; }

    protected override void Start()
    {
        _game = Engine.Find<Connect4>();
        LeftButton?.AddListener(() => Cursor?.Move(Player, -1));
        RightButton?.AddListener(() => Cursor?.Move(Player, +1));
        DropButton?.AddListener(() => Cursor?.Drop(Player));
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
        SetInteractable(LeftButton, live);
        SetInteractable(DropButton, live);
        SetInteractable(RightButton, live);
        Thinking?.SetActive(computer && _game.IsComputerTurn && _game.IsPlaying);
        FollowStick();
    }

    void FollowStick()
    {
        if (Gamepad < 0) return;
        float x = Gamepads.Get(Gamepad).LeftStick.X;
        int side = x > STICK_PUSH ? 1 : x < -STICK_PUSH ? -1 : 0;
        if (side != 0 && side != _stickSide) (side < 0 ? LeftButton : RightButton)?.Click();
        _stickSide = side;
    }

    static void SetInteractable(Button? button, bool value)
    {
        if (button != null && button.Interactable != value) button.Interactable = value;
    }
}
