using Ascent.Game.Climb;

namespace Ascent.Game.Scenes;

/// <summary>
/// The pieces every climbing line is made of (a hold with its rock and hand points, a finish ledge with its flag,
/// a box), shared by the player's cliff, the summit's levels, the rival's line and the test fixtures.
/// </summary>
internal static class CliffPieces
{
    /// <summary>A hold the arc aims at, tagged <paramref name="targetTag"/>, with its rock and its grip point
    /// <see cref="ThemeScene.GripRise"/> above it carrying the two hand points; returns the grip point.</summary>
    internal static Node AddHold(Scene scene, Node root, string name, Vector3 position, string targetTag, string leftTag, string rightTag, Color color)
    {
        var hold = scene.CreateNode(name, root);
        hold.Tag = targetTag;
        hold.LocalPosition = position;
        var grip = scene.CreateNode("Grip Point", hold);
        grip.LocalPosition = new Vector3(0f, ThemeScene.GripRise, 0f);
        AddGripRock(scene.CreateNode("Hold Rock", hold), new Vector3(0f, ThemeScene.GripRise - 0.05f, ThemeScene.WallDepth * 0.6f), 1f, color);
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
            new Vector3(0f, ThemeLayout.LedgeRise - 0.05f, ThemeLayout.LedgeDepth + ThemeScene.WallDepth * 0.6f), 1.2f, ledgeColor);
        // the climber waits here for the next level (after NEXT, a restart or a relaunch): its hands grip the rock
        AddHandPoints(scene, grip, leftTag, rightTag, Obstacle.LedgeStep);
        var flag = scene.CreateNode("Flag", ledge);
        flag.LocalPosition = new Vector3(width * 0.375f, 0.55f, 0.1f);
        AddBox(flag, new Vector3(0.04f, 0.8f, 0.04f), new Color(0.9f, 0.9f, 0.9f), collide: false);
        var cloth = scene.CreateNode("Flag Cloth", flag);
        cloth.LocalPosition = new Vector3(0.15f, 0.28f, 0f);
        AddBox(cloth, new Vector3(0.28f, 0.18f, 0.02f), flagColor, collide: false);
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
