using System.Numerics;
using Ascent.Game.Ghost;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// Draws the ghost as a faded figure of limbs between its points, after the scene's see-through things, without
/// writing depth (it hides nothing and nothing of the game knows it is there).
/// </summary>
internal static class GhostDrawer
{
    private static readonly Color Limb = new(150, 215, 255, 90);
    private static readonly Color HeadColor = new(170, 225, 255, 110);
    private const float LimbRadius = 0.035f, HeadRadius = 0.09f;

    public static void Draw(GhostFigure ghost)
    {
        if (!ghost.Visible) return;
        var p = ghost.Points;
        var hips = p[GhostFigure.Hips];
        var head = p[GhostFigure.Head];
        var shoulders = Vector3.Lerp(hips, head, 0.72f);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawCapsule(hips, shoulders, LimbRadius * 2.2f, 6, 2, Limb);
        DrawCapsule(shoulders, p[GhostFigure.LeftHand], LimbRadius, 6, 2, Limb);
        DrawCapsule(shoulders, p[GhostFigure.RightHand], LimbRadius, 6, 2, Limb);
        DrawCapsule(hips, p[GhostFigure.LeftFoot], LimbRadius * 1.2f, 6, 2, Limb);
        DrawCapsule(hips, p[GhostFigure.RightFoot], LimbRadius * 1.2f, 6, 2, Limb);
        DrawSphereEx(head, HeadRadius, 8, 8, HeadColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
