using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Arena;

/// <summary>The arena's sounds: a hero striking an enemy, a knock on a wall, a hero bursting. Each plays only with the sound on.</summary>
public class ArenaSounds : Component
{
    const float HIT_VOLUME = 0.7f;

    public ClipPlayer? AudioSource { get; set; }
    public AudioClip? OnEnemyHit { get; set; }
    public AudioClip? OnWallOrFriendHit { get; set; }
    public AudioClip? OnHeroExplode { get; set; }

    public void PlayOnEnemyHit() => Play(OnEnemyHit, HIT_VOLUME);
    public void PlayOnWallOrFriendHit() => Play(OnWallOrFriendHit, HIT_VOLUME);
    public void PlayOnHeroExplode() => Play(OnHeroExplode, 1f);

    void Play(AudioClip? clip, float volume)
    {
        // The clip player checks the sound setting itself.
        if (AudioSource == null || clip == null) return;
        AudioSource.Volume = volume;
        AudioSource.PlayOneShot(clip);
    }

    static AudioClip? _enemyHit, _wallHit, _explode;

    /// <summary>A hard smack with a bright crack on top.</summary>
    public static AudioClip EnemyHitClip => _enemyHit ??= new SoundBuilder()
        .Add(new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.14f, 0.0005f, 3f) }, new PitchSlide(260f, 90f, 0.1f), 0.16f)
        .Add(new Patch { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 2600f, Resonance = 0.3f, Envelope = Envelope.Percussive(0.05f, 0.0003f) },
            0f, 0.06f, gain: 0.8f, seed: 11)
        .ToClip("arena_enemy_hit");

    /// <summary>A dull wooden knock.</summary>
    public static AudioClip WallHitClip => _wallHit ??= new SoundBuilder()
        .Add(new Patch { Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.08f, 0.0005f, 4f) }, new PitchSlide(420f, 300f, 0.05f), 0.09f)
        .Add(new Patch { Wave = Waveform.Noise, Filter = FilterKind.LowPass, Cutoff = 900f, Envelope = Envelope.Percussive(0.03f, 0.0003f) },
            0f, 0.04f, gain: 0.4f, seed: 3)
        .ToClip("arena_wall_hit");

    /// <summary>A deep boom with a rumble of falling debris.</summary>
    public static AudioClip ExplodeClip => _explode ??= new SoundBuilder()
        .Add(new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.5f, 0.001f, 2.5f) }, new PitchSlide(120f, 35f, 0.4f), 0.55f)
        .Add(new Patch { Wave = Waveform.Noise, Filter = FilterKind.LowPass, Cutoff = 1400f, Envelope = Envelope.Percussive(0.6f, 0.002f, 2f) },
            0f, 0.65f, gain: 0.9f, seed: 29)
        .ToClip("arena_explode", fadeOut: 0.2f);
}
