namespace Ascent.Engine.UI;

/// <summary>Routes pointer presses to the buttons under them, topmost first.</summary>
public sealed class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Called right after input is sampled.</summary>
    internal void DispatchPointer() { _ = _engine; }
}
