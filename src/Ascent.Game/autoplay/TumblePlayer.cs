using Ascent.Engine.Input;
using Ascent.Engine.IK;
using Ascent.Game.Ragdoll;

namespace Ascent.Game.Autoplay;

/// <summary>
/// The autoplay player in the tumble scene: once the climber has stood for a second it presses the pointer
/// over the chest; once the fallen body has lain still for a moment it presses space to get it up; and so on.
/// </summary>
public sealed class TumblePlayer
{
    /// <summary>Frames the climber stands before the press (a second).</summary>
    public const int StandFrames = 60;

    /// <summary>Frames the body must lie still (its hips slower than <see cref="StillSpeed"/>) before space.</summary>
    public const int StillFrames = 45;
    public const float StillSpeed = 0.15f;

    /// <summary>A fallen body still moving gets up after this many frames anyway.</summary>
    public const int MostDownFrames = 360;

    private readonly ScriptedInput _input;
    private int _standing;
    private int _still;
    private int _down;

    public TumblePlayer(ScriptedInput input) => _input = input;

    /// <summary>Plays one frame if the active scene is a knock-down scene; false otherwise.</summary>
    public bool BeforeFrame(Engine.Engine engine)
    {
        var dismount = engine.ActiveScene.FindComponent<StairDismount>();
        var helper = dismount?.Node.GetComponent<RagdollHelper>();
        if (dismount == null || helper == null) return false;

        switch (helper.State)
        {
            case RagdollState.animated:
                _down = _still = 0;
                if (++_standing >= StandFrames && PressChest(engine, helper)) _standing = 0;
                break;
            case RagdollState.ragdolled:
                _standing = 0;
                _down++;
                var hips = helper.Skeleton?.Get(HumanBone.Hips)?.GetComponent<RigidBody>();
                _still = hips != null && hips.Velocity.Length() < StillSpeed ? _still + 1 : 0;
                if (_still >= StillFrames || _down >= MostDownFrames)
                {
                    _input.Space();
                    _still = _down = 0;
                }
                break;
            default:
                _standing = 0;
                break;
        }
        return true;
    }

    private bool PressChest(Engine.Engine engine, RagdollHelper helper)
    {
        var chest = helper.Skeleton?.Get(HumanBone.Chest);
        var camera = engine.MainCamera;
        if (chest == null || camera == null) return false;
        var at = chest.GetComponent<Collider>()?.WorldCenter ?? chest.Position;
        var pixel = camera.WorldToScreen(at);
        if (pixel.Z <= 0f) return false;
        _input.Tap(new Vector2(pixel.X, pixel.Y));
        return true;
    }
}
