/*
 * Plays the game on the headless host through keys and clicks, and reads back what the players
 * would see: scores, cards left, pile, buttons and the result window. Most scenarios lay out the
 * deck, fix who starts, make a guess and run the host for UNTIL_CHECKED, which ends just after the
 * card is checked. Timing matters, since a button stays lit while it blinks and a guess made then
 * is refused. A falling count of cards left is the sign that a guess was taken, so an unchanged
 * count proves a refusal.
 */
using Zol.HigherLower;
using Zol.Platform;

namespace ZolTests.HigherLowerTests;

public sealed class HigherLowerScenarioTests : HigherLowerFixture
{
    [Fact]
    public void Each_side_has_its_buttons_upright_on_its_own_half_with_its_keys_and_a_deck_of_seventeen()
    {
        Host.Render = false;
        OpenGame(GameIds.HIGHER_OR_LOWER);
        ChooseTwoPlayers();
        Assert.Equal("17", CardsLeftShown);
        Assert.Equal(17, Game.deck!.Count());
        Assert.Equal(17, Game.deck.Cards.Select(c => c.cardSprite!.Value.Number).Distinct().Count());
        Assert.All(Game.deck.Cards, c => Assert.False(c.FaceUp));
        Assert.Equal(Points(0), ScoreShown(BLUE));
        Assert.Equal(Points(0), ScoreShown(RED));

        float middle = Host.Width / 2f;
        foreach (var side in new[] { BLUE, RED })
            foreach (var guess in new[] { HLGuess.Higher, HLGuess.Lower })
            {
                // Checks where the button really lies on screen as well as its label, so a button
                // wired to the wrong side or key is caught.
                var button = Button(side, guess);
                var centre = button.buttonComponent!.ScreenCenter;
                Assert.True(side == BLUE ? centre.X < middle : centre.X > middle, $"{side} {guess} on the wrong half");
                Assert.Equal(0f, button.Node.Rotation);
                Assert.Equal(KeyBinding.LabelOf(KeyOf(side, guess)), button.GetComponent<KeyBinding>()!.DisplayLabel);
            }
        Assert.True(Button(BLUE, HLGuess.Higher).buttonComponent!.ScreenCenter.Y > Button(BLUE, HLGuess.Lower).buttonComponent!.ScreenCenter.Y,
            "higher sits above lower");
        // The deck shows three layers at most, each a little lower than the one under it.
        var ys = Game.deck.Cards.Reverse().Select(c => c.Node.LocalPosition.Y).ToList();
        // The offset drops by 8 for two steps and then stays at -16, so a deck of 17 looks no
        // thicker than one of three.
        Assert.Equal([0f, -8f, -16f, -16f], ys.Take(4));
        Assert.Equal(3, Game.deck.Cards.Count(c => c.HasShadow));
    }

    // The first card is compared with a seven: each row is the first card, the guess, and what follows.
    [Theory]
    [InlineData(8, HLGuess.Higher, 1, "BLUE")]
    [InlineData(13, HLGuess.Higher, 1, "BLUE")]
    [InlineData(6, HLGuess.Lower, 1, "BLUE")]
    [InlineData(1, HLGuess.Lower, 1, "BLUE")]
    [InlineData(6, HLGuess.Higher, 0, "RED")]
    [InlineData(8, HLGuess.Lower, 0, "RED")]
    [InlineData(7, HLGuess.Higher, 0, "BLUE")]
    [InlineData(7, HLGuess.Lower, 0, "BLUE")]
    public void The_first_card_is_compared_with_seven(int first, HLGuess guess, int bluePoints, string turnAfter)
    {
        // The two fives are never drawn; they keep the deck from running out, which would end the
        // game on the first card.
        StartTwoPlayers(BLUE, first, 5, 5);
        Say(BLUE, guess);
        Assert.Equal("2", CardsLeftShown);
        Assert.True(Button(BLUE, guess).IsSelected());
        // The card has left the deck but is still face down, and Pile lists face-up cards only.
        Assert.Empty(Pile);
        Host.Run(UNTIL_CHECKED);
        var top = Assert.Single(Pile);
        Assert.Equal(first, top.GetValue());
        Assert.Equal(DeckCard.FlippedScale, top.Node.LocalScale);
        Assert.Equal(Points(bluePoints), ScoreShown(BLUE));
        Assert.Equal(Points(0), ScoreShown(RED));
        Assert.Equal(Enum.Parse<ZOL.Player>(turnAfter), Turn);
    }

    [Fact]
    public void An_equal_card_neither_scores_nor_passes_and_the_button_lets_go_at_once()
    {
        // Both sevens equal the value before them, 7 and 7, so red keeps the turn without scoring
        // until the 9 beats 7.
        StartTwoPlayers(RED, 7, 7, 9);
        Say(RED, HLGuess.Lower);
        Host.Run(UNTIL_CHECKED);
        Assert.Equal(RED, Turn);
        Assert.False(Lit(RED));
        Assert.Equal(Color.White, Button(RED, HLGuess.Lower).imageComponent!.Color);
        // Nothing to wait for: red may say again at once.
        Say(RED, HLGuess.Higher);
        Assert.Equal("1", CardsLeftShown);
        Host.Run(UNTIL_CHECKED);
        Assert.Equal(RED, Turn);
        Assert.Equal(Points(0), ScoreShown(RED));
        Say(RED, HLGuess.Higher);
        Host.Run(UNTIL_CHECKED);
        Assert.Equal(Points(1), ScoreShown(RED));
    }

    [Fact]
    public void After_a_right_guess_the_same_side_says_again_only_once_the_green_blink_has_ended()
    {
        // 10 is above 7 and 2 is below 10, so blue scores twice. The 12 stays in the deck so that
        // the game goes on.
        StartTwoPlayers(BLUE, 10, 2, 12);
        Say(BLUE, HLGuess.Higher);
        Host.Run(UNTIL_CHECKED);
        Assert.Equal(Points(1), ScoreShown(BLUE));
        Assert.Equal(BLUE, Turn);
        Assert.True(Button(BLUE, HLGuess.Higher).IsBlinking);
        // Three green blinks of 0.2 s there and back: 1.2 s with the button still lit.
        Say(BLUE, HLGuess.Lower);
        Assert.Equal("2", CardsLeftShown);
        // Roughly half of the 1.2 s has gone by here, so the button is between white and green and
        // still lit. The 0.75 s further down carries it past the end.
        Host.Run(0.6f);
        Assert.True(Button(BLUE, HLGuess.Higher).IsSelected());
        Assert.NotEqual(Color.White, Button(BLUE, HLGuess.Higher).imageComponent!.Color);
        Say(BLUE, HLGuess.Lower);
        Assert.Equal("2", CardsLeftShown);
        Host.Run(0.75f);
        Assert.False(Lit(BLUE));
        Assert.Equal(Color.White, Button(BLUE, HLGuess.Higher).imageComponent!.Color);
        Say(BLUE, HLGuess.Lower);
        Assert.Equal("1", CardsLeftShown);
        Host.Run(UNTIL_CHECKED);
        Assert.Equal(Points(2), ScoreShown(BLUE));
    }

    [Fact]
    public void A_wrong_guess_blinks_red_and_the_other_side_may_guess_at_once()
    {
        // Higher on a 3 after 7 is wrong, and red's higher on the 9 after 3 is right. The 1 is
        // left over to keep the game open.
        StartTwoPlayers(BLUE, 3, 9, 1);
        Say(BLUE, HLGuess.Higher);
        Host.Run(UNTIL_CHECKED);
        Assert.Equal(RED, Turn);
        Assert.Equal(Points(0), ScoreShown(BLUE));
        Assert.True(Button(BLUE, HLGuess.Higher).IsBlinking);
        // Blue's keys are off now, red's are on.
        Say(BLUE, HLGuess.Lower);
        Assert.Equal("2", CardsLeftShown);
        Assert.False(Button(BLUE, HLGuess.Lower).buttonComponent!.Interactable);
        Say(RED, HLGuess.Higher);
        Assert.Equal("1", CardsLeftShown);
        Host.Run(UNTIL_CHECKED);
        Assert.Equal(Points(1), ScoreShown(RED));
        // Blue's blink ran out while red's card was turning, so the late end of one side's blink
        // does not disturb the other's guess.
        Assert.False(Lit(BLUE));
    }

    [Fact]
    public void An_equal_card_lets_go_of_the_guess_of_the_side_in_turn_even_while_the_other_side_still_blinks()
    {
        // Slow frames stretch the blink of blue's wrong guess past the check of red's first card.
        const float SLOW = 0.19f;
        // Against 7 the first 3 makes blue's higher wrong, the second 3 equals it for red, and the
        // 10 then lets red score.
        StartTwoPlayers(BLUE, 3, 3, 10);
        Host.PressKey(Keys(BLUE).Up);
        Host.Step(1, SLOW);
        Host.Step(1, SLOW);
        while (Turn == BLUE) Host.Step(1, SLOW);
        Host.PressKey(Keys(RED).Down);
        Host.Step(1, SLOW);
        Host.Step(1, SLOW);
        Assert.Equal("1", CardsLeftShown);
        while (Game.CardInPlay) Host.Step(1, SLOW);
        // Guards the set-up: if blue's blink had already ended, the checks below would pass
        // without testing the overlap.
        Assert.True(Button(BLUE, HLGuess.Higher).IsBlinking, "blue's blink should outlast red's card here");
        Assert.Equal(RED, Turn);
        Assert.False(Lit(RED));
        Host.PressKey(Keys(RED).Up);
        Host.Step(2, SLOW);
        Assert.Equal("0", CardsLeftShown);
        // The spare second makes up for the coarse steps of 0.19 s, which can overshoot each stage
        // of the turn.
        Host.Run(UNTIL_CHECKED + 1, SLOW);
        Assert.Equal(Points(1), ScoreShown(RED));
    }

    [Theory]
    [InlineData(new[] { 9, 4, 12 }, new[] { HLGuess.Higher, HLGuess.Lower, HLGuess.Higher }, "BLUE", "3-0")]
    [InlineData(new[] { 9, 4 }, new[] { HLGuess.Lower, HLGuess.Lower }, "RED", "0-1")]
    [InlineData(new[] { 9, 4, 2 }, new[] { HLGuess.Higher, HLGuess.Higher, HLGuess.Lower }, "NONE", "1-1")]
    public void When_the_deck_runs_out_the_higher_score_wins_two_seconds_later(int[] values, HLGuess[] guesses, string winner, string score)
    {
        // For 9, 4, 2 with higher, higher, lower: blue scores on the 9, loses the turn on the 4,
        // and red scores on the 2, so it ends 1–1 with no winner.
        StartTwoPlayers(BLUE, values);
        foreach (var guess in guesses)
        {
            // After a right guess the same side is still lit from its blink, and a guess made too
            // early would be refused and leave the script a card behind.
            Assert.True(Host.RunUntil(() => !Lit(Turn), 3), "the side in turn should be free to guess");
            Say(Turn, guess);
            Host.Run(UNTIL_CHECKED);
        }
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        // The score text is cut at fixed places, so blue's part must be a single digit.
        Assert.Equal($"{Points(int.Parse(score[..1]))}", ScoreShown(BLUE));
        Assert.Equal($"{Points(int.Parse(score[2..]))}", ScoreShown(RED));
        // The check lies about 0.05 s back, so this reaches roughly 1.85 s, short of the two
        // seconds, and the next 0.4 s goes beyond them.
        Host.Run(1.8f);
        Assert.False(GameOverWindowShown);
        Host.Run(0.4f);
        Assert.True(GameOverWindowShown);
        Assert.Equal(Enum.Parse<ZOL.Player>(winner), Flow.GameOverWindow!.winner);
        // Exactly one finished game may be recorded, with the same winner as the window shows.
        Assert.Equal(Enum.Parse<ZOL.Player>(winner), Assert.Single(App.CompletedGames).Winner);
        // The buttons are dead after the result.
        Say(BLUE, HLGuess.Higher);
        Assert.Equal("0", CardsLeftShown);
    }

    [Fact]
    public void A_deck_dealt_empty_ends_at_once_in_a_draw()
    {
        Host.Render = false;
        OpenGame(GameIds.HIGHER_OR_LOWER);
        // The count is only read when dealing, so it has to be set before Deal replaces the deck
        // made on opening.
        Game.deck!.StartCardsCount = 0;
        Game.deck.Deal(new Random(3));
        Host.Step(1);
        // With no card to guess on the game ends as soon as it starts, so there is no state of
        // play to wait for.
        ChooseTwoPlayers(waitForPlay: false);
        Host.Step(2);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal("0", CardsLeftShown);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 3));
        Assert.Equal(ZOL.Player.NONE, Flow.GameOverWindow!.winner);
    }

    [Theory]
    [InlineData(17, 17)]
    [InlineData(52, 52)]
    [InlineData(60, 52)]
    public void The_deck_never_holds_more_cards_than_there_are_faces_and_each_face_once(int asked, int dealt)
    {
        Host.Render = false;
        OpenGame(GameIds.HIGHER_OR_LOWER);
        // Asking for 60 yields 52 cards, since a face is not dealt twice; the counter must show
        // the number dealt, not the number asked for.
        Game.deck!.StartCardsCount = asked;
        Game.deck.Deal(new Random(asked));
        Host.Step(1);
        Assert.Equal(dealt, Game.deck.Count());
        Assert.Equal(dealt, Game.deck.Cards.Select(c => c.cardSprite!.Value.Number).Distinct().Count());
        ChooseTwoPlayers();
        Assert.Equal(dealt.ToString(System.Globalization.CultureInfo.InvariantCulture), CardsLeftShown);
    }

    [Fact]
    public void Keys_and_clicks_do_nothing_before_the_start_during_a_pause_or_from_the_side_not_in_turn()
    {
        // Only the number of cards matters here: it stays at 3 through each refused press.
        OpenWithDeck(9, 9, 9);
        Tap(Keys(BLUE).Up);
        Tap(Keys(RED).Up);
        Host.Click(Button(BLUE, HLGuess.Higher).buttonComponent!);
        Host.Run(1);
        Assert.Equal("3", CardsLeftShown);

        ChooseTwoPlayers();
        Game.TurnSystem!.SetTurn(RED);
        Tap(Keys(BLUE).Up);
        Host.Click(Button(BLUE, HLGuess.Lower).buttonComponent!);
        Assert.Equal("3", CardsLeftShown);

        PauseByKey();
        Tap(Keys(RED).Up);
        Host.Run(1);
        Assert.Equal("3", CardsLeftShown);
        Resume();
        // The same side and guess that were refused during the pause now take a card, which shows
        // the pause was the reason.
        Host.Click(Button(RED, HLGuess.Higher).buttonComponent!);
        Assert.Equal("2", CardsLeftShown);
    }

    [Fact]
    public void A_pause_while_a_card_turns_holds_the_card_and_its_check_until_resume()
    {
        // The 2 stays in the deck, so the check after the pause scores without ending the game.
        StartTwoPlayers(BLUE, 11, 2);
        Say(BLUE, HLGuess.Higher);
        // Stops part way, before the check that falls due about 0.9 s after the guess.
        Host.Run(0.5f);
        PauseByKey();
        var card = Game.deck!.Node.Children.Last().GetComponent<DeckCard>()!;
        var scale = card.Node.LocalScale;
        // Far longer than the rest of the turn would need, so a timer that ran on through the
        // pause would have checked the card by now.
        Host.Run(3);
        Assert.Equal(scale, card.Node.LocalScale);
        Assert.True(Game.CardInPlay);
        Assert.Equal(Points(0), ScoreShown(BLUE));
        Resume();
        // Together with the 0.5 s before the pause this makes 1 s of play, just enough to pass the
        // check.
        Host.Run(0.5f);
        Assert.False(Game.CardInPlay);
        Assert.Equal(Points(1), ScoreShown(BLUE));
    }

    [Fact]
    public void A_window_resized_mid_game_keeps_the_deck_the_pile_and_every_button_on_screen()
    {
        // The first resize comes while the 9 is still in play, the other two with it lying on the
        // pile. No second guess is made, so that card is the one measured each time.
        StartTwoPlayers(BLUE, 9, 3, 12);
        Say(BLUE, HLGuess.Higher);
        foreach (var (w, h) in new[] { (1024, 768), (2560, 1080), (960, 540) })
        {
            Host.Resize(w, h);
            Host.Run(UNTIL_CHECKED);
            var rects = new List<Rect> { Game.deck!.Node.RectOf().ScreenRect, Pile.Last().Node.RectOf().ScreenRect };
            rects.AddRange(new[] { BLUE, RED }.SelectMany(s => new[] { HLGuess.Higher, HLGuess.Lower }.Select(g => Button(s, g).Node.RectOf().ScreenRect)));
            // The rectangles are in window coordinates, so each edge is held between zero and the
            // new width or height.
            foreach (var r in rects)
                Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= w && r.yMax <= h, $"{r} leaves the {w} × {h} window");
            Assert.True(Button(BLUE, HLGuess.Higher).buttonComponent!.ScreenCenter.X < w / 2f);
            Assert.True(Button(RED, HLGuess.Higher).buttonComponent!.ScreenCenter.X > w / 2f);
        }
    }
}
