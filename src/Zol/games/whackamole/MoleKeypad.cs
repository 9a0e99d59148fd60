using System.Numerics;
using Zol.Platform;

namespace Zol.WhackAMole;

/// <summary>
/// A side's grid of nine keys drawn as the holes are laid out, so each player sees which key reaches which
/// hole; a key pressed lights up in the side's colour for a moment.
/// </summary>
public sealed class MoleKeypad : Graphic
{
    const float LIGHT_SECONDS = 0.25f;

    PlayerControls _keys = PlayerControls.None;
    string[] _labels = new string[9];

    public PlayerControls Keys
    {
        get => _keys;
        set
        {
            _keys = value;
            _labels = value.Grid.Select(KeyBinding.LabelOf).ToArray();
        }
    }
    public Color SideColor { get; set; } = ZOL.BlueColor;

    readonly float[] _litAt = Enumerable.Repeat(float.NegativeInfinity, 9).ToArray();

    public MoleKeypad() => RaycastTarget = false;

    /// <summary>The labels shown, in reading order.</summary>
    public IReadOnlyList<string> Labels => _labels;

    public void Light(int place)
    {
        if (place is >= 0 and < 9) _litAt[place] = Time.time;
    }

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float cell = MathF.Min(r.width, r.height) / 3f;
        float cap = cell * 0.84f;
        float radius = cap * 0.2f;
        float font = cap * 0.46f;
        var edge = new Color(0.13f, 0.15f, 0.2f, 0.5f);
        for (int place = 0; place < 9; place++)
        {
            int row = place / 3, column = place % 3;
            var c = r.center + new Vector2((column - 1) * cell, (1 - row) * cell);
            float lit = Mathf.Clamp01(1f - (Time.time - _litAt[place]) / LIGHT_SECONDS);
            float press = 0.06f * cap * lit;
            var face = Color.Lerp(Color.White, SideColor, 0.15f + 0.85f * lit);
            // A darker base under each key gives it depth; a lit key sits pressed into it.
            p.FillRoundedRect(c - new Vector2(0, cap * 0.08f), new Vector2(cap, cap), radius, edge);
            p.FillRoundedRect(c - new Vector2(0, press), new Vector2(cap, cap), radius, face);
            p.StrokeRect(c - new Vector2(0, press), new Vector2(cap, cap), 1.5f, edge, radius);
            string label = _labels[place] ?? "";
            float tw = p.MeasureText(label, font, true);
            var ink = Color.Lerp(Theme.Ink, Color.White, lit);
            p.DrawText(label, new Vector2(c.X - tw / 2, c.Y - press + font * 0.55f), font, true, ink);
        }
    }
}
