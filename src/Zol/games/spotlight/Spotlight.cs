using System.Collections;
using System.Numerics;
using Zol.Platform;
using Zol.Vibrations;

namespace Zol.Spotlight;

/// <summary>
/// The match: rounds in the wandering light until one side has five points. A character whose centre leaves the
/// light loses the round. Before each round (the count-in to the first, the second after each reset) nobody moves.
/// </summary>
public class Spotlight : MiniGame
{
    public const int MAX_SCORE = 5;
    protected override int StandardPointsTarget => MAX_SCORE;
    /// <summary>Seconds between the round's end and the stage's reset, and from the reset to the next round.</summary>
    public const float ROUND_OVER_SECONDS = 2f, RESET_SECONDS = 1f;
    public const float WIN_DELAY = 2f;

    public static Spotlight? Instance { get; private set; }

    public SpotlightCharacter? BlueCharacter { get; set; }
    public SpotlightCharacter? RedCharacter { get; set; }
    public SpotlightLight? Light { get; set; }
    /// <summary>The marker shown on the loser of a round.</summary>
    public Node? RedIndicator { get; set; }
    public SpotlightAi? SpotlightAi { get; set; }
    public ScoreSystem? ScoreSystem { get; set; }
    public AudioClip? CharactersHitClip { get; set; }
    public AudioClip? RoundOverClip { get; set; }
    public AudioClip? RoundStartClip { get; set; }
    /// <summary>Each side's move keys in its corner (hidden for the computer's side).</summary>
    public Node? BlueKeys { get; set; }
    public Node? RedKeys { get; set; }
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }

    public bool IsGamePlaying { get; private set; }
    /// <summary>Rounds ended so far (for the tests and the gallery).</summary>
    public int RoundsPlayed { get; private set; }
    public ZOL.Player LastRoundWinner { get; private set; } = ZOL.Player.NONE;

    ClipPlayer? _audio;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        _audio = GetComponent<ClipPlayer>();
        if (Camera.main?.GetComponent<CameraFit>() is { } fit) fit.FieldHalfSize = SpotlightScene.FieldHalfSize;
    }

    protected override void Start()
    {
        if (ScoreSystem != null) ScoreSystem.setMaxScore(PointsTarget);
        RedIndicator?.SetActive(false);
    }

    protected override void OnSceneLeft()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnGameStart()
    {
        if (Flow.Mode == GameMode.PVE && SpotlightAi != null)
        {
            bool blue = Flow.PvePlayer == ZOL.Player.BLUE;
            var character = blue ? BlueCharacter : RedCharacter;
            SpotlightAi.Node.SetActive(true);
            if (character != null)
            {
                SpotlightAi.StartAi(character);
                character.Joystick?.Node.SetActive(false);
            }
            (blue ? BlueKeys : RedKeys)?.SetActive(false);
            (blue ? BlueComputerBadge : RedComputerBadge)?.SetActive(true);
        }
        // The count-in stands for the three seconds before the first round: time and physics hold still in it.
        StartCountdownThenPlay(BeginRound);
    }

    void BeginRound()
    {
        IsGamePlaying = true;
        BlueCharacter?.EnableCharacter();
        RedCharacter?.EnableCharacter();
    }

    protected internal override void Update()
    {
        if (!InPlay || !IsGamePlaying || BlueCharacter == null || RedCharacter == null) return;
        if (IsCharacterOutOfLight(BlueCharacter)) EndRound(ZOL.Player.RED);
        else if (IsCharacterOutOfLight(RedCharacter)) EndRound(ZOL.Player.BLUE);
    }

    public bool IsCharacterOutOfLight(SpotlightCharacter character)
    {
        if (Light == null) return false;
        Light.RefreshRadius();
        return SpotlightLightModel.IsOutOfLight(character.Center, Light.Center, Light.Radius2);
    }

    /// <summary>Ends the round for <paramref name="winner"/>; ignored while no round runs.</summary>
    public void EndRound(ZOL.Player winner)
    {
        if (!IsGamePlaying) return;
        IsGamePlaying = false;
        StartRoutine(EndRoundCoroutine(winner));
    }

    IEnumerator EndRoundCoroutine(ZOL.Player winner)
    {
        BlueCharacter?.DisableCharacter();
        RedCharacter?.DisableCharacter();
        RoundsPlayed++;
        LastRoundWinner = winner;
        var loser = winner == ZOL.Player.BLUE ? RedCharacter : BlueCharacter;
        if (RedIndicator != null && loser != null)
        {
            RedIndicator.Position = new Vector3(loser.Center.X, loser.Center.Y, RedIndicator.Position.Z);
            RedIndicator.SetActive(true);
        }
        if (ScoreSystem != null)
        {
            if (winner == ZOL.Player.BLUE) ScoreSystem.incrementBlueScore();
            else ScoreSystem.incrementRedScore();
        }
        CheckForWinner();
        VibrationsService.Vibrate(VibrationEventType.OnGameOver);
        Play(RoundOverClip);

        yield return WaitGameTime(ROUND_OVER_SECONDS);
        BlueCharacter?.ResetToOriginal();
        RedCharacter?.ResetToOriginal();
        Light?.Reset();
        RedIndicator?.SetActive(false);
        VibrationsService.Vibrate(VibrationEventType.OnGameStart);
        Play(RoundStartClip);

        yield return WaitGameTime(RESET_SECONDS);
        // After the result the stage is only reset: the match is over.
        if (WinnerDeclared) yield break;
        BeginRound();
    }

    /// <summary>
    /// Waits on the game's clock: it stands still through a pause but, unlike a wait in play, runs on after the
    /// result, so the stage is still reset behind the last round.
    /// </summary>
    static IEnumerator WaitGameTime(float seconds)
    {
        float waited = 0f;
        while (waited < seconds)
        {
            yield return null;
            waited += Time.deltaTime;
        }
    }

    public void CheckForWinner()
    {
        if (ScoreSystem == null) return;
        if (ScoreSystem.getBlueScore() >= PointsTarget) DeclareWinner(ZOL.Player.BLUE, WIN_DELAY);
        else if (ScoreSystem.getRedScore() >= PointsTarget) DeclareWinner(ZOL.Player.RED, WIN_DELAY);
    }

    public void PlayBump()
    {
        if (_audio == null) return;
        _audio.Volume = 0.5f;
        _audio.PlayOneShot(CharactersHitClip);
        _audio.Volume = 1f;
    }

    void Play(AudioClip? clip)
    {
        if (_audio == null) return;
        _audio.Volume = 1f;
        _audio.PlayOneShot(clip);
    }
}
