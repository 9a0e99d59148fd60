using System.Numerics;
using Zol.Platform;

namespace Zol.HigherLower;

/// <summary>
/// The Higher or lower table: the deck and the cards-left counter at the top, the pile in the middle with the
/// values from ace to king below it, and each player's panel on their own half (blue left, red right) with
/// their score and their higher and lower buttons.
/// </summary>
public static class HigherLowerScene
{
    // Layout in canvas units of a 1920 × 1080 table; the whole table shrinks to fit a narrower or lower window.
    static readonly Vector2 TableSize = new(1920, 1080);
    /// <summary>A card in the deck (a poker card's 5 : 7); on the pile it is 1.3 times as large.</summary>
    public static readonly Vector2 CardSize = new(180, 252);
    const float CARD_CORNER = 12;
    static readonly Vector2 DeckPosition = new(-100, 290);
    static readonly Vector2 CounterPosition = new(150, 290);   // "Cards left" and the number, right of the deck
    static readonly Vector2 CounterSize = new(230, 150);
    static readonly Vector2 PilePosition = new(0, -70);
    static readonly Vector2 LadderPosition = new(0, -400);     // ace to king under the pile
    static readonly Vector2 LadderSize = new(880, 72);

    // A side's panel, centred this far from the middle; positions inside it are from its centre.
    const float PANEL_X = 700;
    const float PANEL_Y = -30;
    static readonly Vector2 PanelSize = new(400, 780);
    const float NAME_Y = 325;
    const float SCORE_Y = 208;
    static readonly Vector2 ScoreSize = new(190, 120);
    const float HIGHER_Y = 40;
    const float LOWER_Y = -150;
    static readonly Vector2 ButtonSize = new(320, 160);
    const float BUTTON_CORNER = 34;
    const float FOOT_Y = -318;                                  // the robot and its thinking dots

    static readonly Vector2 Center = new(0.5f, 0.5f);

    [GameRegistration(GameIds.HIGHER_OR_LOWER)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.HIGHER_OR_LOWER, pveSupported: true, Build, HigherLowerArt.Icon(), GameControls.UpDown);
        HigherLowerGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.HIGHER_OR_LOWER, background: HigherLowerArt.FeltDark);
        var canvas = UI.CreateCanvas("GameCanvas");
        var felt = UI.CreateNode(canvas.Node, "Felt");
        felt.RectOf().Stretch();
        felt.AddComponent<HLFeltBackdrop>();
        var room = UI.CreateNode(canvas.Node, "Room");
        room.RectOf().Stretch();
        var table = UI.CreateNode(room, "Table");
        table.RectOf().Place(Center, Vector2.Zero, TableSize);
        table.AddComponent<ShrinkToFit>();

        var game = shell.AddGame<HigherLower>();
        game.Sounds = shell.Node.AddComponent<ClipPlayer>();

        // The pile's place, the ladder and the counter lie under the deck, so the cards pass over them.
        var slot = UI.CreateNode(table, "PileSlot");
        slot.RectOf().Place(Center, PilePosition, CardSize * DeckCard.FlippedScale.X + new Vector2(28, 28));
        slot.AddComponent<HLPileSlot>();
        // The first card is compared with a seven: it waits on the empty pile.
        var seven = Theme.Label(slot, "FirstValue", HigherLowerRules.FIRST_COMPARE_VALUE.ToString(System.Globalization.CultureInfo.InvariantCulture),
            150, new Color(1, 1, 1, 0.22f), bold: true);
        seven.RectTransform.Stretch();

        var ladder = UI.CreateNode(table, "RankLadder");
        ladder.RectOf().Place(Center, LadderPosition, LadderSize);
        ladder.AddComponent<HLRankLadder>().Game = game;

        var counter = Theme.Panel(table, "Counter", new Color(0, 0, 0, 0.22f), 30, shadow: false).At(Center, CounterPosition, CounterSize);
        Theme.Label(counter.Node, "Caption", Theme.Loc("INGAME_CARDS_LEFT"), 30, new Color(1, 1, 1, 0.8f), bold: true)
            .At(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(CounterSize.X - 24, 40));
        var count = Theme.Label(counter.Node, "Count", "", 74, Color.White, bold: true)
            .At(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(CounterSize.X - 24, 82));
        count.ShadowColor = Theme.Shadow;

        // The deck's own place shows once the last card has gone.
        var deckSlot = UI.CreateNode(table, "DeckSlot");
        deckSlot.RectOf().Place(Center, DeckPosition - new Vector2(0, Deck.LAYER_STEP), CardSize + new Vector2(24, 24 + 2 * Deck.LAYER_STEP));
        deckSlot.AddComponent<HLPileSlot>();

        var deckNode = UI.CreateNode(table, "Deck", active: false);
        deckNode.RectOf().Place(Center, DeckPosition, CardSize);
        var deck = deckNode.AddComponent<Deck>();
        deck.deckCardPrefab = CreateCard;
        deck.Sounds = game.Sounds;
        deckNode.SetActive(true);

        var blue = BuildPanel(table, ZOL.Player.BLUE);
        var red = BuildPanel(table, ZOL.Player.RED);

        var turnNode = UI.CreateNode(table, "TurnSystem", active: false);
        var turns = turnNode.AddComponent<TurnSystem4>();
        turns.BluePlayerTurn = blue.turn;
        turns.RedPlayerTurn = red.turn;
        turnNode.SetActive(true);

        // The scores live in the panels. The widget's development keys would be blue's keys here, so it only keeps and shows.
        var scoreNode = UI.CreateNode(table, "ScoreSystem", active: false);
        var score = scoreNode.AddComponent<ScoreSystem>();
        score.Enabled = false;
        score.blueScoreText = blue.score;
        score.redScoreText = red.score;
        scoreNode.SetActive(true);
        shell.ZOLGame.ScoreSystem = score;

        game.deck = deck;
        game.PilePosition = new Vector3(PilePosition - DeckPosition, 0);
        game.sourceDeckCounter = count;
        game.TurnSystem = turns;
        (game.blueHigherButton, game.blueLowerButton, game.blueComputerBadge) = (blue.higher, blue.lower, blue.computer);
        (game.redHigherButton, game.redLowerButton, game.redComputerBadge) = (red.higher, red.lower, red.computer);
        shell.Activate();
    }

    /// <summary>The card template: the back of a playing card with a soft drop shadow.</summary>
    public static DeckCard CreateCard(Node parent)
    {
        var node = UI.CreateNode(parent, "Card", active: false);
        node.RectOf().Place(Center, Vector2.Zero, CardSize);
        var shadow = UI.CreateNode(node, "Shadow");
        shadow.RectOf().Stretch();
        var soft = shadow.AddComponent<HLSoftShadow>();
        soft.CornerRadius = CARD_CORNER;
        soft.Offset = new Vector2(0, -7);
        soft.Spread = 14;
        soft.Color = new Color(0, 0.05f, 0.02f, 0.45f);
        var face = UI.CreateNode(node, "Face");
        face.RectOf().Stretch();
        var image = face.AddComponent<Image>();
        image.Texture = PlayingCards.Back;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = CARD_CORNER;
        image.RaycastTarget = false;
        var card = node.AddComponent<DeckCard>();
        card.cardBackSprite = PlayingCards.Back;
        card.Shadow = shadow;
        node.SetActive(true);
        return card;
    }

    /// <summary>A soft shadow for a rounded shape about to be placed at the same spot (it must come first, to lie under it).</summary>
    static void ShadowFor(Node parent, Vector2 position, Vector2 size, float radius, float spread = 16)
    {
        var node = UI.CreateNode(parent, "Shadow");
        node.RectOf().Place(Center, position, size);
        var shadow = node.AddComponent<HLSoftShadow>();
        shadow.CornerRadius = radius;
        shadow.Spread = spread;
    }

    static (HLButton higher, HLButton lower, Text score, Node turn, Node computer) BuildPanel(Node table, ZOL.Player side)
    {
        bool blue = side == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        var panel = Theme.Panel(table, blue ? "BluePanel" : "RedPanel", new Color(1, 1, 1, 0.08f), 40, shadow: false)
            .At(Center, new Vector2(blue ? -PANEL_X : PANEL_X, PANEL_Y), PanelSize);
        panel.RaycastTarget = false;
        var p = panel.Node;

        var turn = UI.CreateNode(p, blue ? "BlueTurn" : "RedTurn");
        turn.RectOf().Stretch();
        turn.AddComponent<HLTurnGlow>().Color = color;

        Theme.Label(p, "Name", Theme.Loc(blue ? "INSTR_BLUE" : "INSTR_RED"), 56, Color.White, bold: true)
            .At(Center, new Vector2(0, NAME_Y), new Vector2(PanelSize.X - 40, 80)).ShadowColor = Theme.Shadow;

        ShadowFor(p, new Vector2(0, SCORE_Y), ScoreSize, ScoreSize.Y / 2);
        var pill = Theme.Panel(p, "ScorePill", Theme.PanelColor, ScoreSize.Y / 2, shadow: false).At(Center, new Vector2(0, SCORE_Y), ScoreSize);
        var score = Theme.Label(pill.Node, "Score", "", 88, color, bold: true, rich: true);
        score.RectTransform.Stretch(10, 4, 10, 4);

        var keys = PlayerControls.For(side);
        var higher = BuildButton(p, side, HLGuess.Higher, HIGHER_Y, color, keys.Up, GamepadButton.DPadUp);
        var lower = BuildButton(p, side, HLGuess.Lower, LOWER_Y, color, keys.Down, GamepadButton.DPadDown);

        var foot = UI.CreateNode(p, "Foot");
        foot.RectOf().Place(Center, new Vector2(0, FOOT_Y), new Vector2(PanelSize.X - 40, 130));
        var computer = UI.CreateNode(foot, "Computer", active: false);
        computer.RectOf().Place(Center, new Vector2(-55, 0), new Vector2(120, 120));
        computer.AddComponent<ComputerBadge>();
        var thinking = UI.CreateNode(foot, "Thinking", active: false);
        thinking.RectOf().Place(Center, new Vector2(80, -8), new Vector2(120, 44));
        thinking.AddComponent<ThinkingDots>().Color = Color.White;
        var look = p.AddComponent<HLSidePanel>();
        look.Player = side;
        look.Thinking = thinking;
        return (higher, lower, score, turn, computer);
    }

    /// <summary>A white rounded button: an arrow and "Higher" or "Lower" in the side's colour, its key in the corner.</summary>
    static HLButton BuildButton(Node panel, ZOL.Player side, HLGuess guess, float y, Color color, Key key, GamepadButton pad)
    {
        bool higher = guess == HLGuess.Higher;
        ShadowFor(panel, new Vector2(0, y), ButtonSize, BUTTON_CORNER);
        var node = UI.CreateNode(panel, $"{side}{guess}", active: false);
        node.RectOf().Place(Center, new Vector2(0, y), ButtonSize);
        var face = node.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = BUTTON_CORNER;
        face.Color = Color.White;
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonSound>();

        var arrowNode = UI.CreateNode(node, "Arrow");
        arrowNode.RectOf().Place(Center, new Vector2(-100, 0), new Vector2(74, 74));
        var arrow = arrowNode.AddComponent<HLArrow>();
        arrow.Up = higher;
        arrow.Color = color;
        var label = Theme.Label(node, "Label", Theme.Loc(higher ? "INGAME_HIGHER" : "INGAME_LOWER"), 48, color, bold: true);
        label.RectTransform.Place(Center, new Vector2(42, -4), new Vector2(200, 90));
        label.Wrap = false;

        var hl = node.AddComponent<HLButton>();
        hl.Player = side;
        hl.Guess = guess;
        hl.SideColor = color;
        hl.Arrow = arrow;
        hl.Label = label;
        PlayerControls.For(side).Bind(button, key, pad).CapFontSize = 26;
        node.SetActive(true);
        return hl;
    }
}

/// <summary>Shows the thinking dots on the computer's panel while it is in turn.</summary>
public sealed class HLSidePanel : Component
{
    HigherLower? _game;

    public ZOL.Player Player { get; set; }
    public Node? Thinking { get; set; }

    protected override void Start() => _game = Engine.Find<HigherLower>();

    protected internal override void Update()
    {
        if (_game == null || Thinking == null) return;
        bool thinking = _game.InPlay && _game.IsComputer(Player) && _game.TurnSystem?.Current == Player;
        if (Thinking.ActiveSelf != thinking) Thinking.SetActive(thinking);
    }
}
