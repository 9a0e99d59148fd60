using Zol.HigherLower;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.HigherLowerTests;

/// <summary>
/// The Higher or lower table on the headless host with a deck the test lays out itself, played through the
/// players' keys and the buttons on screen.
/// </summary>
public abstract class HigherLowerFixture : GameFixture
{
    protected const ZOL.Player BLUE = ZOL.Player.BLUE;
    protected const ZOL.Player RED = ZOL.Player.RED;

    /// <summary>From a guess to the card's check: the wait and both halves of the turn, and a frame to spare.</summary>
    protected const float UNTIL_CHECKED = 0.9f + 0.05f;

    protected HigherLower Game => Game<HigherLower>();

    /// <summary>Faces for values in the order they will be drawn, each value in its next suit so no face repeats.</summary>
    protected static int[] FacesDrawn(params int[] values)
    {
        var used = new Dictionary<int, int>();
        var faces = values.Select(v =>
        {
            int suit = used.GetValueOrDefault(v);
            used[v] = suit + 1;
            return PlayingCards.FaceNumber(v, (CardSuit)(suit % 4));
        }).ToArray();
        Array.Reverse(faces); // the deck's last card is on top
        return faces;
    }

    /// <summary>Opens the scene with a deck that draws these values in this order.</summary>
    protected void OpenWithDeck(params int[] values)
    {
        Host.Render = false;
        OpenGame(GameIds.HIGHER_OR_LOWER);
        Game.deck!.DealFaces(FacesDrawn(values));
    }

    /// <summary>Two players, the first turn given to <paramref name="first"/>, the deck drawing these values.</summary>
    protected void StartTwoPlayers(ZOL.Player first, params int[] values)
    {
        OpenWithDeck(values);
        ChooseTwoPlayers();
        Game.TurnSystem!.SetTurn(first);
    }

    /// <summary>Against the computer, the person playing <paramref name="human"/>, the first turn given to <paramref name="first"/>.</summary>
    protected void StartAgainstComputer(ZOL.Player human, ZOL.Player first, params int[] values)
    {
        OpenWithDeck(values);
        ChooseComputer(ZOL.MEDIUM, human);
        Game.TurnSystem!.SetTurn(first);
    }

    protected static Key KeyOf(ZOL.Player side, HLGuess guess) => guess == HLGuess.Higher ? Keys(side).Up : Keys(side).Down;

    /// <summary>Presses a side's higher or lower key.</summary>
    protected void Say(ZOL.Player side, HLGuess guess) => Tap(KeyOf(side, guess));

    /// <summary>The score a side sees in its panel.</summary>
    protected string ScoreShown(ZOL.Player side) =>
        (side == BLUE ? Flow.ScoreSystem!.blueScoreText : Flow.ScoreSystem!.redScoreText)!.text;

    protected static string Points(int n) => $"<b>{n}</b>";

    protected string CardsLeftShown => Game.sourceDeckCounter!.text;

    /// <summary>The cards face up on the pile, the top one last.</summary>
    protected List<DeckCard> Pile => Game.deck!.Node.Children.Select(c => c.GetComponent<DeckCard>()).OfType<DeckCard>()
        .Where(c => !c.Node.IsDestroyed && c.FaceUp).ToList();

    protected ZOL.Player Turn => Game.TurnSystem!.Current;

    protected HLButton Button(ZOL.Player side, HLGuess guess) => Game.ButtonOf(side, guess)!;

    protected bool Lit(ZOL.Player side) => Button(side, HLGuess.Higher).IsSelected() || Button(side, HLGuess.Lower).IsSelected();
}
