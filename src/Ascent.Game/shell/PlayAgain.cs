namespace Ascent.Game.Shell;

/// <summary>The play-again handler: wipes every stored key and boots again from the boot scene.</summary>
public sealed class PlayAgain : Component
{
    public const int BootScene = 0;

    public void Playagain()
    {
        Engine.Store.DeleteAll();
        Engine.LoadScene(BootScene);
    }
}
