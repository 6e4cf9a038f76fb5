using System.Numerics;
using Ascent.Engine.Physics;
using Ascent.Engine.SceneGraph;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

// The same scene played again must give the same run to the bit, however many worlds the process made before it:
// the library numbers its shapes process-wide and hashes those numbers with a seed of its own per process, so any
// order taken from that hashing differs from one world, and one process, to the next.
public class RepeatableRunTests
{
    private sealed class Heard : Component
    {
        public List<string>? Into;
        public Func<int>? StepOf;
        protected internal override void OnContact(in Contact contact) => Into!.Add($"{StepOf!()} {Node.Name}>{contact.Other.Name}");
    }

    private sealed class Run
    {
        public readonly List<Vector3> Path = new();
        public readonly List<string> Contacts = new();
    }

    // A heap of boxes and balls dropped in one go onto a flight of steps: many pairs begin touching in the same step,
    // and bodies resting on several others at once make the solving order show in the result.
    private static Run Play(int shapesBefore)
    {
        // other worlds made earlier in the process move the numbers the library gives this scene's shapes
        for (var i = 0; i < shapesBefore; i++)
            Build(s => s.Body("elsewhere", new Vector3(i, 1, 0), sphereRadius: 0.5f)).RunFrame(Frame);

        var run = new Run();
        var bodies = new List<RigidBody>();
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            counter = s.AddCounter();
            s.StaticBox("ground", new Vector3(0, -0.5f, 3), new Vector3(20, 1, 20));
            for (var i = 0; i < 5; i++)
                s.StaticBox("step" + i, new Vector3(0, 0.2f * (5 - i) / 2f, i * 0.4f), new Vector3(3, 0.2f * (5 - i), 0.4f));
            for (var i = 0; i < 18; i++)
            {
                var at = new Vector3((i % 3 - 1) * 0.55f, 1.3f + i / 3 * 0.5f, (i / 3 % 2) * 0.3f);
                RigidBody body;
                if (i % 2 == 0) body = s.Body("ball" + i, at, sphereRadius: 0.25f);
                else
                {
                    body = s.Body("box" + i, at);
                    body.Node.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.3f, 0.45f);
                    body.Node.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, 0.1f * i, 0f);
                }
                body.Node.AddComponent<Heard>();
                bodies.Add(body);
            }
        });
        foreach (var h in engine.ActiveScene.FindComponents<Heard>()) { h.Into = run.Contacts; h.StepOf = () => counter.Steps; }
        for (var f = 0; f < 300; f++)
        {
            engine.RunFrame(Frame);
            foreach (var b in bodies) run.Path.Add(b.Node.Position);
        }
        return run;
    }

    [Fact]
    public void A_heap_dropped_on_steps_falls_the_same_way_and_reports_its_contacts_in_the_same_order_every_time()
    {
        var first = Play(0);
        Assert.True(first.Contacts.Count > 40, $"only {first.Contacts.Count} contacts: the heap hardly met anything");
        foreach (var before in new[] { 1, 3 })
        {
            var again = Play(before);
            Assert.Equal(first.Contacts, again.Contacts);
            Assert.Equal(first.Path.Count, again.Path.Count);
            for (var i = 0; i < first.Path.Count; i++)
                Assert.True(first.Path[i] == again.Path[i], $"after {before} other worlds, sample {i}: {again.Path[i]} instead of {first.Path[i]}");
        }
    }
}
