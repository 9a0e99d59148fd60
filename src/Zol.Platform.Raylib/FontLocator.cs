using System.Diagnostics;

namespace Zol.Platform.Raylib;

/// <summary>
/// Finds a TTF/OTF font with the glyphs of the game's six languages: a setting or environment override
/// (ZOL_FONT, ZOL_FONT_BOLD), then fontconfig, then the usual install paths of each desktop. A fallback font
/// for the emoji and symbols the main font lacks is found the same way (ZOL_FONT_FALLBACK first).
/// </summary>
public static class FontLocator
{
    public const string REGULAR_VARIABLE = "ZOL_FONT";
    public const string BOLD_VARIABLE = "ZOL_FONT_BOLD";
    public const string FALLBACK_VARIABLE = "ZOL_FONT_FALLBACK";

    static readonly string[] Families = ["DejaVu Sans", "Noto Sans", "Liberation Sans", "Segoe UI", "Arial", "Helvetica"];

    static readonly (string regular, string bold)[] KnownPaths =
    [
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
        ("/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
        ("/usr/share/fonts/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/liberation/LiberationSans-Bold.ttf"),
        (@"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\segoeuib.ttf"),
        (@"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arialbd.ttf"),
        ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
        ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"),
    ];

    // Monochrome outline fonts only: colour-bitmap emoji fonts cannot be rasterised by the text path.
    static readonly (string family, string style)[] FallbackFamilies = [("Symbola", "Regular"), ("Noto Emoji", "Regular"), ("DejaVu Sans", "Book")];

    static readonly string[] FallbackPaths =
    [
        "/usr/share/fonts/truetype/ancient-scripts/Symbola_hint.ttf",
        "/usr/share/fonts/truetype/ancient-scripts/Symbola.ttf",
        "/usr/share/fonts/TTF/Symbola.ttf",
        "/usr/share/fonts/gdouros-symbola/Symbola.ttf",
        "/usr/share/fonts/truetype/noto/NotoEmoji-Regular.ttf",
        "/usr/share/fonts/noto/NotoEmoji-Regular.ttf",
        @"C:\Windows\Fonts\seguisym.ttf",
        "/System/Library/Fonts/Apple Symbols.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>The regular and bold font files; either may be null (bold falls back to regular).</summary>
    public static (string? regular, string? bold) Locate()
    {
        string? regular = Existing(Environment.GetEnvironmentVariable(REGULAR_VARIABLE));
        string? bold = Existing(Environment.GetEnvironmentVariable(BOLD_VARIABLE));
        if (regular != null) return (regular, bold);

        foreach (var family in Families)
        {
            string? r = FontConfig(family, "Regular") ?? FontConfig(family, "Book");
            if (r == null) continue;
            return (r, bold ?? FontConfig(family, "Bold"));
        }
        foreach (var (r, b) in KnownPaths)
            if (File.Exists(r)) return (r, bold ?? Existing(b));
        return (null, null);
    }

    /// <summary>A font for what the main one lacks (emoji, symbols); null when none is found.</summary>
    public static string? LocateFallback(string? main)
    {
        string? chosen = Existing(Environment.GetEnvironmentVariable(FALLBACK_VARIABLE));
        if (chosen != null) return chosen;
        foreach (var (family, style) in FallbackFamilies)
        {
            string? file = FontConfig(family, style);
            if (file != null && !SameFile(file, main)) return file;
        }
        return FallbackPaths.FirstOrDefault(p => File.Exists(p) && !SameFile(p, main));
    }

    static bool SameFile(string a, string? b) =>
        b != null && string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    static string? Existing(string? path) => !string.IsNullOrWhiteSpace(path) && File.Exists(path) ? path : null;

    /// <summary>Asks fontconfig for a family and style; only an exact family match counts.</summary>
    static string? FontConfig(string family, string style)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new ProcessStartInfo("fc-match", ["--format=%{family}|%{style}|%{file}", $"{family}:style={style}"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            var parts = output.Split('|');
            if (parts.Length < 3) return null;
            bool familyMatches = parts[0].Split(',').Any(f => f.Trim().Equals(family, StringComparison.OrdinalIgnoreCase));
            bool styleMatches = parts[1].Split(',').Any(s => s.Trim().Equals(style, StringComparison.OrdinalIgnoreCase));
            string file = parts[2].Trim();
            bool isOutline = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return familyMatches && styleMatches && isOutline && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// The characters the game's own texts keep to (Latin with its accents, Cyrillic, punctuation, key-cap
    /// arrows), which the fonts the locator picks on every desktop are known to draw. Players' texts may use
    /// any character.
    /// </summary>
    public static int[] Codepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++) set.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) set.Add(c);      // Latin-1 and Latin Extended-A
        for (int c = 0x400; c <= 0x45F; c++) set.Add(c);     // Cyrillic
        foreach (char c in "‘’‚“”„‹›–—…•€™←↑→↓↵⇧✓✗★♥♪·") set.Add(c);
        return set.ToArray();
    }
}
