using Ascent.Game.Shared;
using Ascent.Game.Progression;

namespace Ascent.Game.Climb;

/// <summary>
/// What the player sees and hears of a tap, a catch and a miss. A perfect tap reads "PERFECT" (with the streak of
/// perfect taps once it is two or more), flashes the screen and bursts a ring at the hold; an ordinary one reads
/// "GOOD" with a smaller, plainer burst. The coins a tap earns fly from the hold to the coin counter, which pops as
/// each arrives. A catch kicks the camera a little toward the wall; a miss flashes red and reads "MISSED" before
/// the fall. With reduced flashing the two flashes pulse the window's border instead; with reduced motion the camera
/// takes no jolt. The captions ride on the run's pop-up labels (<c>perfect</c>, <c>orange</c>): they are
/// their children, so they drift with them and take their opacity as they fade.
/// All of it runs in scaled time.
/// </summary>
public sealed class TapFeedback : Component
{
    public DistanceScore Score = null!;
    public PlayerController Player = null!;
    public UiText PerfectCaption = null!;
    public UiText GoodCaption = null!;
    public UiText MissCaption = null!;
    /// <summary>Where an Expert tap outside the band reads "TOO EARLY" or "TOO LATE", in place of GOOD.</summary>
    public UiText? TimingCaption;
    public JumpMeter? Meter;
    public UiImage Burst = null!;
    public UiImage Flash = null!;
    public UiImage MissFlash = null!;
    /// <summary>Where the flashes go with reduced flashing: a pulse of the window's border.</summary>
    public BorderPulse? Border;
    /// <summary>The pool of flying coins; a tap sends at most this many.</summary>
    public UiImage[] Coins = [];
    /// <summary>The coin counter's icon: where the coins fly, and what pops as they land.</summary>
    public UiImage? CoinIcon;
    public Node? CameraNode;
    public SoundSource? PerfectSound, GoodSound, CoinSound, MissSound, CatchSound;
    /// <summary>Takes of the perfect chime by step: the streak climbs them (and stays on the last).</summary>
    public AudioClip[][]? PerfectSteps;
    /// <summary>Takes of a coin landing by its place in the tap's run of coins: each rings a step higher.</summary>
    public AudioClip[][]? CoinSteps;

    public float BurstSeconds = 0.45f;
    public float CoinSeconds = 0.55f;
    public float CoinStagger = 0.07f;
    /// <summary>The camera's jolt at a catch; the follow eases it back.</summary>
    public Vector3 CameraKick = new(0f, -0.05f, 0.16f);

    public const string TooEarly = "TOO EARLY", TooLate = "TOO LATE";

    /// <summary>Perfect taps in a row, the current one included; 0 after an ordinary tap.</summary>
    public int Streak { get; private set; }

    /// <summary>Taps given feedback so far (the music ducks under each).</summary>
    public int Taps { get; private set; }

    private float _burstTime = float.NaN;
    private float _burstSize;
    private float _captionTime = float.NaN;
    private UiText? _caption;
    private float[] _coinTime = [];
    private Vector2 _coinFrom;
    private float _iconPop = float.NaN;

    protected override void OnStart()
    {
        _coinTime = new float[Coins.Length];
        Array.Fill(_coinTime, float.NaN);
        foreach (var coin in Coins) coin.Enabled = false;
        Burst.Enabled = false;
    }

    /// <summary>After the tap's award: the caption, the burst, the flash, the sound and the coins.</summary>
    public void Tapped()
    {
        if (Meter?.LastJudgement is TapJudgement.TooEarly or TapJudgement.TooLate && TimingCaption != null)
        {
            TimingCaption.Text = Meter.LastJudgement == TapJudgement.TooEarly ? TooEarly : TooLate;
            TimingCaption.Enabled = true;
            TimingCaption.Opacity = 1f;
            TimingCaption.FadeOpacity(0f, 1.4f);
            Pop(TimingCaption);
            GoodSound?.Play();
            return;
        }
        var perfect = Score.LastTapPerfect;
        Streak = perfect ? Streak + 1 : 0;
        Taps++;
        var at = HoldOnScreen();

        if (perfect)
        {
            if (Streak >= 2) PerfectCaption.SetNumber("PERFECT x", Streak, "");
            else PerfectCaption.Text = "PERFECT";
            Pop(PerfectCaption);
            if (Border != null && Shared.GameOptions.Of(Engine).ReducedFlashing) Border.Pulse(Flash.Color, 0.9f, 0.3f);
            else
            {
                Flash.Enabled = true;
                Flash.Opacity = 0.4f;
                Flash.FadeOpacity(0f, 0.3f);
            }
            if (PerfectSound != null && PerfectSteps is { Length: > 0 } steps) PerfectSound.Variants = steps[Math.Min(Streak, steps.Length) - 1];
            PerfectSound?.Play();
        }
        else
        {
            Pop(GoodCaption);
            GoodSound?.Play();
        }
        StartBurst(at, perfect ? Score.perfect?.Color : Score.orange?.Color, perfect ? 2.6f : 1.6f);
        SendCoins(at, perfect ? Score.PerfectCoin : 1);
    }

    /// <summary>A catch: the camera jolts toward the wall.</summary>
    public void Caught()
    {
        if (CameraNode != null && !Shared.GameOptions.Of(Engine).ReducedMotion) CameraNode.Position += CameraKick;
        CatchSound?.Play();
    }

    /// <summary>The miss, a tenth of a second before the fall: a red flash, "MISSED" above the panel to come, a sound.</summary>
    public void Missed()
    {
        Streak = 0;
        if (Border != null && Shared.GameOptions.Of(Engine).ReducedFlashing) Border.Pulse(MissFlash.Color, 0.9f, 0.7f);
        else
        {
            MissFlash.Enabled = true;
            MissFlash.Opacity = 0.5f;
            MissFlash.FadeOpacity(0f, 0.7f);
        }
        MissCaption.Enabled = true;
        MissCaption.Opacity = 1f;
        MissCaption.FadeOpacity(0f, 1.8f);
        MissSound?.Play();
    }

    /// <summary>A continue: the climber is back on its hold, so what said it missed goes at once.</summary>
    public void Continued()
    {
        MissFlash.Opacity = 0f;
        MissFlash.Enabled = false;
        MissCaption.Opacity = 0f;
        MissCaption.Enabled = false;
    }

    /// <summary>A panel opens: the last tap's captions, its "+N" labels and its burst go at once.</summary>
    public void ClearCaptions()
    {
        foreach (var label in (ReadOnlySpan<UiText?>)[Score.perfect, Score.orange, Score.green, PerfectCaption, GoodCaption])
        {
            if (label == null) continue;
            label.FadeOpacity(0f, 0f);
            label.Enabled = false;
        }
        _caption = null;
        Burst.Enabled = false;
        _burstTime = float.NaN;
    }

    /// <summary>Window pixels kept free between a caption and the window's edge.</summary>
    public float EdgeMargin = 6f;

    public override int UpdateOrder => UpdateOrders.TapFeedback;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        FollowLabel(PerfectCaption, Score.perfect);
        FollowLabel(GoodCaption, Score.orange);
        StepCaption(dt);
        KeepInside(PerfectCaption, Score.perfect);
        KeepInside(GoodCaption, Score.orange);
        StepBurst(dt);
        StepCoins(dt);
        StepIcon(dt);
    }

    private Vector2 HoldOnScreen()
    {
        var camera = Engine.MainCamera;
        if (camera == null || Player.target == null) return new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 3f);
        var p = camera.WorldToScreen(Player.target.Position);
        return new Vector2(p.X, p.Y);
    }

    // A caption shows while its label shows and fades with it.
    private static void FollowLabel(UiText caption, UiText? label)
    {
        if (label == null) return;
        caption.Enabled = label.Enabled && label.Opacity > 0f;
        caption.Opacity = label.Opacity;
    }

    // A hold near the window's edge puts its label there, and the wide caption above it would run off: the label
    // (and with it the caption) moves in just far enough that both show whole.
    private void KeepInside(UiText caption, UiText? label)
    {
        if (label == null || !caption.Enabled) return;
        var a = label.Rect.ScreenRect;
        var b = caption.Rect.ScreenRect;
        var left = MathF.Min(a.Left, b.Left);
        var right = MathF.Max(a.Right, b.Right);
        var top = MathF.Min(a.Top, b.Top);
        var bottom = MathF.Max(a.Bottom, b.Bottom);
        var dx = Shift(left, right, Engine.Screen.Width);
        var dy = Shift(top, bottom, Engine.Screen.Height);
        if (dx == 0f && dy == 0f) return;
        label.Rect.ScreenPosition += new Vector2(dx, dy);
    }

    private float Shift(float low, float high, float size)
    {
        var room = size - 2f * EdgeMargin;
        if (high - low > room) return (size - low - high) * 0.5f;   // wider than the window: centred
        if (low < EdgeMargin) return EdgeMargin - low;
        if (high > size - EdgeMargin) return size - EdgeMargin - high;
        return 0f;
    }

    private void Pop(UiText caption)
    {
        _caption = caption;
        _captionTime = 0f;
        caption.Node.LocalScale = new Vector3(1.5f, 1.5f, 1f);
    }

    private void StepCaption(float dt)
    {
        if (_caption == null || float.IsNaN(_captionTime)) return;
        _captionTime += dt;
        var k = MathF.Min(1f, _captionTime / 0.18f);
        var s = 1.5f - 0.5f * k;
        _caption.Node.LocalScale = new Vector3(s, s, 1f);
        if (k >= 1f) _captionTime = float.NaN;
    }

    private void StartBurst(Vector2 at, Color? color, float size)
    {
        Burst.Rect.ScreenPosition = at;
        if (color is { } c) Burst.Color = c;
        Burst.Enabled = true;
        Burst.Opacity = 1f;
        _burstSize = size;
        _burstTime = 0f;
        Burst.Node.LocalScale = new Vector3(0.6f, 0.6f, 1f);
    }

    private void StepBurst(float dt)
    {
        if (float.IsNaN(_burstTime)) return;
        _burstTime += dt;
        var k = MathF.Min(1f, _burstTime / BurstSeconds);
        var s = 0.6f + (_burstSize - 0.6f) * (1f - (1f - k) * (1f - k));
        Burst.Node.LocalScale = new Vector3(s, s, 1f);
        Burst.Opacity = 1f - k;
        if (k < 1f) return;
        Burst.Enabled = false;
        _burstTime = float.NaN;
    }

    private void SendCoins(Vector2 from, int count)
    {
        _coinFrom = from;
        var n = Math.Min(count, _coinTime.Length);
        for (var i = 0; i < n; i++) _coinTime[i] = -i * CoinStagger;
    }

    private void StepCoins(float dt)
    {
        if (_coinTime.Length == 0) return;
        var to = CoinIcon != null ? CoinIcon.Rect.ScreenPosition : new Vector2(Engine.Screen.Width, 0f);
        for (var i = 0; i < _coinTime.Length; i++)
        {
            if (float.IsNaN(_coinTime[i])) continue;
            _coinTime[i] += dt;
            var coin = Coins[i];
            if (_coinTime[i] < 0f) { coin.Enabled = false; continue; }
            var k = MathF.Min(1f, _coinTime[i] / CoinSeconds);
            var eased = k * k * (3f - 2f * k);
            // a little sideways swing so the coins read as a stream, not a line
            var side = MathF.Sin(k * MathF.PI) * (i % 2 == 0 ? 30f : -30f);
            var p = Vector2.Lerp(_coinFrom, to, eased) + new Vector2(side, -side * 0.5f);
            coin.Enabled = true;
            coin.Rect.ScreenPosition = p;
            if (k < 1f) continue;
            coin.Enabled = false;
            _coinTime[i] = float.NaN;
            _iconPop = 0f;
            if (CoinSound != null && CoinSteps is { Length: > 0 } steps) CoinSound.Variants = steps[Math.Min(i, steps.Length - 1)];
            CoinSound?.Play();
        }
    }

    private void StepIcon(float dt)
    {
        if (CoinIcon == null || float.IsNaN(_iconPop)) return;
        _iconPop += dt;
        var k = MathF.Min(1f, _iconPop / 0.15f);
        var s = 1.35f - 0.35f * k;
        CoinIcon.Node.LocalScale = new Vector3(s, s, 1f);
        if (k >= 1f) _iconPop = float.NaN;
    }
}
