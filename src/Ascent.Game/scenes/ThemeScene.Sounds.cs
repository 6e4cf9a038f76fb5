/*
 * Creates the sound sources on the rig and ties them to buttons and holds. WireSounds makes one
 * grab and one fall source for the whole scene and stores them in Parts; WireHoldSounds then
 * connects a single hold to them. The endless summit calls WireHoldSounds again for levels built
 * during play, so WireSounds must have run by then.
 */
using Ascent.Game.Climb;
using Ascent.Game.Shell;
using Ascent.Game.Sound;

namespace Ascent.Game.Scenes;

// Short synthesised effects on the rig, through the sound-effects mixer (under the game volume "VL").
public sealed partial class ThemeScene
{
    /// <summary>A source of one effect on <paramref name="parent"/>, playing one of its takes each time.</summary>
    public static SoundSource Effect(Scene scene, Node parent, string name, AudioClip[] takes)
    {
        var source = scene.CreateNode(name, parent).AddComponent<SoundSource>();
        // The first take becomes the default clip, so an empty array fails here.
        source.Clip = takes[0];
        source.Variants = takes;
        source.MixerName = GameMixers.Audio;
        return source;
    }

    private static void WireSounds(Scene scene, Parts parts)
    {
        var effects = SoundBank.Of(scene.Engine).Effects;
        var start = Effect(scene, parts.Rig, "Start Sound", effects.Start);
        var grab = Effect(scene, parts.Rig, "Grab Sound", effects.Catch);
        var tap = Effect(scene, parts.Rig, "Tap Sound", effects.Tap);
        var fall = Effect(scene, parts.Rig, "Fall Sound", effects.Fall);
        parts.Player.JumpSound = Effect(scene, parts.Rig, "Jump Sound", effects.Jump);
        var air = scene.CreateNode("Ambience", parts.Rig);
        var ambience = air.AddComponent<ThemeAmbience>();
        ambience.Source = air.AddComponent<SoundSource>();
        ambience.Source.MixerName = GameMixers.Audio;
        ambience.Theme = scene.BuildIndex;

        parts.StartButton.GetComponent<UiButton>()!.OnClick.Add(start.Play);
        parts.StartCatcher.GetComponent<UiButton>()!.OnClick.Add(start.Play);
        parts.Touch.GetComponent<UiButton>()!.OnClick.Add(tap.Play);
        // Both sources must be stored before the loop below, because WireHoldSounds reads them as
        // it wires each hold.
        parts.GrabSound = grab;
        parts.FallSound = fall;
        foreach (var hold in parts.Obstacles) WireHoldSounds(hold, parts);
    }

    private static void WireHoldSounds(Obstacle hold, Parts parts)
    {
        var fall = parts.FallSound;
        hold.InPos.Add(parts.GrabSound.Play);
        // DDead is checked when the fall happens, so a fall reported after the run is already
        // marked dead makes no second sound.
        hold.Fall.Add(() => { if (!parts.Score.DDead) fall.Play(); });
    }
}
