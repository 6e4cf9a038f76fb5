using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

// Target and hold finding: the climb is laid out as tagged objects; passed targets are retagged "Old".
public sealed partial class PlayerController
{
    public const string TargetTag = "Target1";
    public const string LeftHandTag = "LHT";
    public const string RightHandTag = "RHT";
    public const string RockTag = "Rock";
    public const string OldTag = "Old";

    /// <summary>Chooses the next target and the apex height; retires targets that were passed or reached.</summary>
    public void Find()
    {
        while (true)
        {
            Node.Rotation = Quaternion.Identity;
            var found = TagSearch.Query(Node.Scene!, TargetTag);
            // An empty query leaves the previous search's results in place.
            if (found.Length == 0) return;
            var bodyPos = Body.Position;
            targets = found;
            lenght = found.Length;
            TagSearch.StableSort(targets, n => n.Position.Y - bodyPos.Y);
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

    public void FindT() => Find();

    /// <summary>Left-hand IK target = the nearest "LHT" object.</summary>
    public void FindLHT()
    {
        var nearest = NearestHandHold(LeftHandTag, out LHtargets, out LHlenght);
        if (nearest != null) manager.LefthandTargetBiped = nearest;
    }

    /// <summary>Right-hand IK target = the nearest "RHT" object.</summary>
    public void FindRHT()
    {
        var nearest = NearestHandHold(RightHandTag, out RHtargets, out RHlenght);
        if (nearest != null) manager.RighthandTargetBiped = nearest;
    }

    private Node? NearestHandHold(string tag, out Node[] found, out int count)
    {
        found = TagSearch.Query(Node.Scene!, tag);
        count = found.Length;
        if (count == 0) return null;
        var bodyPos = Body.Position;
        TagSearch.StableSort(found, n => Vector3.Distance(n.Position, bodyPos));
        return found[0];
    }

    /// <summary>Highlights the lowest rock and retires it once it lies below the body.</summary>
    public void FindRock()
    {
        targets = TagSearch.Query(Node.Scene!, RockTag);
        lenght = targets.Length;
        var bodyY = Body.Position.Y;
        TagSearch.StableSort(targets, n => n.Position.Y - bodyY);
        if (lenght <= 1) return;
        var rock = targets[0];
        SetFirstMaterial(rock, HighlightMAT);
        if (rock.Position.Y - bodyY < 0f)
        {
            rock.Tag = Node.DefaultTag;
            SetFirstMaterial(rock, Mat2);
        }
    }

    private static void SetFirstMaterial(Node rock, Material? material)
    {
        var renderer = rock.GetComponentInChildren<ShapeRenderer>();
        if (renderer == null || material == null) return;
        if (renderer.Materials.Count == 0) renderer.Materials.Add(material);
        else renderer.Materials[0] = material;
    }

    public void Targetdistance()
    {
        if (target != null) DistanceToTarget = Vector3.Distance(Body.Position, target.Position);
    }
}
