/*
 * Checks names written in Markdown notes against the source tree and the loaded assemblies. The
 * constructor does the reading once: it collects the words of the code, the number of files using
 * each word, the raw source texts, and the types by simple name. Faults then sorts each backticked
 * span into flag, path or code name, sends it to FlagFault, PathFault or CodeFault, and checks the
 * link targets as well. Those methods return null when the name holds and a reason when it does
 * not, and they only read what the constructor gathered.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Ascent.Desktop.Tests.Support;

/// <summary>
/// Holds the notes to the code: every name written in backticks in a note must be a flag, a file or folder, or a code
/// name that exists, and a type it names must be used somewhere besides its own declaration.
/// </summary>
internal sealed partial class DocNames
{
    /// <summary>
    /// A name must occur here to count as existing, so one found only in tests or benchmarks is
    /// reported. The wider list below serves only to count uses.
    /// </summary>
    private static readonly string[] SourceFolders = ["src"];
    private static readonly string[] UseFolders = ["src", "tests", "bench"];
    // The command-line library gives every program these two.
    private static readonly string[] LibraryFlags = ["--help", "--version"];
    /// <summary>
    /// Extensions that make a dotted name a file and not a member: `DocNames.cs` is looked up on
    /// disk, while `store.count` is treated as code. The comparison is case-sensitive.
    /// </summary>
    private static readonly string[] FileKinds =
        ["cs", "csproj", "props", "targets", "slnx", "md", "sh", "json", "jsonl", "log", "lock", "tmp", "ascrec", "ttf", "png", "ico", "txt", "xml", "wav"];
    /// <summary>
    /// DeclaredOnly because MembersNamed walks the base types itself; asking only the derived type
    /// would leave out private members of its bases.
    /// </summary>
    private static readonly BindingFlags AnyMember =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly string _root;
    private readonly HashSet<string> _codeWords = new(StringComparer.Ordinal);
    /// <summary>
    /// Counts files, not occurrences: a word repeated ten times in one file still counts as 1.
    /// </summary>
    private readonly Dictionary<string, int> _filesUsingWord = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept whole, with comments and quotes, because flags and file names are searched for as text
    /// inside string literals.
    /// </summary>
    private readonly List<string> _sourceTexts = [];
    private readonly Dictionary<string, List<Type>> _typesByName = new(StringComparer.Ordinal);

    public DocNames(string root, params Assembly[] assemblies)
    {
        _root = root;
        foreach (var file in CodeFiles(SourceFolders, "*.cs").Concat(CodeFiles(SourceFolders, "*.*proj")).Concat(CodeFiles(SourceFolders, "*.targets"))
                     .Append(Path.Combine(root, "Directory.Build.props")))
        {
            var text = File.ReadAllText(file);
            _sourceTexts.Add(text);
            // Comments are dropped first, so a name that survives only in a comment does not pass
            // as code.
            foreach (Match word in Word().Matches(WithoutComments(text))) _codeWords.Add(word.Value);
        }
        foreach (var file in CodeFiles(UseFolders, "*.cs"))
            foreach (var word in Word().Matches(WithoutComments(File.ReadAllText(file))).Select(m => m.Value).Distinct())
                _filesUsingWord[word] = _filesUsingWord.GetValueOrDefault(word) + 1;
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            // Reflection names a generic type with its arity, as in List`1; cutting at the
            // backtick lets a note say just List. Types that share a simple name end up in one
            // list.
            var name = type.Name.Split('`')[0];
            if (!_typesByName.TryGetValue(name, out var list)) _typesByName[name] = list = [];
            list.Add(type);
        }
    }

    /// <summary>The notes checked: every page under docs/ and every folder's README below src/.</summary>
    public IEnumerable<string> Notes() =>
        Directory.GetFiles(Path.Combine(_root, "docs"), "*.md")
            .Concat(Directory.GetFiles(Path.Combine(_root, "src"), "README.md", SearchOption.AllDirectories))
            .Order(StringComparer.Ordinal);

    /// <summary>What is wrong with the names of one note, one line each; empty when every name holds.</summary>
    public IReadOnlyList<string> Faults(string noteText, string noteFolder)
    {
        var faults = new List<string>();
        foreach (Match span in Backticked().Matches(WithoutFences(noteText)))
        {
            var name = span.Groups[1].Value.Trim();
            // Flags are tested first, since a span such as `--data-dir some/folder` contains a
            // slash and would otherwise be taken for a path.
            var fault = name.StartsWith("--", StringComparison.Ordinal) ? FlagFault(name)
                : LooksLikePath(name) ? PathFault(name, noteFolder)
                : CodeFault(name);
            if (fault != null) faults.Add($"`{name}`: {fault}");
        }
        // Links are read from the full text, fenced blocks included, unlike the backticked names
        // above.
        foreach (Match link in Link().Matches(noteText))
        {
            // The anchor is cut off, so `page.md#part` checks page.md, and a bare `#part` leaves
            // nothing to check.
            var target = link.Groups[1].Value.Split('#')[0];
            if (target.Length > 0 && !File.Exists(Path.Combine(noteFolder, target)) && !Directory.Exists(Path.Combine(noteFolder, target)))
                faults.Add($"link ({target}): no such file");
        }
        return faults;
    }

    /// <summary>
    /// Only the first word counts, so `--frames 240` looks for --frames. The search includes the
    /// quotes, which keeps `--frame` from passing because "--frames" exists.
    /// </summary>
    private string? FlagFault(string name)
    {
        var flag = name.Split(' ')[0];
        return LibraryFlags.Contains(flag) || _sourceTexts.Any(t => t.Contains('"' + flag + '"', StringComparison.Ordinal))
            ? null
            : "no such flag in the program";
    }

    private static bool LooksLikePath(string name) =>
        name.Contains('/') || name.Contains('\\') || name.Contains('*')
        || (FileName().IsMatch(name) && FileKinds.Contains(name[(name.LastIndexOf('.') + 1)..]));

    private string? PathFault(string name, string noteFolder)
    {
        // Without the trim, a folder written as `src/` would end in an empty last segment, and
        // every source text contains the empty string.
        var path = name.TrimEnd('/', '\\');
        string[] bases = [noteFolder, _root, Path.Combine(_root, "src"), Path.Combine(_root, "src", "Ascent.Game"),
            Path.Combine(_root, "src", "Ascent.Engine"), Path.Combine(_root, "src", "Ascent.Desktop"), Path.Combine(_root, "scripts")];
        if (bases.Any(b => Exists(Path.Combine(b, path)))) return null;
        // A bare file name may sit in any folder of the code.
        if (!path.Contains('/') && Directory.GetFiles(Path.Combine(_root, "src"), path, SearchOption.AllDirectories).Length > 0) return null;
        // Files the program makes in its data folder are not in the tree; their names are in the code.
        var last = path.Split('/', '\\')[^1];
        // A name with a wildcard cannot pass here; it must have matched real files above.
        return !path.Contains('*') && _sourceTexts.Any(t => t.Contains(last, StringComparison.Ordinal))
            ? null
            : "no such file or folder, nor a file name the program uses";
    }

    /// <summary>
    /// A wildcard works only in the last segment and matches files, not folders. With one in a
    /// folder name, the folder is looked up literally.
    /// </summary>
    private static bool Exists(string path)
    {
        if (!path.Contains('*')) return File.Exists(path) || Directory.Exists(path);
        var folder = Path.GetDirectoryName(path)!;
        return Directory.Exists(folder) && Directory.GetFiles(folder, Path.GetFileName(path)).Length > 0;
    }

    private string? CodeFault(string name)
    {
        if (!CodeLike().IsMatch(name)) return "not a code name: write it without backticks";
        // A span may hold several names: `Dictionary<string, Type>` is checked as Dictionary,
        // string and Type in turn, and the first fault is returned.
        foreach (Match chain in Chain().Matches(name))
        {
            var fault = ChainFault(chain.Value.Split('.'));
            if (fault != null) return fault;
        }
        return null;
    }

    private string? ChainFault(string[] parts)
    {
        // Single letters are let through, so type parameters such as T need not be found.
        foreach (var part in parts)
            if (part.Length > 1 && !_codeWords.Contains(part)) return $"'{part}' is not in the code";

        var (types, next) = FirstTypes(parts);
        // No part is a known type, so all that can be asked is that the words occur in the code,
        // which they do.
        if (types.Count == 0) return null;
        // One file is the type's own declaration, so a count below 2 means nothing else mentions
        // it.
        if (_filesUsingWord.GetValueOrDefault(parts[next - 1]) < 2) return $"the type {parts[next - 1]} is declared but not used";
        // Follows the chain member by member, keeping every candidate type where overloads or
        // shared names give several. When the members found have no type to go on with, such as
        // events, the list empties and the remaining parts are accepted.
        for (var i = next; i < parts.Length && types.Count > 0; i++)
        {
            var found = types.SelectMany(t => MembersNamed(t, parts[i])).Select(MemberType).ToList();
            if (found.Count == 0) return $"{string.Join(".", parts[..i])} has no member {parts[i]}";
            types = found.Where(t => t != null).Select(t => t!).ToList();
        }
        return null;
    }

    /// <summary>The types the chain begins with (a simple type name, or a namespace and a type) and the part after them.</summary>
    private (List<Type> Types, int Next) FirstTypes(string[] parts)
    {
        // Tries the longest beginning first. For A.B.C it asks whether C is a type in namespace
        // A.B or nested in B, then whether B is one in A, and last whether A alone is a type.
        for (var n = parts.Length; n >= 1; n--)
        {
            var last = parts[n - 1];
            if (!_typesByName.TryGetValue(last, out var named)) continue;
            var prefix = string.Join(".", parts[..(n - 1)]);
            var matching = n == 1 ? named : named.Where(t => t.Namespace == prefix || t.DeclaringType?.Name == parts[n - 2]).ToList();
            if (matching.Count > 0) return (matching, n);
        }
        // The 0 is not an index to use: the caller must look at the empty list first, as it reads
        // the part at Next - 1.
        return ([], 0);
    }

    /// <summary>
    /// Interfaces are searched separately because an interface has no BaseType, so members it
    /// inherits would be missed. Duplicates do no harm, since callers only ask what exists and of
    /// which type.
    /// </summary>
    private static IEnumerable<MemberInfo> MembersNamed(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
            foreach (var member in t.GetMember(name, AnyMember)) yield return member;
        foreach (var face in type.GetInterfaces())
            foreach (var member in face.GetMember(name, AnyMember)) yield return member;
    }

    private static Type? MemberType(MemberInfo member) => member switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        MethodInfo m => m.ReturnType,
        Type t => t,
        _ => null,
    };

    /// <summary>
    /// Folders that do not exist are skipped. Build folders are left out because generated files
    /// there would add words and uses that nobody wrote.
    /// </summary>
    private IEnumerable<string> CodeFiles(string[] folders, string pattern) =>
        folders.Select(f => Path.Combine(_root, f)).Where(Directory.Exists)
            .SelectMany(f => Directory.GetFiles(f, pattern, SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    /// <summary>
    /// Removes only // comments, not block comments. One that follows code must have white space on
    /// both sides of the slashes, which keeps a web address inside a string intact.
    /// </summary>
    private static string WithoutComments(string code) => LineComment().Replace(code, "");

    private static string WithoutFences(string note) => Fence().Replace(note, "");

    [GeneratedRegex(@"[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Word();

    [GeneratedRegex(@"[A-Za-z_][A-Za-z0-9_]*(?:\.[A-Za-z_][A-Za-z0-9_]*)*")]
    private static partial Regex Chain();

    /// <summary>
    /// Allows generics, calls, indexers and spaces between names. A hyphen, quote or operator makes
    /// CodeFault reject the whole span.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_.,()<>\[\] ]+$")]
    private static partial Regex CodeLike();

    [GeneratedRegex(@"^[^\s()]+\.[a-z][a-z0-9]*$")]
    private static partial Regex FileName();

    [GeneratedRegex(@"`([^`\n]+)`")]
    private static partial Regex Backticked();

    /// <summary>
    /// The target may not contain a colon, so web addresses are not matched and only paths relative
    /// to the note are checked.
    /// </summary>
    [GeneratedRegex(@"\]\(([^)\s:]+)\)")]
    private static partial Regex Link();

    [GeneratedRegex(@"^\s*```.*?^\s*```", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex Fence();

    [GeneratedRegex(@"(^\s*//.*$)|(\s//\s.*$)", RegexOptions.Multiline)]
    private static partial Regex LineComment();
}
