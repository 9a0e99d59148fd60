/*
 * Checks the key focus ring by pressing keys and then comparing the name of the node the ring sits
 * on with the expected button. The tests cover a move up from the menu's party tile at three
 * window sizes, the ring's return after the statistics reset question, and the choice between two
 * buttons that both overlap the one below. A window is given time to settle after it opens or
 * closes, before the ring is read.
 */
using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>Where the key focus ring goes in the menu's header, and where it comes back after a question.</summary>
public sealed class FocusReturnTests : ZolTests.GamesTests.GameFixture
{
    /// <summary>
    /// Gives an empty string when there is no focus or the ring is on nothing, so a failed
    /// comparison shows a name mismatch and not a null error.
    /// </summary>
    static string Ring => KeyFocus.Current?.RingOn?.Node.Name ?? "";

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Up_from_the_party_tile_goes_to_the_statistics_button_standing_over_it(int width, int height)
    {
        Host.Resize(width, height);
        StartScene(SceneCatalog.MENU);
        Assert.Equal("RandomGame", Ring);
        PressKey(Key.Right);
        Assert.Equal("PartyThumb", Ring);
        PressKey(Key.Up);
        Assert.Equal("Statistics", Ring);
    }

    [Theory]
    [InlineData("No", Key.Enter)]
    [InlineData("No", Key.Escape)]
    [InlineData("Yes", Key.Enter)]
    public void After_the_reset_question_the_ring_is_back_on_reset(string answer, Key key)
    {
        StartScene(SceneCatalog.MENU);
        Press("Statistics");
        Settle();
        Assert.Equal("Close", Ring);
        PressKey(Key.Left);
        Assert.Equal("ResetStatistics", Ring);
        PressKey(Key.Enter);
        Settle();
        Assert.True(Find<ZolWindow>("StatisticsResetWindow").Node.ActiveInHierarchy);
        Assert.Equal("No", Ring);
        // The ring starts on No, so only the Yes case needs a move before the key is pressed.
        if (answer == "Yes") PressKey(Key.Right);
        Assert.Equal(answer, Ring);
        PressKey(key);
        Settle();
        Assert.False(Find<ZolWindow>("StatisticsResetWindow").Node.ActiveInHierarchy);
        Assert.Equal("ResetStatistics", Ring);
        // Closed and opened again, the window starts where it always does.
        PressKey(Key.Escape);
        Settle();
        Press("Statistics");
        Settle();
        Assert.Equal("Close", Ring);
    }

    [Fact]
    public void Up_from_vs_computer_goes_to_the_length_standing_most_over_it()
    {
        OpenGame(GameIds.AIR_HOCKEY);
        Settle();
        Assert.Equal("Pvp", Ring);
        PressKey(Key.Left);
        Assert.Equal("Pve", Ring);
        // Short and Standard both stand over it; two thirds of Standard does, three fifths of Short.
        var pve = ButtonNamed("Pve").Node.RectOf().ScreenRect;
        // Overlap measured against the upper button's own width, not Pve's: a button from 0 to 90
        // over a Pve from 30 to 200 overlaps by 60 and gives two thirds.
        float Share(string name)
        {
            var r = ButtonNamed(name).Node.RectOf().ScreenRect;
            return (MathF.Min(r.xMax, pve.xMax) - MathF.Max(r.xMin, pve.xMin)) / r.width;
        }
        Assert.True(Share("Standard") > Share("Short"));
        PressKey(Key.Up);
        Assert.Equal("Standard", Ring);
    }
}
