using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>Shuffles, drawing from the game's shared random source unless said otherwise.</summary>
public static class RandomUtil
{
    /// <summary>The shared uniform random source of the game (a test may give it a fixed seed).</summary>
    public static Random Shared { get; set; } = Random.Shared;

    /// <summary>A uniformly random integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int Range(int min, int max) => Shared.Next(min, max + 1);

    /// <summary>Fisher–Yates over the inclusive range; a negative right index means the last one.</summary>
    public static void ShuffleArrayFisherYates<T>(T[] array, int leftIndex, int rightIndex)
    {
        if (rightIndex < 0) rightIndex = array.Length - 1;
        for (int i = leftIndex; i <= rightIndex; i++)
        {
            int j = Range(i, rightIndex);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>Fisher–Yates over the inclusive range of a list; a negative right index means the last one.</summary>
    public static void ShuffleListFisherYates<T>(IList<T> list, int leftIndex, int rightIndex)
    {
        if (rightIndex < 0) rightIndex = list.Count - 1;
        for (int i = leftIndex; i <= rightIndex; i++)
        {
            int j = Range(i, rightIndex);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Passes of swap-with-any: each element in turn swaps with one picked from the whole array. Biased, which
    /// callers make up for with several passes.
    /// </summary>
    public static void ShuffleArray<T>(T[] array, int iterations) => SwapWithAny(array, iterations, Shared);

    /// <summary>As <see cref="ShuffleArray{T}"/>, drawing from a generator of its own (so it may run off the main thread).</summary>
    public static void ShuffleArraySystemRandom<T>(T[] array, int iterations)
    {
        if (iterations <= 0) return;
        SwapWithAny(array, iterations, new Random());
    }

    static void SwapWithAny<T>(T[] array, int iterations, Random random)
    {
        int n = array.Length;
        for (int pass = 0; pass < iterations; pass++)
            for (int j = 0; j < n; j++)
            {
                int r = random.Next(n);
                (array[j], array[r]) = (array[r], array[j]);
            }
    }

    /// <summary>Sets a UI element's anchors without moving it on screen.</summary>
    public static void SetAnchorMinMax(RectTransform element, Vector2 anchorMin, Vector2 anchorMax)
    {
        var position = element.Node.Position;
        element.AnchorMin = anchorMin;
        element.AnchorMax = anchorMax;
        element.Node.Position = position;
    }
}
