/*
 * Each update projects the target's position through the camera and moves this node's rect there;
 * with no target, the rect keeps its last place.
 */
namespace Ascent.Game.Climb;

/// <summary>Keeps its screen-space element over the climber's target hold.</summary>
public sealed class FocusPos : Component
{
    public Vector3 CharPos;
    public Camera mainCamera = null!;
    public PlayerController PC = null!;

    private UiRect? _rect;

    public override int UpdateOrder => Shared.UpdateOrders.FocusPos;

    protected override void OnUpdate()
    {
        if (PC.target == null || mainCamera == null) return;
        // Cached once found; until then each update that gets here looks again.
        _rect ??= Node.GetComponent<UiRect>();
        if (_rect == null) return;
        CharPos = PC.target.Position;
        var screen = mainCamera.WorldToScreen(CharPos);
        _rect.ScreenPosition = new Vector2(screen.X, screen.Y);
    }
}
