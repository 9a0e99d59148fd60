using System.Numerics;
using Zol.Platform;
using Zol.QuickPool;

namespace Zol.Frogs;

/// <summary>
/// The stream of flies in front of one frog: it spawns a wave's flies 2.5 units apart as the wave's movement
/// carries the stream, in the colours drawn for the wave, and takes them back into its pool.
/// </summary>
public sealed class FrogFoodGenerator : Component
{
    const int POOL_START = 5;

    ObjectPool<FrogFood>? _pool;
    readonly List<FrogFood> _activeFood = new();
    float _movementDistance;
    ZOL.Player[] _foodColors = [];

    /// <summary>The fly template: makes one fly under the node it is given.</summary>
    public Func<Node, FrogFood>? FlyTemplate { get; set; }
    /// <summary>The colour of most of this stream's flies (the frog's in front of it).</summary>
    public ZOL.Player Player { get; set; } = ZOL.Player.BLUE;
    /// <summary>The source of the wave's colour order (the game hands its own in).</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Live flies in the order they came.</summary>
    public IReadOnlyList<FrogFood> ActiveFood => _activeFood;
    public FoodMovement? FoodMovement { get; set; }
    public int FoodToGenerate { get; private set; }
    public IReadOnlyList<ZOL.Player> FoodColors => _foodColors;
    /// <summary>Flies waiting in the pool.</summary>
    public int Pooled => _pool?.Count() ?? 0;

    protected override void Awake()
    {
        if (FlyTemplate == null) throw new InvalidOperationException("A fly stream needs its fly template.");
        _pool = Pool.CreateObjectPool(FlyTemplate, Node, POOL_START, -1, food => food.Init());
        foreach (var food in _pool.PooledObjects) food.InPool = true;
    }

    protected internal override void Update()
    {
        if (ZOLGame.Instance?.IsInGame() != true || FoodMovement == null) return;
        // Both streams advance the one movement they share.
        FoodMovement.Update(Time.deltaTime, Time.time);
        _movementDistance += FoodMovement.GetVelocity().Y * Time.deltaTime;
        if (MathF.Abs(_movementDistance) > FrogsRules.FLY_SPACING && FoodToGenerate > 0) Spawn();
    }

    void Spawn()
    {
        var food = _pool!.Get();
        food.SetColor(GetNextColor());
        food.Node.LocalPosition = new Vector3(0, -FrogsRules.SPAWN_DISTANCE * FoodMovement!.Direction, 0);
        food.Node.LocalRotation = FoodMovement.Direction > 0 ? 0f : 180f;
        _activeFood.Add(food);
        _movementDistance = 0;
        FoodToGenerate--;
    }

    public void SetFoodToGenerate(int n)
    {
        FoodToGenerate = n;
        _foodColors = FrogsRules.FoodColors(n, Player, Random);
    }

    /// <summary>The colour of the next fly to come, in the wave's shuffled order.</summary>
    public ZOL.Player GetNextColor() => _foodColors[_foodColors.Length - FoodToGenerate];

    /// <summary>
    /// Takes a fly back into the pool, once: a fly already there is not put in a second time (the pool would
    /// later hand the one fly out twice).
    /// </summary>
    public void ReturnToPool(FrogFood food)
    {
        _activeFood.Remove(food);
        if (food.InPool) return;
        food.InPool = true;
        _pool?.Pool(food);
    }

    /// <summary>
    /// Takes every live fly back, except those a tongue holds: they are the frog's catch and go back when the
    /// tongue lets go of them.
    /// </summary>
    public void Clear()
    {
        foreach (var food in _activeFood.ToArray())
            if (!food.AttachedToTongue) ReturnToPool(food);
    }
}
