namespace Velkaro.Engine.Resources;

public enum AudioFileKind { Wav, Ogg }

/// <summary>
/// Where a sound's file is. The store only finds the file; the audio layer reads and caches the samples.
/// </summary>
public sealed record AudioClipFile(string Name, string FilePath, AudioFileKind Kind);
