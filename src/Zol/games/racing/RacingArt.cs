using System.Numerics;
using Zol.Platform;

namespace Zol.Racing;

/// <summary>
/// The race's pictures, drawn in code: the stadium with its two-lane track seen from above, the runners, the
/// shoe on the run buttons, the ripple of a step and the catalogue icon. Sizes are canvas units.
/// </summary>
public static class RacingArt
{
    /// <summary>The track's edges and the line between its two lanes, from the centre.</summary>
    public const float TRACK_INNER = 298;
    public const float TRACK_OUTER = 472;
    public const float LANE_LINE = (TRACK_INNER + TRACK_OUTER) / 2;
    /// <summary>The middle of each lane: blue runs outside, red inside.</summary>
    public const float BLUE_LANE = (LANE_LINE + TRACK_OUTER) / 2;
    public const float RED_LANE = (TRACK_INNER + LANE_LINE) / 2;
    /// <summary>The grass verge around the track.</summary>
    public const float STADIUM_RADIUS = 496;
    /// <summary>Where the runners stand at the start: straight above the centre, running clockwise.</summary>
    public const float START_ANGLE = 90;
    public const float FINISH_ANGLE = START_ANGLE + Racing.FULL_CIRCLE_DEGREES + 360;

    public static readonly Color TrackColor = ZOL.HexToColor("d9623f");
    public static readonly Color GrassLight = ZOL.HexToColor("6cc24a");
    public static readonly Color GrassDark = ZOL.HexToColor("58ad3a");
    public static readonly Color VergeColor = ZOL.HexToColor("3f8f3a");
    public static readonly Color LineColor = new(1f, 1f, 1f, 0.92f);
    public static readonly Color Skin = ZOL.HexToColor("f2c29b");
    public static readonly Color Hair = ZOL.HexToColor("4a3328");
    public static readonly Color Ink = ZOL.HexToColor("232a3d");

    static Texture? _icon;

    public static Color ColorOf(ZOL.Player player) => player == ZOL.Player.RED ? ZOL.RedColor : ZOL.BlueColor;

    /// <summary>A point at a polar angle (degrees, counter-clockwise from the right) and radius.</summary>
    public static Vector2 Polar(Vector2 centre, float degrees, float radius)
    {
        float a = degrees * Mathf.Deg2Rad;
        return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    /// <summary>A quad across the track at an angle: from radius r0 to r1, t0 to t1 along the running direction.</summary>
    public static void FillAcross(Painter p, Vector2 centre, float degrees, float r0, float r1, float t0, float t1, Color color)
    {
        float a = degrees * Mathf.Deg2Rad;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var along = new Vector2(-radial.Y, radial.X);
        Span<Vector2> quad =
        [
            centre + radial * r0 + along * t0,
            centre + radial * r1 + along * t0,
            centre + radial * r1 + along * t1,
            centre + radial * r0 + along * t1,
        ];
        p.FillConvex(quad, color);
    }

    /// <summary>
    /// The icon: a red track ring on a green tile, its white lane line, a checkered finish, and the two runners
    /// chasing each other round it.
    /// </summary>
    public static Texture Icon() => _icon ??= GameIcons.Paint("icon:RACING", ZOL.HexToColor("7fd35a"), ZOL.HexToColor("3f9a3c"), IconPixel);

    static Color IconPixel(float u, float v, Color c)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx) * Mathf.Rad2Deg;
        // The track's shadow, then the track.
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.25f), GameIcons.Ring(dx, dy + 0.02f, 0.33f, 0.11f));
        c = GameIcons.Over(c, TrackColor, GameIcons.Ring(dx, dy, 0.33f, 0.105f));
        c = GameIcons.Over(c, Color.White.WithAlpha(0.85f), GameIcons.Ring(dx, dy, 0.33f, 0.008f));
        // A checkered finish across the track, just left of the top.
        float f = MathF.Abs(Mathf.DeltaAngle(angle, 108f));
        if (r > 0.225f && r < 0.435f && f < 5.5f)
        {
            int cell = (int)MathF.Floor((r - 0.225f) / 0.035f) + (angle > 108f ? 1 : 0);
            c = Color.Lerp(c, cell % 2 == 0 ? Color.White : Ink, 0.95f);
        }
        // The runners: blue ahead in the outer lane, red close behind inside.
        c = GameIcons.Mallet(c, dx - 0.38f * MathF.Cos(-10f * Mathf.Deg2Rad), dy - 0.38f * MathF.Sin(-10f * Mathf.Deg2Rad), 0.07f, ZOL.BlueColor);
        c = GameIcons.Mallet(c, dx - 0.28f * MathF.Cos(25f * Mathf.Deg2Rad), dy - 0.28f * MathF.Sin(25f * Mathf.Deg2Rad), 0.07f, ZOL.RedColor);
        // The infield's soft highlight.
        c = Color.Lerp(c, Color.White, 0.12f * GameIcons.Disc(dx + 0.05f, dy - 0.06f, 0.12f));
        return c;
    }
}

/// <summary>
/// The stadium seen from above: the grass verge, the red two-lane track with its white lines and kerb, the
/// mown infield, the start line at the top and the checkered finish a little before it, with its flag.
/// </summary>
public sealed class RaceTrackGraphic : Graphic
{
    const float KERB = 12;
    const float LINE_WIDTH = 5;
    const int STRIPES = 9;
    const float FINISH_ROWS = 2, FINISH_SQUARE = 14;
    const int FINISH_COLUMNS = 6;

    public RaceTrackGraphic() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var c = RectTransform.LocalRect.center;
        // The track on the verge (the ground under this graphic).
        p.FillRing(c, RacingArt.TRACK_INNER, RacingArt.TRACK_OUTER, RacingArt.TrackColor);

        // The infield: mown stripes and a soft light in its middle.
        float infield = RacingArt.TRACK_INNER - KERB;
        p.FillCircle(c, infield, RacingArt.GrassDark);
        float band = 2 * infield / STRIPES;
        for (int i = 1; i < STRIPES; i += 2)
            DiscBand(p, c, infield, -infield + i * band, -infield + (i + 1) * band, RacingArt.GrassLight);
        p.FillCircle(c, infield * 0.55f, new Color(1, 1, 1, 0.05f));
        p.FillCircle(c, infield * 0.3f, new Color(1, 1, 1, 0.05f));
        DrawEmblem(p, c);

        // The kerb: white and red blocks round the inside edge.
        p.FillRing(c, infield, RacingArt.TRACK_INNER, Color.White);
        for (int i = 0; i < 48; i += 2)
            p.FillRing(c, infield, RacingArt.TRACK_INNER, ZOL.HexToColor("e34b4b"), i * 7.5f, 7.5f);

        ReadOnlySpan<float> lines = [RacingArt.TRACK_INNER, RacingArt.LANE_LINE, RacingArt.TRACK_OUTER];
        foreach (float r in lines) p.StrokeCircle(c, r, LINE_WIDTH, RacingArt.LineColor);

        // The start line, with each lane's colour just behind it.
        RacingArt.FillAcross(p, c, RacingArt.START_ANGLE, RacingArt.TRACK_INNER, RacingArt.TRACK_OUTER, -4, 4, Color.White);
        RacingArt.FillAcross(p, c, RacingArt.START_ANGLE, RacingArt.LANE_LINE + 4, RacingArt.TRACK_OUTER - 4, 6, 14, ZOL.BlueColor.WithAlpha(0.75f));
        RacingArt.FillAcross(p, c, RacingArt.START_ANGLE, RacingArt.TRACK_INNER + 4, RacingArt.LANE_LINE - 4, 6, 14, ZOL.RedColor.WithAlpha(0.75f));

        // The finish: two rows of black and white squares across both lanes.
        float width = (RacingArt.TRACK_OUTER - RacingArt.TRACK_INNER) / FINISH_COLUMNS;
        for (int row = 0; row < FINISH_ROWS; row++)
            for (int col = 0; col < FINISH_COLUMNS; col++)
            {
                float r0 = RacingArt.TRACK_INNER + col * width;
                float t0 = (row - FINISH_ROWS / 2) * FINISH_SQUARE;
                var color = (row + col) % 2 == 0 ? Color.White : RacingArt.Ink;
                RacingArt.FillAcross(p, c, RacingArt.FINISH_ANGLE, r0, r0 + width, t0, t0 + FINISH_SQUARE, color);
            }

        // The finish flag on the verge outside the track.
        var foot = RacingArt.Polar(c, RacingArt.FINISH_ANGLE, RacingArt.TRACK_OUTER + 12);
        p.FillCircle(foot + new Vector2(3, -4), 7, new Color(0, 0, 0, 0.25f));
        p.FillCircle(foot, 6, Color.White);
        var top = foot + new Vector2(-4, 58);
        p.Line(foot, top, 5, ZOL.HexToColor("dfe6f3"));
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                p.FillRect(top + new Vector2(-2 - 9 * (col + 0.5f), -6 - 9 * (row + 0.5f)), new Vector2(9, 9), (row + col) % 2 == 0 ? Color.White : RacingArt.Ink);
    }

    /// <summary>The infield's painted emblem: a ring round a waving checkered flag.</summary>
    static void DrawEmblem(Painter p, Vector2 c)
    {
        var paint = new Color(1, 1, 1, 0.42f);
        p.StrokeCircle(c, 118, 9, paint);
        p.StrokeCircle(c, 100, 3, paint);
        const float SQUARE = 24;
        var pole = c + new Vector2(-58, -62);
        p.Line(pole, pole + new Vector2(0, 128), 8, paint);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
            {
                if ((row + col) % 2 == 1) continue;
                // Each column waves a little lower than the last.
                float wave = 6 * MathF.Sin(col * 1.3f);
                var at = pole + new Vector2(4 + SQUARE * (col + 0.5f), 128 - SQUARE * (row + 0.5f) + wave);
                p.FillRect(at, new Vector2(SQUARE, SQUARE), paint);
            }
        p.StrokeRect(pole + new Vector2(4 + 2 * SQUARE, 128 - 1.5f * SQUARE), new Vector2(4 * SQUARE, 3 * SQUARE), 3, paint);
    }

    /// <summary>The part of a disc between two vertical lines (a convex shape).</summary>
    static void DiscBand(Painter p, Vector2 c, float radius, float x0, float x1, Color color)
    {
        const int ARC = 10;
        Span<Vector2> points = stackalloc Vector2[2 * (ARC + 1)];
        float h0 = MathF.Sqrt(MathF.Max(0, radius * radius - x0 * x0));
        float h1 = MathF.Sqrt(MathF.Max(0, radius * radius - x1 * x1));
        float bottom0 = MathF.Atan2(-h0, x0), bottom1 = MathF.Atan2(-h1, x1);
        float top1 = MathF.Atan2(h1, x1), top0 = MathF.Atan2(h0, x0);
        for (int i = 0; i <= ARC; i++)
        {
            float a = bottom0 + (bottom1 - bottom0) * i / ARC;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            float b = top1 + (top0 - top1) * i / ARC;
            points[ARC + 1 + i] = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius;
        }
        p.FillConvex(points, color);
    }
}

/// <summary>
/// A runner on its node at its lane's radius from the track's centre. The node turns with the runner; the
/// figure stands upright whatever the turn, seen from the side and facing the way it runs. The node jumps a
/// step at a time; the figure is drawn catching up in a few hundredths of a second, one stride per step, and
/// its lane glows in its colour behind it. Everything it animates runs on game time, so a pause freezes it.
/// </summary>
public sealed class RunnerFigure : Graphic
{
    const float CATCH_UP_SECONDS = 0.05f;
    const float TRAIL_HALF_WIDTH = 24;
    /// <summary>The figure is drawn this many times its design size (about 50 units from shoe to head).</summary>
    const float FIGURE_SCALE = 1.7f;
    // The figure's middle, where its node sits on the lane.
    const float MIDDLE = 4.5f;
    const float THIGH = 10, SHIN = 10, UPPER_ARM = 7.5f, FOREARM = 7;

    float _lastAngle, _lag, _phase, _phaseTarget;
    bool _seen;

    /// <summary>The runner's node, pivoting at the track's centre (this figure's parent).</summary>
    public Node? Pivot { get; set; }
    /// <summary>The runner's turn at the start.</summary>
    public float StartAngle { get; set; }
    public Color Shirt { get; set; } = ZOL.BlueColor;

    public RunnerFigure() => RaycastTarget = false;

    // A graphic draws only, as a rule; this one also animates.
    internal override bool HasUpdate => true;

    /// <summary>Degrees the figure is drawn behind its node, still catching up.</summary>
    public float Lag => _lag;

    protected internal override void LateUpdate()
    {
        if (Pivot == null) return;
        float angle = Pivot.LocalRotation;
        if (!_seen)
        {
            _seen = true;
            _lastAngle = angle;
        }
        if (angle != _lastAngle)
        {
            _lag += _lastAngle - angle;
            _phaseTarget += MathF.PI * MathF.Round(MathF.Abs(_lastAngle - angle) / MathF.Abs(Racing.DEGREES_CHANGE_PER_STEP));
            _lastAngle = angle;
        }
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        float k = 1 - MathF.Exp(-dt / CATCH_UP_SECONDS);
        _lag -= _lag * k;
        _phase += (_phaseTarget - _phase) * k;
        if (MathF.Abs(_lag) < 0.001f) _lag = 0;
    }

    protected internal override void Draw(Painter p)
    {
        float radius = RectTransform.AnchoredPosition.Y;
        var centre = new Vector2(0, -radius);
        var saved = p.Transform;
        // Drawn turned back by the lag about the track's centre.
        var lagged = Matrix3x2.CreateRotation(_lag * Mathf.Deg2Rad, centre) * saved;
        p.SetTransform(lagged);

        // The lane behind the runner glows in its colour, from the start line up to here.
        float run = (Pivot?.LocalRotation ?? StartAngle) - StartAngle;
        float sweep = -run - _lag;
        if (sweep > 0.01f)
        {
            p.FillRing(centre, radius - TRAIL_HALF_WIDTH, radius + TRAIL_HALF_WIDTH, Shirt.WithAlpha(0.14f), 90, sweep);
            p.FillRing(centre, radius - 2.5f, radius + 2.5f, Shirt.WithAlpha(0.45f), 90, sweep);
        }

        // Upright: the node's turn and the lag undone. Clockwise round the track, the runner heads right on the
        // upper half and left on the lower.
        float turn = Node.Rotation + _lag;
        float polar = (RacingArt.START_ANGLE + turn) * Mathf.Deg2Rad;
        float facing = MathF.Sin(polar) >= 0 ? 1 : -1;
        p.SetTransform(Matrix3x2.CreateScale(facing * FIGURE_SCALE, FIGURE_SCALE) * Matrix3x2.CreateRotation(-turn * Mathf.Deg2Rad) * lagged);
        DrawRunner(p, _phase, Shirt);
        p.SetTransform(saved);
    }

    /// <summary>A runner seen from the side, facing +x, at a stride phase (one step per half turn).</summary>
    public static void DrawRunner(Painter p, float phase, Color shirt)
    {
        float s = MathF.Cos(phase);
        var shade = shirt.Shade(0.72f);
        var light = Color.Lerp(shirt, Color.White, 0.45f);
        var skin = RacingArt.Skin;
        // Highest between two steps.
        float bob = 2f * (1 - MathF.Abs(s)) - MIDDLE;
        var hip = new Vector2(-1, -1 + bob);
        var neck = new Vector2(3, 12 + bob);
        var shoulder = new Vector2(2.5f, 10 + bob);

        p.FillEllipse(new Vector2(0, -21 - MIDDLE), new Vector2(15, 4), new Color(0, 0, 0, 0.22f));
        // The far leg and arm, in shadow; then the body; then the near ones.
        Leg(p, hip, -s, skin.Shade(0.82f), shade);
        Arm(p, shoulder, s, skin.Shade(0.82f), shade);
        p.FillCapsule(new Vector2(-2, -2 + bob), new Vector2(-1, 2 + bob), 6.2f, RacingArt.Ink);
        p.FillCapsule(hip + new Vector2(0, 3), neck, 7, shirt);
        p.FillRoundedRect(new Vector2(2, 5.5f + bob), new Vector2(8, 7), 1.5f, Color.White);
        p.FillRect(new Vector2(2, 5.5f + bob), new Vector2(5, 1.3f), shade);
        var head = new Vector2(5.5f, 21 + bob);
        p.FillCircle(head, 7.5f, skin);
        p.FillPie(head + new Vector2(-0.6f, 0.4f), 7.9f, 35, 170, RacingArt.Hair);
        p.FillCapsule(head + new Vector2(-7, 2.6f), head + new Vector2(6.6f, 2.6f), 1.8f, light);
        p.FillCircle(head + new Vector2(3.6f, -0.2f), 1.2f, RacingArt.Ink);
        Leg(p, hip, s, skin, shirt);
        Arm(p, shoulder, -s, skin, shirt);
    }

    // A leg swung forward by its share of the stride; a leg behind bends its knee and kicks up.
    static void Leg(Painter p, Vector2 hip, float swing, Color skin, Color sole)
    {
        float thigh = 0.75f * swing;
        float shin = thigh - (0.35f + 0.9f * MathF.Max(0, -swing));
        var knee = hip + THIGH * new Vector2(MathF.Sin(thigh), -MathF.Cos(thigh));
        var foot = knee + SHIN * new Vector2(MathF.Sin(shin), -MathF.Cos(shin));
        p.FillCapsule(hip, knee, 3.4f, skin);
        p.FillCapsule(knee, foot, 3f, skin);
        p.FillCapsule(foot + new Vector2(-1.5f, -0.5f), foot + new Vector2(4.5f, -0.5f), 2.6f, Color.White);
        p.FillCapsule(foot + new Vector2(-1.5f, -2.6f), foot + new Vector2(4.5f, -2.6f), 0.9f, sole);
    }

    // An arm swung against the leg on its side, bent at the elbow.
    static void Arm(Painter p, Vector2 shoulder, float swing, Color skin, Color sleeve)
    {
        float upper = 0.9f * swing;
        float lower = upper + 1.5f;
        var elbow = shoulder + UPPER_ARM * new Vector2(MathF.Sin(upper), -MathF.Cos(upper));
        var hand = elbow + FOREARM * new Vector2(MathF.Sin(lower), -MathF.Cos(lower));
        p.FillCapsule(shoulder, elbow, 2.7f, skin);
        p.FillCapsule(elbow, hand, 2.5f, skin);
        p.FillCircle(hand, 2.9f, skin);
        p.FillCapsule(shoulder, Vector2.Lerp(shoulder, elbow, 0.45f), 3.5f, sleeve);
    }
}

/// <summary>A running shoe seen from the side, pointing right: the icon on a run button.</summary>
public sealed class ShoeIcon : Graphic
{
    public ShoeIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float u = MathF.Min(r.width, r.height) / 100f;
        var c = r.center;
        Vector2 At(float x, float y) => c + new Vector2(x * u, y * u);
        var white = Color.WithAlpha(Color.a);
        var shadow = new Color(0, 0, 0, 0.18f * Color.a);
        // Speed lines behind the heel.
        for (int i = 0; i < 3; i++)
            p.FillCapsule(At(-50 + 6 * i, 10 - 14 * i), At(-34 + 6 * i, 10 - 14 * i), 3 * u, white.WithAlpha(0.55f * Color.a));
        // The sole and the upper.
        p.FillCapsule(At(-26, -20), At(36, -20), 7 * u, shadow);
        p.FillCapsule(At(-28, -16), At(38, -16), 7 * u, white);
        Span<Vector2> upper = [At(-28, -12), At(38, -12), At(40, -4), At(22, 4), At(4, 12), At(-6, 26), At(-24, 26), At(-30, 10)];
        p.FillPolygon(upper, white);
        // The laces, in the button's own colour.
        var lace = LaceColor.WithAlpha(Color.a);
        p.Line(At(2, 6), At(10, 0), 3.5f * u, lace);
        p.Line(At(-4, 12), At(4, 6), 3.5f * u, lace);
        p.Line(At(-10, 18), At(-2, 12), 3.5f * u, lace);
    }

    /// <summary>The colour of the laces (the button's).</summary>
    public Color LaceColor { get; set; } = ZOL.BlueColor;
}

/// <summary>A ring that widens and fades round a run button for every step its runner takes.</summary>
public sealed class StepRipple : Graphic
{
    const float SECONDS = 0.35f;
    float _age = SECONDS;

    public StepRipple() => RaycastTarget = false;

    internal override bool HasUpdate => true;

    public void Pulse() => _age = 0;

    protected internal override void Update()
    {
        if (_age < SECONDS) _age = MathF.Min(SECONDS, _age + Time.deltaTime);
    }

    protected internal override void Draw(Painter p)
    {
        if (_age >= SECONDS) return;
        float t = _age / SECONDS;
        var r = RectTransform.LocalRect;
        float radius = r.width / 2 * (1 + 0.22f * t);
        p.StrokeCircle(r.center, radius, 10 * (1 - t) + 2, Color.WithAlpha(Color.a * (1 - t)));
    }
}
