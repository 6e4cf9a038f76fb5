/*
 * Keeps the written notes in step with the code. The names in the notes are checked by DocNames
 * against the repository and three of the program's assemblies, each page in docs must be linked
 * from the architecture notes, and each game folder with source files needs a readme that names
 * them. The last test feeds short samples to the same check, to show that it both accepts and
 * refuses.
 */
using System.Text.RegularExpressions;
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests;

public class DocNamesTests
{
    private static readonly string Root = RepositoryFolder.Find();
    /// <summary>
    /// Built on first use and then shared by the tests that need it. Each typeof is there only to
    /// reach the assembly that holds the type.
    /// </summary>
    private static readonly Lazy<DocNames> Names = new(() =>
        new DocNames(Root, typeof(Ascent.Engine.Engine).Assembly, typeof(Ascent.Game.Shared.UpdateOrders).Assembly, typeof(AscentSetup).Assembly));

    [Fact]
    public void Every_name_in_the_notes_and_folder_readmes_is_in_the_code()
    {
        // A note is checked together with its own folder, so that relative links and paths can be
        // resolved from where it stands.
        var faults = Names.Value.Notes()
            .SelectMany(note => Names.Value.Faults(File.ReadAllText(note), Path.GetDirectoryName(note)!)
                .Select(f => Path.GetRelativePath(Root, note) + ": " + f))
            .ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_topic_page_is_linked_from_the_architecture_notes()
    {
        // A page counts as linked only when written as '](page.md)': a link that goes on to a
        // heading, '](page.md#part)', does not match. Folders below docs are not searched.
        var notes = File.ReadAllText(Path.Combine(Root, "docs", "ARCHITECTURE.md"));
        var unlinked = Directory.GetFiles(Path.Combine(Root, "docs"), "*.md")
            .Select(Path.GetFileName)
            .Where(page => page != "ARCHITECTURE.md" && !notes.Contains("](" + page + ")", StringComparison.Ordinal))
            .ToList();

        Assert.Empty(unlinked);
    }

    [Fact]
    public void Every_game_folder_has_a_readme_that_names_each_of_its_files()
    {
        var game = Path.Combine(Root, "src", "Ascent.Game");
        // Only folders below the game folder are listed, not the game folder itself, and those
        // without source files need no readme.
        var unnamed = Directory.GetDirectories(game, "*", SearchOption.AllDirectories)
            .Where(d => Directory.GetFiles(d, "*.cs").Length > 0 && !IsBuildOutput(Path.GetRelativePath(game, d)))
            .SelectMany(folder =>
            {
                var readme = Path.Combine(folder, "README.md");
                // A missing readme is read as an empty one, so each type in the folder is reported
                // instead of the test ending in an exception.
                var map = File.Exists(readme) ? File.ReadAllText(readme) : "";
                // Names are cut at the first dot, so Name.cs and Name.Part.cs ask for a single
                // entry, Name. The match is on whole words: a longer name that contains the type
                // does not count.
                return Directory.GetFiles(folder, "*.cs")
                    .Select(file => Path.GetFileName(file).Split('.')[0])
                    .Distinct()
                    .Where(type => !Regex.IsMatch(map, $@"\b{type}\b"))
                    .Select(type => $"{Path.GetRelativePath(Root, readme)} does not name {type}: add it to the folder's map");
            })
            .ToList();

        Assert.True(unnamed.Count == 0, string.Join("\n", unnamed));
    }

    /// <summary>
    /// The path is relative to the game folder and only its first part is looked at: 'obj/Debug' is
    /// build output, 'scenes/obj' is not.
    /// </summary>
    private static bool IsBuildOutput(string folder) =>
        folder.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj";

    /// <summary>
    /// A row marked true must give no fault and one marked false at least one. Names in a fenced
    /// block are left alone, and a dotted name needs each part to belong to the one before it, not
    /// just to occur somewhere in the code.
    /// </summary>
    [Theory]
    [InlineData("`Megaboxe` on the theme button", true)]
    [InlineData("`Engine.RunFrame(realDelta)` runs a frame; `Engine.Time.RealTime` is real time", true)]
    [InlineData("`climb/Megaboxe.cs`, `Ascent.Engine/Physics/`, `scenes/ThemeScene*.cs`", true)]
    [InlineData("the look is `--low`; the save is `store.json`", true)]
    [InlineData("`Ascent.Game.Scenes.DemoScenes` and `AdMoment.Fall`", true)]
    [InlineData("see [the notes](ARCHITECTURE.md)", true)]
    [InlineData("```\n`NoSuchThingAnywhere` in a fenced block\n```", true)]
    [InlineData("`NoSuchThingAnywhere`", false)]
    [InlineData("`Engine.Megaboxe`: a word of the code, but no member of that type", false)]
    [InlineData("`climb/NoSuchFile.cs`", false)]
    [InlineData("`scenes/NoSuchScene*.cs`", false)]
    [InlineData("`--no-such-flag`", false)]
    [InlineData("`p + v·dt`", false)]
    [InlineData("see [the page](no-such-page.md)", false)]
    public void The_check_refuses_names_the_code_does_not_have(string note, bool holds)
    {
        var faults = Names.Value.Faults(note, Path.Combine(Root, "docs"));

        // Compares both ways at once, so a check that refused everything, or nothing, would fail
        // on half of the rows.
        Assert.True(holds == (faults.Count == 0), string.Join("\n", faults));
    }
}
