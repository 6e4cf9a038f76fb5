using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Ascent.Desktop.CommandLine;

/// <summary>
/// Makes the program's options with parsers of their own, so every bad value gives one line that names the flag and
/// the values it takes (never a type name of the program). Numbers are read in the invariant culture and only as
/// written: no thousands separators, no spaces, no fractions where a whole number is wanted.
/// </summary>
public static class Flags
{
    /// <summary>A switch without a value (<c>--headless</c>).</summary>
    public static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="what"/> names it in
    /// messages ("of frames": "--frames wants a whole number of frames from 0 to …").</summary>
    public static Option<int?> WholeNumber(string name, string helpName, string description, int min, int max, string what) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r => LooksLikeFlag(Token(r)) ? FlagInstead<int?>(r, name, helpName)
                : TryWhole(Token(r), min, max, out var v) ? v
                : Fail<int?>(r, name, $"a whole number {what}{(what.Length > 0 ? " " : "")}from {min} to {max}"),
        };

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> (a point for decimals: 0.25); <paramref name="what"/>
    /// names it in messages ("a chance": "--miss-rate wants a chance, a number from 0 to 1 …").</summary>
    public static Option<double?> Number(string name, string helpName, string description, double min, double max, string what) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r => LooksLikeFlag(Token(r)) ? FlagInstead<double?>(r, name, helpName)
                : TryNumber(Token(r), min, max, out var v) ? v
                : Fail<double?>(r, name, $"{what}, a number from {Text(min)} to {Text(max)} written with a point (for example 0.25)"),
        };

    /// <summary>One of a few words, each mapped to its value.</summary>
    public static Option<T?> Choice<T>(string name, string description, params (string Word, T Value)[] choices) where T : struct =>
        new(name)
        {
            Description = description,
            HelpName = string.Join('|', choices.Select(c => c.Word)),
            CustomParser = r =>
            {
                if (LooksLikeFlag(Token(r))) return FlagInstead<T?>(r, name, string.Join('|', choices.Select(c => c.Word)));
                var text = Token(r);
                foreach (var (word, value) in choices)
                    if (string.Equals(word, text, StringComparison.OrdinalIgnoreCase)) return value;
                return Fail<T?>(r, name, string.Join(" or ", choices.Select(c => c.Word)));
            },
        };

    /// <summary>Text that must not be empty (a path).</summary>
    public static Option<string?> Text(string name, string helpName, string description, string what) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                if (LooksLikeFlag(Token(r))) return FlagInstead<string?>(r, name, helpName);
                var text = Token(r);
                return string.IsNullOrWhiteSpace(text) ? Fail<string?>(r, name, what) : text;
            },
        };

    /// <summary>Reads a whole number exactly as written, in the invariant culture.</summary>
    public static bool TryWhole(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>Reads a decimal number exactly as written, in the invariant culture.</summary>
    public static bool TryNumber(string text, double min, double max, out double value) =>
        double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
            CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>Records the one-line message for a bad value of <paramref name="name"/>: "NAME wants TAKES, not 'VALUE'."</summary>
    public static T? Fail<T>(ArgumentResult result, string name, string takes)
    {
        result.AddError($"{name} wants {takes}, not {Shown(Token(result))}.");
        return default;
    }

    /// <summary>A value that reads as a flag ("--headless" right after "--data-dir"): the flag's value is missing, and
    /// the next flag must not be taken for it. A folder whose name begins with two dashes is given as "./--name".</summary>
    public static bool LooksLikeFlag(string token) => token.Length > 2 && token.StartsWith("--", StringComparison.Ordinal) && char.IsAsciiLetter(token[2]);

    private static T? FlagInstead<T>(ArgumentResult result, string name, string helpName)
    {
        result.AddError($"{name} needs a value: {name} {helpName}; {Shown(Token(result))} is a flag, not its value.");
        return default;
    }

    /// <summary>The longest part of a value a message shows; longer ones are cut and end in "…".</summary>
    public const int MaxShown = 80;

    /// <summary>A value as a message shows it: in quotes, on one line (a newline, a tab or another control character is
    /// written as its escape, \n, \t, \u001b), cut to its first <see cref="MaxShown"/> characters and "…".</summary>
    public static string Shown(string value)
    {
        var cut = value.Length > MaxShown;
        var text = new System.Text.StringBuilder("'");
        foreach (var c in cut ? value[..MaxShown] : value)
        {
            text.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) || c is '\u2028' or '\u2029' => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return text.Append(cut ? "…'" : "'").ToString();
    }

    public static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);
}
