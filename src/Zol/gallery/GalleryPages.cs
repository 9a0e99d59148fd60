/*
 * Builds the gallery's pages for shapes, text, buttons and canvas anchoring. Each Build method
 * runs when its scene opens: it makes a camera first, then a canvas, and then fills the page using
 * the label and button helpers of the class's other part. Whatever has to change while a page is
 * open is done by small components, which spin shapes, turn keys into clicks or refresh a readout.
 * Apart from the cached ball texture, a page makes its nodes anew at every opening.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

public static partial class Gallery
{
    // ---------- shapes: every world shape, filled, outlined and with gradients ----------

    static void BuildShapes()
    {
        // Must come before the loop below, which reads Camera.main to place the labels.
        MakeCamera(new Color(0.16f, 0.2f, 0.28f));
        var canvas = UI.CreateCanvas();
        // The five column centres, 3.3 world units apart and symmetrical about zero; both rows use
        // them.
        float[] xs = [-6.6f, -3.3f, 0f, 3.3f, 6.6f];
        (string name, Action<Node> make)[] shapes =
        [
            ("Circle", n => Shape(n, ShapeKind.Circle, new Vector2(2.2f), ZOL.BlueColor, outline: Color.White)),
            ("Ring", n => Shape(n, ShapeKind.Ring, new Vector2(2.2f), ZOL.RedColor)),
            ("Arc", n => { var s = Shape(n, ShapeKind.Arc, new Vector2(2.2f), ZOL.GreenButtonColor); s.ArcStart = 30; s.ArcSweep = 240; }),
            ("Rectangle", n => Shape(n, ShapeKind.Rectangle, new Vector2(2.2f, 1.6f), new Color(1f, 0.78f, 0.2f), gradient: new Gradient(new Color(1f, 0.55f, 0.1f), new Color(1f, 0.9f, 0.3f)))),
            ("Rounded", n => { var s = Shape(n, ShapeKind.RoundedRectangle, new Vector2(2.2f, 1.6f), new Color(0.6f, 0.4f, 0.95f), outline: Color.White); s.CornerRadius = 0.4f; }),
            ("Polygon", n => { var s = Shape(n, ShapeKind.Polygon, Vector2.One, new Color(1f, 0.85f, 0.25f)); s.Points = Star(5, 1.15f, 0.5f); }),
            ("Capsule", n => Shape(n, ShapeKind.Capsule, new Vector2(2.4f, 0.9f), new Color(0.3f, 0.85f, 0.8f))),
            ("Line", n => Shape(n, ShapeKind.Line, new Vector2(2.4f, 0.12f), Color.White)),
            ("Ellipse", n => Shape(n, ShapeKind.Ellipse, new Vector2(2.4f, 1.4f), new Color(0.95f, 0.5f, 0.7f), gradient: new Gradient(new Color(0.9f, 0.3f, 0.5f), new Color(1f, 0.75f, 0.85f), 45f))),
            ("Sprite", n =>
            {
                var sprite = n.AddComponent<SpriteRenderer>();
                // Taken from the cached property, so the ball is painted on the first opening of
                // this page and reused later.
                sprite.Texture = CheckerBall;
                sprite.Size = new Vector2(2.2f);
            }),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            var node = new Node(shapes[i].name);
            // The first five shapes fill the upper row and the rest the lower one: index 7, the
            // line, gets x = 0 and y = -2.4. An eleventh shape would land on top of the sixth.
            var pos = new Vector2(xs[i % 5], i < 5 ? 1.6f : -2.4f);
            node.LocalPosition = pos.ToVector3();
            shapes[i].make(node);
            // Picks indexes 1, 4 and 7, so the ring, the rounded rectangle and the line turn.
            if (i % 3 == 1) node.AddComponent<Spin>();
            var label = Label(canvas.Node, shapes[i].name, 30, new Color(1, 1, 1, 0.85f));
            var cam = Camera.main!;
            // Shapes live in world units and labels in canvas units, so the position is scaled by
            // 1080 / (2 × 5) = 108, taking the canvas as 1080 units high. The circle at (-6.6,
            // 1.6) gets its label 1.5 units lower, at canvas (-712.8, 10.8) from the centre.
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(pos.X, pos.Y - 1.5f) * (1080f / (2 * cam.OrthographicSize)), new Vector2(300, 44));
        }
    }

    /// <summary>
    /// Returns the renderer so that a caller can set what only some kinds need, such as the arc's
    /// angles, the corner radius or the polygon's points.
    /// </summary>
    static ShapeRenderer Shape(Node n, ShapeKind kind, Vector2 size, Color color, Color? outline = null, Gradient? gradient = null)
    {
        var s = n.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Size = size;
        s.Color = color;
        s.Gradient = gradient;
        // Without an outline colour, both outline properties keep the component's own defaults.
        if (outline is { } o) { s.OutlineColor = o; s.OutlineWidth = 0.08f; }
        return s;
    }

    /// <summary>
    /// Returns the corners anticlockwise with y up, starting at the top tip and alternating between
    /// the outer and the inner radius. Star(5, 1.15, 0.5) gives 10 corners 36° apart: the first at
    /// (0, 1.15), the second at 126° and 0.5 from the centre.
    /// </summary>
    static Vector2[] Star(int points, float outer, float inner)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// Null until the sprite is first shown; being static, it outlives the scene that painted it.
    /// </summary>
    static Texture? _checkerBall;

    /// <summary>A painted texture: a shaded ball with a checker pattern, to show sprites and texture sampling.</summary>
    static Texture CheckerBall => _checkerBall ??= Texture.Paint(128, 128, (x, y) =>
    {
        // Maps pixel centres to -1..1 across the 128 pixels. The half pixel keeps the picture
        // symmetrical: x = 0 gives about -0.992 and x = 127 gives 0.992.
        float u = (x + 0.5f) / 64f - 1f, v = (y + 0.5f) / 64f - 1f;
        float d = MathF.Sqrt(u * u + v * v);
        if (d > 1f) return Color.Clear;
        // Shifting by 1 makes the range 0 to 8, so the cast cuts the square into 8 × 8 cells of 16
        // pixels. It also keeps the values positive; casting negative ones would round towards
        // zero and double the cells at the centre.
        bool check = ((int)((u + 1) * 4) + (int)((v + 1) * 4)) % 2 == 0;
        var baseColor = check ? new Color(1f, 0.45f, 0.3f) : new Color(1f, 0.95f, 0.85f);
        // Brightest, at 1.15, where u and v are both -0.4, and falling by 0.5 for each unit of
        // distance. At the ball's centre it is about 0.87.
        float light = 1.15f - 0.5f * MathF.Sqrt((u + 0.4f) * (u + 0.4f) + (v + 0.4f) * (v + 0.4f));
        // Alpha drops from 1 to 0 over the last 1/48 of the radius, about 1.3 of its 64 pixels,
        // which smooths the rim.
        float edge = Mathf.Clamp01((1f - d) * 48f);
        return baseColor.Shade(light) with { a = edge };
    }, "checker-ball");

    sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by the frame's time, so the turning speed does not depend on the frame rate.
        /// </summary>
        protected internal override void Update() => Node.LocalRotation += 40f * Time.deltaTime;
    }

    // ---------- text: six languages, sizes, bold and markup ----------

    static readonly (string language, string sample)[] Samples =
    [
        ("English", "The loser sings a song — quick, before the next game!"),
        ("Русский", "Проигравший поёт песню — быстрее, пока не началась игра!"),
        ("Español", "¿Quién perdió? ¡Que cante una canción ahora mismo!"),
        ("Deutsch", "Wer verliert, singt ein Lied — schnell, größer und lauter!"),
        ("Português", "Quem perdeu canta uma canção — é a vez da próxima ação!"),
        ("Français", "Le perdant chante une chanson — vite, « à toi » de jouer !"),
    ];

    static void BuildText()
    {
        MakeCamera(Paper);
        var canvas = UI.CreateCanvas();
        var panel = Panel(canvas.Node, new Vector2(0, -40), new Vector2(1840, 920));
        // The height of the current row, measured from the panel's centre. Six steps of 96 take it
        // from 420 to -156, and the two paragraphs below are placed from where it ends.
        float y = 420;
        for (int i = 0; i < Samples.Length; i++)
        {
            var (language, sample) = Samples[i];
            var name = Label(panel, language, 34, Accent, bold: true, align: TextAnchor.MiddleLeft);
            name.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-900, y), new Vector2(220, 56), new Vector2(0, 0.5f));
            // Grows by 6 a row, from 26 for the first sample to 56 for the sixth, while every
            // second row is bold.
            float size = 26 + 6 * i;
            var text = Label(panel, sample, size, Ink, bold: i % 2 == 1, align: TextAnchor.MiddleLeft);
            // Turns off what Label switched on, so that each sample appears at the size computed
            // above.
            text.AutoSize = false;
            text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-660, y), new Vector2(1560, 64), new Vector2(0, 0.5f));
            y -= 96;
        }
        var rich = Label(panel,
            "Rich text: <b>bold</b>, <size=56>big</size>, <color=#d23d47>red</color> and <color=#408aff><b>blue bold</b></color>; unknown <tags> stay as typed.",
            32, Ink, align: TextAnchor.MiddleLeft);
        // Rich text sits at -176 and the wrapped paragraph at -306, each in a box 110 high, which
        // leaves 20 units between them.
        rich.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-900, y - 20), new Vector2(1800, 110), new Vector2(0, 0.5f));
        var wrapped = Label(panel,
            "Wrapping and fitting: this paragraph is long on purpose so that it has to break over several lines inside its box, and shrinks when it would not fit.",
            40, Ink.WithAlpha(0.75f), align: TextAnchor.UpperLeft);
        // This label keeps AutoSize on, which its text relies on to show shrinking.
        wrapped.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-900, y - 150), new Vector2(1800, 110), new Vector2(0, 0.5f));
    }

    static Node Panel(Node parent, Vector2 position, Vector2 size)
    {
        var node = UI.CreateNode(parent, "Panel");
        node.RectOf().Place(new Vector2(0.5f, 0.5f), position, size);
        var image = node.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 36;
        image.Color = Color.White;
        image.ShadowColor = new Color(0, 0, 0, 0.18f);
        // The panel is only a backdrop, so it is kept from being a target for the pointer.
        image.RaycastTarget = false;
        return node;
    }

    // ---------- buttons: clicks counted per button; two can be pressed at once ----------

    static void BuildButtons()
    {
        MakeCamera(new Color(0.2f, 0.24f, 0.32f));
        var canvas = UI.CreateCanvas();
        var info = Label(canvas.Node,
            "Click the buttons. Two fingers (or F and Enter) press blue and red in the same frame; both count.",
            34, Color.White);
        info.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1700, 90));

        // Made anew whenever the page opens, so the counts start from zero; the click handlers
        // below share it.
        var counts = new int[4];
        (string caption, Color color, Key key)[] specs =
        [
            ("Blue · F", ZOL.BlueColor, Key.F),
            ("Red · Enter", ZOL.RedColor, Key.Enter),
            ("OK", ZOL.GreenButtonColor, Key.None),
            ("Disabled", ZOL.GrayButtonColor, Key.None),
        ];
        // Filled inside the loop after each button is made. A handler looks up its label only when
        // clicked, by which time the entry exists.
        var labels = new Text[specs.Length];
        for (int i = 0; i < specs.Length; i++)
        {
            // A for loop has one variable for all its turns, so handlers that captured i would see
            // 4 after the loop and index past the arrays. The copy gives each handler its own
            // number.
            int index = i;
            var button = MakeButton(canvas.Node, specs[i].caption, specs[i].caption, specs[i].color, () =>
            {
                counts[index]++;
                labels[index].text = $"clicks: {counts[index]}";
            });
            // Puts the centres at -690, -230, 230 and 690, symmetrical about the middle, with gaps
            // of 80 between buttons 380 wide.
            var pos = new Vector2(-690 + 460 * i, 40);
            button.Node.RectOf().Place(new Vector2(0.5f, 0.5f), pos, new Vector2(380, 150));
            // Index 3 is the "Disabled" entry, so reordering specs must move this number along
            // with it.
            if (i == 3) button.Interactable = false;
            labels[i] = Label(canvas.Node, "clicks: 0", 34, Color.White);
            labels[i].RectTransform.Place(new Vector2(0.5f, 0.5f), pos + new Vector2(0, -130), new Vector2(380, 60));
            if (specs[i].key != Key.None) button.Node.AddComponent(new ClickOnKey(button, specs[i].key));
        }
    }

    /// <summary>
    /// Each button with a key has its own copy, and each copy tests its key separately, so two keys
    /// pressed in one frame produce two clicks.
    /// </summary>
    sealed class ClickOnKey(Button button, Key key) : Component
    {
        protected internal override void Update()
        {
            if (Input.GetKeyDown(key)) button.Click();
        }
    }

    // ---------- canvas: anchors and pivots at the current window size ----------

    static void BuildCanvas()
    {
        MakeCamera(new Color(0.93f, 0.92f, 0.88f));
        var canvas = UI.CreateCanvas();
        var frame = UI.CreateNode(canvas.Node, "Stretched");
        frame.RectOf().Stretch(60, 60, 60, 160);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Color = new Color(0.25f, 0.54f, 1f, 0.12f);
        frameImage.OutlineColor = Accent;
        frameImage.OutlineWidth = 4;
        frameImage.RaycastTarget = false;

        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Dividing by 2f gives 0, 0.5 and 1; whole-number division would give 0, 0 and 1
                // and put two columns in one place. The anchors are relative to the inset frame,
                // not to the canvas.
                var anchor = new Vector2(col / 2f, row / 2f);
                var node = UI.CreateNode(frame, $"Anchor {col},{row}");
                node.RectOf().Place(anchor, Vector2.Zero, new Vector2(260, 110));
                var image = node.AddComponent<Image>();
                image.Shape = ImageShape.RoundedRectangle;
                image.CornerRadius = 18;
                image.Color = row == 1 && col == 1 ? ZOL.RedColor : ZOL.BlueColor;
                var label = Label(node, $"anchor ({anchor.X:0.#}, {anchor.Y:0.#})", 28, Color.White, bold: true);
                label.RectTransform.Stretch(8, 8, 8, 8);
            }
        var readout = Label(canvas.Node, "", 30, Ink);
        readout.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(1100, 60));
        // Supplies the text that the label above was created without.
        readout.Node.AddComponent(new CanvasReadout(canvas, readout));
    }

    /// <summary>
    /// Reads the window and canvas sizes again at every update, so the line follows a resize while
    /// the page is open.
    /// </summary>
    sealed class CanvasReadout(Canvas canvas, Text label) : Component
    {
        protected internal override void Update()
        {
            var size = canvas.Size;
            label.text = $"window {Screen.width}×{Screen.height} px · canvas {size.X:0}×{size.Y:0} units · scale {canvas.ScaleFactor:0.###}";
        }
    }
}
