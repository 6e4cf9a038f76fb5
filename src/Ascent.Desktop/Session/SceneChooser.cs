using System.Globalization;
using Ascent.Engine.SceneGraph;
using Ascent.Game.Scenes;

namespace Ascent.Desktop.Session;

/// <summary>Turns the --scene value into a build index: a build index, a scene name of the catalog, or a demo scene's name.</summary>
internal static class SceneChooser
{
    /// <summary>
    /// Finds the scene to start in. A demo scene asked for by name is added to the catalog after its last index.
    /// Null asks for build index 0.
    /// </summary>
    public static bool TryChoose(SceneCatalog catalog, string? requested, out int buildIndex, out string? error)
    {
        error = null;
        buildIndex = -1;
        var name = requested?.Trim();
        if (string.IsNullOrEmpty(name)) name = "0";

        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            if (catalog.Contains(index)) { buildIndex = index; return true; }
            error = catalog.Count == 0
                ? $"--scene wants a scene name or build index: there is no scene with build index {index} (this build has no numbered scenes). {Known(catalog)}"
                : $"--scene wants a scene name or build index: there is no scene with build index {index}. {Known(catalog)}";
            return false;
        }

        // "tall-cliff" asks for "Tall Cliff": a name is written with dashes for its spaces on the command line
        var inCatalog = catalog.IndexOf(name);
        if (inCatalog < 0) inCatalog = catalog.IndexOf(name.Replace('-', ' '));
        if (inCatalog >= 0) { buildIndex = inCatalog; return true; }

        var demo = DemoScenes.Find(name);
        if (demo != null)
        {
            buildIndex = catalog.Count == 0 ? 0 : catalog.Indices.Max() + 1;
            catalog.Add(buildIndex, demo);
            return true;
        }

        error = $"--scene wants a scene name or build index, not {CommandLine.Flags.Shown(name)}. {Known(catalog)}";
        return false;
    }

    private static string Known(SceneCatalog catalog)
    {
        var names = catalog.Indices.Select(i => $"{i} ({catalog.Get(i)!.Name})").Concat(DemoScenes.Names).ToList();
        return names.Count == 0 ? "No scenes are known." : "Known scenes: " + string.Join(", ", names) + ".";
    }
}
