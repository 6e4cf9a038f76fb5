using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.Support;

/// <summary>A component that writes "Label.stage" into a shared journal at every hook, and runs optional test actions.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public int Order;
    public Action<Probe>? OnStartDo, OnUpdateDo, OnPhysicsDo, OnLateDo;

    public override int UpdateOrder => Order;

    private void Note(string stage) => Journal.Add($"{Label}.{stage}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnStart() { Note("start"); OnStartDo?.Invoke(this); }
    protected internal override void OnUpdate() { Note("update"); OnUpdateDo?.Invoke(this); }
    protected internal override void OnPhysicsStep() { Note("physics"); OnPhysicsDo?.Invoke(this); }
    protected internal override void OnAnimate() => Note("animate");
    protected internal override void OnLateUpdate() { Note("late"); OnLateDo?.Invoke(this); }
    protected internal override void OnDestroyed() => Note("destroyed");

    /// <summary>The journal without the physics-step lines, for tests about the other stages.</summary>
    public List<string> WithoutPhysics() => Journal.Where(l => !l.EndsWith(".physics")).ToList();

    /// <summary>A target for timed calls by name.</summary>
    public void Timed() => Note("timed");
}
