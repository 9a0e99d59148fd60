using System.Numerics;
using Zol.Platform;

namespace Zol.Memory;

/// <summary>A food picture known by its number before it is painted: painted on first use or on a worker.</summary>
public readonly record struct FoodFace(int Index)
{
    public string Name => FoodCards.FaceName(Index);
    public Texture Picture => FoodCards.Face(Index);
}

/// <summary>
/// One card of the grid, a button. Its body turns over by squashing to a line and opening again with the other
/// side showing; its picture leans a little towards the player in turn; a found pair keeps a frame in the
/// colour of the side that found it.
/// </summary>
public sealed class MemoryCard : Component
{
    /// <summary>Each half of a turn-over: <see cref="Memory.FLIP_DURATION"/> in all.</summary>
    public const float HALF_FLIP = MemoryRules.FLIP_DURATION / 2;
    public const float ORIENT_TIME = 0.2f;
    /// <summary>How far the picture leans towards the player in turn, in degrees.</summary>
    public const float LEAN = 5f;
    public const float PULSE_TIME = 0.2f;
    public const int PULSE_LOOPS = 4;
    public const float PULSE_SCALE = 1.1f;

    int _foodId = -1;
    FoodFace? _foodTexture;
    bool _flipping;
    bool _opened;
    bool _matched;
    Tween? _lean;

    /// <summary>The card's back.</summary>
    public Texture? CardBackgroundIcon { get; set; }
    /// <summary>The picture: the back or the food.</summary>
    public Image? IconImage { get; set; }
    /// <summary>The part that turns over.</summary>
    public Node? Body { get; set; }
    /// <summary>The part that leans: the picture and its shadow (the picture itself when unset).</summary>
    public Node? Face { get; set; }
    /// <summary>The frame a found pair keeps (may be empty).</summary>
    public MemoryFrame? MatchedFrame { get; set; }
    /// <summary>The card's place on the board, in the grid's child order.</summary>
    public int Index { get; set; }

    public Button? Button => IsAttached ? GetComponent<Button>() : null;

    /// <summary>Raised when a turn-over starts (true) and ends (false).</summary>
    public event Action<MemoryCard, bool>? Turning;

    public void SetFood(int foodId, FoodFace foodTexture)
    {
        _foodId = foodId;
        _foodTexture = foodTexture;
    }

    public int GetFoodId() => _foodId;
    public bool IsOpened() => _opened;
    public bool IsMatched() => _matched;
    public bool IsFlipping => _flipping;

    /// <summary>Marks the card as part of a found pair: it pulses, and keeps a frame of the finder's colour.</summary>
    public void SetMatched(Color finder)
    {
        _matched = true;
        if (MatchedFrame != null)
        {
            MatchedFrame.Color = finder;
            MatchedFrame.Node.SetActive(true);
        }
        Node.TweenScale(new Vector3(PULSE_SCALE, PULSE_SCALE, 1), PULSE_TIME).SetEase(Ease.InOutSine).SetLoops(PULSE_LOOPS, LoopType.Yoyo);
    }

    /// <summary>
    /// Leans the picture towards a player, its top towards blue on the left or red on the right, upright for
    /// nobody: both players sit in front of the screen, so the picture stays readable and only leans.
    /// </summary>
    public void OrientIconToPlayer(ZOL.Player player)
    {
        var face = Face ?? IconImage?.Node;
        if (face == null) return;
        // Angles turn anticlockwise: a positive one tips the top to the left.
        float angle = player switch { ZOL.Player.BLUE => LEAN, ZOL.Player.RED => -LEAN, _ => 0f };
        _lean?.Kill();
        _lean = face.TweenLocalRotation(angle, ORIENT_TIME).SetEase(Ease.OutBack);
    }

    /// <summary>Turns the card over, unless it is already turning: it closes to a line, changes side, opens.</summary>
    public void FlipCard()
    {
        if (_flipping || Body == null) return;
        _flipping = true;
        Turning?.Invoke(this, true);
        var body = Body;
        body.TweenScale(new Vector3(1, 0, 1), HALF_FLIP).SetEase(Ease.InQuad).OnComplete(() =>
        {
            FlipTexture();
            body.TweenScale(Vector3.One, HALF_FLIP).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                _flipping = false;
                Turning?.Invoke(this, false);
            });
        });
    }

    /// <summary>Face up becomes face down and back: the food shows when face up.</summary>
    public void FlipTexture()
    {
        _opened = !_opened;
        if (IconImage != null) IconImage.Texture = _opened ? _foodTexture?.Picture : CardBackgroundIcon;
    }
}
