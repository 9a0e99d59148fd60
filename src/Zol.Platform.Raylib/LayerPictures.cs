using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Zol.Platform.Raylib;

/// <summary>
/// The pictures kept for cached layers: render textures of the window's size. A layer is painted into its
/// picture with its colours premultiplied and its opacity summed as coverage, and the picture laid over the
/// window with premultiplied blending, so it shows as the layer drawn straight would (translucent shadows
/// over the backdrop included).
/// </summary>
sealed class LayerPictures
{
    const int GL_ONE = 1, GL_SRC_ALPHA = 0x0302, GL_ONE_MINUS_SRC_ALPHA = 0x0303, GL_FUNC_ADD = 0x8006;

    readonly Dictionary<int, RenderTexture2D> _pictures = new();

    /// <summary>Makes sure picture <paramref name="layer"/> exists at this size; false when it cannot.</summary>
    public bool Prepare(int layer, int width, int height)
    {
        // A scaled window (high DPI) draws through a scale a picture would not have.
        var dpi = GetWindowScaleDPI();
        if (dpi.X != 1 || dpi.Y != 1 || width <= 0 || height <= 0) return false;
        if (_pictures.TryGetValue(layer, out var kept))
        {
            if (kept.Texture.Width == width && kept.Texture.Height == height) return true;
            Release(layer);
        }
        var picture = LoadRenderTexture(width, height);
        if (picture.Id == 0) return false;
        SetTextureFilter(picture.Texture, TextureFilter.Point);
        _pictures[layer] = picture;
        return true;
    }

    public void Begin(int layer)
    {
        BeginTextureMode(_pictures[layer]);
        ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        EndBlendMode();
        EndTextureMode();
    }

    public void Draw(int layer)
    {
        if (!_pictures.TryGetValue(layer, out var picture)) return;
        var t = picture.Texture;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom up.
        DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), Vector2.Zero, RColor.White);
        EndBlendMode();
    }

    public void Release(int layer)
    {
        if (_pictures.Remove(layer, out var picture)) UnloadRenderTexture(picture);
    }
}
