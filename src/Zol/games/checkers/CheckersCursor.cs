using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The square cursor of the side in turn. Its side's move keys walk it over the board and its main key taps
/// what lies under it — a marker first, else a disc — through that thing's own button, as a finger would. The
/// mouse moves it too, by hovering over a square. Each side's cursor stays where that side left it.
/// </summary>
public sealed class CheckersCursor : Component
{
    const float GLIDE_SPEED = 20f;

    // Each side starts on the middle of its front column.
    readonly IntPair[] _squares = [new(3, 2), new(4, 5)];
    Vector2 _lastMouse = new(float.NaN);
    Vector2 _shownAt;
    ZOL.Player _shownFor = ZOL.Player.NONE;

    public Checkers? Game { get; set; }
    /// <summary>The outline drawn over the cursor's square.</summary>
    public CheckersCursorGlyph? Glyph { get; set; }

    public IntPair SquareOf(ZOL.Player side) => _squares[(int)side];

    /// <summary>One square up, down, left or right, staying on the board.</summary>
    public void Move(ZOL.Player side, int dRow, int dCol)
    {
        if (Game == null || !Game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        var s = _squares[(int)side];
        _squares[(int)side] = new IntPair(Math.Clamp(s.a + dRow, 0, Checkers.rows - 1), Math.Clamp(s.b + dCol, 0, Checkers.cols - 1));
    }

    /// <summary>Taps the marker on the cursor's square, or else the disc there.</summary>
    public void Act(ZOL.Player side)
    {
        // The key that just closed a window (Enter on its button) is not also a tap.
        if (Game == null || !Game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        var s = _squares[(int)side];
        var marker = Game.markers.FirstOrDefault(m => m.move is { } move && move.to == s);
        if (marker?.buttonComponent is { } markerButton)
        {
            markerButton.Click();
            return;
        }
        Game.discs[s.a, s.b]?.buttonComponent?.Click();
    }

    protected internal override void Update()
    {
        if (Game == null || Glyph == null) return;
        var side = Game.ZOLGame.TurnSystem?.currentTurn ?? ZOL.Player.NONE;
        bool show = side != ZOL.Player.NONE && Game.CanHumanPlay(side);
        if (Glyph.Node.ActiveSelf != show) Glyph.Node.SetActive(show);
        if (!show)
        {
            _shownFor = ZOL.Player.NONE;
            return;
        }
        FollowMouse(side);
        var s = _squares[(int)side];
        var target = Game.getDiscPosition(s);
        // A new turn starts the cursor where that side left it; within a turn it glides.
        _shownAt = _shownFor == side ? Vector2.Lerp(_shownAt, target, Mathf.Clamp01(GLIDE_SPEED * Time.deltaTime)) : target;
        _shownFor = side;
        var at = new Vector3(_shownAt, 0);
        // Set only when it moves: every transform change makes the engine recompute the transforms.
        if (Glyph.Node.LocalPosition != at) Glyph.Node.LocalPosition = at;
        Glyph.Color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
    }

    void FollowMouse(ZOL.Player side)
    {
        var mouse = Input.mousePosition;
        if (mouse == _lastMouse) return;
        _lastMouse = mouse;
        for (int i = 0; i < Checkers.rows; i++)
            for (int j = 0; j < Checkers.cols; j++)
                if (Game!.checkersTable[i, j].Node.RectOf().ContainsScreenPoint(mouse))
                {
                    _squares[(int)side] = new IntPair(i, j);
                    return;
                }
    }
}

/// <summary>The cursor's look: a rounded frame in the side's colour with bright corner brackets, breathing gently.</summary>
public sealed class CheckersCursorGlyph : Graphic
{
    public CheckersCursorGlyph() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float breathe = 0.5f + 0.5f * MathF.Sin(Time.time * 4f);
        var c = DrawColor;
        float inset = 4 + 2 * breathe;
        var size = r.size - new Vector2(2 * inset);
        p.StrokeRect(r.center, size + new Vector2(6), 10f, new Color(0, 0, 0, 0.25f * c.a), 16);
        p.StrokeRect(r.center, size, 7f, c, 14);
        p.StrokeRect(r.center, size - new Vector2(11), 2.5f, Color.White with { a = 0.8f * c.a }, 9);
        // Corner brackets just outside the frame.
        float half = size.X / 2 + 9, arm = size.X * 0.22f;
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var corner = r.center + new Vector2(sx * half, sy * half);
            p.Line(corner, corner - new Vector2(sx * arm, 0), 6f, Color.White with { a = c.a });
            p.Line(corner, corner - new Vector2(0, sy * arm), 6f, Color.White with { a = c.a });
        }
    }
}
