/*
 * Gives the climb its four effects: sound sources placed under the climber's rig and hooked to
 * buttons and hold events. WireSounds needs the rig and the buttons to exist, and leaves the grab
 * and fall sources in Parts. WireHoldSounds takes them from there, for the holds built with the
 * scene and again for those the summit adds during play.
 */
using Ascent.Game.Climb;
using Ascent.Game.Shell;

namespace Ascent.Game.Scenes;

// Short synthesised effects on the rig, through the sound-effects mixer (under the game volume "VL").
public sealed partial class ThemeScene
{
    private static SoundSource Effect(Scene scene, Node rig, string name, AudioClip clip)
    {
        var source = scene.CreateNode(name, rig).AddComponent<SoundSource>();
        source.Clip = clip;
        source.MixerName = GameMixers.Audio;
        return source;
    }

    private static void WireSounds(Scene scene, Parts parts)
    {
        var start = Effect(scene, parts.Rig, "Start Sound", AudioClip.Sweep("start", 260f, 520f, 0.16f, 0.22f));
        var grab = Effect(scene, parts.Rig, "Grab Sound", AudioClip.Noise("grab", 0.06f, 0.25f, seed: 3));
        var tap = Effect(scene, parts.Rig, "Tap Sound", AudioClip.Tone("tap", 880f, 0.07f, 0.2f));
        var fall = Effect(scene, parts.Rig, "Fall Sound", AudioClip.Sweep("fall", 520f, 140f, 0.6f, 0.22f));

        parts.StartButton.GetComponent<UiButton>()!.OnClick.Add(start.Play);
        parts.StartCatcher.GetComponent<UiButton>()!.OnClick.Add(start.Play);
        parts.Touch.GetComponent<UiButton>()!.OnClick.Add(tap.Play);
        // Both sources must be stored before the loop, because WireHoldSounds reads them from
        // parts.
        parts.GrabSound = grab;
        parts.FallSound = fall;
        foreach (var hold in parts.Obstacles) WireHoldSounds(hold, parts);
    }

    private static void WireHoldSounds(Obstacle hold, Parts parts)
    {
        var fall = parts.FallSound;
        hold.InPos.Add(parts.GrabSound.Play);
        // The flag is read when the hold lets go, not when it is wired, so a fall with DDead
        // already set stays silent.
        hold.Fall.Add(() => { if (!parts.Score.DDead) fall.Play(); });
    }
}
