/*
 * Builds an engine around a one-scene catalog and loads that scene in the constructor, so a test
 * can create nodes at once and then advance time with Frames or Seconds.
 */
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.Animation;

/// <summary>An engine with one empty scene loaded, for animation and IK tests.</summary>
internal sealed class AnimTestWorld
{
    public AnimTestWorld()
    {
        var catalog = new SceneCatalog().Add(0, "anim-test", _ => { });
        Engine = new Engine(new EngineOptions { Scenes = catalog });
        Engine.LoadSceneNow(0);
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.ActiveScene;

    public void Frames(int n, float dt = 1f / 60f) => Engine.RunFrames(n, dt);

    public void Seconds(float seconds, float dt = 1f / 60f) => Engine.RunSeconds(seconds, dt);
}
