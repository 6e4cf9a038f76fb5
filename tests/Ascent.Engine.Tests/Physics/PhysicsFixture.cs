using System.Numerics;
using Ascent.Engine.Physics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: one engine per test, stepped frame by frame.</summary>
internal static class PhysicsFixture
{
    public const float Frame = 1f / 60f;
    public const float Step = 0.01f;

    public static Engine Build(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { Scenes = new SceneCatalog().Add(0, "physics", build) });
        engine.LoadSceneNow(0);
        return engine;
    }

    public static PhysicsWorld World(this Engine engine) => engine.ActiveScene.Physics;

    public static Node StaticBox(this Scene scene, string name, Vector3 position, Vector3 size)
    {
        var node = scene.CreateNode(name);
        node.Position = position;
        node.AddComponent<BoxCollider>().Size = size;
        return node;
    }

    public static RigidBody Body(this Scene scene, string name, Vector3 position, float sphereRadius = 0f, bool kinematic = false)
    {
        var node = scene.CreateNode(name);
        node.Position = position;
        var body = node.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        if (sphereRadius > 0f) node.AddComponent<SphereCollider>().Radius = sphereRadius;
        return body;
    }

    /// <summary>Runs frames of 1/60 s until at least <paramref name="steps"/> more physics steps have run
    /// (a frame may take two); returns how many ran.</summary>
    public static int RunSteps(this Engine engine, StepCounter counter, int steps)
    {
        var start = counter.Steps;
        var guard = steps * 4 + 4;
        while (counter.Steps < start + steps && guard-- > 0) engine.RunFrame(Frame);
        Assert.True(counter.Steps >= start + steps, "physics steps did not run");
        return counter.Steps - start;
    }

    /// <summary>A ray straight down from 9 above the origin hits at <paramref name="expectedDistance"/>, or nothing
    /// within <paramref name="maxDistance"/> when that is NaN.</summary>
    public static void AssertHitFromAbove(this Engine engine, float expectedDistance, float maxDistance = 100f)
    {
        var hit = engine.World().Raycast(new Vector3(0, 9, 0), -Vector3.UnitY, maxDistance, out var h);
        if (float.IsNaN(expectedDistance)) Assert.False(hit, $"hit {h.Node?.Name} at {h.Distance}");
        else
        {
            Assert.True(hit);
            Assert.Equal(expectedDistance, h.Distance, 3);
        }
    }

    public static StepCounter AddCounter(this Scene scene) => scene.CreateNode("counter").AddComponent<StepCounter>();
}

/// <summary>Counts physics steps (it starts counting from the second frame, after its first-frame step).</summary>
internal sealed class StepCounter : Component
{
    public int Steps;
    protected internal override void OnPhysicsStep() => Steps++;
}

/// <summary>Records every contact its node is told about.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<Contact> Contacts = new();
    protected internal override void OnContact(in Contact contact) => Contacts.Add(contact);
}
