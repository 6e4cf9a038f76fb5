using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.IK;

/// <summary>
/// Full-body biped IK on a <see cref="Humanoid"/>: a look-at spread over spine, neck, head and eyes, and
/// analytic two-bone IK for both hands and both feet. It sits on the node of the character's
/// <see cref="Animator"/> and solves after that animator's IK pass, on the freshly animated pose. With no
/// animator on its node it runs the IK pass and solves by itself in the animation stage; with a disabled
/// animator (a ragdoll) it does nothing.
/// <para>
/// Goals and weights persist until set again. An effector's position weight moves the limb's end from its
/// animated position toward the goal (0: animated pose, 1: the goal, 0.5: half-way); a goal out of reach
/// straightens the limb toward it. The limb bends in the plane of its animated bend, or toward its bend hint
/// when the animated limb is straight. A rotation goal is the world rotation the end bone takes relative to
/// its rest orientation in the character.
/// </para>
/// <para>
/// Look-at: the master weight scales everything; the body turns spine and chest by up to
/// <see cref="BodyShare"/> of the way, then neck and head by the head weight, then the eyes by the eyes weight.
/// A clamp weight c limits the direction to within (1 − c)·180° of the character's front (eyes: of the head's
/// front): 0 leaves it free, 0.5 allows 90°, 1 forbids any turn.
/// </para>
/// </summary>
public sealed class BipedIk : Component, IPoseModifier
{
    private static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;

    private Effector[] _effectors = new Effector[4];
    private Vector3 _lookAt;
    private float _lookWeight, _bodyWeight, _headWeight, _eyesWeight, _clamp = 0.5f, _clampHead = 0.5f, _clampEyes = 0.5f;
    private Humanoid? _skeleton;

    // The pose each bone had before and after the last solve: a bone that still holds what the solver wrote
    // (nothing animates it) is put back first, so goals never pile up frame after frame.
    private Quaternion[] _before = new Quaternion[BoneCount];
    private Quaternion[] _after = new Quaternion[BoneCount];
    private bool[] _solved = new bool[BoneCount];
    private bool[] _badGoal = new bool[4];

    private struct Effector
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
        public Vector3 BendHint; // character space
    }

    public BipedIk()
    {
        for (var i = 0; i < 4; i++) _effectors[i].Rotation = Quaternion.Identity;
        _effectors[(int)IkGoal.LeftHand].BendHint = Vector3.Normalize(new Vector3(-0.5f, -0.3f, -1f));
        _effectors[(int)IkGoal.RightHand].BendHint = Vector3.Normalize(new Vector3(0.5f, -0.3f, -1f));
        _effectors[(int)IkGoal.LeftFoot].BendHint = Vector3.UnitZ;
        _effectors[(int)IkGoal.RightFoot].BendHint = Vector3.UnitZ;
    }

    public Humanoid? Skeleton
    {
        get => _skeleton;
        set
        {
            _skeleton = value;
            Array.Clear(_solved);
        }
    }

    /// <summary>Share of the look-at turn that spine and chest take at body weight 1.</summary>
    public float BodyShare { get; set; } = 0.3f;

    // ---- goals ----

    public void SetLookAtPosition(Vector3 p)
    {
        if (IsFinite(p)) _lookAt = p;
    }

    public Vector3 LookAtPosition => _lookAt;

    /// <summary>Look-at weights, each clamped to 0..1 (not-a-number reads 0).</summary>
    public void SetLookAtWeight(float weight, float body = 0f, float head = 1f, float eyes = 0f, float clamp = 0.5f, float clampHead = 0.5f, float clampEyes = 0.5f)
    {
        _lookWeight = Unit(weight);
        _bodyWeight = Unit(body);
        _headWeight = Unit(head);
        _eyesWeight = Unit(eyes);
        _clamp = Unit(clamp);
        _clampHead = Unit(clampHead);
        _clampEyes = Unit(clampEyes);
    }

    public float LookAtWeight => _lookWeight;

    public void SetIkPosition(IkGoal goal, Vector3 p)
    {
        if (!Valid(goal)) return;
        if (!IsFinite(p)) { ReportBadGoal(goal); return; }
        _badGoal[(int)goal] = false;
        _effectors[(int)goal].Position = p;
    }

    public void SetIkRotation(IkGoal goal, Quaternion q)
    {
        if (!Valid(goal)) return;
        var len = q.Length();
        if (!float.IsFinite(len) || len < 1e-6f) { ReportBadGoal(goal); return; }
        _effectors[(int)goal].Rotation = Quaternion.Normalize(q);
    }

    public void SetIkPositionWeight(IkGoal goal, float w)
    {
        if (Valid(goal)) _effectors[(int)goal].PositionWeight = Unit(w);
    }

    public void SetIkRotationWeight(IkGoal goal, float w)
    {
        if (Valid(goal)) _effectors[(int)goal].RotationWeight = Unit(w);
    }

    /// <summary>Direction, in the character's axes, in which the limb bends when its animated pose is straight
    /// (elbows back and out, knees forward by default).</summary>
    public void SetBendHint(IkGoal goal, Vector3 characterSpaceDirection)
    {
        if (Valid(goal) && IsFinite(characterSpaceDirection) && characterSpaceDirection.LengthSquared() > 1e-12f)
            _effectors[(int)goal].BendHint = Vector3.Normalize(characterSpaceDirection);
    }

    public Vector3 GetIkPosition(IkGoal goal) => Valid(goal) ? _effectors[(int)goal].Position : Vector3.Zero;
    public Quaternion GetIkRotation(IkGoal goal) => Valid(goal) ? _effectors[(int)goal].Rotation : Quaternion.Identity;
    public float GetIkPositionWeight(IkGoal goal) => Valid(goal) ? _effectors[(int)goal].PositionWeight : 0f;
    public float GetIkRotationWeight(IkGoal goal) => Valid(goal) ? _effectors[(int)goal].RotationWeight : 0f;

    // ---- solving ----

    void IPoseModifier.ModifyPose() => Solve();

    protected internal override void OnAnimate()
    {
        if (Node.GetComponent<Animator>() != null) return;
        Engine.RunIkPass(Node);
        Solve();
    }

    /// <summary>Applies the goals to the current pose now.</summary>
    public void Solve()
    {
        var s = _skeleton;
        if (s == null) return;
        RestoreUntouched(s);

        var root = s.Root;
        var front = Vector3.Transform(Vector3.UnitZ, root.Rotation);
        var look = _lookWeight > 0f;

        if (look && _bodyWeight > 0f)
        {
            var w = _lookWeight * _bodyWeight * Math.Clamp(BodyShare, 0f, 1f);
            LookBone(s, HumanBone.Spine, front, _clamp, w * 0.5f);
            LookBone(s, HumanBone.Chest, front, _clamp, w);
        }

        SolveLimb(s, IkGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
        SolveLimb(s, IkGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
        SolveLimb(s, IkGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot);
        SolveLimb(s, IkGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);

        if (look && _headWeight > 0f)
        {
            var w = _lookWeight * _headWeight;
            LookBone(s, HumanBone.Neck, front, _clampHead, w * 0.4f);
            LookBone(s, HumanBone.Head, front, _clampHead, w);
        }
        if (look && _eyesWeight > 0f)
        {
            var headFront = s.WorldForward(HumanBone.Head);
            LookBone(s, HumanBone.LeftEye, headFront, _clampEyes, _lookWeight * _eyesWeight);
            LookBone(s, HumanBone.RightEye, headFront, _clampEyes, _lookWeight * _eyesWeight);
        }

        RecordSolved(s);
    }

    private void RestoreUntouched(Humanoid s)
    {
        for (var i = 0; i < BoneCount; i++)
        {
            var n = s.Get((HumanBone)i);
            if (n == null) continue;
            if (_solved[i] && n.LocalRotation == _after[i]) n.LocalRotation = _before[i];
            _before[i] = n.LocalRotation;
        }
    }

    private void RecordSolved(Humanoid s)
    {
        for (var i = 0; i < BoneCount; i++)
        {
            var n = s.Get((HumanBone)i);
            _solved[i] = n != null;
            if (n != null) _after[i] = n.LocalRotation;
        }
    }

    private void LookBone(Humanoid s, HumanBone bone, Vector3 reference, float clamp, float weight)
    {
        var n = s.Get(bone);
        if (n == null || weight <= 0f) return;
        var eye = (s.Get(HumanBone.Head) ?? n).Position;
        var desired = _lookAt - eye;
        if (desired.LengthSquared() < 1e-10f) return;
        desired = ClampDirection(Vector3.Normalize(desired), reference, clamp);
        var turn = PoseMath.FromTo(s.WorldForward(bone), desired);
        n.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, Math.Clamp(weight, 0f, 1f)) * n.Rotation;
    }

    /// <summary>Keeps <paramref name="dir"/> within (1 − clamp)·180° of <paramref name="reference"/>.</summary>
    internal static Vector3 ClampDirection(Vector3 dir, Vector3 reference, float clamp)
    {
        if (reference.LengthSquared() < 1e-12f) return dir;
        reference = Vector3.Normalize(reference);
        var max = (1f - clamp) * MathF.PI;
        var angle = PoseMath.Angle(reference, dir);
        if (angle <= max) return dir;
        var axis = Vector3.Cross(reference, dir);
        if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(reference.Y) < 0.9f ? Vector3.Cross(reference, Vector3.UnitY) : Vector3.Cross(reference, Vector3.UnitX);
        return Vector3.Transform(reference, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), max));
    }

    private void SolveLimb(Humanoid s, IkGoal goal, HumanBone upperRole, HumanBone lowerRole, HumanBone endRole)
    {
        ref readonly var e = ref _effectors[(int)goal];
        if (e.PositionWeight <= 0f && e.RotationWeight <= 0f) return;
        var upper = s.Get(upperRole);
        var lower = s.Get(lowerRole);
        var end = s.Get(endRole);
        if (upper == null || lower == null || end == null) return;

        if (e.PositionWeight > 0f && !_badGoal[(int)goal])
        {
            var a = upper.Position;
            var b = lower.Position;
            var c = end.Position;
            var target = Vector3.Lerp(c, e.Position, e.PositionWeight);
            var bendHint = Vector3.Transform(e.BendHint, s.Root.Rotation);
            var elbow = TwoBoneIk.MidJoint(a, b, c, target, bendHint);
            if (elbow is { } mid)
            {
                upper.Rotation = PoseMath.FromTo(b - a, mid - a) * upper.Rotation;
                var b2 = lower.Position;
                lower.Rotation = PoseMath.FromTo(end.Position - b2, target - b2) * lower.Rotation;
            }
        }

        if (e.RotationWeight > 0f)
        {
            var goalRotation = Quaternion.Normalize(e.Rotation * s.RestOffset(endRole));
            end.Rotation = Quaternion.Slerp(end.Rotation, goalRotation, e.RotationWeight);
        }
    }

    private void ReportBadGoal(IkGoal goal)
    {
        if (_badGoal[(int)goal]) return;
        _badGoal[(int)goal] = true;
        if (Node?.Engine is { } engine) engine.Log.Warn($"BipedIk on '{Node.Name}': goal {goal} is not a finite value; the limb keeps its animated pose");
    }

    protected internal override void OnCopied()
    {
        _before = new Quaternion[BoneCount];
        _after = new Quaternion[BoneCount];
        _solved = new bool[BoneCount];
        _badGoal = (bool[])_badGoal.Clone();
        _effectors = (Effector[])_effectors.Clone();
    }

    private static bool Valid(IkGoal goal) => (uint)goal < 4u;
    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
