using System.Numerics;

namespace Ascent.Engine.IK;

/// <summary>Analytic two-bone limb solving (shoulder, elbow, wrist or hip, knee, ankle).</summary>
internal static class TwoBoneIk
{
    /// <summary>
    /// Where the middle joint goes so that the end reaches <paramref name="target"/> with the bone lengths of
    /// (a, b, c). The limb bends in the plane of its current bend, or toward <paramref name="hint"/> when the
    /// current limb is (nearly) straight. A target out of reach gives the straight limb pointing at it.
    /// Null when the limb has no length or the target sits on the root joint.
    /// </summary>
    public static Vector3? MidJoint(Vector3 a, Vector3 b, Vector3 c, Vector3 target, Vector3 hint)
    {
        var upper = Vector3.Distance(a, b);
        var lower = Vector3.Distance(b, c);
        if (upper < 1e-6f || lower < 1e-6f) return null;
        var toTarget = target - a;
        var d = toTarget.Length();
        if (d < 1e-6f || !float.IsFinite(d)) return null;
        var u = toTarget / d;

        var reach = upper + lower;
        var dc = Math.Clamp(d, MathF.Abs(upper - lower) + 1e-5f, reach);
        var cos = Math.Clamp((upper * upper + dc * dc - lower * lower) / (2f * upper * dc), -1f, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));

        // Current bend: the middle joint's offset from the root-to-end line, in bone lengths; the hint only
        // decides while that offset is tiny, so the bend plane does not flip between frames.
        var ac = c - a;
        var bend = Vector3.Zero;
        if (ac.LengthSquared() > 1e-12f)
        {
            var dir = Vector3.Normalize(ac);
            var off = (b - a) - dir * Vector3.Dot(b - a, dir);
            bend = off / upper;
        }
        var pole = bend + hint * 0.05f;
        pole -= u * Vector3.Dot(pole, u);
        if (pole.LengthSquared() < 1e-12f)
        {
            pole = Vector3.Cross(u, MathF.Abs(u.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        pole = Vector3.Normalize(pole);
        return a + upper * (cos * u + sin * pole);
    }
}
