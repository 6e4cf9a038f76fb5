using Ascent.Game.Progression;

namespace Ascent.Game.Climb;

/// <summary>
/// The follow camera: closes a fixed fraction of the gap to its target plus an offset every frame.
/// The near view is chosen from the window's shape; far view, tap views and the boss framing are requests.
/// </summary>
public sealed class CameraC : Component
{
    public Node? myTransform;
    public Node PlayerCameraTarget = null!;
    public Node targetTransform = null!;
    public Node? BossCameraTarget;
    public float heightDamping = 1f;
    public float height = 0.5f;
    public float zoumOutZ = -20f;
    public float zoumOutY;
    public float zoumInZ = -20f;
    public float zoumInY;
    public float tapzoom = -10f;
    public float distance = 4.5f;
    public float rotationDamping = 1f;
    public float smoothSpeed = 0.125f;
    public float elapsedR;
    public float durationOFF = 1f;
    public bool ZoomOut;
    public bool ZoomIn;
    public Vector3 offset;
    public EventList InPos = new();
    public DistanceScore ds = null!;
    public Node? StartRace;
    public Node? Boss;
    public bool tap;
    public bool Endtap;
    public bool BossCamera;
    public float Screenresult;
    public float screenh;
    public float screenw;

    /// <summary>Lowest height the camera may take: above the ground, whatever it follows (a fall, a tumble).</summary>
    public float Floor = float.NegativeInfinity;

    /// <summary>Largest z the camera may take: in front of the rock face.</summary>
    public float RockFace = float.PositiveInfinity;

    // The window's shape is taken when the scene is built, and again whenever it changes (Reshape).
    protected override void OnCreate()
    {
        screenh = Engine.Screen.Height;
        screenw = Engine.Screen.Width;
    }

    protected override void OnStart()
    {
        Screenresult = screenh / screenw;
        ZoomOut = false;
        ZoomIn = true;
        (zoumInY, zoumInZ) = NearView(Screenresult);
        if (IsBossLevel)
        {
            StartRace?.SetActive(true);
            ZoomIn = true;
        }
    }

    /// <summary>Height of the near view above the followed point in a window wider than it is tall.</summary>
    public const float WideNearY = 0.6f;

    /// <summary>
    /// The near view's offset y and z for a screen <paramref name="heightOverWidth"/> tall: a tall screen looks from
    /// close by, a squarer one from further back and lower; a wide window (a desktop's) from above the followed
    /// point, so the hold to jump to stays clear of the top bar.
    /// </summary>
    public static (float Y, float Z) NearView(float heightOverWidth) =>
        heightOverWidth > 1.4f ? (-0.4f, -5.5f) : heightOverWidth >= 1f ? (-1.25f, -7.5f) : (WideNearY, -7.5f);

    // A desktop window changes its shape (fullscreen and back, a dragged edge): the near view is chosen again for
    // the new shape, so the view settles where a fresh start at that size puts it. A far view, a tap view or the
    // race framing in force keeps its offset; the next near-view request takes the new one.
    private void Reshape()
    {
        var near = offset.Y == zoumInY && offset.Z == zoumInZ;
        screenw = Engine.Screen.Width;
        screenh = Engine.Screen.Height;
        if (screenw <= 0f || screenh <= 0f) return;
        Screenresult = screenh / screenw;
        (zoumInY, zoumInZ) = NearView(Screenresult);
        if (!near) return;
        offset.Y = zoumInY;
        offset.Z = zoumInZ;
    }

    private bool IsBossLevel => ds != null && ds.Bosslvl.Contains(ds.LevelNumber);

    /// <summary>With reduced motion the follow closes this share of the gap that it would otherwise.</summary>
    public const float ReducedMotionFollow = 0.4f;

    protected override void OnUpdate()
    {
        if (Engine.Screen.Width != screenw || Engine.Screen.Height != screenh) Reshape();
        // reduced motion: a slower follow, and none at all while time is frozen (the tap window, a pause)
        var calm = Shared.GameOptions.Of(Engine).ReducedMotion;
        if (targetTransform != null && !(calm && Time.TimeScale == 0f))
        {
            var goal = targetTransform.Position + offset;
            var pos = Node.Position;
            var next = pos + (goal - pos) * (calm ? smoothSpeed * ReducedMotionFollow : smoothSpeed);
            Node.Position = new Vector3(next.X, MathF.Max(next.Y, Floor), MathF.Min(next.Z, RockFace));
        }

        if (ZoomOut)
        {
            ZoomOut = false;
            smoothSpeed = 0.01f;
            targetTransform = PlayerCameraTarget;
            offset.Y = zoumOutY;
            offset.Z = zoumOutZ;
            Invoke(nameof(levelUp), 2.5f);
        }
        if (tap)
        {
            smoothSpeed = 0.1f;
            targetTransform = PlayerCameraTarget;
            offset.Z = tapzoom;
            tap = false;
        }
        if (Endtap)
        {
            smoothSpeed = 0.1f;
            targetTransform = PlayerCameraTarget;
            offset.Z = zoumInZ;
            Endtap = false;
        }
        if (ZoomIn)
        {
            if (IsBossLevel && BossCameraTarget != null && targetTransform != null)
            {
                var p = PlayerCameraTarget.Position;
                targetTransform.Position = new Vector3((BossCameraTarget.Position.X + p.X) * 0.5f, p.Y, p.Z);
                smoothSpeed = 0.1f;
                offset.Y = 0f;
                offset.Z = -8f;
                ZoomIn = false;
                StartRace?.SetActive(true);
                Boss?.SetActive(true);
            }
            else
            {
                smoothSpeed = 0.1f;
                targetTransform = PlayerCameraTarget;
                offset.Y = zoumInY;
                offset.Z = zoumInZ;
                ZoomIn = false;
            }
        }
    }

    public void Zoomout() => ZoomOut = true;
    public void Zoomin() => ZoomIn = true;
    public void levelUp() => InPos.Invoke();
    public void PlayerFocus() => targetTransform = PlayerCameraTarget;
}
