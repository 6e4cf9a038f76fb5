using Ascent.Game.Shared;
using Ascent.Game.Character;
using Ascent.Game.Ragdoll;

namespace Ascent.Game.Climb;

/// <summary>
/// The climber's fall as a ragdoll and its way back. Once the ragdoll is on (<see cref="TakeOver"/>, after
/// <see cref="RagdollHelper.RagON"/> in a hold's fall list) the body keeps the rig's speed and tumbles by
/// itself: the rig falls on as a point mass, but its moves never carry the body parts, and the camera anchor
/// rides above the hips. After the switch back (<see cref="Land"/>, after <see cref="RagdollHelper.RagOff"/>
/// in the continue list) the anchor returns to the rig and, once the get-up has stood the root under the
/// fallen body, the model faces the wall again and hangs, so the blend carries the body from where it lay
/// onto the hold.
/// </summary>
public sealed class RagdollFall : Component
{
    /// <summary>Seconds after the switch back at which the model turns back to the wall and hangs; just past
    /// the get-up's root placement, while the blend still shows the fallen pose.</summary>
    public const float StraightenDelay = 0.06f;

    public RagdollHelper Helper = null!;
    public RigidBody Body = null!;
    public Node Model = null!;
    public Node CameraAnchor = null!;
    public Node Hips = null!;
    public Animator Animator = null!;

    /// <summary>The camera anchor rides this far above the hips, so the fallen body shows below the continue panel.</summary>
    public Vector3 ViewLift = new(0f, 2.2f, 0f);

    /// <summary>Seconds of the hips' speed the anchor runs ahead by: about the follow camera's lag, so a fast
    /// fall stays in view.</summary>
    public float Lead = 0.15f;

    private bool _falling;
    private Vector3 _lead;
    private readonly List<RigidBody> _parts = new();

    /// <summary>True from the switch to ragdoll until the continue.</summary>
    public bool Falling => _falling;

    public override int UpdateOrder => UpdateOrders.RagdollFall;

    /// <summary>Hands the fall from the rig to the ragdoll; true when this fall switched it on.</summary>
    public bool TakeOver()
    {
        if (_falling || Helper.State != RagdollState.ragdolled) return false;
        _falling = true;
        _landing = false;
        _lead = Vector3.Zero;
        var velocity = Body.IsKinematic ? Vector3.Zero : Body.Velocity;
        _parts.Clear();
        Model.GetComponentsInChildren(_parts, includeInactive: false);
        foreach (var part in _parts)
            if (!part.IsKinematic) part.Velocity = velocity;
        return true;
    }

    // A move of the rig by code would drag the parts' nodes along: they stay where the physics left them.
    protected override void OnPhysicsStep()
    {
        if (!_falling) return;
        foreach (var part in _parts)
        {
            if (part.IsKinematic || !part.IsSimulated) continue;
            var node = part.Node;
            if (node.Position != part.Position) node.Position = part.Position;
            if (node.Rotation != part.Rotation) node.Rotation = part.Rotation;
        }
    }

    protected override void OnLateUpdate()
    {
        if (_landing) CarryView();
        if (!_falling) return;
        var hips = Hips.GetComponent<RigidBody>();
        var ahead = hips == null ? Vector3.Zero : hips.Velocity * Lead;
        _lead = Vector3.Lerp(_lead, ahead, 0.2f);   // a bounce turns the lead round gently
        CameraAnchor.Position = Hips.Position + ViewLift + _lead;
    }

    /// <summary>The switch back has begun: the camera returns to the rig, the model straightens shortly after.</summary>
    public void Land()
    {
        if (!_falling) return;
        _falling = false;
        _parts.Clear();
        // the view goes back with the body: from where it lay to the hold over the get-up's blend, as one motion
        _landing = true;
        _landedAt = (float)Time.Time;
        _fallenHips = Hips.Position;
        CarryView();
        Invoke(nameof(Straighten), StraightenDelay);
    }

    private bool _landing;
    private float _landedAt;
    private Vector3 _fallenHips;

    /// <summary>The camera anchor rides above the hips as the get-up's blend carries them to the hold, and settles
    /// on the rig as it ends; the continue calls it again once the rig is back on the hold, which moved the anchor.</summary>
    public void CarryView()
    {
        if (!_landing) return;
        var since = (float)Time.Time - _landedAt;
        var amount = RagdollHelper.BlendAmount(since, GetUpHold, Helper.ragdollToAnimBlendTime);
        var rest = CameraAnchor.Parent is { } parent ? parent.Position : Vector3.Zero;
        if (amount <= 0f || Helper.State == RagdollState.animated)
        {
            _landing = false;
            CameraAnchor.LocalPosition = Vector3.Zero;
            return;
        }
        // until the blend begins the body lies where it fell (the rig's move to the hold carried its nodes along)
        var hips = since <= GetUpHold ? _fallenHips : Hips.Position;
        CameraAnchor.Position = Vector3.Lerp(rest, hips + ViewLift, amount);
    }

    /// <summary>Seconds after the switch back during which the get-up keeps the fallen pose (its root placement).</summary>
    public const float GetUpHold = 0.05f;

    /// <summary>Turns the model back to the wall under the rig, hanging as a continue does.</summary>
    public void Straighten()
    {
        Model.LocalRotation = Quaternion.Identity;
        if (Helper.State == RagdollState.blendToAnim) Animator.Play(ClimberController.ContinueState);
    }
}
