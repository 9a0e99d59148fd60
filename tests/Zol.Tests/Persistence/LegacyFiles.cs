using System.Runtime.Serialization;

namespace ZolTests.PersistenceTests;

/// <summary>
/// The earlier version's two records, as it wrote them with the runtime's formatter: classes named
/// "SettingsData" and "ChallengesData", no namespace, the fields below in this order.
/// </summary>
static class LegacyFiles
{
    [Serializable]
    public sealed class SettingsData
    {
        public int dbVersion = 100;
        public bool music = true;
        public bool sound = true;
        public bool firstRun = true;
        public bool langSelected = false;
        public bool fbLiked = false;
        public bool snow = false;
        public bool nonPersonalizedAds = false;
        public bool gdprConsentShown = false;
        public string? lang = "english";
        public bool iosNotificationShown = false;
    }

    [Serializable]
    public sealed class ChallengesData
    {
        public List<string> defaultChallenges = ChallengesFile.GetDefaultChallenges();
        public List<string> userChallenges = new();
    }

    /// <summary>A record of another type, which neither file may hold.</summary>
    [Serializable]
    public sealed class OtherData
    {
        public bool music = false;
    }

    public static byte[] Settings(SettingsData record, string? assembly = null) => RuntimeFormatter.Serialize(record, new Names(assembly));

    public static byte[] Challenges(ChallengesData record, string? assembly = null) => RuntimeFormatter.Serialize(record, new Names(assembly));

    public static byte[] Other() => RuntimeFormatter.Serialize(new OtherData(), new Names(null));

    /// <summary>Writes our nested fixture classes under their plain names, and optionally another library name.</summary>
    sealed class Names(string? assembly) : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            bool ours = serializedType.DeclaringType == typeof(LegacyFiles);
            typeName = ours ? serializedType.Name : null;
            assemblyName = ours ? assembly : null;
        }

        public override Type BindToType(string assemblyName, string typeName) => throw new NotSupportedException();
    }
}
