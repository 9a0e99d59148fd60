using Zol.Platform;

namespace Zol.TurtleRace;

/// <summary>
/// A player's pair of run buttons, tapped in turn like left and right legs: only the button whose turn it is
/// can be pressed, so tapping one button twice moves the turtle once.
/// </summary>
public sealed class TurtleButtonsController : Component
{
    // The first button is the one to tap first.
    bool _button1Enabled = true;

    public TurtleRunButton? Button1 { get; set; }
    public TurtleRunButton? Button2 { get; set; }
    /// <summary>Moves this pair's turtle (set by the race).</summary>
    public Action? OnMoveTurtle { get; set; }
    /// <summary>The scene's game flow: taps count only while the race runs.</summary>
    public ZOLGame? ZOLGame { get; set; }
    /// <summary>A soft pat for every step this pair takes (may be empty).</summary>
    public AudioClip? StepSound { get; set; }
    public ClipPlayer? StepPlayer { get; set; }

    public bool Button1Enabled => _button1Enabled;

    internal override bool HasUpdate => false;

    // The scene sets the buttons after adding the component.
    protected override void Start()
    {
        Button1?.Button?.AddListener(OnRunButtonClicked);
        Button2?.Button?.AddListener(OnRunButtonClicked);
        // Only the first button can be pressed before the first tap.
        UpdateButtons();
    }

    /// <summary>A tap on either button of the pair (or the computer's tap).</summary>
    public void OnRunButtonClicked()
    {
        if (ZOLGame == null || !ZOLGame.IsInGame()) return;
        OnMoveTurtle?.Invoke();
        StepPlayer?.PlayOneShot(StepSound);
        _button1Enabled = !_button1Enabled;
        UpdateButtons();
        // The step that ended the race leaves both buttons down, as the race left the others.
        if (!ZOLGame.IsInGame()) DisableButtons();
    }

    public void UpdateButtons()
    {
        var on = _button1Enabled ? Button1 : Button2;
        var off = _button1Enabled ? Button2 : Button1;
        on?.EnableButton();
        off?.DisableButton();
    }

    /// <summary>Back to the current turn's button.</summary>
    public void EnableButtons() => UpdateButtons();

    public void DisableButtons()
    {
        Button1?.DisableButton();
        Button2?.DisableButton();
    }

    /// <summary>Hides both buttons (their holders), as for the side the computer plays.</summary>
    public void HideButtons()
    {
        Button1?.Node.Parent?.SetActive(false);
        Button2?.Node.Parent?.SetActive(false);
    }

    /// <summary>The other button's turn, without a step.</summary>
    public void SwitchEnabledButton()
    {
        _button1Enabled = !_button1Enabled;
        UpdateButtons();
    }
}
