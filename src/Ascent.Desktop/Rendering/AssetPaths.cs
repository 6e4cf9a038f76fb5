namespace Ascent.Desktop.Rendering;

/// <summary>Where the bundled assets are: the assets folder beside the program.</summary>
internal static class AssetPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string Font => Path.Combine(Root, "fonts", "UiSans-Bold.ttf");

    /// <summary>An asset file from a path relative to the assets folder; rooted paths are kept as they are.</summary>
    public static string Resolve(string relative) => Path.IsPathRooted(relative) ? relative : Path.Combine(Root, relative);
}
