using System.Numerics;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// How finely a round primitive (sphere, capsule, cylinder) is cut into triangles for the size it shows in the
/// picture: the coarsest of a few steps whose outline stays within <see cref="MostPixelsOff"/> of the true circle.
/// On a software rasteriser each triangle costs the drawing thread the same whatever its size, so a climber seen
/// small, or a pine at the side of a wide view, is drawn with a fraction of the triangles and looks the same.
/// </summary>
internal static class ShapeDetail
{
    /// <summary>How far, in pixels of the picture, a cut outline may fall inside the true one.</summary>
    public const float MostPixelsOff = 0.3f;

    // slices round the axis and rings from pole to pole (even, so a capsule's caps split at the equator), finest
    // first; the finest is what every shape was drawn with before; the rings cut a meridian about as finely as the
    // slices cut the equator
    private static readonly int[] SliceSteps = [20, 14, 10, 7];
    private static readonly int[] RingSteps = [12, 8, 6, 4];

    public static int Levels => SliceSteps.Length;

    public static int Slices(int level) => SliceSteps[Math.Clamp(level, 0, SliceSteps.Length - 1)];

    public static int Rings(int level) => RingSteps[Math.Clamp(level, 0, RingSteps.Length - 1)];

    /// <summary>
    /// How far inside a circle of <paramref name="pixelRadius"/> the outline of a level's sphere can fall, seen from
    /// any side: at worst between two slices and two rings at once.
    /// </summary>
    public static float PixelsOff(float pixelRadius, int level) =>
        pixelRadius * (1f - MathF.Cos(MathF.PI / Slices(level)) * MathF.Cos(MathF.PI / (2 * Rings(level))));

    /// <summary>The coarsest level whose outline stays within <see cref="MostPixelsOff"/> for a circle of that many pixels' radius.</summary>
    public static int LevelFor(float pixelRadius)
    {
        if (!(pixelRadius >= 0f)) return 0;
        for (var level = SliceSteps.Length - 1; level > 0; level--)
            if (PixelsOff(pixelRadius, level) <= MostPixelsOff) return level;
        return 0;
    }

    /// <summary>
    /// A generated mesh whose cells would show narrower than this in the picture is drawn with its coarser version
    /// (<see cref="Ascent.Engine.Rendering.MeshData.Coarser"/>), whose cells are then at most about twice as wide.
    /// </summary>
    public const float FewestCellPixels = 8f;

    /// <summary>What a frame's view gives the choice: the eye, where it looks, and pixels per unit at a distance of 1.</summary>
    public readonly record struct View(Vector3 Eye, Vector3 Forward, float PixelsPerUnit)
    {
        /// <summary>For a vertical field of view of <paramref name="fieldOfView"/> degrees drawn <paramref name="pictureHeight"/> pixels high.</summary>
        public static View For(Vector3 eye, Vector3 forward, float fieldOfView, int pictureHeight) =>
            new(eye, forward, pictureHeight / (2f * MathF.Tan(fieldOfView * MathF.PI / 360f)));

        /// <summary>How many pixels a length across the view at <paramref name="centre"/> spans (infinite at or behind the eye).</summary>
        public float PixelsAcross(Vector3 centre, float length)
        {
            var depth = Vector3.Dot(centre - Eye, Forward);
            return depth > 1e-4f ? length * PixelsPerUnit / depth : float.PositiveInfinity;
        }

        /// <summary>1 when a mesh with cells <paramref name="cellSize"/> long at <paramref name="centre"/> is drawn coarser, else 0.</summary>
        public int CellLevelFor(Vector3 centre, float cellSize) =>
            cellSize > 0f && PixelsAcross(centre, cellSize) < FewestCellPixels ? 1 : 0;

        /// <summary>The level for a round shape of <paramref name="radius"/> centred at <paramref name="centre"/> (the finest when it is at or behind the eye).</summary>
        public int LevelFor(Vector3 centre, float radius)
        {
            var depth = Vector3.Dot(centre - Eye, Forward);
            if (!(depth > radius) || !float.IsFinite(PixelsPerUnit)) return 0;
            return ShapeDetail.LevelFor(radius * PixelsPerUnit / (depth - radius));
        }
    }
}
