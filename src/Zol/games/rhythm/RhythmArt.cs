using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Rhythm;

/// <summary>The game's catalogue icon and its hit sound, made in code.</summary>
public static class RhythmArt
{
    static Texture? _icon;
    static AudioClip? _hit;

    /// <summary>A bright, short "tock" with a shimmer on top: heard on every hit, over the song.</summary>
    public static AudioClip HitSound => _hit ??= MakeHit();

    static AudioClip MakeHit()
    {
        var tock = new Patch { Wave = Waveform.Sine, FmRatio = 2f, FmIndex = 1.5f, FmDecay = 0.03f, Envelope = Envelope.Percussive(0.09f, 0.0008f, 3f) };
        var shimmer = new Patch { Wave = Waveform.Noise, Filter = FilterKind.HighPass, Cutoff = 6000f, Envelope = Envelope.Percussive(0.05f, 0.0005f) };
        return new SoundBuilder()
            .Add(tock, new PitchSlide(1320f, 880f, 0.03f), 0.1f)
            .Add(shimmer, 0f, 0.05f, gain: 0.25f, seed: 3)
            .ToClip("rhythm_hit", fadeOut: 0.02f);
    }

    /// <summary>Two lanes of beats running out from a speaker to a column of buttons, blue on the left, red on the right.</summary>
    public static Texture Icon() => _icon ??= GameIcons.Paint("icon:RHYTHM", ZOL.HexToColor("3b3f86"), ZOL.HexToColor("1d2146"), IconPixel);

    static Color IconPixel(float u, float v, Color c)
    {
        float[] rows = [0.75f, 0.5f, 0.25f];
        var blue = ZOL.BlueColor;
        var red = ZOL.RedColor;
        // Row grooves.
        foreach (float y in rows)
            c = GameIcons.Over(c, Color.White.WithAlpha(0.1f), GameIcons.RoundedBox(u - 0.5f, v - y, 0.42f, 0.055f, 0.055f));
        // Beats on their way: blue's to the left, red's to the right.
        c = Beat(c, u, v, 0.33f, rows[0], blue);
        c = Beat(c, u, v, 0.22f, rows[2], blue);
        c = Beat(c, u, v, 0.64f, rows[1], red);
        c = Beat(c, u, v, 0.78f, rows[0], red);
        // The buttons at both edges.
        foreach (float y in rows)
        {
            c = GameIcons.Over(c, blue.Shade(0.6f), GameIcons.Disc(u - 0.1f, v - y + 0.01f, 0.07f));
            c = GameIcons.Over(c, blue, GameIcons.Disc(u - 0.1f, v - y, 0.062f));
            c = GameIcons.Over(c, red.Shade(0.6f), GameIcons.Disc(u - 0.9f, v - y + 0.01f, 0.07f));
            c = GameIcons.Over(c, red, GameIcons.Disc(u - 0.9f, v - y, 0.062f));
        }
        // The speaker in the middle.
        c = GameIcons.Over(c, ZOL.HexToColor("141833"), GameIcons.Disc(u - 0.5f, v - 0.5f, 0.13f));
        c = GameIcons.Over(c, ZOL.HexToColor("3a4180"), GameIcons.Ring(u - 0.5f, v - 0.5f, 0.08f, 0.015f));
        c = GameIcons.Over(c, ZOL.HexToColor("ffd23f"), GameIcons.Disc(u - 0.5f, v - 0.5f, 0.045f));
        return c;
    }

    static Color Beat(Color c, float u, float v, float x, float y, Color color)
    {
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.3f), GameIcons.Disc(u - x, v - y + 0.012f, 0.058f));
        c = GameIcons.Over(c, Color.White, GameIcons.Disc(u - x, v - y, 0.056f));
        return GameIcons.Over(c, color, GameIcons.Disc(u - x, v - y, 0.044f));
    }
}
