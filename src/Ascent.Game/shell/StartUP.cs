using Ascent.Game.Climb;

namespace Ascent.Game.Shell;

/// <summary>Tidies the chests of a freshly loaded theme scene at its first frame: those below the climber go.</summary>
public sealed class StartUP : Component
{
    public Openchest? chest;

    protected override void OnStart() => chest?.DeleteChest();
}
