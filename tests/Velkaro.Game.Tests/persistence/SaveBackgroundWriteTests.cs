namespace Velkaro.Game.Tests.Persistence;

/// <summary>
/// The writes the result window leaves to the save thread: they land in the order asked for with the data of the
/// moment they were asked for, a failure reaches the frame thread when it collects, and closing waits for them.
/// </summary>
public class SaveBackgroundWriteTests : SaveFolderTest
{
    /// <summary>Holds every write until let go, and notes the text of each in the order they reach the disk.</summary>
    sealed class HeldStream : MemoryStream
    {
        readonly Stream file;
        readonly List<string> written;
        readonly ManualResetEventSlim go;

        public HeldStream(Stream file, List<string> written, ManualResetEventSlim go)
        {
            this.file = file;
            this.written = written;
            this.go = go;
        }

        public override void Flush()
        {
            Assert.True(go.Wait(TimeSpan.FromSeconds(20)), "the test never let the write go");
            var bytes = ToArray();
            lock (written) written.Add(System.Text.Encoding.UTF8.GetString(bytes));
            file.Write(bytes);
            file.Flush();
        }
    }

    readonly List<string> written = new();
    readonly ManualResetEventSlim go = new(false);

    public SaveBackgroundWriteTests()
    {
        Development = true;
        Save.Writer = new SaveFileWriter { WrapStream = s => new HeldStream(s, written, go) };
    }

    static float MasterIn(string json) => Velkaro.Engine.Serialization.JsonFile.FromJson<SaveData>(json.TrimStart('\uFEFF')).Master;

    [Fact]
    public void Writes_land_in_order_with_the_data_of_their_moment_and_a_write_now_comes_after_them()
    {
        SaveData.Instance.Master = -1;
        SaveData.WriteAutoInBackground();
        SaveData.Instance.Master = -2;
        SaveData.WriteAutoInBackground();
        SaveData.Instance.Master = -3;
        Assert.True(SaveWriteQueue.Busy);

        go.Set();
        SaveData.Instance.Master = -4;
        Assert.True(SaveData.WriteAuto());

        Assert.Equal(new float[] { -1, -2, -4 }, written.Select(MasterIn).ToArray());
        SaveData.ForgetInstance();
        Assert.Equal(-4, SaveData.Instance.Master);
    }

    [Fact]
    public void A_failed_background_write_is_reported_when_the_frame_collects_it_and_keeps_the_old_file()
    {
        go.Set();
        SaveData.Instance.Master = -20;
        Assert.True(SaveData.WriteAuto());
        byte[] before = File.ReadAllBytes(PathOf("auto.json"));

        Save.Writer = new SaveFileWriter { WrapStream = _ => throw new IOException("No space left on device (simulated)") };
        SaveData.Instance.Master = -30;
        SaveData.WriteAutoInBackground();
        Assert.True(SaveWriteQueue.WaitForAll(TimeSpan.FromSeconds(20)));
        // Finished on the save thread, not yet told: the frame thread learns of it when it collects.
        Assert.Null(SaveData.WriteProblem);
        SaveData.CollectWrites();
        Assert.Contains("simulated", SaveData.WriteProblem);
        Assert.Contains(ErrorLines, l => l.Contains("auto.json") && l.Contains("simulated"));
        Assert.Equal(before, File.ReadAllBytes(PathOf("auto.json")));

        Save.Writer = new SaveFileWriter();
        SaveData.WriteAutoInBackground();
        SaveData.FinishWrites();
        Assert.Null(SaveData.WriteProblem);
        SaveData.ForgetInstance();
        Assert.Equal(-30, SaveData.Instance.Master);
    }

    [Fact]
    public void Closing_the_game_waits_for_a_write_still_on_the_save_thread()
    {
        SaveData.Instance.Master = -7;
        SaveData.WriteAutoInBackground();
        using var letGo = new Timer(_ => go.Set(), null, 200, Timeout.Infinite);
        GameBoot.Shutdown();
        Assert.False(SaveWriteQueue.Busy);
        Assert.Equal(-7, MasterIn(File.ReadAllText(PathOf("auto.json"))));
    }

    [Fact]
    public void A_held_file_is_refused_at_once_without_reaching_the_save_thread()
    {
        go.Set();
        File.WriteAllText(PathOf("auto.json"), "not a save");
        // It cannot be set aside either, so it is held: no write may replace it.
        SaveFileRecovery.MoveFile = (_, _) => throw new IOException("read-only folder (simulated)");
        _ = SaveData.Instance;
        SaveData.WriteAutoInBackground();
        Assert.False(SaveWriteQueue.Busy);
        Assert.NotNull(SaveData.WriteProblem);
        Assert.Equal("not a save", File.ReadAllText(PathOf("auto.json")).Trim('\uFEFF', '\n'));
    }
}
