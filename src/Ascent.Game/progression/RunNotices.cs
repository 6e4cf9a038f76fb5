namespace Ascent.Game.Progression;

/// <summary>
/// Two short captions in the top bar that say what the numbers do. "NEW RUN" as the distance starts again from
/// the checkpoint after a restart, so the reset reads as a fresh run. "NEW BEST", with its sound, the first
/// time in a run that the distance passes the best the run began with; once per run, however often the stored
/// best moves on during it. The best label itself keeps what the store holds.
/// </summary>
public sealed class RunNotices : Component
{
    public DistanceScore Score = null!;
    public UiText NewBest = null!;
    public UiText NewRun = null!;
    public SoundSource? NewBestSound;

    /// <summary>The scene was loaded by a restart: the first frame says NEW RUN.</summary>
    public bool AfterRestart;

    /// <summary>Seconds a caption stays whole before it fades, and the fade.</summary>
    public float HoldSeconds = 1.2f, FadeSeconds = 0.6f;

    private bool _started;
    private float _bestAtStart;
    private bool _marked;
    private UiText? _shown;
    private float _shownFor;

    /// <summary>True once this run has passed its starting best.</summary>
    public bool BestPassed => _marked;

    protected override void OnStart()
    {
        NewBest.Enabled = false;
        NewRun.Enabled = false;
    }

    public override int UpdateOrder => Shared.UpdateOrders.RunNotices;

    protected override void OnUpdate()
    {
        if (!_started)
        {
            _started = true;
            _bestAtStart = Score.BestDistance;
            // a run carried into this scene already at its best (a record set in the theme before) has had its moment
            var carried = Engine.Store.GetFloat(Shared.StoreKeys.Distance);
            _marked = _bestAtStart <= 0f || (carried > 0f && carried >= _bestAtStart);
            if (AfterRestart) Show(NewRun);
        }
        if (!_marked && Score.Distance > _bestAtStart)
        {
            _marked = true;
            Show(NewBest);
            NewBestSound?.Play();
        }
        Step(Time.DeltaTime);
    }

    private void Show(UiText caption)
    {
        if (_shown != null && _shown != caption) _shown.Enabled = false;
        _shown = caption;
        _shownFor = 0f;
        caption.Enabled = true;
        caption.Opacity = 1f;
    }

    private void Step(float dt)
    {
        if (_shown == null) return;
        var before = _shownFor;
        _shownFor += dt;
        if (before < HoldSeconds && _shownFor >= HoldSeconds) _shown.FadeOpacity(0f, FadeSeconds);
        if (_shownFor < HoldSeconds + FadeSeconds) return;
        _shown.Enabled = false;
        _shown = null;
    }
}
