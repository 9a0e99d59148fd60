namespace Zol.Rhythm;

public enum RhythmButton { Top = 0, Middle = 1, Bottom = 2 }

/// <summary>One line of a lane: its place along the lane and the one row whose beat it carries.</summary>
public sealed class RhythmLine
{
    readonly bool[] _enabled = new bool[3];

    /// <summary>The beat the line left on.</summary>
    public int Beat { get; internal set; }
    /// <summary>Distance from the lane's start, along the lane.</summary>
    public float X { get; internal set; }
    public bool SeenByAi { get; set; }
    /// <summary>Frozen on the buttons in its hit animation.</summary>
    public bool Tapped { get; internal set; }
    public RhythmButton TappedRow { get; internal set; }
    /// <summary>Seconds of play since the hit (while <see cref="Tapped"/>).</summary>
    public float TappedAge { get; internal set; }

    public bool TopEnabled { get => _enabled[0]; set => _enabled[0] = value; }
    public bool MiddleEnabled { get => _enabled[1]; set => _enabled[1] = value; }
    public bool BottomEnabled { get => _enabled[2]; set => _enabled[2] = value; }

    public bool IsEnabled(RhythmButton button) => _enabled[(int)button];
    public void SetBeatEnabled(RhythmButton button, bool enabled) => _enabled[(int)button] = enabled;

    internal void Reset(int beat, float x)
    {
        Beat = beat;
        X = x;
        SeenByAi = false;
        Tapped = false;
        TappedAge = 0;
        Array.Clear(_enabled);
    }
}

/// <summary>
/// One player's lane: lines leave its start on the beats of <see cref="RhythmGrid"/> and travel towards the
/// column of three buttons; a tap in a row hits every line near the buttons that carries a beat in that row.
/// Pure state in the lane's own units (x grows towards the buttons), stepped by the game's clock.
/// </summary>
public sealed class RhythmLane
{
    /// <summary>Lines this far from the start have left the lane.</summary>
    public const float LINE_MAX_X = 20f;
    /// <summary>How far a line's centre may be from the buttons and still be hit: half a spacing and a little.</summary>
    public const float HIT_WINDOW = RhythmGrid.LINE_WIDTH * 0.5f + 0.1f;
    /// <summary>Seconds a hit line stays on the buttons before it moves on, empty.</summary>
    public const float TAPPED_HOLD = 0.25f;

    readonly List<RhythmLine> _active = new();
    readonly List<RhythmLine> _pool = new();
    readonly Random _random;
    int _nextBeat;
    double _distance;

    public RhythmLane(Random random, float buttonsX = RhythmGrid.BUTTONS_DISTANCE)
    {
        _random = random;
        ButtonsX = buttonsX;
    }

    public float ButtonsX { get; }
    public bool GenerateBeats { get; set; }
    /// <summary>Moving lines, oldest first.</summary>
    public IReadOnlyList<RhythmLine> ActiveLines => _active;
    public int ActiveLinesCount => _active.Count;
    public int PooledCount => _pool.Count;
    /// <summary>Travel so far, in lane units.</summary>
    public double Distance => _distance;
    public int LinesMade { get; private set; }

    /// <summary>
    /// Brings the lane to <paramref name="clock"/> seconds of play; <paramref name="delta"/> is the play time of
    /// this frame (for the hit animations). Lines move by the travel since the last step and new lines start
    /// on every beat passed, already moved by the travel since their beat, so they never drift off the grid.
    /// </summary>
    public void Advance(double clock, float delta)
    {
        double distance = Math.Max(_distance, RhythmGrid.Distance(clock));
        float step = (float)(distance - _distance);
        _distance = distance;

        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var line = _active[i];
            if (line.Tapped)
            {
                line.TappedAge += delta;
                if (line.TappedAge < TAPPED_HOLD) continue;
                // The beat was taken: the line goes on empty.
                line.Tapped = false;
                line.SetBeatEnabled(line.TappedRow, false);
                continue;
            }
            line.X += step;
            if (line.X >= LINE_MAX_X) ReturnLineToPool(line);
        }

        if (GenerateBeats)
        {
            while (_nextBeat * (double)RhythmGrid.LINE_WIDTH <= _distance + 1e-9)
            {
                var line = GetRhythmLine(_nextBeat, (float)(_distance - _nextBeat * (double)RhythmGrid.LINE_WIDTH));
                RandomizeEnabledBeats(line);
                _active.Add(line);
                _nextBeat++;
            }
        }
        else
        {
            // Beats passed while the lane made none are skipped, not made up later.
            _nextBeat = Math.Max(_nextBeat, RhythmGrid.BeatsBy(clock));
        }
    }

    /// <summary>A line put on the lane by hand at <paramref name="x"/> with a beat in <paramref name="row"/> (set pieces, checks).</summary>
    public RhythmLine AddLine(float x, RhythmButton row)
    {
        var line = GetRhythmLine(-1, x);
        line.SetBeatEnabled(row, true);
        _active.Add(line);
        return line;
    }

    public bool IsLineCloseToButtons(RhythmLine line) => !line.Tapped && MathF.Abs(line.X - ButtonsX) < HIT_WINDOW;

    /// <summary>A tap in a row: every line near the buttons with a beat there is hit (returned), oldest first.</summary>
    public int TapButton(RhythmButton button)
    {
        int matched = 0;
        foreach (var line in _active)
        {
            if (!IsLineCloseToButtons(line) || !line.IsEnabled(button)) continue;
            line.X = ButtonsX;
            line.Tapped = true;
            line.TappedRow = button;
            line.TappedAge = 0;
            matched++;
        }
        return matched;
    }

    /// <summary>The row of the line's beat: the top if enabled, else the middle, else the bottom; none for an empty line.</summary>
    public static RhythmButton? FindEnabledButton(RhythmLine line) =>
        line.TopEnabled ? RhythmButton.Top : line.MiddleEnabled ? RhythmButton.Middle : line.BottomEnabled ? RhythmButton.Bottom : null;

    void RandomizeEnabledBeats(RhythmLine line) => line.SetBeatEnabled((RhythmButton)_random.Next(0, 3), true);

    RhythmLine GetRhythmLine(int beat, float x)
    {
        RhythmLine line;
        if (_pool.Count > 0)
        {
            line = _pool[0];
            _pool.RemoveAt(0);
        }
        else line = new RhythmLine();
        line.Reset(beat, x);
        LinesMade++;
        return line;
    }

    void ReturnLineToPool(RhythmLine line)
    {
        _active.Remove(line);
        _pool.Add(line);
    }
}

/// <summary>
/// The computer's hands on a lane: it decides once for each line, as the line comes near the buttons, whether
/// to hit it, with a fixed chance per level; it only ever taps the row of a beat that is there.
/// </summary>
public sealed class RhythmAi
{
    readonly Random _random;

    public RhythmAi(RhythmLane lane, int difficulty, Random random)
    {
        Lane = lane;
        Difficulty = difficulty;
        TapLineChance = ChanceFor(difficulty);
        _random = random;
    }

    public RhythmLane Lane { get; }
    public int Difficulty { get; }
    public double TapLineChance { get; }

    public static double ChanceFor(int difficulty) => difficulty switch
    {
        ZOL.EASY => 0.5,
        ZOL.MEDIUM => 0.6,
        _ => 0.7,
    };

    /// <summary>One frame of the computer: the rows it taps, in order (each tap already applied to the lane).</summary>
    public void Step(List<(RhythmButton row, int matched)> taps)
    {
        var lines = Lane.ActiveLines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.SeenByAi || !Lane.IsLineCloseToButtons(line)) continue;
            line.SeenByAi = true;
            if (_random.NextDouble() >= TapLineChance) continue;
            // A line already emptied by an earlier hit offers nothing to tap.
            if (RhythmLane.FindEnabledButton(line) is not { } row) continue;
            taps.Add((row, Lane.TapButton(row)));
        }
    }
}
