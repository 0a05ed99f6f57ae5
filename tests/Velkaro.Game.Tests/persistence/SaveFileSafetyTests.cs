/*
 * Interrupts or repeats writes and checks that the last complete file survives.
 * SaveFileWriter.WrapStream lets a test slip FailingStream between the writer and the file, so a
 * write breaks off after a chosen number of bytes. The tests then compare the old file's bytes,
 * read it back and list the folder for leftovers. Others follow how the previous version becomes
 * the .bak file and how a stale .tmp file is treated.
 */
namespace Velkaro.Game.Tests.Persistence;

/// <summary>A write that fails halfway, or a crash in the middle of one, must leave the old file readable.</summary>
public class SaveFileSafetyTests : SaveFolderTest
{
    /// <summary>Lets the first bytes through, then fails like a full disk.</summary>
    sealed class FailingStream : Stream
    {
        readonly Stream inner;
        /// <summary>
        /// Bytes that may still pass; it only falls, and at zero any further write that is not
        /// empty fails.
        /// </summary>
        int left;

        public FailingStream(Stream inner, int bytesBeforeFailing)
        {
            this.inner = inner;
            left = bytesBeforeFailing;
        }

        /// <summary>
        /// Passes on what still fits and throws if that was not everything. With 10 bytes left and
        /// 16 to write, 10 reach the inner stream and the exception follows; a write of exactly 10
        /// succeeds and the next one fails.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            int now = Math.Min(left, count);
            inner.Write(buffer, offset, now);
            left -= now;
            if (now < count)
            {
                // Pushes the partial data out before failing, so that an incomplete file really
                // exists on disk at that moment.
                inner.Flush();
                throw new IOException("No space left on device (simulated)");
            }
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_that_fails_halfway_leaves_the_old_file_untouched_and_readable(bool development)
    {
        Development = development;
        Save.Write("sample.json", new Sample { Count = 1 });
        byte[] before = File.ReadAllBytes(PathOf("sample.json"));

        // The new sample differs in one digit only, so its file is as long as the old one, and
        // half that length is sure to break off in the middle.
        Save.Writer = new SaveFileWriter { WrapStream = s => new FailingStream(s, before.Length / 2) };
        var e = Assert.Throws<IOException>(() => Save.Write("sample.json", new Sample { Count = 2 }));
        Assert.Contains("simulated", e.Message);

        Assert.Equal(before, File.ReadAllBytes(PathOf("sample.json")));
        Assert.Equal(1, Save.Read<Sample>("sample.json")!.Count);
        // The unfinished temporary file must be gone as well, and no backup may appear for a write
        // that did not succeed.
        Assert.Equal(new[] { "sample.json" }, FilesInFolder());
    }

    [Fact]
    public void The_save_data_reports_a_failed_write_instead_of_throwing_and_keeps_the_old_file()
    {
        SaveData.Instance.Master = -20;
        Assert.True(SaveData.WriteAuto());
        byte[] before = File.ReadAllBytes(PathOf("auto.json"));

        SaveData.Instance.Master = -30;
        // Ten bytes are fewer than any save needs, so this write cannot finish.
        Save.Writer = new SaveFileWriter { WrapStream = s => new FailingStream(s, 10) };
        Assert.False(SaveData.WriteAuto());
        Assert.Contains("simulated", SaveData.WriteProblem);
        Assert.Contains(ErrorLines, l => l.Contains("auto.json") && l.Contains("simulated"));
        Assert.Equal(before, File.ReadAllBytes(PathOf("auto.json")));

        // The failed write left -30 in memory, so a working writer can store it without the change
        // being made again.
        Save.Writer = new SaveFileWriter();
        Assert.True(SaveData.WriteAuto());
        Assert.Null(SaveData.WriteProblem);
        SaveData.ForgetInstance();
        Assert.Equal(-30, SaveData.Instance.Master);
    }

    /// <summary>
    /// The backup can be made by linking or by copying, and both ways must give the same result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_write_keeps_the_previous_version_as_the_backup(bool copyInsteadOfLink)
    {
        Save.Writer = new SaveFileWriter { CopyInsteadOfLink = copyInsteadOfLink };
        Save.Write("sample.json", new Sample { Count = 1 });
        // The first write has no earlier version to keep.
        Assert.False(File.Exists(PathOf("sample.json.bak")));

        Save.Write("sample.json", new Sample { Count = 2 });
        Save.Write("sample.json", new Sample { Count = 3 });
        Assert.Equal(new[] { "sample.json", "sample.json.bak" }, FilesInFolder());
        Assert.Equal(3, Save.Read<Sample>("sample.json")!.Count);
        // Only one earlier version is kept: after writing 1, 2 and 3 the main file holds 3, the
        // backup 2, and 1 is gone.
        Assert.Equal(2, Save.Read<Sample>("sample.json.bak")!.Count);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_replaced()
    {
        Save.Write("sample.json", new Sample { Count = 1 });
        // Uses the writer's own temporary name, so the next write has to cope with a file already
        // there.
        File.WriteAllBytes(PathOf("sample.json.tmp"), new byte[] { 1, 2, 3 });

        Assert.Equal(1, Save.Read<Sample>("sample.json")!.Count);
        Save.Write("sample.json", new Sample { Count = 2 });
        Assert.Equal(2, Save.Read<Sample>("sample.json")!.Count);
        Assert.False(File.Exists(PathOf("sample.json.tmp")));
    }

    [Fact]
    public void An_object_that_cannot_be_serialised_touches_no_file()
    {
        Save.Write("sample.json", new Sample { Count = 1 });
        byte[] before = File.ReadAllBytes(PathOf("sample.json"));
        // The serialiser rejects a bare dictionary. That must happen before any file is opened, so
        // neither a temporary file nor a backup appears.
        Assert.Throws<Velkaro.Engine.Serialization.JsonDataException>(() => Save.Write("sample.json", new Dictionary<string, int>()));
        Assert.Equal(before, File.ReadAllBytes(PathOf("sample.json")));
        Assert.Equal(new[] { "sample.json" }, FilesInFolder());
    }
}
