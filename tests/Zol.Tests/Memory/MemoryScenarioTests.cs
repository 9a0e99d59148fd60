/*
 * Plays Memory between people on the headless host by real clicks and keys, and looks at what the
 * screen shows: cards, scores, turn, cursor ring, sounds and windows. Most tests start from a
 * board with partners side by side, so cards 0 and 1 are a pair and 0 and 2 a mismatch. The waits
 * follow the game's own times: 0.4 seconds from the second click to the comparison, 2.5 with a
 * mismatch shown and two before the game over window. Tests therefore stop just before and just
 * after such a moment.
 */
using System.Numerics;
using Zol.Memory;
using Zol.Platform;

namespace ZolTests.MemoryTests;

public sealed class MemoryScenarioTests : MemoryFixture
{
    [Fact]
    public void Thirty_cards_lie_face_down_in_five_rows_of_six_each_food_twice_with_the_panels_on_their_halves()
    {
        Host.Render = false;
        OpenGame(GameIds.MEMORY);
        var cards = Game.MemoryCards;
        Assert.Equal(30, cards.Count);
        Assert.All(cards, c => Assert.False(c.IsOpened()));
        Assert.All(cards, c => Assert.Equal(FoodCards.BACK_NAME, c.IconImage!.Texture!.Name));
        Assert.All(cards.GroupBy(c => c.GetFoodId()), g => Assert.Equal(2, g.Count()));
        Assert.Equal(15, cards.Select(c => c.GetFoodId()).Distinct().Count());
        Host.Step(2);
        // Reading order: six to a row, rows from the top.
        var centres = cards.Select(c => c.Button!.ScreenCenter).ToList();
        // Rounding to whole pixels lets cards of one row or column count as one value despite
        // small float differences.
        Assert.Equal(5, centres.Select(p => MathF.Round(p.Y)).Distinct().Count());
        Assert.Equal(6, centres.Select(p => MathF.Round(p.X)).Distinct().Count());
        // Cards 6, 12, 18 and 24 begin a new row and must lie lower than the card before them,
        // which means a smaller Y, as the screen's Y grows upwards. The other cards lie to the
        // right of their neighbour.
        for (int i = 1; i < 30; i++)
            if (i % 6 != 0) Assert.True(centres[i].X > centres[i - 1].X);
            else Assert.True(centres[i].Y < centres[i - 1].Y);
        Assert.All(cards, c => Assert.Equal(0f, c.IconImage!.Node.Rotation));

        ChooseTwoPlayers();
        float middle = Host.Width / 2f;
        foreach (var panel in Host.Engine.FindAll<MemorySidePanel>())
        {
            var keys = Keys(panel.Player);
            // Each button is set beside the key its side plays with, so a label that shows the
            // other side's key, or the wrong direction, fails.
            var named = new[] { (panel.UpButton!, keys.Up), (panel.DownButton!, keys.Down), (panel.LeftButton!, keys.Left), (panel.RightButton!, keys.Right), (panel.OpenButton!, keys.Main) };
            foreach (var (button, key) in named)
            {
                Assert.Equal(KeyBinding.LabelOf(key), button.GetComponent<KeyBinding>()!.DisplayLabel);
                // Blue's buttons must lie left of the leftmost card centre and red's right of the
                // rightmost, so that no panel stands among the cards.
                Assert.True(panel.Player == BLUE ? button.ScreenCenter.X < centres.Min(c => c.X) : button.ScreenCenter.X > centres.Max(c => c.X));
                Assert.True(panel.Player == BLUE ? button.ScreenCenter.X < middle : button.ScreenCenter.X > middle);
            }
        }
    }

    [Fact]
    public void A_pair_stays_up_in_the_finders_colour_scores_and_the_same_side_goes_again()
    {
        StartTwoPlayers(RED, AdjacentPairs);
        OpenTwo(4, 5);
        Assert.Equal(Points(1), ScoreShown(RED));
        Assert.Equal(Points(0), ScoreShown(BLUE));
        Assert.Equal(RED, Turn);
        Assert.True(FaceUp(4) && FaceUp(5));
        Assert.True(Card(4).IsMatched() && Card(5).IsMatched());
        Assert.True(Card(4).MatchedFrame!.Node.ActiveInHierarchy);
        Assert.Equal(ZOL.RedColor, Card(4).MatchedFrame!.Color);
        // A second later any change of size that marks the find must be over, with the card back
        // at its full scale.
        Host.Run(1);
        Assert.Equal(new Vector3(1, 1, 1), Card(4).Node.LocalScale);
        OpenTwo(0, 1);
        Assert.Equal(Points(2), ScoreShown(RED));
        Assert.Equal(RED, Turn);
    }

    [Fact]
    public void A_mismatch_stays_up_two_and_a_half_seconds_then_turns_back_and_the_turn_passes()
    {
        StartTwoPlayers(BLUE, AdjacentPairs);
        ClickCard(0);
        ClickCard(2);
        Host.Run(UNTIL_COMPARED);
        Assert.True(FaceUp(0) && FaceUp(2));
        // The comparison comes at 0.4 seconds and the turn passes at about 2.9. This wait ends at
        // 2.75, just before, and the next at 3.05, just after.
        Host.Run(2.3f);
        Assert.True(FaceUp(0) && FaceUp(2));
        Assert.Equal(BLUE, Turn);
        Host.Run(0.3f);
        Assert.Equal(RED, Turn);
        // The turn passes before the cards lie face down, so they get half a second to turn.
        Host.Run(0.5f);
        Assert.False(FaceUp(0) || FaceUp(2));
        Assert.Equal(FoodCards.BACK_NAME, Card(0).IconImage!.Texture!.Name);
        Assert.Equal(Points(0), ScoreShown(BLUE));
        // Red finds the pair blue showed.
        OpenTwo(0, 1);
        Assert.Equal(Points(1), ScoreShown(RED));
    }

    [Fact]
    public void A_face_up_or_matched_card_clicked_does_nothing_and_makes_no_sound()
    {
        SoundOn(true);
        StartTwoPlayers(BLUE, AdjacentPairs);
        int sounds = SoundsStarted;
        ClickCard(6);
        Assert.Equal(sounds + 1, SoundsStarted);
        Host.Run(0.5f);
        ClickCard(6);
        Host.Run(0.5f);
        Assert.Equal(sounds + 1, SoundsStarted);
        Assert.True(FaceUp(6));
        Assert.Null(Game.Rules!.OpenedCard2);
        ClickCard(7);
        Host.Run(1.2f);
        Assert.True(Card(6).IsMatched());
        // The count is taken afresh, since opening card 7 and finding the pair may have started
        // sounds of their own.
        sounds = SoundsStarted;
        ClickCard(6);
        ClickCard(7);
        Host.Run(1);
        Assert.Equal(sounds, SoundsStarted);
        Assert.Null(Game.Rules.OpenedCard1);
        Assert.Equal(Points(1), ScoreShown(BLUE));
    }

    [Fact]
    public void A_card_clicked_again_while_it_turns_over_is_not_its_own_pair()
    {
        StartTwoPlayers(BLUE, AdjacentPairs);
        ClickCard(8);
        Host.Step(3);
        // Three frames in, the card is moving but does not yet count as opened, so a check of
        // IsOpened alone would let the second click through.
        Assert.True(Card(8).IsFlipping);
        Assert.False(FaceUp(8));
        ClickCard(8);
        // This is longer than the 0.4 seconds to a comparison, so a false pair of card 8 with
        // itself would have shown by now.
        Host.Run(1.5f);
        Assert.False(Card(8).IsMatched());
        Assert.Null(Game.Rules!.OpenedCard2);
        Assert.Equal(Points(0), ScoreShown(BLUE));
        Assert.Equal(BLUE, Turn);
        Assert.True(FaceUp(8));
        // Its real partner makes the pair.
        OpenTwo(9, 9);
        // OpenTwo was given card 9 twice: its first click makes the pair with 8, the second is
        // refused, and the helper's wait covers the comparison.
        Assert.True(Card(8).IsMatched() && Card(9).IsMatched());
        Assert.Equal(Points(1), ScoreShown(BLUE));
    }

    [Fact]
    public void A_card_turning_back_after_a_mismatch_cannot_be_opened_until_it_lies_still()
    {
        StartTwoPlayers(BLUE, AdjacentPairs);
        OpenTwo(0, 2);
        // The turn from opening is over by now, so the next flip seen is the one back, about 2.45
        // seconds on.
        Assert.True(Host.RunUntil(() => Card(0).IsFlipping, 3));
        ClickCard(0);
        Assert.True(Host.RunUntil(() => !Card(0).IsFlipping, 1));
        Host.Step(2);
        Assert.False(FaceUp(0));
        Assert.Null(Game.Rules!.OpenedCard1);
        // The same click now works, so it was the turning that refused the one before.
        ClickCard(0);
        Host.Run(0.5f);
        Assert.True(FaceUp(0));
    }

    [Fact]
    public void A_third_card_while_two_are_up_stays_down_but_sounds_and_the_computer_sees_it()
    {
        SoundOn(true);
        StartAgainstComputer(BLUE, ZOL.HARD, BLUE, AdjacentPairs, new Remembers());
        OpenTwo(0, 2);
        int sounds = SoundsStarted;
        ClickCard(5);
        Host.Step(2);
        Assert.Equal(sounds + 1, SoundsStarted);
        Host.Run(0.5f);
        Assert.False(FaceUp(5));
        // The rules answer this click with TwoAlreadyOpen and not Ignored: the card stays down,
        // yet it is heard and enters the computer's memory after 0 and 2.
        Assert.Equal([0, 2, 5], Game.MemoryAi!.OpenedCards);
    }

    [Fact]
    public void Eight_pairs_to_seven_after_the_fifteenth_pair_wins_for_the_eight_two_seconds_later()
    {
        StartTwoPlayers(BLUE, AdjacentPairs);
        for (int k = 0; k < 8; k++) OpenTwo(2 * k, 2 * k + 1);
        // Blue misses once, and red finds the other seven.
        OpenTwo(16, 18);
        // Red's first pair begins with card 16, which refuses clicks while it turns back, so the
        // turn alone is not enough to wait for.
        Assert.True(Host.RunUntil(() => Turn == RED && !Card(16).IsFlipping, 4));
        for (int k = 8; k < 15; k++)
        {
            Assert.False(GameOverWindowShown);
            OpenTwo(2 * k, 2 * k + 1);
        }
        Assert.Equal(Points(8), ScoreShown(BLUE));
        Assert.Equal(Points(7), ScoreShown(RED));
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        // OpenTwo ends 0.05 seconds after the last comparison, so this stops at about 1.45
        // seconds, before the window is due at 2, and the next wait at about 2.15.
        Host.Run(1.4f);
        Assert.False(GameOverWindowShown);
        Host.Run(0.7f);
        Assert.True(GameOverWindowShown);
        Assert.Equal(BLUE, Flow.GameOverWindow!.winner);
        Assert.Equal(BLUE, Assert.Single(App.CompletedGames).Winner);
    }

    [Fact]
    public void The_cursor_of_the_side_in_turn_walks_with_its_keys_stops_at_the_edges_and_opens_with_its_main_key()
    {
        StartTwoPlayers(BLUE, AdjacentPairs);
        var cursor = Game.Cursor!;
        // The start is read rather than assumed; the steps below only need a card to its right and
        // a row above it.
        int start = cursor.CardOf(BLUE);
        Tap(Keys(BLUE).Right);
        Assert.Equal(start + 1, cursor.CardOf(BLUE));
        Tap(Keys(BLUE).Up);
        // With six cards to a row, one step up is six cards back.
        Assert.Equal(start + 1 - 6, cursor.CardOf(BLUE));
        // Eight taps are more than the five rows or six columns, so the last ones push against the
        // edge and must leave the cursor where it is.
        for (int i = 0; i < 8; i++) Tap(Keys(BLUE).Up);
        for (int i = 0; i < 8; i++) Tap(Keys(BLUE).Left);
        Assert.Equal(0, cursor.CardOf(BLUE));
        // Red's keys move nothing on blue's turn.
        int red = cursor.CardOf(RED);
        Tap(Keys(RED).Left);
        Tap(Keys(RED).Main);
        Assert.Equal(red, cursor.CardOf(RED));
        Assert.Null(Game.Rules!.OpenedCard1);

        // Blue opens card 0, steps to card 1 and opens it without waiting, so the cursor must move
        // while a card is still turning.
        Tap(Keys(BLUE).Main);
        Tap(Keys(BLUE).Right);
        Tap(Keys(BLUE).Main);
        Host.Run(UNTIL_COMPARED);
        Assert.True(Card(0).IsMatched() && Card(1).IsMatched());
        // The ring lies round the card under the cursor.
        Host.Step(30);
        var ring = Game.Cursor!.Ring!;
        Assert.True(ring.Node.ActiveInHierarchy);
        Assert.Equal(Card(1).Button!.ScreenCenter.X, ring.RectTransform.ScreenCenter.X, 1f);
        Assert.Equal(Card(1).Button!.ScreenCenter.Y, ring.RectTransform.ScreenCenter.Y, 1f);
        Assert.Equal(ZOL.BlueColor, ring.Color);

        for (int i = 0; i < 8; i++) Tap(Keys(BLUE).Down);
        for (int i = 0; i < 8; i++) Tap(Keys(BLUE).Right);
        // The last corner is row 4, column 5: 4 * 6 + 5 = 29.
        Assert.Equal(29, cursor.CardOf(BLUE));
    }

    [Fact]
    public void The_pictures_lean_towards_the_side_in_turn_and_stand_upright_before_the_start()
    {
        OpenWithBoard(AdjacentPairs);
        Host.Run(0.5f);
        Assert.All(Game.MemoryCards, c => Assert.Equal(0f, c.IconImage!.Node.Rotation));
        ChooseTwoPlayers();
        Game.TurnSystem!.SetTurn(BLUE);
        Host.Run(0.5f);
        Assert.All(Game.MemoryCards, c => Assert.Equal(MemoryCard.LEAN, c.IconImage!.Node.Rotation, 3));
        OpenTwo(0, 2);
        // About 2.45 seconds of the mismatch are left; the rest of the wait lets the pictures
        // swing over to red's side.
        Host.Run(3f);
        Assert.Equal(RED, Turn);
        Assert.All(Game.MemoryCards, c => Assert.Equal(-MemoryCard.LEAN, c.IconImage!.Node.Rotation, 3));
    }

    [Fact]
    public void Clicks_and_keys_before_the_start_and_during_a_pause_open_nothing_and_a_pause_holds_the_shown_mismatch()
    {
        OpenWithBoard(AdjacentPairs);
        ClickCard(0);
        // Both main keys answer the instructions window; a move key only walks its focus.
        Tap(Key.W);
        Host.Run(1);
        Assert.All(Game.MemoryCards, c => Assert.False(c.IsOpened()));

        ChooseTwoPlayers();
        Game.TurnSystem!.SetTurn(BLUE);
        OpenTwo(0, 2);
        // The pause begins about 1.05 seconds into the 2.5 for which a mismatch is shown. Its five
        // seconds would more than use up the rest if they counted.
        Host.Run(1);
        PauseByKey();
        Tap(Key.W);
        Host.Run(5);
        Assert.True(FaceUp(0) && FaceUp(2));
        Assert.Equal(BLUE, Turn);
        Press("Resume");
        // About 1.45 seconds remain after the pause, so three are enough if the wait goes on from
        // where it stopped.
        Assert.True(Host.RunUntil(() => Turn == RED, 3));
    }

    [Fact]
    public void A_window_resized_mid_game_keeps_every_card_and_both_panels_on_screen()
    {
        StartTwoPlayers(BLUE, AdjacentPairs);
        // Card 3 is opened before the window changes, and its partner 2 is clicked at its new
        // place afterwards, so the open card must outlast each resize.
        ClickCard(3);
        foreach (var (w, h) in new[] { (1024, 768), (2560, 1080), (960, 540), (1280, 720) })
        {
            Host.Resize(w, h);
            Host.Step(3);
            var rects = Game.MemoryCards.Select(c => c.Node.RectOf().ScreenRect)
                .Concat(Host.Engine.FindAll<MemorySidePanel>().Select(p => p.Node.RectOf().ScreenRect));
            foreach (var r in rects)
                Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= w && r.yMax <= h, $"{r} leaves the {w} × {h} window");
        }
        ClickCard(2);
        Host.Run(UNTIL_COMPARED);
        Assert.True(Card(2).IsMatched());
    }

    /// <summary>
    /// Five cells of 156 and four gaps of 14 need 780 + 56 = 836, so at that height and at 1000 the
    /// cells keep their size. Below it, only 95% of the height is shared out: 500 gives (475 - 56)
    /// / 5 = 83.8, and 700 gives 121.8.
    /// </summary>
    [Theory]
    [InlineData(500f, (0.95f * 500 - 4 * 14) / 5)]
    [InlineData(700f, (0.95f * 700 - 4 * 14) / 5)]
    [InlineData(836f, 156f)]
    [InlineData(1000f, 156f)]
    public void A_grid_too_low_for_five_rows_gets_square_cells_that_fit(float height, float cell)
    {
        OpenWithBoard(AdjacentPairs);
        var grid = Game.MemoryCardsParent!;
        // Only the height is changed; the width stays, so the cells can shrink for no other
        // reason.
        grid.RectOf().SizeDelta = new Vector2(grid.RectOf().Size.X, height);
        Game.AdjustCardsScaleToScreenHeight();
        var layout = grid.GetComponent<GridLayout>()!;
        Assert.Equal(cell, layout.CellSize.X, 3);
        Assert.Equal(cell, layout.CellSize.Y, 3);
    }
}
