using System.Numerics;

namespace Ascent.Engine.Animation;

/// <summary>Small pose helpers shared by the animator and the IK solver. Pure functions, no state.</summary>
public static class PoseMath
{
    public static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    public static Vector4 ToVector4(Vector3 v) => new(v, 0f);
    public static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>Shortest-path spherical interpolation of two rotations stored as four floats.</summary>
    public static Vector4 Slerp(Vector4 a, Vector4 b, float t) =>
        ToVector4(Quaternion.Slerp(ToQuaternion(a), ToQuaternion(b), t));

    /// <summary>Rotation from Euler angles in degrees, applied in the order z, then x, then y (about the parent's axes).</summary>
    public static Quaternion Euler(float xDeg, float yDeg, float zDeg)
    {
        const float k = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, xDeg * k);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yDeg * k);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDeg * k);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> into <paramref name="to"/> (both non-zero).</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var lf = from.Length();
        var lt = to.Length();
        if (lf < 1e-9f || lt < 1e-9f || !float.IsFinite(lf) || !float.IsFinite(lt)) return Quaternion.Identity;
        var f = from / lf;
        var t = to / lt;
        var d = Vector3.Dot(f, t);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    /// <summary>Angle between two directions, radians.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-9f || lb < 1e-9f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f));
    }
}
