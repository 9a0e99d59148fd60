using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Zol.Platform.Color;
using Texture = Zol.Platform.Texture;

namespace Zol.Platform.Raylib;

/// <summary>
/// A check in the real window: raylib's render batch flushes when it nears its vertex limit, and a picture
/// drawn right after triangles that fill it must still come out as the picture, not a flat box in its tint.
/// For each count of triangle vertices around the limit it draws the triangles, then a picture whose colour
/// differs from its tint, and reads the pixels back.
/// </summary>
public static class BatchLimitCheck
{
    /// <summary>raylib's default batch: 8,192 quads of four vertices.</summary>
    public const int BatchVertices = 8192 * 4;

    /// <summary>Runs the check; returns one line per count that failed (none when all drew right) and the counts tried.</summary>
    public static (List<string> Failures, int Tried) Run(RaylibBackend backend)
    {
        var failures = new List<string>();
        var green = new Color(0f, 1f, 0f, 1f);
        var picture = new Texture(4, 4) { Name = "batch check" };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) picture.SetPixel(x, y, green);
        var white = new Color(1f, 1f, 1f, 1f);
        var grey = new Color(0.2f, 0.2f, 0.2f, 1f);
        Span<Vector2> corners = [new(100, 100), new(160, 100), new(160, 160), new(100, 160)];

        int tried = 0;
        // Vertex counts in whole triangles from a little under the limit to a little over (the next batch).
        for (int vertices = (BatchVertices - 30) / 3 * 3; vertices <= BatchVertices + 12; vertices += 3)
        {
            tried++;
            var triangles = new Vertex[vertices];
            for (int i = 0; i < vertices; i += 3)
            {
                // Tiny triangles in the top left corner, away from where the picture goes.
                triangles[i] = new Vertex(new Vector2(1, 1), grey);
                triangles[i + 1] = new Vertex(new Vector2(9, 1), grey);
                triangles[i + 2] = new Vertex(new Vector2(1, 9), grey);
            }
            backend.BeginFrame(new Color(0f, 0f, 0.5f, 1f), backend.Width, backend.Height);
            backend.DrawTriangles(triangles);
            backend.DrawTexture(picture, corners, new Rect(0, 0, 1, 1), white);
            Rlgl.DrawRenderBatchActive();
            var screen = LoadImageFromScreen();
            var seen = GetImageColor(screen, 130, 130);
            UnloadImage(screen);
            EndDrawing();
            if (seen.G < 200 || seen.R > 60 || seen.B > 60)
                failures.Add($"after {vertices} triangle vertices the picture drew as ({seen.R}, {seen.G}, {seen.B})");
        }
        return (failures, tried);
    }
}
