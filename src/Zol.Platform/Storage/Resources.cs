using System.Reflection;

namespace Zol.Platform;

/// <summary>
/// Text resources embedded in the game's assembly, loaded by path without extension ("Langs/english").
/// </summary>
public static class Resources
{
    static readonly List<Assembly> _assemblies = new();

    public static void Register(Assembly assembly)
    {
        if (!_assemblies.Contains(assembly)) _assemblies.Add(assembly);
    }

    /// <summary>The resource's text, or null when there is none at that path.</summary>
    public static string? LoadText(string path)
    {
        foreach (var assembly in _assemblies)
        {
            using var stream = assembly.GetManifestResourceStream(path);
            if (stream == null) continue;
            using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
            return reader.ReadToEnd();
        }
        return null;
    }

    public static bool Exists(string path) => _assemblies.Any(a => a.GetManifestResourceInfo(path) != null);
}
