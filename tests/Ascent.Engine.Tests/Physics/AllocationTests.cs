/*
 * Measures that physics steps, contact dispatch and ray queries allocate no managed memory once
 * warmed up. The scene mixes a static box, resting balls, moving bodies and a jointed limb, and
 * the same loop runs twice: the first round lets buffers grow and code compile, the second is
 * measured.
 */
using System.Numerics;
using Ascent.Engine.Physics;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other.
/// </summary>
[Collection(Ascent.Engine.Tests.AllocationCounts.Name)]
public class AllocationTests
{
    [Fact]
    public void A_steady_step_and_ray_queries_allocate_nothing()
    {
        RigidBody flyer = null!, mover = null!, anchor = null!, limb = null!;
        var engine = Build(s =>
        {
            s.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            for (var i = 0; i < 10; i++) s.Body("ball" + i, new Vector3(i * 1.5f - 7, 0.5f, 0), sphereRadius: 0.5f);
            flyer = s.Body("rig", new Vector3(0, 5, 10));
            mover = s.Body("mover", new Vector3(0, 3, -10), sphereRadius: 0.5f, kinematic: true);
            anchor = s.Body("anchor", new Vector3(10, 6, 0), kinematic: true);
            limb = s.Body("limb", new Vector3(10, 6, 0));
            var capsule = limb.Node.AddComponent<CapsuleCollider>();
            capsule.Height = 1f;
            capsule.Radius = 0.2f;
            capsule.Center = new Vector3(0, -0.5f, 0);
            limb.Drag = 0.5f;
            limb.AngularDrag = 0.5f;
        });
        var world = engine.World();
        world.ConnectBallSocket(anchor, limb, new Vector3(10, 6, 0), 40f, -20f, 20f);
        world.Gravity = new Vector3(0, -14, 0);
        // Reused for every query. If hits piled up past 16 entries, the list would grow and show
        // up as an allocation.
        var hits = new List<RaycastHit>(16);

        void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                // Moving these two bodies in each step keeps the world from settling into complete
                // rest.
                mover.Node.Position += new Vector3(0.01f, 0, 0);
                flyer.Velocity = new Vector3(0, 1, 0) * 0.01f + flyer.Velocity;
                world.Step(Step);
                world.DispatchContacts();
                world.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, hits);
                world.Raycast(new Vector3(-20, 0.5f, 0), Vector3.UnitX, 40f, out _);
            }
        }

        Run(300);
        // The counter covers the current thread only, so work done on other threads would not be
        // seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The ray down through the origin crosses the ground box, so the measured queries did
        // return results.
        Assert.NotEmpty(hits);
    }
}
