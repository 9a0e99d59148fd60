using System.Numerics;
using Zol.Platform;

namespace Zol.HigherLower;

/// <summary>
/// A card face known by its name before it is painted: the picture is painted on first use (or on a worker
/// when the deck is dealt), so dealing a deck costs no frame.
/// </summary>
public readonly record struct CardFace(int Number)
{
    /// <summary>"cards_" and the face number: the value is read from it.</summary>
    public string Name => PlayingCards.FaceName(Number);
    public Texture Picture => PlayingCards.Face(Number);
}

/// <summary>
/// The face-down deck: it deals its cards when created, shows at most three of them as layers, and gives the
/// top card away with <see cref="Pop"/>.
/// </summary>
public sealed class Deck : Component
{
    /// <summary>How far each of the first layers sits below the one above it.</summary>
    public const float LAYER_STEP = 8f;
    /// <summary>Cards below the third lie hidden under it.</summary>
    public const int SHOWN_LAYERS = 3;

    static CardFace[]? _cardSprites;

    readonly Stack<DeckCard> cards = new();

    /// <summary>Makes one face-down card under the given node (with a drop shadow).</summary>
    public Func<Node, DeckCard>? deckCardPrefab { get; set; }

    public int StartCardsCount { get; set; } = HigherLowerRules.DEFAULT_START_CARDS_COUNT;

    /// <summary>Plays the sound of a card turned over (may be empty).</summary>
    public ClipPlayer? Sounds { get; set; }

    /// <summary>The random source of the deal (tests deal their own cards with <see cref="DealFaces"/>).</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Every card face, once per process.</summary>
    public static IReadOnlyList<CardFace> cardSprites =>
        _cardSprites ??= Enumerable.Range(0, PlayingCards.FACE_COUNT).Select(n => new CardFace(n)).ToArray();

    /// <summary>Raised after every deal, so what shows the count can follow.</summary>
    public event Action? Dealt;

    /// <summary>The cards still in the deck, the top (next) card first.</summary>
    public IEnumerable<DeckCard> Cards => cards;

    protected override void Awake() => Deal(Random);

    /// <summary>
    /// A fresh deal: every face once, shuffled, the first <see cref="StartCardsCount"/> (never more than there
    /// are faces) into the deck.
    /// </summary>
    public void Deal(Random random)
    {
        var order = HigherLowerRules.Deal(cardSprites.Count, StartCardsCount, random);
        DealFaces(order);
    }

    /// <summary>Replaces the deck with the given faces, the first one at the bottom and the last on top.</summary>
    public void DealFaces(IReadOnlyList<int> faceNumbers)
    {
        foreach (var old in cards) old.Node.Destroy();
        cards.Clear();
        // The faces that will turn are painted on workers now; the first turns over well after this.
        _ = PlayingCards.PaintInBackground(faceNumbers);
        foreach (int n in faceNumbers) NewCard().SetCardSprite(cardSprites[n]);
        Dealt?.Invoke();
    }

    public DeckCard NewCard()
    {
        if (deckCardPrefab == null) throw new InvalidOperationException("The deck needs its card template.");
        var card = deckCardPrefab(Node);
        var basePosition = card.Node.LocalPosition;
        int s = cards.Count;
        if (s > SHOWN_LAYERS - 1)
        {
            card.SetShadow(false);
            s = SHOWN_LAYERS - 1;
        }
        card.Node.LocalPosition = basePosition - new Vector3(0, LAYER_STEP * s, 0);
        cards.Push(card);
        return card;
    }

    public DeckCard Pop() => cards.Pop();

    /// <summary>The next card, without taking it; null when the deck is empty.</summary>
    public DeckCard? Peek() => cards.Count > 0 ? cards.Peek() : null;

    public int Count() => cards.Count;

    /// <summary>Fisher–Yates from the end (see <see cref="HigherLowerRules.shuffleArray"/>).</summary>
    public int[] shuffleArray(int[] arr) => HigherLowerRules.shuffleArray(arr, Random);
}

/// <summary>One card: face down in the deck, then drawn, turned over and left face up on the pile.</summary>
public sealed class DeckCard : Component
{
    /// <summary>The seconds before the card starts to turn over.</summary>
    public const float FLIP_WAIT = 0.4f;
    /// <summary>Each half of the turn: narrowing to an edge, then widening to the other side.</summary>
    public const float FLIP_HALF = 0.25f;
    public static readonly Vector3 FlippedScale = new(1.3f, 1.3f, 1);

    Image? _image;

    public Texture? cardBackSprite { get; set; }

    /// <summary>The picture: the back or the face.</summary>
    public Image? image => _image ??= IsAttached ? GetComponentInChildren<Image>(includeInactive: true) : null;

    /// <summary>The card's drop shadow (may be empty).</summary>
    public Node? Shadow { get; set; }

    public bool HasShadow => Shadow?.ActiveSelf ?? false;

    public CardFace? cardSprite { get; private set; }

    public int value { get; private set; }

    /// <summary>The face shows (compared by picture name, as the turn does).</summary>
    public bool FaceUp => image?.Texture != null && image.Texture.Name != cardBackSprite?.Name;

    public void SetCardSprite(CardFace face)
    {
        cardSprite = face;
        value = HigherLowerRules.CardValue(face.Name);
    }

    public int GetValue() => value;

    /// <summary>Switches the drop shadow off (the lower layers of the deck) or back on.</summary>
    public void SetShadow(bool on) => Shadow?.SetActive(on);

    /// <summary>Turns the card over in the middle of the pile's scale: it narrows to an edge, the picture changes, it widens.</summary>
    public void Flip()
    {
        qzAction.AddAction(Node, qzAction.Sequence(
        [
            qzAction.Wait(FLIP_WAIT),
            qzAction.ScaleTo(new Vector3(FlippedScale.X, 0, 1), FLIP_HALF, qzAction.EaseType.Smooth).setOnComplete(FlipSprites),
            qzAction.ScaleTo(FlippedScale, FLIP_HALF, qzAction.EaseType.Smooth),
        ]));
    }

    /// <summary>The face if the back shows, otherwise the back.</summary>
    public void FlipSprites()
    {
        if (image == null) return;
        bool showsBack = image.Texture == null || image.Texture.Name == cardBackSprite?.Name;
        image.Texture = showsBack ? cardSprite?.Picture : cardBackSprite;
        if (showsBack) GetComponentInParent<Deck>()?.Sounds?.PlayOneShot(HigherLowerSounds.Flip);
    }
}
