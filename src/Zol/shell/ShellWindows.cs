using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>The windows of a game scene, built in the shell's look.</summary>
public static class ShellWindows
{
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>What the pause window lays over the game: opaque, so nothing of the position shows.</summary>
    public static readonly Color PauseCover = Theme.BackdropColor;

    public static PauseWindow CreatePauseWindow(Node canvas)
    {
        var (node, panel) = Theme.Window(canvas, "PauseWindow", new Vector2(860, 700));
        // The pause covers the field whole: in a race to answer, a pause is never time to think.
        if (node.Find("Dim")?.GetComponent<Image>() is { } dim) dim.Color = PauseCover;
        var window = node.AddComponent<PauseWindow>();
        Theme.Label(panel.Node, "Title", Theme.Loc("PAUSE_TITLE"), Theme.TITLE, bold: true)
            .At(Top, new Vector2(0, -50), new Vector2(760, 100));
        var size = new Vector2(520, 110);
        window.resumeButton = Theme.Button(panel.Node, "Resume", Theme.Loc("PAUSE_RESUME"), ZOL.GreenButtonColor, size: size)
            .At(Center, new Vector2(0, 60), size);
        window.restartButton = Theme.Button(panel.Node, "Restart", Theme.Loc("PAUSE_RESTART"), ZOL.BlueColor, size: size)
            .At(Center, new Vector2(0, -85), size);
        window.quitButton = Theme.Button(panel.Node, "Menu", Theme.Loc("PAUSE_MENU"), ZOL.RedButtonColor, size: size)
            .At(Center, new Vector2(0, -230), size);
        return window;
    }

    public static GameOverWindow CreateGameOverWindow(Node canvas)
    {
        var (node, panel) = Theme.Window(canvas, "GameOverWindow", new Vector2(1160, 760));
        var window = node.AddComponent<GameOverWindow>();
        Theme.Label(panel.Node, "Title", Theme.Loc("GAMEOVER_TITLE"), Theme.HEADING, Theme.InkSoft, bold: true)
            .At(Top, new Vector2(0, -40), new Vector2(1000, 70));
        window.winnerText = Theme.Label(panel.Node, "Winner", Theme.Loc("NONE_WON"), 84, Theme.Ink, bold: true)
            .At(Top, new Vector2(0, -120), new Vector2(1040, 120));
        window.challengeHeading = Theme.Label(panel.Node, "ChallengeHeading", Theme.Loc("GAMEOVER_LOSER"), Theme.BODY, Theme.InkSoft)
            .At(Top, new Vector2(0, -260), new Vector2(1000, 60));
        var box = Theme.Panel(panel.Node, "ChallengeBox", Theme.PanelAlt, 28, shadow: false)
            .At(Top, new Vector2(0, -330), new Vector2(1000, 230));
        window.challengeText = ChallengeLabel(box.Node, "Challenge");
        window.okButton = Theme.Button(panel.Node, "OK", Theme.Loc("GAMEOVER_OK"), ZOL.GreenButtonColor)
            .At(Bottom, new Vector2(210, 50), Theme.ButtonSize);
        window.playAgainButton = Theme.Button(panel.Node, "PlayAgain", Theme.Loc("GAMEOVER_PLAY_AGAIN"), ZOL.BlueColor)
            .At(Bottom, new Vector2(-210, 50), Theme.ButtonSize);
        return window;
    }

    /// <summary>
    /// A challenge inside its box: a player's own text, so markup is shown as typed; wrapped, shrunk to fit,
    /// and scrolled with the wheel when even the smallest size is too long.
    /// </summary>
    public static Text ChallengeLabel(Node box, string name)
    {
        box.AddComponent<RectMask>();
        var label = Theme.Label(box, name, "", 44, Theme.Ink, bold: true);
        label.RichText = false;
        label.RaycastTarget = true;
        label.MinFontSize = 26;
        label.RectTransform.Stretch(30, 20, 30, 20);
        var scroller = label.Node.AddComponent<OverflowScroller>();
        // The label moves up as it scrolls: the box keeps taking the wheel and drags wherever they land in it.
        box.AddComponent<OverflowScrollArea>().Scroller = scroller;
        return label;
    }
}

/// <summary>
/// Lets a text too long for its box scroll: the wheel (or a drag) moves it up and down inside the masked box.
/// The wheel comes as the list views get it, with the place it turned at: a desktop mouse moving with no
/// button down reports no pointer position of its own.
/// </summary>
public sealed class OverflowScroller : Component, IPointerHandler, IScrollHandler
{
    float _offset;
    string _lastText = "";
    float _dragY;

    public float Offset => _offset;

    Text? Label => GetComponent<Text>();

    float Overflow
    {
        get
        {
            var label = Label;
            if (label == null) return 0;
            return MathF.Max(0, label.PreferredHeight - label.RectTransform.Size.Y);
        }
    }

    protected internal override void Update()
    {
        var label = Label;
        if (label == null) return;
        if (label.text != _lastText)
        {
            _lastText = label.text;
            _offset = 0;
        }
        float overflow = Overflow;
        label.Alignment = overflow > 0 ? TextAnchor.UpperCenter : TextAnchor.MiddleCenter;
        _offset = Math.Clamp(_offset, 0, overflow);
        var rect = label.RectTransform;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = _offset };
    }

    public void OnPointerDown(int fingerId, Vector2 screen) => _dragY = screen.Y;

    public void OnPointerMove(int fingerId, Vector2 screen)
    {
        var canvas = Node.GetComponentInParent<Canvas>();
        float k = canvas?.ScaleFactor ?? 1;
        _offset += (screen.Y - _dragY) / k;
        _dragY = screen.Y;
    }

    public void OnPointerUp(int fingerId, Vector2 screen, bool inside) { }

    public void OnScroll(float delta, Vector2 screen)
    {
        if (Overflow > 0) _offset -= delta * WHEEL_STEP;
    }

    /// <summary>Canvas units moved by one notch of the wheel.</summary>
    public const float WHEEL_STEP = 60;
}

/// <summary>The box of an <see cref="OverflowScroller"/>'s text: the wheel or a drag anywhere in it scrolls the text.</summary>
public sealed class OverflowScrollArea : Component, IPointerHandler, IScrollHandler
{
    public OverflowScroller? Scroller { get; set; }

    public void OnPointerDown(int fingerId, Vector2 screen) => Scroller?.OnPointerDown(fingerId, screen);
    public void OnPointerMove(int fingerId, Vector2 screen) => Scroller?.OnPointerMove(fingerId, screen);
    public void OnPointerUp(int fingerId, Vector2 screen, bool inside) => Scroller?.OnPointerUp(fingerId, screen, inside);
    public void OnScroll(float delta, Vector2 screen) => Scroller?.OnScroll(delta, screen);
}
