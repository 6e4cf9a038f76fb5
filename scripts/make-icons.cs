#:project ../src/Ascent.Desktop/Ascent.Desktop.csproj
// Writes the game's icon, drawn by IconArt, into assets/icon/: ascent.png (256 pixels) for the Linux menu entry and
// the packages, ascent.ico for the Windows program. Run through scripts/make-icons.sh.
using Ascent.Desktop.Window;

var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "icon");
Directory.CreateDirectory(folder);
File.WriteAllBytes(Path.Combine(folder, "ascent.png"), IconFiles.Png(256));
File.WriteAllBytes(Path.Combine(folder, "ascent.ico"), IconFiles.Ico());
Console.WriteLine($"Icons written to {Path.GetFullPath(folder)}");
