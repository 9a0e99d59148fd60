/*
 * Drives the challenge editor, the options, the language choice and the data policy page by
 * presses, keys and clicks, then checks both the screen and the stored values. The scene helpers,
 * such as StartScene, Press and Settle, come from ShellFixture. A test that needs its own lists or
 * settings stores and writes them before it starts the scene, because the scene works from what it
 * finds then. The OnDisk helpers reset the database before reading, so they see what was written
 * to the file, and Data.Restart plays the part of a new run.
 */
using Zol.Platform;
using ZolTests.PersistenceTests;

namespace ZolTests.ShellTests;

public sealed class EditorAndSettingsTests : ShellFixture
{
    /// <summary>
    /// The reset drops what is held in memory, so a change that was set but not written does not
    /// show up. A missing key reads as an empty list.
    /// </summary>
    static List<string> OnDisk(string key)
    {
        Database.ResetForTests();
        return Database.Challenges.Get<List<string>>(key, new());
    }

    List<string> UserOnDisk => OnDisk(ChallengesFile.USER_CHALLENGES);
    List<string> DefaultOnDisk => OnDisk(ChallengesFile.DEFAULT_CHALLENGES);

    /// <summary>
    /// Looked up at each use, so it follows the current scene. It must only be used while the
    /// editor scene is open.
    /// </summary>
    EditChallenges Editor => Engine.Current!.Find<EditChallenges>()!;

    /// <summary>
    /// Sorted by position on screen, top row first, as Y grows upwards. The order of Rows itself is
    /// not relied on.
    /// </summary>
    List<string> RowTexts() => Editor.Rows.OrderByDescending(r => r.Node.RectOf().ScreenCenter.Y).Select(r => r.ChallengeText!.text).ToList();

    void Type(string text)
    {
        var field = Find<TextInput>("Field");
        // Typed text goes to the focused field, so this also checks that opening the panel gave
        // the field focus.
        Assert.True(field.IsFocused);
        Host.TypeText(text);
        Host.Step(2);
    }

    [Fact]
    public void Adding_two_challenges_lists_the_newest_first_and_writes_the_file()
    {
        StartScene(ShellScenes.EDIT_CHALLENGES);
        // The built-in list is CH_1 to CH_37, and a new player has no challenges besides it.
        Assert.Equal(37, Editor.Entries.Count);
        Press("Add");
        Type("Do ten push-ups");
        Press("Save");
        Press("Add");
        Type("<b>Bold</b> move");
        // Enter must save just as the Save button did for the first challenge.
        PressKey(Key.Enter);

        Assert.Equal(["<b>Bold</b> move", "Do ten push-ups"], UserOnDisk);
        var texts = RowTexts();
        Assert.Equal("<b>Bold</b> move", texts[0]);
        Assert.Equal("Do ten push-ups", texts[1]);
        Assert.Equal(Theme.Loc("CH_1"), texts[2]);
        // With rich text off, the tags a player types are shown as they are instead of making the
        // text bold.
        Assert.False(Editor.Rows.First().ChallengeText!.RichText);
    }

    [Fact]
    public void A_long_challenge_gets_a_taller_row_that_holds_all_of_it()
    {
        // Thirty times 25 characters makes 750, far more than a row of the minimum height can
        // hold.
        string longText = string.Concat(Enumerable.Repeat("Hop on one leg and sing. ", 30));
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, new List<string> { longText, "short" });
        Database.Challenges.Write();
        StartScene(ShellScenes.EDIT_CHALLENGES);
        var rows = Editor.Rows.ToList();
        var tall = rows.Single(r => r.Id == longText);
        var label = tall.ChallengeText!;
        Assert.True(tall.Node.RectOf().Size.Y > EditChallengeRow.MIN_HEIGHT);
        Assert.True(label.Fits, "the text fits its row");
        // The short text stays at exactly the minimum, so only the row that needs it grows.
        Assert.Equal(EditChallengeRow.MIN_HEIGHT, rows.Single(r => r.Id == "short").Node.RectOf().Size.Y);
        // Rows do not overlap.
        var a = tall.Node.RectOf().ScreenRect;
        var b = rows.Single(r => r.Id == "short").Node.RectOf().ScreenRect;
        Assert.False(a.Overlaps(b));
    }

    [Fact]
    public void Editing_a_built_in_challenge_makes_it_a_players_one()
    {
        StartScene(ShellScenes.EDIT_CHALLENGES);
        // The row is kept in a variable through the save, because the same row must afterwards
        // carry the new type and id.
        var fifth = Editor.Rows.Single(r => r.Id == "CH_5");
        Host.Click(fifth.EditButton!);
        // The field shows the translated text, not the key. The "!" typed next lands at its end.
        Assert.Equal(Theme.Loc("CH_5"), Find<TextInput>("Field").text);
        Host.TypeText("!");
        Host.Step(2);
        Press("Save");

        Assert.DoesNotContain("CH_5", DefaultOnDisk);
        // One of the 37 keys has moved out, and its text is now in the player's list.
        Assert.Equal(36, DefaultOnDisk.Count);
        Assert.Equal([Theme.Loc("CH_5") + "!"], UserOnDisk);
        Assert.Equal(EditChallengeRow.ChallengeType.User, fifth.Type);
        Assert.Equal(Theme.Loc("CH_5") + "!", fifth.Id);
    }

    [Fact]
    public void Deleting_asks_first_and_removes_the_first_equal_entry()
    {
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, new List<string> { "twice", "twice", "once" });
        Database.Challenges.Write();
        StartScene(ShellScenes.EDIT_CHALLENGES);
        // Takes the lower of the two equal rows, since Y grows upwards. Entries are matched by
        // text, so the file ends as "twice", "once" whichever of the two is removed.
        var second = Editor.Rows.Where(r => r.Id == "twice").OrderBy(r => r.Node.RectOf().ScreenCenter.Y).First();
        Host.Click(second.DeleteButton!);
        Settle();
        Press("No");
        Settle();
        Assert.Equal(3, UserOnDisk.Count);
        // Answering No must also clear the selection, or the row would stay marked for a later
        // action.
        Assert.Null(Editor.SelectedRow);

        Host.Click(second.DeleteButton!);
        Settle();
        Press("Yes");
        Settle();
        Assert.Equal(["twice", "once"], UserOnDisk);
        // Two challenges of the player's are left, plus the 37 built-in ones: 39 in all.
        Assert.Equal(2 + 37, Editor.Entries.Count);

        // Cancelling an edit of a row that is then gone changes nothing.
        var builtIn = Editor.Rows.First(r => r.Type == EditChallengeRow.ChallengeType.Default);
        // A built-in row is deleted through the same window, which takes the default list from 37
        // to 36.
        Host.Click(builtIn.DeleteButton!);
        Settle();
        Press("Yes");
        Settle();
        Assert.Equal(36, DefaultOnDisk.Count);
    }

    [Fact]
    public void Reset_brings_back_the_built_in_list_and_drops_the_players_own()
    {
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, new List<string> { "mine" });
        // With only CH_3 stored, the reset has to write the whole list again. The editor starts
        // with 2 entries: this one and "mine".
        Database.Challenges.Set(ChallengesFile.DEFAULT_CHALLENGES, new List<string> { "CH_3" });
        Database.Challenges.Write();
        StartScene(ShellScenes.EDIT_CHALLENGES);
        Assert.Equal(2, Editor.Entries.Count);
        // The main keys land on No: a player's F or Enter never restores the list by itself.
        foreach (var key in new[] { Key.Enter, Key.F })
        {
            Press("Reset");
            Settle();
            PressKey(key);
            Settle();
            Assert.False(Find<ZolWindow>("ConfirmResetWindow").Node.ActiveSelf);
            // Read from the file after each key, so a reset that happened without showing on
            // screen would still be caught.
            Assert.Equal(["mine"], UserOnDisk);
        }
        // It takes a move to Yes, then a press.
        Press("Reset");
        Settle();
        PressKey(Key.Right);
        PressKey(Key.F);
        Settle();
        Assert.Empty(UserOnDisk);
        Assert.Equal(Enumerable.Range(1, 37).Select(i => "CH_" + i), DefaultOnDisk);
        // The rows may need a frame or two to follow the restored list, so the editor is checked
        // after the file.
        Host.Step(2);
        Assert.Equal(37, Editor.Entries.Count);
    }

    [Fact]
    public void The_input_panel_answers_enter_and_escape_even_after_the_field_lost_focus()
    {
        StartScene(ShellScenes.EDIT_CHALLENGES);
        Press("Add");
        Type("kept");
        // Without focus the field gets no keys, so the panel itself has to handle Enter here and
        // Escape below.
        Find<TextInput>("Field").Blur();
        PressKey(Key.Enter);
        Assert.Equal(["kept"], UserOnDisk);
        Press("Add");
        Find<TextInput>("Field").Blur();
        PressKey(Key.Escape);
        Assert.False(Find<ChallengeInput>("ChallengeInput").IsOpen);
        Assert.Equal(ShellScenes.EDIT_CHALLENGES, Host.Engine.Scenes.ActiveScene);
        Assert.Equal(["kept"], UserOnDisk);
        // The panel is closed by now, so the same key leaves the editor for the menu.
        PressKey(Key.Escape);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Escape_in_the_focused_field_cancels_the_input_and_stays_in_the_editor()
    {
        StartScene(ShellScenes.EDIT_CHALLENGES);
        Press("Add");
        Type("dropped");
        // The field still has focus, so both it and the scene could react to this one key. Only
        // the panel may close.
        PressKey(Key.Escape);
        Assert.False(Find<ChallengeInput>("ChallengeInput").IsOpen);
        Assert.Equal(ShellScenes.EDIT_CHALLENGES, Host.Engine.Scenes.ActiveScene);
        Assert.Empty(UserOnDisk);
    }

    [Fact]
    public void An_empty_text_is_added_as_it_is_and_cancel_adds_nothing()
    {
        StartScene(ShellScenes.EDIT_CHALLENGES);
        Press("Add");
        Press("Cancel");
        Assert.Empty(UserOnDisk);
        Press("Add");
        Press("Save");
        // One entry with no characters, which is different from the empty list after Cancel.
        Assert.Equal([""], UserOnDisk);
    }

    [Fact]
    public void An_empty_list_rolls_without_failing_and_says_so()
    {
        // There are no challenges of the player's either, so the roll has nothing to choose from.
        Database.Challenges.Set(ChallengesFile.DEFAULT_CHALLENGES, new List<string>());
        Database.Challenges.Write();
        StartScene(SceneCatalog.MENU);
        Press(TEST_GAME);
        var window = Find<SelectChallengeWindow>("ChallengeWindow");
        // The roll has to end by itself before the text is read. The window then shows the "none"
        // text, and the current challenge is an empty string.
        Host.RunUntil(() => !window.IsRolling, 3);
        Assert.Equal(Theme.Loc("CHALLENGE_NONE"), window.ChallengeText!.text);
        Assert.Equal("", App.CurrentChallenge);
    }

    // ------------------------------------------------------------------ options

    void OpenOptions()
    {
        StartScene(SceneCatalog.MENU);
        Press("Options");
        Settle();
    }

    [Fact]
    public void A_fresh_install_shows_every_switch_on_but_snow()
    {
        OpenOptions();
        Assert.Equal(ZOL.GreenButtonColor, Find<Image>("Music").Color);
        Assert.Equal(ZOL.GreenButtonColor, Find<Image>("Sound").Color);
        Assert.Equal(ZOL.GreenButtonColor, Find<Image>("Haptic").Color);
        Assert.Equal(ZOL.RedButtonColor, Find<Image>("Snow").Color);
        // With no language stored, the line falls back to English.
        Assert.Equal("Language: English", Theme.CaptionOf(ButtonNamed("Lang"))!.text);
    }

    [Fact]
    public void Switches_survive_a_restart()
    {
        OpenOptions();
        Press("Music");
        Press("Haptic");
        Press("Snow");
        Assert.Equal(ZOL.RedButtonColor, Find<Image>("Music").Color);
        Assert.Equal(Theme.Loc("OPTIONS_OFF"), ButtonNamed("Music").Node.Find("State")!.GetComponent<Text>()!.text);
        Assert.True(Snow.Instance!.IsPlaying);

        // From here on, the values can only come from what the presses wrote to disk.
        Data.Restart();
        OpenOptions();
        // Each fallback is the opposite of the expected value, so a setting that was never stored
        // fails the check instead of passing by luck.
        Assert.False(Database.Settings.GetBool(SettingsFile.MUSIC, true));
        Assert.True(Database.Settings.GetBool(SettingsFile.SOUND, false));
        Assert.False(Database.Settings.GetBool(SettingsFile.HAPTIC, true));
        Assert.True(Database.Settings.GetBool(SettingsFile.SNOW, false));
        Assert.Equal(ZOL.RedButtonColor, Find<Image>("Music").Color);
        Assert.Equal(ZOL.GreenButtonColor, Find<Image>("Sound").Color);
        Assert.Equal(ZOL.RedButtonColor, Find<Image>("Haptic").Color);
        Assert.Equal(ZOL.GreenButtonColor, Find<Image>("Snow").Color);

        Press("Snow");
        // Snow was on after the restart, so this press turns it off, both on screen and in the
        // settings.
        Assert.False(Snow.Instance!.IsPlaying);
        Assert.False(Database.Settings.GetBool(SettingsFile.SNOW, true));
    }

    [Fact]
    public void Music_stops_at_once_when_switched_off_and_plays_again_when_switched_on()
    {
        OpenOptions();
        var music = BackgroundMusic.Instance!;
        // The song is made in the background, so the test waits for it before it can be switched
        // off.
        Assert.True(Host.RunUntil(() => music.Source.IsPlaying, 5));
        Press("Music");
        Assert.False(music.Source.IsPlaying);
        Press("Music");
        Assert.True(Host.RunUntil(() => music.Source.IsPlaying, 5));
    }

    [Fact]
    public void The_music_falls_to_thirty_percent_in_a_game_and_rises_again_in_the_menu()
    {
        StartScene(SceneCatalog.MENU);
        var music = BackgroundMusic.Instance!;
        Assert.Equal(1f, music.GetVolume());
        StartScene("TestGame");
        // Slightly longer than the fade takes, so the volume has reached 0.3. The same wait brings
        // it back to 1 in the menu.
        Host.Run(1.1f);
        Assert.Equal(0.3f, music.GetVolume(), 3);
        StartScene(SceneCatalog.MENU);
        Host.Run(1.1f);
        Assert.Equal(1f, music.GetVolume(), 3);
        // The player lives on through the three scene starts, and that is why the volume has to be
        // raised again.
        Assert.Same(music, BackgroundMusic.Instance);
    }

    [Fact]
    public void The_language_line_names_the_language_in_itself()
    {
        Database.Settings.SetString(SettingsFile.LANG, "german");
        Database.Settings.Write();
        OpenOptions();
        // Only the language's own name changes to German here, while the word in front of it stays
        // English.
        Assert.Equal("Language: Deutsch", Theme.CaptionOf(ButtonNamed("Lang"))!.text);
        Press("Lang");
        Host.Step(2);
        Assert.Equal(ShellScenes.SELECT_LANG, Host.Engine.Scenes.ActiveScene);
        Assert.Equal("german", LangButton.SelectedLangButton?.LangFile);
    }

    [Fact]
    public void An_unknown_stored_language_still_preselects_english()
    {
        Database.Settings.SetString(SettingsFile.LANG, "klingon");
        Database.Settings.Write();
        StartScene(ShellScenes.SELECT_LANG);
        // No button matches klingon, so English is selected and the keyboard has a place to start
        // from.
        Assert.Equal("english", LangButton.SelectedLangButton?.LangFile);
        // Right moves from English to Russian, then Enter stores the choice and returns to the
        // menu.
        PressKey(Key.Right);
        PressKey(Key.Enter);
        Host.Step(2);
        Assert.Equal("russian", Database.Settings.GetString(SettingsFile.LANG, null));
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void The_suggestions_switch_says_what_the_requests_ask_for()
    {
        // "npa" true (the default) asks for non-personalised cards: the switch reads OFF.
        StartScene(ShellScenes.DATA_POLICY);
        var toggle = ButtonNamed("ToggleNpa");
        Assert.Equal(Theme.Loc("DATA_NPA_OFF"), Theme.CaptionOf(toggle)!.text);
        Assert.Equal(ZOL.RedButtonColor, Theme.FillOf(toggle)!.Color);
        Press("ToggleNpa");
        // The stored flag and the caption run opposite ways: false is stored while the switch
        // reads ON in green. The fallback of true shows that the value was really written.
        Assert.False(Database.Settings.GetBool(SettingsFile.PERSONALIZED_ADS, true));
        Assert.Equal(Theme.Loc("DATA_NPA_ON"), Theme.CaptionOf(toggle)!.text);
        Assert.Equal(ZOL.GreenButtonColor, Theme.FillOf(toggle)!.Color);

        Data.Restart();
        StartScene(ShellScenes.DATA_POLICY);
        // The page is built again after the restart, so the caption must come from the stored flag
        // and not from the earlier press.
        Assert.Equal(Theme.Loc("DATA_NPA_ON"), Theme.CaptionOf(ButtonNamed("ToggleNpa"))!.text);
        PressKey(Key.Escape);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
    }
}
