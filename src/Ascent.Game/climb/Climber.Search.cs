using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

// Target and hold finding: the climb is laid out as tagged objects; passed targets are retagged "Old".
public abstract partial class Climber
{
    public const string OldTag = "Old";

    /// <summary>Chooses the next target and the apex height; retires targets that were passed or reached.</summary>
    public void Find()
    {
        while (true)
        {
            Node.Rotation = Quaternion.Identity;
            // An empty query leaves the previous search's results in place.
            var found = TagSearch.QueryIntoBuffer(Node.Scene!, _targetTag, _targetScratch, ref targets);
            if (found == 0) return;
            var bodyPos = Body.Position;
            lenght = found;
            TagSearch.StableSortByHeight(targets, lenght, bodyPos.Y, ref _targetKeys);
            if (lenght == 1)
            {
                canjump = false;
                return;
            }
            var first = targets[0];
            var second = targets[1];
            if (first.Position.Y - bodyPos.Y < 0f)
            {
                first.Tag = OldTag;
                continue;
            }
            if (Vector3.Distance(first.Position, bodyPos) <= 0.5f)
            {
                target = second;
                manager.lookAtTargetBiped = second;
                first.Tag = OldTag;
            }
            else
            {
                target = first;
                firstJ = false;
            }
            var dx = bodyPos.X - target.Position.X;
            var dy = target.Position.Y - bodyPos.Y;
            h = dx >= -0.5f && dx <= 0.5f ? dy : 1.25f * dy;
            return;
        }
    }

    /// <summary>Left-hand IK target = the nearest left-hand hold.</summary>
    public void FindLHT()
    {
        var nearest = NearestHandHold(_leftHandTag, ref LHtargets, out LHlenght);
        if (nearest != null) manager.LefthandTargetBiped = nearest;
    }

    /// <summary>Right-hand IK target = the nearest right-hand hold.</summary>
    public void FindRHT()
    {
        var nearest = NearestHandHold(_rightHandTag, ref RHtargets, out RHlenght);
        if (nearest != null) manager.RighthandTargetBiped = nearest;
    }

    // Repeated every step near a target, so it reuses its arrays.
    private Node? NearestHandHold(string tag, ref Node[] found, out int count)
    {
        TagSearch.QueryInto(Node.Scene!, tag, _handScratch, ref found);
        count = found.Length;
        if (count == 0) return null;
        TagSearch.StableSortByDistance(found, Body.Position, ref _handKeys);
        return found[0];
    }

    private readonly List<Node> _targetScratch = new();
    private float[] _targetKeys = [];
    private readonly List<Node> _handScratch = new();
    private float[] _handKeys = [];
}
