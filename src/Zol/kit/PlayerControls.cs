using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The keys of one player at the shared keyboard, and their gamepad. Blue is the left hand, red the right hand;
/// every game, key cap, instruction text and test reads its keys from here. A side the computer plays gets
/// <see cref="None"/> from <see cref="ZOLGame.ControlsOf"/>: no keys, no gamepad.
/// </summary>
public sealed class PlayerControls
{
    public ZOL.Player Player { get; }
    public Key Up { get; }
    public Key Down { get; }
    public Key Left { get; }
    public Key Right { get; }
    /// <summary>The main action (drop, throw, run, place).</summary>
    public Key Main { get; }
    public Key Second { get; }
    /// <summary>Four choices, left to right or top to bottom.</summary>
    public IReadOnlyList<Key> Choices { get; }
    /// <summary>A column of three: top, middle, bottom.</summary>
    public IReadOnlyList<Key> Column { get; }
    /// <summary>A grid of nine in reading order (top row first), laid out as on the keyboard.</summary>
    public IReadOnlyList<Key> Grid { get; }
    /// <summary>The gamepad of this player (0 blue, 1 red); -1 for none.</summary>
    public int Gamepad { get; }

    PlayerControls(ZOL.Player player, (Key up, Key down, Key left, Key right) move, Key main, Key second,
        Key[] choices, Key[] column, Key[] grid, int gamepad)
    {
        Player = player;
        (Up, Down, Left, Right) = move;
        Main = main;
        Second = second;
        Choices = choices;
        Column = column;
        Grid = grid;
        Gamepad = gamepad;
    }

    public static readonly PlayerControls Blue = new(ZOL.Player.BLUE, (Key.W, Key.S, Key.A, Key.D), Key.F, Key.G,
        [Key.D1, Key.D2, Key.D3, Key.D4],
        [Key.Q, Key.A, Key.Z],
        [Key.Q, Key.W, Key.E, Key.A, Key.S, Key.D, Key.Z, Key.X, Key.C],
        gamepad: 0);

    public static readonly PlayerControls Red = new(ZOL.Player.RED, (Key.Up, Key.Down, Key.Left, Key.Right), Key.Enter, Key.RightShift,
        [Key.D7, Key.D8, Key.D9, Key.D0],
        [Key.O, Key.K, Key.M],
        [Key.U, Key.I, Key.O, Key.J, Key.K, Key.L, Key.M, Key.Comma, Key.Period],
        gamepad: 1);

    /// <summary>No keys and no gamepad: what the computer's side reads.</summary>
    public static readonly PlayerControls None = new(ZOL.Player.NONE, (Key.None, Key.None, Key.None, Key.None), Key.None, Key.None,
        [Key.None, Key.None, Key.None, Key.None], [Key.None, Key.None, Key.None], Enumerable.Repeat(Key.None, 9).ToArray(), gamepad: -1);

    /// <summary>The table's keys of a side (<see cref="None"/> for <see cref="ZOL.Player.NONE"/>).</summary>
    public static PlayerControls For(ZOL.Player player) => player switch
    {
        ZOL.Player.BLUE => Blue,
        ZOL.Player.RED => Red,
        _ => None,
    };

    /// <summary>The gamepad buttons of the four choices, in order.</summary>
    public static readonly IReadOnlyList<GamepadButton> ChoiceButtons =
        [GamepadButton.X, GamepadButton.Y, GamepadButton.LeftShoulder, GamepadButton.RightShoulder];

    /// <summary>Every key of the side, each once.</summary>
    public IEnumerable<Key> AllKeys =>
        new[] { Up, Down, Left, Right, Main, Second }.Concat(Choices).Concat(Column).Concat(Grid).Where(k => k != Key.None).Distinct();

    public bool IsNone => Gamepad < 0 && Main == Key.None;

    /// <summary>The move keys held as a direction (unit length or zero), else the gamepad's stick or D-pad.</summary>
    public Vector2 MoveAxis()
    {
        var dir = Vector2.Zero;
        if (Held(Up)) dir.Y += 1;
        if (Held(Down)) dir.Y -= 1;
        if (Held(Left)) dir.X -= 1;
        if (Held(Right)) dir.X += 1;
        if (dir != Vector2.Zero) return Vector2.Normalize(dir);
        if (Gamepad >= 0 && Gamepads.Get(Gamepad).Connected)
        {
            var stick = Gamepads.Get(Gamepad).Move;
            return stick.LengthSquared() > 1 ? Vector2.Normalize(stick) : stick;
        }
        return Vector2.Zero;
    }

    /// <summary>The main action went down this frame (key or gamepad A).</summary>
    public bool MainDown() => Pressed(Main, GamepadButton.A);

    /// <summary>The second action went down this frame (key or gamepad B).</summary>
    public bool SecondDown() => Pressed(Second, GamepadButton.B);

    /// <summary>A move key went down this frame, as a step on a grid: (-1, 0) left, (0, 1) up; the D-pad too.</summary>
    public (int dx, int dy) MoveStep()
    {
        if (Pressed(Left, GamepadButton.DPadLeft)) return (-1, 0);
        if (Pressed(Right, GamepadButton.DPadRight)) return (1, 0);
        if (Pressed(Up, GamepadButton.DPadUp)) return (0, 1);
        if (Pressed(Down, GamepadButton.DPadDown)) return (0, -1);
        return (0, 0);
    }

    bool Pressed(Key key, GamepadButton pad) =>
        (key != Key.None && Input.GetKeyDown(key)) || (Gamepad >= 0 && Gamepads.GetButtonDown(Gamepad, pad));

    static bool Held(Key key) => key != Key.None && Input.GetKey(key);

    /// <summary>
    /// Binds a key of this side to a button: the key (and, if given, a gamepad button of this side) clicks it,
    /// and the button shows the key cap. The binding carries the side, so the game flow can take it from the
    /// computer.
    /// </summary>
    public KeyBinding Bind(Button button, Key key, GamepadButton pad = GamepadButton.None)
    {
        var binding = button.Node.GetComponent<KeyBinding>() ?? button.Node.AddComponent<KeyBinding>();
        binding.Key = key;
        binding.Side = (int)Player;
        binding.Gamepad = pad == GamepadButton.None ? -1 : Gamepad;
        binding.GamepadButton = pad;
        return binding;
    }
}
