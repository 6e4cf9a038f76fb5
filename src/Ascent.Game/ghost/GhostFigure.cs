namespace Ascent.Game.Ghost;

/// <summary>
/// What the window draws of the ghost: a few points of a climber's body, faded, with nothing to collide with. Filled
/// after each frame by <see cref="GhostRunner"/>; the game never reads it, so the ghost cannot change a run.
/// </summary>
public sealed class GhostFigure
{
    /// <summary>Hips, head, left hand, right hand, left foot, right foot.</summary>
    public const int PointCount = 6;
    public const int Hips = 0, Head = 1, LeftHand = 2, RightHand = 3, LeftFoot = 4, RightFoot = 5;

    public static readonly IReadOnlyList<HumanBone> Bones =
        [HumanBone.Hips, HumanBone.Head, HumanBone.LeftHand, HumanBone.RightHand, HumanBone.LeftFoot, HumanBone.RightFoot];

    public Vector3[] Points { get; } = new Vector3[PointCount];

    /// <summary>True when there is a ghost to draw this frame.</summary>
    public bool Visible { get; set; }
}
