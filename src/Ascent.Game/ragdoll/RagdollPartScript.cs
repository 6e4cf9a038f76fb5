using Ascent.Game.Shared;

namespace Ascent.Game.Ragdoll;

/// <summary>On a body part: scores each hard impact of it against anything but its own character.</summary>
public sealed class RagdollPartScript : Component
{
    /// <summary>Impacts at this relative speed or slower score nothing.</summary>
    public const float MinimumSpeed = 4f;

    /// <summary>The <see cref="StairDismount"/> that added this part.</summary>
    public StairDismount? mainScript;

    /// <summary>Points of an impact at <paramref name="relativeSpeed"/>: the speed to the nearest whole number
    /// (halves to even) times 100, or 0 at 4 or slower.</summary>
    public static int Points(float relativeSpeed) =>
        relativeSpeed > MinimumSpeed ? GameMath.RoundHalfEven(relativeSpeed) * 100 : 0;

    protected override void OnContact(in Contact contact) => Collided(contact);

    /// <summary>The impact of this part against <see cref="Contact.Other"/>.</summary>
    public void Collided(in Contact contact)
    {
        if (contact.Other.Root == Node.Root) return;
        var points = Points(contact.RelativeSpeed);
        if (points == 0) return;
        Engine.Log.Info($"{Node.Name} collided with {contact.Other.Name}, giving score {points}");
        if (mainScript == null) return;
        mainScript.score += points;
        var sounds = mainScript.ImpactSounds;
        if (sounds.Length > 0) sounds[Math.Min(StairDismount.Strength(points), sounds.Length - 1)]?.Play();
        if (mainScript.scoreTextTemplate is not { } template) return;
        var label = Engine.Instantiate(template);
        var text = label.GetComponent<Text3D>();
        if (text != null) text.Text = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.Position = Node.Position;
        label.Position += label.Up;
    }
}
