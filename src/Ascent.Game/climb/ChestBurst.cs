namespace Ascent.Game.Climb;

/// <summary>
/// The chest's burst: its children fly out along their own directions in the burst's frame, shrink and are
/// gone after <see cref="Seconds"/>; the burst then stays, empty and hidden.
/// </summary>
public sealed class ChestBurst : Component
{
    public float Seconds = 1.2f;
    public float Speed = 1.6f;

    private float _age;
    private Vector3[] _start = [];

    protected override void OnStart()
    {
        _start = new Vector3[Node.ChildCount];
        for (var i = 0; i < _start.Length; i++) _start[i] = Node.GetChild(i).LocalPosition;
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        var t = MathF.Min(1f, _age / Seconds);
        for (var i = 0; i < _start.Length && i < Node.ChildCount; i++)
        {
            var piece = Node.GetChild(i);
            var p = _start[i];
            var outward = p.LengthSquared() > 0f ? Vector3.Normalize(p) : Vector3.UnitY;
            piece.LocalPosition = p + outward * (Speed * _age) - new Vector3(0f, 0.8f * _age * _age, 0f);
            piece.LocalScale = new Vector3(1f - t);
        }
        if (t >= 1f) Node.SetActive(false);
    }
}
