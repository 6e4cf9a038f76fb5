/*
 * Assembles a demo scene from code in three stages: a camera with music, the props, then the UI.
 * BuildProps hands back the box's renderer and its spinner because BuildUi needs both, which fixes
 * their order. BuildUi makes the labels, slider, dial and button, then gives them to a
 * DemoTapCounter on the button, the one place where the UI and the 3D box meet. The small helpers
 * at the end create a node, place it and attach a component, so the build methods mostly state
 * positions and sizes.
 */
using System.Numerics;
using Ascent.Engine.Audio;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.UI;

namespace Ascent.Game.Scenes.Demo;

/// <summary>
/// A small scene that shows the loop works: a spinning, bobbing box on a floor, a label above it, and a UI with
/// a button that counts taps, a slider and a dial following the box's turn.
/// </summary>
public sealed class LoopDemoScene : SceneDefinition
{
    public const string SceneName = "demo";
    public const string RedMarker = "Red Marker";
    public const string BlueMarker = "Blue Marker";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        scene.Background = new Color(0.52f, 0.7f, 0.92f);
        scene.Lighting.Direction = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.7f));
        BuildCamera(scene);
        var (box, spinner) = BuildProps(scene);
        BuildUi(scene, box, spinner);
    }

    // The camera carries the looping tune.
    private static void BuildCamera(Scene scene)
    {
        var cameraNode = scene.CreateNode("Main Camera");
        cameraNode.Tag = "MainCamera";
        cameraNode.LocalPosition = new Vector3(0f, 2.6f, -6f);
        // The rotation is made from a direction, target minus position, so the position has to be
        // assigned first. The camera ends up looking slightly down at (0, 1, 0).
        cameraNode.LocalRotation = Node.LookRotation(new Vector3(0f, 1f, 0f) - cameraNode.LocalPosition);
        cameraNode.AddComponent<Camera>().FieldOfView = 55f;
        var tune = cameraNode.AddComponent<SoundSource>();
        tune.Clip = AudioClip.Melody("demo tune", [392f, 494f, 587f, 494f, 440f, 0f, 523f, 440f], 0.3f, 0.1f);
        tune.Loop = true;
        tune.PlayOnStart = true;
        // The tune and the button's blip name different mixers, so music and effects stay
        // separate.
        tune.MixerName = "Music";
    }

    private static (ShapeRenderer Box, DemoSpinner Spinner) BuildProps(Scene scene)
    {
        Shape(scene.CreateNode("Floor"), PrimitiveShape.Plane, new Vector3(14f, 1f, 14f), new Color(0.45f, 0.55f, 0.42f));
        // The y of each resting prop is half its height, so it stands on y = 0: the rock is 1.2
        // high and sits at 0.6, the post 1.8 and sits at 0.9.
        Prop(scene, "Rock", new Vector3(-2.2f, 0.6f, 1.5f), PrimitiveShape.Sphere, new Vector3(1.2f), new Color(0.6f, 0.58f, 0.55f));
        Prop(scene, "Post", new Vector3(2.3f, 0.9f, 1.2f), PrimitiveShape.Capsule, new Vector3(0.5f, 1.8f, 0.5f), new Color(0.85f, 0.7f, 0.3f));

        // two still markers in pure colours: the window test finds them where the camera projects them
        Prop(scene, RedMarker, new Vector3(-0.8f, 0.2f, -2f), PrimitiveShape.Box, new Vector3(0.4f), new Color(1f, 0f, 0f));
        // Mirrors the red marker across x = 0, the plane the camera sits in, so the two appear at
        // matching distances left and right of the centre.
        Prop(scene, BlueMarker, new Vector3(0.8f, 0.2f, -2f), PrimitiveShape.Box, new Vector3(0.4f), new Color(0f, 0f, 1f));

        var box = Prop(scene, "Spinning Box", new Vector3(0f, 1.1f, 0.5f), PrimitiveShape.Box, new Vector3(1.2f), new Color(0.95f, 0.45f, 0.25f));
        // The spinner takes the node's position at start as the middle of its bob, so the box must
        // already be placed. With its defaults the box turns once in 4 seconds and its centre
        // moves between y = 0.85 and 1.35.
        var spinner = box.Node.AddComponent<DemoSpinner>();
        var tagNode = scene.CreateNode("Box Label", box.Node);
        // As a child of the box the label turns and bobs with it. The box reaches 0.6 above its
        // centre, so the label's node sits 0.7 clear of the top.
        tagNode.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var tag = tagNode.AddComponent<Text3D>();
        tag.Text = "Ascent";
        tag.Size = 0.45f;
        return (box, spinner);
    }

    private static void BuildUi(Scene scene, ShapeRenderer box, DemoSpinner spinner)
    {
        var ui = scene.CreateNode("Demo UI");
        ui.Tag = "MainUI";
        ui.AddComponent<Canvas>();
        // Serves as both anchor and pivot, so an offset is measured from the canvas's top centre
        // to the element's own. The title covers 40 to 100, the count 104 to 144 and the bar 160
        // to 174, without overlap.
        var top = new Vector2(0.5f, 0f);

        Label(scene, "Title", ui, top, top, new Vector2(0f, 40f), new Vector2(500f, 60f), "Loop demo", 44f);
        var countText = Label(scene, "Tap Count", ui, top, top, new Vector2(0f, 104f), new Vector2(500f, 40f), "Taps: 0", 30f);
        var slider = Element(scene, "Turn Bar", ui, top, top, new Vector2(0f, 160f), new Vector2(320f, 14f)).AddComponent<UiSlider>();

        // Anchor and pivot are both the top right corner, so the offset leaves 24 units to each of
        // the two edges; x is negative to move inwards.
        var dialImage = Element(scene, "Turn Dial", ui, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(64f, 64f)).AddComponent<UiImage>();
        dialImage.Shape = ImageShape.Ring;
        dialImage.RingThickness = 10f;
        dialImage.Fill = FillMethod.Radial;
        dialImage.Color = new Color(1f, 1f, 1f, 0.9f);

        var bottom = new Vector2(0.5f, 1f);
        // Anchored by its bottom centre, and y grows downwards, so -80 lifts it: the button covers
        // 80 to 176 units above the lower edge.
        var button = Element(scene, "Tap Button", ui, bottom, bottom, new Vector2(0f, -80f), new Vector2(280f, 96f));
        var buttonImage = button.AddComponent<UiImage>();
        buttonImage.Shape = ImageShape.RoundedRectangle;
        buttonImage.CornerRadius = 28f;
        buttonImage.Color = new Color(0.95f, 0.45f, 0.25f);
        var clicks = button.AddComponent<UiButton>();
        var middle = new Vector2(0.5f, 0.5f);
        Label(scene, "Tap Button Text", button, middle, middle, Vector2.Zero, new Vector2(280f, 96f), "Tap me", 38f);

        // Anchored to the button's top but pivoted at its own bottom, so the popup sits 12 units
        // above the button and follows it as its child.
        var popupText = Label(scene, "Tap Popup", button, top, bottom, new Vector2(0f, -12f), new Vector2(200f, 50f), "+1", 40f);
        popupText.Color = new Color(1f, 0.95f, 0.4f);
        // Starts invisible, so no "+1" shows before a tap.
        popupText.Opacity = 0f;

        var blip = button.AddComponent<SoundSource>();
        blip.Clip = AudioClip.Sweep("blip", 660f, 990f, 0.12f, 0.4f);
        blip.MixerName = "Sound";

        var counter = button.AddComponent<DemoTapCounter>();
        counter.CountLabel = countText;
        counter.ButtonImage = buttonImage;
        counter.Popup = popupText;
        counter.Box = box;
        counter.Blip = blip;
        counter.Spinner = spinner;
        counter.TurnBar = slider;
        counter.TurnDial = dialImage;
        // Subscribed last, once the counter has all its references, so a tap cannot reach a
        // half-filled counter.
        clicks.OnClick.Add(counter.Tap);
    }

    private static ShapeRenderer Prop(Scene scene, string name, Vector3 position, PrimitiveShape shape, Vector3 size, Color color)
    {
        var node = scene.CreateNode(name);
        node.LocalPosition = position;
        return Shape(node, shape, size, color);
    }

    private static UiText Label(Scene scene, string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, string text, float fontSize)
    {
        var label = Element(scene, name, parent, anchor, pivot, offset, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>
    /// Draws only: no collider is added, so the floor and props are not physical obstacles.
    /// </summary>
    private static ShapeRenderer Shape(Node node, PrimitiveShape shape, Vector3 size, Color color)
    {
        var r = node.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.SetMaterial(new Material(color));
        return r;
    }

    /// <summary>
    /// Returns the node instead of its rectangle so that callers can attach an image, text, slider
    /// or button to it. The offset goes into the node's local position, while anchor, pivot and
    /// size belong to the rectangle.
    /// </summary>
    private static Node Element(Scene scene, string name, Node parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = new Vector3(offset, 0f);
        var rect = node.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Size = size;
        return node;
    }
}
