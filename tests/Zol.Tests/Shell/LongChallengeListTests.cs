using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>The editor with thousands of challenges: a screenful of rows, handed on as the list scrolls.</summary>
public sealed class LongChallengeListTests : ShellFixture
{
    const int COUNT = 2_000;

    EditChallenges Editor => Engine.Current!.Find<EditChallenges>()!;
    ScrollView List => Engine.Current!.FindAll<ScrollView>().First(s => s.Node.Name == "Challenges");
    Rect View => List.Node.RectOf().ScreenRect;

    // Every seventh runs over two or three lines.
    static List<string> Numbered(int count) => Enumerable.Range(1, count)
        .Select(i => i % 7 == 0 ? $"challenge {i} " + string.Concat(Enumerable.Repeat("and hop once more ", 4 + i % 5)) : $"challenge {i}").ToList();

    static List<string> UserOnDisk()
    {
        Database.ResetForTests();
        return Database.Challenges.Get<List<string>>(ChallengesFile.USER_CHALLENGES, new());
    }

    void OpenWith(List<string> user)
    {
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, user);
        Database.Challenges.Write();
        StartScene(ShellScenes.EDIT_CHALLENGES);
    }

    /// <summary>The rows the player can see, top to bottom.</summary>
    List<EditChallengeRow> Visible() => Editor.Rows
        .Where(r => View.Overlaps(r.Node.RectOf().ScreenRect))
        .OrderByDescending(r => r.Node.RectOf().ScreenCenter.Y).ToList();

    void WheelDown(int notches)
    {
        Host.PointerMove(List.Node.RectOf().ScreenCenter);
        for (int i = 0; i < notches; i++)
        {
            Host.Wheel(-1);
            Host.Step();
        }
        Host.Step();
    }

    /// <summary>Every built row shows the challenge at its place in the list, and no two rows overlap.</summary>
    void AssertRowsMatchTheList()
    {
        var rows = Editor.Rows.OrderByDescending(r => r.Node.RectOf().ScreenCenter.Y).ToList();
        Assert.NotEmpty(rows);
        int first = Editor.Entries.ToList().IndexOf(rows[0].Entry!);
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Same(Editor.Entries[first + i], rows[i].Entry);
            Assert.Equal(Editor.Entries[first + i].Label, rows[i].ChallengeText!.text);
            Assert.True(rows[i].ChallengeText!.Fits, $"\"{rows[i].ChallengeText!.text}\" fits its row");
            if (i > 0) Assert.False(rows[i].Node.RectOf().ScreenRect.Overlaps(rows[i - 1].Node.RectOf().ScreenRect));
        }
    }

    [Fact]
    public void Thousands_of_challenges_build_only_a_screenful_of_rows()
    {
        OpenWith(Numbered(COUNT));
        Assert.Equal(COUNT + 37, Editor.Entries.Count);
        int rowsInView = Visible().Count;
        Assert.InRange(rowsInView, 3, 12);
        // A few more just past the edges, and the one that measures; never one per challenge.
        Assert.InRange(Editor.Rows.Count(), rowsInView, rowsInView + 6);
        Assert.InRange(Editor.ChallengesParent!.Children.Count, rowsInView, rowsInView + 7);
        Assert.Equal("challenge 1", Visible()[0].ChallengeText!.text);
        AssertRowsMatchTheList();

        // Scrolled a long way, the same rows show other challenges, in order.
        WheelDown(200);
        var shown = Visible();
        int top = int.Parse(shown[0].Id.Split(' ')[1]);
        Assert.True(top > 50, $"the list scrolled (top row {top})");
        AssertRowsMatchTheList();
        Assert.InRange(Editor.ChallengesParent!.Children.Count, rowsInView, rowsInView + 7);
    }

    [Fact]
    public void The_bottom_of_the_list_shows_the_last_built_in_challenge_whole()
    {
        OpenWith(Numbered(COUNT));
        List.VerticalNormalizedPosition = 0;
        Host.Step(2);
        var last = Visible()[^1];
        Assert.Equal("CH_37", last.Id);
        var rect = last.Node.RectOf().ScreenRect;
        Assert.True(rect.yMin >= View.yMin - 0.5f && rect.yMax <= View.yMax + 0.5f, "the last row is wholly in view");
        AssertRowsMatchTheList();
    }

    [Fact]
    public void Deleting_and_editing_deep_in_the_list_change_the_challenge_shown_in_that_row()
    {
        OpenWith(Numbered(COUNT));
        WheelDown(120);
        var victim = Visible()[1];
        string deleted = victim.Id;
        string next = Editor.Entries[Editor.Entries.ToList().IndexOf(victim.Entry!) + 1].Label;
        Host.Click(victim.DeleteButton!);
        Settle();
        Press("Yes");
        Settle();
        var user = UserOnDisk();
        Assert.Equal(COUNT - 1, user.Count);
        Assert.DoesNotContain(deleted, user);
        // The challenge after it moves up into its place.
        Assert.Equal(next, Visible()[1].ChallengeText!.text);
        AssertRowsMatchTheList();

        var edited = Visible()[2];
        string before = edited.Id;
        Host.Click(edited.EditButton!);
        Host.TypeText(" twice");
        Host.Step(2);
        Press("Save");
        user = UserOnDisk();
        Assert.Equal(before + " twice", user[user.IndexOf(before + " twice")]);
        Assert.DoesNotContain(before, user);
        Assert.Equal(before + " twice", Visible()[2].ChallengeText!.text);
        AssertRowsMatchTheList();
    }

    [Fact]
    public void A_long_challenge_deep_in_the_list_gets_a_row_that_holds_it()
    {
        var user = Numbered(COUNT);
        string longText = string.Concat(Enumerable.Repeat("Hop on one leg and sing. ", 30));
        user[1500] = longText;
        OpenWith(user);
        // Scrolled so that its row's top is at the top of the view.
        var (top, _) = Editor.ChallengesList!.Extent(1500);
        float travel = List.Content!.RectOf().Size.Y - List.Node.RectOf().Size.Y;
        List.VerticalNormalizedPosition = 1 - top / travel;
        Host.Step(2);
        var tall = Editor.Rows.Single(r => r.Id == longText);
        Assert.True(tall.Node.RectOf().Size.Y > EditChallengeRow.MIN_HEIGHT);
        Assert.True(tall.ChallengeText!.Fits, "the text fits its row");
        AssertRowsMatchTheList();
    }

    /// <summary>The list's entry index of the row the focus ring is on, and that the ring's button shows in the view.</summary>
    (string button, int index) RingPlace()
    {
        var ring = KeyFocus.Current?.RingOn;
        Assert.NotNull(ring);
        var row = ring.Node.GetComponentInParent<EditChallengeRow>();
        if (row == null) return (ring.Node.Name, -1);
        var box = ring.Node.RectOf().ScreenRect;
        Assert.True(box.yMin >= View.yMin - 0.5f && box.yMax <= View.yMax + 0.5f, $"the focused row {row.Id} is in view");
        return (ring.Node.Name, Editor.Entries.ToList().IndexOf(row.Entry!));
    }

    [Theory]
    [InlineData(Key.S, Key.W, Key.D, Key.F)]
    [InlineData(Key.Down, Key.Up, Key.Right, Key.Enter)]
    public void The_focus_walks_every_row_down_and_up_by_keys_and_edits_and_deletes_by_keys(Key down, Key up, Key right, Key main)
    {
        const int USER = 130;
        OpenWith(Enumerable.Range(1, USER).Select(i => $"challenge {i}").ToList());
        int total = Editor.Entries.Count;
        Assert.Equal(USER + 37, total);
        // Down from the top buttons into the list, then row after row to the last: the list scrolls to each
        // and the handed-on rows show the right challenge under the ring.
        for (int i = 0; i < 10 && RingPlace().index != 0; i++) PressKey(down);
        Assert.Equal(("Edit", 0), RingPlace());
        for (int expected = 1; expected < total; expected++)
        {
            PressKey(down);
            Assert.Equal(("Edit", expected), RingPlace());
        }
        AssertRowsMatchTheList();
        PressKey(down);
        Assert.Equal(("Edit", total - 1), RingPlace());
        for (int expected = total - 2; expected >= 0; expected--)
        {
            PressKey(up);
            Assert.Equal(("Edit", expected), RingPlace());
        }
        AssertRowsMatchTheList();

        // Deep in the list again: the delete button of that row asks first, and No is where the ring lands.
        for (int i = 0; i < 90; i++) PressKey(down);
        Assert.Equal(("Edit", 90), RingPlace());
        PressKey(right);
        Assert.Equal(("Delete", 90), RingPlace());
        PressKey(main);
        Settle();
        Assert.Equal("No", KeyFocus.Current?.RingOn?.Node.Name);
        PressKey(right);
        Assert.Equal("Yes", KeyFocus.Current?.RingOn?.Node.Name);
        PressKey(main);
        Settle();
        var user = UserOnDisk();
        Assert.Equal(USER - 1, user.Count);
        Assert.DoesNotContain("challenge 91", user);
        // The ring is back in the list, on a row that is in view.
        Assert.NotEqual(-1, RingPlace().index);

        // And an edit: the row's edit button by keys, the text typed, Enter saves.
        for (int i = 0; i < 5; i++) PressKey(down);
        while (RingPlace().button != "Edit") PressKey(Key.Tab);
        int at = RingPlace().index;
        string before = Editor.Entries[at].Label;
        PressKey(main);
        Settle();
        Host.TypeText(" twice");
        Host.Step(2);
        PressKey(Key.Enter);
        Settle();
        user = UserOnDisk();
        Assert.Contains(before + " twice", user);
        Assert.DoesNotContain(before, user);
        Assert.Equal(before + " twice", Editor.Entries[at].Label);
        AssertRowsMatchTheList();
    }
}
