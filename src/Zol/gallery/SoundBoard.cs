/*
 * Lays out the board from top to bottom, each block placed from the height of the one above, so
 * more effects push the songs and controls down. Effects and music have separate audio sources:
 * Stop silences both, while Pause touches only the music. SongPlayer owns the music clip: Load
 * releases the old one and requests the next, the completion callback starts it, Update reports
 * state and position, and OnDestroy releases the last.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

// The sound board: a button for every synthesized effect and every song. A song is rendered on a worker and
// streamed when ready; the bar shows its position; the master volume steps by a tenth.
public static partial class Gallery
{
    static void BuildSoundBoard()
    {
        MakeCamera(new Color(0.16f, 0.14f, 0.22f));
        var canvas = UI.CreateCanvas();
        var board = new Node("Sound board");
        var effects = board.AddComponent<AudioSource>();
        var music = board.AddComponent<AudioSource>();
        var player = board.AddComponent<SongPlayer>();
        player.Source = music;

        var status = Label(canvas.Node, "", 30, new Color(1, 1, 1, 0.75f));
        status.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1700, 50));
        player.Status = status;

        var names = SoundBank.EffectNames;
        const int COLUMNS = 6;
        var size = new Vector2(270, 76);
        for (int i = 0; i < names.Count; i++)
        {
            // Copied to a local because the click handler runs later: the loop variable is shared
            // by all the handlers and would by then equal names.Count, past the end.
            string name = names[i];
            var color = Palette[i % Palette.Length].Shade(0.85f);
            var button = MakeButton(canvas.Node, "Effect " + name, name, color, () => effects.PlayOneShot(SoundBank.Effect(name)));
            // Columns run from -750 to 750 in steps of 300 and rows go down by 100. For i = 7,
            // column 1 and row 1 give (-450, 200).
            var at = new Vector2(-(COLUMNS - 1) * 150f + (i % COLUMNS) * 300f, 300 - (i / COLUMNS) * 100f);
            button.Node.RectOf().Place(new Vector2(0.5f, 0.5f), at, size);
        }

        var songs = SoundBank.SongNames;
        // The division rounds up, so a part-filled row counts as a whole one: 13 effects take 3
        // rows and put the heading at 300 - 300 - 50 = -50.
        float songY = 300 - ((names.Count + COLUMNS - 1) / COLUMNS) * 100f - 50;
        var songsLabel = Label(canvas.Node, "Songs", 34, Color.White, bold: true);
        songsLabel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, songY), new Vector2(400, 50));
        for (int i = 0; i < songs.Count; i++)
        {
            string song = songs[i];
            var button = MakeButton(canvas.Node, "Song " + song, song.Replace('_', ' '), Accent, () => player.Load(song));
            // Centres the row for any count: three songs stand at -420, 0 and 420. Dividing by 2f
            // keeps the half for even counts, so two stand at -210 and 210.
            button.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2((i - (songs.Count - 1) / 2f) * 420f, songY - 80), new Vector2(380, 76));
        }

        float controlsY = songY - 180;
        var stop = MakeButton(canvas.Node, "Stop", "Stop", ZOL.RedButtonColor, () => { music.Stop(); effects.Stop(); });
        stop.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(-420, controlsY), new Vector2(220, 76));
        var pause = MakeButton(canvas.Node, "Pause", "Pause", new Color(0.36f, 0.38f, 0.46f), () => { if (music.IsPaused) music.UnPause(); else music.Pause(); });
        pause.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(-170, controlsY), new Vector2(220, 76));
        var down = MakeButton(canvas.Node, "Quieter", "Volume -", new Color(0.36f, 0.38f, 0.46f), () => Audio.masterVolume -= 0.1f);
        down.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(110, controlsY), new Vector2(260, 76));
        var up = MakeButton(canvas.Node, "Louder", "Volume +", new Color(0.36f, 0.38f, 0.46f), () => Audio.masterVolume += 0.1f);
        up.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(400, controlsY), new Vector2(260, 76));

        var track = UI.CreateNode(canvas.Node, "Track");
        track.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(0, controlsY - 100), new Vector2(1200, 18));
        var trackImage = track.AddComponent<Image>();
        trackImage.Shape = ImageShape.RoundedRectangle;
        trackImage.CornerRadius = 9;
        trackImage.Color = new Color(1, 1, 1, 0.15f);
        trackImage.RaycastTarget = false;
        var fill = UI.CreateNode(track, "Fill");
        // Starts as wide as the track; SongPlayer.Update then moves its right anchor to show
        // progress.
        fill.RectOf().Stretch(0, 0, 0, 0);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 9;
        fillImage.Color = Accent;
        fillImage.RaycastTarget = false;
        player.Progress = fill.RectOf();
    }

    /// <summary>Renders a song on a worker, then streams it; holds one song at a time.</summary>
    sealed class SongPlayer : Component
    {
        /// <summary>
        /// BuildSoundBoard must assign these three fields before the first Update, which uses them
        /// without a null check.
        /// </summary>
        public AudioSource Source = null!;
        public Text Status = null!;
        public RectTransform Progress = null!;
        AudioLoadRequest? _request;
        string _song = "";

        public void Load(string song)
        {
            // A click during a render is ignored, so only one request is under way and _song keeps
            // naming the song being rendered.
            if (_request is { IsDone: false }) return;
            // Playback stops before the clip is unloaded, and the reference is then cleared so
            // that neither Update nor OnDestroy uses the released clip.
            Source.Stop();
            if (Source.Clip != null) Audio.Unload(Source.Clip);
            Source.Clip = null;
            _song = song;
            var started = DateTime.UtcNow;
            var request = Audio.LoadAsync("Music/" + song, () => SoundBank.RenderSong(song));
            _request = request;
            request.Completed += r =>
            {
                // Completion comes later, so nothing is played if the player was destroyed
                // meanwhile or the render gave no clip.
                if (IsDestroyed || r.Clip == null) return;
                Log.Info($"Song {song} rendered in {(DateTime.UtcNow - started).TotalSeconds:0.0} s ({r.Clip.Length:0} s long).");
                Source.Clip = r.Clip;
                Source.Loop = true;
                Source.Play();
            };
        }

        protected internal override void Update()
        {
            string device = Audio.IsAudible ? "sound card" : "silent device (no sound card)";
            string state = _request is { IsDone: false } ? $"rendering {_song}…"
                : Source.Clip != null ? $"{_song} {Source.Time:0.0} / {Source.Length:0.0} s{(Source.IsPaused ? " (paused)" : "")}"
                : "pick an effect or a song";
            Status.text = $"{state} · master volume {Audio.masterVolume * 100:0}% · {device}";
            // With no length to divide by, progress is 0.
            float t = Source.Length > 0 ? Source.Time / Source.Length : 0;
            // The right anchor is the played fraction: 45 s of 180 s gives 0.25, or 300 of the
            // track's 1200 units.
            Progress.AnchorMax = new Vector2(t, 1);
            // The > binds tighter than the !=, so this compares the active state with the wanted
            // one and calls SetActive only on a change. Below 0.005 the bar would be under 6 units
            // wide, less than its corner radius of 9, so it is hidden.
            if (Progress.Node.ActiveSelf != t > 0.005f) Progress.Node.SetActive(t > 0.005f);
        }

        protected override void OnDestroy()
        {
            if (Source.Clip != null) Audio.Unload(Source.Clip);
        }
    }
}
