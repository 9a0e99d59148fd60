namespace Zol;

/// <summary>The challenge list, "zol_challenges".</summary>
public sealed class ChallengesFile : DataFile
{
    public const string CHALLENGES_FILE_NAME = "zol_challenges";

    /// <summary>Language keys of the built-in challenges still in the list (list of texts).</summary>
    public const string DEFAULT_CHALLENGES = "default";
    /// <summary>Challenges typed by the player, in order of addition (list of texts).</summary>
    public const string USER_CHALLENGES = "user";

    public ChallengesFile() : base(CHALLENGES_FILE_NAME) { }

    protected override void Initialize() => ResetToDefault();

    /// <summary>All built-in challenges and no typed ones, in memory; the caller writes the file.</summary>
    public void ResetToDefault()
    {
        Set(DEFAULT_CHALLENGES, GetDefaultChallenges());
        Set(USER_CHALLENGES, new List<string>());
    }

    /// <summary>The language keys of the built-in challenges: "CH_1" to "CH_37", in order.</summary>
    public static List<string> GetDefaultChallenges()
    {
        var keys = new List<string>(ZOL.DEFAULT_CHALLANGES_COUNT);
        for (int i = 1; i <= ZOL.DEFAULT_CHALLANGES_COUNT; i++) keys.Add("CH_" + i);
        return keys;
    }
}
