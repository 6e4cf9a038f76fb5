/*
 * Supplies tag-based lookups to the climber: one rock is retired per FindRock call by changing its
 * tag, and the body-to-target distance is refreshed for the tap window check in OnUpdate.
 */
using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

// The player's tags, the rock highlight and the target distance.
public sealed partial class PlayerController
{
    public const string TargetTag = "Target1";
    public const string LeftHandTag = "LHT";
    public const string RightHandTag = "RHT";
    public const string RockTag = "Rock";

    public void FindT() => Find();

    /// <summary>Highlights the lowest rock and retires it once it lies below the body.</summary>
    public void FindRock()
    {
        targets = TagSearch.Query(Node.Scene!, RockTag);
        lenght = targets.Length;
        var bodyY = Body.Position.Y;
        TagSearch.StableSort(targets, n => n.Position.Y - bodyY);
        // With a single rock left nothing is painted or retired, so the last one keeps its tag and
        // material.
        if (lenght <= 1) return;
        var rock = targets[0];
        SetFirstMaterial(rock, HighlightMAT);
        if (rock.Position.Y - bodyY < 0f)
        {
            // Losing the tag drops the rock from the next query, so the next lowest leads then.
            // Body at 5, rock at 4.2: -0.8, retired.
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
        // Without a target the previous distance stays, so readers must check target too.
        if (target != null) DistanceToTarget = Vector3.Distance(Body.Position, target.Position);
    }
}
