using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>
/// The menu's panels are kept as one picture while nobody touches it; anything that changes them paints the
/// picture again, and the snow, the lights and the focus ring keep moving around it.
/// </summary>
public sealed class MenuPictureTests : ShellFixture
{
    public MenuPictureTests() => Host.KeepsLayers = true;

    /// <summary>Steps frames; the texts drawn in each frame whose picture was painted, in order.</summary>
    List<List<string>> Frames(int count, out int painted)
    {
        var paintedTexts = new List<List<string>>();
        painted = 0;
        for (int i = 0; i < count; i++)
        {
            Host.Step();
            if (Host.LayersPainted == 0) continue;
            painted++;
            paintedTexts.Add(Host.TextsDrawn.ToList());
        }
        return paintedTexts;
    }

    void OpenMenuAtRest()
    {
        StartScene(SceneCatalog.MENU);
        Settle();
        Host.Step(3);
    }

    [Fact]
    public void At_rest_the_menu_is_shown_from_its_picture_while_the_lights_and_the_focus_ring_move_over_it()
    {
        OpenMenuAtRest();
        Assert.NotNull(FindActive<FocusRing>());
        Assert.NotNull(FindActive<LightString>());
        Frames(120, out int painted);
        Assert.Equal(0, painted);
        Assert.Equal(1, Host.LayersDrawn);
        // No text of the panels is drawn again, but the bulbs and the ring are.
        Assert.Empty(Host.TextsDrawn);
        Assert.True(Host.TrianglesDrawn > 0);
    }

    [Fact]
    public void A_window_opening_paints_the_picture_again_with_the_window_in_it()
    {
        OpenMenuAtRest();
        Press("Options");
        var window = Find<ZolWindow>("OptionsWindow");
        var texts = Frames(120, out int painted);
        Assert.True(window.Node.ActiveSelf);
        Assert.InRange(painted, 1, 3);
        var windowTexts = window.Node.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled && t.text.Length > 0).Select(t => t.text).ToList();
        Assert.NotEmpty(windowTexts);
        Assert.All(windowTexts, t => Assert.Contains(t, texts[^1]));
    }

    [Fact]
    public void A_pressed_tile_and_a_resized_window_paint_the_picture_again()
    {
        OpenMenuAtRest();
        var tile = ButtonNamed("RandomGame");
        Host.PointerDown(tile.ScreenCenter);
        Frames(10, out int painted);
        Assert.Equal(1, painted);

        // Let go away from the tile: no click, the tile back as it was.
        Host.PointerUp(new System.Numerics.Vector2(2, 2));
        Frames(10, out painted);
        Assert.Equal(1, painted);
        Host.Resize(1024, 768);
        var texts = Frames(10, out painted);
        Assert.Equal(1, painted);
        Assert.Contains(Find<Text>("MenuTitle").text, texts[0]);
    }

    [Fact]
    public void Choosing_a_language_paints_the_language_screen_again_and_the_menu_in_the_new_language()
    {
        ShellScenes.LanguageHasBack = true;
        StartScene(ShellScenes.SELECT_LANG);
        Host.Step(3);
        Frames(10, out int painted);
        Assert.Equal(0, painted);

        Press("Lang_german");
        Frames(10, out painted);
        Assert.Equal(1, painted);

        Press("Confirm");
        var texts = Frames(10, out painted);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
        Assert.True(painted >= 1);
        Assert.Contains(LocalizationManager.GetValue("MENU_TITLE"), texts[^1]);
        Assert.Equal("Wählt ein Spiel", LocalizationManager.GetValue("MENU_TITLE"));
    }

    [Fact]
    public void The_snow_falls_between_the_backdrop_and_the_panels_every_frame_while_the_panels_are_kept()
    {
        OpenMenuAtRest();
        int withoutSnow = Host.TrianglesDrawn;
        Snow.Toggle();
        Host.Step(3);
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            Assert.Equal(0, Host.LayersPainted);
            // The backdrop (one shape, drawn straight), the snow, then the panels' picture.
            Assert.Equal(1, Host.LayersDrawn);
            Assert.True(Host.TrianglesDrawn > withoutSnow);
        }
        Assert.True(Snow.Instance!.IsPlaying);
        Snow.Toggle();
    }
}
