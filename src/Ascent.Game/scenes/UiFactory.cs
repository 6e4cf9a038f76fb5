namespace Ascent.Game.Scenes;

/// <summary>Small helpers that build the scenes' UI nodes.</summary>
public static class UiFactory
{
    public static Node Canvas(Scene scene, string name, string tag, int sortOrder = 0)
    {
        var node = scene.CreateNode(name);
        node.Tag = tag;
        node.AddComponent<Canvas>().SortOrder = sortOrder;
        var rect = node.AddComponent<UiRect>();
        rect.Stretch = true;
        return node;
    }

    /// <summary>Lays a canvas out at the game's reference size, fitted inside the window whatever its shape.</summary>
    public static void SetReference(Node canvasNode)
    {
        var canvas = canvasNode.GetComponent<Canvas>()!;
        canvas.ReferenceResolution = ThemeScene.ReferenceSize;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.FitInside = true;
    }

    public static UiRect Rect(Scene scene, string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var node = scene.CreateNode(name, parent);
        var rect = node.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Size = size;
        node.LocalPosition = new Vector3(offset, 0f);
        return rect;
    }

    public static UiImage Image(Scene scene, string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size,
        Color color, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var rect = Rect(scene, name, parent, anchor, pivot, offset, size);
        var image = rect.Node.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        if (shape == ImageShape.RoundedRectangle) image.CornerRadius = MathF.Min(28f, MathF.Min(size.X, size.Y) * 0.25f);
        return image;
    }

    public static UiText Label(Scene scene, string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size,
        string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var rect = Rect(scene, name, parent, anchor, pivot, offset, size);
        var label = rect.Node.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = align;
        return label;
    }

    /// <summary>The rim of a label drawn straight over the scene: dark, so light text reads on snow and dark text on rock.</summary>
    public static readonly Color Rim = new(0.05f, 0.04f, 0.08f, 0.8f);

    /// <summary>Gives a label drawn over the scene, with no plate behind it, a dark rim that keeps it legible on every theme.</summary>
    public static UiText OverScene(UiText label)
    {
        label.Outline = Rim;
        label.OutlineWidth = MathF.Max(1.5f, label.FontSize * 0.06f);
        return label;
    }

    public static UiButton Button(Scene scene, string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size,
        string caption, Color color, float fontSize = 30f)
    {
        var image = Image(scene, name, parent, anchor, pivot, offset, size, color);
        var button = image.Node.AddComponent<UiButton>();
        // the caption keeps clear of the button's rounded ends, so a caption shrunk to fit never touches them
        var box = new Vector2(MathF.Max(0f, size.X - 2f * CaptionInset(size.X)), size.Y);
        var label = Label(scene, name + " Label", image.Node, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, box, caption, fontSize, Color.White);
        label.ShrinkToFit = true;
        return button;
    }

    /// <summary>The room a button leaves between its caption's box and each of its ends.</summary>
    public static float CaptionInset(float buttonWidth) => MathF.Min(16f, buttonWidth * 0.08f);
}
