using System.Numerics;
using Zol.Platform;

namespace ZolTests.GamesTests;

/// <summary>
/// A plain player of one game, used by the catalogue's contract tests: each frame of play it acts for one side
/// through the real input (that side's keys from the controls table, fingers, gamepads). Every catalogue game
/// has one, in its own test folder; the contract tests find them by <see cref="GameId"/>.
/// </summary>
public interface IScriptedPlayer
{
    string GameId { get; }

    /// <summary>Seconds of play within which a match of this player against the computer ends, at any level.</summary>
    float MatchSeconds { get; }

    /// <summary>One frame of play for <paramref name="side"/> (only called while the game is in play).</summary>
    void Act(ScriptDriver driver, ZOL.Player side);
}

/// <summary>What a scripted player may do: press and hold its side's keys, tap the screen, look at the scene.</summary>
public sealed class ScriptDriver(HeadlessHost host)
{
    readonly HashSet<Key> _held = new();
    HashSet<Key> _pressed = new(), _cooling = new();

    public HeadlessHost Host { get; } = host;

    public T Find<T>() where T : class => Host.Engine.Find<T>() as T ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} in the scene.");

    public ZOLGame Flow => ZOLGame.Instance!;

    public static PlayerControls Keys(ZOL.Player side) => PlayerControls.For(side);

    /// <summary>
    /// Presses a key this frame (released with the next frame); a key released in the last frame is not
    /// pressed again yet, so every press is a fresh key-down a frame after the last key-up.
    /// </summary>
    public bool Press(Key key)
    {
        if (key == Key.None || _pressed.Contains(key) || _cooling.Contains(key) || _held.Contains(key)) return false;
        Host.KeyDown(key);
        _pressed.Add(key);
        return true;
    }

    /// <summary>Holds exactly <paramref name="wanted"/> among <paramref name="keys"/>.</summary>
    public void Hold(IEnumerable<Key> keys, ICollection<Key> wanted)
    {
        foreach (var key in keys)
        {
            if (key == Key.None) continue;
            bool want = wanted.Contains(key);
            if (want && _held.Add(key)) Host.KeyDown(key);
            else if (!want && _held.Remove(key)) Host.KeyUp(key);
        }
    }

    /// <summary>Holds the move keys of a side that point towards <paramref name="direction"/> (a dead zone of <paramref name="slack"/>).</summary>
    public void HoldTowards(ZOL.Player side, Vector2 direction, float slack = 0.15f)
    {
        var keys = Keys(side);
        var wanted = new List<Key>();
        if (direction.X > slack) wanted.Add(keys.Right);
        if (direction.X < -slack) wanted.Add(keys.Left);
        if (direction.Y > slack) wanted.Add(keys.Up);
        if (direction.Y < -slack) wanted.Add(keys.Down);
        Hold([keys.Up, keys.Down, keys.Left, keys.Right], wanted);
    }

    public void Click(Button button) => Host.Click(button);

    /// <summary>Lets go of every key (a pause, the end of a script).</summary>
    public void ReleaseAll()
    {
        foreach (var key in _held) Host.KeyUp(key);
        _held.Clear();
        EndFrame();
    }

    /// <summary>Releases the keys pressed in this frame (their key-up arrives with the next frame).</summary>
    public void EndFrame()
    {
        foreach (var key in _pressed) Host.KeyUp(key);
        (_cooling, _pressed) = (_pressed, _cooling);
        _pressed.Clear();
    }
}

/// <summary>The scripted players of the test assembly, by game.</summary>
public static class ScriptedPlayers
{
    static readonly Dictionary<string, Type> _types = typeof(ScriptedPlayers).Assembly.GetTypes()
        .Where(t => typeof(IScriptedPlayer).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (type: t, id: ((IScriptedPlayer)Activator.CreateInstance(t)!).GameId))
        .ToDictionary(x => x.id, x => x.type);

    /// <summary>A fresh player for a game (each side gets its own).</summary>
    public static IScriptedPlayer For(string gameId) =>
        _types.TryGetValue(gameId, out var type)
            ? (IScriptedPlayer)Activator.CreateInstance(type)!
            : throw new Xunit.Sdk.XunitException($"{gameId} has no scripted player: add an {nameof(IScriptedPlayer)} in its test folder.");
}
