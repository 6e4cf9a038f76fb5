using Ascent.Game.Climb;
using Ascent.Game.Shell;

namespace Ascent.Game.Scenes;

/// <summary>The main camera with its follow behaviour (switched on by the first press), the scene's light, and the
/// start-up that offers each level.</summary>
internal sealed class ThemeCamera
{
    private static readonly Vector3 StartOffset = new(0f, -0.4f, -5.5f);

    /// <summary>The follow camera stays this high above the ground and this far in front of the nearest rock.</summary>
    public const float CameraAboveGround = 0.8f, CameraBeforeRock = 0.5f;

    private ThemeCamera(Camera camera, CameraC follow, ThemeStartup startup)
    {
        Camera = camera;
        Follow = follow;
        Startup = startup;
    }

    public Camera Camera { get; }
    public CameraC Follow { get; }
    public ThemeStartup Startup { get; }

    /// <param name="rockFront">z of the rock face nearest the camera.</param>
    public static ThemeCamera Build(Scene scene, ThemeLook look, ThemeClimber climber, float rockFront)
    {
        scene.Lighting.Direction = look.LightDirection;
        scene.Lighting.LightColor = look.LightColor;
        scene.Lighting.Ambient = look.Ambient;
        var node = scene.CreateNode("Main Camera");
        node.Tag = "MainCamera";
        node.LocalPosition = climber.CameraAnchor.Position + StartOffset;
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 55f;

        var follow = node.AddComponent<CameraC>();
        follow.PlayerCameraTarget = climber.CameraAnchor;
        follow.targetTransform = climber.CameraAnchor;
        follow.offset = StartOffset;
        follow.zoumOutY = 1.5f;
        follow.ds = climber.Score;
        follow.Floor = ThemeScene.GroundTop + CameraAboveGround;
        follow.RockFace = rockFront - CameraBeforeRock;
        follow.Enabled = false;
        climber.Player.cameraa = follow;

        var startup = node.AddComponent<ThemeStartup>();
        startup.Follow = follow;
        startup.Player = climber.Player;
        return new ThemeCamera(camera, follow, startup);
    }
}
