namespace Ascent.Engine.SceneGraph;

/// <summary>Code that builds a scene's nodes and components; registered in the <see cref="SceneCatalog"/> under a build index.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Builds the scene. Creation steps of the components added here run after this returns.</summary>
    public abstract void Build(Scene scene);
}

/// <summary>A scene definition made from a delegate, for tests and small demos.</summary>
public sealed class DelegateSceneDefinition(string name, Action<Scene> build) : SceneDefinition
{
    public override string Name => name;
    public override void Build(Scene scene) => build(scene);
}
