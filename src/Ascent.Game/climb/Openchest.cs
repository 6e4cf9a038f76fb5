using Ascent.Game.Shared;

namespace Ascent.Game.Climb;

/// <summary>
/// The end-of-theme chest: hides the chests of sections already climbed, picks the chest nearest the climber's
/// grip point, and plays its opening (the lid, a burst 0.6 s later, and the two timed event lists of the scene).
/// </summary>
public sealed class Openchest : Component
{
    public const string ChestTag = "Chest";
    public const string OpenParameter = "openchest";

    public Node Player = null!;
    public PlayerController? jf;
    public Node? effect;
    public EventList openn = new();
    public EventList Zoumout = new();
    public List<Node> targets = new();
    public Node? closest;
    public Animator? animator;

    /// <summary>The burst's turn: x −64°, y 180°, z 0°, applied about z, then x, then y.</summary>
    public static Quaternion EffectRotation { get; } =
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -64f * MathF.PI / 180f);

    public static readonly Vector3 EffectOffset = new(0.2f, 0f, -0.5f);

    protected override void OnStart() => DeleteChest();

    /// <summary>Hides every chest lower than the grip point (one level with it stays), then picks the nearest.</summary>
    public void DeleteChest()
    {
        var playerY = Player.Position.Y;
        foreach (var chest in TagSearch.Query(Node.Scene!, ChestTag))
            if (chest.Position.Y < playerY) chest.SetActive(false);
        Findchest();
    }

    /// <summary>Sorts the active chests by distance to the grip point; the nearest and its animator are chosen.</summary>
    public void Findchest()
    {
        var found = TagSearch.Query(Node.Scene!, ChestTag);
        if (found.Length == 0) return;
        var from = Player.Position;
        TagSearch.StableSort(found, n => Vector3.Distance(n.Position, from));
        targets.Clear();
        targets.AddRange(found);
        closest = found[0];
        animator = closest.GetComponentInChildren<Animator>();
    }

    /// <summary>Opens the lid; the burst follows 0.6 s later.</summary>
    public void open()
    {
        animator?.SetBool(OpenParameter, true);
        Invoke(nameof(Effect), 0.6f);
    }

    /// <summary>A copy of the burst in front of the chosen chest; every call adds one.</summary>
    public void Effect()
    {
        if (effect == null || closest == null) return;
        var burst = Engine.Instantiate(effect);
        burst.Position = closest.Position + EffectOffset;
        burst.Rotation = EffectRotation;
        burst.SetActive(true);
    }

    /// <summary>The opening's two timed lists: <see cref="openn"/> after 0.3 s, <see cref="Zoumout"/> after 1 s.</summary>
    public void Oppenchest()
    {
        Invoke(nameof(openc), 0.3f);
        Invoke(nameof(Zoumoutt), 1f);
    }

    public void openc() => openn.Invoke();

    public void Zoumoutt()
    {
        Zoumout.Invoke();
        jf?.animator.SetBool("OpenChest", false);
    }
}
