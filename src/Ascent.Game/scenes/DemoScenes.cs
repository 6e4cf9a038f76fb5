using Ascent.Engine.SceneGraph;

namespace Ascent.Game.Scenes;

/// <summary>Small scenes the desktop program can show with --scene NAME (the loop demo, the character demo).</summary>
public static class DemoScenes
{
    private static readonly Dictionary<string, Func<SceneDefinition>> Known = new(StringComparer.OrdinalIgnoreCase)
    {
        [Demo.LoopDemoScene.SceneName] = () => new Demo.LoopDemoScene(),
        [Demo.CharacterDemoScene.SceneName] = () => new Demo.CharacterDemoScene(),
    };

    public static IEnumerable<string> Names => Known.Keys;

    public static SceneDefinition? Find(string name) => Known.TryGetValue(name, out var make) ? make() : null;
}
