using System.Numerics;
using Zol.Platform;

namespace Zol.MathWars;

/// <summary>
/// The Math wars screen. Both players sit in front of it, so each side's problem, timer and four answers
/// stand upright on its own half: blue on the left, red on the right, the score between them at the top.
/// </summary>
public static class MathWarsScene
{
    // Layout in canvas units (1920 × 1080). Each half is a 960 × 1080 panel; positions are from its centre.
    const float HALF_WIDTH = 960;
    const float HALF_HEIGHT = 1080;
    static readonly Vector2 CardPosition = new(0, 80);        // the white problem card
    static readonly Vector2 CardSize = new(800, 290);
    const float BAND_HEIGHT = 14;                              // the side's colour along the card's foot
    const float PROBLEM_FONT = 124;
    const float TIMER_DIAMETER = 150;                          // the seconds badge on the card's top edge
    static readonly Vector2 NoticePosition = new(0, -115);    // "Time's up!", between card and answers
    static readonly Vector2 AnswerRowPosition = new(0, -275); // the four answers, left to right
    static readonly Vector2 AnswerSize = new(200, 200);
    const float ANSWER_SPACING = 24;
    const float ANSWER_FONT = 84;

    // The shell's score line puts each side's score 200 units either side of the middle, near the top.
    const float SCORE_OFFSET = 200;
    const float SCORE_TOP = -26;
    static readonly Vector2 ScorePillSize = new(230, 108);

    static readonly Vector2 Center = new(0.5f, 0.5f);

    [GameRegistration(GameIds.MATH_WARS)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.MATH_WARS, pveSupported: true, Build, MathWarsArt.Icon(), GameControls.Choices);
        MathWarsGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.MATH_WARS);
        var canvas = UI.CreateCanvas("GameCanvas");
        var c = canvas.Node;
        var backdrop = UI.CreateNode(c, "Backdrop");
        backdrop.RectOf().Stretch();
        backdrop.AddComponent<MathWarsBackdrop>();

        var game = shell.AddGame<MathWars>();
        game.answerButtonPrefab = CreateAnswerButton;

        // White pills behind the score line at the top, so each score reads on its own half's colour.
        ScorePill(c, "BlueScorePill", -1);
        ScorePill(c, "RedScorePill", 1);

        var blue = Half(c, "BlueSide", -1);
        var red = Half(c, "RedSide", 1);
        (game.blueProblem, game.blueTimer, game.blueTimerRing, game.blueNotice, game.blueAnswersContainer, game.blueComputerBadge) = SideContent(blue, ZOL.BlueColor);
        (game.redProblem, game.redTimer, game.redTimerRing, game.redNotice, game.redAnswersContainer, game.redComputerBadge) = SideContent(red, ZOL.RedColor);

        shell.AddScoreSystem();
        shell.Activate();
    }

    /// <summary>
    /// One player's half of the screen (side −1 the left, +1 the right): a panel laid out for a 16:9 half, shrunk
    /// to fit a narrower one.
    /// </summary>
    static Node Half(Node canvas, string name, int side)
    {
        var half = UI.CreateNode(canvas, name);
        half.RectOf().Set(new Vector2(side < 0 ? 0 : 0.5f, 0), new Vector2(side < 0 ? 0.5f : 1, 1), Center, Vector2.Zero, Vector2.Zero);
        var content = UI.CreateNode(half, "Content");
        content.RectOf().Place(Center, Vector2.Zero, new Vector2(HALF_WIDTH, HALF_HEIGHT));
        content.AddComponent<ShrinkToFit>();
        return content;
    }

    static void ScorePill(Node canvas, string name, int side)
    {
        var pill = Theme.Panel(canvas, name, Theme.PanelColor, ScorePillSize.Y / 2);
        pill.At(new Vector2(0.5f, 1), new Vector2(side * SCORE_OFFSET, SCORE_TOP), ScorePillSize, new Vector2(0.5f, 1));
    }

    static (Text problem, Text timer, Image ring, Text notice, Node answers, Node computer) SideContent(Node half, Color side)
    {
        var card = Theme.Panel(half, "ProblemCard", Theme.PanelColor, 44).At(Center, CardPosition, CardSize);
        // A band of the player's colour along the bottom of the card says whose problem it is.
        var band = UI.CreateNode(card.Node, "Band");
        var bandImage = band.AddComponent<Image>();
        bandImage.Shape = ImageShape.RoundedRectangle;
        bandImage.CornerRadius = BAND_HEIGHT / 2;
        bandImage.Color = side with { a = 0.9f };
        band.RectOf().Stretch(60, 18, 60, CardSize.Y - 18 - BAND_HEIGHT);

        var problem = Theme.Label(card.Node, "Problem", "", PROBLEM_FONT, Theme.Ink, bold: true);
        problem.RectTransform.Stretch(40, 50, 40, 60);
        problem.MinFontSize = 60;

        // The timer stands on the card's top edge like a badge, clear of the problem: a ring that empties with the seconds.
        var timer = UI.CreateNode(card.Node, "Timer");
        timer.RectOf().Place(new Vector2(0.5f, 1), new Vector2(0, TIMER_DIAMETER / 2 - 16), new Vector2(TIMER_DIAMETER, TIMER_DIAMETER));
        var back = timer.AddComponent<Image>();
        back.Shape = ImageShape.Ellipse;
        back.Color = Theme.PanelColor;
        back.ShadowColor = Theme.Shadow;
        back.ShadowOffset = new Vector2(0, -6);
        var ringNode = UI.CreateNode(timer, "Ring");
        ringNode.RectOf().Stretch(10, 10, 10, 10);
        var ring = ringNode.AddComponent<Image>();
        ring.Shape = ImageShape.Ellipse;
        ring.Color = side;
        ring.FillMethod = ImageFill.Radial360;
        ring.FillAmount = 1;
        var inner = UI.CreateNode(timer, "Inner");
        inner.RectOf().Stretch(26, 26, 26, 26);
        var innerImage = inner.AddComponent<Image>();
        innerImage.Shape = ImageShape.Ellipse;
        innerImage.Color = Theme.PanelColor;
        var seconds = Theme.Label(timer, "Seconds", "", 52, Theme.Ink, bold: true);
        seconds.RectTransform.Stretch(26, 26, 26, 26);

        var notice = Theme.Label(half, "Notice", "", Theme.HEADING, Color.White, bold: true)
            .At(Center, NoticePosition, new Vector2(CardSize.X, 70));
        notice.ShadowColor = Theme.Shadow;
        notice.Node.SetActive(false);

        var answers = UI.CreateNode(half, "Answers");
        answers.RectOf().Place(Center, AnswerRowPosition, new Vector2(4 * AnswerSize.X + 3 * ANSWER_SPACING, AnswerSize.Y));
        var row = answers.AddComponent<HorizontalLayout>();
        row.Spacing = ANSWER_SPACING;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Shown on the computer's card when it plays this side.
        var computer = UI.CreateNode(card.Node, "Computer", active: false);
        computer.RectOf().Place(new Vector2(0, 1), new Vector2(24, -16), new Vector2(110, 110), new Vector2(0, 1));
        computer.AddComponent<ComputerBadge>();

        return (problem, seconds, ring, notice, answers, computer);
    }

    /// <summary>The answer-button template: a rounded tile with its value, a shine, a tick or cross, a key cap.</summary>
    public static AnswerButton CreateAnswerButton(Node container)
    {
        var node = UI.CreateNode(container, "Answer", active: false);
        node.RectOf().SizeDelta = AnswerSize;
        var face = node.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 36;
        face.ShadowColor = Theme.Shadow;
        face.ShadowOffset = new Vector2(0, -9);
        face.ShadowSoftness = 16;
        var button = node.AddComponent<Button>();
        // The state colours are the feedback: no tint may wash them out.
        button.Colors = new ColorBlock(Color.White, new Color(0.86f, 0.86f, 0.86f), Color.White);

        var shine = UI.CreateNode(node, "Shine");
        shine.RectOf().Stretch(12, AnswerSize.Y * 0.52f, 12, 10);
        var shineImage = shine.AddComponent<Image>();
        shineImage.Shape = ImageShape.RoundedRectangle;
        shineImage.CornerRadius = 28;
        shineImage.Color = new Color(1, 1, 1, 0.16f);
        shineImage.RaycastTarget = false;

        var value = Theme.Label(node, "Value", "", ANSWER_FONT, Color.White, bold: true);
        value.RectTransform.Stretch(10, 10, 10, 10);
        value.ShadowColor = Theme.Shadow;
        value.MinFontSize = 40;

        var markNode = UI.CreateNode(node, "Mark");
        markNode.RectOf().Place(new Vector2(0, 1), new Vector2(14, -14), new Vector2(52, 52), new Vector2(0, 1));
        var mark = markNode.AddComponent<AnswerMark>();

        var answer = node.AddComponent<AnswerButton>();
        answer.answerValueText = value;
        answer.mark = mark;
        node.SetActive(true);
        return answer;
    }
}
