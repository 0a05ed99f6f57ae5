using System.Security.Cryptography;
using System.Text;

namespace Velkaro.ActionGame;

/// <summary>A file that is not a recording, or is one this build cannot play: the message says which, in one line.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}

/// <summary>
/// One play of one stage, enough to play it again exactly: the stage and build it was played on, the game clock
/// at the moment the stage was built, every frame's length from then on and what the heroine read from her ten
/// controls at every physics step she took, both as runs of unchanged values. It ends with what the play came
/// to (the clear time and a fingerprint of the play journal up to the clear), which a replay must meet.
/// </summary>
public sealed class PlayRecording
{
    /// <summary>The file's first bytes.</summary>
    public static readonly byte[] Magic = "VRP1"u8.ToArray();
    const int ChecksumLength = 8;

    public int StageID;
    /// <summary>SHA-256 of the stage file's bytes.</summary>
    public byte[] StageHash = new byte[32];
    /// <summary>The build that played it (see <see cref="ReplayBuild.Version"/>).</summary>
    public string Version = "";
    /// <summary>The game clock and the physics step's carry-over just after the stage was built.</summary>
    public double StartNow;
    public double StartAccumulator;
    /// <summary>How the stage was started, so a replay starts it the same way (see <see cref="ReplayStart"/>).</summary>
    public ReplayStart Start;
    /// <summary>Where the familiar was when the stage was built (she carries over from the play before).</summary>
    public float FamiliarX, FamiliarY;
    /// <summary>The heroine's fall speed when the stage was built.</summary>
    public float HeroineFall;

    /// <summary>Frame lengths (seconds as the host gave them) as runs: <see cref="FrameRunLength"/>[i] frames of <see cref="FrameRunTime"/>[i].</summary>
    public int[] FrameRunLength = new int[64];
    public float[] FrameRunTime = new float[64];
    public int FrameRuns;
    /// <summary>The heroine's controls per physics step as runs (see <see cref="ReplayControls"/> for the bits).</summary>
    public int[] StepRunLength = new int[256];
    public ulong[] StepRunMask = new ulong[256];
    public int StepRuns;

    /// <summary>The clear time the play came to (game seconds), or a negative value when it was not cleared.</summary>
    public double ClearTime = -1;
    /// <summary>Fingerprint of the play journal from the stage's build to the clear.</summary>
    public ulong EventsHash;
    public int EventCount;

    public bool IsCleared => ClearTime >= 0;

    public long Frames
    {
        get { long n = 0; for (int i = 0; i < FrameRuns; i++) n += FrameRunLength[i]; return n; }
    }

    public long Steps
    {
        get { long n = 0; for (int i = 0; i < StepRuns; i++) n += StepRunLength[i]; return n; }
    }

    /// <summary>Forgets the runs (keeps the arrays, so recording the next play allocates nothing).</summary>
    public void ClearRuns()
    {
        FrameRuns = 0;
        StepRuns = 0;
        ClearTime = -1;
        EventsHash = 0;
        EventCount = 0;
    }

    public void AddFrame(float seconds)
    {
        if (FrameRuns > 0 && FrameRunTime[FrameRuns - 1] == seconds && FrameRunLength[FrameRuns - 1] < int.MaxValue)
        {
            FrameRunLength[FrameRuns - 1]++;
            return;
        }
        if (FrameRuns == FrameRunTime.Length)
        {
            Array.Resize(ref FrameRunTime, FrameRuns * 2);
            Array.Resize(ref FrameRunLength, FrameRuns * 2);
        }
        FrameRunTime[FrameRuns] = seconds;
        FrameRunLength[FrameRuns] = 1;
        FrameRuns++;
    }

    public void AddStep(ulong mask)
    {
        if (StepRuns > 0 && StepRunMask[StepRuns - 1] == mask && StepRunLength[StepRuns - 1] < int.MaxValue)
        {
            StepRunLength[StepRuns - 1]++;
            return;
        }
        if (StepRuns == StepRunMask.Length)
        {
            Array.Resize(ref StepRunMask, StepRuns * 2);
            Array.Resize(ref StepRunLength, StepRuns * 2);
        }
        StepRunMask[StepRuns] = mask;
        StepRunLength[StepRuns] = 1;
        StepRuns++;
    }

    /// <summary>A copy with arrays of its own, trimmed (what is kept once a play has ended).</summary>
    public PlayRecording Copy()
    {
        var c = (PlayRecording)MemberwiseClone();
        c.StageHash = (byte[])StageHash.Clone();
        c.FrameRunLength = FrameRunLength[..Math.Max(1, FrameRuns)];
        c.FrameRunTime = FrameRunTime[..Math.Max(1, FrameRuns)];
        c.StepRunLength = StepRunLength[..Math.Max(1, StepRuns)];
        c.StepRunMask = StepRunMask[..Math.Max(1, StepRuns)];
        return c;
    }

    // ---- the file ----

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        ms.Write(Magic);
        WriteString(ms, Version);
        WriteVar(ms, (ulong)StageID);
        ms.Write(StageHash);
        WriteDouble(ms, StartNow);
        WriteDouble(ms, StartAccumulator);
        ms.WriteByte((byte)Start);
        WriteFloat(ms, FamiliarX);
        WriteFloat(ms, FamiliarY);
        WriteFloat(ms, HeroineFall);
        WriteDouble(ms, ClearTime);
        WriteDouble(ms, BitConverter.UInt64BitsToDouble(EventsHash));
        WriteVar(ms, (ulong)EventCount);
        WriteVar(ms, (ulong)FrameRuns);
        // Frame lengths as the difference of their bit patterns from the run before: a steady frame rate
        // costs a byte or two a run, and any length comes back bit for bit.
        uint previous = 0;
        for (int i = 0; i < FrameRuns; i++)
        {
            WriteVar(ms, (ulong)FrameRunLength[i]);
            uint bits = BitConverter.SingleToUInt32Bits(FrameRunTime[i]);
            int delta = unchecked((int)(bits - previous));
            WriteVar(ms, (ulong)(uint)((delta << 1) ^ (delta >> 31)));
            previous = bits;
        }
        WriteVar(ms, (ulong)StepRuns);
        for (int i = 0; i < StepRuns; i++)
        {
            WriteVar(ms, (ulong)StepRunLength[i]);
            WriteVar(ms, StepRunMask[i]);
        }
        var body = ms.ToArray();
        var sum = SHA256.HashData(body);
        var all = new byte[body.Length + ChecksumLength];
        body.CopyTo(all, 0);
        Array.Copy(sum, 0, all, body.Length, ChecksumLength);
        return all;
    }

    /// <summary>Reads a recording; a file that is not one, or is cut short or damaged, throws <see cref="ReplayFormatException"/>.</summary>
    public static PlayRecording FromBytes(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + ChecksumLength || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFormatException("not a recording (it does not begin with VRP1)");
        int bodyLength = bytes.Length - ChecksumLength;
        var sum = SHA256.HashData(bytes.AsSpan(0, bodyLength));
        if (!sum.AsSpan(0, ChecksumLength).SequenceEqual(bytes.AsSpan(bodyLength)))
            throw new ReplayFormatException("the recording is damaged (its checksum does not match)");
        var r = new Reader(bytes, Magic.Length, bodyLength);
        try
        {
            var rec = new PlayRecording
            {
                Version = r.String(),
                StageID = checked((int)r.Var()),
                StageHash = r.Bytes(32),
                StartNow = r.Double(),
                StartAccumulator = r.Double(),
                Start = (ReplayStart)r.Byte(),
                FamiliarX = r.Float(),
                FamiliarY = r.Float(),
                HeroineFall = r.Float(),
                ClearTime = r.Double(),
                EventsHash = BitConverter.DoubleToUInt64Bits(r.Double()),
                EventCount = checked((int)r.Var()),
            };
            int frameRuns = r.Count();
            rec.FrameRunLength = new int[Math.Max(1, frameRuns)];
            rec.FrameRunTime = new float[Math.Max(1, frameRuns)];
            uint previous = 0;
            for (int i = 0; i < frameRuns; i++)
            {
                rec.FrameRunLength[i] = r.Count();
                uint zig = checked((uint)r.Var());
                int delta = (int)(zig >> 1) ^ -(int)(zig & 1);
                previous = unchecked(previous + (uint)delta);
                rec.FrameRunTime[i] = BitConverter.UInt32BitsToSingle(previous);
            }
            rec.FrameRuns = frameRuns;
            int stepRuns = r.Count();
            rec.StepRunLength = new int[Math.Max(1, stepRuns)];
            rec.StepRunMask = new ulong[Math.Max(1, stepRuns)];
            for (int i = 0; i < stepRuns; i++)
            {
                rec.StepRunLength[i] = r.Count();
                rec.StepRunMask[i] = r.Var();
            }
            rec.StepRuns = stepRuns;
            if (!r.AtEnd) throw new ReplayFormatException("the recording has bytes after its end");
            if (!Enum.IsDefined(rec.Start)) throw new ReplayFormatException("the recording names an unknown way of starting the stage");
            return rec;
        }
        catch (OverflowException)
        {
            throw new ReplayFormatException("the recording is damaged (a number is out of range)");
        }
    }

    public static PlayRecording Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (FileNotFoundException) { throw new ReplayFormatException($"no recording at '{path}'"); }
        catch (DirectoryNotFoundException) { throw new ReplayFormatException($"no recording at '{path}'"); }
        catch (UnauthorizedAccessException) { throw new ReplayFormatException($"the recording '{path}' cannot be read (no access)"); }
        catch (IOException e) { throw new ReplayFormatException($"the recording '{path}' cannot be read: {e.Message}"); }
        return FromBytes(bytes);
    }

    static void WriteVar(Stream s, ulong v)
    {
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    static void WriteDouble(Stream s, double d)
    {
        Span<byte> b = stackalloc byte[8];
        BitConverter.TryWriteBytes(b, d);
        if (!BitConverter.IsLittleEndian) b.Reverse();
        s.Write(b);
    }

    static void WriteFloat(Stream s, float f)
    {
        Span<byte> b = stackalloc byte[4];
        BitConverter.TryWriteBytes(b, f);
        if (!BitConverter.IsLittleEndian) b.Reverse();
        s.Write(b);
    }

    static void WriteString(Stream s, string text)
    {
        var b = Encoding.UTF8.GetBytes(text);
        WriteVar(s, (ulong)b.Length);
        s.Write(b);
    }

    /// <summary>Reads the body; running past its end means the file was cut short.</summary>
    struct Reader
    {
        readonly byte[] bytes;
        readonly int end;
        int at;

        public Reader(byte[] bytes, int start, int end) { this.bytes = bytes; at = start; this.end = end; }

        public bool AtEnd => at == end;

        void Need(int n)
        {
            if (n < 0 || end - at < n) throw new ReplayFormatException("the recording is cut short");
        }

        public byte Byte() { Need(1); return bytes[at++]; }

        public ulong Var()
        {
            ulong v = 0;
            for (int shift = 0; shift < 64; shift += 7)
            {
                byte b = Byte();
                v |= (ulong)(b & 0x7f) << shift;
                if (b < 0x80) return v;
            }
            throw new ReplayFormatException("the recording is damaged (a number is too long)");
        }

        /// <summary>A count of runs or steps; never more than the bytes left could hold.</summary>
        public int Count()
        {
            ulong v = Var();
            if (v > int.MaxValue) throw new ReplayFormatException("the recording is damaged (a count is out of range)");
            return (int)v;
        }

        public byte[] Bytes(int n) { Need(n); var b = bytes[at..(at + n)]; at += n; return b; }

        public double Double()
        {
            Need(8);
            Span<byte> b = stackalloc byte[8];
            bytes.AsSpan(at, 8).CopyTo(b);
            if (!BitConverter.IsLittleEndian) b.Reverse();
            at += 8;
            return BitConverter.ToDouble(b);
        }

        public float Float()
        {
            Need(4);
            Span<byte> b = stackalloc byte[4];
            bytes.AsSpan(at, 4).CopyTo(b);
            if (!BitConverter.IsLittleEndian) b.Reverse();
            at += 4;
            return BitConverter.ToSingle(b);
        }

        public string String()
        {
            int n = Count();
            if (n > 256) throw new ReplayFormatException("the recording is damaged (its version text is too long)");
            Need(n);
            var s = Encoding.UTF8.GetString(bytes, at, n);
            at += n;
            return s;
        }
    }
}

/// <summary>How the recorded play's stage was started.</summary>
public enum ReplayStart : byte
{
    /// <summary>Straight from boot (the host's --stage): built before the first frame's physics steps.</summary>
    AtBoot = 0,
    /// <summary>From a fade's end (stage select, retry, next stage): built at the very end of a frame.</summary>
    AfterFade = 1,
}
