namespace Ascent.Desktop.Session;

/// <summary>Process exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The command line could not be used (the parser's own code for its errors).</summary>
    public const int BadArguments = 1;

    /// <summary>A window was asked for but there is no display.</summary>
    public const int NoDisplay = 2;

    /// <summary>The run started but could not finish its job (the window failed to open, the screenshot was not written).</summary>
    public const int Failed = 3;

    /// <summary>Another copy of the game is running with the same data folder; this one did not start.</summary>
    public const int AlreadyRunning = 4;

    /// <summary>The data folder's lock file cannot be made a regular file this copy holds (a folder, a pipe, a link, no
    /// write permission, a full disk); the game does not run unlocked.</summary>
    public const int FolderNotLockable = 5;
}
