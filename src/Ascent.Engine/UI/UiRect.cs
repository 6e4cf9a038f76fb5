using System.Drawing;
using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.UI;

/// <summary>
/// Places a UI node in window pixels (origin top-left, y down). The element hangs from <see cref="Anchor"/>,
/// a point of its parent rect (0..1; 0,0 is the top-left corner); its own <see cref="Pivot"/> point sits at the
/// anchor plus the offset, which is the node's LocalPosition x and y in layout pixels. The parent rect is the
/// nearest ancestor's UiRect, or the whole window at the canvas. <see cref="Size"/> is scaled by the node's
/// LocalScale x/y, by its UI ancestors' scales and by the canvas scale, so layouts follow window resizes.
/// With <see cref="Stretch"/> the element fills its parent rect instead of using Size.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Fill the parent rect (shifted by the offset, scaled by the node's own scale around the pivot).</summary>
    public bool Stretch { get; set; }

    /// <summary>Offset from the anchor in layout pixels: the node's LocalPosition x and y.</summary>
    public Vector2 Offset
    {
        get => new(Node.LocalPosition.X, Node.LocalPosition.Y);
        set => Node.LocalPosition = new Vector3(value.X, value.Y, Node.LocalPosition.Z);
    }

    /// <summary>The element's rect in window pixels.</summary>
    public RectangleF ScreenRect => Resolve(Node).Rect;

    /// <summary>Layout pixels to window pixels for this element (canvas scale times the node scales), per axis.</summary>
    public Vector2 PixelScale => Resolve(Node).Scale;

    /// <summary>
    /// The pivot point in window pixels. Setting it rewrites LocalPosition x/y so the pivot lands there
    /// (used to keep an element over a projected 3D point).
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);
        }
        set
        {
            var parent = ParentLayout(Node);
            var anchor = Stretch
                ? new Vector2(parent.Rect.X + Pivot.X * parent.Rect.Width, parent.Rect.Y + Pivot.Y * parent.Rect.Height)
                : new Vector2(parent.Rect.X + Anchor.X * parent.Rect.Width, parent.Rect.Y + Anchor.Y * parent.Rect.Height);
            var s = parent.Scale;
            var offset = new Vector2(s.X != 0 ? (value.X - anchor.X) / s.X : 0, s.Y != 0 ? (value.Y - anchor.Y) / s.Y : 0);
            if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y)) return;
            Offset = offset;
        }
    }

    public bool Contains(Vector2 point)
    {
        var r = ScreenRect;
        return point.X >= r.Left && point.X < r.Right && point.Y >= r.Top && point.Y < r.Bottom;
    }

    /// <summary>The canvas this element belongs to (the nearest one on the node or above it), or null.</summary>
    public Canvas? Canvas => FindCanvas(Node);

    internal static Canvas? FindCanvas(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var c = n.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    internal readonly record struct Layout(RectangleF Rect, Vector2 Scale);

    internal static Layout Resolve(Node node)
    {
        if (node.GetComponent<Canvas>() is { } canvas) return CanvasLayout(canvas, node);
        var parent = ParentLayout(node);
        var rect = node.GetComponent<UiRect>();
        if (rect == null) return parent;
        var own = new Vector2(node.LocalScale.X, node.LocalScale.Y);
        var scale = parent.Scale * own;
        var p = parent.Rect;
        var offset = rect.Offset * parent.Scale;
        if (rect.Stretch)
        {
            var size = new Vector2(p.Width, p.Height) * own;
            var pivotAt = new Vector2(p.X + rect.Pivot.X * p.Width, p.Y + rect.Pivot.Y * p.Height) + offset;
            return new Layout(new RectangleF(pivotAt.X - rect.Pivot.X * size.X, pivotAt.Y - rect.Pivot.Y * size.Y, size.X, size.Y), scale);
        }
        var sized = rect.Size * scale;
        var anchor = new Vector2(p.X + rect.Anchor.X * p.Width, p.Y + rect.Anchor.Y * p.Height) + offset;
        var x = anchor.X - rect.Pivot.X * sized.X;
        var y = anchor.Y - rect.Pivot.Y * sized.Y;
        // a negative scale mirrors an element; its rect stays well-formed
        if (sized.X < 0) { x += sized.X; sized.X = -sized.X; }
        if (sized.Y < 0) { y += sized.Y; sized.Y = -sized.Y; }
        return new Layout(new RectangleF(x, y, sized.X, sized.Y), scale);
    }

    internal static Layout ParentLayout(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<Canvas>() is { } canvas) return CanvasLayout(canvas, n);
            if (n.GetComponent<UiRect>() != null) return Resolve(n);
        }
        var screen = node.Scene?.Engine.Screen;
        return new Layout(new RectangleF(0, 0, screen?.Width ?? 0, screen?.Height ?? 0), Vector2.One);
    }

    private static Layout CanvasLayout(Canvas canvas, Node node)
    {
        var s = canvas.Scale;
        var screen = node.Scene?.Engine.Screen;
        return new Layout(new RectangleF(0, 0, screen?.Width ?? 0, screen?.Height ?? 0), new Vector2(s, s));
    }
}
