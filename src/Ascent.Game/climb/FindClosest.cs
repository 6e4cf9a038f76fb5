/*
 * Picks the hold nearest to the ball from those under the player's target tag, passing over one
 * the ball is already on.
 */
using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

/// <summary>A simple nearest-target search; reached only through scene wiring.</summary>
public sealed class FindClosest : Component
{
    public Node? target;
    public RigidBody ball = null!;
    public Node[] targets = [];
    public int lenght;
    public Node? cube;

    public void start() => fuvgf();

    public void fuvgf()
    {
        var found = TagSearch.Query(Node.Scene!, PlayerController.TargetTag);
        // Fewer than two holds leave the previous result untouched.
        if (found.Length < 2)
        {
            Engine.Log.Info($"FindClosest: {found.Length} \"Target1\" object(s), nothing to choose.");
            return;
        }
        lenght = found.Length;
        var ballPos = ball.Node.Position;
        TagSearch.StableSort(found, n => Vector3.Distance(n.Position, ballPos));
        targets = found;
        // A nearest hold within 0.2 counts as the one being held, so distances 0.1 and 1.4 give
        // the second, 0.3 and 1.4 the first. The early return guarantees a second entry.
        target = Vector3.Distance(found[0].Position, ballPos) <= 0.2f ? found[1] : found[0];
        Engine.Log.Info(target.Name);
    }
}
