using Ascent.Game.Climb;

namespace Ascent.Game.Scenes;

// The cliff, the ground, the holds with their landing controllers, hand points, finish ledges and rocks.
public sealed partial class ThemeScene
{
    /// <summary>How far behind a hold's grip point the rock face stands.</summary>
    public const float WallDepth = 0.32f;

    /// <summary>
    /// The landing controller (the grip point) sits this far above the hold the arc aims at. An arc ends at
    /// the hold, so an untapped arrival always passes the grip point from below by more than a tenth (a miss),
    /// at any arrival speed, while a tapped one is caught on the way in.
    /// </summary>
    public const float GripRise = 0.12f;

    /// <summary>Height of the ground's top face.</summary>
    public const float GroundTop = 0f;
    /// <summary>The ground reaches this far out from the foot of the cliff (z), so a body that tumbles down the terraces
    /// and rolls on toward the camera still comes to rest on it.</summary>
    public const float GroundFront = -40f, GroundDepth = 52f;

    private void BuildCliff(Scene scene, List<HoldPlacement> holds, Parts parts)
    {
        var root = scene.CreateNode("Cliff");
        var ground = scene.CreateNode("Ground", root);
        ground.LocalPosition = new Vector3(0f, GroundTop - 0.25f, GroundFront + GroundDepth / 2f);
        AddBox(ground, new Vector3(40f, 0.5f, GroundDepth), Look.Ground, collide: true);

        // One wall per level, each a terrace deeper than the one below, meeting at the ledge between them.
        var levels = holds[^1].Level;
        var bottom = 0f;
        for (var level = holds[0].Level; level <= levels; level++)
        {
            var last = holds.FindLast(h => h.Level == level);
            // a level's wall ends at its finish ledge; the last one reaches above the summit
            var top = last.Position.Y + GripRise + (level == levels ? 6f : 0f);
            var height = top - bottom;
            var wall = scene.CreateNode($"Wall {level}", root);
            wall.LocalPosition = new Vector3(0f, bottom + height / 2f, last.Position.Z + WallDepth + 1f);
            AddBox(wall, new Vector3(16f, height, 2f), Shade(Look.Rock, level), collide: true);
            parts.RockFront = MathF.Min(parts.RockFront, last.Position.Z + WallDepth);
            bottom += height;
        }

        foreach (var entry in holds) parts.Obstacles.Add(BuildHold(scene, root, entry));
        BuildSummit(scene, root, holds[^1]);
        if (!_info.IsEndless) BuildChest(scene, root, holds[^1], parts);
        BuildRocks(scene, root, holds, _info.Seed + 7);
        DecorateGround(scene, root, _info.Seed + 3);
        for (var level = holds[0].Level; level <= holds[^1].Level; level++)
            DecorateLevel(scene, root, holds.FindAll(h => h.Level == level && !h.IsStart), _info.Seed + 11 * level);
    }

    private static Color Shade(Color c, int level)
    {
        var k = 1f - 0.04f * (level % 3);
        return new Color(c.R * k, c.G * k, c.B * k);
    }

    private Obstacle BuildHold(Scene scene, Node root, HoldPlacement entry)
    {
        var grip = AddHold(scene, root, entry.IsStart ? "Start Hold" : $"Hold {entry.Level}-{entry.Index}", entry.Position,
            PlayerController.TargetTag, PlayerController.LeftHandTag, PlayerController.RightHandTag, Look.Hold);
        var obstacle = grip.AddComponent<Obstacle>();
        if (entry.IsFinish)
        {
            var marker = scene.CreateNode("Finish Marker", grip);
            marker.Tag = Progression.DistanceScore.FinishTag;
            AddLedge(scene, grip, 2.4f, Look.Ledge, Look.FlagCloth, PlayerController.LeftHandTag, PlayerController.RightHandTag);
        }
        return obstacle;
    }

    /// <summary>A hold the arc aims at, tagged <paramref name="targetTag"/>, with its rock and its grip point
    /// <see cref="GripRise"/> above it carrying the two hand points; returns the grip point.</summary>
    internal static Node AddHold(Scene scene, Node root, string name, Vector3 position, string targetTag, string leftTag, string rightTag, Color color)
    {
        var hold = scene.CreateNode(name, root);
        hold.Tag = targetTag;
        hold.LocalPosition = position;
        var grip = scene.CreateNode("Grip Point", hold);
        grip.LocalPosition = new Vector3(0f, GripRise, 0f);
        AddGripRock(scene.CreateNode("Hold Rock", hold), new Vector3(0f, GripRise - 0.05f, WallDepth * 0.6f), 1f, color);
        AddHandPoints(scene, grip, leftTag, rightTag, Vector3.Zero);
        return grip;
    }

    /// <summary>The left and right hand points (tagged <paramref name="leftTag"/>, <paramref name="rightTag"/>) the hands
    /// reach for when the grip point hangs at <paramref name="at"/>.</summary>
    internal static void AddHandPoints(Scene scene, Node grip, string leftTag, string rightTag, Vector3 at)
    {
        var left = scene.CreateNode(leftTag, grip);
        left.Tag = leftTag;
        left.LocalPosition = at + new Vector3(-0.09f, 0f, 0.08f);
        var right = scene.CreateNode(rightTag, grip);
        right.Tag = rightTag;
        right.LocalPosition = at + new Vector3(0.09f, 0f, 0.08f);
    }

    /// <summary>A finish ledge at grip height, the rock above it where the next level starts with its hand points, and a flag.</summary>
    internal static void AddLedge(Scene scene, Node grip, float width, Color ledgeColor, Color flagColor, string leftTag, string rightTag)
    {
        // the finish pose stands on the ledge at grip height; the next level starts from the rock above it
        var ledge = scene.CreateNode("Ledge", grip);
        ledge.LocalPosition = new Vector3(0f, -0.15f, 0.4f);
        AddBox(ledge, new Vector3(width, 0.3f, 1.0f), ledgeColor, collide: true);
        AddGripRock(scene.CreateNode("Ledge Rock", grip),
            new Vector3(0f, ThemeLayout.LedgeRise - 0.05f, ThemeLayout.LedgeDepth + WallDepth * 0.6f), 1.2f, ledgeColor);
        // the climber waits here for the next level (after NEXT, a restart or a relaunch): its hands grip the rock
        AddHandPoints(scene, grip, leftTag, rightTag, Obstacle.LedgeStep);
        var flag = scene.CreateNode("Flag", ledge);
        flag.LocalPosition = new Vector3(width * 0.375f, 0.55f, 0.1f);
        AddBox(flag, new Vector3(0.04f, 0.8f, 0.04f), new Color(0.9f, 0.9f, 0.9f), collide: false);
        var cloth = scene.CreateNode("Flag Cloth", flag);
        cloth.LocalPosition = new Vector3(0.15f, 0.28f, 0f);
        AddBox(cloth, new Vector3(0.28f, 0.18f, 0.02f), flagColor, collide: false);
    }

    // The search never aims at the last target it sees, so a marker above the top ledge keeps the
    // last finish hold reachable; the climb ends on that ledge.
    private static void BuildSummit(Scene scene, Node root, HoldPlacement top)
    {
        var summit = scene.CreateNode("Summit", root);
        summit.Tag = PlayerController.TargetTag;
        summit.LocalPosition = top.Position + Obstacle.LedgeStep + new Vector3(0f, 2.5f, 0f);
    }

    // Decorative rocks between the holds; the lowest one above the climber can be highlighted.
    private void BuildRocks(Scene scene, Node root, List<HoldPlacement> holds, int seed)
    {
        var random = new Random(seed);
        for (var i = 1; i < holds.Count; i += 2)
        {
            var a = holds[i - 1].Position;
            var b = holds[i].Position;
            var rock = scene.CreateNode("Rock", root);
            rock.Tag = PlayerController.RockTag;
            var side = random.NextSingle() < 0.5f ? -1f : 1f;
            if (holds[i].Level == _info.RaceLevel) side = -1f;   // the rival's line runs on the right
            rock.LocalPosition = new Vector3(side * (1.6f + random.NextSingle() * 1.4f), (a.Y + b.Y) / 2f, b.Z + WallDepth * 0.8f);
            rock.LocalScale = new Vector3(1f + random.NextSingle(), 0.6f + random.NextSingle() * 0.5f, 0.6f);
            var r = rock.AddComponent<ShapeRenderer>();
            r.Shape = PrimitiveShape.Sphere;
            r.Size = new Vector3(0.5f);
            r.SetMaterial(new Material(Shade(Look.RockSpent, i)));
            r.Materials.Add(new Material(Look.Rock));
            rock.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        }
    }

    // A flattened rock the hands close on, just in front of the wall; a falling body bounces off it.
    internal static void AddGripRock(Node rock, Vector3 position, float width, Color color)
    {
        rock.LocalPosition = position;
        rock.LocalScale = new Vector3(width, 0.55f, 0.8f);
        var renderer = rock.AddComponent<ShapeRenderer>();
        renderer.Shape = PrimitiveShape.Sphere;
        renderer.Size = new Vector3(0.34f);
        renderer.SetMaterial(new Material(color));
        rock.AddComponent<BoxCollider>().Size = new Vector3(0.28f);
    }

    internal static void AddBox(Node node, Vector3 size, Color color, bool collide)
    {
        var renderer = node.AddComponent<ShapeRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Size = size;
        renderer.SetMaterial(new Material(color));
        if (collide) node.AddComponent<BoxCollider>().Size = size;
    }
}
