using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// A UI text label in its rectangle: size in canvas units, alignment, wrapping and, when <see cref="RichText"/>
/// is on, the &lt;b&gt;, &lt;size&gt; and &lt;color&gt; markup. With <see cref="AutoSize"/> the size shrinks (down
/// to <see cref="MinFontSize"/>) until the text fits, so translations never spill out of their panel.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";
    TextLayout? _layout;
    (string text, float size, Vector2 rect, bool bold, bool wrap, bool rich, bool auto, float min) _layoutKey;

    public Text() => RaycastTarget = false;

    public string text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get; set; } = 36f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 14f;
    public float LineSpacing { get; set; } = TextLayout.LINE_SPACING;
    /// <summary>A soft shadow under the letters; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, -3);

    /// <summary>The size the text is drawn at after auto-sizing.</summary>
    public float ResolvedFontSize => Layout.FontSize;
    public float PreferredWidth => Build(FontSize, 0).Width;
    public float PreferredHeight => Layout.Height;
    /// <summary>Whether the laid-out text fits inside the rectangle.</summary>
    public bool Fits
    {
        get
        {
            var size = RectTransform.Size;
            var l = Layout;
            return l.Height <= size.Y + 0.5f && l.Width <= size.X + 0.5f;
        }
    }

    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            var key = (_text, FontSize, size, Bold, Wrap, RichText, AutoSize, MinFontSize);
            if (_layout != null && key == _layoutKey) return _layout;
            _layoutKey = key;
            _layout = Resolve(size);
            return _layout;
        }
    }

    TextLayout Resolve(Vector2 rect)
    {
        float width = Wrap ? rect.X : 0;
        var layout = Build(FontSize, width);
        if (!AutoSize) return layout;
        float s = FontSize;
        while (s > MinFontSize && (layout.Height > rect.Y + 0.5f || layout.Width > rect.X + 0.5f))
        {
            s = MathF.Max(MinFontSize, s * 0.92f);
            layout = Build(s, width);
        }
        return layout;
    }

    TextLayout Build(float size, float width)
    {
        var runs = RichText ? Platform.RichText.Parse(_text, Bold) : [new TextRun(_text, Bold, null, null)];
        if (size != FontSize)
        {
            float k = size / FontSize;
            for (int i = 0; i < runs.Count; i++) if (runs[i].Size is { } rs) runs[i] = runs[i] with { Size = rs * k };
        }
        var g = Engine.Backend.Graphics;
        return TextLayout.Build(runs, size, width, (t, s, b) => g.MeasureText(t, s, b).X, LineSpacing);
    }

    protected internal override void Draw(Painter p)
    {
        if (_text.Length == 0) return;
        var layout = Layout;
        var r = RectTransform.LocalRect;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float total = layout.Height;
        float y = row switch { 0 => r.yMax, 1 => r.center.Y + total / 2, _ => r.yMin + total };
        var color = DrawColor;
        foreach (var line in layout.Lines)
        {
            float x = col switch { 0 => r.xMin, 1 => r.center.X - line.Width / 2, _ => r.xMax - line.Width };
            float padTop = (line.Height - line.Size) / 2;
            foreach (var run in line.Runs)
            {
                // Bottoms of mixed sizes line up.
                var top = new Vector2(x + run.X, y - padTop - (line.Size - run.Size) * 0.8f);
                var c = run.Color is { } rc ? rc with { a = rc.a * color.a } : color;
                if (ShadowColor.a > 0)
                    p.DrawText(run.Text, top + ShadowOffset, run.Size, run.Bold, ShadowColor with { a = ShadowColor.a * color.a });
                p.DrawText(run.Text, top, run.Size, run.Bold, c);
            }
            y -= line.Height;
        }
    }
}
