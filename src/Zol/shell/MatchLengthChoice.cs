using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The match length on the instructions window: Short, Standard and Long with the points each plays to, for a
/// game decided by a points target. The choice is remembered per game; Standard is the game's own number.
/// </summary>
public class MatchLengthChoice : Component
{
    public const float ROOM = 110;

    public Text? Heading { get; set; }
    public Button? ShortButton { get; set; }
    public Button? StandardButton { get; set; }
    public Button? LongButton { get; set; }
    public SelectButtonGroup? Group { get; set; }

    Game? _game;

    public MatchLength Selected { get; private set; } = MatchLength.Standard;

    /// <summary>The game's own target as offered (0 while none is); with <see cref="Selected"/> it gives the points to win.</summary>
    public int StandardTarget { get; private set; }

    /// <summary>The points to win at the chosen length (0 for a game without a target).</summary>
    public int Target => MatchLengths.Target(StandardTarget, Selected);

    /// <summary>Raised when a length is chosen (the instructions say the number).</summary>
    public event Action<MatchLength>? Changed;

    /// <summary>Shows the choice for a game with a target (and makes room in the instructions box); hides it otherwise.</summary>
    public void Offer(Game game, int standardTarget, Image? instructionsBox)
    {
        _game = game;
        StandardTarget = Math.Max(0, standardTarget);
        if (standardTarget <= 0)
        {
            Node.SetActive(false);
            return;
        }
        Selected = MatchLengths.Get(game.Id);
        (Button? button, string key, MatchLength length)[] choices =
            [(ShortButton, "INSTR_SHORT", MatchLength.Short), (StandardButton, "INSTR_STANDARD", MatchLength.Standard), (LongButton, "INSTR_LONG", MatchLength.Long)];
        foreach (var (button, key, length) in choices)
        {
            if (button == null) continue;
            if (Theme.CaptionOf(button) is { } caption) caption.text = string.Format(Theme.Loc(key), MatchLengths.Target(standardTarget, length));
            button.AddListener(() => Choose(length));
        }
        if (Group != null) Group.DefaultSelectedIndex = (int)Selected;
        if (instructionsBox != null)
        {
            var rect = instructionsBox.RectTransform;
            rect.SizeDelta = rect.SizeDelta with { Y = rect.SizeDelta.Y - ROOM };
        }
        Node.SetActive(true);
    }

    public void Choose(MatchLength length)
    {
        Selected = length;
        if (_game != null) MatchLengths.Set(_game.Id, length);
        Changed?.Invoke(length);
    }

    static readonly Vector2 BottomLeft = new(0, 0);
    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The row above the instructions window's bottom buttons, hidden until a game offers a target.</summary>
    public static MatchLengthChoice Build(Node page, InstructionsWindow window)
    {
        var row = UI.CreateNode(page, "MatchLength", active: false);
        row.RectOf().Place(BottomLeft, new Vector2(60, 190), new Vector2(1380, 90), BottomLeft);
        var choice = row.AddComponent<MatchLengthChoice>();
        choice.Heading = Theme.Label(row, "Heading", Theme.Loc("INSTR_MATCH_LENGTH"), Theme.BODY, Theme.InkSoft, bold: true, align: TextAnchor.MiddleLeft)
            .At(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(380, 80), new Vector2(0, 0.5f));
        var group = UI.CreateNode(row, "MatchLengthButtonGroup");
        group.RectOf().Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(960, 90), new Vector2(1, 0.5f));
        var size = new Vector2(300, 86);
        choice.ShortButton = Theme.Button(group, "Short", "", ZOL.GreenButtonColor, size: size).At(Center, new Vector2(-320, 0), size);
        choice.StandardButton = Theme.Button(group, "Standard", "", Theme.Accent, size: size).At(Center, Vector2.Zero, size);
        choice.LongButton = Theme.Button(group, "Long", "", ZOL.RedButtonColor, size: size).At(Center, new Vector2(320, 0), size);
        choice.Group = group.AddComponent<SelectButtonGroup>();
        window.MatchLengthChoice = choice;
        return choice;
    }
}
