using System.Collections;
using System.Numerics;
using Zol.Platform;
using TweenSequence = Zol.Platform.Sequence;
using Zol.QuickPool;

namespace Zol.Knives;

/// <summary>
/// Knives: a wooden disc turns between the players, each throws knives at it from their side. A knife in bare
/// wood sticks; one that strikes a stuck knife bounces off and costs its thrower a life. When the disc's knives
/// are spent it breaks (or, if the last knife bounced, vanishes) and a faster one takes its place. The first to
/// lose three lives loses.
/// </summary>
public class Knives : MiniGame
{
    public const int START_LIVES = 3;
    const int HIT_EFFECTS = 4;
    const float HIT_EFFECT_SCALE = 1.5f;
    const float HIT_EFFECT_DURATION = 0.2f;
    const float BOUNCE_DURATION = 1.5f;
    const float BOUNCE_SPIN = 1080f;
    const float BOUNCE_DISTANCE = 10f;
    const float HIDDEN_DISC_WAIT = 1f;
    const float WIN_DELAY = 2f;
    const float LABEL_FADE = 1f;

    public static Knives? Instance { get; private set; }

    // Scene content.
    public Node? GameWorld { get; set; }
    /// <summary>The disc templates: each builds a disc under the node it is given.</summary>
    public Func<Node, WoodCircle>[] Levels { get; set; } = [];
    public KnifeManager? BlueKnifeManager { get; set; }
    public KnifeManager? RedKnifeManager { get; set; }
    public Text? BlueLevelText { get; set; }
    public Text? RedLevelText { get; set; }
    public Lives? BluePlayerLives { get; set; }
    public Lives? RedPlayerLives { get; set; }
    public AudioClip? KnifeKnifeCollisionSound { get; set; }
    /// <summary>A knife sinking into wood, and a disc breaking (may be empty).</summary>
    public AudioClip? KnifeWoodSound { get; set; }
    public AudioClip? BreakSound { get; set; }
    public Func<Node, HitEffect>? HitEffect { get; set; }
    public KnivesAi? KnivesAi { get; set; }
    /// <summary>The mark shown beside the throw button of the side the computer plays (may be empty).</summary>
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }

    public float StartDifficulty { get; set; } = 1f;
    public float MaxDifficulty { get; set; } = 2f;
    public float DifficultyIncreasePerLevel { get; set; } = 0.1f;

    Random? _random;
    /// <summary>The random source of discs, patterns and bounces (tests seed their own).</summary>
    public Random Random { get => _random ?? RandomUtil.Shared; set => _random = value; }

    WoodCircle? _currentWoodCircle;
    float _woodCircleRadius;
    TweenSequence? _currentRotationPattern;
    int _hitCount;
    float _difficulty;
    int _level;
    int _bluePlayerLives = START_LIVES, _redPlayerLives = START_LIVES;
    ObjectPool<HitEffect>? _hitEffectPool;
    ClipPlayer? _audioSource;
    bool _levelEnding;

    public WoodCircle? CurrentWoorCircle => _currentWoodCircle;
    public TweenSequence? CurrentRotationPattern => _currentRotationPattern;
    public int HitCount => _hitCount;
    public float Difficulty => _difficulty;
    public int Level => _level;
    public int BlueLivesLeft => _bluePlayerLives;
    public int RedLivesLeft => _redPlayerLives;
    public ObjectPool<HitEffect>? HitEffectPool => _hitEffectPool;
    /// <summary>The template index of each disc so far, in order.</summary>
    public List<int> TemplatesDrawn { get; } = new();

    KnifeManager?[] Managers => [BlueKnifeManager, RedKnifeManager];

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        _audioSource = GetComponent<ClipPlayer>();
        if (GameWorld != null && HitEffect != null)
            _hitEffectPool = Pool.CreateObjectPool(HitEffect, GameWorld, HIT_EFFECTS, HIT_EFFECTS, null);
        foreach (var manager in Managers)
            if (manager != null)
            {
                manager.Game = this;
                manager.KnifeLost += _ => CheckLevelEnd(byWood: false);
            }
    }

    protected override void OnSceneLeft()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnGameStart()
    {
        if (Flow.Mode == GameMode.PVE && KnivesAi != null)
        {
            KnivesAi.Node.SetActive(true);
            var manager = Flow.PvePlayer != ZOL.Player.BLUE ? RedKnifeManager : BlueKnifeManager;
            if (manager != null)
            {
                if (manager.ShootButton != null) manager.ShootButton.Interactable = false;
                (manager == RedKnifeManager ? RedComputerBadge : BlueComputerBadge)?.SetActive(true);
                KnivesAi.StartAi(this, manager, Flow.PveDifficulty);
            }
        }
        BlueKnifeManager?.Init(HandleKnifeWoodCircleCollision, HandleKnifeKnifeCollision);
        RedKnifeManager?.Init(HandleKnifeWoodCircleCollision, HandleKnifeKnifeCollision);
        _difficulty = StartDifficulty;
        // No countdown: the first disc comes at once.
        NewLevel();
    }

    protected override void OnPause() => _currentRotationPattern?.Pause();

    protected override void OnResume() => _currentRotationPattern?.Play();

    public void NewLevel()
    {
        if (WinnerDeclared) return;
        if (_currentWoodCircle != null)
        {
            foreach (var knife in _currentWoodCircle.GetKnives())
                if (!knife.IsDestroyed) (knife.KnifeManager ?? ManagerOf(knife.Player))?.Pool(knife);
            _currentWoodCircle.Node.Destroy();
            _currentWoodCircle = null;
            _difficulty = MathF.Min(_difficulty + DifficultyIncreasePerLevel, MaxDifficulty);
        }
        _hitCount = 0;
        _levelEnding = false;
        if (Levels.Length == 0 || GameWorld == null) throw new InvalidOperationException("Knives needs its disc templates and world.");
        int index = Random.Next(0, Levels.Length);
        TemplatesDrawn.Add(index);
        var disc = Levels[index](GameWorld);
        disc.Game = this;
        _currentWoodCircle = disc;
        _currentRotationPattern = disc.RandomRotationPattern(_difficulty);
        _woodCircleRadius = disc.GetRadius();
        BlueKnifeManager?.SetNumberOfKnives(disc.HitsPerPlayerToBreak);
        RedKnifeManager?.SetNumberOfKnives(disc.HitsPerPlayerToBreak);
        FadeOutLevelTexts();
    }

    KnifeManager? ManagerOf(ZOL.Player player) => player == ZOL.Player.BLUE ? BlueKnifeManager : RedKnifeManager;

    public void FadeOutLevelTexts()
    {
        _level += 1;
        string text = Theme.Loc("INGAME_LEVEL") + "  " + _level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var label in new[] { BlueLevelText, RedLevelText })
        {
            if (label == null) continue;
            label.text = text;
            Tween.Kill(label);
            label.Color = new Color(1, 1, 1, 0);
            var fade = Tween.Sequence(label);
            fade.Append(label.TweenColor(Color.White, LABEL_FADE));
            fade.Append(label.TweenColor(new Color(1, 1, 1, 0), LABEL_FADE));
        }
    }

    public void HandleKnifeWoodCircleCollision(Knife knife)
    {
        var disc = _currentWoodCircle;
        if (disc == null) return;
        var centre = disc.Node.Position.XY();
        float length = knife.GetSize().X;
        var at = centre - (_woodCircleRadius + length / 2) * knife.Node.Up;
        knife.Node.Position = new Vector3(at, knife.Node.Position.Z);
        knife.ShouldUpdate = false;
        knife.SetColliderEnabled(true);
        disc.ParentKnife(knife);
        knife.KnifeManager?.NewKnife();
        disc.Hit();
        _hitCount += 1;
        _audioSource?.PlayOneShot(KnifeWoodSound);
        CheckLevelEnd(byWood: true);
    }

    /// <summary>
    /// Whether the disc is done: after a knife in wood it breaks once every knife has struck wood, or both have
    /// thrown everything with a life left each; after a bounce or a lost knife, with nothing left to throw, it
    /// vanishes and the next comes a second later. Never while a knife is still on its way.
    /// </summary>
    void CheckLevelEnd(bool byWood)
    {
        var disc = _currentWoodCircle;
        if (disc == null || _levelEnding || WinnerDeclared) return;
        if (Managers.Any(m => m != null && m.KnifeInFlight)) return;
        bool bothAlive = _bluePlayerLives > 0 && _redPlayerLives > 0;
        bool allUsed = Managers.All(m => m == null || !m.HasKnifeAvailable());
        if (byWood)
        {
            if (_hitCount >= 2 * disc.HitsPerPlayerToBreak || (allUsed && bothAlive))
            {
                _levelEnding = true;
                _audioSource?.PlayOneShot(BreakSound);
                disc.Break(NewLevel);
            }
        }
        else if (allUsed && bothAlive)
        {
            _levelEnding = true;
            StartRoutine(HideDiscThenNewLevel(disc));
        }
    }

    IEnumerator HideDiscThenNewLevel(WoodCircle disc)
    {
        disc.Node.SetActive(false);
        yield return new WaitForSeconds(HIDDEN_DISC_WAIT);
        NewLevel();
    }

    public void HandleKnifeKnifeCollision(Knife knife)
    {
        knife.ShouldUpdate = false;
        var node = knife.Node;
        var up = node.Up;
        var p = node.Position;
        int r = Random.Next(-1, 2);
        var to = new Vector2(p.X - SignOf(up.X) * BOUNCE_DISTANCE, p.Y - SignOf(r) * BOUNCE_DISTANCE);
        Tween.Kill(node);
        node.TweenRotation(node.Rotation + BOUNCE_SPIN, BOUNCE_DURATION).SetTarget(node);
        node.TweenPosition(to, BOUNCE_DURATION).SetTarget(node).OnComplete(() =>
        {
            var manager = knife.KnifeManager;
            if (manager == null) return;
            manager.Pool(knife);
            manager.NewKnife();
        });
        if (_hitEffectPool != null)
        {
            var effect = _hitEffectPool.Get();
            effect.Node.Position = new Vector3(p.X, p.Y, effect.Node.Position.Z);
            effect.Node.LocalScale = Vector3.Zero;
            effect.Node.TweenScale(HIT_EFFECT_SCALE, HIT_EFFECT_DURATION).SetEase(Ease.OutQuad).OnComplete(() => _hitEffectPool.Pool(effect));
        }
        if (_audioSource != null && ClipPlayer.SoundOn)
        {
            _audioSource.GetComponent<AudioSource>()?.Stop();
            _audioSource.PlayOneShot(KnifeKnifeCollisionSound);
        }
        RemoveLife(knife.Player);
    }

    // The sign of 0 counts as +1.
    static float SignOf(float v) => v < 0 ? -1f : 1f;

    public void RemoveLife(ZOL.Player player) => StartRoutine(RemoveLifeCoroutine(player));

    IEnumerator RemoveLifeCoroutine(ZOL.Player player)
    {
        var winner = ZOL.Player.NONE;
        if (player == ZOL.Player.RED)
        {
            _redPlayerLives -= 1;
            RedPlayerLives?.RemoveLife();
            if (_redPlayerLives <= 0) winner = ZOL.Player.BLUE;
        }
        else if (player == ZOL.Player.BLUE)
        {
            _bluePlayerLives -= 1;
            BluePlayerLives?.RemoveLife();
            if (_bluePlayerLives <= 0) winner = ZOL.Player.RED;
        }
        if (winner != ZOL.Player.NONE)
        {
            _currentRotationPattern?.Pause();
            DeclareWinner(winner, WIN_DELAY);
            yield break;
        }
        CheckLevelEnd(byWood: false);
    }
}
