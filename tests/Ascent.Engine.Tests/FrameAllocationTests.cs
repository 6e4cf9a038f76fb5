/*
 * Checks that running frames and beginning routines allocate no managed memory once the engine has
 * warmed up. Each test builds its scene, runs frames so that one-time allocations are over, then
 * compares the thread's allocated bytes before and after the measured work. Busy supplies the
 * load: timed calls, a routine with three kinds of wait, lookups by name and tag, and transform
 * reads and writes.
 */
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Timing;

namespace Ascent.Engine.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, not in parallel.
/// </summary>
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
            // The call schedules itself again, so timed calls keep coming during the measured
            // frames.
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
        /// <summary>
        /// Moving every node on each physics step makes the world positions read in OnUpdate change
        /// all the time, down through the parents.
        /// </summary>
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
                    // Every fourth node is a root, so the 20 nodes form five chains of four: 0 to
                    // 3, 4 to 7 and so on.
                    var n = s.CreateNode($"n {i}", i % 4 == 0 ? null : parent);
                    n.Tag = i == 19 ? "Tagged" : "Untagged";
                    n.AddComponent<Busy>();
                    parent = n;
                }
            }),
        });
        engine.LoadSceneNow(0);
        engine.RunFrames(300);

        // The warm-up frames lie before this reading. The counter covers the current thread, and a
        // single allocated object in 300 frames makes the test fail.
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // One frame's wait, reusable once it ended: as a component that begins a wait every frame keeps them.
    private sealed class FrameWait : IEnumerator<Wait>
    {
        /// <summary>
        /// 2 means ended. Begin sets 0; the first MoveNext makes it 1 and returns true for one
        /// wait; the second makes it 2 and returns false.
        /// </summary>
        private int _step = 2;
        public bool Ended => _step == 2;
        public Wait Current => Wait.NextFrame;
        object System.Collections.IEnumerator.Current => Current;
        public FrameWait Begin() { _step = 0; return this; }
        public bool MoveNext() => ++_step == 1;
        public void Reset() { }
        public void Dispose() { }
    }

    [Fact]
    public void Routines_begun_in_the_room_reserved_for_them_allocate_nothing()
    {
        var engine = new Engine(new EngineOptions { Scenes = new SceneCatalog().Add(0, "one", s => s.CreateNode("owner").AddComponent<Busy>()) });
        engine.LoadSceneNow(0);
        engine.RunFrames(10);
        var owner = engine.ActiveScene.Find("owner")!.GetComponent<Busy>()!;
        var waits = Enumerable.Range(0, 64).Select(_ => new FrameWait()).ToArray();
        // Room is reserved and the enumerators are built before the first reading, so neither is
        // charged to StartRoutine.
        engine.Routines.Reserve(waits.Length);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var w in waits) owner.StartRoutine(w.Begin());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // These frames lie outside the measured span; they let each wait finish, which shows that
        // the routines really ran.
        engine.RunFrames(2);

        Assert.All(waits, w => Assert.True(w.Ended));
        Assert.Equal(0, allocated);
    }
}
