/*
 * Builds the consent dialog under the boot loader and leaves it hidden. BuildLoader calls it last
 * and keeps the returned popup in the load manager's Consent. The presses go to a GDPR component
 * on the canvas, which holds the same popup node. The On, Off and Top values are shared with the
 * settings panel, so changing them there changes this dialog too.
 */
using Ascent.Game.Services;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

// The consent dialog, above the banner strip: a backdrop that takes every press, the question, ACCEPT, DECLINE and the privacy-policy link.
public sealed partial class BootScene
{
    private static Node BuildConsent(Scene scene, Node loader)
    {
        var root = Canvas(scene, "Consent", "Untagged", sortOrder: 95);
        root.SetParent(loader, keepWorldPose: false);
        SetReference(root);
        // Sits on the canvas and not on the popup, so deactivating the popup leaves this
        // component's own node active.
        var gdpr = root.AddComponent<GDPR>();

        var popup = Rect(scene, SceneNames.Consent, root, Middle, Middle, Vector2.Zero, Vector2.Zero);
        popup.Stretch = true;
        var dim = popup.Node.AddComponent<UiImage>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        dim.BlocksPointer = true;
        var panel = Image(scene, "Consent Panel", popup.Node, Middle, Middle, new(0, -20), new(460, 470), new Color(0.1f, 0.12f, 0.18f, 0.97f));
        Label(scene, "Consent Title", panel.Node, Top, Top, new(0, 26), new(420, 46), "YOUR DATA", 38, Title);
        Label(scene, "Consent Line 1", panel.Node, Top, Top, new(0, 92), new(420, 30), "Ascent records how far you climb", 22, Ink);
        Label(scene, "Consent Line 2", panel.Node, Top, Top, new(0, 122), new(420, 30), "to make the game better, and shows", 22, Ink);
        Label(scene, "Consent Line 3", panel.Node, Top, Top, new(0, 152), new(420, 30), "its own adverts. Do you agree?", 22, Ink);
        var accept = Button(scene, SceneNames.Accept, panel.Node, Top, Top, new(0, 206), new(300, 70), SceneNames.Accept, On, 30);
        var decline = Button(scene, SceneNames.Decline, panel.Node, Top, Top, new(0, 292), new(300, 70), SceneNames.Decline, Off, 30);
        var policy = Label(scene, SceneNames.PrivacyPolicy, panel.Node, Bottom, Bottom, new(0, -22), new(300, 36), "Privacy policy", 22, new Color(0.55f, 0.78f, 1f));
        // A button on the label's own node makes the plain text pressable.
        var link = policy.Node.AddComponent<UiButton>();
        accept.OnClick.Add(gdpr.OnUserClickAccept);
        decline.OnClick.Add(gdpr.OnUserClickCancel);
        link.OnClick.Add(gdpr.OnUserClickPrivacyPolicy);
        // Only the popup is switched off; the canvas above it stays active.
        popup.Node.SetActive(false);
        gdpr.GDPR_Popup = popup.Node;
        return popup.Node;
    }
}
