using Velkaro.Engine;

namespace Velkaro.Game.Tests.Persistence;

/// <summary>
/// Every persistence test runs in its own empty data folder with a test pass phrase, release form by default,
/// and fresh stores; log lines are collected instead of printed.
/// </summary>
public abstract class SaveFolderTest : IDisposable
{
    public const string PassPhrase = "Velkaro0TestPhrase2026";
    public const string OtherPassPhrase = "Another0PassPhrase1234";

    protected readonly string Folder;
    protected readonly List<LogLine> LogLines = new();
    readonly BuildSettings previousSettings;
    readonly bool previousToConsole;

    protected SaveFolderTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "velkaro-save-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        previousSettings = BuildSettings.Current;
        BuildSettings.Current = new BuildSettings { DataFolder = Folder, SavePassPhrase = PassPhrase, Development = false };
        previousToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += Collect;
        ForgetAll();
    }

    protected bool Development
    {
        set => BuildSettings.Current.Development = value;
    }

    protected string PathOf(string name) => Path.Combine(Folder, name);

    protected IEnumerable<string> ErrorLines => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    protected string[] FilesInFolder() =>
        Directory.GetFiles(Folder).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    void Collect(LogLine line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    static void ForgetAll()
    {
        SaveData.ForgetInstance();
        ConfigData.ForgetInstance();
        SaveFileRecovery.ForgetHeldFiles();
        SaveFileRecovery.MoveFile = (from, to) => File.Move(from, to, overwrite: false);
        Save.Writer = new SaveFileWriter();
    }

    public void Dispose()
    {
        // Whatever a test did, the pass phrase must never have reached the log.
        Assert.DoesNotContain(LogLines, l => l.Text.Contains(PassPhrase) || l.Text.Contains(OtherPassPhrase));
        Log.Written -= Collect;
        Log.ToConsole = previousToConsole;
        ForgetAll();
        BuildSettings.Current = previousSettings;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>A small serialisable record for the file-format tests.</summary>
[Serializable]
public sealed class Sample
{
    public string Name = "";
    public int Count;
    public double Time;
    public MyDictionaryBool Flags = new();
}
