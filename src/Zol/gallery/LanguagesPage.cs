/*
 * Compares how translations of different lengths fit one panel size. The build works in two
 * passes, because GetValue reads whichever language file was loaded last: the first pass loads
 * each file and copies its strings into a list, and the second draws the panels from those copies.
 * The player's own language is loaded again between the passes.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

public static partial class Gallery
{
    /// <summary>
    /// The order here fixes the layout: the first three files fill the upper row, the last three
    /// the lower.
    /// </summary>
    static readonly string[] LanguageFiles = ["english", "russian", "spanish", "german", "portuguese", "french"];

    /// <summary>Challenge 1 and one game's instructions in all six languages, each in a panel of the same size.</summary>
    static void BuildLanguages()
    {
        MakeCamera(Paper);
        var canvas = UI.CreateCanvas();
        var texts = new List<(string name, string challenge, string title, string instructions)>();
        foreach (var file in LanguageFiles)
        {
            LocalizationManager.LoadFile("Langs/" + file);
            texts.Add((LocalizationManager.GetValue("LANG"), LocalizationManager.GetValue("CH_1"),
                LocalizationManager.GetValue(GameIds.AIR_HOCKEY),
                // Air hockey's standard match: first to 7.
                MatchLengths.FillTarget(LocalizationManager.GetValue(GameIds.InstructionsKeyOf(GameIds.AIR_HOCKEY)), 7)));
        }
        // Back to the player's own language for the rest of the game.
        LocalizationManager.LoadFile("Langs/" + Database.Settings.GetString(SettingsFile.LANG, "english"));

        var size = new Vector2(600, 440);
        for (int i = 0; i < texts.Count; i++)
        {
            var (name, challenge, title, instructions) = texts[i];
            // Columns are 620 apart and rows 470, so 600 by 440 panels keep gaps of 20 and 30. For
            // i = 4, column 1 and row 1 give (0, -290).
            var pos = new Vector2(-620 + 620 * (i % 3), 200 - 470 * (i / 3) - 20);
            var panel = Panel(canvas.Node, pos, size);
            var heading = Label(panel, name, 36, Accent, bold: true, align: TextAnchor.UpperLeft);
            heading.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(-48, 50));
            var ch = Label(panel, "“" + challenge + "”", 30, ZOL.RedColor, bold: true, align: TextAnchor.UpperLeft);
            ch.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -74), new Vector2(-48, 96));
            // The challenge is shown literally, so nothing in a translation is read as markup.
            ch.RichText = false;
            var t = Label(panel, title, 28, Ink, bold: true, align: TextAnchor.UpperLeft);
            t.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(-48, 40));
            var body = Label(panel, instructions, 24, Ink.WithAlpha(0.85f), align: TextAnchor.UpperLeft);
            // The inset of 226 clears the title, which ends 180 + 40 = 220 below the panel's top.
            body.RectTransform.Stretch(24, 20, 24, 226);
        }
    }
}
