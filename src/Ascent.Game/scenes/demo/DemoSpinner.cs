using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Game.Scenes.Demo;

/// <summary>Turns its node about Y and bobs it up and down, in scaled time.</summary>
public sealed class DemoSpinner : Component
{
    public float DegreesPerSecond = 90f;
    public float BobHeight = 0.25f;
    public float BobSeconds = 2f;

    private Vector3 _origin;
    private float _elapsed;

    /// <summary>How far through one turn the node is, 0..1.</summary>
    public float Turn => _elapsed * DegreesPerSecond / 360f % 1f;

    protected override void OnStart() => _origin = Node.LocalPosition;

    protected override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _elapsed * DegreesPerSecond * MathF.PI / 180f);
        var bob = BobSeconds > 0 ? MathF.Sin(_elapsed * 2f * MathF.PI / BobSeconds) * BobHeight : 0f;
        Node.LocalPosition = _origin + new Vector3(0, bob, 0);
    }
}
