using System.Numerics;
using Ascent.Engine.Input;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

/// <summary>Builds small UI trees for the UI tests: canvases and placed elements, with scripted pointer input.</summary>
internal sealed class UiScene
{
    public UiScene(Action<UiScene> build, int width = 540, int height = 960)
    {
        Input = new ScriptedInput();
        var catalog = new SceneCatalog().Add(0, "ui", s => { Scene = s; build(this); });
        Engine = new Engine(new EngineOptions { Scenes = catalog, Input = Input, ScreenWidth = width, ScreenHeight = height });
        Engine.LoadSceneNow(0);
    }

    public Engine Engine { get; }
    public ScriptedInput Input { get; }
    public Scene Scene { get; private set; } = null!;

    public Node Canvas(string name, int sortOrder = 0, Node? parent = null)
    {
        var node = Scene.CreateNode(name, parent);
        node.AddComponent<Canvas>().SortOrder = sortOrder;
        return node;
    }

    public UiRect Element(string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var node = Scene.CreateNode(name, parent);
        node.LocalPosition = new Vector3(offset, 0);
        var rect = node.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Size = size;
        return rect;
    }

    /// <summary>A button with a click list that records its name in <paramref name="clicks"/>.</summary>
    public UiButton Button(string name, Node parent, Vector2 centre, Vector2 size, List<string> clicks)
    {
        var rect = Element(name, parent, Vector2.Zero, new Vector2(0.5f), centre, size);
        var button = rect.Node.AddComponent<UiButton>();
        button.OnClick.Add(() => clicks.Add(name));
        return button;
    }

    /// <summary>Presses at <paramref name="point"/> and runs the frame in which the press arrives.</summary>
    public void TapAt(Vector2 point)
    {
        Input.Tap(point);
        Engine.RunFrame(1f / 60f);
    }
}
