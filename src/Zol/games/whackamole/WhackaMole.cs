using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.WhackAMole;

/// <summary>
/// Whack-a-mole: moles rise in pairs, one red and one blue, in random free holes, faster and faster. A punch on a
/// mole scores for the mole's colour, whoever threw it. After 45 seconds of play the higher score wins.
/// </summary>
public class WhackaMole : MiniGame
{
    public const float GAME_DURATION = 45.0f;
    const float FIRST_PAIR_AFTER = 1.5f;
    const float PUNCH_VOLUME = 0.5f;
    const float END_STEP = 0.51f;
    const float END_TWEEN = 0.5f;
    const float END_SCORE_OFFSET = 100f;
    const float END_SCORE_SCALE = 2f;
    const float END_VERDICT_AFTER = 2.5f;
    const float WIN_DELAY = 2.5f;
    const float DRAW_DELAY = 1f;
    const float RAY_LENGTH = 100000f;
    // A gamepad's stick or D-pad picks the column and row of the hole its A button punches.
    const float PAD_AIM = 0.5f;
    static readonly ZOL.Player[] Sides = [ZOL.Player.BLUE, ZOL.Player.RED];

    public static WhackaMole? Instance { get; private set; }

    // Scene content.
    public int MoleHolesLayerMask { get; set; } = Physics2D.AllLayers;
    public Node? MoleHolesParent { get; set; }
    public MoleScore? BlueMoleScore { get; set; }
    public MoleScore? RedMoleScore { get; set; }
    public Text? BlueCountdownText { get; set; }
    public Text? RedCountdownText { get; set; }
    public WhackAMoleAI? WhackAMoleAI { get; set; }
    public AudioClip? PunchSound { get; set; }
    public AudioClip? GameOverSound { get; set; }
    /// <summary>Each side's picture of its keys (may be empty): it lights the key pressed.</summary>
    public MoleKeypad? BlueKeypad { get; set; }
    public MoleKeypad? RedKeypad { get; set; }
    /// <summary>The mark shown on the side the computer plays (may be empty).</summary>
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }

    Random? _random;
    /// <summary>The field's random source: colours, holes, turns and the computer's targets (tests seed their own).</summary>
    public Random Random { get => _random ?? RandomUtil.Shared; set => _random = value; }

    MoleHole[] _moleHoles = [];
    // The holes by their place on screen, in reading order: the keys of a grid of nine reach them.
    MoleHole[] _holesByPlace = [];
    int _redScore, _blueScore;
    float _gameTime;
    int _gameSecondsLeft = (int)GAME_DURATION;
    bool _setUp, _ending;
    ClipPlayer? _audioSource;
    Routine? _moles;

    public int RedScore => _redScore;
    public int BlueScore => _blueScore;
    public int GameSecondsLeft => _gameSecondsLeft;
    public MolePace Pace { get; private set; } = new();
    public IReadOnlyList<MoleHole> HolesByPlace => _holesByPlace;
    /// <summary>Pairs begun so far (the first mole of a pair counts it).</summary>
    public int PairsShown { get; private set; }
    /// <summary>Raised when the end of play has been reached, before the scores move.</summary>
    public bool Ending => _ending;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        // The drawing orders of the holes are handed out per field, from the first pair on.
        MoleHole.ResetOrderInLayer();
        _audioSource = GetComponent<ClipPlayer>();
    }

    protected override void OnSceneLeft()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => SetUp();

    // The game may be started from the command line before this component's first update: set up once, whichever comes first.
    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _moleHoles = MoleHolesParent?.GetComponentsInChildren<MoleHole>(includeInactive: true).ToArray() ?? [];
        foreach (var hole in _moleHoles)
        {
            hole.OnMolePunched += OnMolePunched;
            hole.RandomSource = () => Random;
        }
        _holesByPlace = new MoleHole[_moleHoles.Length];
        if (_moleHoles.Length == 9)
        {
            var places = MolePicking.PlacesOnGrid(_moleHoles.Select(h => h.Node.Position.XY()).ToArray());
            for (int i = 0; i < 9; i++) _holesByPlace[places[i]] = _moleHoles[i];
        }
        else Log.Warning($"Whack-a-mole: {_moleHoles.Length} holes found; the keys need nine.");
        UpdateCountdownTexts();
        WhackAMoleAI?.HideHands();
    }

    protected override void OnGameStart()
    {
        SetUp();
        if (Flow.Mode == GameMode.PVE && WhackAMoleAI != null)
        {
            WhackAMoleAI.Game = this;
            WhackAMoleAI.StartAI(Flow.PvePlayer, Flow.PveDifficulty);
            (Flow.PvePlayer == ZOL.Player.BLUE ? BlueComputerBadge : RedComputerBadge)?.SetActive(true);
            (Flow.PvePlayer == ZOL.Player.BLUE ? BlueKeypad : RedKeypad)?.Node.SetActive(false);
        }
        // No countdown: the first pair rises a moment after the start.
        if (_moles != null) StopRoutine(_moles);
        _moles = StartRoutine(UpdateMolesCoroutine());
    }

    protected internal override void Update()
    {
        if (!InPlay) return;
        UpdateGameTime();
        if (!InPlay) return;
        UpdateTouchInput();
        UpdateKeys();
    }

    public void UpdateGameTime()
    {
        _gameTime += Time.deltaTime;
        if (_gameTime < 1f) return;
        _gameTime -= 1f;
        _gameSecondsLeft -= 1;
        UpdateCountdownTexts();
        if (_gameSecondsLeft <= 0) CheckForWinner();
    }

    public void UpdateCountdownTexts()
    {
        string left = Util.FormatCountdownTimeLeft(_gameSecondsLeft);
        if (BlueCountdownText != null) BlueCountdownText.text = left;
        if (RedCountdownText != null) RedCountdownText.text = left;
    }

    public void CheckForWinner()
    {
        if (_ending) return;
        _ending = true;
        StartRoutine(CheckForWinnerCoroutine());
    }

    public void UpdateTouchInput()
    {
        var cam = Camera.main;
        if (cam == null) return;
        foreach (var touch in Input.touches)
        {
            if (touch.phase != TouchPhase.Began) continue;
            // Looking straight along the depth axis, the ray through a touch is the point under it.
            var origin = cam.ScreenToWorldPoint(touch.position);
            Raycast(new Vector2(origin.X, origin.Y), Vector2.Zero);
        }
    }

    /// <summary>Punches the hole of every collider on the holes' layers that the ray meets.</summary>
    public void Raycast(Vector2 rayOrigin, Vector2 rayDirection)
    {
        foreach (var hit in Physics2D.RaycastAll(rayOrigin, rayDirection, RAY_LENGTH, MoleHolesLayerMask))
            hit.collider?.GetComponent<MoleHole>()?.Punch();
    }

    // The grid of nine of each side reaches the hole at the same place; a gamepad aims with its stick and punches with A.
    void UpdateKeys()
    {
        if (_holesByPlace.Length != 9) return;
        foreach (var side in Sides)
        {
            var keys = ControlsOf(side);
            var keypad = side == ZOL.Player.BLUE ? BlueKeypad : RedKeypad;
            for (int place = 0; place < 9; place++)
            {
                var key = keys.Grid[place];
                if (key == Key.None || !Input.GetKeyDown(key)) continue;
                keypad?.Light(place);
                _holesByPlace[place]?.Punch();
            }
            if (keys.Gamepad >= 0 && Gamepads.GetButtonDown(keys.Gamepad, GamepadButton.A))
            {
                int place = PadPlace(Gamepads.Get(keys.Gamepad).Move);
                keypad?.Light(place);
                _holesByPlace[place]?.Punch();
            }
        }
    }

    /// <summary>The hole a gamepad aims at: the stick's direction picks column and row, the middle when centred.</summary>
    public static int PadPlace(Vector2 stick)
    {
        int column = stick.X < -PAD_AIM ? 0 : stick.X > PAD_AIM ? 2 : 1;
        int row = stick.Y > PAD_AIM ? 0 : stick.Y < -PAD_AIM ? 2 : 1;
        return 3 * row + column;
    }

    public void OnMolePunched(ZOL.Player playerColor)
    {
        if (playerColor == ZOL.Player.RED)
        {
            _redScore += 1;
            RedMoleScore?.SetScore(_redScore);
        }
        else if (playerColor == ZOL.Player.BLUE)
        {
            _blueScore += 1;
            BlueMoleScore?.SetScore(_blueScore);
        }
        if (_audioSource != null)
        {
            _audioSource.Volume = PUNCH_VOLUME;
            _audioSource.PlayOneShot(PunchSound);
        }
    }

    IEnumerator UpdateMolesCoroutine()
    {
        Pace = new MolePace();
        yield return new WaitForSeconds(FIRST_PAIR_AFTER);
        yield return new WaitUntil(() => InPlay);
        while (true)
        {
            var colour = MolePicking.FirstColour(Random);
            MolePicking.Shuffle(_moleHoles, Random);
            PairsShown++;
            ShowInFirstFreeHole(colour);
            yield return new WaitForSeconds(Pace.timeBetweenOppositeMoles);
            yield return new WaitUntil(() => InPlay);
            ShowInFirstFreeHole(PlayerUtil.GetOther(colour));
            yield return new WaitForSeconds(Pace.timeBetweenMolePairs);
            yield return new WaitUntil(() => InPlay);
            Pace.SpeedUp();
        }
    }

    // The holes are tried in the order of the last shuffle; when none is free the mole is simply skipped.
    void ShowInFirstFreeHole(ZOL.Player colour)
    {
        int i = MolePicking.FirstIndex(_moleHoles, h => h.IsHoleFree);
        if (i >= 0) _moleHoles[i].ShowMole(colour, Pace.moleVisibleDuration);
    }

    IEnumerator CheckForWinnerCoroutine()
    {
        Flow.SetState(ZOLGame.GameState.GameOver);
        MoleHolesParent?.SetActive(false);
        WhackAMoleAI?.HideHands();
        if (_audioSource != null)
        {
            _audioSource.Volume = 1f;
            _audioSource.PlayOneShot(GameOverSound);
        }
        yield return new WaitForSeconds(END_STEP);
        MoveScoreTo(BlueMoleScore, -END_SCORE_OFFSET, recentre: true);
        MoveScoreTo(RedMoleScore, END_SCORE_OFFSET, recentre: true);
        yield return new WaitForSeconds(END_STEP);
        BlueMoleScore?.Node.TweenScale(END_SCORE_SCALE, END_TWEEN);
        RedMoleScore?.Node.TweenScale(END_SCORE_SCALE, END_TWEEN);
        yield return new WaitForSeconds(END_VERDICT_AFTER);
        if (_blueScore < _redScore)
        {
            BlueMoleScore?.Node.SetActive(false);
            MoveScoreTo(RedMoleScore, 0f, recentre: false);
            DeclareWinner(ZOL.Player.RED, WIN_DELAY);
        }
        else if (_redScore < _blueScore)
        {
            RedMoleScore?.Node.SetActive(false);
            MoveScoreTo(BlueMoleScore, 0f, recentre: false);
            DeclareWinner(ZOL.Player.BLUE, WIN_DELAY);
        }
        else DeclareWinner(ZOL.Player.NONE, DRAW_DELAY);
    }

    // The scores leave their sides for the middle of the screen, keeping where they are as they are re-anchored.
    static void MoveScoreTo(MoleScore? score, float x, bool recentre)
    {
        if (score == null) return;
        var rect = score.Node.RectOf();
        if (recentre) RandomUtil.SetAnchorMinMax(rect, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        Tween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, END_TWEEN, target: rect);
    }
}
