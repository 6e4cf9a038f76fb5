using System.Numerics;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// Tells, for a frame's view, whether a bounding sphere lies wholly behind one of the scene's occluder rectangles:
/// the ground and the far scenery behind the cliff, which the rock hides but the view volume holds. Each rectangle is
/// projected once a frame; a sphere is hidden when its picture lies inside a rectangle's and all of it is further
/// than the rectangle's furthest corner.
/// </summary>
internal sealed class OcclusionCulling
{
    private readonly record struct Cover(float Left, float Right, float Low, float High, float FurthestDepth);

    private readonly List<Cover> _covers = new();
    private Matrix4x4 _view;
    private float _scaleX, _scaleY, _near;

    public int Count => _covers.Count;

    /// <summary>
    /// Projects the occluders for a view (<paramref name="view"/> and a perspective <paramref name="projection"/>, row
    /// vectors, view depth along +z as <see cref="Ascent.Engine.Rendering.Camera"/> makes them).
    /// </summary>
    public void Prepare(List<DrawList.Cover> occluders, in Matrix4x4 view, in Matrix4x4 projection, float nearPlane)
    {
        _covers.Clear();
        _view = view;
        _scaleX = projection.M11;
        _scaleY = projection.M22;
        _near = MathF.Max(nearPlane, 1e-4f);
        var viewProjection = view * projection;
        foreach (var (o, world) in occluders)
        {
            var h = o.Size / 2f;
            // the inner box of the projected corners, as DrawList.PictureCovered takes it
            float left = float.MinValue, right = float.MaxValue, low = float.MinValue, high = float.MaxValue, furthest = 0f;
            var behind = false;
            for (var k = 0; k < 4; k++)
            {
                var isRight = (k & 1) != 0;
                var isTop = (k & 2) != 0;
                var local = new Vector3(isRight ? h.X : -h.X, isTop ? h.Y : -h.Y, o.Depth);
                var clip = Vector4.Transform(new Vector4(Vector3.Transform(local, world), 1f), viewProjection);
                if (clip.W <= _near) { behind = true; break; }
                var x = clip.X / clip.W;
                var y = clip.Y / clip.W;
                if (isRight) right = MathF.Min(right, x); else left = MathF.Max(left, x);
                if (isTop) high = MathF.Min(high, y); else low = MathF.Max(low, y);
                furthest = MathF.Max(furthest, clip.W);
            }
            if (behind || right <= left || high <= low) continue;
            _covers.Add(new Cover(left, right, low, high, furthest));
        }
    }

    /// <summary>True when the sphere is wholly hidden behind one occluder's rectangle.</summary>
    public bool Hidden(Vector3 centre, float radius)
    {
        if (_covers.Count == 0 || !(radius >= 0f)) return false;
        var c = Vector3.Transform(centre, _view);
        var nearest = c.Z - radius;
        if (!(nearest > _near)) return false;
        // the picture of the sphere's box: x/z and y/z are at their extremes at its corners
        var far = c.Z + radius;
        var left = _scaleX * MathF.Min((c.X - radius) / nearest, (c.X - radius) / far);
        var right = _scaleX * MathF.Max((c.X + radius) / nearest, (c.X + radius) / far);
        var low = _scaleY * MathF.Min((c.Y - radius) / nearest, (c.Y - radius) / far);
        var high = _scaleY * MathF.Max((c.Y + radius) / nearest, (c.Y + radius) / far);
        foreach (var cover in _covers)
            if (nearest >= cover.FurthestDepth && left >= cover.Left && right <= cover.Right && low >= cover.Low && high <= cover.High)
                return true;
        return false;
    }
}
