using System.Numerics;
using Zol.Platform;

namespace Zol.DotsAndBoxes;

/// <summary>
/// The board's measures and colours, in canvas units, and the catalogue icon: a corner of the grid with two
/// claimed boxes, one blue and one red, and lines in their drawers' colours.
/// </summary>
public static class DotsArt
{
    /// <summary>Distance between two neighbouring dots.</summary>
    public const float CELL = 140f;
    /// <summary>Room between the outer dots and the board's edge.</summary>
    public const float MARGIN = 62f;
    public const float DOT_RADIUS = 14f;
    /// <summary>A drawn line, from dot to dot minus the dots' middles.</summary>
    public const float LINE_LENGTH = CELL - 26f;
    public const float LINE_WIDTH = 18f;
    public const float GROOVE_WIDTH = 8f;
    public const float BOX_SIZE = CELL - 36f;
    /// <summary>The clickable strip of a line: its length between the dots and its width across.</summary>
    public const float HIT_LENGTH = CELL - 44f;
    public const float HIT_WIDTH = 64f;

    public static readonly Vector2 BoardSize = new(DotsAndBoxes.CELLS * CELL + 2 * MARGIN, DotsAndBoxes.CELLS * CELL + 2 * MARGIN);

    public static readonly Color BoardTop = ZOL.HexToColor("fdf6e3");
    public static readonly Color BoardBottom = ZOL.HexToColor("efe3c4");
    public static readonly Color DotColor = ZOL.HexToColor("3a3f5c");
    public static readonly Color Groove = new(0.23f, 0.25f, 0.36f, 0.16f);

    public static Color ColorOf(ZOL.Player player) => player switch
    {
        ZOL.Player.BLUE => ZOL.BlueColor,
        ZOL.Player.RED => ZOL.RedColor,
        _ => DotColor,
    };

    /// <summary>A dot's place relative to the board's centre: row 0 at the top.</summary>
    public static Vector2 DotPosition(int row, int col) =>
        new((col - DotsAndBoxes.CELLS / 2f) * CELL, (DotsAndBoxes.CELLS / 2f - row) * CELL);

    /// <summary>A five-pointed star.</summary>
    public static void Star(Painter p, Vector2 c, float radius, Color color)
    {
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2 + i * MathF.Tau / 5;
            var tip = c + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var l = c + radius * 0.42f * new Vector2(MathF.Cos(a - MathF.PI / 5), MathF.Sin(a - MathF.PI / 5));
            var r = c + radius * 0.42f * new Vector2(MathF.Cos(a + MathF.PI / 5), MathF.Sin(a + MathF.PI / 5));
            tri[0] = tip; tri[1] = r; tri[2] = l;
            p.FillConvex(tri, color);
        }
        p.FillCircle(c, radius * 0.42f, color);
    }

    static Texture? _icon;

    public static Texture Icon => _icon ??= PaintIcon();

    /// <summary>
    /// Three by three boxes on a paper tile: the top left box blue, the middle one red, their sides drawn in
    /// the colour of whoever drew them, a few lines still open.
    /// </summary>
    static Texture PaintIcon()
    {
        var blue = ZOL.BlueColor;
        var red = ZOL.RedColor;
        const float STEP = 0.25f, FIRST = 0.125f, HALF_LINE = 0.028f, DOT = 0.045f;
        // Lines as (row, col, horizontal) with their drawer: 'B' blue, 'R' red.
        (int row, int col, bool h, char by)[] lines =
        [
            (0, 0, true, 'B'), (0, 0, false, 'R'), (1, 0, true, 'B'), (0, 1, false, 'B'),
            (1, 1, true, 'R'), (1, 1, false, 'B'), (2, 1, true, 'R'), (1, 2, false, 'R'),
            (0, 2, true, 'R'), (3, 0, true, 'B'), (2, 3, false, 'B'), (1, 3, false, 'R'),
        ];
        return GameIcons.Paint("icon:DOTS_AND_BOXES", BoardTop, BoardBottom, (u, v, tile) =>
        {
            // x from the left, y from the top, in tile units.
            float x = u, y = 1 - v;
            var c = tile;
            // The claimed boxes, under the lines.
            c = GameIcons.Over(c, blue, GameIcons.RoundedBox(x - (FIRST + STEP / 2), y - (FIRST + STEP / 2), 0.09f, 0.09f, 0.03f));
            c = GameIcons.Over(c, red, GameIcons.RoundedBox(x - (FIRST + 1.5f * STEP), y - (FIRST + 1.5f * STEP), 0.09f, 0.09f, 0.03f));
            // The open lines as faint grooves between every pair of neighbouring dots.
            for (int i = 0; i < 4; i++)
            {
                float gx = FIRST + i * STEP;
                c = GameIcons.Over(c, Groove, GameIcons.Box(x - 0.5f, y - gx, 0.375f, 0.008f));
                c = GameIcons.Over(c, Groove, GameIcons.Box(x - gx, y - 0.5f, 0.008f, 0.375f));
            }
            foreach (var (row, col, h, by) in lines)
            {
                float cx = FIRST + col * STEP + (h ? STEP / 2 : 0);
                float cy = FIRST + row * STEP + (h ? 0 : STEP / 2);
                var color = by == 'B' ? blue : red;
                c = GameIcons.Over(c, color, h
                    ? GameIcons.RoundedBox(x - cx, y - cy, STEP / 2, HALF_LINE, HALF_LINE)
                    : GameIcons.RoundedBox(x - cx, y - cy, HALF_LINE, STEP / 2, HALF_LINE));
            }
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 4; col++)
                {
                    float dx = x - (FIRST + col * STEP), dy = y - (FIRST + row * STEP);
                    c = GameIcons.Over(c, DotColor, GameIcons.Disc(dx, dy, DOT));
                    c = GameIcons.Over(c, new Color(1, 1, 1, 0.8f), GameIcons.Disc(dx + 0.012f, dy + 0.012f, DOT * 0.4f));
                }
            return c;
        });
    }
}
