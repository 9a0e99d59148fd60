using System.Numerics;
using Zol.Platform;

namespace Zol.Football;

/// <summary>
/// The pictures of the match, painted in code: the striped grass and its lines, the boards, the nets, the
/// crowd in the stands (blue fans behind blue's goal, red fans behind red's), the footballers seen from above,
/// the rolling ball and the catalogue icon.
/// </summary>
public static class FootballArt
{
    public static readonly Color GrassLight = ZOL.HexToColor("4cae46");
    public static readonly Color GrassDark = ZOL.HexToColor("3f9a3b");
    public static readonly Color LineColor = new(1f, 1f, 1f, 0.88f);
    public static readonly Color BoardColor = ZOL.HexToColor("1f2c52");
    public static readonly Color BoardTop = ZOL.HexToColor("34467a");
    public static readonly Color StandColor = ZOL.HexToColor("1a2138");
    public static readonly Color ApronColor = ZOL.HexToColor("2f4a3a");
    static readonly Color Skin = ZOL.HexToColor("f2c29b");
    static readonly Color SkinDark = ZOL.HexToColor("c98f67");
    static readonly Color BootColor = ZOL.HexToColor("23262e");
    static readonly Color BallPanel = ZOL.HexToColor("262b36");
    static readonly Color Shadow = new(0, 0, 0, 0.2f);
    /// <summary>Where every shadow falls, in world units (the light is up and to the left).</summary>
    public static readonly Vector2 ShadowOffset = new(0.07f, -0.1f);

    const float LINE = 0.06f;
    const float PENALTY_DEPTH = 1.5f, PENALTY_HALF_WIDTH = 2.3f;
    const float GOAL_AREA_DEPTH = 0.55f, GOAL_AREA_HALF_WIDTH = 1.55f;
    const float PENALTY_SPOT = 1.05f, PENALTY_ARC = 0.9f;
    const float CENTRE_CIRCLE = 1.0f;
    const float CORNER_ARC = 0.3f;
    const float STRIPE = 1.0f;

    static readonly float[] Sides = [-1f, 1f];
    static Texture? _grass, _stands, _icon, _blueShirt, _redShirt;

    // ------------------------------------------------------------------ grass, lines, boards, nets

    /// <summary>The grass inside the boards, mown in stripes across the pitch.</summary>
    public static Texture Grass => _grass ??= PaintGrass();

    static Texture PaintGrass()
    {
        const int PPU = 40;
        float hx = FootballScene.BOARD_INNER_X, hy = FootballScene.BOARD_INNER_Y;
        int w = (int)(2 * hx * PPU), h = (int)(2 * hy * PPU);
        return Texture.Paint(w, h, (px, py) =>
        {
            float x = (px + 0.5f) / PPU - hx, y = hy - (py + 0.5f) / PPU;
            int stripe = (int)MathF.Floor((x + hx) / STRIPE);
            var c = stripe % 2 == 0 ? GrassLight : GrassDark;
            // A blade-fine mottle, and a soft sheen across the middle.
            float n = Hash(px, py) - 0.5f;
            c = c.Shade(1f + 0.05f * n);
            c = Color.Lerp(c, Color.White, 0.08f * MathF.Exp(-(y - 0.6f) * (y - 0.6f) / 5f));
            // The boards throw a little shade onto the grass beside them.
            float edge = MathF.Min(hx - MathF.Abs(x), hy - MathF.Abs(y));
            return c.Shade(1f - 0.22f * MathF.Exp(-edge * 9f));
        }, "football:grass");
    }

    public static void DrawLines(Painter p)
    {
        float hx = FootballScene.HALF_LENGTH, hy = FootballScene.HALF_WIDTH;
        p.StrokeRect(Vector2.Zero, new Vector2(2 * hx, 2 * hy), LINE, LineColor);
        p.FillRect(Vector2.Zero, new Vector2(LINE, 2 * hy), LineColor);
        p.StrokeCircle(Vector2.Zero, CENTRE_CIRCLE, LINE, LineColor);
        p.FillCircle(Vector2.Zero, 0.08f, LineColor);
        foreach (float s in Sides)
        {
            float line = s * hx;
            // The penalty area, the goal area, the spot and the arc outside the area.
            p.StrokeRect(new Vector2(line - s * PENALTY_DEPTH / 2, 0), new Vector2(PENALTY_DEPTH, 2 * PENALTY_HALF_WIDTH), LINE, LineColor);
            p.StrokeRect(new Vector2(line - s * GOAL_AREA_DEPTH / 2, 0), new Vector2(GOAL_AREA_DEPTH, 2 * GOAL_AREA_HALF_WIDTH), LINE, LineColor);
            var spot = new Vector2(line - s * PENALTY_SPOT, 0);
            p.FillCircle(spot, 0.06f, LineColor);
            float half = MathF.Acos((PENALTY_DEPTH - PENALTY_SPOT) / PENALTY_ARC) * Mathf.Rad2Deg;
            p.StrokeArc(spot, PENALTY_ARC, (s > 0 ? 180f : 0f) - half, 2 * half, LineColor, LINE);
            // The kick-off spots where the ball waits after a goal.
            p.FillCircle(new Vector2(s * Football.KICK_OFF_DISTANCE, 0), 0.05f, LineColor.WithAlpha(0.5f));
            foreach (float up in Sides)
            {
                var corner = new Vector2(line, up * hy);
                float start = s > 0 ? (up > 0 ? 180f : 90f) : (up > 0 ? 270f : 0f);
                p.StrokeArc(corner, CORNER_ARC, start, 90f, LineColor, LINE);
            }
        }
    }

    /// <summary>The boards round the pitch: dark, with a light top edge and panels in both sides' colours.</summary>
    public static void DrawBoards(Painter p)
    {
        float ix = FootballScene.BOARD_INNER_X, iy = FootballScene.BOARD_INNER_Y, t = FootballScene.BOARD;
        float ox = ix + t, oy = iy + t;
        var shadow = new Color(0, 0, 0, 0.3f);
        // Their shadow on the apron outside.
        p.FillRoundedRect(ShadowOffset * 1.5f, new Vector2(2 * ox + 0.1f, 2 * oy + 0.1f), 0.25f, shadow.WithAlpha(0.18f));
        foreach (float up in Sides)
        {
            var center = new Vector2(0, up * (iy + t / 2));
            p.FillRoundedRect(center, new Vector2(2 * ox, t), 0.1f, BoardColor);
            DrawPanels(p, center, 2 * ox - 0.3f, t, horizontal: true);
        }
        float endTop = FootballScene.GOAL_HALF_WIDTH + FootballScene.NET_WALL;
        float endLength = oy - endTop;
        foreach (float s in Sides)
            foreach (float up in Sides)
            {
                var center = new Vector2(s * (ix + t / 2), up * (endTop + endLength / 2));
                p.FillRoundedRect(center, new Vector2(t, endLength), 0.1f, BoardColor);
                DrawPanels(p, center, endLength - 0.3f, t, horizontal: false);
                // The bevelled corner that keeps the ball out of the very corner.
                var corner = new Vector2(s * ix, up * iy);
                float c = FootballScene.CORNER_CUT;
                Span<Vector2> tri = [corner, corner - new Vector2(s * c, 0), corner - new Vector2(0, up * c)];
                p.FillConvex(tri, BoardColor);
                p.Line(corner - new Vector2(s * c, 0), corner - new Vector2(0, up * c), 0.05f, BoardTop);
            }
        // A bright lip along the inside of every board.
        foreach (float up in Sides)
            p.FillRect(new Vector2(0, up * (iy + 0.03f)), new Vector2(2 * ix - 2 * FootballScene.CORNER_CUT, 0.06f), BoardTop);
    }

    // Advertising panels along a board: blue, white and red in turn, each with a soft highlight.
    static void DrawPanels(Painter p, Vector2 center, float length, float thickness, bool horizontal)
    {
        const float GAP = 0.08f;
        // Shorter panels on the short end boards, so each shows more than one.
        float panelLength = horizontal ? 1.3f : 0.8f;
        int count = Math.Max(1, (int)(length / panelLength));
        float size = length / count;
        for (int i = 0; i < count; i++)
        {
            float offset = -length / 2 + size * (i + 0.5f);
            var c = PanelColours[(i + (horizontal ? 0 : 1)) % PanelColours.Length];
            var at = horizontal ? center + new Vector2(offset, 0) : center + new Vector2(0, offset);
            var panel = horizontal ? new Vector2(size - GAP, thickness * 0.55f) : new Vector2(thickness * 0.55f, size - GAP);
            p.FillRect(at, panel, c, new Gradient(c.Shade(0.85f), c, 90f));
        }
    }

    static readonly Color[] PanelColours = [ZOL.BlueColor.Shade(0.8f), ZOL.HexToColor("e9eef7"), ZOL.RedColor.Shade(0.8f)];

    /// <summary>A goal seen from above: the net's floor, the mesh, the frame and the posts.</summary>
    public static void DrawGoal(Painter p, float side, Color defender)
    {
        float line = side * FootballScene.HALF_LENGTH;
        float depth = FootballScene.GOAL_DEPTH, half = FootballScene.GOAL_HALF_WIDTH;
        var center = new Vector2(line + side * depth / 2, 0);
        var mesh = new Color(1f, 1f, 1f, 0.42f);
        // The net's floor, tinted faintly in the colour of the side that defends it.
        p.FillRect(center + ShadowOffset, new Vector2(depth, 2 * half), new Color(0, 0, 0, 0.18f));
        // The mesh.
        const float CELL = 0.13f;
        for (float y = -half + CELL; y < half - 0.01f; y += CELL)
            p.Line(new Vector2(line, y), new Vector2(line + side * depth, y), 0.02f, mesh);
        for (float x = CELL; x < depth - 0.01f; x += CELL)
            p.Line(new Vector2(line + side * x, -half), new Vector2(line + side * x, half), 0.02f, mesh);
        p.FillRect(center, new Vector2(depth, 2 * half), defender.WithAlpha(0.16f));
        // The frame: side bars and the back bar, then the crossbar over the goal line and the posts.
        var frame = new Color(1f, 1f, 1f, 0.92f);
        float back = line + side * depth;
        p.Line(new Vector2(line, half + 0.03f), new Vector2(back, half + 0.03f), 0.07f, frame);
        p.Line(new Vector2(line, -half - 0.03f), new Vector2(back, -half - 0.03f), 0.07f, frame);
        p.Line(new Vector2(back, -half - 0.06f), new Vector2(back, half + 0.06f), 0.08f, frame);
        p.Line(new Vector2(line + ShadowOffset.X, -half + ShadowOffset.Y), new Vector2(line + ShadowOffset.X, half + ShadowOffset.Y), 0.09f, new Color(0, 0, 0, 0.25f));
        p.Line(new Vector2(line, -half), new Vector2(line, half), 0.09f, Color.White);
        foreach (float up in Sides)
        {
            var post = new Vector2(line, up * half);
            p.FillCircle(post + ShadowOffset, FootballScene.POST_RADIUS, new Color(0, 0, 0, 0.3f));
            p.FillCircle(post, FootballScene.POST_RADIUS, Color.White);
            p.FillCircle(post, FootballScene.POST_RADIUS * 0.55f, defender);
        }
    }

    // ------------------------------------------------------------------ the stands

    /// <summary>The stadium round the pitch: an apron, then rows of fans in both sides' colours.</summary>
    public static Texture Stands => _stands ??= PaintStands();

    public const float STANDS_HALF_WIDTH = 12.6f, STANDS_HALF_HEIGHT = 8.8f;

    /// <summary>
    /// The stands in four pieces round the boards: what lies under the pitch is never drawn, which halves the
    /// pixels a software renderer has to fill for them.
    /// </summary>
    public static void DrawStands(Painter p)
    {
        var texture = Stands;
        float hw = STANDS_HALF_WIDTH, hh = STANDS_HALF_HEIGHT;
        // A hair inside the boards' outer edge, so no seam shows between the pieces and the boards.
        float x = FootballScene.BOARD_INNER_X + FootballScene.BOARD - 0.05f, y = FootballScene.BOARD_INNER_Y + FootballScene.BOARD - 0.05f;
        Piece(new Rect(-hw, y, 2 * hw, hh - y));
        Piece(new Rect(-hw, -hh, 2 * hw, hh - y));
        Piece(new Rect(-hw, -y, hw - x, 2 * y));
        Piece(new Rect(x, -y, hw - x, 2 * y));

        void Piece(Rect r)
        {
            var uv = new Rect((r.x + hw) / (2 * hw), (hh - (r.y + r.height)) / (2 * hh), r.width / (2 * hw), r.height / (2 * hh));
            p.DrawTexture(texture, r, Color.White, uv);
        }
    }

    static Texture PaintStands()
    {
        const int PPU = 36;
        const float ROW = 0.36f, SEAT = 0.3f, AISLE_EVERY = 12;
        float x0 = FootballScene.BOARD_INNER_X + FootballScene.BOARD + 0.35f;
        float y0 = FootballScene.BOARD_INNER_Y + FootballScene.BOARD + 0.35f;
        int w = (int)(2 * STANDS_HALF_WIDTH * PPU), h = (int)(2 * STANDS_HALF_HEIGHT * PPU);
        Color[] neutral = [ZOL.HexToColor("f4d35e"), ZOL.HexToColor("e9eef7"), ZOL.HexToColor("8fd694"), ZOL.HexToColor("f79d65")];
        Color[] hair = [ZOL.HexToColor("3b2a20"), ZOL.HexToColor("6b4a2f"), ZOL.HexToColor("1e1e24"), ZOL.HexToColor("c9a15b")];
        return Texture.Paint(w, h, (px, py) =>
        {
            float x = (px + 0.5f) / PPU - STANDS_HALF_WIDTH, y = STANDS_HALF_HEIGHT - (py + 0.5f) / PPU;
            float dx = MathF.Abs(x) - x0, dy = MathF.Abs(y) - y0;
            float d = MathF.Max(dx, dy);
            if (d < 0) return ApronColor;
            // Concrete steps: each row a little lighter than the one in front of it, lit from the pitch.
            int row = (int)(d / ROW);
            float inRow = d / ROW - row;
            var c = Color.Lerp(StandColor, ZOL.HexToColor("2a3456"), 0.5f + 0.5f * MathF.Sin(row * 0.9f));
            c = c.Shade(1f - 0.25f * Mathf.Clamp01(d / 6f));
            if (inRow < 0.12f) return c.Shade(1.25f);
            // Along the row: seats, with an aisle now and then.
            bool endStand = dx > dy;
            float along = endStand ? y : x;
            float seatPos = along / SEAT;
            int seat = (int)MathF.Floor(seatPos);
            if (((seat % (int)AISLE_EVERY) + (int)AISLE_EVERY) % (int)AISLE_EVERY == 0) return c.Shade(1.1f);
            uint key = (uint)(row * 7919 + seat * 104729 + (x < 0 ? 1 : 0) + (y < 0 ? 2 : 0) + (endStand ? 4 : 0));
            float r1 = Hash(key), r2 = Hash(key * 31 + 7), r3 = Hash(key * 131 + 3), r4 = Hash(key * 17 + 11);
            // Each fan sits a little off the seat's middle, so the crowd does not look ruled.
            float sx = seatPos - seat - 0.5f - (r4 - 0.5f) * 0.2f, sy = inRow - 0.58f - (r3 - 0.5f) * 0.12f;
            // In the end stands the crowd looks across the rows; along the sides, up or down them.
            float lx = endStand ? sy : sx, ly = endStand ? sx : sy;
            float pixel = 1f / (PPU * SEAT);
            var seatColour = c.Shade(0.8f);
            var empty = Color.Lerp(c, seatColour, Cover(MathF.Max(MathF.Abs(lx) - 0.32f, MathF.Abs(ly + 0.05f) - 0.16f), pixel));
            if (r1 < 0.16f) return empty;
            // A fan from above: shoulders in a shirt (mostly their side's colour), a head of hair in front.
            var team = x < 0 ? ZOL.BlueColor : ZOL.RedColor;
            var shirt = r2 < 0.7f ? team.Shade(0.55f + 0.3f * r3) : neutral[(int)(r3 * neutral.Length) % neutral.Length].Shade(0.6f);
            float shoulders = Cover(Ellipse(lx, ly + 0.04f, 0.4f, 0.19f), pixel);
            float head = Cover(MathF.Sqrt(lx * lx + (ly - 0.02f) * (ly - 0.02f)) - 0.12f, pixel);
            var fan = Color.Lerp(empty, shirt, shoulders);
            // Hair over a little skin: soft against the shirt, so the crowd reads as heads and shoulders.
            var top = Color.Lerp(hair[(int)(r1 * 97) % hair.Length], Skin, 0.25f);
            return Color.Lerp(fan, top, head * 0.85f);
        }, "football:stands");
    }

    // ------------------------------------------------------------------ footballers

    /// <summary>A footballer from above, looking up (+y): shirt and shoulders, arms, a head of hair.</summary>
    public static Texture ShirtOf(ZOL.Player side) => side == ZOL.Player.RED
        ? _redShirt ??= PaintFootballer(ZOL.RedColor, ZOL.HexToColor("3b1d16"), "football:red")
        : _blueShirt ??= PaintFootballer(ZOL.BlueColor, ZOL.HexToColor("5a3a22"), "football:blue");

    /// <summary>The size of the footballer's picture: as wide as its shoulders.</summary>
    public const float FOOTBALLER_SIZE = 0.9f;

    static Texture PaintFootballer(Color shirt, Color hairColour, string name)
    {
        const int SIZE = 128;
        const float DESIGN = 0.8f / FOOTBALLER_SIZE;
        const float PIXEL = FOOTBALLER_SIZE / SIZE;
        const float px = PIXEL * DESIGN;
        var dark = shirt.Shade(0.62f);
        var light = Color.Lerp(shirt, Color.White, 0.3f);
        return Texture.Paint(SIZE, SIZE, (ix, iy) =>
        {
            // Drawn on a 0.8-unit figure, scaled to the picture's size.
            float x = ((ix + 0.5f) * PIXEL - FOOTBALLER_SIZE / 2) * DESIGN, y = (FOOTBALLER_SIZE / 2 - (iy + 0.5f) * PIXEL) * DESIGN;
            var c = Color.Clear;
            // Hands a little forward of the shoulders.
            foreach (float s in Sides)
            {
                float hand = Cover(Ellipse(x - s * 0.315f, y - 0.1f, 0.065f, 0.075f), px);
                c = Over(c, SkinDark, Cover(Ellipse(x - s * 0.315f, y - 0.1f, 0.08f, 0.09f), px));
                c = Over(c, Skin, hand);
            }
            // Shoulders and shirt, lit from the top left; sleeves in the shirt's dark shade.
            float torso = Ellipse(x, y + 0.01f, 0.34f, 0.2f);
            c = Over(c, dark, Cover(torso, px));
            float k = Mathf.Clamp01(0.5f + (y - x * 0.4f) * 1.6f);
            c = Over(c, Color.Lerp(shirt, light, k * 0.6f), Cover(Ellipse(x, y + 0.015f, 0.315f, 0.175f), px));
            foreach (float s in Sides)
                c = Over(c, dark.WithAlpha(0.55f), Cover(Ellipse(x - s * 0.27f, y + 0.01f, 0.05f, 0.13f), px));
            // A white collar at the front.
            float collar = MathF.Abs(MathF.Sqrt(x * x + (y - 0.01f) * (y - 0.01f)) - 0.148f) - 0.014f;
            c = Over(c, Color.White.WithAlpha(0.9f), Cover(collar, px) * Mathf.Clamp01((y - 0.1f) / 0.02f));
            // The head: skin at the face, hair over the back and top.
            c = Over(c, new Color(0, 0, 0, 0.25f), Cover(MathF.Sqrt((x - 0.01f) * (x - 0.01f) + (y + 0.02f) * (y + 0.02f)) - 0.14f, px));
            c = Over(c, Skin, Cover(MathF.Sqrt(x * x + (y - 0.02f) * (y - 0.02f)) - 0.125f, px));
            float hair = MathF.Sqrt(x * x + (y + 0.005f) * (y + 0.005f)) - 0.122f;
            c = Over(c, hairColour, Cover(hair, px) * Mathf.Clamp01((0.075f - y) / 0.03f));
            c = Over(c, Color.White.WithAlpha(0.18f), Cover(MathF.Sqrt((x + 0.04f) * (x + 0.04f) + (y + 0.02f) * (y + 0.02f)) - 0.05f, px));
            return c;
        }, name);
    }

    /// <summary>
    /// The legs under a footballer, striding: <paramref name="swing"/> runs −1..1 (the left foot forward at 1);
    /// socks in the shirt's colour, dark boots.
    /// </summary>
    public static void DrawLegs(Painter p, float swing, Color shirt)
    {
        const float HIP = 0.11f, REACH = 0.24f;
        var sock = Color.Lerp(shirt, Color.White, 0.55f);
        foreach (float s in Sides)
        {
            float forward = s < 0 ? swing : -swing;
            var hip = new Vector2(s * HIP, -0.02f);
            var foot = new Vector2(s * HIP, forward * REACH);
            p.FillCapsule(hip, foot, 0.06f, sock);
            p.FillEllipse(foot + new Vector2(0, 0.04f * MathF.Sign(forward + 0.001f)), new Vector2(0.065f, 0.09f), BootColor);
        }
    }

    /// <summary>
    /// A soft shadow under a footballer, the shape of its shoulders, falling the same way whatever its turn
    /// (the offset is turned back by the node's rotation).
    /// </summary>
    public static void DrawShadow(Painter p, Node node, Vector2 radii)
    {
        float turn = -node.Rotation * Mathf.Deg2Rad;
        // Someone standing casts a shorter shadow than the ball seems to: it is drawn right under them.
        var fall = ShadowOffset * 0.6f;
        var offset = new Vector2(
            fall.X * MathF.Cos(turn) - fall.Y * MathF.Sin(turn),
            fall.X * MathF.Sin(turn) + fall.Y * MathF.Cos(turn));
        p.FillEllipse(offset, radii, Shadow);
    }

    // ------------------------------------------------------------------ the ball

    // The twelve dark panels of a football sit where an icosahedron's corners are.
    static readonly Vector3[] PanelCentres = MakePanelCentres();

    static Vector3[] MakePanelCentres()
    {
        float phi = (1 + MathF.Sqrt(5)) / 2;
        var list = new List<Vector3>();
        foreach (float a in Sides)
            foreach (float b in Sides)
            {
                list.Add(Vector3.Normalize(new Vector3(0, a, b * phi)));
                list.Add(Vector3.Normalize(new Vector3(a, b * phi, 0)));
                list.Add(Vector3.Normalize(new Vector3(b * phi, 0, a)));
            }
        return list.ToArray();
    }

    /// <summary>The ball from above, its panels turned by <paramref name="roll"/>.</summary>
    public static void DrawBall(Painter p, float radius, Quaternion roll)
    {
        p.FillCircle(ShadowOffset * 0.8f, radius * 1.02f, Shadow);
        p.FillCircle(Vector2.Zero, radius, ZOL.HexToColor("c9ced8"));
        p.FillCircle(new Vector2(-0.01f, 0.012f), radius * 0.93f, Color.White, new Gradient(ZOL.HexToColor("e3e7ef"), Color.White, 120f));
        Span<Vector2> pentagon = stackalloc Vector2[5];
        foreach (var centre in PanelCentres)
        {
            var n = Vector3.Transform(centre, roll);
            if (n.Z < 0.2f) continue;
            // Five corners round the panel's centre on the sphere, seen from above.
            var t1 = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX));
            var t2 = Vector3.Cross(n, t1);
            const float SPREAD = 0.36f;
            for (int i = 0; i < 5; i++)
            {
                float a = MathF.Tau * i / 5;
                var q = Vector3.Normalize(n + (t1 * MathF.Cos(a) + t2 * MathF.Sin(a)) * SPREAD);
                pentagon[i] = new Vector2(q.X, q.Y) * radius * 0.96f;
            }
            // Panels near the rim fade into the ball's edge.
            p.FillConvex(pentagon, BallPanel.WithAlpha(Mathf.Clamp01((n.Z - 0.2f) / 0.25f)));
        }
        p.FillCircle(new Vector2(-radius * 0.35f, radius * 0.4f), radius * 0.22f, Color.White.WithAlpha(0.45f));
    }

    // ------------------------------------------------------------------ the icon

    /// <summary>The catalogue tile: a striped pitch, the centre circle, a goal and the ball flying at it.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:FOOTBALL", ZOL.HexToColor("5cc257"), ZOL.HexToColor("2f8a35"), (u, v, c) =>
    {
        // Stripes across the tile.
        if ((int)(u * 6) % 2 == 0) c = c.Shade(0.92f);
        var line = Color.White.WithAlpha(0.85f);
        c = GameIcons.Over(c, line, GameIcons.Ring(u - 0.36f, v - 0.5f, 0.17f, 0.012f));
        c = GameIcons.Over(c, line, GameIcons.Box(u - 0.36f, v - 0.5f, 0.012f, 0.5f));
        // The goal on the right: the net, its frame.
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.15f), GameIcons.Box(u - 0.86f, v - 0.5f, 0.07f, 0.2f));
        for (int i = 1; i < 6; i++)
            c = GameIcons.Over(c, Color.White.WithAlpha(0.45f), GameIcons.Box(u - 0.86f, v - (0.3f + i * 0.4f / 6), 0.07f, 0.004f));
        c = GameIcons.Over(c, Color.White, GameIcons.Box(u - 0.79f, v - 0.5f, 0.014f, 0.21f));
        c = GameIcons.Over(c, Color.White, GameIcons.Box(u - 0.86f, v - 0.71f, 0.07f, 0.01f));
        c = GameIcons.Over(c, Color.White, GameIcons.Box(u - 0.86f, v - 0.29f, 0.07f, 0.01f));
        // A blue footballer and the ball on its way to the goal.
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.25f), GameIcons.Disc(u - 0.27f, v - 0.36f, 0.1f));
        c = GameIcons.Over(c, ZOL.BlueColor.Shade(0.7f), GameIcons.Disc(u - 0.26f, v - 0.38f, 0.1f));
        c = GameIcons.Over(c, ZOL.BlueColor, GameIcons.Disc(u - 0.26f, v - 0.38f, 0.085f));
        c = GameIcons.Over(c, ZOL.HexToColor("5a3a22"), GameIcons.Disc(u - 0.26f, v - 0.38f, 0.045f));
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.25f), GameIcons.Disc(u - 0.6f, v - 0.53f, 0.075f));
        c = GameIcons.Over(c, Color.White, GameIcons.Disc(u - 0.59f, v - 0.55f, 0.075f));
        c = GameIcons.Over(c, BallPanel, GameIcons.Disc(u - 0.59f, v - 0.55f, 0.028f));
        c = GameIcons.Over(c, BallPanel, GameIcons.Disc(u - 0.64f, v - 0.59f, 0.02f));
        c = GameIcons.Over(c, BallPanel, GameIcons.Disc(u - 0.545f, v - 0.6f, 0.02f));
        c = GameIcons.Over(c, BallPanel, GameIcons.Disc(u - 0.6f, v - 0.49f, 0.02f));
        return c;
    });

    // ------------------------------------------------------------------ helpers

    /// <summary>Coverage of a shape at a signed distance (negative inside), one pixel of soft edge.</summary>
    static float Cover(float distance, float pixel) => Mathf.Clamp01(0.5f - distance / pixel);

    /// <summary>An approximate signed distance to an ellipse (good near its edge).</summary>
    static float Ellipse(float x, float y, float rx, float ry)
    {
        float k = MathF.Sqrt(x * x / (rx * rx) + y * y / (ry * ry));
        return (k - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>Paints <paramref name="over"/> onto <paramref name="under"/> with the coverage given (premultiplied-free blend).</summary>
    static Color Over(Color under, Color over, float coverage)
    {
        float a = Mathf.Clamp01(coverage * over.a);
        if (a <= 0) return under;
        float outA = a + under.a * (1 - a);
        if (outA <= 0) return Color.Clear;
        return new Color(
            (over.r * a + under.r * under.a * (1 - a)) / outA,
            (over.g * a + under.g * under.a * (1 - a)) / outA,
            (over.b * a + under.b * under.a * (1 - a)) / outA,
            outA);
    }

    static float Hash(int x, int y) => Hash((uint)(x * 73856093) ^ (uint)(y * 19349663));

    static float Hash(uint v)
    {
        v ^= v >> 16;
        v *= 0x7feb352d;
        v ^= v >> 15;
        v *= 0x846ca68b;
        v ^= v >> 16;
        return (v & 0xffffff) / (float)0x1000000;
    }
}
