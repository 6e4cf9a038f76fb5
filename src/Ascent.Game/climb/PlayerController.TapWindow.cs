using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

// The two real-time waits of the tap window and the reset of the focus circle and ring.
public sealed partial class PlayerController
{
    public const string FocusCircleState = "FocusCirlce Animation";

    /// <summary>Waits <paramref name="waitTime"/> real seconds, then closes the window: ring re-sized, time running, catcher hidden.</summary>
    public IEnumerator<Wait> EnTapping(float waitTime)
    {
        yield return Wait.RealSeconds(waitTime);
        FocusCircleEnable();
        Time.TimeScale = 1f;
        obs.Touch.SetActive(false);
    }

    /// <summary>Waits <paramref name="waitTime"/> real seconds, then hides the tap catcher.</summary>
    public IEnumerator<Wait> NoTouch(float waitTime)
    {
        yield return Wait.RealSeconds(waitTime);
        obs.Touch.SetActive(false);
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
