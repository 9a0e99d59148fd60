namespace Zol.Platform;

/// <summary>
/// The smaller levels of a picture, made on the CPU: a software renderer makes them far more slowly (about
/// 10 ms for one icon), and on a first frame full of icons that was most of the start-up's drawing.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size has, down to 1 × 1 (the way OpenGL counts them).</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>
    /// Every level one after another, the picture itself first; each level halves the one above (rounded
    /// down, never below 1), each pixel the average of the two-by-two block above it. Colour is averaged by
    /// its alpha, so a transparent pixel's colour never darkens an edge.
    /// </summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        int total = 0, levels = LevelCount(width, height);
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w >> 1), h = Math.Max(1, h >> 1))
            total += w * h * 4;
        var data = new byte[total];
        Array.Copy(rgba, data, width * height * 4);
        int from = 0, fw = width, fh = height;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, fw >> 1), h = Math.Max(1, fh >> 1), to = from + fw * fh * 4;
            Halve(data.AsSpan(from, fw * fh * 4), fw, fh, data.AsSpan(to, w * h * 4), w, h);
            from = to;
            fw = w;
            fh = h;
        }
        return data;
    }

    static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            // A side of one pixel has nothing to pair with: its pixel is taken twice.
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                int aa = src[a + 3], ab = src[b + 3], ac = src[c + 3], ad = src[d + 3];
                int alpha = aa + ab + ac + ad;
                int o = (y * w + x) * 4;
                for (int k = 0; k < 3; k++)
                {
                    dst[o + k] = alpha == 0
                        ? (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) / 4)
                        : (byte)((src[a + k] * aa + src[b + k] * ab + src[c + k] * ac + src[d + k] * ad + alpha / 2) / alpha);
                }
                dst[o + 3] = (byte)((alpha + 2) / 4);
            }
        }
    }
}
