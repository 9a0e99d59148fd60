using System.Globalization;
using System.Numerics;

namespace Zol.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A laid-out piece of a line: text in one style at an x offset from the line's start.</summary>
public readonly record struct LaidRun(string Text, float X, float Width, float Size, bool Bold, Color? Color);

public sealed class LaidLine
{
    public List<LaidRun> Runs { get; } = new();
    public float Width { get; set; }
    public float Height { get; set; }
    /// <summary>Largest font size on the line.</summary>
    public float Size { get; set; }
}

/// <summary>Lines of styled text broken to a width.</summary>
public sealed class TextLayout
{
    public const float LINE_SPACING = 1.2f;

    public List<LaidLine> Lines { get; } = new();
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);
    public float Height => Lines.Sum(l => l.Height);
    public float FontSize { get; private set; }

    /// <summary>Lays out runs at a base size; wraps at <paramref name="maxWidth"/> when it is positive.</summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, float size, float maxWidth, Func<string, float, bool, float> measure,
        float lineSpacing = LINE_SPACING)
    {
        var layout = new TextLayout { FontSize = size };
        var line = NewLine();
        float x = 0;

        LaidLine NewLine()
        {
            var l = new LaidLine { Size = 0 };
            layout.Lines.Add(l);
            return l;
        }

        void Break(float fallbackSize)
        {
            if (line.Size == 0) line.Size = fallbackSize;
            line.Width = x;
            line.Height = line.Size * lineSpacing;
            line = NewLine();
            x = 0;
        }

        foreach (var run in runs)
        {
            float s = run.Size ?? size;
            var paragraphs = run.Text.Split('\n');
            for (int pi = 0; pi < paragraphs.Length; pi++)
            {
                if (pi > 0) Break(s);
                foreach (var word in Words(paragraphs[pi]))
                {
                    float w = measure(word, s, run.Bold);
                    if (maxWidth > 0 && x > 0 && x + w > maxWidth && !string.IsNullOrWhiteSpace(word))
                    {
                        TrimTrailingSpace(line, ref x, measure);
                        Break(s);
                    }
                    if (maxWidth > 0 && x == 0 && string.IsNullOrWhiteSpace(word) && line.Runs.Count == 0 && layout.Lines.Count > 1)
                        continue; // no leading space on a wrapped line
                    if (maxWidth > 0 && w > maxWidth && x == 0)
                    {
                        // A word longer than the line: break it by characters.
                        foreach (var piece in SplitToWidth(word, s, run.Bold, maxWidth, measure))
                        {
                            if (x > 0) Break(s);
                            float pw = measure(piece, s, run.Bold);
                            Add(piece, pw, s, run);
                        }
                        continue;
                    }
                    Add(word, w, s, run);
                }
            }
        }
        if (line.Size == 0) line.Size = size;
        line.Width = x;
        line.Height = line.Size * lineSpacing;
        return layout;

        void Add(string text, float w, float s, TextRun run)
        {
            // Merge with the previous run of the same style to draw fewer pieces.
            if (line.Runs.Count > 0)
            {
                var last = line.Runs[^1];
                if (last.Bold == run.Bold && last.Size == s && last.Color == run.Color)
                {
                    string merged = last.Text + text;
                    line.Runs[^1] = last with { Text = merged, Width = measure(merged, s, run.Bold) };
                    x = last.X + line.Runs[^1].Width;
                    line.Size = MathF.Max(line.Size, s);
                    return;
                }
            }
            line.Runs.Add(new LaidRun(text, x, w, s, run.Bold, run.Color));
            x += w;
            line.Size = MathF.Max(line.Size, s);
        }
    }

    static void TrimTrailingSpace(LaidLine line, ref float x, Func<string, float, bool, float> measure)
    {
        if (line.Runs.Count == 0) return;
        var last = line.Runs[^1];
        string trimmed = last.Text.TrimEnd(' ');
        if (trimmed.Length == last.Text.Length) return;
        float w = measure(trimmed, last.Size, last.Bold);
        line.Runs[^1] = last with { Text = trimmed, Width = w };
        x = last.X + w;
    }

    /// <summary>Splits into words that keep their following spaces ("a  b" → "a  ", "b").</summary>
    static IEnumerable<string> Words(string text)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' && (i + 1 == text.Length || text[i + 1] != ' '))
            {
                yield return text.Substring(start, i - start + 1);
                start = i + 1;
            }
        }
        if (start < text.Length) yield return text[start..];
    }

    /// <summary>Pieces of a word that fit the width, cut only between characters as the reader sees them
    /// (an emoji's two code units, a letter and its accents stay together).</summary>
    static IEnumerable<string> SplitToWidth(string word, float size, bool bold, float maxWidth, Func<string, float, bool, float> measure)
    {
        int start = 0;
        while (start < word.Length)
        {
            int len = StringInfo.GetNextTextElementLength(word, start);
            while (start + len < word.Length)
            {
                int next = StringInfo.GetNextTextElementLength(word, start + len);
                if (measure(word.Substring(start, len + next), size, bold) > maxWidth) break;
                len += next;
            }
            yield return word.Substring(start, len);
            start += len;
        }
    }
}
