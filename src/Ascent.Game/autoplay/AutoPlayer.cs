using Ascent.Engine.Input;
using Ascent.Game.Climb;
using Ascent.Game.Scenes;

namespace Ascent.Game.Autoplay;

/// <summary>What the autoplay player does after a fall.</summary>
public enum FallChoice { Continue, Restart }

/// <summary>The autoplay player's answer to the consent dialog.</summary>
public enum ConsentChoice { Accept, Decline }

/// <summary>
/// Plays the game through the same input a person uses: it presses the pointer over the control it wants
/// (the start or race button, the tap catcher, the panels' buttons). It taps the catcher when the focus circle's
/// size is within the ring's perfect band (or, with probability <see cref="GoodRate"/>, as the window opens), and
/// lets a window pass untapped with probability <see cref="MissRate"/> (repeatable with a seed). Call <see cref="BeforeFrame"/> before every engine frame.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>The circle is tapped once it is this close to the ring (the judge's band is 0.3).</summary>
    public const float TapBand = 0.15f;

    /// <summary>Frames a button must stay on screen before the player presses it, as a person reads a panel first.</summary>
    public const int ReadingFrames = 40;

    /// <summary>The catcher hides for a frame now and then within one arrival; this long a gap means the next arrival.</summary>
    private const int FramesBetweenArrivals = 30;

    private readonly ScriptedInput _input;
    private readonly TumblePlayer _tumble;
    private readonly Random _random;
    private int _framesWithoutWindow = FramesBetweenArrivals;
    private bool _skipWindow;
    private bool _tapped;
    private bool _tapEarly;
    private int _cooldown;
    private double _openedAt;
    private string? _watching;
    private int _watchedFrames;

    public AutoPlayer(ScriptedInput input, double missRate, int seed, FallChoice onFall)
    {
        _input = input;
        MissRate = Math.Clamp(missRate, 0, 1);
        OnFall = onFall;
        _random = new Random(seed);
        _tumble = new TumblePlayer(input);
    }

    public double MissRate { get; }

    /// <summary>The chance of tapping as soon as the window opens (an ordinary tap) rather than on the ring.</summary>
    public double GoodRate { get; init; }
    public FallChoice OnFall { get; }
    public ConsentChoice Consent { get; init; }

    /// <summary>With a value: tap this many real seconds after the window opens, instead of on the ring.</summary>
    public double? TapDelay { get; init; }

    /// <summary>Skip a rewarded video at once instead of watching it to its end.</summary>
    public bool SkipRewarded { get; init; }

    public void BeforeFrame(Engine.Engine engine)
    {
        var scene = engine.ActiveScene;
        if (_tumble.BeforeFrame(engine)) return;
        if (_cooldown > 0) { _cooldown--; return; }

        // a full-screen advert: closed once its close control shows; a rewarded video is watched, or skipped if asked
        if (engine.GameSuspended)
        {
            var control = scene.Find(Services.AdOverlay.CloseName) ?? (SkipRewarded ? scene.Find(Services.AdOverlay.SkipName) : null);
            if (control != null) Press(control);
            return;
        }
        if (scene.Find(SceneNames.Consent) != null)
        {
            TryPress(scene, Consent == ConsentChoice.Accept ? SceneNames.Accept : SceneNames.Decline);
            return;
        }

        var touch = scene.Find(SceneNames.Touch);
        if (touch != null)
        {
            // the choice to tap or let pass is made once per arrival
            if (_framesWithoutWindow >= FramesBetweenArrivals)
            {
                _tapped = false;
                _skipWindow = _random.NextDouble() < MissRate;
                // drawn only when asked for, so the runs of a seed stay as they were
                _tapEarly = GoodRate > 0 && _random.NextDouble() < GoodRate;
                _openedAt = engine.Time.RealTime;
            }
            _framesWithoutWindow = 0;
            // one tap per arrival: an untapped window keeps re-opening while the climber is near the hold
            if (!_skipWindow && !_tapped && TimeToTap(engine, scene))
            {
                Press(touch);
                _tapped = true;
            }
            return;
        }
        _framesWithoutWindow++;

        if (TryPress(scene, SceneNames.Next)) return;
        if (TryPress(scene, SceneNames.NextTheme)) return;
        // the rewarded CONTINUE becomes pressable once its video is ready: wait for it rather than restart
        if (OnFall == FallChoice.Continue && scene.Find(SceneNames.WatchContinue)?.GetComponent<UiButton>() is { Interactable: false }) return;
        if (TryPress(scene, OnFall == FallChoice.Continue ? SceneNames.WatchContinue : SceneNames.Restart)) return;
        if (OnFall == FallChoice.Continue && TryPress(scene, SceneNames.Restart)) return;
        if (TryPress(scene, SceneNames.RaceButton)) return;
        TryPress(scene, SceneNames.StartButton);
    }

    private bool TimeToTap(Engine.Engine engine, Scene scene) =>
        TapDelay is { } delay ? engine.Time.RealTime - _openedAt >= delay - 1e-6 : _tapEarly || CircleOnRing(scene);

    private static bool CircleOnRing(Scene scene)
    {
        var meter = scene.FindComponent<JumpMeter>();
        if (meter == null) return false;
        var c = meter.FocusCircle.LocalScale.X;
        var p = meter.FocusPerfect.LocalScale.X;
        return MathF.Abs(c - p) < TapBand;
    }

    private bool TryPress(Scene scene, string name)
    {
        var node = scene.Find(name);
        var button = node?.GetComponent<UiButton>();
        if (node == null || button == null || !button.Interactable || !button.IsActiveAndEnabled) return false;
        if (_watching != name) { _watching = name; _watchedFrames = 0; }
        if (++_watchedFrames < ReadingFrames) return true;
        _watching = null;
        Press(node);
        return true;
    }

    private void Press(Node node)
    {
        var rect = node.GetComponent<UiRect>();
        if (rect == null) return;
        var r = rect.ScreenRect;
        _input.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        _cooldown = 3;
    }
}
