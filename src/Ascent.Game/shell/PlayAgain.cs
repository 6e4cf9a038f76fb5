namespace Ascent.Game.Shell;

/// <summary>
/// The play-again handler: wipes every stored key of the climb and boots again from the boot scene. The player's own
/// keys (gear, records, milestones) and options are kept: they belong to the player, not to the climb.
/// </summary>
public sealed class PlayAgain : Component
{
    public const int BootScene = 0;

    public void Playagain()
    {
        // the options are the player's too: a new climb keeps the difficulty, the text size and the rest
        var options = Shared.GameOptions.Of(Engine);
        Player.PlayerKeys.WipeAllButPlayer(Engine.Store);
        options.Save(Engine.Store);
        Engine.LoadScene(BootScene);
    }
}
