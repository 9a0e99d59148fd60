/*
 * Checks the checkers rules on their own, without a scene, clock or animation. A test taps a disc
 * with onDiscClick, picks one of currentPossibleMoves, and plays it with simpleMove for a step or
 * attackMove for a jump. An accepted attackMove only begins a chain: each nextAttackMove call then
 * plays one jump, and a closing call without a move removes the last jumped disc and settles the
 * winner. Whose turn it is comes in as an argument of the tap, so the caller keeps track of it.
 * Moves are compared as text through Describe, and boards through Picture.
 */
using Zol;
using static ZolTests.CheckersTests.CheckersPictures;
using TapResult = Zol.CheckersRules.TapResult;

namespace ZolTests.CheckersTests;

public class CheckersRulesTests
{
    const string EMPTY = "........";
    const ZOL.Player BLUE = ZOL.Player.BLUE, RED = ZOL.Player.RED, NONE = ZOL.Player.NONE;

    // Blue's disc at (4,1) has a three-jump chain ending on column 7; red keeps one disc at (1,4).
    static CheckersRules Chain() => new(Board(EMPTY, "....r...", EMPTY, "..r.r.r.", ".b......", EMPTY, EMPTY, EMPTY));

    /// <summary>
    /// The markers follow a toggle: tapping the selected disc clears the selection too, so the
    /// third tap counts as a first one again.
    /// </summary>
    [Fact]
    public void A_second_tap_hides_the_markers_and_a_third_shows_them_again()
    {
        var rules = new CheckersRules();
        var d = rules.board[3, 2]!;
        Assert.Equal(TapResult.Shown, rules.onDiscClick(d, BLUE, moveUnderWay: false));
        Assert.Same(d, rules.currentlyAnalyzingDisc);
        // The list keeps the order in which directions are searched, lower row first, so tests may
        // pick moves by index.
        Assert.Equal(["2,3", "4,3"], rules.currentPossibleMoves.Select(Describe));
        Assert.Equal(TapResult.Hidden, rules.onDiscClick(d, BLUE, false));
        Assert.Empty(rules.currentPossibleMoves);
        Assert.Null(rules.currentlyAnalyzingDisc);
        Assert.Equal(TapResult.Shown, rules.onDiscClick(d, BLUE, false));
        Assert.Equal(2, rules.currentPossibleMoves.Count);
    }

    [Fact]
    public void Tapping_another_disc_of_ones_own_moves_the_markers_to_it()
    {
        var rules = new CheckersRules();
        rules.onDiscClick(rules.board[3, 2]!, BLUE, false);
        var other = rules.board[7, 2]!;
        Assert.Equal(TapResult.Shown, rules.onDiscClick(other, BLUE, false));
        Assert.Same(other, rules.currentlyAnalyzingDisc);
        // Row 7 is the bottom edge, so the other forward square would be (8,3), off the board.
        Assert.Equal(["6,3"], rules.currentPossibleMoves.Select(Describe));
    }

    [Fact]
    public void A_disc_with_nowhere_to_go_is_shown_with_no_markers()
    {
        var rules = new CheckersRules();
        // The forward squares of (0,1) are (-1,2), off the board, and (1,2), held by a blue disc.
        // The tap still counts as Shown, because the disc belongs to the side in turn.
        Assert.Equal(TapResult.Shown, rules.onDiscClick(rules.board[0, 1]!, BLUE, false));
        Assert.Empty(rules.currentPossibleMoves);
    }

    /// <summary>
    /// The two refusals differ in their result: a disc of the side not in turn gives Wrong, while a
    /// tap during a move gives Unchanged.
    /// </summary>
    [Theory]
    [InlineData(RED, false, TapResult.Wrong)]
    [InlineData(BLUE, true, TapResult.Unchanged)]
    public void A_tap_out_of_turn_or_during_a_move_changes_nothing(ZOL.Player sideInTurn, bool moveUnderWay, TapResult expected)
    {
        var rules = new CheckersRules();
        // Another disc is selected first, so that there is a selection which a refused tap could
        // have disturbed.
        var shown = rules.board[5, 2]!;
        rules.onDiscClick(shown, BLUE, false);
        Assert.Equal(expected, rules.onDiscClick(rules.board[3, 2]!, sideInTurn, moveUnderWay));
        Assert.Same(shown, rules.currentlyAnalyzingDisc);
        Assert.Equal(["4,3", "6,3"], rules.currentPossibleMoves.Select(Describe));
    }

    [Fact]
    public void A_simple_move_moves_the_disc_and_clears_the_markers()
    {
        var rules = new CheckersRules();
        var d = rules.board[3, 2]!;
        rules.onDiscClick(d, BLUE, false);
        // Index 1 is the second direction, the step to (4,3).
        var step = rules.simpleMove(rules.currentPossibleMoves[1])!.Value;
        Assert.Equal(new IntPair(4, 3), step.move!.to);
        // A plain step removes nothing, crowns nobody away from the last column, and leaves the
        // game open.
        Assert.Equal((null, false, NONE), (step.removed, step.crowning, step.winner));
        Assert.Same(d, rules.board[4, 3]);
        Assert.Null(rules.board[3, 2]);
        Assert.Empty(rules.currentPossibleMoves);
        Assert.Null(rules.currentlyAnalyzingDisc);
        // The disc moved can be tapped again at once.
        Assert.Equal(TapResult.Shown, rules.onDiscClick(d, BLUE, false));
    }

    /// <summary>
    /// A move can be played only while it is among the moves shown, and only through the method for
    /// its kind. A refusal returns null or false and leaves the board as it was.
    /// </summary>
    [Fact]
    public void A_marker_no_longer_shown_is_refused()
    {
        var rules = new CheckersRules();
        rules.onDiscClick(rules.board[3, 2]!, BLUE, false);
        var stale = rules.currentPossibleMoves[0];
        rules.onDiscClick(rules.board[3, 2]!, BLUE, false); // hidden
        Assert.Null(rules.simpleMove(stale));
        Assert.Same(rules.board[3, 2], stale.d);

        var chain = Chain();
        chain.onDiscClick(chain.board[4, 1]!, BLUE, false);
        // In this position index 0 is the jump to (2,3) and index 4 the step to (5,2), the last
        // direction searched.
        var jump = chain.currentPossibleMoves[0];
        Assert.Null(chain.simpleMove(jump)); // a jump is played as a chain
        Assert.False(chain.attackMove(chain.currentPossibleMoves[4])); // and a step is not
        // The jump was valid a moment ago, and clearing the list is enough to make it refused.
        chain.clearMoves();
        Assert.False(chain.attackMove(jump));
        Assert.False(chain.chainUnderWay);
    }

    [Fact]
    public void A_chain_plays_every_jump_in_order_and_removes_each_disc_when_the_next_jump_starts()
    {
        var rules = Chain();
        var board = rules.board;
        var d = board[4, 1]!;
        var (first, second, third) = (board[3, 2]!, board[3, 4]!, board[3, 6]!);
        rules.onDiscClick(d, BLUE, false);
        // The move shown is the last jump of its path, and chain() gives the whole path from the
        // first jump on, which Describe writes as x2,3>4,5>2,7.
        var last = rules.currentPossibleMoves.Single(m => Describe(m) == "x2,3>4,5>2,7");
        Assert.True(rules.attackMove(last));
        Assert.Empty(rules.currentPossibleMoves);
        Assert.True(rules.chainUnderWay);
        // The caller says that no move is under way, yet the tap is refused, because the rules
        // themselves know about the unfinished chain.
        Assert.Equal(TapResult.Unchanged, rules.onDiscClick(d, BLUE, false));

        // Each step: (landing square, disc removed as it starts, crowning), the board after it.
        var s1 = rules.nextAttackMove();
        Assert.Equal((new IntPair(2, 3), null, false), (s1.move!.to, s1.removed, s1.crowning));
        // The jumped disc is only remembered here. It stays on the board, as the picture below
        // shows, until the next call takes it off.
        Assert.Same(first, rules.enemyToRemove);
        Assert.Equal([EMPTY, "....r...", "...b....", "..r.r.r.", EMPTY, EMPTY, EMPTY, EMPTY], Picture(board));

        var s2 = rules.nextAttackMove();
        Assert.Equal((new IntPair(4, 5), first, false), (s2.move!.to, s2.removed, s2.crowning));
        Assert.Equal([EMPTY, "....r...", EMPTY, "....r.r.", ".....b..", EMPTY, EMPTY, EMPTY], Picture(board));

        // Column 7 is blue's far edge, so this jump reports crowning along with the removal of the
        // second disc.
        var s3 = rules.nextAttackMove();
        Assert.Equal((new IntPair(2, 7), second, true), (s3.move!.to, s3.removed, s3.crowning));
        Assert.Equal([EMPTY, "....r...", ".......b", "......r.", EMPTY, EMPTY, EMPTY, EMPTY], Picture(board));

        // Three jumps need four calls. The last has no move and only removes the third disc.
        var end = rules.nextAttackMove();
        Assert.Equal((null, third, false, NONE), (end.move, end.removed, end.crowning, end.winner));
        Assert.Equal([EMPTY, "....r...", ".......b", EMPTY, EMPTY, EMPTY, EMPTY, EMPTY], Picture(board));
        Assert.Equal(1, board.redCheckers);
        Assert.False(rules.chainUnderWay);
        Assert.Null(rules.enemyToRemove);
        // Calling again after the end is harmless and gives an empty step, so a caller can stop at
        // the first step without a move.
        Assert.Equal(new CheckersStep(null, null, false, NONE), rules.nextAttackMove()); // nothing left to play
    }

    [Fact]
    public void A_disc_crowned_on_a_chain_gains_its_backward_directions_only_with_the_crown()
    {
        var rules = Chain();
        var d = rules.board[4, 1]!;
        rules.onDiscClick(d, BLUE, false);
        // Index 3 is the full path to (2,7), after the jumps ending on (2,3), (0,5) and (4,5).
        rules.attackMove(rules.currentPossibleMoves[3]);
        // Runs through the three jumps and the closing call, whose missing move ends the loop.
        while (rules.nextAttackMove().move is not null) { }
        // Crowning and queen are separate states: the first is set by reaching the edge, the
        // second only by transformToQueen.
        Assert.True(d.crowning);
        Assert.False(d.queen);
        rules.onDiscClick(d, BLUE, false);
        Assert.Empty(rules.currentPossibleMoves); // still only forward, off the board
        d.transformToQueen();
        // The tap before the crown left the disc selected, although without markers, so one tap is
        // needed to clear it before the next can search again with four directions.
        rules.onDiscClick(d, BLUE, false); // the second tap hides
        rules.onDiscClick(d, BLUE, false);
        // Both backward squares are free; (3,6) is open because the chain captured the disc that
        // stood there.
        Assert.Equal(["1,6", "3,6"], rules.currentPossibleMoves.Select(Describe));
    }

    [Fact]
    public void Taking_the_last_disc_wins_once_when_the_chain_ends()
    {
        var rules = new CheckersRules(Board(EMPTY, EMPTY, "...r....", "..b.....", EMPTY, EMPTY, EMPTY, EMPTY));
        rules.onDiscClick(rules.board[3, 2]!, BLUE, false);
        Assert.True(rules.attackMove(rules.currentPossibleMoves.Single(m => m.isAttack)));
        // The jump over (2,3) has landed on (1,4), but the red disc is still on the board, so
        // nobody has won yet.
        Assert.Equal(NONE, rules.nextAttackMove().winner);
        Assert.False(rules.gameOver);
        var end = rules.nextAttackMove();
        Assert.Equal((null, BLUE), (end.move, end.winner));
        Assert.Equal((BLUE, 0), (rules.winner, rules.board.redCheckers));
        // Once the game is over a tap is Ignored, which is a different result from the refusals
        // during play.
        Assert.Equal(TapResult.Ignored, rules.onDiscClick(rules.board[1, 4]!, BLUE, false));
    }

    [Fact]
    public void A_side_left_without_a_move_by_a_step_loses()
    {
        // Red's only disc, at (0,3), could still jump (1,2) to (2,1) until blue steps onto (2,1).
        var rules = new CheckersRules(Board("...r....", "..b.....", EMPTY, "b.......", EMPTY, EMPTY, EMPTY, EMPTY));
        // Confirms that red can move beforehand, so the loss below is caused by blue's step and
        // not by the position.
        Assert.True(rules.board.hasLegalMove(RED));
        rules.onDiscClick(rules.board[3, 0]!, BLUE, false);
        var step = rules.simpleMove(rules.currentPossibleMoves.Single(m => Describe(m) == "2,1"))!.Value;
        Assert.Equal(BLUE, step.winner);
        Assert.True(rules.gameOver);
        Assert.Equal(1, rules.board.redCheckers); // won with red still on the board
    }

    [Fact]
    public void A_side_left_without_a_move_by_a_chain_loses_when_the_chain_ends()
    {
        // Red's disc at (0,7) is walled in; its other disc, at (3,2), is jumped.
        var rules = new CheckersRules(Board(".......r", "......b.", ".....b..", "..r.....", ".b......", EMPTY, EMPTY, EMPTY));
        rules.onDiscClick(rules.board[4, 1]!, BLUE, false);
        Assert.True(rules.attackMove(rules.currentPossibleMoves.Single(m => m.isAttack)));
        // Red's (3,2) could still step to (2,1), so red is not blocked until the closing call
        // removes it. Then only (0,7) is left, with (1,6) in its way and the landing square (2,5)
        // taken.
        Assert.Equal(NONE, rules.nextAttackMove().winner); // the jumped disc still stands, and can move
        Assert.False(rules.gameOver);
        Assert.Equal(BLUE, rules.nextAttackMove().winner);
        Assert.Equal(BLUE, rules.winner);
    }

    [Fact]
    public void A_side_whose_only_free_disc_is_being_crowned_is_not_blocked()
    {
        var rules = new CheckersRules(Board(EMPTY, EMPTY, ".r......", EMPTY, EMPTY, EMPTY, ".b......", EMPTY));
        rules.onDiscClick(rules.board[2, 1]!, RED, false);
        // Column 0 is red's far edge. The disc on (1,0) is now due for its crown but still has
        // just the forward directions, and both lead off the board.
        var crowned = rules.simpleMove(rules.currentPossibleMoves.Single(m => Describe(m) == "1,0"))!.Value;
        Assert.True(crowned.crowning);
        // Blue answers before the crown lands; red's disc on column 0 will be able to step back.
        rules.onDiscClick(rules.board[6, 1]!, BLUE, false);
        var answer = rules.simpleMove(rules.currentPossibleMoves[0])!.Value;
        // Counting only the present moves would find red blocked here. A disc waiting for its
        // crown keeps its side in the game.
        Assert.Equal(NONE, answer.winner);
        Assert.False(rules.gameOver);
    }

    [Fact]
    public void Both_sides_keep_moving_when_neither_is_blocked()
    {
        var rules = new CheckersRules();
        (int, int, string, ZOL.Player)[] moves = [(3, 2, "4,3", BLUE), (6, 5, "5,4", RED)];
        foreach (var (i, j, to, side) in moves)
        {
            Assert.Equal(TapResult.Shown, rules.onDiscClick(rules.board[i, j]!, side, false));
            var step = rules.simpleMove(rules.currentPossibleMoves.Single(m => Describe(m) == to))!.Value;
            Assert.Equal(NONE, step.winner);
        }
        // Red's step left (6,5) open behind its disc, so blue at (4,3) may jump it; stepping stays allowed.
        rules.onDiscClick(rules.board[4, 3]!, BLUE, false);
        // Blue may step to (3,4) or jump (5,4) and land on (6,5). Both are listed, so a possible
        // capture does not remove the plain step.
        Assert.Equal(["3,4", "x6,5"], rules.currentPossibleMoves.Select(Describe));
    }
}
