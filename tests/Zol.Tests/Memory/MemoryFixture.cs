using Zol.Memory;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.MemoryTests;

/// <summary>
/// The Memory table on the headless host with a board the test lays out itself, played by clicking the cards
/// on screen and with the players' cursor keys.
/// </summary>
public abstract class MemoryFixture : GameFixture
{
    protected const ZOL.Player BLUE = ZOL.Player.BLUE;
    protected const ZOL.Player RED = ZOL.Player.RED;

    /// <summary>From the second card's click to the comparison, and a frame to spare.</summary>
    protected const float UNTIL_COMPARED = 0.4f + 0.05f;

    /// <summary>Pairs side by side: cards 2k and 2k + 1 show food k.</summary>
    protected static int[] AdjacentPairs => Enumerable.Range(0, 30).Select(i => i / 2).ToArray();

    /// <summary>Card i shows food i mod 15: the partner of card i is fifteen cards on.</summary>
    protected static int[] HalvesPairs => Enumerable.Range(0, 30).Select(i => i % 15).ToArray();

    protected Memory Game => Game<Memory>();

    protected double GameTime => Host.Engine.Clock.Time;

    protected int SoundsStarted => ((SilentAudioDevice)Host.Engine.System<AudioSystem>().Device).Started;

    protected void OpenWithBoard(int[] foods, Random? random = null)
    {
        Host.Render = false;
        OpenGame(GameIds.MEMORY);
        if (random != null) Game.Random = random;
        Game.DealFoods(foods);
    }

    protected void StartTwoPlayers(ZOL.Player first, int[] foods)
    {
        OpenWithBoard(foods);
        ChooseTwoPlayers();
        Game.TurnSystem!.SetTurn(first);
    }

    /// <summary>Against the computer at a level; its memory draws from <paramref name="random"/>.</summary>
    protected void StartAgainstComputer(ZOL.Player human, int level, ZOL.Player first, int[] foods, Random random)
    {
        OpenWithBoard(foods, random);
        ChooseComputer(level, human);
        Game.TurnSystem!.SetTurn(first);
    }

    protected MemoryCard Card(int i) => Game.MemoryCards[i];

    /// <summary>Clicks a card at its place on screen.</summary>
    protected void ClickCard(int i) => Host.Click(Card(i).Button!);

    /// <summary>Clicks two cards and waits until they have been compared.</summary>
    protected void OpenTwo(int a, int b)
    {
        ClickCard(a);
        ClickCard(b);
        Host.Run(UNTIL_COMPARED);
    }

    protected bool FaceUp(int i) => Card(i).IsOpened();

    protected ZOL.Player Turn => Game.TurnSystem!.Current;

    protected string ScoreShown(ZOL.Player side) =>
        (side == BLUE ? Flow.ScoreSystem!.blueScoreText : Flow.ScoreSystem!.redScoreText)!.text;

    protected static string Points(int n) => $"<b>{n}</b>";

    /// <summary>A random source whose every draw is 0: the computer keeps in mind every card it sees.</summary>
    protected sealed class Remembers : Random
    {
        protected override double Sample() => 0;
        public override double NextDouble() => 0;
        public override int Next(int minValue, int maxValue) => minValue;
    }

    /// <summary>A random source whose every draw is just under 1: the computer keeps nothing in mind.</summary>
    protected sealed class Forgets : Random
    {
        protected override double Sample() => 0.999999;
        public override double NextDouble() => 0.999999;
    }
}
