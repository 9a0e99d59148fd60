using Zol.Platform;

namespace Zol.DotsAndBoxes;

/// <summary>
/// One player's side of the screen: name, boxes taken, turn marker, and the cursor's key buttons (four
/// arrows and draw) while a person plays that side; for the computer, a robot and its thinking dots instead.
/// </summary>
public sealed class DotsSidePanel : Component
{
    // A stick pushed past this moves the cursor once; it must come back before it moves it again.
    const float STICK_PUSH = 0.6f;

    DotsAndBoxes? _game;
    bool? _computerShown;
    (int x, int y) _stick;

    public ZOL.Player Player { get; set; }
    public int Gamepad { get; set; } = -1;
    public DotsCursor? Cursor { get; set; }
    public Button? UpButton { get; set; }
    public Button? DownButton { get; set; }
    public Button? LeftButton { get; set; }
    public Button? RightButton { get; set; }
    public Button? DrawButton { get; set; }
    public Node? Controls { get; set; }
    public Node? ComputerBadge { get; set; }
    public Node? Thinking { get; set; }

    protected override void Start()
    {
        _game = Engine.Find<DotsAndBoxes>();
        UpButton?.AddListener(() => Cursor?.Move(Player, 0, 1));
        DownButton?.AddListener(() => Cursor?.Move(Player, 0, -1));
        LeftButton?.AddListener(() => Cursor?.Move(Player, -1, 0));
        RightButton?.AddListener(() => Cursor?.Move(Player, 1, 0));
        DrawButton?.AddListener(() => Cursor?.Draw(Player));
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
        foreach (var button in (ReadOnlySpan<Button?>)[UpButton, DownButton, LeftButton, RightButton, DrawButton])
            if (button != null && button.Interactable != live) button.Interactable = live;
        Thinking?.SetActive(computer && _game.IsComputerTurn && _game.IsPlaying);
        FollowStick();
    }

    void FollowStick()
    {
        if (Gamepad < 0) return;
        var stick = Gamepads.Get(Gamepad).LeftStick;
        var push = (stick.X > STICK_PUSH ? 1 : stick.X < -STICK_PUSH ? -1 : 0, stick.Y > STICK_PUSH ? 1 : stick.Y < -STICK_PUSH ? -1 : 0);
        if (push != _stick)
        {
            if (push.Item1 != 0 && push.Item1 != _stick.x) (push.Item1 < 0 ? LeftButton : RightButton)?.Click();
            else if (push.Item2 != 0 && push.Item2 != _stick.y) (push.Item2 < 0 ? DownButton : UpButton)?.Click();
        }
        _stick = push;
    }
}
