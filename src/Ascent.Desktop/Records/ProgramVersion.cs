using System.Reflection;

namespace Ascent.Desktop.Records;

/// <summary>The program's version as recordings name it: the informational version the build stamped.</summary>
internal static class ProgramVersion
{
    public static string Current { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ProgramVersion).Assembly.GetName().Version?.ToString() ?? "0";
}
