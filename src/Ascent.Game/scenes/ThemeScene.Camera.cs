using Ascent.Game.Climb;
using Ascent.Game.Shell;

namespace Ascent.Game.Scenes;

// The main camera with its follow behaviour (switched on by the first press) and the scene's light.
public sealed partial class ThemeScene
{
    private static readonly Vector3 StartOffset = new(0f, -0.4f, -5.5f);

    /// <summary>The follow camera stays this high above the ground and this far in front of the nearest rock.</summary>
    public const float CameraAboveGround = 0.8f, CameraBeforeRock = 0.5f;

    private void BuildCamera(Scene scene, Parts parts)
    {
        scene.Lighting.Direction = Look.LightDirection;
        scene.Lighting.LightColor = Look.LightColor;
        scene.Lighting.Ambient = Look.Ambient;
        var node = scene.CreateNode("Main Camera");
        node.Tag = "MainCamera";
        node.LocalPosition = parts.CameraAnchor.Position + StartOffset;
        parts.Camera = node.AddComponent<Camera>();
        parts.Camera.FieldOfView = 55f;

        var follow = node.AddComponent<CameraC>();
        follow.PlayerCameraTarget = parts.CameraAnchor;
        follow.targetTransform = parts.CameraAnchor;
        follow.offset = StartOffset;
        follow.zoumOutY = 1.5f;
        follow.ds = parts.Score;
        follow.Floor = GroundTop + CameraAboveGround;
        follow.RockFace = parts.RockFront - CameraBeforeRock;
        follow.Enabled = false;
        parts.Follow = follow;
        parts.Player.cameraa = follow;

        parts.Startup = node.AddComponent<ThemeStartup>();
        parts.Startup.Follow = follow;
        parts.Startup.Player = parts.Player;
    }
}
