using Zol.Platform;

namespace Zol;

/// <summary>
/// Before a game: its title, icon and instructions, then two players or against the computer with a
/// difficulty (remembered per game) and a colour (one setting for all games).
/// </summary>
public class InstructionsWindow : ZolWindow
{
    int _selectedDifficulty = ZOL.MEDIUM;
    ZOL.Player _playAs = ZOL.Player.RED;

    public Game? Game { get; set; }
    public Node? InstructionsContainer { get; set; }
    public Node? PveOptionsContainer { get; set; }
    public Text? TitleText { get; set; }
    public Text? InstructionsText { get; set; }
    public Image? GameIcon { get; set; }
    public Button? PvpButton { get; set; }
    public Button? PveButton { get; set; }
    public Button? BackButton { get; set; }
    public Button? EasyButton { get; set; }
    public Button? MediumButton { get; set; }
    public Button? HardButton { get; set; }
    public Button? PlayAsRedButton { get; set; }
    public Button? PlayAsBlueButton { get; set; }
    public Button? PveBackButton { get; set; }
    public Button? PvePlayButton { get; set; }
    public SelectButtonGroup? DifficultyButtonGroup { get; set; }
    public SelectButtonGroup? PlayAsButtonGroup { get; set; }
    /// <summary>The box of the instructions text; it makes room for the match length when the game has one.</summary>
    public Image? InstructionsBox { get; set; }
    /// <summary>Short, Standard and Long, for a game decided by a points target; hidden for the others.</summary>
    public MatchLengthChoice? MatchLengthChoice { get; set; }

    public int SelectedDifficulty => _selectedDifficulty;
    public ZOL.Player PlayAs => _playAs;

    bool OnPvePage => PveOptionsContainer is { ActiveSelf: true };

    // Enter plays (two players on the first page, the chosen options on the second); Escape goes back.
    protected override Button? CurrentConfirmButton => OnPvePage ? PvePlayButton : PartyAgainstComputer ? PveButton : PvpButton;

    /// <summary>A party against the computer opens this window set to play against it at the party's level.</summary>
    bool PartyAgainstComputer => Party.Current is { Mode: GameMode.PVE } && Game?.PveSupported == true;
    protected override Button? CurrentBackButton => OnPvePage ? PveBackButton : BackButton;

    protected override IEnumerable<(Button? button, Key key)> KeyCaps() =>
        [(PartyAgainstComputer ? PveButton : PvpButton, Key.Enter), (BackButton, Key.Escape), (PveButton, VS_COMPUTER_KEY), (PvePlayButton, Key.Enter), (PveBackButton, Key.Escape)];

    static string DifficultyKey(Game game) => game.Id + SettingsFile.PVE_DIFFICULTY_PREFIX;

    protected override void Awake()
    {
        var settings = Database.Settings;
        if (Game != null) _selectedDifficulty = Math.Clamp(settings.GetInt(DifficultyKey(Game), ZOL.MEDIUM), ZOL.EASY, ZOL.HARD);
        _playAs = settings.GetString(SettingsFile.PVE_PLAY_AS, "RED") == "RED" ? ZOL.Player.RED : ZOL.Player.BLUE;
        if (PartyAgainstComputer)
        {
            _selectedDifficulty = Party.Current!.Level;
            _playAs = Party.Current.Human;
        }
        if (Game != null)
        {
            if (TitleText != null) TitleText.text = Theme.Loc(Game.Id);
            PveButton?.Node.SetActive(Game.PveSupported);
            if (GameIcon != null)
            {
                GameIcon.Texture = Game.IconTexture;
                GameIcon.PreserveAspect = true;
            }
        }
        PvpButton?.AddListener(OnPvpButtonClicked);
        PveButton?.AddListener(OnPveButtonClicked);
        BackButton?.AddListener(OnBackButtonClicked);
        EasyButton?.AddListener(() => SelectDifficulty(ZOL.EASY));
        MediumButton?.AddListener(() => SelectDifficulty(ZOL.MEDIUM));
        HardButton?.AddListener(() => SelectDifficulty(ZOL.HARD));
        PlayAsRedButton?.AddListener(() => SelectPlayAs(ZOL.Player.RED));
        PlayAsBlueButton?.AddListener(() => SelectPlayAs(ZOL.Player.BLUE));
        PveBackButton?.AddListener(OnPveBackButtonClicked);
        PvePlayButton?.AddListener(OnPvePlayButtonClicked);
        if (Game != null) MatchLengthChoice?.Offer(Game, ControllerOfScene()?.StandardPointsTarget ?? 0, InstructionsBox);
        if (MatchLengthChoice != null) MatchLengthChoice.Changed += _ => ShowInstructions();
        ShowInstructions();
        if (DifficultyButtonGroup != null) DifficultyButtonGroup.DefaultSelectedIndex = _selectedDifficulty;
        if (PlayAsButtonGroup != null) PlayAsButtonGroup.DefaultSelectedIndex = _playAs == ZOL.Player.RED ? 0 : 1;
    }

    /// <summary>The game's instructions, saying the points to win at the chosen match length.</summary>
    void ShowInstructions()
    {
        if (Game == null || InstructionsText == null) return;
        InstructionsText.text = MatchLengths.FillTarget(Theme.Loc(Game.InstructionsKey), MatchLengthChoice?.Target ?? 0);
    }

    /// <summary>The key of "Vs computer" on the first page.</summary>
    public const Key VS_COMPUTER_KEY = Key.C;

    protected internal override void Update()
    {
        base.Update();
        // The move keys walk the focus over the difficulty, the colour and the buttons (F or Enter presses);
        // C opens the computer page at once.
        if (OnPvePage || IsAnimating || KeysTakenThisFrame || Topmost != this) return;
        if (Input.GetKeyDown(VS_COMPUTER_KEY) && PveButton is { } pve)
        {
            TakeKeys();
            pve.Click();
        }
    }

    public void SelectDifficulty(int difficulty)
    {
        _selectedDifficulty = difficulty;
        if (Game == null) return;
        Database.Settings.SetInt(DifficultyKey(Game), difficulty);
        Database.Settings.Write();
    }

    public void SelectPlayAs(ZOL.Player player)
    {
        _playAs = player;
        Database.Settings.SetString(SettingsFile.PVE_PLAY_AS, player.ToString());
        Database.Settings.Write();
    }

    public void OnPvpButtonClicked()
    {
        Node.SetActive(false);
        ControllerOfScene()?.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
    }

    public void OnPveButtonClicked()
    {
        InstructionsContainer?.SetActive(false);
        PveOptionsContainer?.SetActive(true);
    }

    public void OnPveBackButtonClicked()
    {
        InstructionsContainer?.SetActive(true);
        PveOptionsContainer?.SetActive(false);
    }

    public void OnPvePlayButtonClicked()
    {
        Node.SetActive(false);
        ControllerOfScene()?.StartGame(GameMode.PVE, _selectedDifficulty, _playAs);
    }

    /// <summary>Back to the menu; during a party only once the players agree to give it up.</summary>
    public void OnBackButtonClicked() => PartyWindows.LeaveAsking(ZOLGame.Instance?.Canvas, () => Scenes.LoadScene(SceneCatalog.MENU));

    static ZOLGame? ControllerOfScene() => ZOLGame.Instance;
}
