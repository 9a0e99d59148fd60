using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// A cursor for each side at once: its side's move keys walk it from circle to circle (across empty cells)
/// and its main key taps the circle under it through the circle's own button. Blue starts on the first circle,
/// red on the last.
/// </summary>
public sealed class ColorConquerorCursor : Component
{
    const float GLIDE_SPEED = 22f;

    readonly int[] _cells = [-1, -1];
    readonly Vector2[] _shownAt = new Vector2[2];
    readonly bool[] _placed = new bool[2];

    public ColorConqueror? Game { get; set; }
    /// <summary>The glyph of each side, blue first.</summary>
    public ColorConquerorCursorGlyph?[] Glyphs { get; } = new ColorConquerorCursorGlyph?[2];

    public int CellOf(ZOL.Player side)
    {
        if (Game?.board is not { } board || side is not (ZOL.Player.BLUE or ZOL.Player.RED)) return -1;
        if (_cells[(int)side] < 0) _cells[(int)side] = side == ZOL.Player.BLUE ? board.circles[0] : board.circles[^1];
        return _cells[(int)side];
    }

    /// <summary>To the nearest circle up, down, left or right (rows grow downward); it stays when there is none.</summary>
    public void Move(ZOL.Player side, int dRow, int dCol)
    {
        if (Game?.board is not { } board || !Game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        _cells[(int)side] = board.neighbour(CellOf(side), dRow, dCol);
    }

    /// <summary>Taps the circle under the side's cursor.</summary>
    public void Flip(ZOL.Player side)
    {
        // The key that just closed a window (Enter on its button) is not also a tap.
        if (Game == null || !Game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        int cell = CellOf(side);
        if (cell >= 0 && cell < Game.circles.Length) Game.circles[cell]?.buttonComponent?.Click();
    }

    protected internal override void Update()
    {
        if (Game?.board == null) return;
        foreach (var side in new[] { ZOL.Player.BLUE, ZOL.Player.RED })
        {
            var glyph = Glyphs[(int)side];
            if (glyph == null) continue;
            bool show = Game.IsHuman(side) && Game.ZOLGame.GetState() is ZOLGame.GameState.InGame or ZOLGame.GameState.Paused
                && Game.board.winner == ZOL.Player.NONE;
            if (glyph.Node.ActiveSelf != show) glyph.Node.SetActive(show);
            int cell = CellOf(side);
            if (!show || Game.circles[cell] is not { } circle) continue;
            var p = circle.Node.LocalPosition;
            var target = new Vector2(p.X, p.Y);
            int s = (int)side;
            _shownAt[s] = _placed[s] ? Vector2.Lerp(_shownAt[s], target, Mathf.Clamp01(GLIDE_SPEED * Time.deltaTime)) : target;
            _placed[s] = true;
            var at = new Vector3(_shownAt[s], 0);
            // Set only when it moves: every transform change makes the engine recompute the transforms.
            if (glyph.Node.LocalPosition != at) glyph.Node.LocalPosition = at;
        }
    }
}

/// <summary>
/// A cursor's look: four corner brackets in the side's colour, outlined in white, around the circle. Blue's sit
/// a little wider than red's, so both show when they meet on one circle.
/// </summary>
public sealed class ColorConquerorCursorGlyph : Graphic
{
    /// <summary>How far outside the cell the brackets sit (negative: inside).</summary>
    public float Spread { get; set; }

    public ColorConquerorCursorGlyph() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float breathe = 0.5f + 0.5f * MathF.Sin(Time.time * 4f);
        var c = DrawColor;
        float half = r.width / 2 + Spread + 3 * breathe, arm = r.width * 0.26f;
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var corner = r.center + new Vector2(sx * half, sy * half);
            var a = corner - new Vector2(sx * arm, 0);
            var b = corner - new Vector2(0, sy * arm);
            p.Line(a, corner, 16f, Color.White with { a = c.a });
            p.Line(b, corner, 16f, Color.White with { a = c.a });
            p.FillCircle(corner, 8f, Color.White with { a = c.a });
            p.Line(a, corner, 8f, c);
            p.Line(b, corner, 8f, c);
            p.FillCircle(corner, 4f, c);
        }
    }
}
