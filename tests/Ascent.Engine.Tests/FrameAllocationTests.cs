using Ascent.Engine.SceneGraph;
using Ascent.Engine.Timing;

namespace Ascent.Engine.Tests;

[Collection(Ascent.Engine.Tests.AllocationCounts.Name)]
public class FrameAllocationTests
{
    private sealed class Busy : Component
    {
        public float Sum;
        protected internal override void OnStart()
        {
            Invoke(nameof(Tick), 0.1f);
            StartRoutine(Loop());
        }
        public void Tick()
        {
            Sum += 1;
            Invoke(nameof(Tick), 0.1f);
        }
        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                yield return Wait.Seconds(0.05f);
                yield return Wait.RealSeconds(0.05f);
            }
        }
        protected internal override void OnUpdate() => Sum += Node.Position.X + Engine.ActiveScene.Find("n 3")!.Rotation.W;
        protected internal override void OnPhysicsStep() => Node.LocalPosition += new System.Numerics.Vector3(0.001f, 0, 0);
        protected internal override void OnAnimate() => Sum += Node.Rotation.Y;
        protected internal override void OnLateUpdate() => Sum += Engine.ActiveScene.FindWithTag("Tagged") != null ? 1 : 0;
    }

    [Fact]
    public void A_steady_state_frame_allocates_nothing()
    {
        var engine = new Engine(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, "busy", s =>
            {
                Node? parent = null;
                for (var i = 0; i < 20; i++)
                {
                    var n = s.CreateNode($"n {i}", i % 4 == 0 ? null : parent);
                    n.Tag = i == 19 ? "Tagged" : "Untagged";
                    n.AddComponent<Busy>();
                    parent = n;
                }
            }),
        });
        engine.LoadSceneNow(0);
        engine.RunFrames(300);

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
