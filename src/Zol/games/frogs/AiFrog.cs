using System.Collections;
using Zol.Platform;

namespace Zol.Frogs;

/// <summary>
/// The computer's frog. Every four frames it looks over its stream, newest fly first, for one level with its
/// tongue; it shoots at a fly of its own colour (the hard one lets up to two pass) and now and then, by mistake,
/// at one of the other colour, then rests a moment. It only plays while the game is in play.
/// </summary>
public sealed class AiFrog : Component
{
    const int FRAMES_BETWEEN_LOOKS = 4;

    Frog? _frog;
    FrogFoodGenerator? _foodGenerator;
    int _pveDifficulty;
    Routine? _routine;

    /// <summary>The source of its choices (the game hands its own in).</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Raised at each shot with the fly aimed at.</summary>
    public event Action<FrogFood>? Shot;

    internal override bool HasUpdate => false;

    public void StartAi(Frog frog, FrogFoodGenerator foodGenerator, int pveDifficulty)
    {
        _frog = frog;
        _foodGenerator = foodGenerator;
        _pveDifficulty = pveDifficulty;
        if (_routine != null) StopRoutine(_routine);
        _routine = StartRoutine(AiCoroutine());
    }

    static bool InPlay => ZOLGame.Instance?.IsInGame() == true;

    IEnumerator AiCoroutine()
    {
        var frog = _frog!;
        var stream = _foodGenerator!;
        int fliesToFailOnHard = FrogsRules.FLIES_TO_FAIL_ON_HARD;
        FrogFood? foodInRegion = null;
        float band = FrogsRules.ReachBand(_pveDifficulty);
        while (true)
        {
            for (int i = 0; i < FRAMES_BETWEEN_LOOKS; i++) yield return null;
            // Frames go by behind the pause window and after the result too: no look, no shot then.
            while (!InPlay) yield return null;
            var flies = stream.ActiveFood;
            for (int i = flies.Count - 1; i >= 0; i--)
            {
                if (i >= flies.Count) continue;
                var fly = flies[i];
                if (fly == foodInRegion || frog.TongueExtended || frog.TongueOrigin == null) continue;
                if (MathF.Abs(fly.Node.Position.Y - frog.TongueOrigin.Position.Y) >= band) continue;
                foodInRegion = fly;
                bool shoot = fly.Color == frog.Color
                    ? FrogsRules.ShootsOwnColour(_pveDifficulty, ref fliesToFailOnHard, Random)
                    : FrogsRules.ShootsOtherColour(_pveDifficulty, Random);
                if (!shoot) continue;
                if (!InPlay) break;
                Shot?.Invoke(fly);
                frog.ExtendTongue();
                yield return new WaitForSeconds(FrogsRules.ShotWait(_pveDifficulty));
            }
        }
    }
}
