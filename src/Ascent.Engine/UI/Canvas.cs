using System.Drawing;
using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.UI;

/// <summary>
/// The root of a UI tree: nodes under a canvas node are UI elements laid out in window pixels and drawn over
/// the 3D view. A disabled canvas, or one on an inactive node, is neither drawn nor clickable. Canvases draw in
/// ascending <see cref="SortOrder"/> (ties: creation order); later canvases lie on top.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>
    /// The window size the layout was designed for. When set, pixel sizes and offsets under this canvas are
    /// scaled with the window (see <see cref="MatchWidthOrHeight"/>); when zero, one layout pixel is one window pixel.
    /// </summary>
    public Vector2 ReferenceResolution { get; set; }

    /// <summary>0: scale with the window's width, 1: with its height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>An overlay of a platform service: its buttons still take presses while the game is suspended.</summary>
    public bool Overlay { get; set; }

    /// <summary>Never scale beyond what keeps the whole reference layout inside the window (a wide or short window).</summary>
    public bool FitInside { get; set; }

    internal long Registration;

    /// <summary>Layout pixels to window pixels.</summary>
    public float Scale
    {
        get
        {
            var r = ReferenceResolution;
            if (r.X <= 0 || r.Y <= 0 || Node.Scene == null) return 1f;
            var screen = Engine.Screen;
            var w = MathF.Log(screen.Width / r.X);
            var h = MathF.Log(screen.Height / r.Y);
            var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            var scale = MathF.Exp(w + (h - w) * m);
            return FitInside ? MathF.Min(scale, MathF.Exp(MathF.Min(w, h))) : scale;
        }
    }

    /// <summary>The whole window.</summary>
    public RectangleF ScreenRect => Node.Scene == null ? RectangleF.Empty : new RectangleF(0, 0, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Drawn and clickable: enabled, node active, and no enclosing canvas switched off.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            for (var n = Node.Parent; n != null; n = n.Parent)
            {
                var outer = n.GetComponent<Canvas>();
                if (outer != null && !outer.Enabled) return false;
            }
            return true;
        }
    }

    protected internal override void OnCreate() => Engine.Ui.Register(this);

    protected internal override void OnDestroyed()
    {
        if (Node.Scene != null) Engine.Ui.Unregister(this);
    }
}
