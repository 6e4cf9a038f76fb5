using System.Numerics;
using Ascent.Engine.Physics;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

// A reload hands the emptied physics world of the old scene to the new one: it must play as a fresh one.
public class ReloadedWorldTests
{
    private sealed class Drop
    {
        public readonly List<RigidBody> Bodies = new();
        public int Builds;
    }

    // Balls on a ground box, one pair jointed, and on the first build only a box high above them.
    private static Engine Build(Drop drop) => PhysicsFixture.Build(s =>
    {
        drop.Bodies.Clear();
        s.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        if (drop.Builds++ == 0) s.StaticBox("first build only", new Vector3(0, 30, 0), new Vector3(2, 2, 2));
        for (var i = 0; i < 6; i++) drop.Bodies.Add(s.Body("ball" + i, new Vector3(i * 0.7f - 2f, 1f + i * 0.9f, i * 0.1f), sphereRadius: 0.4f));
        drop.Bodies.Add(s.Body("hanger", new Vector3(3, 4, 0), sphereRadius: 0.3f));
        drop.Bodies.Add(s.Body("anchor", new Vector3(3, 5, 0), kinematic: true));
    });

    private static List<Vector3> Play(Engine engine, Drop drop)
    {
        engine.World().ConnectBallSocket(drop.Bodies[^1], drop.Bodies[^2], new Vector3(3, 5, 0), 40f, -20f, 20f);
        var path = new List<Vector3>();
        for (var f = 0; f < 240; f++)
        {
            engine.RunFrame(Frame);
            foreach (var b in drop.Bodies) path.Add(b.Node.Position);
        }
        return path;
    }

    [Fact]
    public void A_reloaded_scene_plays_exactly_as_its_first_load_and_keeps_nothing_of_it()
    {
        var drop = new Drop();
        var engine = Build(drop);
        Assert.True(engine.World().Raycast(new Vector3(0, 40, 0), -Vector3.UnitY, 20f, out _));
        var first = Play(engine, drop);

        for (var reload = 0; reload < 2; reload++)
        {
            // a setting the old scene changed must not carry over into the new one
            engine.World().SubstepCount = 4;
            engine.LoadSceneNow(0);
            Assert.False(engine.World().Raycast(new Vector3(0, 40, 0), -Vector3.UnitY, 20f, out var hit),
                $"the old scene's {hit.Node?.Name} is still in the world");
            var again = Play(engine, drop);
            Assert.Equal(first.Count, again.Count);
            for (var i = 0; i < first.Count; i++) Assert.True(first[i] == again[i], $"reload {reload + 1}, sample {i}: {again[i]} instead of {first[i]}");
        }
        Assert.Equal(3, drop.Builds);
        // the run has contacts in it: the lowest ball came down onto the ground
        Assert.InRange(first[^drop.Bodies.Count].Y, 0.35f, 0.45f);
    }
}
