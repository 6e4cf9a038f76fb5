using System.Reflection;

namespace Ascent.Engine.Platform;

/// <summary>The program's version ("1.0.0"), set once for every project in <c>Directory.Build.props</c>.</summary>
public static class ProgramVersion
{
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
