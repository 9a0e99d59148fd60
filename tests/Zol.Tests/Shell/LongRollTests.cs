using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>A challenge of two thousand characters in the roll window: every word of it can be read.</summary>
public sealed class LongRollTests : ShellFixture
{
    const string LAST_WORDS = "and that is the end";

    SelectChallengeWindow Window => Find<SelectChallengeWindow>("ChallengeWindow");

    static string LongChallenge(int length)
    {
        string body = string.Concat(Enumerable.Repeat("Sing a song about the winner while hopping on one leg, then ", 60));
        return body[..(length - LAST_WORDS.Length - 1)] + " " + LAST_WORDS;
    }

    void Roll(string challenge)
    {
        Database.Challenges.Set(ChallengesFile.DEFAULT_CHALLENGES, new List<string>());
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, new List<string> { challenge });
        Database.Challenges.Write();
        StartScene(SceneCatalog.MENU);
        Press(TEST_GAME);
        Host.RunUntil(() => !Window.IsRolling, 3);
        Settle();
    }

    /// <summary>The screen band the box shows (its mask), and the band the text's lines take now.</summary>
    (Rect box, float textTop, float textBottom) Bands()
    {
        var label = Window.ChallengeText!;
        var box = Window.ChallengeContainer!.Node.RectOf().ScreenRect;
        var rect = label.RectTransform.ScreenRect;
        float k = rect.height / label.RectTransform.Size.Y; // screen pixels per canvas unit
        float height = label.PreferredHeight * k;
        float top = label.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.yMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.yMin + height,
            _ => rect.center.Y + height / 2,
        };
        return (box, top, top - height);
    }

    [Theory]
    [InlineData(2_000, 1280, 720)]
    [InlineData(2_000, 1024, 768)]
    [InlineData(2_000, 2560, 1080)]
    [InlineData(3_000, 1280, 720)]
    public void Every_line_of_a_long_challenge_can_be_brought_into_the_box(int length, int width, int height)
    {
        Host.Resize(width, height);
        string challenge = LongChallenge(length);
        Roll(challenge);
        var label = Window.ChallengeText!;
        Assert.Equal(challenge, label.text);

        var (box, top, _) = Bands();
        Assert.True(top <= box.yMax + 0.5f, "the first line starts inside the box");

        // The wheel over the box, as far as it goes: the last line comes into the box. A desktop mouse reports
        // where the wheel turned, not every move of a pointer with no button down.
        // The last press was elsewhere (on the title, say).
        Host.Tap(Window.Title!.RectTransform.ScreenCenter);
        Host.Step(2);
        for (int i = 0; i < 200; i++)
        {
            Host.Wheel(-1, box.center);
            Host.Step();
        }
        var (after, _, bottom) = Bands();
        Assert.True(bottom >= after.yMin - 0.5f, $"the last line ({bottom:F0}) is inside the box (from {after.yMin:F0})");
        Assert.EndsWith(LAST_WORDS, label.Layout.Lines[^1].Runs[^1].Text.TrimEnd());
    }

    [Fact]
    public void A_challenge_that_fits_at_a_smaller_size_is_shrunk_rather_than_scrolled()
    {
        Roll(LongChallenge(400));
        var label = Window.ChallengeText!;
        Assert.True(label.Fits, "the text fits its box");
        Assert.True(label.ResolvedFontSize < label.FontSize);
        var (box, top, bottom) = Bands();
        Assert.True(top <= box.yMax + 0.5f && bottom >= box.yMin - 0.5f);
    }
}
