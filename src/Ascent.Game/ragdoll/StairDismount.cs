namespace Ascent.Game.Ragdoll;

/// <summary>
/// Knock the character down: a press on one of its body parts drops it as a ragdoll and pushes that part
/// along the pointer's ray for a quarter of a second; space gets it up again. Every hard impact of the body
/// adds to <see cref="score"/>. Needs a <see cref="RagdollHelper"/> on the same node.
/// </summary>
public sealed class StairDismount : Component
{
    public const float PushSeconds = 0.25f;
    public const float PushStrength = 2f;

    private float impactEndTime;
    private RigidBody? impactTarget;
    private Vector3 impact;

    /// <summary>Sum of the impact scores.</summary>
    public int score;

    /// <summary>Copied for each impact's label: carries a <see cref="Text3D"/> and a <see cref="ScoreTextScript"/>.</summary>
    public Node? scoreTextTemplate;

    /// <summary>The thud of a scoring impact by strength (light, hard, heavy); a missing one is silent.</summary>
    public SoundSource?[] ImpactSounds = [];

    /// <summary>Strength of an impact of <paramref name="points"/>: 0 light, 1 hard (7 or faster), 2 heavy (10 or faster).</summary>
    public static int Strength(int points) => points >= 1000 ? 2 : points >= 700 ? 1 : 0;

    private readonly List<RigidBody> _bodies = new();

    protected override void OnStart()
    {
        Node.GetComponentsInChildren(_bodies, includeInactive: false);
        foreach (var body in _bodies)
            if (body.IsActiveAndEnabled) body.Node.AddComponent<RagdollPartScript>().mainScript = this;
        _bodies.Clear();
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var helper = Node.GetComponent<RagdollHelper>();
        if (input.PointerPressed && Engine.MainCamera is { } camera)
        {
            var ray = camera.ScreenPointToRay(input.PointerPosition);
            if (Node.Scene!.Physics.Raycast(ray, float.PositiveInfinity, out var hit) && hit.Body != null)
            {
                if (helper != null) helper.ragdolled = true;
                impactTarget = hit.Body;
                impact = ray.Direction * PushStrength;
                impactEndTime = Now + PushSeconds;
            }
        }
        if (input.SpacePressed && helper != null) helper.ragdolled = false;
        if (Now < impactEndTime) impactTarget?.AddVelocityChange(impact);
    }

    private float Now => (float)Time.Time;
}
