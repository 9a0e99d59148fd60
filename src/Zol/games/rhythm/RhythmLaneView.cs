using System.Numerics;
using Zol.Platform;

namespace Zol.Rhythm;

/// <summary>
/// Draws one lane from its state: three row tracks from the centre out to the buttons, the lines with their
/// beats, the burst of a hit and the red flash of a miss, and presses the buttons in. The lane's own +x runs
/// outward along <see cref="Direction"/> (−1 for blue's lane on the left, the mirror of red's); rows keep
/// their places, so the top stays the top on both sides.
/// </summary>
public sealed class RhythmLaneView : Graphic
{
    /// <summary>Canvas units per lane unit.</summary>
    public const float UNIT = 54f;
    /// <summary>The rows' heights: the middles of the upper, middle and lower thirds of the view.</summary>
    public static readonly float[] RowY = [340f, 0f, -340f];
    public const float BEAT_RADIUS = 46f;
    const float TRACK_HEIGHT = 124f;
    const float LINE_THICKNESS = 6f;
    const float PRESS_TIME = 0.05f, PRESS_SCALE = 0.85f;
    const float ERROR_TIME = 0.05f;
    const float BURST_TIME = 0.35f;
    /// <summary>Lines fade out over this stretch after the buttons, and in over the first unit.</summary>
    const float FADE_AFTER = 1.2f;

    readonly float[] _pressAge = [9f, 9f, 9f];
    readonly float[] _errorAge = [9f, 9f, 9f];
    readonly float[] _burstAge = [9f, 9f, 9f];

    public RhythmLane? Lane { get; set; }
    public float Direction { get; set; } = 1f;
    public Color PlayerColor { get; set; } = ZOL.RedColor;
    /// <summary>The top, middle and bottom buttons.</summary>
    public Button?[] Buttons { get; } = new Button?[3];
    public Action<RhythmButton>? OnTap { get; set; }
    /// <summary>Plays the hit sound (it checks the "sound" setting itself).</summary>
    public ClipPlayer? HitSound { get; set; }

    public RhythmLaneView() => RaycastTarget = false;

    /// <summary>Whether the row's error sprite is showing (for tests: its flash lasts a tenth of a second).</summary>
    public float ErrorAlpha(RhythmButton row) => FlashAlpha(_errorAge[(int)row]);

    public void Wire()
    {
        for (int i = 0; i < 3; i++)
        {
            var row = (RhythmButton)i;
            Buttons[i]?.AddListener(() => OnTap?.Invoke(row));
        }
    }

    /// <summary>The computer's buttons still press in as it plays, but no one else can press them.</summary>
    public void SetComputer(bool computer)
    {
        foreach (var b in Buttons) if (b != null) b.Interactable = !computer;
    }

    public void Pressed(RhythmButton row) => _pressAge[(int)row] = 0f;
    public void Hit(RhythmButton row)
    {
        _burstAge[(int)row] = 0f;
        HitSound?.PlayOneShot(RhythmArt.HitSound);
    }
    public void NotMatchedAnimation(RhythmButton row) => _errorAge[(int)row] = 0f;

    static float FlashAlpha(float age) => age < ERROR_TIME ? age / ERROR_TIME : age < 2 * ERROR_TIME ? 2 - age / ERROR_TIME : 0f;

    /// <summary>Ages the flashes and presses by a frame of game time (they stand still in a pause).</summary>
    public void Tick(float dt)
    {
        for (int i = 0; i < 3; i++)
        {
            _pressAge[i] += dt;
            _errorAge[i] += dt;
            _burstAge[i] += dt;
            var b = Buttons[i];
            if (b == null) continue;
            float a = _pressAge[i];
            float s = a < PRESS_TIME ? 1 - (1 - PRESS_SCALE) * a / PRESS_TIME
                : a < 2 * PRESS_TIME ? PRESS_SCALE + (1 - PRESS_SCALE) * (a - PRESS_TIME) / PRESS_TIME : 1f;
            var holder = b.Node.Parent!;
            var want = new Vector3(s, s, 1);
            if (holder.LocalScale != want) holder.LocalScale = want;
        }
    }

    protected internal override void Draw(Painter p)
    {
        var origin = RectTransform.LocalRect.center;
        float buttonsX = Lane?.ButtonsX ?? RhythmGrid.BUTTONS_DISTANCE;
        float end = buttonsX + FADE_AFTER + 0.6f;
        var light = Color.Lerp(PlayerColor, Color.White, 0.55f);

        // Row tracks: soft grooves in the player's colour, brightest near the buttons.
        for (int i = 0; i < 3; i++)
        {
            float y = RowY[i];
            var a = origin + new Vector2(0, y);
            var b = origin + new Vector2(Direction * end * UNIT, y);
            p.FillRoundedRect((a + b) / 2, new Vector2(MathF.Abs(b.X - a.X), TRACK_HEIGHT), TRACK_HEIGHT / 2,
                PlayerColor.WithAlpha(0.16f), new Gradient(PlayerColor.WithAlpha(0.05f), PlayerColor.WithAlpha(0.3f), Direction > 0 ? 0f : 180f));
            // Little ticks along the groove, one per spacing, so the speed shows.
            for (int k = 1; k < RhythmGrid.BEATS_TO_BUTTONS; k++)
                p.FillCircle(origin + new Vector2(Direction * k * RhythmGrid.LINE_WIDTH * UNIT, y), 5f, Color.White.WithAlpha(0.16f));
        }
        // The hit window behind the buttons.
        p.FillRoundedRect(origin + new Vector2(Direction * buttonsX * UNIT, 0), new Vector2(2 * RhythmLane.HIT_WINDOW * UNIT, 2 * RowY[0] + TRACK_HEIGHT + 40),
            40f, Color.White.WithAlpha(0.06f));

        if (Lane != null)
        {
            var lines = Lane.ActiveLines;
            for (int n = 0; n < lines.Count; n++) DrawLine(p, origin, lines[n], buttonsX, light);
        }

        for (int i = 0; i < 3; i++)
        {
            var at = origin + new Vector2(Direction * buttonsX * UNIT, RowY[i]);
            float burst = _burstAge[i];
            if (burst < BURST_TIME)
            {
                float k = burst / BURST_TIME;
                p.StrokeCircle(at, 80f + 70f * k, 10f * (1 - k) + 1f, light.WithAlpha(1 - k));
            }
            float err = FlashAlpha(_errorAge[i]);
            if (err > 0f)
            {
                var miss = ZOL.HexToColor("ff3b4e");
                p.FillCircle(at, 98f, miss.WithAlpha(0.45f * err));
                p.StrokeCircle(at, 96f, 8f, miss.WithAlpha(err));
            }
        }
    }

    void DrawLine(Painter p, Vector2 origin, RhythmLine line, float buttonsX, Color light)
    {
        float x = line.X;
        float fade = x < 1f ? MathF.Max(0, x) : x > buttonsX + 0.4f ? 1 - (x - buttonsX - 0.4f) / FADE_AFTER : 1f;
        if (fade <= 0f) return;
        float cx = origin.X + Direction * x * UNIT;
        float half = RowY[0] + TRACK_HEIGHT / 2;
        p.FillRoundedRect(new Vector2(cx, origin.Y), new Vector2(LINE_THICKNESS, 2 * half), LINE_THICKNESS / 2, Color.White.WithAlpha(0.28f * fade));
        for (int i = 0; i < 3; i++)
        {
            var row = (RhythmButton)i;
            if (!line.IsEnabled(row)) continue;
            var at = new Vector2(cx, origin.Y + RowY[i]);
            if (line.Tapped && line.TappedRow == row)
            {
                // The hit: the beat turns white and bursts wide and tall as it fades.
                float k = MathF.Min(1, line.TappedAge / 0.2f);
                p.FillEllipse(at, new Vector2(BEAT_RADIUS * (1 + k), BEAT_RADIUS * (1 + 3 * k)), Color.White.WithAlpha(1 - k));
                continue;
            }
            p.FillCircle(at + new Vector2(0, -6), BEAT_RADIUS + 2, new Color(0, 0, 0, 0.3f * fade));
            p.FillCircle(at, BEAT_RADIUS, Color.White.WithAlpha(fade));
            p.FillCircle(at, BEAT_RADIUS - 7, PlayerColor.WithAlpha(fade),
                new Gradient(PlayerColor.Shade(0.8f).WithAlpha(fade), light.WithAlpha(fade)));
            p.FillCircle(at + new Vector2(-12, 14), 11, Color.White.WithAlpha(0.55f * fade));
        }
    }
}

/// <summary>Moves a lane's flashes and button presses on every frame (a graphic itself is only drawn).</summary>
public sealed class RhythmLaneAnimator : Component
{
    public RhythmLaneView? View { get; set; }

    protected internal override void LateUpdate() => View?.Tick(Time.deltaTime);
}

/// <summary>The middle of the stage: a speaker that thumps on every beat and a ring that fills with the 50 s of play.</summary>
public sealed class RhythmStage : Graphic
{
    public Rhythm? Game { get; set; }
    public float ClockY { get; set; } = 482f;

    public RhythmStage() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var c = r.center;
        var ink = ZOL.HexToColor("141833");
        // Two soft pools of light in the players' colours behind the lanes.
        p.FillCircle(c + new Vector2(-r.width * 0.25f, 0), r.height * 0.55f, ZOL.BlueColor.WithAlpha(0.07f));
        p.FillCircle(c + new Vector2(r.width * 0.25f, 0), r.height * 0.55f, ZOL.RedColor.WithAlpha(0.07f));

        // The beat: how far the lines are between two beats, as a thump that decays.
        double distance = Game?.BlueLane?.Distance ?? 0;
        float phase = (float)(distance / RhythmGrid.LINE_WIDTH % 1.0);
        bool playing = Game != null && Game.InPlay && !Game.GameOverStarted;
        float thump = playing ? MathF.Pow(1 - phase, 3) : 0f;
        float speaker = 92f + 14f * thump;
        p.FillCircle(c + new Vector2(0, -8), speaker + 16, new Color(0, 0, 0, 0.3f));
        p.FillCircle(c, speaker + 14, ZOL.HexToColor("2b3160"));
        p.FillCircle(c, speaker, ink);
        p.FillRing(c, speaker * 0.55f, speaker * 0.7f, ZOL.HexToColor("3a4180"));
        p.FillCircle(c, speaker * 0.32f, Color.Lerp(ZOL.HexToColor("ffd23f"), Color.White, thump * 0.6f));
        for (int i = 0; i < 3; i++)
            p.FillCircle(c + new Vector2(0, RhythmLaneView.RowY[i]), 12f, Color.White.WithAlpha(0.25f + 0.5f * thump));

        // The clock ring: the share of the 50 s played.
        var clock = new Vector2(c.X, c.Y + ClockY);
        float played = Game == null ? 0 : Math.Clamp(Game.TimeElapsed / Rhythm.GAME_DURATION, 0f, 1f);
        p.FillCircle(clock + new Vector2(0, -5), 48, new Color(0, 0, 0, 0.3f));
        p.FillCircle(clock, 46, ZOL.HexToColor("2b3160"));
        p.FillRing(clock, 30, 42, Color.White.WithAlpha(0.14f));
        if (played > 0) p.FillRing(clock, 30, 42, ZOL.HexToColor("ffd23f"), 90f, -360f * played);
        // A note in the middle of the clock.
        p.FillEllipse(clock + new Vector2(-6, -9), new Vector2(11, 8.5f), Color.White);
        p.FillRect(clock + new Vector2(3.5f, 6), new Vector2(4, 30), Color.White);
        Span<Vector2> flag = stackalloc Vector2[4];
        flag[0] = clock + new Vector2(1.5f, 21);
        flag[1] = clock + new Vector2(16, 13);
        flag[2] = clock + new Vector2(16, 5);
        flag[3] = clock + new Vector2(1.5f, 13);
        p.FillConvex(flag, Color.White);
    }
}
