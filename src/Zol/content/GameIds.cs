/*
 * Holds the string ids that name the mini-games, and derives from an id the other names a game
 * goes by. SceneOf splits the id at its underscores and recases the parts, so an id needs a
 * character on both sides of each underscore: an empty part makes the one-character slice throw.
 * Changing an id's text also changes the language keys and the scene name made from it.
 */
namespace Zol;

/// <summary>
/// The catalogue ids of the mini-games. An id is also the language key of the game's title; its
/// instructions key is the id followed by "_INSTRUCTIONS"; its scene name is <see cref="SceneOf"/>.
/// </summary>
public static class GameIds
{
    /// <summary>
    /// Left out of All, so code that goes through the list of games does not meet it.
    /// </summary>
    public const string RANDOM_GAME = "RANDOM_GAME";

    public const string CONNECT4 = "CONNECT4";
    public const string TICTACTOE = "TICTACTOE";
    public const string ULTIMATE_TICTACTOE = "ULTIMATE_TICTACTOE";
    public const string DOTS_AND_BOXES = "DOTS_AND_BOXES";
    public const string CHECKERS = "CHECKERS";
    public const string FOUR_IN_A_ROW = "FOUR_IN_A_ROW";
    public const string COLOUR_CONQUEROR = "COLOUR_CONQUEROR";
    public const string AIR_HOCKEY = "AIR_HOCKEY";
    public const string PONG = "PONG";
    public const string FOOTBALL = "FOOTBALL";
    public const string BASKETBALL = "BASKETBALL";
    public const string ARENA = "ARENA";
    public const string PLATFORMS = "PLATFORMS";
    public const string RACING = "RACING";
    public const string TUG_OF_WAR = "TUG_OF_WAR";
    public const string KNIVES = "KNIVES";
    public const string RED_HANDS = "RED_HANDS";
    public const string WHACK_A_MOLE = "WHACK_A_MOLE";
    public const string FROGS = "FROGS";
    public const string RHYTHM = "RHYTHM";
    public const string SPOTLIGHT = "SPOTLIGHT";
    public const string TURTLE_RACE = "TURTLE_RACE";
    public const string PRESENTS = "PRESENTS";
    public const string MATH_WARS = "MATH_WARS";
    public const string HIGHER_OR_LOWER = "HIGHER_OR_LOWER";
    public const string MEMORY = "MEMORY";

    /// <summary>
    /// Kept by hand: a new constant above does not appear here until it is added. The entries
    /// follow the order of the constants.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        CONNECT4, TICTACTOE, ULTIMATE_TICTACTOE, DOTS_AND_BOXES, CHECKERS, FOUR_IN_A_ROW, COLOUR_CONQUEROR,
        AIR_HOCKEY, PONG, FOOTBALL, BASKETBALL, ARENA, PLATFORMS, RACING,
        TUG_OF_WAR, KNIVES, RED_HANDS, WHACK_A_MOLE, FROGS, RHYTHM, SPOTLIGHT, TURTLE_RACE,
        PRESENTS, MATH_WARS, HIGHER_OR_LOWER, MEMORY,
    ];

    public static string InstructionsKeyOf(string id) => id + "_INSTRUCTIONS";

    /// <summary>"AIR_HOCKEY" → "AirHockey", "CONNECT4" → "Connect4".</summary>
    public static string SceneOf(string id) =>
        string.Concat(id.Split('_').Select(w => w[..1] + w[1..].ToLowerInvariant()));
}
