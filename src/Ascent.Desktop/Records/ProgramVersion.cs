using System.Security.Cryptography;
using System.Text;

namespace Ascent.Desktop.Records;

/// <summary>
/// The program as recordings name it: its version and its build, the identities of the engine, game and program
/// assemblies (the same sources give the same build; any change of code gives another, which a recording must not
/// be played by, since it could play out differently).
/// </summary>
internal static class ProgramVersion
{
    public static string Current { get; } = $"{Ascent.Engine.Platform.ProgramVersion.Text} build {Build()}";

    private static string Build()
    {
        var ids = new StringBuilder();
        foreach (var assembly in new[] { typeof(Ascent.Engine.Engine).Assembly, typeof(Ascent.Game.Scenes.GameCatalog).Assembly, typeof(ProgramVersion).Assembly })
            ids.Append(assembly.ManifestModule.ModuleVersionId.ToString("N"));
        return Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(ids.ToString())))[..12].ToLowerInvariant();
    }
}
