/*
 * Plays one layer in two steps. Advance moves the current state's clock, fires the clip events it
 * passes, moves any fade on, then takes at most one transition; Sample turns that clock and fade
 * into values in a shared pose array. Both read the current state index and the fade fields, which
 * Enter, Resume and Rewind change directly. A fade mixes from Snapshot, a frozen copy of the pose
 * passed to Enter, so no second state has to keep playing.
 */
using System.Numerics;

namespace Ascent.Engine.Animation;

/// <summary>One layer's playback: the current state, its time, and the cross-fade from the pose shown when the last transition fired.</summary>
internal sealed class LayerRuntime
{
    private readonly AnimatorBinding _binding;
    private readonly AnimatorLayer _layer;
    private readonly StateRuntime[] _states;
    private readonly TransitionRuntime[] _any;
    /// <summary>
    /// Index into _states. Negative means no state: Advance and Sample then do nothing.
    /// </summary>
    private int _current;
    /// <summary>
    /// True until the first Advance after an entry. It lets an event keyed exactly at the starting
    /// time fire, which the open start of the interval would otherwise skip.
    /// </summary>
    private bool _fresh = true;
    private float _fadeElapsed;
    private float _fadeDuration;

    public LayerRuntime(AnimatorBinding binding, AnimatorLayer layer, StateRuntime[] states, TransitionRuntime[] any, int defaultState)
    {
        _binding = binding;
        _layer = layer;
        _states = states;
        _any = any;
        _current = defaultState;
    }

    /// <summary>
    /// Indexed by the same slots as the pose, so it must have the pose's length before a fade
    /// starts.
    /// </summary>
    public Vector4[] Snapshot = [];
    public float Time { get; private set; }
    public bool Fading { get; private set; }

    public AnimatorState? CurrentState => _current >= 0 ? _states[_current].State : null;

    /// <summary>
    /// Not wrapped for loops: 2.5 seconds into a 1-second clip gives 2.5. A missing or zero-length
    /// clip counts as played once.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            if (_current < 0) return 0f;
            var len = _states[_current].State.Clip?.Length ?? 0f;
            return len > 0f ? Time / len : 1f;
        }
    }

    public int FindState(string name)
    {
        for (var i = 0; i < _states.Length; i++)
            if (_states[i].State.Name == name) return i;
        return -1;
    }

    /// <summary>
    /// Clears the fresh flag, so an event exactly at the resumed time does not fire. The index is
    /// not range-checked here.
    /// </summary>
    public void Resume(int state, float time)
    {
        _current = state;
        Time = time;
        _fresh = false;
        Fading = false;
    }

    public void Rewind(int state)
    {
        if (_current != state) return;
        Time = 0f;
        _fresh = true;
        Fading = false;
    }

    /// <summary>Enters <paramref name="state"/> from its start, fading from <paramref name="shownPose"/> when <paramref name="fade"/> &gt; 0.</summary>
    public void Enter(int state, float fade, Vector4[] shownPose)
    {
        // An index out of range, such as FindState's -1, leaves playback as it was.
        if (state < 0 || state >= _states.Length) return;
        if (fade > 0f)
        {
            // Copying the shown pose lets a transition that interrupts a fade start from the mixed
            // pose, without a jump.
            Array.Copy(shownPose, Snapshot, Snapshot.Length);
            Fading = true;
            _fadeElapsed = 0f;
            _fadeDuration = fade;
        }
        else Fading = false;
        _current = state;
        Time = 0f;
        _fresh = true;
    }

    public void Advance(float dt, Vector4[] shownPose)
    {
        if (_current < 0) return;
        ref readonly var st = ref _states[_current];
        var before = Time;
        Time += dt * st.State.Speed;
        // Runs before the transitions, because Enter resets Time and the old state's last events
        // would be lost.
        FireEvents(st.State.Clip, before, Time);
        _fresh = false;
        if (Fading)
        {
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration) Fading = false;
        }
        // Comes last, so a new fade starts at zero elapsed and a new state keeps its fresh flag
        // until the next Advance.
        TryTransitions(shownPose);
    }

    private void TryTransitions(Vector4[] shownPose)
    {
        ref readonly var st = ref _states[_current];
        var n = NormalizedTime;
        if (n >= st.State.AnyStateLock)
        {
            for (var i = 0; i < _any.Length; i++)
            {
                ref readonly var t = ref _any[i];
                // Without this, a condition that stays true would restart the state on every step.
                if (t.Destination == _current && !t.ToSelf) continue;
                if (!ExitReached(t, n) || !_binding.Holds(t)) continue;
                Enter(t.Destination, t.Duration, shownPose);
                return;
            }
        }
        var own = st.Transitions;
        for (var i = 0; i < own.Length; i++)
        {
            ref readonly var t = ref own[i];
            if (!ExitReached(t, n) || !_binding.Holds(t)) continue;
            Enter(t.Destination, t.Duration, shownPose);
            return;
        }
    }

    /// <summary>
    /// NaN marks a transition without an exit time.
    /// </summary>
    private static bool ExitReached(in TransitionRuntime t, float normalized) => float.IsNaN(t.ExitTime) || normalized >= t.ExitTime;

    private void FireEvents(AnimationClip? clip, float before, float after)
    {
        if (clip == null || clip.Events.Count == 0 || after < before) return;
        var len = clip.Length;
        var events = clip.Events;
        if (!clip.Loop || len <= 0f)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var t = events[i].Time;
                // The interval excludes its start and includes its end: an event at 0.5 fires on
                // the step 0.4 to 0.5, not again on 0.5 to 0.6.
                if ((t > before || (_fresh && t >= before)) && t <= after) _binding.FireEvent(events[i]);
            }
            return;
        }
        var cycleBefore = MathF.Floor(before / len);
        var cycleAfter = MathF.Floor(after / len);
        var from = before - cycleBefore * len;
        var to = after - cycleAfter * len;
        for (var i = 0; i < events.Count; i++)
        {
            var t = events[i].Time;
            // When the step wraps, both ends of the clip count: with length 1, going from 0.9 to
            // 1.2 fires events at 0.95 and at 0.1.
            var fire = cycleAfter > cycleBefore
                ? t > from || (_fresh && t >= from) || t <= to
                : (t > from || (_fresh && t >= from)) && t <= to;
            if (fire) _binding.FireEvent(events[i]);
        }
    }

    /// <summary>Writes this layer's pose into <paramref name="pose"/>: the first layer replaces, later layers blend by weight.</summary>
    public void Sample(Vector4[] pose, AnimatorBinding.Target[] targets, bool baseLayer)
    {
        if (_current < 0) return;
        ref readonly var st = ref _states[_current];
        var clip = st.State.Clip;
        var fadeW = Fading && _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
        var layerW = baseLayer ? 1f : _layer.Weight;

        if (clip != null)
        {
            var t = ClipTime(clip, Time);
            for (var i = 0; i < st.TrackTargets.Length; i++)
            {
                // Target i belongs to track i, so the two lists must keep the same order.
                var slot = st.TrackTargets[i];
                var v = clip.Tracks[i].Sample(t, clip.Interpolation);
                if (baseLayer) pose[slot] = v;
                else
                {
                    var kind = targets[slot].Kind;
                    // Fade first, then layer weight: with both at 0.5, a position is half the
                    // lower layers, a quarter snapshot and a quarter clip.
                    if (fadeW < 1f) v = AnimatorBinding.Blend(kind, Snapshot[slot], v, fadeW);
                    pose[slot] = AnimatorBinding.Blend(kind, pose[slot], v, layerW);
                }
            }
            for (var i = 0; i < st.FloatTargets.Length; i++)
            {
                var slot = st.FloatTargets[i];
                var v = new Vector4(clip.FloatTracks[i].Sample(t, clip.Interpolation), 0, 0, 0);
                if (baseLayer) pose[slot] = v;
                else
                {
                    if (fadeW < 1f) v = Vector4.Lerp(Snapshot[slot], v, fadeW);
                    pose[slot] = Vector4.Lerp(pose[slot], v, layerW);
                }
            }
        }

        // The first layer fades every property, animated or returning to its bound value.
        if (baseLayer && fadeW < 1f)
            for (var i = 0; i < pose.Length; i++)
                pose[i] = AnimatorBinding.Blend(targets[i].Kind, Snapshot[i], pose[i], fadeW);
    }

    private static float ClipTime(AnimationClip clip, float time)
    {
        var len = clip.Length;
        if (len <= 0f) return 0f;
        if (!clip.Loop) return Math.Clamp(time, 0f, len);
        // The remainder keeps the sign of time, so reverse playback needs the shift: -0.3 in a
        // 1-second clip becomes 0.7.
        var m = time % len;
        return m < 0f ? m + len : m;
    }
}
