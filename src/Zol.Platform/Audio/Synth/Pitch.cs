using System.Globalization;

namespace Zol.Platform.Synth;

public enum SlideCurve
{
    /// <summary>Hertz change at a steady rate: sounds fast at first for upward slides.</summary>
    Linear,
    /// <summary>Equal musical intervals per second: the natural sound of a slide whistle or a falling kick.</summary>
    Exponential,
}

/// <summary>A frequency that moves from <see cref="From"/> to <see cref="To"/> Hz over <see cref="Time"/> seconds, then holds.</summary>
public readonly record struct PitchSlide(float From, float To, float Time, SlideCurve Curve = SlideCurve.Exponential)
{
    public static PitchSlide Constant(float frequency) => new(frequency, frequency, 0f);

    public bool IsConstant => From == To || Time <= 0f;

    public float At(float time)
    {
        if (time <= 0f) return Time <= 0f ? To : From;
        if (time >= Time) return To;
        float x = time / Time;
        return Curve == SlideCurve.Linear
            ? From + (To - From) * x
            : From * MathF.Pow(To / From, x);
    }
}

/// <summary>A periodic wobble of pitch, <see cref="Depth"/> semitones either way, faded in after <see cref="Delay"/> seconds.</summary>
public readonly record struct Vibrato(float Rate, float Depth, float Delay = 0f)
{
    const float FadeIn = 0.15f;

    public bool IsOff => Rate <= 0f || Depth == 0f;

    /// <summary>Factor to multiply the frequency by at <paramref name="time"/> seconds into the note.</summary>
    public float Ratio(float time)
    {
        if (IsOff || time <= Delay) return 1f;
        float t = time - Delay;
        float depth = Depth * Math.Min(1f, t / FadeIn);
        return MathF.Pow(2f, depth * MathF.Sin(MathF.Tau * Rate * t) / 12f);
    }
}

/// <summary>Note names and MIDI numbers: "C4" is middle C (60), "A4" is 440 Hz (69); sharps "F#3", flats "Bb2".</summary>
public static class Note
{
    static readonly int[] Semitone = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G
    static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Frequency(string name) => Frequency(Parse(name));

    public static int Parse(string name) =>
        TryParse(name, out int midi) ? midi : throw new FormatException($"not a note: \"{name}\"");

    /// <summary>A note name (letter, any number of '#' or 'b', octave, which may be negative) or a MIDI number 0..127.</summary>
    public static bool TryParse(string text, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(text)) return false;
        if (char.IsAsciiDigit(text[0]))
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out midi) && midi <= 127;
        char letter = char.ToUpperInvariant(text[0]);
        if (letter < 'A' || letter > 'G') return false;
        int semitone = Semitone[letter - 'A'];
        int i = 1;
        for (; i < text.Length && (text[i] == '#' || text[i] == 'b'); i++)
            semitone += text[i] == '#' ? 1 : -1;
        if (!int.TryParse(text.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            return false;
        midi = (octave + 1) * 12 + semitone;
        return midi is >= 0 and <= 127;
    }

    public static string Name(int midi) =>
        Names[((midi % 12) + 12) % 12] + ((int)Math.Floor(midi / 12.0) - 1).ToString(CultureInfo.InvariantCulture);
}
