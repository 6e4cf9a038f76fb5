using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.UI;

/// <summary>
/// The UI of one engine: the canvases in drawing order, the elements in drawing order, and pointer presses
/// routed to the topmost button under the pointer. The raw pointer stays visible to every component as well.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Component> _scratch = new();
    private long _registrations;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Every live canvas, sorted by <see cref="Canvas.SortOrder"/> then creation (after <see cref="CollectDrawOrder"/>).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The button the last press reached (null when it reached none).</summary>
    public UiButton? LastPressed { get; private set; }

    /// <summary>Frame in which <see cref="LastPressed"/> was pressed.</summary>
    public long LastPressFrame { get; private set; } = -1;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Registration = ++_registrations;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the shown UI components — images, texts, sliders and
    /// buttons — in drawing order, bottom first: canvases by sort order, then each canvas's tree depth first
    /// (a node before its children, children in order). Inactive nodes and disabled components are left out.
    /// </summary>
    public void CollectDrawOrder(List<Component> into)
    {
        into.Clear();
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.Node.IsDestroyed || canvas.Node.Scene == null || !canvas.IsShown) continue;
            Collect(canvas.Node, canvas, into);
        }
    }

    private static void Collect(Node node, Canvas canvas, List<Component> into)
    {
        if (!node.ActiveSelf) return;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is UiGraphic or UiSlider or UiButton) into.Add(c);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var nested = child.GetComponent<Canvas>();
            if (nested != null && nested != canvas) continue; // drawn in its own turn
            Collect(child, canvas, into);
        }
    }

    // Insertion sort: stable, allocation-free, and the list is short and nearly always sorted already.
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && After(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool After(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.Registration > b.Registration);

    /// <summary>
    /// The topmost button under <paramref name="point"/> (window pixels), or null when none is there or a
    /// graphic that blocks the pointer lies above it.
    /// </summary>
    public UiButton? ButtonAt(Vector2 point) => ButtonAt(point, overlaysOnly: false);

    private UiButton? ButtonAt(Vector2 point, bool overlaysOnly)
    {
        CollectDrawOrder(_scratch);
        for (var i = _scratch.Count - 1; i >= 0; i--)
        {
            if (overlaysOnly && !(UiRect.FindCanvas(_scratch[i].Node)?.Overlay ?? false)) continue;
            switch (_scratch[i])
            {
                case UiButton b when b.Rect.Contains(point):
                    return b;
                case UiGraphic { BlocksPointer: true } g when g.Rect.Contains(point):
                    return null;
            }
        }
        return null;
    }

    /// <summary>Routes this frame's pointer press to the topmost button under it. Runs right after input is sampled.</summary>
    internal void DispatchPointer(bool overlaysOnly = false)
    {
        var input = _engine.Input;
        if (!input.PointerPressed) return;
        var button = ButtonAt(input.PointerPosition, overlaysOnly);
        LastPressed = button;
        LastPressFrame = _engine.Time.FrameCount;
        if (button == null || !button.Interactable) return;
        try { button.OnClick.Invoke(); }
        catch (Exception e)
        {
            _engine.Log.Error($"Button '{button.Node.Name}' click failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
