namespace ZolTests.GamesTests;

/// <summary>The checkout the tests run from (the folder that holds the solution).</summary>
public static class SourceTree
{
    public static string Root
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Zol.slnx"))) root = root.Parent;
            return root?.FullName ?? throw new Xunit.Sdk.XunitException("The tests do not run inside the source tree.");
        }
    }
}
