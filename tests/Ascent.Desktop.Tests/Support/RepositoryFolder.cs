namespace Ascent.Desktop.Tests.Support;

/// <summary>The checkout the tests run from: the folder above the test binaries that holds the solution.</summary>
internal static class RepositoryFolder
{
    public static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ascent.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Ascent.slnx not found above " + AppContext.BaseDirectory);
    }
}
