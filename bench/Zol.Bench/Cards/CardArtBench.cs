using BenchmarkDotNet.Attributes;

namespace Zol.Bench.Cards;

/// <summary>
/// Painting one card picture from nothing (the caches are bypassed): a pip card with the most pips, a court
/// card, the backs and a food face. Run with <c>--filter *CardArt* --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class CardArtBench
{
    [GlobalSetup]
    public void Setup()
    {
        // The blank paper each face starts from is painted once per process, as in the game.
        _ = PlayingCards.Face(51);
        _ = FoodCards.Face(0);
    }

    [Benchmark]
    public int TenOfHearts() => PlayingCards.PaintFace(PlayingCards.FaceNumber(10, CardSuit.Hearts)).Width;

    [Benchmark]
    public int KingOfSpades() => PlayingCards.PaintFace(PlayingCards.FaceNumber(13, CardSuit.Spades)).Width;

    [Benchmark]
    public int CardBack() => PlayingCards.PaintBack().Width;

    [Benchmark]
    public int Croissant() => FoodCards.PaintFace(10).Width;

    [Benchmark]
    public int FoodBack() => FoodCards.PaintBack().Width;

    /// <summary>Every picture of both games, as a scene that asks for all of them at once would wait.</summary>
    [Benchmark]
    public int AllPictures()
    {
        int sum = PlayingCards.PaintBack().Width + FoodCards.PaintBack().Width;
        for (int n = 0; n < PlayingCards.FACE_COUNT; n++) sum += PlayingCards.PaintFace(n).Width;
        for (int i = 0; i < FoodCards.COUNT; i++) sum += FoodCards.PaintFace(i).Width;
        return sum;
    }
}
