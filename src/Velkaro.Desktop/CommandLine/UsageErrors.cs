using System.CommandLine;
using System.Text.RegularExpressions;

namespace Velkaro.Desktop.CommandLine;

/// <summary>
/// What the parser found wrong with the command line, as the one line the player reads: an unknown option
/// first (it usually explains the rest), then the first other problem, then where the help is.
/// </summary>
public static partial class UsageErrors
{
    public const int ExitCode = 2;

    public static string Describe(ParseResult parse)
    {
        string? unknown = null, other = null;
        foreach (var error in parse.Errors)
        {
            var m = Unrecognised().Match(error.Message);
            if (m.Success) { unknown ??= Unknown(m.Groups[1].Value); continue; }
            other ??= Reworded(error.Message);
        }
        return $"velkaro: {unknown ?? other} (velkaro --help lists the options)";
    }

    /// <summary>The line for a word on the command line that no option or command takes.</summary>
    public static string Unmatched(string token) => $"velkaro: {Unknown(token)}";

    static string Unknown(string token) => token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected argument '{token}'";

    /// <summary>The parser's own messages that name a .NET type or are vaguer than they need be.</summary>
    static string Reworded(string message)
    {
        var m = RequiredArgument().Match(message);
        if (m.Success) return $"{m.Groups[1].Value} wants a value";
        m = RequiredCommandArgument().Match(message);
        if (m.Success) return $"{m.Groups[2].Value} wants {m.Groups[1].Value}";
        m = CannotParse().Match(message);
        if (m.Success) return $"{m.Groups[2].Value} does not take '{m.Groups[1].Value}'";
        return message.TrimEnd('.');
    }

    [GeneratedRegex(@"^Unrecognized command or argument '(.*)'")]
    private static partial Regex Unrecognised();

    [GeneratedRegex(@"^Required argument missing for option: '(.*)'")]
    private static partial Regex RequiredArgument();

    [GeneratedRegex(@"^Required argument '(.*)' missing for command: '(.*)'")]
    private static partial Regex RequiredCommandArgument();

    [GeneratedRegex(@"^Cannot parse argument '(.*)' for option '(.*)' as expected type")]
    private static partial Regex CannotParse();
}
