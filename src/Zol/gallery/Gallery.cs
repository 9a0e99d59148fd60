/*
 * Keeps an ordered list of demonstration pages and registers a scene for each one. Register fills
 * the list through AddPage, whose scene callback runs the page's builder and then adds the
 * navigation bar. The bar's buttons and keys load the neighbouring page's scene, and the order
 * wraps round at both ends. A page's place in the list is also its number on the command line, so
 * SceneForPage works only after registration. The helpers at the end give the pages a common look.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The component gallery: one scene per page, each showing a family of engine pieces alone, with a bar to
/// move between pages (buttons or ←/→). Pages add themselves in <see cref="Register"/>.
/// </summary>
public static partial class Gallery
{
    public const string PREFIX = "Gallery.";

    /// <summary>
    /// Only ever appended to, so an index taken when a page is added keeps pointing at that page.
    /// </summary>
    static readonly List<(string name, Action build)> _pages = new();

    public static IReadOnlyList<string> PageNames => _pages.Select(p => p.name).ToList();

    /// <summary>
    /// The order of calls sets the page numbers: on an empty list "Shapes" becomes 1 and "Sounds"
    /// 7.
    /// </summary>
    public static void Register()
    {
        AddPage("Shapes", BuildShapes);
        AddPage("Text", BuildText);
        AddPage("Buttons", BuildButtons);
        AddPage("Canvas", BuildCanvas);
        AddPage("Languages", BuildLanguages);
        AddPage("Physics", BuildPhysics);
        AddPage("Sounds", BuildSoundBoard);
        RegisterToolkitPages();
        ServicesGallery.Register();
        ShellGallery.Register();
        ScriptsGallery.Register();
    }

    public static void AddPage(string name, Action build)
    {
        // A name already present, compared by exact case, keeps its first builder and its place.
        // Calling again with the same name registers no second scene.
        if (_pages.Any(p => p.name == name)) return;
        _pages.Add((name, build));
        int index = _pages.Count - 1;
        SceneManager.Register(PREFIX + name, () =>
        {
            // The page is built before its bar. The bar reads the page count when the scene opens,
            // so it also counts pages added after this one.
            build();
            BuildBar(index);
        });
    }

    /// <summary>The scene of a page given by name or number (1-based); the first page when null.</summary>
    public static string SceneForPage(string? page)
    {
        // Needs at least one page; on an empty list the index throws.
        if (page == null) return PREFIX + _pages[0].name;
        // A number outside the range is not refused here but falls through to the search by name.
        // "0" then normally matches no page and ends in the exception that lists the names.
        if (int.TryParse(page, out int n) && n >= 1 && n <= _pages.Count) return PREFIX + _pages[n - 1].name;
        var match = _pages.FirstOrDefault(p => p.name.Equals(page, StringComparison.OrdinalIgnoreCase));
        // When nothing matches, FirstOrDefault returns a default tuple, not null, so the missing
        // name is the sign of failure.
        if (match.name == null)
            throw new ArgumentException($"There is no gallery page '{page}'. Pages: {string.Join(", ", _pages.Select(p => p.name))}.");
        return PREFIX + match.name;
    }

    // ---------- shared look of the gallery ----------

    static readonly Color Ink = new(0.13f, 0.15f, 0.2f);
    static readonly Color Paper = new(0.96f, 0.95f, 0.92f);
    static readonly Color Accent = new(0.25f, 0.54f, 1f);

    static void BuildBar(int index)
    {
        var canvas = UI.CreateCanvas("GalleryBar", sortingOrder: 100);
        var bar = UI.CreateNode(canvas.Node, "Bar");
        bar.RectOf().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 96));
        var bg = bar.AddComponent<Image>();
        bg.Color = Ink.WithAlpha(0.92f);
        var title = Label(bar, $"Gallery · {index + 1}/{_pages.Count} · {_pages[index].name}", 44, Color.White, bold: true);
        title.RectTransform.Stretch(220, 0, 220, 0);

        // Adding the count before subtracting 1 keeps the remainder from going negative: with 7
        // pages, index 0 gives prev 6 and next 1, and index 6 gives next 0.
        int prev = (index + _pages.Count - 1) % _pages.Count, next = (index + 1) % _pages.Count;
        var back = MakeButton(bar, "Prev", "‹ " + _pages[prev].name, Accent, () => Scenes.LoadScene(PREFIX + _pages[prev].name));
        back.Node.RectOf().Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(240, 68), new Vector2(0, 0.5f));
        var fwd = MakeButton(bar, "Next", _pages[next].name + " ›", Accent, () => Scenes.LoadScene(PREFIX + _pages[next].name));
        fwd.Node.RectOf().Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(240, 68), new Vector2(1, 0.5f));
        bar.AddComponent(new PageKeys(back, fwd));
    }

    /// <summary>
    /// Turns keys into clicks on the bar's own buttons, so that keyboard and pointer run the same
    /// listener.
    /// </summary>
    sealed class PageKeys(Button back, Button forward) : Component
    {
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.PageUp) || Input.GetKeyDown(Key.Left)) back.Click();
            if (Input.GetKeyDown(Key.PageDown) || Input.GetKeyDown(Key.Right)) forward.Click();
        }
    }

    /// <summary>
    /// Labels start with AutoSize on; a caller that wants its exact font size must turn it off
    /// afterwards, as BuildText does for its samples.
    /// </summary>
    internal static Text Label(Node parent, string text, float size, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var node = UI.CreateNode(parent, "Label");
        var label = node.AddComponent<Text>();
        label.text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        label.AutoSize = true;
        return label;
    }

    /// <summary>
    /// The gradient is derived from fill, from 0.85 to 1.12 of its shade, so a caller picks one
    /// colour. The caption is a child label stretched over the button with a small margin.
    /// </summary>
    internal static Button MakeButton(Node parent, string name, string caption, Color fill, Action onClick)
    {
        var node = UI.CreateNode(parent, name);
        var image = node.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 22;
        image.Color = fill;
        image.Gradient = new Gradient(fill.Shade(0.85f), fill.Shade(1.12f));
        image.ShadowColor = new Color(0, 0, 0, 0.35f);
        var button = node.AddComponent<Button>();
        button.AddListener(onClick);
        var label = Label(node, caption, 34, Color.White, bold: true);
        label.RectTransform.Stretch(12, 6, 12, 6);
        return button;
    }

    /// <summary>
    /// The tag marks this as the main camera, which BuildShapes reads back through Camera.main. The
    /// default half height of 5 shows 10 world units from bottom to top.
    /// </summary>
    static Camera MakeCamera(Color background, float halfHeight = 5f)
    {
        var node = new Node("Main Camera") { Tag = "MainCamera" };
        var cam = node.AddComponent<Camera>();
        cam.BackgroundColor = background;
        cam.OrthographicSize = halfHeight;
        return cam;
    }
}
