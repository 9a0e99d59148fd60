using System.Collections;
using Zol.Platform;

namespace Zol.TurtleRace;

/// <summary>The computer's turtle: it taps its pair of buttons in turn at a fixed rate set by the level.</summary>
public sealed class TurtleRaceAI : Component
{
    Routine? _routine;

    public TurtleButtonsController? ButtonsController { get; set; }
    public int Difficulty { get; set; }
    public ZOLGame? ZOLGame { get; set; }

    /// <summary>Seconds between two taps: 9 a second on Easy (and any level it does not know), 13 on Medium, 17 on Hard.</summary>
    public static float WaitTimeFor(int difficulty) => difficulty switch
    {
        ZOL.MEDIUM => 1f / 13f,
        ZOL.HARD => 1f / 17f,
        _ => 1f / 9f,
    };

    public void StartAI(TurtleButtonsController buttonsController, int difficulty)
    {
        ButtonsController = buttonsController;
        Difficulty = difficulty;
        if (_routine != null) StopRoutine(_routine);
        _routine = StartRoutine(AICoroutine());
    }

    // The wait runs on game time, which stands still outside play: a pause holds the computer too.
    IEnumerator AICoroutine()
    {
        float wait = WaitTimeFor(Difficulty);
        while (true)
        {
            if (ZOLGame != null && ZOLGame.IsInGame()) ButtonsController?.OnRunButtonClicked();
            yield return new WaitForSeconds(wait);
        }
    }
}
