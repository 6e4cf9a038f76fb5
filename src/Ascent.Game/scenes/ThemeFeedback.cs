using Ascent.Game.Climb;
using Ascent.Game.Progression;
using static Ascent.Game.Scenes.HudStyle;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

/// <summary>The tap's, the catch's and the miss's feedback, the continue countdown's seconds and the run's notices,
/// with their sounds.</summary>
internal static class ThemeFeedback
{
    private static readonly Color MissRed = new(0.9f, 0.16f, 0.14f);

    /// <summary>Coins that can be in the air at once.</summary>
    public const int FlyingCoins = 8;

    /// <param name="afterRestart">Whether the scene opens after a restart (the "NEW RUN" notice).</param>
    public static TapFeedback Build(Scene scene, ThemeClimber climber, ThemeCamera camera, ThemeHud hud, ThemeHolds holds, bool afterRestart)
    {
        var ui = hud.Ui;
        var score = climber.Score;
        var rig = climber.Rig;
        var feedback = ui.AddComponent<TapFeedback>();
        feedback.Score = score;
        feedback.Player = climber.Player;
        feedback.CameraNode = camera.Camera.Node;
        feedback.CoinIcon = score.CoinImage;

        // the captions ride on the run state's pop-up labels, just above their "+N"
        feedback.PerfectCaption = Caption(scene, score.perfect!, "Perfect Caption", "PERFECT", 40, Gold);
        feedback.GoodCaption = Caption(scene, score.orange!, "Good Caption", "GOOD", 32, new Color(1f, 0.7f, 0.35f));

        var burst = Image(scene, "Tap Burst", ui, TopLeft, Middle, Vector2.Zero, new(120, 120), Gold, ImageShape.Ring);
        burst.RingThickness = 6f;
        burst.Enabled = false;
        feedback.Burst = burst;
        feedback.Coins = new UiImage[FlyingCoins];
        for (var i = 0; i < FlyingCoins; i++)
        {
            var coin = Image(scene, "Flying Coin", ui, TopLeft, Middle, Vector2.Zero, new(22, 22), Gold, ImageShape.Circle);
            coin.Enabled = false;
            feedback.Coins[i] = coin;
        }
        feedback.Flash = Veil(scene, ui, "Perfect Flash", new Color(1f, 0.93f, 0.6f));
        feedback.MissFlash = Veil(scene, ui, "Miss Flash", MissRed);
        feedback.Border = OptionLooks.AddBorderPulse(scene, ui);
        // between the top bar and the continue panel that follows a tenth of a second later
        var missed = OverScene(Label(scene, "Missed Caption", ui, Top, Middle, new(0, 172), new(300, 64), "MISSED", 50, MissRed));
        missed.Enabled = false;
        feedback.MissCaption = missed;
        var timing = OverScene(Label(scene, "Timing Caption", ui, Top, Middle, new(0, 112), new(320, 56), TapFeedback.TooEarly, 40, new Color(1f, 0.7f, 0.35f)));
        timing.Enabled = false;
        feedback.TimingCaption = timing;
        feedback.Meter = hud.Meter;

        var countdown = score.Timer!.Node.AddComponent<ContinueCountdown>();
        countdown.Score = score;
        countdown.Seconds = Label(scene, "Countdown Seconds", score.Timer.Node, Middle, Middle, Vector2.Zero, new(100, 100), "5", 48, Ink);

        var effects = Sound.SoundBank.Of(scene.Engine).Effects;
        feedback.PerfectSound = ThemeSounds.Effect(scene, rig, "Perfect Sound", effects.Perfect[0]);
        feedback.PerfectSteps = effects.Perfect;
        feedback.GoodSound = ThemeSounds.Effect(scene, rig, "Good Sound", effects.Good);
        feedback.CoinSound = ThemeSounds.Effect(scene, rig, "Coin Fly Sound", effects.CoinLandings[0]);
        feedback.CoinSteps = effects.CoinLandings;
        feedback.MissSound = ThemeSounds.Effect(scene, rig, "Miss Sound", effects.Miss);
        countdown.Tick = ThemeSounds.Effect(scene, rig, "Countdown Tick", effects.Tick);

        // below the top bar and the milestone plate, above the climber
        var notices = ui.AddComponent<RunNotices>();
        notices.Score = score;
        notices.NewBest = OverScene(Label(scene, "New Best Caption", ui, Top, Middle, new(0, 252), new(320, 52), "NEW BEST", 40, Gold));
        notices.NewRun = OverScene(Label(scene, "New Run Caption", ui, Top, Middle, new(0, 252), new(320, 52), "NEW RUN", 34, Ink));
        notices.NewBest.Enabled = notices.NewRun.Enabled = false;
        notices.NewBestSound = ThemeSounds.Effect(scene, rig, "New Best Sound", effects.NewBest);
        notices.AfterRestart = afterRestart;

        hud.Touch.GetComponent<UiButton>()!.OnClick.Add(feedback.Tapped);
        hud.Panels.ContinueButton.OnClick.Add(feedback.Continued);
        Action onCatch = feedback.Caught, onMiss = feedback.Missed;   // one pair for every hold
        holds.WireEach(hold =>
        {
            hold.InPos.Add(onCatch);
            hold.Missed.Add(onMiss);
        });
        return feedback;
    }

    private static UiText Caption(Scene scene, UiText label, string name, string text, float size, Color color)
    {
        var caption = OverScene(Label(scene, name, label.Node, Top, Bottom, new(0, 6), new(300, 52), text, size, color));
        caption.Enabled = false;
        return caption;
    }

    // A whole-window colour that flashes and fades; it never takes a press.
    private static UiImage Veil(Scene scene, Node ui, string name, Color color)
    {
        var veil = Image(scene, name, ui, TopLeft, TopLeft, Vector2.Zero, Vector2.Zero, color, ImageShape.Rectangle);
        veil.Rect.Stretch = true;
        veil.Enabled = false;
        veil.Opacity = 0f;
        return veil;
    }
}
