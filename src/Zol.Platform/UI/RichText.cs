using System.Globalization;

namespace Zol.Platform;

/// <summary>A piece of text in one style.</summary>
public readonly record struct TextRun(string Text, bool Bold, float? Size, Color? Color);

/// <summary>
/// Parses the markup the game's texts use: &lt;b&gt;…&lt;/b&gt;, &lt;size=N&gt;…&lt;/size&gt; and
/// &lt;color=#rrggbb&gt;…&lt;/color&gt;, nested freely. Anything that is not one of these tags, or a closing tag
/// with nothing open, stays as literal text; an unclosed tag lasts to the end.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, bool bold = false)
    {
        var runs = new List<TextRun>();
        var sb = new System.Text.StringBuilder();
        int boldDepth = 0;
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();

        void Emit()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), bold || boldDepth > 0,
                sizes.Count > 0 ? sizes.Peek() : null, colors.Count > 0 ? colors.Peek() : null));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (TryApply(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Emit();
        return runs;

        bool TryApply(string tag)
        {
            switch (tag)
            {
                case "b": Emit(); boldDepth++; return true;
                case "/b" when boldDepth > 0: Emit(); boldDepth--; return true;
                case "/size" when sizes.Count > 0: Emit(); sizes.Pop(); return true;
                case "/color" when colors.Count > 0: Emit(); colors.Pop(); return true;
            }
            if (tag.StartsWith("size=", StringComparison.Ordinal)
                && float.TryParse(tag.AsSpan(5).Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0)
            {
                Emit();
                sizes.Push(size);
                return true;
            }
            if (tag.StartsWith("color=", StringComparison.Ordinal) && Color.TryParseHex(tag[6..].Trim('"'), out var color))
            {
                Emit();
                colors.Push(color);
                return true;
            }
            return false;
        }
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));
}
