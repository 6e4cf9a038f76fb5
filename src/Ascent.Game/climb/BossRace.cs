using Ascent.Game.Shared;
using Ascent.Game.Progression;

namespace Ascent.Game.Climb;

/// <summary>
/// The race of one boss level: offers the race button in place of the start button, counts 3-2-1, then
/// releases both climbers in the same frame (<see cref="Go"/>), and settles the outcome: the player's catch
/// of the level's finish hold wins and stops the rival; a lost race (a miss, or the rival caught at its
/// finish first) is reported once through <see cref="Lost"/>. While the race waits the player may not jump.
/// </summary>
public sealed class BossRace : Component
{
    /// <summary>Where a race stands.</summary>
    public enum Phase { Idle, Offered, Counting, Running, Won, Lost }

    public const float CountSeconds = 3f;
    public const float GoShownSeconds = 0.7f;
    public const string GoText = "GO!";

    public int Level;
    public DistanceScore Score = null!;
    public PlayerController Player = null!;
    public boss Rival = null!;
    public CameraC Follow = null!;
    /// <summary>What the camera follows during the race; the boss framing moves it between the climbers.</summary>
    public Node Framing = null!;
    public Obstacle PlayerFinish = null!;
    public obstacleboss RivalFinish = null!;
    /// <summary>The hold whose lost-race path runs when the rival wins.</summary>
    public Obstacle Loser = null!;
    public Node Button = null!;
    public Node StartButton = null!;
    public UiText Countdown = null!;
    /// <summary>Heard with each number of the count, and with its GO.</summary>
    public SoundSource? CountSound, GoSound;
    public EventList Go = new();
    public EventList Won = new();
    public EventList Lost = new();

    private float _left;
    private int _shown;
    private bool _framed;
    private bool _rivalHanging;

    public Phase State { get; private set; }

    /// <summary>True once the rival was caught at its finish while the player had not finished.</summary>
    public bool RivalWon { get; private set; }

    public override int UpdateOrder => UpdateOrders.BossRace;

    protected override void OnUpdate()
    {
        if (State is Phase.Offered or Phase.Counting) Player.canjump = false;
        // a jump the rival was winding up when the player won is called off
        if (State == Phase.Won && _rivalHanging) Rival.ball.IsKinematic = true;
        if (State == Phase.Offered && Engine.Input.SpacePressed) Begin();
        if (State == Phase.Counting) Count();
        else if (_left > 0f)
        {
            _left -= Time.DeltaTime;
            if (_left <= 0f) Countdown.Node.SetActive(false);
        }
    }

    private void Count()
    {
        _left -= Time.DeltaTime;
        if (_left > 0f)
        {
            var number = _left > 2f ? 3 : _left > 1f ? 2 : 1;
            Countdown.Text = number == 3 ? "3" : number == 2 ? "2" : "1";
            if (number != _shown) CountSound?.Play();
            _shown = number;
            return;
        }
        Countdown.Text = GoText;
        _shown = 0;
        GoSound?.Play();
        _left = GoShownSeconds;
        State = Phase.Running;
        Player.Green = false;
        Player.CanJ();
        Go.Invoke();
    }

    /// <summary>At the start of a level: on this race's level the race button replaces the start button and
    /// the camera frames both climbers; on the level after a race the camera goes back to the player.</summary>
    public void Offer()
    {
        if (Score.LevelNumber != Level)
        {
            if (!_framed) return;
            _framed = false;
            Follow.targetTransform = Follow.PlayerCameraTarget;
            Follow.Zoomin();
            return;
        }
        if (State != Phase.Idle) return;
        State = Phase.Offered;
        StartButton.SetActive(false);
        Button.SetActive(true);
        Framing.LocalPosition = Vector3.Zero;
        Follow.targetTransform = Framing;
        Follow.Zoomin();
        _framed = true;
    }

    /// <summary>The race button: the count begins.</summary>
    public void Begin()
    {
        if (State != Phase.Offered) return;
        State = Phase.Counting;
        Button.SetActive(false);
        _left = CountSeconds;
        Countdown.Text = "3";
        Countdown.Node.SetActive(true);
        _shown = 3;
        CountSound?.Play();
    }

    /// <summary>A catch at the player's finish hold of this level wins a running race. The rival jumps no
    /// more: hanging or winding up, it stays on its hold; in flight, it lands and stays there.</summary>
    public void PlayerCaught()
    {
        if (State != Phase.Running || !PlayerFinish.Finish) return;
        State = Phase.Won;
        Rival.Enabled = false;
        _rivalHanging = Rival.ball.IsKinematic;
        Won.Invoke();
    }

    /// <summary>The rival caught at its finish: its fist pose, and the race lost if the player has not finished.</summary>
    public void RivalCaught()
    {
        if (State is not (Phase.Running or Phase.Lost)) return;
        RivalFinish.finish();
        if (State != Phase.Running) return;
        State = Phase.Lost;
        RivalWon = true;
        Loser.LoseBoss();
        Lost.Invoke();
    }

    /// <summary>The player falls (a miss, or let go when the rival won): the camera leaves the race framing, which
    /// rides on the rig, and follows the falling body like on any level.</summary>
    public void PlayerFell()
    {
        if (!_framed || Follow.targetTransform != Framing) return;
        Follow.targetTransform = Follow.PlayerCameraTarget;
    }

    /// <summary>The player's lost-race path ran (a miss on the boss level): the race is lost.</summary>
    public void PlayerLost()
    {
        if (State != Phase.Running) return;
        State = Phase.Lost;
        Lost.Invoke();
    }
}
