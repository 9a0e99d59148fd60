namespace Zol.HigherLower;

/// <summary>What a player says about the next card.</summary>
public enum HLGuess { Lower, Higher }

/// <summary>How a drawn card settles the guess on it.</summary>
public enum HLOutcome
{
    /// <summary>The card equals the last one: no point, the turn stays, the button is let go at once.</summary>
    Equal,
    /// <summary>The guess was right: a point, the turn stays.</summary>
    Right,
    /// <summary>The guess was wrong: the turn passes.</summary>
    Wrong,
    /// <summary>The side in turn had no guess pending, so nothing happens.</summary>
    NoGuess,
}

/// <summary>What <see cref="HigherLowerRules.CheckCard"/> decided, for the scene to show.</summary>
/// <param name="Outcome">How the guess went.</param>
/// <param name="Player">The side the card was checked for (the side in turn before any switch).</param>
/// <param name="Button">The button concerned: the one to blink (right, wrong) or the one let go (equal); null when none.</param>
/// <param name="TurnPassed">The turn went to the other side.</param>
/// <param name="GameOver">The deck is used up: the game ends with <paramref name="Winner"/>.</param>
/// <param name="Winner">The side with more points, <c>NONE</c> on equal points (meaningful when the game is over).</param>
public readonly record struct HLCheck(HLOutcome Outcome, ZOL.Player Player, HLGuess? Button, bool TurnPassed, bool GameOver, ZOL.Player Winner);

/// <summary>
/// The rules of one game of Higher or lower, without any drawing: the deal, a side's guess, the check of the
/// drawn card against the last one, the points and the turn. The scene plays the animations in between and
/// reports back: <see cref="TryGuess"/> when a button is pressed, <see cref="DrawCard"/> when the top card
/// leaves the deck, <see cref="CheckCard"/> once it is face up, <see cref="Deselect"/> when a blink ends.
/// </summary>
public sealed class HigherLowerRules
{
    /// <summary>Cards dealt into the deck unless the scene asks for another count.</summary>
    public const int DEFAULT_START_CARDS_COUNT = 17;
    /// <summary>The first card is compared with this value, as if a seven lay on the table.</summary>
    public const int FIRST_COMPARE_VALUE = 7;
    /// <summary>The highest card value (a king); an ace is 1.</summary>
    public const int MAX_VALUE = 13;
    /// <summary>The face names carry their number after this many characters ("cards_12").</summary>
    public const int FACE_NAME_PREFIX_LENGTH = 6;

    // One pending guess per side: the button of that side that is lit.
    readonly HLGuess?[] _pending = new HLGuess?[2];
    readonly int[] _score = new int[2];

    public HigherLowerRules(int cardsInDeck, ZOL.Player first)
    {
        CardsLeft = Math.Max(0, cardsInDeck);
        Current = first;
    }

    /// <summary>Cards still face down in the deck.</summary>
    public int CardsLeft { get; private set; }

    /// <summary>The value the next card is compared with; 7 before the first card.</summary>
    public int PrevCardValue { get; private set; } = FIRST_COMPARE_VALUE;

    /// <summary>The value of the card drawn last; 0 before the first card.</summary>
    public int CurrentCardValue { get; private set; }

    /// <summary>The side in turn. Anything other than blue counts as red when a card is checked.</summary>
    public ZOL.Player Current { get; set; }

    /// <summary>A card has been drawn and not yet checked.</summary>
    public bool CardInPlay { get; private set; }

    /// <summary>
    /// The deck is used up and no card waits for its check. A deck dealt empty is over before the first guess,
    /// so a scene with no cards ends at once instead of waiting for a guess that can never be answered.
    /// </summary>
    public bool IsOver => CardsLeft == 0 && !CardInPlay;

    public int Score(ZOL.Player player) => player switch
    {
        ZOL.Player.BLUE => _score[0],
        ZOL.Player.RED => _score[1],
        _ => 0,
    };

    /// <summary>The side with more points, <c>NONE</c> when the points are equal.</summary>
    public ZOL.Player Winner => _score[0] > _score[1] ? ZOL.Player.BLUE : _score[1] > _score[0] ? ZOL.Player.RED : ZOL.Player.NONE;

    /// <summary>The lit button of a side, or null.</summary>
    public HLGuess? Pending(ZOL.Player player) => player switch
    {
        ZOL.Player.BLUE => _pending[0],
        ZOL.Player.RED => _pending[1],
        _ => null,
    };

    public bool IsSelected(ZOL.Player player, HLGuess button) => Pending(player) == button;

    /// <summary>
    /// A press of one of <paramref name="player"/>'s buttons. Taken only when that side is in turn, neither of
    /// its buttons is lit (the last guess has been settled and its blink has ended) and a card is left to draw.
    /// When taken, the button is lit and the scene draws the top card.
    /// </summary>
    public bool TryGuess(ZOL.Player player, HLGuess guess)
    {
        if (player is not (ZOL.Player.BLUE or ZOL.Player.RED)) return false;
        if (Current != player) return false;
        if (Pending(player) != null) return false;
        if (CardsLeft == 0 || CardInPlay) return false;
        _pending[Index(player)] = guess;
        return true;
    }

    /// <summary>The top card leaves the deck: its value becomes the current value. False when the deck is empty.</summary>
    public bool DrawCard(int value)
    {
        if (CardsLeft == 0) return false;
        CardsLeft--;
        CurrentCardValue = value;
        CardInPlay = true;
        return true;
    }

    /// <summary>
    /// Settles the drawn card against the previous one for the side in turn. An equal card lets go of the
    /// button of the side in turn (not of whichever button happens to be lit first: a wrong guess of the
    /// other side may still be blinking, and letting that one go instead would leave this side locked out).
    /// </summary>
    public HLCheck CheckCard()
    {
        int p = PrevCardValue, c = CurrentCardValue;
        var side = Current == ZOL.Player.BLUE ? ZOL.Player.BLUE : ZOL.Player.RED;
        var button = Pending(side);
        CardInPlay = false;

        HLOutcome outcome;
        bool passed = false;
        if (c == p)
        {
            outcome = HLOutcome.Equal;
            _pending[Index(side)] = null;
        }
        else if (button == null)
        {
            outcome = HLOutcome.NoGuess;
        }
        else if (Resolve(p, c, button.Value) == HLOutcome.Right)
        {
            outcome = HLOutcome.Right;
            _score[Index(side)]++;
        }
        else
        {
            outcome = HLOutcome.Wrong;
            Current = side == ZOL.Player.BLUE ? ZOL.Player.RED : ZOL.Player.BLUE;
            passed = true;
        }

        PrevCardValue = c;
        bool over = CardsLeft == 0;
        return new HLCheck(outcome, side, button, passed, over, over ? Winner : ZOL.Player.NONE);
    }

    /// <summary>Lets go of a side's lit button (the blink after a right or wrong guess has ended).</summary>
    public void Deselect(ZOL.Player player)
    {
        if (player is ZOL.Player.BLUE or ZOL.Player.RED) _pending[Index(player)] = null;
    }

    static int Index(ZOL.Player player) => player == ZOL.Player.BLUE ? 0 : 1;

    /// <summary>A guess on card <paramref name="current"/> after card <paramref name="previous"/>.</summary>
    public static HLOutcome Resolve(int previous, int current, HLGuess guess)
    {
        if (current == previous) return HLOutcome.Equal;
        bool right = guess == HLGuess.Higher ? current > previous : current < previous;
        return right ? HLOutcome.Right : HLOutcome.Wrong;
    }

    /// <summary>
    /// The value of face number <paramref name="faceNumber"/>: faces come in fours from the kings (0..3) down
    /// to the aces (48..51).
    /// </summary>
    public static int CardValue(int faceNumber) => MAX_VALUE - faceNumber / 4;

    /// <summary>The value of a face from its name: the number after the six-character prefix ("cards_12" is a jack).</summary>
    public static int CardValue(string faceName)
    {
        ArgumentNullException.ThrowIfNull(faceName);
        if (faceName.Length <= FACE_NAME_PREFIX_LENGTH
            || !int.TryParse(faceName.AsSpan(FACE_NAME_PREFIX_LENGTH), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int n))
            throw new FormatException($"a card face name is a six-character prefix and a number, not \"{faceName}\"");
        return CardValue(n);
    }

    /// <summary>How many cards the deck gets: the asked count, but never more than there are faces (each face once).</summary>
    public static int DealCount(int startCardsCount, int faceCount) => Math.Clamp(startCardsCount, 0, Math.Max(0, faceCount));

    /// <summary>
    /// The faces dealt into the deck, bottom card first (the last one is on top): the face numbers
    /// 0..<paramref name="faceCount"/> − 1 shuffled, then the first <see cref="DealCount"/> of them.
    /// </summary>
    public static int[] Deal(int faceCount, int startCardsCount, Random random)
    {
        var order = new int[Math.Max(0, faceCount)];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        shuffleArray(order, random);
        return order[..DealCount(startCardsCount, faceCount)];
    }

    /// <summary>Fisher–Yates from the end: entry k swaps with a uniformly random entry 0..k.</summary>
    public static int[] shuffleArray(int[] arr, Random random)
    {
        for (int k = arr.Length - 1; k >= 1; k--)
        {
            int r = random.Next(0, k + 1);
            (arr[k], arr[r]) = (arr[r], arr[k]);
        }
        return arr;
    }
}

/// <summary>
/// The computer's side: the same fixed rule at every level. It guesses higher after a card below seven and lower
/// otherwise, and keeps pressing at a steady pace while it is in turn; presses made while its guess is pending
/// are refused by the rules like anyone's.
/// </summary>
public static class HigherLowerComputer
{
    /// <summary>Values below this one are answered with higher.</summary>
    public const int MIDDLE_VALUE = 7;
    /// <summary>Before each press.</summary>
    public const float PRESS_WAIT = 0.5f;
    /// <summary>After each press, before looking whether it is still in turn.</summary>
    public const float AFTER_PRESS_WAIT = 0.1f;

    /// <summary>The button it presses after the card drawn last (0 before the first card).</summary>
    public static HLGuess Guess(int currentCardValue) => currentCardValue < MIDDLE_VALUE ? HLGuess.Higher : HLGuess.Lower;
}
