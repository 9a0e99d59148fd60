/*
 * Drives each registered game through the real shell on a headless host and checks what the player
 * would notice. The static data properties turn the catalogue into theory rows, so a newly
 * registered game is covered without a new test. Most tests start a match with the GameFixture
 * helpers, let scripted players or key taps act, and then compare engine state. The pause test
 * relies on text snapshots of the node tree, taken before and after a wait. The last test needs no
 * host, because it reads the games' source files from disk.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Zol.Platform;

namespace ZolTests.GamesTests;

/// <summary>
/// What every game of the catalogue promises, checked for each registered game the day it is registered: a
/// pause freezes it, its result reaches the flow once, the computer's side has no keys, its key caps come from
/// the controls table, a match against the computer ends at every level, and leaving it leaves nothing running.
/// </summary>
public sealed class CatalogueContractTests : GameFixture
{
    /// <summary>
    /// Registration comes first because the theory data is read from static properties, with no
    /// fixture set up. It runs again for each property, so RegisterAll has to bear repeated calls.
    /// Catalogue entries whose id is not in GameIds.All are left out.
    /// </summary>
    static IEnumerable<Game> Registered()
    {
        SceneCatalog.RegisterAll();
        return GameCatalogue.Games.Where(g => GameIds.All.Contains(g.Id));
    }

    public static TheoryData<string> AllGames => new(Registered().Select(g => g.Id));

    public static TheoryData<string> ComputerGames => new(Registered().Where(g => g.PveSupported).Select(g => g.Id));

    /// <summary>
    /// Gives three rows for each game that supports the computer, one per level. A new level has to
    /// be added to this array to be played.
    /// </summary>
    public static TheoryData<string, int> ComputerGamesAtEachLevel
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var game in Registered().Where(g => g.PveSupported))
                foreach (int level in new[] { ZOL.EASY, ZOL.MEDIUM, ZOL.HARD })
                    data.Add(game.Id, level);
            return data;
        }
    }

    // A seed of the game's own, the same in every run.
    static int SeedOf(string id) => id.Aggregate(17, (h, c) => h * 31 + c);

    /// <summary>
    /// The list is built at once because Play walks it on every frame. A lazy query would ask
    /// ScriptedPlayers.For again each time instead of keeping one script for the match.
    /// </summary>
    static List<(ZOL.Player, IScriptedPlayer)> ScriptsFor(string id, params ZOL.Player[] sides) =>
        sides.Select(s => (s, ScriptedPlayers.For(id))).ToList();

    /// <summary>Everything a player could see change outside the shell's own windows, and the sounds started.</summary>
    List<string> Snapshot()
    {
        var lines = new List<string>();
        foreach (var root in Host.Engine.Roots) Describe(root, root.Name, lines);
        // A running count also catches a short sound that starts and ends between two snapshots,
        // which a list of sounding sources would miss.
        lines.Add($"sounds started: {Host.Engine.System<AudioSystem>().StartedCount}");
        return lines;
    }

    // The windows, the countdown and the pause buttons run on real time whatever the game does.
    static bool IsShellOwn(Node node) =>
        node.GetComponent<ZolWindow>() != null || node.GetComponent<Countdown>() != null || node.GetComponent<PlayerBars>() != null;

    /// <summary>
    /// Walks depth first and drops a whole subtree at an inactive or shell-owned node. An object
    /// that is hidden or shown during a pause therefore appears as lines lost or gained.
    /// </summary>
    static void Describe(Node node, string path, List<string> lines)
    {
        if (!node.ActiveInHierarchy || IsShellOwn(node)) return;
        var p = node.Position;
        // Fixed decimals make the comparison tolerant: 1.00001 and 1.00002 both print as 1.0000,
        // while a move of 0.001 shows.
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"{path} at ({p.X:F4}, {p.Y:F4}) turned {node.Rotation:F3} scaled {node.LossyScale.X:F4},{node.LossyScale.Y:F4}"));
        foreach (var c in node.Components)
            switch (c)
            {
                // The first matching case wins, so a text is described by its words and alpha and
                // does not reach the Graphic case.
                case Text t: lines.Add(string.Create(CultureInfo.InvariantCulture, $"{path} text '{t.text}' alpha {t.Color.a:F3}")); break;
                case Graphic g: lines.Add(string.Create(CultureInfo.InvariantCulture, $"{path} {g.GetType().Name} colour {g.Color}")); break;
                case Renderer r: lines.Add(string.Create(CultureInfo.InvariantCulture, $"{path} {r.GetType().Name} colour {r.Color}")); break;
                // Velocity is recorded beside position, so a push given to a body during the pause
                // shows even if the body has not moved yet.
                case Rigidbody2D b: lines.Add(string.Create(CultureInfo.InvariantCulture, $"{path} body at ({b.Position.X:F4}, {b.Position.Y:F4}) moving ({b.Velocity.X:F4}, {b.Velocity.Y:F4})")); break;
            }
        // The index keeps siblings of one name apart, such as Fly#0 and Fly#1, whose equal lines
        // would merge in AssertSame's set comparison. Inactive children are counted too, so hiding
        // one does not rename the rest.
        int i = 0;
        foreach (var child in node.Children) Describe(child, $"{path}/{child.Name}#{i++}", lines);
    }

    /// <summary>
    /// Keeps only the text lines of a snapshot. They carry position and alpha as well as words, so
    /// a text that moves or fades also counts as a change.
    /// </summary>
    List<string> GameTexts()
    {
        var lines = new List<string>();
        foreach (var root in Host.Engine.Roots) Describe(root, root.Name, lines);
        return lines.Where(l => l.Contains(" text '", StringComparison.Ordinal)).ToList();
    }

    static void AssertSame(List<string> before, List<string> after, string when)
    {
        // Except is a set difference, so both directions are needed: an object that only appears
        // is found in the second list alone. Taking six shortens the message and cannot hide a
        // failure, since any difference leaves at least one line.
        var changed = before.Except(after).Take(6).ToList();
        var added = after.Except(before).Take(6).ToList();
        Assert.True(changed.Count == 0 && added.Count == 0,
            $"{when}: the game moved while paused.\nbefore: {string.Join("\n        ", changed)}\nafter:  {string.Join("\n        ", added)}");
    }

    [Theory]
    [MemberData(nameof(AllGames))]
    public void A_pause_taken_at_random_moments_of_play_freezes_the_game_until_resume(string id)
    {
        Host.Render = false;
        // With the sound on, a sound of play heard behind the pause window counts as a change.
        SoundOn(true);
        // One generator serves both modes, so their pauses fall at different moments, yet a
        // failure repeats on the next run. SeedOf folds the characters: "ab" gives (17 * 31 + 97)
        // * 31 + 98 = 19442.
        var random = new Random(SeedOf(id));
        var game = GameCatalogue.ById(id)!;
        var starts = new List<(string mode, Action start, ZOL.Player[] people)>
        {
            ("two players", () => StartTwoPlayers(id), [ZOL.Player.BLUE, ZOL.Player.RED]),
        };
        if (game.PveSupported)
            starts.Add(("against the computer", () => StartAgainstComputer(id, ZOL.HARD, ZOL.Player.BLUE), [ZOL.Player.BLUE]));
        foreach (var (mode, start, people) in starts)
        {
            // Each start opens the game's scene anew, so the second mode does not inherit the
            // state the first one ended in.
            start();
            var players = ScriptsFor(id, people);
            for (int pause = 0; pause < 3; pause++)
            {
                // The first two pauses come after roughly 0.2 to 3.7 seconds of play, about 12 to
                // 222 frames.
                if (pause < 2) Play(0.2f + 3.5f * (float)random.NextDouble(), players);
                else
                {
                    // Right after something changed on the game's texts (a goal, a point, a new problem):
                    // whatever follows such a moment must wait for the resume too.
                    var texts = GameTexts();
                    // Play's result is ignored on purpose: if no text changes within 20 seconds,
                    // the pause is simply taken then.
                    Play(20f, players, () => !GameTexts().SequenceEqual(texts));
                    // The upper bound of Next is exclusive, so this plays one, two or three more
                    // frames.
                    Play(1 / 60f * random.Next(1, 4), players);
                }
                // The match may have ended during play, and then there is nothing left to pause in
                // this mode.
                if (!Flow.IsInGame()) break;
                Driver.ReleaseAll();
                PauseByKey();
                // Taken only after PauseByKey has let the window settle, so the change into the
                // pause is not counted as movement.
                var before = Snapshot();
                Host.Run(2.5f);
                AssertSame(before, Snapshot(), $"{mode}, pause {pause + 1}");
                Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
                Resume();
            }
        }
    }

    [Theory]
    [MemberData(nameof(ComputerGamesAtEachLevel))]
    public void Against_the_computer_at_each_level_a_match_reaches_its_game_over_window_and_counts_once(string id, int level)
    {
        Host.Render = false;
        // Medium is played from the red side and the other levels from blue, which covers both
        // sides without doubling the number of matches.
        var human = level == ZOL.MEDIUM ? ZOL.Player.RED : ZOL.Player.BLUE;
        StartAgainstComputer(id, level, human);
        var script = ScriptedPlayers.For(id);
        // The script sets the limit in game time: 45 seconds allows 2700 frames. Play returns as
        // soon as the window shows, so a short match costs less.
        bool over = Play(script.MatchSeconds, [(human, script)], () => GameOverWindowShown);
        Assert.True(over, $"{id} at level {level} did not end within {script.MatchSeconds} s of play");
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(Flow.GameOverWindow!.winner, result.Winner);
        // Nothing decides the game a second time afterwards.
        Host.Run(3f);
        Assert.Single(App.CompletedGames);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
    }

    [Theory]
    [MemberData(nameof(ComputerGames))]
    public void The_computers_side_has_no_keys(string id)
    {
        foreach (var human in new[] { ZOL.Player.BLUE, ZOL.Player.RED })
        {
            StartAgainstComputer(id, ZOL.MEDIUM, human);
            var computer = PlayerUtil.GetOther(human);
            Assert.True(Flow.ControlsOf(computer).IsNone);
            Assert.Same(PlayerControls.For(human), Flow.ControlsOf(human));
            // Its buttons neither take their keys nor show them.
            var bindings = Host.Engine.FindAll<KeyBinding>().Where(b => b.Side == (int)computer).ToList();
            Assert.All(bindings, b => Assert.False(b.IsLive));
            // Counting clicks checks the effect itself, beyond IsLive: a key that still reached
            // its button would raise the count. The handlers must be attached before the taps.
            int clicks = 0;
            foreach (var b in bindings) if (b.Button is { } button) button.Clicked += () => clicks++;
            foreach (var key in PlayerControls.For(computer).AllKeys) Tap(key);
            Host.Step(2);
            Assert.All(bindings, b => Assert.False(b.Cap?.Node.ActiveInHierarchy ?? false));
            Assert.Equal(0, clicks);
        }
    }

    [Theory]
    [MemberData(nameof(AllGames))]
    public void Every_bound_button_shows_its_key_cap_and_the_keys_come_from_the_controls_table(string id)
    {
        StartTwoPlayers(id);
        Host.Run(1f);
        // Index 0 holds the blue keys and index 1 the red ones, which is why the side is checked
        // below before it is used as an index.
        var allowed = KeysOf(GameCatalogue.ControlsOf(id));
        var shellCanvas = Flow.Canvas;
        foreach (var binding in Host.Engine.FindAll<KeyBinding>())
        {
            if (shellCanvas != null && binding.Node.IsChildOf(shellCanvas)) continue;
            string where = $"{id}: the key {binding.Key} on '{binding.Node.Name}'";
            Assert.True(binding.Side is 0 or 1, $"{where} belongs to no player");
            Assert.Contains(binding.Key, allowed[binding.Side]);
            Assert.True(binding.IsLive, $"{where} is off between two players");
            if (binding.Button is { } button && button.Node.ActiveInHierarchy && binding.ShowKeyCap)
                Assert.True(binding.Cap?.Node.ActiveInHierarchy, $"{where} shows no key cap");
        }
    }

    /// <summary>The keys of the controls table a game's declared controls give each side.</summary>
    internal static HashSet<Key>[] KeysOf(GameControls controls) =>
        [.. new[] { PlayerControls.Blue, PlayerControls.Red }.Select(keys =>
        {
            // Each flag adds one key or a whole group, so Up with Main gives two keys per side. A
            // flag without a line here would make its bindings fail as keys outside the table.
            var set = new HashSet<Key>();
            if (controls.HasFlag(GameControls.Up)) set.Add(keys.Up);
            if (controls.HasFlag(GameControls.Down)) set.Add(keys.Down);
            if (controls.HasFlag(GameControls.Left)) set.Add(keys.Left);
            if (controls.HasFlag(GameControls.Right)) set.Add(keys.Right);
            if (controls.HasFlag(GameControls.Main)) set.Add(keys.Main);
            if (controls.HasFlag(GameControls.Second)) set.Add(keys.Second);
            if (controls.HasFlag(GameControls.Choices)) set.UnionWith(keys.Choices);
            if (controls.HasFlag(GameControls.Column)) set.UnionWith(keys.Column);
            if (controls.HasFlag(GameControls.Grid)) set.UnionWith(keys.Grid);
            return set;
        })];

    [Theory]
    [MemberData(nameof(AllGames))]
    public void Leaving_the_scene_mid_play_leaves_no_worker_routine_or_sound_running(string id)
    {
        SoundOn(true);
        var game = GameCatalogue.ById(id)!;
        if (game.PveSupported) StartAgainstComputer(id, ZOL.HARD, ZOL.Player.BLUE);
        else StartTwoPlayers(id);
        var players = ScriptsFor(id, game.PveSupported ? [ZOL.Player.BLUE] : [ZOL.Player.BLUE, ZOL.Player.RED]);
        // Leave in the middle of things: the computer may be thinking right now.
        for (int i = 0; i < 3 * 60 && Flow.IsInGame(); i++)
        {
            // Steps by hand for at most 180 frames, because Play waits for worker searches to
            // finish and would hide the case of leaving during one.
            foreach (var (side, script) in players) script.Act(Driver, side);
            Host.Step(1);
            Driver.EndFrame();
        }
        Driver.ReleaseAll();
        if (Flow.IsInGame()) PauseByKey();
        // Collected before leaving, while the game's components can still be found. Later checks
        // compare against this set, so routines and sounds belonging to the menu do not count.
        var gameComponents = Host.Engine.FindAll<Component>().ToHashSet();
        Press("Menu");
        Host.Step(2);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
        Assert.True(Host.WaitFor(() => WorkerSearches.Running == 0, 30), "a search went on after its game was left");
        Host.Step(2);
        Assert.DoesNotContain(Host.Engine.Routines.Owners, o => gameComponents.Contains(o) && !Kept(o.Node));
        Assert.DoesNotContain(Host.Engine.System<AudioSystem>().SoundingSources, s => s != null && gameComponents.Contains(s) && !Kept(s.Node));
        // Time scale and the locked side are static and outlive the scene, so a value left by the
        // pause would carry into the next game.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(-1, KeyBinding.LockedSide);
    }

    // Services that outlive every scene (the music, the sound player) are not the game's.
    static bool Kept(Node node)
    {
        while (node.Parent != null) node = node.Parent;
        // Only the flag of the topmost node decides, whatever depth the component sits at.
        return node.Persistent;
    }

    public static TheoryData<string, int, int, bool> AllGamesInEveryWindowShape
    {
        get
        {
            var data = new TheoryData<string, int, int, bool>();
            foreach (var game in Registered())
                foreach (var (w, h) in new[] { (1024, 768), (1920, 1080), (2560, 1080), (960, 540) })
                    foreach (bool resized in new[] { false, true })
                        data.Add(game.Id, w, h, resized);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(AllGamesInEveryWindowShape))]
    public void The_whole_field_and_every_control_are_on_screen_in_every_window_shape(string id, int width, int height, bool resized)
    {
        // Started at the size, or started at 16:9 and resized into it mid-play: the same view.
        if (!resized) Host.Resize(width, height);
        StartTwoPlayers(id);
        if (resized) Host.Resize(width, height);
        Host.Run(0.5f);
        // One pixel of slack on every side absorbs rounding: at 1024×768 the rectangle runs from
        // -1 to 1025 and from -1 to 769.
        var screen = new Rect(-1, -1, width + 2, height + 2);
        string where = $"{id} at {width}×{height}{(resized ? " (resized)" : "")}";
        var fit = Camera.main!.GetComponent<CameraFit>();
        Assert.NotNull(fit);
        var area = fit!.DesignArea;
        foreach (var corner in new[] { area.min, area.max, new System.Numerics.Vector2(area.x, area.yMax), new System.Numerics.Vector2(area.xMax, area.y) })
        {
            var p = Camera.main.WorldToScreenPoint(corner);
            Assert.True(screen.Contains(p), $"{where}: the field's corner {corner} is off screen at {p}");
        }
        foreach (var button in Host.Engine.FindAll<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.Interactable || UnderShellWindow(button.Node)) continue;
            // A player can press it: its middle is on screen, and most of it (a tall hit area may run past an edge).
            var r = button.Node.RectOf().ScreenRect;
            // Width and height of the visible overlap. Clamping at zero matters, since two
            // negative overlaps would multiply to a positive area. A 100×200 button with 40 pixels
            // of its height outside shows 16000 of 20000, or 0.8, and passes; with 60 outside it
            // shows 0.7 and fails.
            float seenW = MathF.Max(0, MathF.Min(r.xMax, screen.xMax) - MathF.Max(r.x, screen.x));
            float seenH = MathF.Max(0, MathF.Min(r.yMax, screen.yMax) - MathF.Max(r.y, screen.y));
            Assert.True(screen.Contains(r.center) && seenW * seenH >= 0.75f * r.width * r.height,
                $"{where}: the button '{button.Node.Name}' at {r} is mostly off screen");
        }
        Assert.Equal(width, Host.Engine.Screen.Width);
        Assert.Equal(height, Host.Engine.Screen.Height);
    }

    static bool UnderShellWindow(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (IsShellOwn(n)) return true;
        return false;
    }

    [Fact]
    public void No_game_uses_another_games_namespace()
    {
        var games = Path.Combine(SourceTree.Root, "src", "Zol", "games");
        // Maps each game folder to the file-scoped namespaces its files declare. A file without
        // such a declaration yields an empty group, which is filtered out.
        var namespaces = Directory.GetDirectories(games).ToDictionary(
            dir => dir,
            dir => Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories)
                .Select(f => Regex.Match(File.ReadAllText(f), @"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline).Groups[1].Value)
                .Where(n => n.Length > 0).ToHashSet());
        // Without this floor a wrong path or an emptied folder would leave the loops nothing to
        // check, and the test would pass.
        Assert.True(namespaces.Count >= 4, $"found only {namespaces.Count} game folders under {games}");
        foreach (var (dir, own) in namespaces)
            foreach (var file in Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                string text = File.ReadAllText(file);
                foreach (var (otherDir, others) in namespaces)
                {
                    if (otherDir == dir) continue;
                    // Namespaces the folder also declares, and the common Zol, are allowed. For
                    // Zol.Frogs the pattern finds both "using Zol.Frogs;" and "Zol.Frogs.Fly", but
                    // not "Zol.FrogsExtra;". It searches raw text, so a mention in a comment
                    // counts too.
                    foreach (var other in others.Where(o => !own.Contains(o) && o != "Zol"))
                        Assert.False(Regex.IsMatch(text, $@"\b{Regex.Escape(other)}\b(?!\w)\s*[.;]"),
                            $"{Path.GetRelativePath(games, file)} uses {other}, another game's namespace");
                }
            }
    }
}
