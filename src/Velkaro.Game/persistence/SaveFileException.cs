namespace Velkaro;

/// <summary>A save or configuration file that exists but cannot be read, or must not be written.</summary>
public sealed class SaveFileException : IOException
{
    /// <summary>The file's name in the data folder (or the path the caller gave).</summary>
    public string FileName { get; }

    public SaveFileException(string fileName, string reason, Exception? inner = null)
        : base($"{fileName}: {reason}", inner)
    {
        FileName = fileName;
    }
}
