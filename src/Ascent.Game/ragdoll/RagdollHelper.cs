using Ascent.Game.Shared;

namespace Ascent.Game.Ragdoll;

/// <summary>
/// The ragdoll switch with a smooth way back. Switched off, it stands the character's root under the fallen
/// hips, turns it the way the body lies, pulses "GetUpFromBack" or "GetUpFromBelly" for one frame, and fades
/// every part from the fallen pose into the animated one.
/// </summary>
public sealed class RagdollHelper : Component
{
    // Enum.GetValues makes a new array each call, and every node of the climber is asked about.
    private static readonly HumanBone[] Bones = Enum.GetValues<HumanBone>();
    private RagdollState state = RagdollState.animated;

    /// <summary>Seconds of the fade from the fallen pose to the animated one.</summary>
    public float ragdollToAnimBlendTime = 0.5f;

    private readonly float animToGetUpTransitionTime = 0.05f;
    private float ragdollingEndTime = -100f;
    private Vector3 ragdolledHipPosition;
    private Vector3 ragdolledHeadPosition;
    private Vector3 ragdolledFeetPosition;
    private readonly List<BodyPart> bodyParts = new();
    private Animator? anim;

    private readonly List<RigidBody> _bodies = new();
    private readonly List<RaycastHit> _hits = new();

    /// <summary>The character's bones by role (hips, head, feet and toes are used).</summary>
    public Humanoid? Skeleton;

    public RagdollState State => state;

    /// <summary>True while the body is left to physics or still fading back into the animation.</summary>
    public bool ragdolled
    {
        get => state != RagdollState.animated;
        set
        {
            if (value) SwitchOn();
            else SwitchBack();
        }
    }

    public void RagON() => ragdolled = true;

    public void RagOff() => ragdolled = false;

    public void setKinematic(bool newValue) => RagdollBodies.SetKinematic(Node, newValue, _bodies);

    protected override void OnStart()
    {
        setKinematic(true);
        bodyParts.Clear();
        AddParts(Node);
        anim = Node.GetComponent<Animator>();
    }

    private void AddParts(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        if (node == Node || IsBone(node)) bodyParts.Add(new BodyPart(node));
        for (var i = 0; i < node.ChildCount; i++) AddParts(node.GetChild(i));
    }

    // The blend sets world poses, and only the bones get theirs from the animation again every frame: a node that
    // rides on a bone (a piece of the look, a carried axe) would keep the bend for good, so it just rides along.
    // Without a known skeleton every node is taken as a bone.
    private bool IsBone(Node node)
    {
        if (Skeleton == null) return true;
        foreach (var bone in Bones)
            if (Skeleton.Get(bone) == node) return true;
        return false;
    }

    private void SwitchOn()
    {
        if (state != RagdollState.animated) return;
        setKinematic(false);
        if (anim != null) anim.Enabled = false;
        state = RagdollState.ragdolled;
    }

    private void SwitchBack()
    {
        if (state != RagdollState.ragdolled) return;
        setKinematic(true);
        ragdollingEndTime = Now;
        if (anim != null) anim.Enabled = true;
        state = RagdollState.blendToAnim;
        foreach (var part in bodyParts)
        {
            part.storedRotation = part.transform.Rotation;
            part.storedPosition = part.transform.Position;
        }
        ragdolledFeetPosition = (BonePosition(HumanBone.LeftToes) + BonePosition(HumanBone.RightToes)) * 0.5f;
        ragdolledHeadPosition = BonePosition(HumanBone.Head);
        ragdolledHipPosition = BonePosition(HumanBone.Hips);
        anim?.SetBool(GetUpParameter(HipsForward()), true);
    }

    /// <summary>The get-up that fits a body whose hips face <paramref name="hipsForward"/>: lying face up only
    /// when the front points above the horizon.</summary>
    public static string GetUpParameter(Vector3 hipsForward) => hipsForward.Y > 0f ? "GetUpFromBack" : "GetUpFromBelly";

    /// <summary>How much of the fallen pose is shown <paramref name="sinceSwitch"/> seconds after the switch back.</summary>
    public static float BlendAmount(float sinceSwitch, float transitionTime, float blendTime)
    {
        if (!(blendTime > 0f)) return sinceSwitch - transitionTime >= 0f ? 0f : 1f;
        return Math.Clamp(1f - (sinceSwitch - transitionTime) / blendTime, 0f, 1f);
    }

    // After the animation has posed the skeleton.
    protected override void OnLateUpdate()
    {
        if (anim != null)
        {
            anim.SetBool("GetUpFromBelly", false);
            anim.SetBool("GetUpFromBack", false);
        }
        if (state != RagdollState.blendToAnim) return;

        var now = Now;
        if (now <= ragdollingEndTime + animToGetUpTransitionTime) PlaceRoot();

        var amount = BlendAmount(now - ragdollingEndTime, animToGetUpTransitionTime, ragdollToAnimBlendTime);
        var hips = Skeleton?.Get(HumanBone.Hips);
        for (var i = 1; i < bodyParts.Count; i++)
        {
            var part = bodyParts[i];
            var t = part.transform;
            if (t == hips) t.Position = Vector3.Lerp(t.Position, part.storedPosition, amount);
            t.Rotation = Quaternion.Slerp(t.Rotation, part.storedRotation, amount);
        }
        if (amount == 0f) state = RagdollState.animated;
    }

    // The root goes under the fallen hips, on whatever the body lies on (never below 0), turned the way it lies.
    private void PlaceRoot()
    {
        var root = Node;
        var position = root.Position + (ragdolledHipPosition - BonePosition(HumanBone.Hips));
        // Cast from the fallen hips' height at least: the new root may already sit inside what the body lies on.
        var origin = position with { Y = MathF.Max(position.Y, ragdolledHipPosition.Y) };
        var height = 0f;
        var count = root.Scene!.Physics.RaycastAll(origin, -Vector3.UnitY, float.PositiveInfinity, _hits);
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (hit.Node == root || hit.Node.IsDescendantOf(root)) continue;
            height = MathF.Max(height, hit.Point.Y);
        }
        root.Position = position with { Y = height };

        var fallen = Flat(ragdolledHeadPosition - ragdolledFeetPosition);
        var feet = (BonePosition(HumanBone.LeftFoot) + BonePosition(HumanBone.RightFoot)) * 0.5f;
        var animated = Flat(BonePosition(HumanBone.Head) - feet);
        if (fallen.LengthSquared() < 1e-10f || animated.LengthSquared() < 1e-10f) return;
        root.Rotation *= GameMath.FromToRotation(Vector3.Normalize(animated), Vector3.Normalize(fallen));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private Vector3 HipsForward() =>
        Skeleton is { } s && s.Has(HumanBone.Hips) ? s.WorldForward(HumanBone.Hips) : Node.Forward;

    private Vector3 BonePosition(HumanBone bone) => Skeleton?.Get(bone)?.Position ?? Node.Position;

    private float Now => (float)Time.Time;
}
