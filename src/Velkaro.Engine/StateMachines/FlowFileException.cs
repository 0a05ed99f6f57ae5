namespace Velkaro.Engine.StateMachines;

/// <summary>A machine or graph file that is refused: which file, where inside it (a JSON path) and why.</summary>
public sealed class FlowFileException : Exception
{
    public string File { get; }
    public string Path { get; }
    public string Reason { get; }

    public FlowFileException(string file, string path, string reason)
        : base($"{file}: {(path.Length > 0 ? path : "(top)")}: {reason}")
    {
        File = file;
        Path = path;
        Reason = reason;
    }
}
