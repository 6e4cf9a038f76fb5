/*
 * Keeps one named call and two endless routines pending from the first start on, so the timing
 * code has constant work.
 */
using Ascent.Engine.SceneGraph;
using Ascent.Engine.Timing;

namespace Ascent.Bench;

/// <summary>Timed calls and routines in the steady state: re-schedules itself by name and keeps two routines waiting.</summary>
public sealed class Pulser : Component
{
    public int Pulses;
    public int Ticks;

    protected internal override void OnStart()
    {
        Invoke(nameof(Pulse), 0.25f);
        StartRoutine(TickEveryFrame());
        StartRoutine(TickEverySecond());
    }

    public void Pulse()
    {
        Pulses++;
        // The call is queued again on each run, so one stays pending.
        Invoke(nameof(Pulse), 0.25f);
    }

    private IEnumerator<Wait> TickEveryFrame()
    {
        while (true)
        {
            Ticks++;
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> TickEverySecond()
    {
        while (true)
        {
            yield return Wait.Seconds(0.5f);
            yield return Wait.RealSeconds(0.5f);
            // Reached after half a second of game time, then half a second of real time.
            Ticks += 10;
        }
    }
}
