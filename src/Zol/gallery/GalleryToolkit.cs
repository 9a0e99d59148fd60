/*
 * Builds the gallery pages for scrolling, text input, images, tweens, particles, trails, masks and
 * state animation. RegisterToolkitPages hands each Build method to AddPage under its title. A
 * builder makes the camera, then a canvas, then nodes with components; after it returns, the page
 * lives on through looping tweens, button listeners and the small private components below, which
 * run work at Start or on each Update. Widgets on the canvas are placed in canvas units from its
 * centre, while shapes, particles and world captions use world units. The static state held here
 * is the Hues palette and the Stripes texture, painted on first use.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>Gallery pages of the UI toolkit, the tweens and the effects: each shows one family alone.</summary>
public static partial class Gallery
{
    /// <summary>
    /// Each builder is passed as a delegate, so a new page needs both its method and a line here.
    /// </summary>
    static void RegisterToolkitPages()
    {
        AddPage("Scroll", BuildScroll);
        AddPage("Input", BuildInput);
        AddPage("Images", BuildImages);
        AddPage("Tweens", BuildTweens);
        AddPage("Particles", BuildParticles);
        AddPage("Trails", BuildTrails);
        AddPage("Masks", BuildMasks);
        AddPage("Animation", BuildAnimation);
    }

    /// <summary>
    /// Shared palette, read by index. Tiles, cards and stripes wrap the index with the length, but
    /// BuildTweens reads Hues[f] directly for its six ease families, so the palette must keep at
    /// least six entries.
    /// </summary>
    static readonly Color[] Hues =
    [
        ZOL.BlueColor, ZOL.RedColor, ZOL.GreenButtonColor, new(1f, 0.72f, 0.2f), new(0.6f, 0.4f, 0.95f), new(0.3f, 0.8f, 0.78f),
    ];

    /// <summary>
    /// Places a label at an offset from the parent's centre, in a box sized from the font: 1.3
    /// times the size per line plus 0.3 of slack. Size 30 gives a height of 48 for one line and 87
    /// for two. Wrapping is on only when more than one line is asked for, so a long one-line
    /// caption needs enough width.
    /// </summary>
    static Text Caption(Node parent, string text, Vector2 position, float width = 600, float size = 30, Color? color = null, int lines = 1)
    {
        var label = Label(parent, text, size, color ?? Ink);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(width, size * 1.3f * lines + size * 0.3f));
        label.Wrap = lines > 1;
        return label;
    }

    /// <summary>Runs an action once the page's layouts have run (scroll positions need the content's size).</summary>
    sealed class AtStart(Action action) : Component
    {
        protected override void Start() => action();
    }

    /// <summary>A caption in world space (a text renderer).</summary>
    static void WorldCaption(string text, Vector2 position, float size = 0.32f, Color? color = null)
    {
        var node = new Node("Caption") { LocalPosition = position.ToVector3() };
        var label = node.AddComponent<TextRenderer>();
        label.Text = text;
        label.Size = size;
        label.Color = color ?? new Color(1, 1, 1, 0.85f);
        // 100 lies above the highest order the shapes on these pages use, which is 51 for the card
        // on the masks page, so captions stay in front.
        label.SortingOrder = 100;
    }

    // ---------- scroll view and grid ----------

    static void BuildScroll()
    {
        MakeCamera(Paper);
        var canvas = UI.CreateCanvas();

        // A vertical list of tiles in a grid that fits as many columns as its width allows.
        Panel(canvas.Node, new Vector2(-460, -70), new Vector2(800, 820));
        var grid = UI.CreateScrollView(canvas.Node, "Tiles");
        grid.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(-460, -70), new Vector2(770, 790));
        var layout = grid.Content!.AddComponent<GridLayout>();
        // With content as wide as the 770 view, padding leaves 730, and four columns need 4 × 170
        // + 3 × 16 = 728. The 40 tiles then make ten rows, 1884 high with gaps and padding, well
        // over the 790 view, so there is something to scroll.
        layout.CellSize = new Vector2(170, 170);
        layout.Spacing = new Vector2(16, 16);
        layout.Padding = Padding.All(20);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.FitHeight = true;
        for (int i = 0; i < 40; i++)
        {
            var fill = Hues[i % Hues.Length];
            var tile = MakeButton(grid.Content, $"Tile {i + 1}", (i + 1).ToString(), fill, () => { });
            // The punch is added as a listener after creation because it needs the tile itself,
            // which has no value until MakeButton returns; that is why the action passed above is
            // empty. The variable belongs to the loop body, so each listener keeps its own tile.
            tile.AddListener(() => tile.Node.PunchScale(new Vector3(0.12f), 0.4f, 8));
            tile.GetComponent<Image>()!.ShadowColor = new Color(0, 0, 0, 0.2f);
        }

        // A horizontal strip of cards.
        Panel(canvas.Node, new Vector2(460, 230), new Vector2(800, 300));
        var strip = UI.CreateScrollView(canvas.Node, "Cards", vertical: false, horizontal: true);
        strip.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(460, 230), new Vector2(770, 270));
        var row = strip.Content!.AddComponent<HorizontalLayout>();
        row.Spacing = 20;
        row.Padding = Padding.All(25);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.FitWidth = true;
        for (int i = 0; i < 12; i++)
        {
            var card = UI.CreateNode(strip.Content, $"Card {i + 1}");
            card.RectOf().SizeDelta = new Vector2(180, 220);
            var image = card.AddComponent<Image>();
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = 20;
            // The offset of 2 starts the strip at the third hue, so the first cards don't repeat
            // the colours of the first tiles. Both ends of the gradient come from the same hue,
            // one darker and one lighter.
            image.Gradient = new Gradient(Hues[(i + 2) % Hues.Length].Shade(0.8f), Hues[(i + 2) % Hues.Length].Shade(1.15f));
            Label(card, $"Card\n{i + 1}", 40, Color.White, bold: true).RectTransform.Stretch(10, 10, 10, 10);
        }

        var readout = Caption(canvas.Node, "", new Vector2(460, 10), 800, 32);
        // Writes both scroll positions into one line. It runs on either view's change event and
        // also on every frame, so the text, which starts empty, is filled in even if no scroll
        // event has been raised.
        void Show() => readout.text = $"vertical {grid.VerticalNormalizedPosition:0.00} · horizontal {strip.HorizontalNormalizedPosition:0.00}";
        grid.ValueChanged += _ => Show();
        strip.ValueChanged += _ => Show();
        readout.Node.AddComponent(new EveryFrame(Show));

        (string caption, float position)[] jumps = [("Top", 1f), ("Middle", 0.5f), ("Bottom", 0f)];
        for (int i = 0; i < jumps.Length; i++)
        {
            // Copies the target for the click handler. A handler that read jumps[i] would see the
            // loop's final i, which is 3 and past the end of the array, because a for loop shares
            // one variable among its lambdas.
            float to = jumps[i].position;
            var b = MakeButton(canvas.Node, jumps[i].caption, jumps[i].caption, Accent, () => grid.VerticalNormalizedPosition = to);
            // The buttons sit at x = 230, 460 and 690, which centres the row under the card strip
            // at 460.
            b.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(230 + 230 * i, -110), new Vector2(210, 80));
        }
        Caption(canvas.Node, "Drag, fling or use the wheel. Tiles sit in a grid layout that fits its width; a tap on a tile punches it, a drag never clicks it.",
            new Vector2(460, -300), 780, 30, lines: 2);
        grid.Node.AddComponent(new AtStart(() =>
        {
            // Both layouts are forced before the positions are set, since a normalised position
            // means nothing until the content has its full size. As 1 is the top and 0 the bottom,
            // 0.75 opens the grid a quarter of the way down, which shows at once that it scrolls.
            layout.ForceLayout();
            row.ForceLayout();
            grid.VerticalNormalizedPosition = 0.75f;
            strip.HorizontalNormalizedPosition = 0.3f;
        }));
    }

    /// <summary>Calls an action every frame (readouts).</summary>
    sealed class EveryFrame(Action action) : Component
    {
        protected internal override void Update() => action();
    }

    // ---------- text input ----------

    static void BuildInput()
    {
        MakeCamera(Paper);
        var canvas = UI.CreateCanvas();
        var panel = Panel(canvas.Node, new Vector2(0, -40), new Vector2(1500, 860));
        var log = Label(panel, "Events appear here.", 30, Ink.WithAlpha(0.75f), align: TextAnchor.UpperLeft);
        // Automatic sizing goes off before the label gets its box, so the log keeps a fixed area
        // however many lines it holds. At about 1.3 × 30 = 39 per line, the four lines that Note
        // keeps need 156 of the 160 available.
        log.AutoSize = false;
        log.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(1300, 160));
        var lines = new List<string>();
        // Appends a line and drops the oldest once there are five, so the log shows the last four
        // events. The text is rebuilt from the list alone, so the first event also replaces the
        // opening hint.
        void Note(string line)
        {
            lines.Add(line);
            if (lines.Count > 4) lines.RemoveAt(0);
            log.text = string.Join("\n", lines);
        }

        (string title, string placeholder, string initial, int limit)[] fields =
        [
            ("Challenge", "Type a challenge", "Привет, ¿qué tal?", 0),
            ("Name (up to 12)", "Up to 12 letters", "", 12),
            ("Anything: markup is shown as typed", "Paste here with Ctrl+V", "<b>not bold</b> <color=#ff0000>not red</color>", 0),
        ];
        TextInput? first = null;
        for (int i = 0; i < fields.Length; i++)
        {
            var (title, placeholder, initial, limit) = fields[i];
            // Fields are 170 apart at y = 300, 130 and -40, each with its title 55 higher. Title
            // and input use a pivot at the left middle, so x = -650 is their shared left edge and
            // the 1300 wide input ends at 650.
            float y = 300 - 170 * i;
            var name = Label(panel, title, 32, Accent, bold: true, align: TextAnchor.MiddleLeft);
            name.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-650, y + 55), new Vector2(900, 44), new Vector2(0, 0.5f));
            var input = UI.CreateTextInput(panel, title, placeholder);
            input.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(-650, y), new Vector2(1300, 84), new Vector2(0, 0.5f));
            // The limit is in place before the initial text is assigned. Fields whose title states
            // no maximum pass 0, and their initial texts are longer than the 12 allowed for the
            // name.
            input.CharacterLimit = limit;
            input.text = initial;
            input.Confirmed += text => Note($"{title}: confirmed “{text}”");
            // The cancel event carries no text, so the handler reads the field when the event
            // arrives; the note therefore shows what the field holds after the cancel. Title and
            // input are locals of the loop body, so each field reports under its own name.
            input.Canceled += () => Note($"{title}: cancelled, back to “{input.text}”");
            first ??= input;
        }
        Caption(panel, "Click a field. Type in any language; ← → Home End move the caret, Backspace and Delete remove, Ctrl+V pastes, Enter confirms, Escape cancels.",
            new Vector2(0, -150), 1300, 28, lines: 2);
        // The first field is set by the loop above, so the null-forgiving mark holds only while
        // the fields array has at least one entry.
        first!.Node.AddComponent(new FocusOnStart(first));
    }

    /// <summary>
    /// Moves the Focus call out of the builder and into the component's Start. BuildInput adds it
    /// last, when every field already has its handlers and initial text.
    /// </summary>
    sealed class FocusOnStart(TextInput input) : Component
    {
        protected override void Start() => input.Focus();
    }

    // ---------- images: fills, gradients, textures, native size ----------

    static void BuildImages()
    {
        MakeCamera(new Color(0.2f, 0.24f, 0.32f));
        var canvas = UI.CreateCanvas();
        (string caption, Action<Image> setup)[] images =
        [
            ("radial · ellipse", i => { i.Shape = ImageShape.Ellipse; i.Color = ZOL.BlueColor; i.FillMethod = ImageFill.Radial360; }),
            ("radial · rounded, gradient", i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 40; i.Gradient = new Gradient(ZOL.RedColor, new Color(1f, 0.75f, 0.3f)); i.FillMethod = ImageFill.Radial360; i.FillClockwise = false; }),
            ("radial · texture", i => { i.Texture = CheckerBall; i.FillMethod = ImageFill.Radial360; i.FillOrigin = 0; }),
            ("native size texture", i => { i.Texture = CheckerBall; i.SetNativeSize(); }),
            ("horizontal · rounded, gradient", i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 50; i.Gradient = new Gradient(ZOL.GreenButtonColor.Shade(0.7f), ZOL.GreenButtonColor.Shade(1.2f), 0f); i.FillMethod = ImageFill.Horizontal; }),
            ("horizontal from the right · texture", i => { i.Texture = CheckerBall; i.FillMethod = ImageFill.Horizontal; i.FillFromEnd = true; }),
            ("vertical · ellipse", i => { i.Shape = ImageShape.Ellipse; i.Color = new Color(0.6f, 0.4f, 0.95f); i.FillMethod = ImageFill.Vertical; }),
            ("vertical from the top · outline", i => { i.Shape = ImageShape.RoundedRectangle; i.Color = new Color(1f, 0.72f, 0.2f); i.OutlineColor = Color.White; i.OutlineWidth = 6; i.FillMethod = ImageFill.Vertical; i.FillFromEnd = true; }),
        ];
        for (int k = 0; k < images.Length; k++)
        {
            // Two rows of four: x runs through -690, -230, 230 and 690, and the row changes at k =
            // 4. Entry 5, for example, lands at (-230, -260). There is no third row, so a ninth
            // entry would cover the fifth.
            var pos = new Vector2(-690 + 460 * (k % 4), k < 4 ? 160 : -260);
            var node = UI.CreateNode(canvas.Node, images[k].caption);
            node.RectOf().Place(new Vector2(0.5f, 0.5f), pos, new Vector2(260, 260));
            var image = node.AddComponent<Image>();
            // Setup runs after Place, because the native size entry calls SetNativeSize, which
            // must replace the 260 square; in the other order Place would undo it.
            images[k].setup(image);
            // Only images whose setup chose a fill method are animated; the native size texture
            // stays whole. The amount is set to 0.15 first so that the tween swings between 0.15
            // and 1, and the delay of 0.1 s per entry makes the loops run as a wave, with the
            // eighth starting 0.7 s late.
            if (image.FillMethod != ImageFill.None)
            {
                image.FillAmount = 0.15f;
                image.TweenFillAmount(1f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.1f * k);
            }
            var label = Label(canvas.Node, images[k].caption, 28, Color.White);
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), pos + new Vector2(0, -170), new Vector2(440, 44));
        }
    }

    // ---------- tweens: every ease, loops, punch, shake, colours, the camera ----------

    static void BuildTweens()
    {
        var camera = MakeCamera(new Color(0.16f, 0.2f, 0.28f));
        var canvas = UI.CreateCanvas();
        const float TRACK = 380, SPEED = 1.4f;
        string[] families = ["Sine", "Quad", "Cubic", "Back", "Elastic", "Bounce"];
        string[] kinds = ["In", "Out", "InOut"];
        // Draws one ease as a dot running along a line. The title is anchored by its left edge at
        // the line's left end, center.X - 190, and the dot is a child of the line, so its motion
        // is measured along that line.
        void Track(string name, Ease ease, Vector2 center, Color color)
        {
            var line = UI.CreateNode(canvas.Node, name);
            line.RectOf().Place(new Vector2(0.5f, 0.5f), center, new Vector2(TRACK, 4));
            line.AddComponent<Image>().Color = new Color(1, 1, 1, 0.18f);
            var label = Label(canvas.Node, name, 24, new Color(1, 1, 1, 0.8f), align: TextAnchor.MiddleLeft);
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), center + new Vector2(-TRACK / 2, 26), new Vector2(TRACK, 30), new Vector2(0, 0.5f));
            var dot = UI.CreateNode(line, "Dot");
            dot.RectOf().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(26, 26), new Vector2(0.5f, 0.5f));
            var image = dot.AddComponent<Image>();
            image.Shape = ImageShape.Ellipse;
            image.Color = color;
            // The target is the dot's present local x plus the track length, because a dot
            // anchored to the line's left end need not have a local x of 0. Measured from the
            // middle of a 380 line it runs from -190 to 190.
            dot.TweenLocalX(dot.LocalPosition.X + TRACK, SPEED).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
        }
        Track("Linear", Ease.Linear, new Vector2(-540, 380), Color.White);
        for (int k = 0; k < kinds.Length; k++)
            for (int f = 0; f < families.Length; f++)
            {
                // The ease is found by joining the two names, so "Out" and "Cubic" give OutCubic.
                // Each pair must be a member of Ease: Enum.Parse throws on an unknown name, which
                // would stop the page from being built.
                var ease = Enum.Parse<Ease>(kinds[k] + families[f]);
                // Kinds make the columns at x = -540, -90 and 360, and families make the rows from
                // y = 270 down to -290. OutCubic, with k = 1 and f = 2, lands at (-90, 46) in the
                // third hue.
                Track(ease.ToString(), ease, new Vector2(-540 + 450 * k, 270 - 112 * f), Hues[f]);
            }

        // Punch, shake, colour and alpha loops, a delayed restart loop and the camera on the right.
        float x = 800;
        var punch = MakeButton(canvas.Node, "Punch", "Punch", ZOL.GreenButtonColor, () => { });
        punch.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 330), new Vector2(240, 90));
        // Completing the running tween first brings the button to its end pose, so a second click
        // within the half second doesn't start a punch from a scale that is already distorted. The
        // shake below does the same for the position.
        punch.AddListener(() => { Tween.Complete(punch.Node); punch.Node.PunchScale(new Vector3(0.1f), 0.5f, 10, 1f); });
        punch.Node.AddComponent<KeyBinding>().Key = Key.P;
        var shake = MakeButton(canvas.Node, "Shake", "Shake", ZOL.RedButtonColor, () => { });
        shake.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 210), new Vector2(240, 90));
        shake.AddListener(() => { Tween.Complete(shake.Node); shake.Node.ShakePosition(0.6f, 14f, 30); });
        shake.Node.AddComponent<KeyBinding>().Key = Key.S;

        var swatch = UI.CreateNode(canvas.Node, "Colour");
        swatch.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 80), new Vector2(200, 90));
        var swatchImage = swatch.AddComponent<Image>();
        swatchImage.Shape = ImageShape.RoundedRectangle;
        swatchImage.Color = ZOL.BlueColor;
        swatchImage.TweenColor(ZOL.RedColor, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Caption(canvas.Node, "colour", new Vector2(x, 20), 240, 24, Color.White);

        var blink = UI.CreateNode(canvas.Node, "Blink");
        blink.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(x, -70), new Vector2(90, 90));
        var blinkImage = blink.AddComponent<Image>();
        blinkImage.Shape = ImageShape.Ellipse;
        blinkImage.Color = new Color(1f, 0.72f, 0.2f);
        // With each leg counted as one loop, six legs go to 0 and back three times and end at the
        // starting alpha after 0.5 + 6 × 0.25 = 2 s. The endless softer pulse then begins from
        // full alpha; an odd count would leave it starting from invisible.
        blinkImage.TweenAlpha(0f, 0.25f).SetEase(Ease.InOutQuad).SetLoops(6, LoopType.Yoyo).SetDelay(0.5f)
            .OnComplete(() => blinkImage.TweenAlpha(0.2f, 0.6f).SetLoops(-1, LoopType.Yoyo));
        Caption(canvas.Node, "alpha blink", new Vector2(x, -135), 240, 24, Color.White);

        var spinner = UI.CreateNode(canvas.Node, "Spinner");
        spinner.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(x, -230), new Vector2(80, 80));
        var spinnerImage = spinner.AddComponent<Image>();
        spinnerImage.Shape = ImageShape.RoundedRectangle;
        spinnerImage.CornerRadius = 14;
        spinnerImage.Color = new Color(0.6f, 0.4f, 0.95f);
        // Relative means 360 degrees are added to the present angle. A whole turn ends in the pose
        // it began with, and the ease is at rest at both ends, so the restart of the loop can't be
        // seen.
        spinner.TweenLocalRotation(360f, 1f).SetRelative().SetEase(Ease.InOutCubic).SetDelay(0.3f).SetLoops(-1);
        Caption(canvas.Node, "spin, restart loop", new Vector2(x, -300), 240, 24, Color.White);

        // The ring is a world node, unlike the widgets around it on the canvas, so it is what
        // shows the camera's size tween: a larger orthographic size shows more world and the ring
        // looks smaller.
        var zoom = new Node("Ring") { LocalPosition = new Vector3(8.0f, -4.1f, 0) };
        var ring = zoom.AddComponent<ShapeRenderer>();
        ring.Shape = ShapeKind.Ring;
        ring.Size = new Vector2(0.6f);
        ring.Color = new Color(0.3f, 0.8f, 0.78f);
        camera.TweenOrthographicSize(5.6f, 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        camera.TweenBackgroundColor(new Color(0.22f, 0.16f, 0.28f), 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Caption(canvas.Node, "camera size and colour: the world ring breathes", new Vector2(620, -470), 560, 24, Color.White);
    }

    // ---------- particles ----------

    static void BuildParticles()
    {
        MakeCamera(new Color(0.09f, 0.1f, 0.16f));
        UI.CreateCanvas();

        var fountain = new Node("Fountain") { LocalPosition = new Vector3(-6f, -3.6f, 0) };
        var water = fountain.AddComponent<ParticleEffect>();
        // About 90 × 1.35 ≈ 120 drops are alive at a time. Shot straight up at 6 to 7.5 against a
        // gravity of 9, a drop rises 2 to 3.1 units and is back at its start after 1.3 to 1.7 s,
        // so lifetimes of 1.2 to 1.5 s end it near the ground.
        water.EmissionRate = 90;
        water.StartSpeed = new RandomRange(6f, 7.5f);
        water.SpreadAngle = 22;
        water.StartLifetime = new RandomRange(1.2f, 1.5f);
        water.StartSize = new RandomRange(0.18f, 0.32f);
        water.Gravity = new Vector2(0, -9f);
        water.StartColor = new Color(0.45f, 0.75f, 1f);
        water.StartColorMax = new Color(0.8f, 0.92f, 1f);
        water.ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)];
        WorldCaption("fountain: rate, spread, gravity", new Vector2(-6f, -4.3f));

        var boom = new Node("Explosion") { LocalPosition = new Vector3(-2f, 0.8f, 0) };
        var sparks = boom.AddComponent<ParticleEffect>();
        sparks.Style = ParticleStyle.Circle;
        sparks.EmissionRate = 0;
        // The cycle outlasts the longest spark, 1.2 s, and the longest smoke puff, 1.5 s, so a
        // burst has died out by the end of its cycle. Sparks and smoke share the value of 1.6 so
        // that they stay in step; change both together.
        sparks.Duration = 1.6f;
        sparks.Bursts = [new ParticleBurst(0f, 70)];
        sparks.SpreadAngle = 360;
        sparks.StartSpeed = new RandomRange(1.5f, 4.5f);
        sparks.StartLifetime = new RandomRange(0.6f, 1.2f);
        sparks.StartSize = new RandomRange(0.1f, 0.22f);
        sparks.Drag = 1.8f;
        sparks.StartColor = new Color(1f, 0.85f, 0.3f);
        sparks.StartColorMax = new Color(1f, 0.45f, 0.2f);
        sparks.SizeOverLife = [1f, 0.8f, 0f];
        var smoke = boom.AddComponent<ParticleEffect>();
        smoke.EmissionRate = 0;
        smoke.Duration = 1.6f;
        smoke.Bursts = [new ParticleBurst(0f, 16)];
        smoke.SpreadAngle = 360;
        smoke.StartSpeed = new RandomRange(0.3f, 1.1f);
        smoke.StartLifetime = new RandomRange(1f, 1.5f);
        smoke.StartSize = new RandomRange(0.8f, 1.4f);
        smoke.StartColor = new Color(0.55f, 0.55f, 0.6f, 0.5f);
        smoke.SizeOverLife = [0.6f, 1.6f];
        smoke.ColorOverLife = [Color.White, Color.White.WithAlpha(0f)];
        // Both effects live on the same node, so position can't separate them; the lower order
        // puts the smoke behind the sparks.
        smoke.SortingOrder = -1;
        WorldCaption("bursts: sparks (circles) over smoke (soft dots)", new Vector2(-2f, -1.6f));

        var fire = new Node("Fire") { LocalPosition = new Vector3(2.6f, -3.2f, 0) };
        var flames = fire.AddComponent<ParticleEffect>();
        flames.EmissionRate = 70;
        flames.EmitBox = new Vector2(0.8f, 0.1f);
        flames.StartSpeed = new RandomRange(1.2f, 2.2f);
        flames.SpreadAngle = 14;
        flames.StartLifetime = new RandomRange(0.7f, 1.1f);
        flames.StartSize = new RandomRange(0.5f, 0.8f);
        flames.SizeOverLife = [1f, 0.7f, 0.1f];
        flames.ColorOverLife = [new Color(1f, 0.95f, 0.6f), new Color(1f, 0.55f, 0.15f), new Color(0.85f, 0.15f, 0.1f, 0f)];
        WorldCaption("fire: size and colour over life", new Vector2(2.6f, -4.3f));

        var snow = new Node("Snow") { LocalPosition = new Vector3(0, 4.6f, 0) };
        var flakes = snow.AddComponent<ParticleEffect>();
        flakes.EmissionRate = 14;
        flakes.EmitBox = new Vector2(18f, 0.2f);
        flakes.Direction = -90;
        flakes.SpreadAngle = 30;
        flakes.StartSpeed = new RandomRange(0.4f, 1f);
        // A plain number stands for a range without spread, so each flake lives 10 s. At 14 flakes
        // a second that makes about 140 in the air, each drifting 4 to 10 units from the 18 wide
        // strip above the page.
        flakes.StartLifetime = 10f;
        flakes.StartSize = new RandomRange(0.05f, 0.13f);
        flakes.StartColor = new Color(1, 1, 1, 0.55f);
        flakes.Space = SimulationSpace.World;
        flakes.SortingOrder = -5;
        // The first picture already has snow in the air.
        flakes.Node.AddComponent(new Prewarm(flakes, 8f));

        // Builds the same comet twice with only the simulation space, colour and height changed.
        // In world space the particles stay where they were emitted and form a tail; in local
        // space they travel with the head.
        foreach (var (name, space, y) in new[] { ("world", SimulationSpace.World, 2.2f), ("local", SimulationSpace.Local, -0.6f) })
        {
            var emitter = new Node($"Comet {name}") { LocalPosition = new Vector3(6.5f, y, 0) };
            var head = emitter.AddComponent<ShapeRenderer>();
            head.Size = new Vector2(0.3f);
            head.Color = Color.White;
            var tail = emitter.AddComponent<ParticleEffect>();
            tail.Space = space;
            tail.EmissionRate = 60;
            tail.StartSpeed = 0.3f;
            tail.SpreadAngle = 360;
            tail.StartLifetime = 0.9f;
            tail.StartSize = 0.35f;
            tail.StartColor = space == SimulationSpace.World ? ZOL.BlueColor : ZOL.RedColor;
            tail.SizeOverLife = [1f, 0f];
            tail.SortingOrder = -1;
            // The ellipse is 1.3 × 0.6 = 0.78 high above and below its centre, and the centre is
            // 0.8 above y, so the comet never comes lower than about y and stays clear of its
            // caption 1.1 below. Orbit overwrites the node's position on its first update.
            emitter.AddComponent(new Orbit(new Vector2(6.5f, y + 0.8f), 1.3f, 2.2f, squash: 0.6f));
            WorldCaption($"{name} space", new Vector2(6.5f, y - 1.1f));
        }
    }

    /// <summary>Runs an effect ahead before the first picture.</summary>
    sealed class Prewarm(ParticleEffect effect, float seconds) : Component
    {
        protected override void Start()
        {
            // Simulates the given time in steps of a thirtieth of a second, about 240 calls for 8
            // s, all within this one Start. Small steps make particles emit and move as they would
            // over real frames; a time of zero or less does nothing.
            for (float t = 0; t < seconds; t += 1f / 30f) effect.Advance(1f / 30f);
        }
    }

    /// <summary>Moves its node round an ellipse.</summary>
    sealed class Orbit(Vector2 center, float radius, float period, float squash = 1f, float phase = 0f) : Component
    {
        float _angle = phase;

        protected internal override void Update()
        {
            // One full turn takes period seconds, so with a period of 2.2 the angle grows by a
            // quarter turn in 0.55 s. A negative period turns the other way, which BuildTrails
            // uses; the period must not be zero, as the division would make the position not a
            // number.
            _angle += MathF.Tau * Time.deltaTime / period;
            Node.LocalPosition = new Vector3(center.X + MathF.Cos(_angle) * radius, center.Y + MathF.Sin(_angle) * radius * squash, 0);
        }
    }

    // ---------- trails and polylines ----------

    static void BuildTrails()
    {
        MakeCamera(new Color(0.1f, 0.12f, 0.18f));
        UI.CreateCanvas();
        (Color color, float width, float time, float radius, float period)[] comets =
        [
            (ZOL.BlueColor, 0.35f, 0.8f, 2.6f, 2.4f),
            (ZOL.RedColor, 0.22f, 0.5f, 1.7f, 1.6f),
            (ZOL.GreenButtonColor, 0.5f, 1.2f, 3.4f, 3.6f),
        ];
        for (int i = 0; i < comets.Length; i++)
        {
            var c = comets[i];
            var ball = new Node($"Comet {i}");
            // The odd comet gets a negative period and so circles against the other two. The
            // phases of 0, 2 and 4 radians keep the three from starting side by side.
            ball.AddComponent(new Orbit(new Vector2(-4.2f, 0.2f), c.radius, c.period * (i % 2 == 0 ? 1 : -1), 0.75f, i * 2f));
            var head = ball.AddComponent<ShapeRenderer>();
            head.Size = new Vector2(c.width * 1.3f);
            head.Color = Color.White;
            head.SortingOrder = 2;
            var trail = ball.AddComponent<TrailRenderer>();
            trail.Width = c.width;
            trail.Time = c.time;
            trail.Color = c.color;
            trail.EndColor = c.color.WithAlpha(0f);
            // Index 1 is the red comet, which the caption below names, so reordering the list
            // means changing this test as well.
            if (i == 1) ball.AddComponent(new Blinker(trail, on: 2.2f, off: 1f));
        }
        WorldCaption("trails: width, fade time; the red one switches emitting on and off", new Vector2(-4.2f, -3.9f));

        var wave = new Node("Wave") { LocalPosition = new Vector3(4.2f, 2.2f, 0) };
        var line = wave.AddComponent<PolylineRenderer>();
        line.Width = 0.12f;
        line.Color = new Color(1f, 0.72f, 0.2f);
        line.RoundCaps = true;
        wave.AddComponent(new Wave(line));
        WorldCaption("polyline: moving points, round caps", new Vector2(4.2f, 1.0f));

        var star = new Node("Star") { LocalPosition = new Vector3(2.6f, -1.7f, 0) };
        var outline = star.AddComponent<PolylineRenderer>();
        outline.SetPositions(Star(5, 1.1f, 0.45f));
        outline.Loop = true;
        outline.Width = 0.1f;
        outline.Color = new Color(0.6f, 0.4f, 0.95f);
        // Linear ease keeps the speed constant across the restart; an ease that slows at its ends
        // would make the star hesitate once a turn.
        star.TweenLocalRotation(360f, 6f).SetEase(Ease.Linear).SetLoops(-1);
        WorldCaption("closed loop", new Vector2(2.6f, -3.2f));

        var taper = new Node("Taper") { LocalPosition = new Vector3(6.0f, -1.7f, 0) };
        var tapered = taper.AddComponent<PolylineRenderer>();
        var pts = new Vector2[90];
        for (int i = 0; i < pts.Length; i++)
        {
            // The float divisor prevents integer division and makes t run from 0 to exactly 1 over
            // the 90 points. The spiral then covers 3.2π radians, or 1.6 turns, while its radius
            // grows from 0.15 to 1.2.
            float t = i / (pts.Length - 1f);
            float a = t * MathF.PI * 3.2f;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.15f + 1.05f * t);
        }
        tapered.SetPositions(pts);
        tapered.Width = 0.02f;
        tapered.EndWidth = 0.3f;
        tapered.Color = ZOL.BlueColor.WithAlpha(0.3f);
        tapered.EndColor = new Color(0.3f, 0.8f, 0.78f);
        WorldCaption("width and colour along it", new Vector2(6.0f, -3.2f));
    }

    /// <summary>
    /// Toggles a trail's emission, with the trail's own Emitting flag as the state: it selects
    /// which duration applies, so the cycle starts from whatever the trail is set to.
    /// </summary>
    sealed class Blinker(TrailRenderer trail, float on, float off) : Component
    {
        float _t;

        protected internal override void Update()
        {
            _t += Time.deltaTime;
            float phase = trail.Emitting ? on : off;
            if (_t < phase) return;
            // The rest is carried over instead of being reset to zero, so the rhythm doesn't drift
            // with the frame rate: reaching 2.21 s in a phase of 2.2 leaves 0.01 s for the next.
            // There is at most one toggle per frame, and a very long frame is caught up over the
            // following ones.
            _t -= phase;
            trail.Emitting = !trail.Emitting;
        }
    }

    sealed class Wave(PolylineRenderer line) : Component
    {
        /// <summary>
        /// Sets the number of points that Update then fills. It must be at least 2, since Update
        /// divides by the count minus one.
        /// </summary>
        protected override void Start() => line.PositionCount = 40;

        protected internal override void Update()
        {
            for (int i = 0; i < line.PositionCount; i++)
            {
                // Spreads the points evenly from -3 to 3: with 40 points, index 0 gives -3, index
                // 13 gives -1 and index 39 gives 3. Adding time inside the sine below moves the
                // crests to the left at 3 / 1.6, or about 1.9 units a second.
                float x = -3f + 6f * i / (line.PositionCount - 1);
                line.SetPosition(i, new Vector2(x, 0.6f * MathF.Sin(x * 1.6f + Time.time * 3f)));
            }
        }
    }

    // ---------- sprite masks ----------

    static void BuildMasks()
    {
        MakeCamera(new Color(0.42f, 0.72f, 0.4f));
        UI.CreateCanvas();

        // Three holes; each mole shows only above its hole's rim, clipped by that hole's mask alone.
        for (int i = 0; i < 3; i++)
        {
            // Each hole owns three orders in a row: pit, mole and rim. They are 10 to 12, 13 to 15
            // and 16 to 18, so no two holes share one and each mask can be limited to its own
            // mole.
            int order = 10 + 3 * i;
            var hole = new Node($"Hole {i}") { LocalPosition = new Vector3(-6.2f + 2.5f * i, -1.2f, 0) };
            var pit = hole.AddComponent<ShapeRenderer>();
            pit.Shape = ShapeKind.Ellipse;
            pit.Size = new Vector2(2f, 0.8f);
            pit.Color = new Color(0.18f, 0.12f, 0.08f);
            pit.SortingOrder = order;
            var mask = new Node("Mask", hole).AddComponent<SpriteMask>();
            mask.Shape = ShapeKind.Rectangle;
            mask.Size = new Vector2(2.2f, 3f);
            // Raising the 3 high mask by half its height puts its lower edge at the hole's centre
            // line. The mole starts at -1.6, and its 2.4 high body then reaches only -0.4, fully
            // hidden; at 0.2 it reaches 1.4 and everything above 0 shows. The mask hangs on the
            // hole, not on the mole, so it stays still.
            mask.Offset = new Vector2(0, 1.5f);
            mask.CustomRange = true;
            mask.BackSortingOrder = order;
            // The range ends at the mole's order. The rim at order + 2 and the next hole's parts
            // lie outside it, so this mask never reveals a neighbour's mole.
            mask.FrontSortingOrder = order + 1;
            var mole = new Node("Mole", hole) { LocalPosition = new Vector3(0, -1.6f, 0) };
            // All parts share one order because the mask range has room for just that one. The
            // calls therefore go from back to front, with the body first and then eye whites,
            // pupils and nose; keep that sequence.
            MolePart(mole, ShapeKind.Capsule, new Vector2(1.3f, 2.4f), Vector2.Zero, new Color(0.55f, 0.38f, 0.25f), order + 1, rotate: true);
            MolePart(mole, ShapeKind.Circle, new Vector2(0.22f), new Vector2(-0.25f, 0.55f), Color.White, order + 1);
            MolePart(mole, ShapeKind.Circle, new Vector2(0.22f), new Vector2(0.25f, 0.55f), Color.White, order + 1);
            MolePart(mole, ShapeKind.Circle, new Vector2(0.1f), new Vector2(-0.25f, 0.55f), Ink, order + 1);
            MolePart(mole, ShapeKind.Circle, new Vector2(0.1f), new Vector2(0.25f, 0.55f), Ink, order + 1);
            MolePart(mole, ShapeKind.Ellipse, new Vector2(0.36f, 0.24f), new Vector2(0, 0.3f), new Color(0.95f, 0.55f, 0.6f), order + 1);
            mole.TweenLocalY(0.2f, 0.7f).SetEase(Ease.OutBack).SetDelay(0.3f + 0.35f * i).SetLoops(-1, LoopType.Yoyo);
            var rim = new Node("Rim", hole) { LocalPosition = new Vector3(0, -0.05f, 0) };
            var front = rim.AddComponent<ShapeRenderer>();
            front.Shape = ShapeKind.Arc;
            front.Size = new Vector2(2.1f);
            front.InnerRatio = 0.86f;
            // The arc runs from 200 to 340 degrees, centred on 270, so only the near side of the
            // rim is drawn. The vertical scale of 0.4 flattens it to 2.1 by 0.84, just around the
            // 2 by 0.8 pit, and its order puts it in front of the mole.
            front.ArcStart = 200;
            front.ArcSweep = 140;
            front.Color = new Color(0.3f, 0.55f, 0.28f);
            front.SortingOrder = order + 2;
            rim.LocalScale = new Vector3(1f, 0.4f, 1f);
        }
        WorldCaption("inside: each mole only above its own hole", new Vector2(-3.7f, -3.0f), color: Ink);

        // A striped picture seen through a turning star.
        var window = new Node("Star window") { LocalPosition = new Vector3(2.9f, 1.4f, 0) };
        var starMask = window.AddComponent<SpriteMask>();
        starMask.Shape = ShapeKind.Polygon;
        starMask.Points = Star(5, 1.7f, 0.8f);
        starMask.CustomRange = true;
        // Orders 40 and 41 are used by no mole and not by the card at 51, so the star affects only
        // the striped picture.
        starMask.BackSortingOrder = 40;
        starMask.FrontSortingOrder = 41;
        window.TweenLocalRotation(360f, 8f).SetEase(Ease.Linear).SetLoops(-1);
        // The picture is a node of its own and not a child of the window, so the stripes stay
        // still while the star-shaped opening turns over them.
        var stripes = new Node("Stripes") { LocalPosition = new Vector3(2.9f, 1.4f, 0) };
        var picture = stripes.AddComponent<SpriteRenderer>();
        picture.Texture = Stripes;
        picture.Size = new Vector2(4f);
        picture.SortingOrder = 41;
        picture.MaskInteraction = MaskInteraction.VisibleInsideMask;
        WorldCaption("inside a turning polygon mask", new Vector2(2.9f, -0.7f), color: Ink);

        // A card with holes: shown only outside the masks.
        var card = new Node("Card") { LocalPosition = new Vector3(6.2f, -2.0f, 0) };
        var cardShape = card.AddComponent<ShapeRenderer>();
        cardShape.Shape = ShapeKind.RoundedRectangle;
        cardShape.Size = new Vector2(2.6f, 1.8f);
        cardShape.CornerRadius = 0.25f;
        cardShape.Color = new Color(1f, 0.85f, 0.3f);
        cardShape.SortingOrder = 51;
        cardShape.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        for (int i = 0; i < 3; i++)
        {
            var holeNode = new Node($"Punch {i}", card) { LocalPosition = new Vector3(-0.8f + 0.8f * i, 0.25f * (i % 2 == 0 ? 1 : -1), 0) };
            var punch = holeNode.AddComponent<SpriteMask>();
            punch.Size = new Vector2(0.45f + 0.1f * i);
            punch.CustomRange = true;
            punch.BackSortingOrder = 50;
            punch.FrontSortingOrder = 51;
            // The target is the mirrored start height, so each hole swings between 0.25 and -0.25;
            // the middle one starts low. Durations of 1.1, 1.3 and 1.5 s keep them out of step.
            // Even the largest hole, 0.65, reaches only 0.575 from the card's centre line, inside
            // its half height of 0.9.
            holeNode.TweenLocalY(-holeNode.LocalPosition.Y, 1.1f + 0.2f * i).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        WorldCaption("outside: holes punched in a card", new Vector2(6.2f, -3.3f), color: Ink);
    }

    /// <summary>
    /// Adds one shape to a mole, visible only inside a mask. A rotated part is turned by 90 degrees
    /// and has its width and height swapped, so the caller still gives the size as seen: the 1.3 by
    /// 2.4 body is made 2.4 by 1.3 and then stood upright.
    /// </summary>
    static void MolePart(Node mole, ShapeKind kind, Vector2 size, Vector2 offset, Color color, int order, bool rotate = false)
    {
        var node = new Node(kind.ToString(), mole) { LocalPosition = offset.ToVector3(), LocalRotation = rotate ? 90 : 0 };
        var s = node.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Size = rotate ? new Vector2(size.Y, size.X) : size;
        s.Color = color;
        s.SortingOrder = order;
        s.MaskInteraction = MaskInteraction.VisibleInsideMask;
    }

    /// <summary>
    /// Null until the masks page first reads Stripes; afterwards the same texture is reused each
    /// time the page is built.
    /// </summary>
    static Texture? _stripes;

    static Texture Stripes => _stripes ??= Texture.Paint(128, 128, (x, y) =>
    {
        // Diagonal bands 16 pixels wide step through the hues, and 8 pixel squares alternate
        // between shades 0.9 and 1.1. Pixel (20, 30) gives 50 / 16 = 3, the fourth hue, and 2 + 3
        // = 5 is odd, so it gets the lighter shade.
        int band = (x + y) / 16 % Hues.Length;
        return Hues[band].Shade(0.9f + 0.2f * ((x / 8 + y / 8) % 2));
    }, "stripes");

    // ---------- animation player ----------

    static void BuildAnimation()
    {
        MakeCamera(new Color(0.93f, 0.92f, 0.88f));
        var canvas = UI.CreateCanvas();
        var hero = new Node("Hero") { LocalPosition = new Vector3(0, -0.2f, 0) };
        // The shadow is not a child of the hero, and the states move only the body, so it stays on
        // the ground during a jump.
        var shadow = new Node("Shadow") { LocalPosition = new Vector3(0, -1.35f, 0) };
        var shadowShape = shadow.AddComponent<ShapeRenderer>();
        shadowShape.Shape = ShapeKind.Ellipse;
        shadowShape.Size = new Vector2(2f, 0.4f);
        shadowShape.Color = new Color(0, 0, 0, 0.15f);
        var body = new Node("Body", hero);
        var bodyShape = body.AddComponent<ShapeRenderer>();
        bodyShape.Shape = ShapeKind.RoundedRectangle;
        bodyShape.Size = new Vector2(1.8f, 2.2f);
        bodyShape.CornerRadius = 0.8f;
        bodyShape.Color = ZOL.BlueColor;
        bodyShape.Gradient = new Gradient(ZOL.BlueColor.Shade(0.85f), ZOL.BlueColor.Shade(1.2f));
        foreach (float ex in new[] { -0.38f, 0.38f })
        {
            var eye = new Node("Eye", body) { LocalPosition = new Vector3(ex, 0.35f, 0) };
            var white = eye.AddComponent<ShapeRenderer>();
            white.Size = new Vector2(0.42f);
            white.SortingOrder = 1;
            var pupil = new Node("Pupil", eye) { LocalPosition = new Vector3(0.05f, -0.02f, 0) };
            var dark = pupil.AddComponent<ShapeRenderer>();
            dark.Size = new Vector2(0.2f);
            dark.Color = Ink;
            dark.SortingOrder = 2;
        }

        var anim = hero.AddComponent<AnimationPlayer>();
        // The update functions receive the progress through the state from 0 to 1, not seconds.
        // One full sine wave per pass ends where it began, so the loop has no jump.
        anim.AddState("Idle", 1.4f, t =>
        {
            float s = MathF.Sin(t * MathF.Tau);
            body.LocalPosition = new Vector3(0, 0.08f * s, 0);
            body.LocalScale = new Vector3(1f + 0.03f * s, 1f - 0.03f * s, 1);
            // Spin leaves the body at 360 degrees, and Jump and Land don't touch the rotation, so
            // Idle is the state that sets it back to 0.
            body.LocalRotation = 0;
        }, loop: true);
        anim.AddState("Jump", 0.8f, t =>
        {
            // A parabola that is 0 at both ends and 1 halfway, so the body peaks at 2.4; at t =
            // 0.25 h is 0.75 and the height 1.8.
            float h = 4f * t * (1f - t);
            body.LocalPosition = new Vector3(0, 2.4f * h, 0);
            // The body first crouches, then stretches with height. At t = 0.1 it is 0.88 tall, and
            // at the peak 1.12. The width below is 2 minus that, so it gains what the height
            // loses.
            float stretch = t < 0.15f ? 1f - t * 1.2f : 1f + 0.12f * h;
            body.LocalScale = new Vector3(2f - stretch, stretch, 1);
            // The shadow shrinks to half at the peak. Jump alone changes it, and h is 0 again at
            // the end, so no other state has to restore it.
            shadow.LocalScale = new Vector3(1f - 0.5f * h, 1f - 0.5f * h, 1);
        });
        anim.AddState("Land", 0.3f, t =>
        {
            float squash = MathF.Sin(t * MathF.PI) * 0.25f;
            // 1.1 is half of the body's height of 2.2, so the drop matches the squash and the feet
            // stay put: at the middle of the state the centre is 0.275 lower, the half height is
            // 0.825, and the underside is still at -1.1.
            body.LocalPosition = new Vector3(0, -squash * 1.1f, 0);
            body.LocalScale = new Vector3(1f + squash, 1f - squash, 1);
        });
        anim.AddState("Spin", 0.7f, t => body.LocalRotation = 360f * Easing.Evaluate(Ease.InOutCubic, t));
        // A null source means any state, so Jump can also interrupt Spin. The transitions without
        // a trigger are taken when their source state ends, which is why Jump, Land and Spin are
        // not looped. State and trigger names are plain strings and must match those used above
        // and in the buttons.
        anim.AddTransition(null, "Jump", trigger: "Jump");
        anim.AddTransition("Idle", "Spin", trigger: "Spin");
        anim.AddTransition("Jump", "Land");
        anim.AddTransition("Land", "Idle");
        anim.AddTransition("Spin", "Idle");

        var state = Caption(canvas.Node, "", new Vector2(0, -430), 900, 40);
        state.Node.AddComponent(new EveryFrame(() => state.text = $"state: {anim.CurrentStateName} · {anim.StateTime:0.00} s"));
        var jump = MakeButton(canvas.Node, "Jump", "Jump", ZOL.GreenButtonColor, () => anim.SetTrigger("Jump"));
        jump.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(-260, -300), new Vector2(300, 110));
        jump.Node.AddComponent<KeyBinding>().Key = Key.F;
        var spin = MakeButton(canvas.Node, "Spin", "Spin", ZOL.RedButtonColor, () => anim.SetTrigger("Spin"));
        spin.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(260, -300), new Vector2(300, 110));
        var spinKey = spin.Node.AddComponent<KeyBinding>();
        spinKey.Key = Key.Enter;
        spinKey.Corner = KeyCapCorner.TopLeft;
        var jumpUp = MakeButton(canvas.Node, "Up", "also", Accent, () => anim.SetTrigger("Jump"));
        jumpUp.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(-640, -300), new Vector2(200, 110));
        var upKey = jumpUp.Node.AddComponent<KeyBinding>();
        upKey.Key = Key.Up;
        upKey.Corner = KeyCapCorner.BottomRight;
        var disabled = MakeButton(canvas.Node, "Off", "off", ZOL.GrayButtonColor, () => anim.SetTrigger("Spin"));
        disabled.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(640, -300), new Vector2(200, 110));
        // The button keeps a working action and a key, so the page shows that being disabled is
        // what blocks both: if either got through while the hero is idle, he would spin.
        disabled.Interactable = false;
        disabled.Node.AddComponent<KeyBinding>().Key = Key.D7;
        Caption(canvas.Node, "States with update functions; Jump works from any state, Spin only from Idle; Jump → Land → Idle at their ends. Keys click the buttons (a disabled button ignores its key).",
            new Vector2(0, 380), 1500, 30, lines: 2);
    }
}
