using Ascent.Engine.SceneGraph;

namespace Ascent.Game.Scenes;

/// <summary>Small scenes the desktop program can show with --scene NAME (loop demo, character demo, the tall cliff).</summary>
public static class DemoScenes
{
    private static readonly Dictionary<string, Func<SceneDefinition>> Known = new(StringComparer.OrdinalIgnoreCase)
    {
        [Demo.LoopDemoScene.SceneName] = () => new Demo.LoopDemoScene(),
        [Demo.CharacterDemoScene.SceneName] = () => new Demo.CharacterDemoScene(),
        [TallCliff] = () => new ThemeScene(Themes.Foothills with { Name = "Tall Cliff", LastLevel = TallCliffLevels }),
    };

    /// <summary>The first theme's cliff stretched to 36 levels: the window's frame must cost what it costs on the short one.</summary>
    public const string TallCliff = "tall-cliff";
    public const int TallCliffLevels = 36;

    public static IEnumerable<string> Names => Known.Keys;

    public static SceneDefinition? Find(string name) => Known.TryGetValue(name, out var make) ? make() : null;
}
