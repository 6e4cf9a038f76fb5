namespace Ascent.Game.Shell;

/// <summary>What the theme scene's chest offers the start-up: hiding the chests below the climber.</summary>
public interface IChestCleanup
{
    void DeleteChest();
}

/// <summary>Tidies the chests of a freshly loaded theme scene at its first frame.</summary>
public sealed class StartUP : Component
{
    public IChestCleanup? chest;

    protected override void OnStart() => chest?.DeleteChest();
}
