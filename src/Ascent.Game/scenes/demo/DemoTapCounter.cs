/*
 * Reacts to taps and mirrors the spinning box's turn in the UI. The scene assigns the public
 * references and adds Tap to the button's click list; Tap then updates the count and its feedback,
 * while OnUpdate copies Spinner.Turn to the bar and dial. A reference left null just skips its own
 * effect.
 */
using Ascent.Engine.Audio;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.UI;

namespace Ascent.Game.Scenes.Demo;

/// <summary>Counts taps on the demo button: shows the count, recolours the button and the box, pops a fading "+1", plays a blip.</summary>
public sealed class DemoTapCounter : Component
{
    public UiText? CountLabel;
    public UiImage? ButtonImage;
    public UiText? Popup;
    public ShapeRenderer? Box;
    public SoundSource? Blip;
    public DemoSpinner? Spinner;
    public UiSlider? TurnBar;
    public UiImage? TurnDial;

    public int Taps;

    /// <summary>The button's click handler.</summary>
    public void Tap()
    {
        Taps++;
        // Uses the count after the increment, so the first tap picks case 1, blue, and the fourth
        // wraps to case 0, orange.
        var color = ColorFor(Taps);
        if (CountLabel != null) CountLabel.Text = $"Taps: {Taps}";
        if (ButtonImage != null) ButtonImage.Color = color;
        if (Box?.Material != null) Box.SetMaterial(new Material(color));
        if (Popup != null)
        {
            Popup.Enabled = true;
            // Back to full before the fade, since an earlier fade leaves the text transparent.
            Popup.Opacity = 1f;
            Popup.FadeOpacity(0f, 1f);
        }
        Blip?.Play();
    }

    private static Color ColorFor(int taps) => (taps % 4) switch
    {
        0 => new Color(0.95f, 0.45f, 0.25f),
        1 => new Color(0.25f, 0.65f, 0.95f),
        2 => new Color(0.35f, 0.8f, 0.4f),
        _ => new Color(0.85f, 0.35f, 0.8f),
    };

    protected override void OnUpdate()
    {
        if (Spinner == null) return;
        if (TurnBar != null) TurnBar.Value = Spinner.Turn;
        if (TurnDial != null) TurnDial.FillAmount = Spinner.Turn;
    }
}
