using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Shell;
using Ascent.Game.Sound;

namespace Ascent.Game.Scenes;

/// <summary>The climb's short synthesised effects on the rig (the start, the tap, the jump, the catch, the fall) and the
/// theme's ambience, through the sound-effects mixer (under the game volume "VL").</summary>
internal sealed class ThemeSounds
{
    private readonly SoundSource _grab, _fall;
    private readonly DistanceScore _score;

    private ThemeSounds(SoundSource grab, SoundSource fall, DistanceScore score)
    {
        _grab = grab;
        _fall = fall;
        _score = score;
    }

    /// <summary>A source of one effect on <paramref name="parent"/>, playing one of its takes each time.</summary>
    public static SoundSource Effect(Scene scene, Node parent, string name, AudioClip[] takes)
    {
        var source = scene.CreateNode(name, parent).AddComponent<SoundSource>();
        source.Clip = takes[0];
        source.Variants = takes;
        source.MixerName = GameMixers.Audio;
        return source;
    }

    /// <summary>The effects, played by the start and tap buttons and by every hold.</summary>
    public static void Build(Scene scene, ThemeClimber climber, ThemeHud hud, ThemeHolds holds)
    {
        var rig = climber.Rig;
        var effects = SoundBank.Of(scene.Engine).Effects;
        var start = Effect(scene, rig, "Start Sound", effects.Start);
        var grab = Effect(scene, rig, "Grab Sound", effects.Catch);
        var tap = Effect(scene, rig, "Tap Sound", effects.Tap);
        var fall = Effect(scene, rig, "Fall Sound", effects.Fall);
        climber.Player.JumpSound = Effect(scene, rig, "Jump Sound", effects.Jump);
        var air = scene.CreateNode("Ambience", rig);
        var ambience = air.AddComponent<ThemeAmbience>();
        ambience.Source = air.AddComponent<SoundSource>();
        ambience.Source.MixerName = GameMixers.Audio;
        ambience.Theme = scene.BuildIndex;

        hud.StartButton.GetComponent<UiButton>()!.OnClick.Add(start.Play);
        hud.StartCatcher.GetComponent<UiButton>()!.OnClick.Add(start.Play);
        hud.Touch.GetComponent<UiButton>()!.OnClick.Add(tap.Play);
        holds.WireEach(new ThemeSounds(grab, fall, climber.Score).WireHold);
    }

    // The same two listeners on every hold, made once.
    private Action? _caught, _fell;

    private void WireHold(Obstacle hold)
    {
        var fall = _fall;
        var score = _score;
        _caught ??= _grab.Play;
        _fell ??= () => { if (!score.DDead) fall.Play(); };
        hold.InPos.Add(_caught);
        hold.Fall.Add(_fell);
    }
}
