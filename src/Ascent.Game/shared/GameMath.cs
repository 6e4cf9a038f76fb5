namespace Ascent.Game.Shared;

/// <summary>Arithmetic the game shares between its parts.</summary>
public static class GameMath
{
    /// <summary>Nearest integer, halves to the even neighbour (22.5 gives 22, 23.5 gives 24).</summary>
    public static int RoundHalfEven(float value)
    {
        if (!float.IsFinite(value)) return 0;
        var r = MathF.Round(value, MidpointRounding.ToEven);
        return r >= int.MaxValue ? int.MaxValue : r <= int.MinValue ? int.MinValue : (int)r;
    }

    /// <summary>Runs from 0 up to <paramref name="length"/> and back as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        var m = t % (2f * length);
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float RangeInclusive(Random random, float min, float max) =>
        min + (max - min) * (random.Next(0, 1_000_001) / 1_000_000f);

    /// <summary>The shortest rotation turning unit vector <paramref name="from"/> into unit vector <paramref name="to"/>;
    /// opposite vectors turn half a circle about an axis square to them (the vertical when it is).</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 1f - 1e-6f) return Quaternion.Identity;
        if (dot < -1f + 1e-6f)
        {
            var axis = MathF.Abs(Vector3.Dot(from, Vector3.UnitY)) < 0.99f
                ? Vector3.Normalize(Vector3.Cross(from, Vector3.Cross(Vector3.UnitY, from)))
                : Vector3.Normalize(Vector3.Cross(from, Vector3.UnitX));
            return Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }
}
