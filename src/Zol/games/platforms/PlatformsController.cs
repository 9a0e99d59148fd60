using System.Collections;
using Zol.Platform;

namespace Zol.Platforms;

/// <summary>
/// The runner duel. A chain of platforms slides down the middle of the screen; blue runs on its left face and
/// red on its right, each pulled towards the chain by its own gravity, and each jumps away from it over holes,
/// blocks and spikes. Hitting a wall or a death zone ends the run and costs a life (two deaths together cost
/// nothing); the third life lost loses the game. Platforms come from a catalogue sorted by level, a level
/// higher every six platforms, and every platform speeds the game up a little.
/// </summary>
public sealed class PlatformsController : MiniGame
{
    public const int startLives = PlatformsRules.START_LIVES;
    /// <summary>Seconds between a death and the run's end, within which a second death costs nobody a life.</summary>
    public const float DEATH_GRACE = 0.15f;
    /// <summary>Seconds between a run's end and the next run (or the result).</summary>
    public const float RESET_WAIT = 1.5f;
    public const float WIN_DELAY = 2f;
    /// <summary>
    /// The longest move, in area units, of a platform or a runner between two looks for walls and ground: well
    /// under the half unit the rays reach, so a slow frame is cut into slices and nothing slips between looks.
    /// </summary>
    public const float MAX_SLICE_TRAVEL = 20f;

    public static PlatformsController? instance { get; private set; }

    float _jumpPeakTime = PlatformsCatalogue.JUMP_PEAK_TIME;
    readonly List<Platform> _live = new();

    // Scene content.
    public ZOLGame ZOLGame => Flow;
    /// <summary>The platform area: holds the live platforms; its size is <see cref="CanvasWidth"/> × <see cref="CanvasHeight"/>.</summary>
    public Node? PlatformsParent { get; set; }
    public float JumpHeight { get; set; } = PlatformsCatalogue.JUMP_HEIGHT;
    public float JumpPeakTime { get => _jumpPeakTime; set => _jumpPeakTime = value; }
    public float JumpDistance { get; set; } = PlatformsCatalogue.JUMP_DISTANCE;
    public float FallGravityMultiplier { get; set; } = PlatformsCatalogue.FALL_GRAVITY_MULTIPLIER;
    public PlatformsPlayer? BluePlayer { get; set; }
    public PlatformsPlayer? RedPlayer { get; set; }
    public Lives? BlueLives { get; set; }
    public Lives? RedLives { get; set; }
    public Platform? StartingPlatforms { get; set; }
    public Platform[] PlatformsArray { get; set; } = [];
    public float CanvasWidth { get; set; }
    public float CanvasHeight { get; set; }
    public ParticleEffect? Clouds1 { get; set; }
    public ParticleEffect? Clouds2 { get; set; }
    public ParticleEffect? RedTrail { get; set; }
    public ParticleEffect? BlueTrail { get; set; }
    /// <summary>The robot shown on the computer's half (may be empty).</summary>
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }

    /// <summary>The platforms' draw, the computer's misses and the jump sounds (tests seed their own).</summary>
    public Random Random { get; set; } = Random.Shared;

    public float platformsSpeed { get; private set; }
    public float gravityAcceleration { get; private set; }
    public float jumpForce { get; private set; }
    public int maxDifficultyLevel { get; private set; }
    public int currentDifficultyLevel { get; private set; } = 1;
    public int[] difficultyLimitIndices { get; private set; } = [0];
    public bool gameActive { get; private set; } = true;
    public int bluePlayerLives { get; private set; } = startLives;
    public int redPlayerLives { get; private set; } = startLives;
    public int counterce { get; private set; }

    /// <summary>Runs begun so far (the first included).</summary>
    public int Runs { get; private set; } = 1;

    /// <summary>The platforms sliding now, in the order they were placed.</summary>
    public IReadOnlyList<Platform> LivePlatforms => _live;

    public PlatformsPlayer? RunnerOf(ZOL.Player side) => side == ZOL.Player.RED ? RedPlayer : BluePlayer;
    public int LivesOf(ZOL.Player side) => side == ZOL.Player.RED ? redPlayerLives : bluePlayerLives;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && !instance.IsDestroyed) instance.Node.Destroy();
        instance = this;
        PlatformsPlayer.ResolveLayers();
        GetCanvasWidth();
        ComputePhysicsVars();
        InitPlatformsArray();
        BlueLives?.SetMaxLives(startLives);
        RedLives?.SetMaxLives(startLives);
        foreach (var runner in Runners) runner.Random = Random;
        PlaceStartingPlatforms();
        StopParticles();
    }

    protected override void OnSceneLeft()
    {
        if (instance == this) instance = null;
    }

    IEnumerable<PlatformsPlayer> Runners
    {
        get
        {
            if (BluePlayer != null) yield return BluePlayer;
            if (RedPlayer != null) yield return RedPlayer;
        }
    }

    protected override void OnGameStart() => onPlay();

    protected override void OnPause() => onPause();

    protected override void OnResume() => onResume();

    public void onPlay()
    {
        foreach (var runner in Runners) runner.Random = Random;
        if (Flow.Mode == GameMode.PVE)
        {
            var computer = Flow.PvePlayer;
            var ai = RunnerOf(computer)?.GetComponent<PlatformsAiPlayer>();
            if (ai != null)
            {
                ai.Difficulty = Flow.PveDifficulty;
                ai.Random = Random;
                ai.Enabled = true;
            }
            (computer == ZOL.Player.BLUE ? BlueComputerBadge : RedComputerBadge)?.SetActive(true);
        }
        StartCountdownThenPlay(StartParticles);
    }

    public void onPause() => StopParticles();

    // Between runs the particles stay off: the next run turns them on.
    public void onResume() => StartCountdownThenPlay(() => { if (gameActive) StartParticles(); });

    /// <summary>The platform area's size, read from its rectangle.</summary>
    public float GetCanvasWidth()
    {
        // A rectangle on the area wins; a plain world area keeps the size the scene gave it.
        if (PlatformsParent?.Rect is { } rect && rect.LocalRect.width > 0)
        {
            CanvasWidth = rect.LocalRect.width;
            CanvasHeight = rect.LocalRect.height;
        }
        return CanvasWidth;
    }

    public void ComputePhysicsVars()
    {
        var physics = PlatformsRules.ComputePhysics(JumpHeight, JumpPeakTime, JumpDistance, FallGravityMultiplier);
        gravityAcceleration = physics.GravityAcceleration;
        jumpForce = physics.JumpForce;
        platformsSpeed = physics.PlatformsSpeed;
    }

    public void InitPlatformsArray()
    {
        var levels = PlatformsArray.Select(p => p.DifficultyLevel).ToArray();
        var order = PlatformsRules.SortedOrder(levels);
        PlatformsArray = order.Select(i => PlatformsArray[i]).ToArray();
        for (int i = 0; i < PlatformsArray.Length; i++) PlatformsArray[i].IndexInArray = i;
        (maxDifficultyLevel, difficultyLimitIndices) = PlatformsRules.DifficultyLimits(PlatformsArray.Select(p => p.DifficultyLevel).ToArray());
    }

    /// <summary>The catalogue index of the platform to hang on after the one with index <paramref name="indexInArray"/>.</summary>
    public int GetPlatformIndex(int indexInArray)
    {
        int counter = counterce, level = currentDifficultyLevel;
        PlatformsRules.CountPlatform(ref counter, ref level, maxDifficultyLevel);
        counterce = counter;
        currentDifficultyLevel = level;
        // Once per platform: a loop here would jump to the top speed at the first platform.
        JumpPeakTime = PlatformsRules.SpedUp(JumpPeakTime);
        ComputePhysicsVars();
        int limit = difficultyLimitIndices[Math.Clamp(currentDifficultyLevel, 0, difficultyLimitIndices.Length - 1)];
        return PlatformsRules.NextIndex(indexInArray, limit, Random);
    }

    public void StartParticles()
    {
        Clouds1?.Play();
        Clouds2?.Play();
        if (BluePlayer?.IsDead() == false) BlueTrail?.Play();
        if (RedPlayer?.IsDead() == false) RedTrail?.Play();
    }

    public void StopParticles()
    {
        Clouds1?.Pause();
        Clouds2?.Pause();
        BlueTrail?.Stop();
        RedTrail?.Stop();
    }

    public float GetPlatformsSpeed() => platformsSpeed;
    public float GetGravityAcceleration() => gravityAcceleration;
    public float GetJumpForce() => jumpForce;
    public bool IsGameActive() => gameActive;

    protected internal override void Update()
    {
        if (!InPlay || !gameActive) return;
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        int slices = SlicesFor(dt);
        float slice = dt / slices;
        for (int s = 0; s < slices; s++)
        {
            CollectLive();
            // A platform hung on during this slice starts moving with the next one, as it was placed after the move.
            int count = _live.Count;
            for (int i = 0; i < count; i++)
                if (_live[i].Node.ActiveInHierarchy) _live[i].Tick(slice);
            foreach (var runner in Runners) runner.Tick(slice);
        }
        CollectLive();
        ReadControls();
    }

    /// <summary>How many slices a frame needs so that nothing moves more than <see cref="MAX_SLICE_TRAVEL"/> in one.</summary>
    public int SlicesFor(float dt)
    {
        float fastest = platformsSpeed;
        foreach (var runner in Runners)
            if (!runner.IsDead())
                fastest = MathF.Max(fastest, MathF.Abs(runner.velocity.X) + gravityAcceleration * FallGravityMultiplier * dt);
        return Math.Max(1, (int)MathF.Ceiling(fastest * dt / MAX_SLICE_TRAVEL));
    }

    void CollectLive()
    {
        _live.Clear();
        if (PlatformsParent == null) return;
        foreach (var child in PlatformsParent.Children)
            if (!child.IsDestroyed && child.ActiveSelf && child.GetComponent<Platform>() is { } platform) _live.Add(platform);
    }

    /// <summary>
    /// ← jumps blue and → red whoever plays them; each side's main key (and gamepad) for a person only; a click
    /// or touch in its first frame jumps the runner of its half, unless the computer plays that runner.
    /// </summary>
    void ReadControls()
    {
        bool blue = Input.GetKeyDown(Key.Left) || ControlsOf(ZOL.Player.BLUE).MainDown();
        bool red = Input.GetKeyDown(Key.Right) || ControlsOf(ZOL.Player.RED).MainDown();
        float half = Screen.width / 2f;
        foreach (var touch in Input.touches)
        {
            if (touch.phase != TouchPhase.Began) continue;
            if (touch.position.X < half) blue |= !IsComputer(ZOL.Player.BLUE);
            else red |= !IsComputer(ZOL.Player.RED);
        }
        if (blue && BluePlayer is { } b && !b.IsDead()) b.TryJump();
        if (red && RedPlayer is { } r && !r.IsDead()) r.TryJump();
    }

    public void StartDie(ZOL.Player player) => StartRoutine(Die(player));

    public IEnumerator Die(ZOL.Player player)
    {
        var other = RunnerOf(PlayerUtil.GetOther(player));
        // The second of two deaths close together: the first one's routine settles the run.
        if (other == null || other.IsDead()) yield break;
        yield return new WaitForSeconds(DEATH_GRACE);
        gameActive = false;
        if (!other.IsDead())
        {
            if (player == ZOL.Player.BLUE)
            {
                bluePlayerLives--;
                BlueLives?.RemoveLife();
            }
            else
            {
                redPlayerLives--;
                RedLives?.RemoveLife();
            }
        }
        StopParticles();
        StartRoutine(WaitAndReset());
    }

    public IEnumerator WaitAndReset()
    {
        yield return new WaitForSeconds(RESET_WAIT);
        if (bluePlayerLives <= 0) DeclareWinner(ZOL.Player.RED, WIN_DELAY);
        else if (redPlayerLives > 0) Reset();
        else DeclareWinner(ZOL.Player.BLUE, WIN_DELAY);
    }

    /// <summary>A new run: runners back at the start, the chain back to the opening stretch. Level and speed stay.</summary>
    public void Reset()
    {
        foreach (var runner in Runners) runner.Reset();
        if (PlatformsParent != null)
            foreach (var child in PlatformsParent.Children.ToArray())
                if (child.GetComponent<Platform>() != null) child.Destroy();
        PlaceStartingPlatforms();
        gameActive = true;
        Runs++;
        StartParticles();
    }

    void PlaceStartingPlatforms()
    {
        if (StartingPlatforms == null || PlatformsParent == null) return;
        var start = Platform.CopyOf(StartingPlatforms, PlatformsParent);
        start.Node.LocalPosition = StartingPlatforms.Node.LocalPosition;
        start.Node.LocalRotation = 90f;
        CollectLive();
    }
}
