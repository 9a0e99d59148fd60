using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// Before each game: rolls through the challenge list like a slot machine (ten picks, a seventh of a second
/// apart) and stops on one; the players may roll again, go back, or accept and start the game.
/// </summary>
public class SelectChallengeWindow : ZolWindow
{
    public const int ITERATIONS = 10;
    public const float TIME_BETWEEN_ITERATIONS = 1f / 7f;
    public static readonly Color RollingColor = ZOL.HexToColor("a7a9ab");
    public static readonly Color NotRollingColor = ZOL.HexToColor("8cc63e");

    bool _rolling;
    Routine? _roll;

    public Text? Title { get; set; }
    /// <summary>The name of the game the challenge is for.</summary>
    public Text? GameName { get; set; }
    public Text? ChallengeText { get; set; }
    public Image? ChallengeContainer { get; set; }
    public Button? DeclineButton { get; set; }
    public Button? RollButton { get; set; }
    public Button? AcceptButton { get; set; }

    public bool IsRolling => _rolling;
    /// <summary>Every text shown by the last roll, in order (what the players saw flash by).</summary>
    public List<string> LastRollPicks { get; } = new();

    protected override Button? CurrentConfirmButton => AcceptButton;
    protected override Button? CurrentBackButton => DeclineButton;
    public const Key ROLL_KEY = Key.R;

    protected override IEnumerable<(Button? button, Key key)> KeyCaps() =>
        [(AcceptButton, Key.Enter), (DeclineButton, Key.Escape), (RollButton, ROLL_KEY)];

    protected internal override void Update()
    {
        base.Update();
        if (IsAnimating || KeysTakenThisFrame || Topmost != this || !Input.GetKeyDown(ROLL_KEY) || RollButton == null) return;
        TakeKeys();
        RollButton.Click();
    }

    protected override void Awake()
    {
        DeclineButton?.AddListener(Hide);
        RollButton?.AddListener(StartRolling);
        AcceptButton?.AddListener(() =>
        {
            if (!_rolling) MainMenuController.instance?.StartSelectedGame();
        });
    }

    public void Show()
    {
        if (GameName != null) GameName.text = MainMenuController.instance?.SelectedGame is { } game ? Theme.Loc(game.Id) : "";
        ShowWindow();
        StopRolling();
        StartRolling();
    }

    public void Hide()
    {
        StopRolling();
        HideWindow();
    }

    public void StartRolling()
    {
        if (_rolling) return;
        SetRolling(true);
        _roll = StartRoutine(Roll());
    }

    /// <summary>Stops the roll (the window's own opening and closing go on); the text keeps the last pick.</summary>
    public void StopRolling()
    {
        SetRolling(false);
        StopRoutine(_roll);
        _roll = null;
    }

    /// <summary>The built-in challenges in the current language, then the player's own.</summary>
    public static List<string> BuildPool()
    {
        var file = Database.Challenges;
        var pool = file.Get<List<string>>(ChallengesFile.DEFAULT_CHALLENGES, new()).Select(Theme.Loc).ToList();
        pool.AddRange(file.Get<List<string>>(ChallengesFile.USER_CHALLENGES, new()));
        return pool;
    }

    IEnumerator Roll()
    {
        var pool = BuildPool();
        LastRollPicks.Clear();
        if (Title != null) Title.text = Theme.Loc("ROLLING");
        if (ChallengeContainer != null) ChallengeContainer.Color = RollingColor;
        for (int i = 0; i < ITERATIONS; i++)
        {
            // An empty list has nothing to roll: say so instead of a challenge.
            string pick = pool.Count > 0 ? pool[Random.Shared.Next(0, pool.Count)] : Theme.Loc("CHALLENGE_NONE");
            if (ChallengeText != null) ChallengeText.text = pick;
            App.CurrentChallenge = pool.Count > 0 ? pick : "";
            LastRollPicks.Add(pick);
            yield return new WaitForSeconds(TIME_BETWEEN_ITERATIONS);
        }
        foreach (var b in new[] { DeclineButton, RollButton, AcceptButton })
            if (b != null) b.Node.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 10, 1f);
        if (Title != null) Title.text = Theme.Loc("ACCEPT_QUESTION");
        if (ChallengeContainer != null) ChallengeContainer.Color = NotRollingColor;
        SetRolling(false);
    }

    /// <summary>Accept looks disabled while it is refused.</summary>
    void SetRolling(bool rolling)
    {
        _rolling = rolling;
        if (AcceptButton != null) AcceptButton.Interactable = !rolling;
    }
}

/// <summary>One row of the challenge editor: a built-in challenge (by key) or one of the player's (by text).</summary>
public class EditChallengeRow : Component
{
    public enum ChallengeType { Default = 0, User = 1 }

    public ChallengeType Type { get; private set; }
    public string Id { get; private set; } = "";
    public Text? ChallengeText { get; set; }
    public Button? EditButton { get; set; }
    public Button? DeleteButton { get; set; }

    public const float MIN_HEIGHT = 110;

    /// <summary>The challenge this row shows now: rows are handed from challenge to challenge as the list scrolls.</summary>
    public EditChallengeEntry? Entry { get; private set; }

    public void Show(EditChallengeEntry entry)
    {
        Entry = entry;
        SetChallenge(entry.Id, entry.Type, entry.Label);
    }

    public void SetChallenge(string id, ChallengeType type, string challengeText)
    {
        Id = id;
        Type = type;
        if (ChallengeText == null) return;
        ChallengeText.text = challengeText;
        // A long text makes its row taller rather than spilling over the next one.
        var rect = Node.RectOf();
        float height = MathF.Max(MIN_HEIGHT, ChallengeText.PreferredHeight + 28);
        rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}

/// <summary>One challenge of the editor's list, whether or not a row shows it now.</summary>
public sealed class EditChallengeEntry(string id, EditChallengeRow.ChallengeType type, string label)
{
    public string Id { get; set; } = id;
    public EditChallengeRow.ChallengeType Type { get; set; } = type;
    public string Label { get; set; } = label;
}

/// <summary>A text-entry panel: confirm hands the typed text on, cancel drops it.</summary>
public class ChallengeInput : Component
{
    Action<string>? _onConfirm;

    public TextInput? EditInputField { get; set; }
    public Button? ConfirmButton { get; set; }
    public Button? CancelButton { get; set; }
    public Text? TitleText { get; set; }

    public bool IsOpen => Node.ActiveSelf;
    /// <summary>The frame the panel last closed in: the key that closed it does nothing more.</summary>
    public int ClosedFrame { get; private set; } = -1;

    protected override void Awake()
    {
        CancelButton?.AddListener(Cancel);
        ConfirmButton?.AddListener(Confirm);
        if (EditInputField != null)
        {
            EditInputField.Confirmed += _ => Confirm();
            EditInputField.Canceled += Cancel;
        }
    }

    void Cancel() => Close();

    void Close()
    {
        if (Node.ActiveSelf) ClosedFrame = Time.frameCount;
        Node.SetActive(false);
    }

    void Confirm()
    {
        if (!Node.ActiveSelf) return;
        // Stored as typed: no trimming, no limit, empty allowed.
        string value = EditInputField?.text ?? "";
        Close();
        _onConfirm?.Invoke(value);
    }

    public void Show(string initialValue, Action<string> onConfirm, string? title = null)
    {
        _onConfirm = onConfirm;
        Node.SetActive(true);
        if (TitleText != null && title != null) TitleText.text = title;
        if (EditInputField != null)
        {
            EditInputField.text = initialValue;
            EditInputField.Focus();
        }
    }
}

/// <summary>
/// The challenge editor: the player's own challenges first (newest first), then the built-in ones; add, edit,
/// delete, or bring back the built-in list. Every change is written to the file at once. Only the rows in
/// view are built (see <see cref="RecycledList"/>), so a list of thousands opens as quickly as a short one;
/// what is selected for editing or deleting is therefore a challenge, not the row that showed it.
/// </summary>
public class EditChallenges : Component
{
    readonly List<EditChallengeEntry> _entries = new();
    EditChallengeEntry? _selected;
    // A row never shown: it measures how tall each challenge's row is.
    EditChallengeRow? _measuringRow;
    readonly Dictionary<string, float> _heights = new();
    float _heightsWidth = float.NaN;
    // The row height of a text on one line at that width (0 until measured), whether the label of such a
    // row holds two lines, and the widths of the characters met so far.
    float _oneLineHeight;
    bool _twoLinesFit;
    readonly Dictionary<char, float> _charWidths = new();

    public Node? ChallengesParent { get; set; }
    public Func<Node, EditChallengeRow>? EditChallengeRowPrefab { get; set; }
    public Button? AddButton { get; set; }
    public Button? ResetButton { get; set; }
    public Button? DoneButton { get; set; }
    public ChallengeInput? ChallengeInput { get; set; }
    public ZolWindow? ConfirmDeleteWindow { get; set; }
    public Button? ConfirmDeleteNo { get; set; }
    public Button? ConfirmDeleteYes { get; set; }
    public ZolWindow? ConfirmResetWindow { get; set; }
    public Button? ConfirmResetNo { get; set; }
    public Button? ConfirmResetYes { get; set; }
    public Text? EmptyText { get; set; }
    /// <summary>Builds the rows in view under <see cref="ChallengesParent"/> (the list's content).</summary>
    public RecycledList? ChallengesList { get; set; }

    /// <summary>The row showing the selected challenge, while one does.</summary>
    public EditChallengeRow? SelectedRow => _selected == null ? null : Rows.FirstOrDefault(r => r.Entry == _selected);
    /// <summary>Every challenge of the list, in order, built into a row or not.</summary>
    public IReadOnlyList<EditChallengeEntry> Entries => _entries;

    static ChallengesFile File => Database.Challenges;

    protected override void Awake()
    {
        if (ChallengesList != null)
        {
            ChallengesList.CreateRow = parent => NewRow(parent).Node;
            ChallengesList.BindRow = (node, index) => node.GetComponent<EditChallengeRow>()!.Show(_entries[index]);
            ChallengesList.MeasureItem = (index, width) => HeightOf(_entries[index], width);
        }
        InitChallenges();
        InitConfirmDeleteWindow();
        InitConfirmResetWindow();
        DoneButton?.AddListener(() => Scenes.LoadScene(SceneCatalog.MENU));
        AddButton?.AddListener(() => ChallengeInput?.Show("", OnAddChallenge, Theme.Loc("EDIT_NEW_TITLE")));
        ResetButton?.AddListener(() => ConfirmResetWindow?.ShowWindow());
    }

    protected internal override void Update()
    {
        if (ZolWindow.KeysTakenThisFrame || ZolWindow.AnyOpen || ChallengeInput?.ClosedFrame == Time.frameCount) return;
        if (ChallengeInput is { IsOpen: true } input)
        {
            // The field answers Enter and Escape itself while it has the focus; after a click elsewhere the panel's
            // focus presses its buttons and Escape cancels.
            if (input.EditInputField is { IsFocused: true }) return;
            if (ZolWindow.BackDown) input.CancelButton?.Click();
            return;
        }
        // Escape leaves the editor when no window or input panel is open.
        if (ZolWindow.BackDown) DoneButton?.Click();
    }

    List<string> User => File.Get<List<string>>(ChallengesFile.USER_CHALLENGES, new());
    List<string> Default => File.Get<List<string>>(ChallengesFile.DEFAULT_CHALLENGES, new());

    /// <summary>The rows built now (those in view and just past its edges).</summary>
    public IEnumerable<EditChallengeRow> Rows =>
        ChallengesList?.LiveRows.Values.Where(n => !n.IsDestroyed).Select(n => n.GetComponent<EditChallengeRow>()).OfType<EditChallengeRow>() ?? [];

    public void InitChallenges()
    {
        if (ChallengesParent == null || EditChallengeRowPrefab == null || ChallengesList == null) return;
        _entries.Clear();
        foreach (string text in User) _entries.Add(new(text, EditChallengeRow.ChallengeType.User, text));
        foreach (string key in Default) _entries.Add(new(key, EditChallengeRow.ChallengeType.Default, Theme.Loc(key)));
        // As when every row was built anew: what was selected is gone.
        _selected = null;
        ChallengesList.SetCount(_entries.Count);
        UpdateEmptyText();
    }

    void UpdateEmptyText() => EmptyText?.Node.SetActive(_entries.Count == 0);

    EditChallengeRow NewRow(Node parent)
    {
        var row = EditChallengeRowPrefab!(parent);
        row.EditButton?.AddListener(() => OnEditButtonClicked(row));
        row.DeleteButton?.AddListener(() => OnDeleteButtonClicked(row));
        return row;
    }

    // A row's height for a text, measured on a row of that width that is never shown; a text seen before
    // at this width is not measured again (the list is measured whole after every addition).
    float HeightOf(EditChallengeEntry entry, float width)
    {
        if (_measuringRow == null)
        {
            _measuringRow = EditChallengeRowPrefab!(ChallengesParent!);
            _measuringRow.Node.SetActive(false);
        }
        if (width != _heightsWidth)
        {
            _heightsWidth = width;
            _heights.Clear();
            _charWidths.Clear();
            _oneLineHeight = LaidOutHeight("Ag", width);
            // Two lines in a row of one line's height: does its label hold them?
            LaidOutHeight("Ag\nAg", width);
            _measuringRow.Node.RectOf().SizeDelta = new System.Numerics.Vector2(width, _oneLineHeight);
            _twoLinesFit = _measuringRow.ChallengeText?.Fits == true;
        }
        if (_heights.TryGetValue(entry.Label, out float known)) return known;
        // Most challenges are one line: their row needs no layout of the text.
        float height = _measuringRow.ChallengeText is { } label && OnOneLine(entry.Label, label)
            ? _oneLineHeight
            : LaidOutHeight(entry.Label, width);
        _heights[entry.Label] = height;
        return height;
    }

    float LaidOutHeight(string text, float width)
    {
        var rect = _measuringRow!.Node.RectOf();
        rect.SizeDelta = new System.Numerics.Vector2(width, EditChallengeRow.MIN_HEIGHT);
        _measuringRow.SetChallenge("", EditChallengeRow.ChallengeType.User, text);
        return rect.SizeDelta.Y;
    }

    // Whether a text stands on one line of the label, from the widths of its characters (the text is drawn
    // letter after letter, so its width is theirs summed). Only trusted where a row of the least height
    // holds two lines: then a line the sum misjudges by a hair still fits its row.
    bool OnOneLine(string text, Text label)
    {
        if (!_twoLinesFit || text.Length > 400) return false;
        float limit = label.RectTransform.Size.X, width = 0;
        foreach (char c in text)
        {
            if (c == '\n' || char.IsSurrogate(c)) return false;
            if (!_charWidths.TryGetValue(c, out float w))
                _charWidths[c] = w = Engine.Backend.Graphics.MeasureText(c.ToString(), label.FontSize, label.Bold).X;
            width += w;
            if (width > limit) return false;
        }
        return true;
    }

    public void OnEditButtonClicked(EditChallengeRow row)
    {
        _selected = row.Entry;
        ChallengeInput?.Show(row.ChallengeText?.text ?? "", OnEditChallenge, Theme.Loc("EDIT_EDIT_TITLE"));
    }

    public void OnDeleteButtonClicked(EditChallengeRow row)
    {
        _selected = row.Entry;
        ConfirmDeleteWindow?.ShowWindow();
    }

    public void OnAddChallenge(string value)
    {
        var user = User;
        user.Insert(0, value);
        File.Set(ChallengesFile.USER_CHALLENGES, user);
        File.Write();
        Analytics.LogAddedChallenge(value);
        InitChallenges();
    }

    public void OnEditChallenge(string value)
    {
        var entry = _selected;
        // The challenge may have gone meanwhile (deleted, or the list rebuilt): then there is nothing to edit.
        int index = entry == null ? -1 : _entries.IndexOf(entry);
        if (entry == null || index < 0) return;
        if (entry.Type == EditChallengeRow.ChallengeType.User)
        {
            var user = User;
            int at = user.IndexOf(entry.Id);
            if (at >= 0) user[at] = value;
            File.Set(ChallengesFile.USER_CHALLENGES, user);
        }
        else
        {
            var defaults = Default;
            defaults.Remove(entry.Id);
            var user = User;
            user.Add(value);
            File.Set(ChallengesFile.DEFAULT_CHALLENGES, defaults);
            File.Set(ChallengesFile.USER_CHALLENGES, user);
        }
        File.Write();
        entry.Id = value;
        entry.Type = EditChallengeRow.ChallengeType.User;
        entry.Label = value;
        ChallengesList?.ItemChanged(index);
    }

    public void InitConfirmDeleteWindow()
    {
        ConfirmDeleteNo?.AddListener(() =>
        {
            _selected = null;
            ConfirmDeleteWindow?.HideWindow();
        });
        ConfirmDeleteYes?.AddListener(DeleteSelected);
    }

    void DeleteSelected()
    {
        var entry = _selected;
        int index = entry == null ? -1 : _entries.IndexOf(entry);
        if (entry == null || index < 0) return;
        string key = entry.Type == EditChallengeRow.ChallengeType.User ? ChallengesFile.USER_CHALLENGES : ChallengesFile.DEFAULT_CHALLENGES;
        var list = File.Get<List<string>>(key, new());
        list.Remove(entry.Id);
        File.Set(key, list);
        File.Write();
        _entries.RemoveAt(index);
        ChallengesList?.ItemRemoved(index);
        _selected = null;
        ConfirmDeleteWindow?.HideWindow();
        UpdateEmptyText();
    }

    public void InitConfirmResetWindow()
    {
        ConfirmResetNo?.AddListener(() => ConfirmResetWindow?.HideWindow());
        ConfirmResetYes?.AddListener(() =>
        {
            File.ResetToDefault();
            File.Write();
            ConfirmResetWindow?.HideWindow();
            InitChallenges();
        });
    }
}
