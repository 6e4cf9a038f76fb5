using System.CommandLine;
using System.CommandLine.Invocation;
using Ascent.Engine.Platform;

namespace Ascent.Desktop.CommandLine;

/// <summary>What <c>--version</c> does: prints the game's version (not that of whatever process hosts the program) and exits 0.</summary>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(ProgramVersion.Text);
        return 0;
    }

    /// <summary>Puts this action on the root command's version option.</summary>
    public static void Use(RootCommand root)
    {
        foreach (var option in root.Options)
            if (option is VersionOption version) version.Action = new VersionAction();
    }
}
