/*
 * Plays whole matches of the rhythm game on a headless host by stepping frames and pressing keys,
 * then checks the scores, line positions, song volume and winner. The two-player tests begin with
 * Start, which saves the music choice, opens the game, waits for the song and only then chooses
 * the players. WaitForBeat steps the game until a line can be hit and returns its row, which the
 * test turns into a key. The helpers share the host and the running game, so each call continues
 * from the frame where the one before it stopped.
 */
using Zol;
using Zol.Platform;
using Zol.Rhythm;
using ZolTests.GamesTests;

namespace ZolTests.RhythmTests;

/// <summary>Rhythm played through its keys on the headless host, with its real song.</summary>
public sealed class RhythmScenarioTests : GameFixture
{
    /// <summary>
    /// Both sides are constants because attribute arguments such as InlineData(BLUE) must be known
    /// at compile time.
    /// </summary>
    const ZOL.Player BLUE = ZOL.Player.BLUE;
    const ZOL.Player RED = ZOL.Player.RED;
    const string ID = GameIds.RHYTHM;
    const float FRAME = 1 / 60f;

    Rhythm Game => Game<Rhythm>();
    int Score(ZOL.Player side) => side == RED ? Game.RedScore : Game.BlueScore;

    void MusicOn(bool on)
    {
        Database.Settings.SetBool(SettingsFile.MUSIC, on);
        Database.Settings.Write();
    }

    void Start(bool music = true)
    {
        // The tests read the state of the game and its views, not the drawn picture, so the frames
        // need no rendering.
        Host.Render = false;
        MusicOn(music);
        OpenGame(ID);
        // The wait comes before the choice of players, while the instructions still show, so the
        // match starts with its song ready.
        WaitForTrack();
        ChooseTwoPlayers();
    }

    /// <summary>The song is made on a worker while the instructions show: waits for it in real time.</summary>
    void WaitForTrack()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!Game.TrackReady && waited.Elapsed.TotalSeconds < 30)
        {
            // Stepping the host advances only its own frames; the sleep gives the worker real time
            // to finish the song.
            Thread.Sleep(5);
            Host.Step(1);
        }
        Assert.True(Game.TrackReady, "the song should be made within half a minute");
    }

    /// <summary>Plays on until a line with a beat is within <paramref name="reach"/> of a side's buttons; its row.</summary>
    RhythmButton WaitForBeat(ZOL.Player side, float reach = 0.4f)
    {
        var lane = Game.LaneOf(side);
        RhythmButton? row = null;
        // The condition stores the row as it finds it, so once this assertion has passed the row
        // is set and the final unwrap cannot fail. Lines already tapped, and lines for which
        // FindEnabledButton gives nothing, are passed over.
        Assert.True(Host.RunUntil(() =>
        {
            foreach (var line in lane.ActiveLines)
                if (!line.Tapped && MathF.Abs(line.X - lane.ButtonsX) < reach && RhythmLane.FindEnabledButton(line) is { } r)
                {
                    row = r;
                    return true;
                }
            return false;
        }, 10), "a beat should come");
        return row!.Value;
    }

    /// <summary>Every line where the song's position says it should be: the travel since its beat.</summary>
    void AssertLinesOnTheSongsBeat(float tolerance)
    {
        // A line starts at 0 on its beat and moves with the song, so a line of beat 3 belongs at
        // the distance travelled so far minus 3 line widths. Tapped lines are left out because
        // they are held on the buttons.
        double distance = RhythmGrid.Distance(Game.Music!.Time);
        foreach (var side in new[] { BLUE, RED })
            foreach (var line in Game.LaneOf(side).ActiveLines)
                if (!line.Tapped && line.Beat >= 0)
                    Assert.InRange(line.X - (distance - line.Beat * RhythmGrid.LINE_WIDTH), -tolerance, tolerance);
    }

    [Theory]
    [InlineData(BLUE)]
    [InlineData(RED)]
    public void A_hit_scores_two_and_a_tap_on_nothing_costs_one_but_never_goes_below_zero(ZOL.Player side)
    {
        Start(music: false);
        var keys = Keys(side);
        // At the very start no line is near the buttons.
        Tap(keys.Column[0]);
        // The tap on nothing would bring the score to -1, so 0 here shows the lower limit.
        Assert.Equal(0, Score(side));
        var row = WaitForBeat(side);
        Tap(keys.Column[(int)row]);
        Assert.Equal(2, Score(side));
        Assert.Equal(0, Score(PlayerUtil.GetOther(side)));
        // The hit line is held on the buttons: another tap of its row finds nothing.
        Tap(keys.Column[(int)row]);
        // One point is taken from the two: 2 - 1 = 1. A second hit on the same line would have
        // given 4.
        Assert.Equal(1, Score(side));
    }

    [Fact]
    public void A_wrong_row_misses_and_flashes_that_row()
    {
        Start(music: false);
        var row = WaitForBeat(BLUE, 0.2f);
        // Steps to the next of the three rows and wraps round: row 0 gives 1, row 2 gives 0.
        var wrong = (RhythmButton)(((int)row + 1) % 3);
        Host.PressKey(Keys(BLUE).Column[(int)wrong]);
        // The flash fades in over 0.05 s and out again.
        float brightest = 0f, other = 0f;
        // The flash is sampled after every single frame, because a look at the end alone would
        // find it already faded back to 0.
        for (int i = 0; i < 10; i++)
        {
            Host.Step(1);
            brightest = MathF.Max(brightest, Game.ViewOf(BLUE).ErrorAlpha(wrong));
            other = MathF.Max(other, Game.ViewOf(BLUE).ErrorAlpha(row));
        }
        Assert.True(brightest > 0.5f, $"the flash reached only {brightest}; score {Game.BlueScore}, row {row}, wrong {wrong}, in play {Game.InPlay}");
        Assert.Equal(0f, other);
        Assert.Equal(0f, Game.ViewOf(BLUE).ErrorAlpha(wrong));
        // The miss costs a point, but from 0 the score stays at 0.
        Assert.Equal(0, Game.BlueScore);
    }

    [Fact]
    public void The_song_holds_through_a_pause_and_the_lines_stay_on_its_beat_after_it()
    {
        Start();
        Host.Run(6);
        var music = Game.Music!;
        Assert.True(music.IsPlaying);
        AssertLinesOnTheSongsBeat(0.15f);
        PauseByKey();
        // Song time, clock and line positions are noted once the pause is on; after three more
        // seconds of the host running they must be unchanged.
        float songAt = music.Time, clock = Game.TimeElapsed;
        var xs = Game.LaneOf(BLUE).ActiveLines.Select(l => l.X).ToArray();
        Host.Run(3);
        Assert.Equal(songAt, music.Time, 3);
        Assert.Equal(clock, Game.TimeElapsed);
        Assert.Equal(xs, Game.LaneOf(BLUE).ActiveLines.Select(l => l.X).ToArray());
        Resume();
        // Song and game clock may differ by 0.05 s at most, both right after the resume and four
        // seconds later, so a slow drift would show as well.
        Assert.InRange(music.Time - Game.TimeElapsed, -0.05f, 0.05f);
        Host.Run(4);
        Assert.InRange(music.Time - Game.TimeElapsed, -0.05f, 0.05f);
        AssertLinesOnTheSongsBeat(0.15f);
    }

    [Fact]
    public void A_resume_during_the_fade_does_not_bring_the_song_back()
    {
        Start();
        // At 48.5 s the fade is under way: the volume is between 0.4 and 0.5 and has to reach 0 at
        // 50 s.
        Assert.True(Host.RunUntil(() => Game.TimeElapsed >= 48.5f, 60));
        Assert.True(Game.MusicFadeOutStarted);
        float faded = Game.Music!.Volume;
        Assert.InRange(faded, 0.4f, 0.5f);
        PauseByKey();
        Resume();
        Host.Step(1);
        // A fade only goes down, so a resume that restored the full volume would exceed the value
        // noted before the pause.
        Assert.True(Game.Music.Volume <= faded + 0.01f, $"the song came back to {Game.Music.Volume} after {faded}");
        Assert.True(Host.RunUntil(() => Game.TimeElapsed >= 50f, 5));
        Host.Step(1);
        Assert.Equal(0f, Game.Music.Volume);
    }

    [Fact]
    public void With_music_off_the_song_stays_silent_through_pause_resume_and_the_fade()
    {
        Start(music: false);
        var volumes = new List<float>();
        // Five rounds of ten seconds carry the match into its fade, and the volume is read after
        // playing, after the pause and after the resume.
        for (int i = 0; i < 5; i++)
        {
            Host.Run(10);
            volumes.Add(Game.Music!.Volume);
            PauseByKey();
            volumes.Add(Game.Music.Volume);
            Resume();
            volumes.Add(Game.Music.Volume);
        }
        Assert.All(volumes, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Taps_during_the_run_out_still_score_and_the_higher_score_wins()
    {
        Start(music: false);
        Assert.True(Host.RunUntil(() => Game.GameOverStarted, 60));
        Assert.False(Game.LaneOf(BLUE).GenerateBeats);
        // The count is taken as the run-out begins. If it is unchanged after the hit, the line
        // that scored was made before the end and no new one followed.
        int made = Game.LaneOf(BLUE).LinesMade;
        var row = WaitForBeat(BLUE);
        Tap(Keys(BLUE).Column[(int)row]);
        Assert.Equal(2, Game.BlueScore);
        Assert.Equal(made, Game.LaneOf(BLUE).LinesMade);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 10));
        Assert.Equal(BLUE, App.CompletedGames[0].Winner);
        // With a winner only the winning side's score panel shows; a draw shows both.
        Assert.False(Game.RedScorePanel!.ActiveSelf);
    }

    [Fact]
    public void Equal_scores_are_a_draw()
    {
        Start(music: false);
        // Nobody taps, so both sides end on 0. The limit leaves room for the play, the run-out and
        // the score display.
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 62));
        Assert.Equal(0, Game.BlueScore);
        Assert.Equal(0, Game.RedScore);
        Assert.Equal(ZOL.Player.NONE, App.CompletedGames[0].Winner);
        Assert.True(Game.BlueScorePanel!.ActiveSelf && Game.RedScorePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.HARD)]
    public void The_computer_scores_only_hits_and_more_of_them_at_a_higher_level(int level)
    {
        Host.Render = false;
        MusicOn(false);
        StartAgainstComputer(ID, level, BLUE);
        Assert.True(Host.RunUntil(() => Game.GameOverStarted, 60));
        // Lines still on their way are counted here but cannot have scored yet, which lowers the
        // share a little.
        int lines = Game.RedLane!.LinesMade;
        // Every point is a hit: an even score, and about the level's share of the lines (a little more: a tap
        // also takes a second line of the same row at the far edge of the window).
        Assert.Equal(0, Game.RedScore % 2);
        // A hit is worth two points, so a score of 80 over 100 lines is 40 hits and a share of
        // 0.4, which passes for a chance between 0.2 and 0.5.
        double share = Game.RedScore / 2.0 / lines;
        double chance = RhythmAi.ChanceFor(level);
        Assert.InRange(share, chance - 0.1, chance + 0.2);
        // The computer's buttons cannot be pressed by hand.
        Assert.All(Game.ViewOf(RED).Buttons, b => Assert.False(b!.Interactable));
    }
}
