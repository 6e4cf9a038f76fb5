using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

// The two real-time waits of the tap window and the reset of the focus circle and ring.
public sealed partial class PlayerController
{
    public const string FocusCircleState = "FocusCirlce Animation";

    /// <summary>Waits <paramref name="waitTime"/> real seconds, then closes the window: ring re-sized, time running, catcher hidden.</summary>
    public IEnumerator<Wait> EnTapping(float waitTime) => TakeWait(waitTime, closesWindow: true);

    /// <summary>Waits <paramref name="waitTime"/> real seconds, then hides the tap catcher.</summary>
    public IEnumerator<Wait> NoTouch(float waitTime) => TakeWait(waitTime, closesWindow: false);

    // A climber that goes with its scene while its window is open leaves no freeze behind.
    protected override void OnDestroyed()
    {
        var owner = TimeScaleOwner.Of(Engine);
        if (owner.Holds(TimeHold.TapWindow)) owner.Set(TimeHold.TapWindow, false);
    }

    private void CloseTapWindow()
    {
        FocusCircleEnable();
        TimeScaleOwner.Of(Engine).Set(TimeHold.TapWindow, false);
        obs.Touch.SetActive(false);
    }

    // The window opens again every frame the climber stays near its target, and each opening begins both
    // waits: their iterators are reused once they ended, so a frame in the window allocates nothing.
    private readonly List<WindowWait> _waits = new();

    // A window lasts at most a second of real time, and each of its frames begins two waits: room for a whole
    // window at 60 frames a second, made with the climber, so no window's frame allocates.
    private const int WaitsAhead = 128;

    private void ReserveWaits()
    {
        _waits.Capacity = WaitsAhead;
        for (var i = 0; i < WaitsAhead; i++) _waits.Add(new WindowWait(this));
        Engine.Routines.Reserve(WaitsAhead);
    }

    private WindowWait TakeWait(float seconds, bool closesWindow)
    {
        for (var i = 0; i < _waits.Count; i++)
            if (_waits[i].Ended) return _waits[i].Begin(seconds, closesWindow, _windowTarget);
        var wait = new WindowWait(this);
        _waits.Add(wait);
        return wait.Begin(seconds, closesWindow, _windowTarget);
    }

    // The target of the latest window. A longer window's waits (Relaxed) can outlast the catch and end inside the next
    // hold's window: one begun for another target leaves that window alone, or it would let time run a frame in it.
    // A one-second wait always ends before the next arrival, so this never changes the game's own timing.
    private Node? _windowTarget;

    // One real-time wait, then either the window's close or the catcher hidden: the two routines above.
    private sealed class WindowWait(PlayerController owner) : IEnumerator<Wait>
    {
        private float _seconds;
        private bool _closesWindow;
        private Node? _target;
        private int _step = 2;   // 0 not begun, 1 waiting, 2 ended (a new one is free to begin)

        public bool Ended => _step == 2;
        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public WindowWait Begin(float seconds, bool closesWindow, Node? target)
        {
            _seconds = seconds;
            _closesWindow = closesWindow;
            _target = target;
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                Current = Wait.RealSeconds(_seconds);
                return true;
            }
            if (_step == 2) return false;
            _step = 2;
            if (_target != owner._windowTarget) return false;
            if (_closesWindow) owner.CloseTapWindow();
            else owner.obs.Touch.SetActive(false);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
        public void Dispose() { }
    }

    /// <summary>Hides the circle and the ring, rewinds the circle and gives the ring a new random size.</summary>
    public void FocusCircleEnable()
    {
        var r = GameMath.RangeInclusive(Engine.Random, 0.3f, 1.3f);
        SetImage(FocusPerfect, false);
        FocusPerfect.LocalScale = new Vector3(r, r, r);
        SetImage(FocusCircle, false);
        var circleAnimator = FocusCircle.GetComponent<Animator>();
        if (circleAnimator == null) return;
        circleAnimator.Enabled = false;
        circleAnimator.Rewind(FocusCircleState);
    }
}
