namespace Velkaro.Engine.Input;

/// <summary>An input script or input map that cannot be read; the message names the file and the line.</summary>
public sealed class InputFormatException : FormatException
{
    public InputFormatException(string source, int line, string problem, Exception? inner = null)
        : base($"{source} line {line}: {problem}", inner)
    {
        Source = source;
        Line = line;
        Problem = problem;
    }

    /// <summary>The file name, or a description of where the text came from.</summary>
    public new string Source { get; }
    /// <summary>1-based line of the offending text.</summary>
    public int Line { get; }
    /// <summary>The message without the place.</summary>
    public string Problem { get; }
}
