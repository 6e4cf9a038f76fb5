using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Rendering;

/// <summary>A text label at its node's world position, always facing the camera; drawn over the 3D view, under the UI.</summary>
public sealed class Text3D : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;
}
