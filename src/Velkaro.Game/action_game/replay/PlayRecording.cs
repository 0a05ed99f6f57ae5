using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Velkaro.Engine;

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
    public static readonly byte[] Magic = "VRP2"u8.ToArray();
    /// <summary>The first bytes of the recordings of earlier builds (frame lengths bit for bit, no marks).</summary>
    static readonly byte[] OldMagic = "VRP1"u8.ToArray();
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
    /// <summary>What the play went through besides play itself: an advert break first, the in-play menu.</summary>
    public ReplayBreaks Breaks;
    /// <summary>Where the familiar was when the stage was built (she carries over from the play before).</summary>
    public float FamiliarX, FamiliarY;
    /// <summary>The heroine's fall speed when the stage was built.</summary>
    public float HeroineFall;

    /// <summary>Frame lengths (seconds as the game clock took them) as runs: <see cref="FrameRunLength"/>[i] frames of <see cref="FrameRunTime"/>[i].</summary>
    public int[] FrameRunLength = new int[64];
    public float[] FrameRunTime = new float[64];
    public int FrameRuns;
    /// <summary>Frames added so far (the sum of <see cref="FrameRunLength"/>).</summary>
    public int FrameCount;

    /// <summary>
    /// What the player did outside the heroine's controls, in order: the in-play menu opened from outside the
    /// play (the window lost focus) and closed, the advert break closed. Each is the frame it happened in
    /// (counted from the recording's first, 0) and the moment of that frame (see <see cref="ReplayMark"/>).
    /// </summary>
    public int[] MarkFrame = new int[8];
    public ReplayMark[] MarkWhat = new ReplayMark[8];
    public int Marks;
    /// <summary>The heroine's controls per physics step as runs (see <see cref="ReplayControls"/> for the bits).</summary>
    public int[] StepRunLength = new int[256];
    public ulong[] StepRunMask = new ulong[256];
    public int StepRuns;

    /// <summary>
    /// Where she was at the top of every step, for her ghost: positions in thousandths of a unit, kept as runs of
    /// equal second differences (she runs, falls and jumps at steady speeds and accelerations, so a run lasts).
    /// </summary>
    public int[] PoseRunLength = new int[256];
    public int[] PoseRunAx = new int[256];
    public int[] PoseRunAy = new int[256];
    public int PoseRuns;
    /// <summary>What she looked like at every step, as runs: the frame's index in her sprite sheet × 2, + 1 facing left.</summary>
    public int[] LookRunLength = new int[256];
    public int[] LookRunValue = new int[256];
    public int LookRuns;
    /// <summary>Positions and speeds of the last pose added (thousandths), to take the next one's differences.</summary>
    int poseX, poseY, poseVx, poseVy;

    /// <summary>Thousandths of a unit per stored unit of position.</summary>
    public const float PoseScale = 1000f;

    /// <summary>The clear time the play came to (game seconds), or a negative value when it was not cleared.</summary>
    public double ClearTime = -1;
    /// <summary>Fingerprint of the play journal from the stage's build to the clear.</summary>
    public ulong EventsHash;
    public int EventCount;

    public bool IsCleared => ClearTime >= 0;

    public long Frames => FrameCount;

    public long Steps
    {
        get { long n = 0; for (int i = 0; i < StepRuns; i++) n += StepRunLength[i]; return n; }
    }

    /// <summary>Set while the save thread writes this recording as a stage's best run (frame thread only).</summary>
    internal bool BeingKept;

    /// <summary>
    /// Makes room for this many frame runs and step runs (the stage's set-up does it, so a play that stays within
    /// them never grows an array while it runs). Call it with no runs held: what the arrays held is dropped.
    /// </summary>
    public void Reserve(int frameRuns, int stepRuns)
    {
        if (FrameRunTime.Length < frameRuns)
        {
            FrameRunTime = new float[frameRuns];
            FrameRunLength = new int[frameRuns];
        }
        if (StepRunMask.Length < stepRuns)
        {
            StepRunMask = new ulong[stepRuns];
            StepRunLength = new int[stepRuns];
        }
        if (PoseRunAx.Length < stepRuns)
        {
            PoseRunAx = new int[stepRuns];
            PoseRunAy = new int[stepRuns];
            PoseRunLength = new int[stepRuns];
        }
        if (LookRunValue.Length < stepRuns)
        {
            LookRunValue = new int[stepRuns];
            LookRunLength = new int[stepRuns];
        }
    }

    /// <summary>Forgets the runs (keeps the arrays, so recording the next play allocates nothing).</summary>
    public void ClearRuns()
    {
        FrameRuns = 0;
        FrameCount = 0;
        Marks = 0;
        StepRuns = 0;
        PoseRuns = 0;
        LookRuns = 0;
        poseX = poseY = poseVx = poseVy = 0;
        ClearTime = -1;
        Breaks = ReplayBreaks.None;
        EventsHash = 0;
        EventCount = 0;
    }

    public void AddFrame(float seconds)
    {
        AddRun(ref FrameRunTime, ref FrameRunLength, ref FrameRuns, seconds);
        FrameCount++;
    }

    public void AddMark(int frame, ReplayMark what)
    {
        if (Marks == MarkFrame.Length)
        {
            Array.Resize(ref MarkFrame, Marks * 2);
            Array.Resize(ref MarkWhat, Marks * 2);
        }
        MarkFrame[Marks] = frame;
        MarkWhat[Marks] = what;
        Marks++;
    }

    /// <summary>The two recordings hold the same marks.</summary>
    public bool SameMarks(PlayRecording other) =>
        Marks == other.Marks
        && MarkFrame.AsSpan(0, Marks).SequenceEqual(other.MarkFrame.AsSpan(0, Marks))
        && MarkWhat.AsSpan(0, Marks).SequenceEqual(other.MarkWhat.AsSpan(0, Marks));

    public void AddStep(ulong mask) => AddRun(ref StepRunMask, ref StepRunLength, ref StepRuns, mask);

    /// <summary>Lengthens the last run when the value repeats, else starts a run (the arrays grow by doubling).</summary>
    static void AddRun<T>(ref T[] values, ref int[] lengths, ref int runs, T value) where T : IEquatable<T>
    {
        if (runs > 0 && values[runs - 1].Equals(value) && lengths[runs - 1] < int.MaxValue)
        {
            lengths[runs - 1]++;
            return;
        }
        if (runs == values.Length)
        {
            Array.Resize(ref values, runs * 2);
            Array.Resize(ref lengths, runs * 2);
        }
        values[runs] = value;
        lengths[runs] = 1;
        runs++;
    }

    public void AddPose(float x, float y, int look)
    {
        int qx = (int)MathF.Round(x * PoseScale), qy = (int)MathF.Round(y * PoseScale);
        int vx = qx - poseX, vy = qy - poseY;
        int ax = vx - poseVx, ay = vy - poseVy;
        poseX = qx; poseY = qy; poseVx = vx; poseVy = vy;
        int n = PoseRuns;
        if (n > 0 && PoseRunAx[n - 1] == ax && PoseRunAy[n - 1] == ay && PoseRunLength[n - 1] < int.MaxValue) PoseRunLength[n - 1]++;
        else
        {
            if (n == PoseRunAx.Length)
            {
                Array.Resize(ref PoseRunAx, n * 2);
                Array.Resize(ref PoseRunAy, n * 2);
                Array.Resize(ref PoseRunLength, n * 2);
            }
            PoseRunAx[n] = ax;
            PoseRunAy[n] = ay;
            PoseRunLength[n] = 1;
            PoseRuns++;
        }
        n = LookRuns;
        if (n > 0 && LookRunValue[n - 1] == look && LookRunLength[n - 1] < int.MaxValue) LookRunLength[n - 1]++;
        else
        {
            if (n == LookRunValue.Length)
            {
                Array.Resize(ref LookRunValue, n * 2);
                Array.Resize(ref LookRunLength, n * 2);
            }
            LookRunValue[n] = look;
            LookRunLength[n] = 1;
            LookRuns++;
        }
    }

    /// <summary>The pose track spelled out, one entry a step: x and y in units, and the look.</summary>
    public (float[] x, float[] y, int[] look) Poses()
    {
        long total = 0;
        for (int i = 0; i < PoseRuns; i++) total += PoseRunLength[i];
        long looks = 0;
        for (int i = 0; i < LookRuns; i++) looks += LookRunLength[i];
        int count = (int)Math.Min(Math.Min(total, looks), 1 << 22);
        var xs = new float[count];
        var ys = new float[count];
        var ls = new int[count];
        int q = 0, px = 0, py = 0, vx = 0, vy = 0;
        for (int i = 0; i < PoseRuns && q < count; i++)
            for (int k = 0; k < PoseRunLength[i] && q < count; k++)
            {
                vx += PoseRunAx[i]; vy += PoseRunAy[i];
                px += vx; py += vy;
                xs[q] = px / PoseScale;
                ys[q] = py / PoseScale;
                q++;
            }
        q = 0;
        for (int i = 0; i < LookRuns && q < count; i++)
            for (int k = 0; k < LookRunLength[i] && q < count; k++) ls[q++] = LookRunValue[i];
        return (xs, ys, ls);
    }

    /// <summary>
    /// The two recordings have her in the same places at every step. (Her looks are not compared: the frame of
    /// her animation carries over from the play before, which the rules never see.)
    /// </summary>
    public bool SamePoses(PlayRecording other) =>
        PoseRuns == other.PoseRuns
        && PoseRunLength.AsSpan(0, PoseRuns).SequenceEqual(other.PoseRunLength.AsSpan(0, PoseRuns))
        && PoseRunAx.AsSpan(0, PoseRuns).SequenceEqual(other.PoseRunAx.AsSpan(0, PoseRuns))
        && PoseRunAy.AsSpan(0, PoseRuns).SequenceEqual(other.PoseRunAy.AsSpan(0, PoseRuns));

    /// <summary>A copy with arrays of its own, trimmed (what is kept once a play has ended).</summary>
    public PlayRecording Copy()
    {
        var c = (PlayRecording)MemberwiseClone();
        c.StageHash = (byte[])StageHash.Clone();
        c.FrameRunLength = FrameRunLength[..Math.Max(1, FrameRuns)];
        c.FrameRunTime = FrameRunTime[..Math.Max(1, FrameRuns)];
        c.StepRunLength = StepRunLength[..Math.Max(1, StepRuns)];
        c.StepRunMask = StepRunMask[..Math.Max(1, StepRuns)];
        c.PoseRunLength = PoseRunLength[..Math.Max(1, PoseRuns)];
        c.PoseRunAx = PoseRunAx[..Math.Max(1, PoseRuns)];
        c.PoseRunAy = PoseRunAy[..Math.Max(1, PoseRuns)];
        c.LookRunLength = LookRunLength[..Math.Max(1, LookRuns)];
        c.LookRunValue = LookRunValue[..Math.Max(1, LookRuns)];
        c.MarkFrame = MarkFrame[..Math.Max(1, Marks)];
        c.MarkWhat = MarkWhat[..Math.Max(1, Marks)];
        return c;
    }

    // ---- the file ----

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        WriteString(ms, Version);
        WriteVar(ms, (ulong)StageID);
        ms.Write(StageHash);
        WriteDouble(ms, StartNow);
        WriteDouble(ms, StartAccumulator);
        ms.WriteByte((byte)Start);
        ms.WriteByte((byte)Breaks);
        WriteFloat(ms, FamiliarX);
        WriteFloat(ms, FamiliarY);
        WriteFloat(ms, HeroineFall);
        WriteDouble(ms, ClearTime);
        WriteDouble(ms, BitConverter.UInt64BitsToDouble(EventsHash));
        WriteVar(ms, (ulong)EventCount);
        WriteVar(ms, (ulong)FrameRuns);
        // The runs' lengths first and their values after, so that each deflates on its own: a window's frames are
        // whole ticks (FrameTicks), kept as their number of ticks, a byte that deflates to a few bits; any other
        // length (a headless run's fixed frame, a capped stall) as the difference of its bit pattern from the last
        // such one. Either comes back bit for bit.
        for (int i = 0; i < FrameRuns; i++) WriteVar(ms, (ulong)FrameRunLength[i]);
        uint previousBits = 0;
        for (int i = 0; i < FrameRuns; i++)
        {
            float t = FrameRunTime[i];
            if (FrameTicks.IsWhole(t, out long ticks) && ticks <= int.MaxValue) WriteVar(ms, (ulong)ticks << 1);
            else
            {
                uint bits = BitConverter.SingleToUInt32Bits(t);
                WriteVar(ms, (Zig(unchecked((int)(bits - previousBits))) << 1) | 1);
                previousBits = bits;
            }
        }
        WriteVar(ms, (ulong)StepRuns);
        for (int i = 0; i < StepRuns; i++)
        {
            WriteVar(ms, (ulong)StepRunLength[i]);
            WriteVar(ms, StepRunMask[i]);
        }
        WriteVar(ms, (ulong)PoseRuns);
        for (int i = 0; i < PoseRuns; i++)
        {
            WriteVar(ms, (ulong)PoseRunLength[i]);
            WriteVar(ms, Zig(PoseRunAx[i]));
            WriteVar(ms, Zig(PoseRunAy[i]));
        }
        WriteVar(ms, (ulong)LookRuns);
        for (int i = 0; i < LookRuns; i++)
        {
            WriteVar(ms, (ulong)LookRunLength[i]);
            WriteVar(ms, (ulong)(uint)LookRunValue[i]);
        }
        WriteVar(ms, (ulong)Marks);
        int previousMark = 0;
        for (int i = 0; i < Marks; i++)
        {
            WriteVar(ms, (ulong)(uint)(MarkFrame[i] - previousMark));
            ms.WriteByte((byte)MarkWhat[i]);
            previousMark = MarkFrame[i];
        }
        // Deflated: her poses repeat in patterns (a step to and fro against a wall, a run's frames) that runs alone miss.
        using var packed = new MemoryStream();
        packed.Write(Magic);
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            ms.WriteTo(deflate);
        var body = packed.ToArray();
        var sum = SHA256.HashData(body);
        var all = new byte[body.Length + ChecksumLength];
        body.CopyTo(all, 0);
        Array.Copy(sum, 0, all, body.Length, ChecksumLength);
        return all;
    }

    /// <summary>Reads a recording; a file that is not one, or is cut short or damaged, throws <see cref="ReplayFormatException"/>.</summary>
    public static PlayRecording FromBytes(byte[] bytes)
    {
        if (bytes.Length >= OldMagic.Length && bytes.AsSpan(0, OldMagic.Length).SequenceEqual(OldMagic))
            throw new ReplayFormatException("the recording was made by an earlier build of the game (VRP1), which this one cannot replay");
        if (bytes.Length < Magic.Length + ChecksumLength || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFormatException("not a recording (it does not begin with VRP2)");
        int bodyLength = bytes.Length - ChecksumLength;
        var sum = SHA256.HashData(bytes.AsSpan(0, bodyLength));
        if (!sum.AsSpan(0, ChecksumLength).SequenceEqual(bytes.AsSpan(bodyLength)))
            throw new ReplayFormatException("the recording is damaged (its checksum does not match)");
        var raw = Inflate(bytes, Magic.Length, bodyLength - Magic.Length);
        var r = new Reader(raw, 0, raw.Length);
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
                Breaks = (ReplayBreaks)r.Byte(),
                FamiliarX = r.Float(),
                FamiliarY = r.Float(),
                HeroineFall = r.Float(),
                ClearTime = r.Double(),
                EventsHash = BitConverter.DoubleToUInt64Bits(r.Double()),
                EventCount = checked((int)r.Var()),
            };
            int frameRuns = r.Runs();
            rec.FrameRunLength = new int[Math.Max(1, frameRuns)];
            rec.FrameRunTime = new float[Math.Max(1, frameRuns)];
            long frames = 0;
            for (int i = 0; i < frameRuns; i++)
            {
                int length = r.Count();
                rec.FrameRunLength[i] = length;
                frames += length;
            }
            uint previousBits = 0;
            for (int i = 0; i < frameRuns; i++)
            {
                ulong v = r.Var();
                if ((v & 1) == 0)
                {
                    if ((v >> 1) > int.MaxValue) throw new ReplayFormatException("the recording holds a frame of impossible length");
                    rec.FrameRunTime[i] = FrameTicks.Length((long)(v >> 1));
                }
                else
                {
                    previousBits = unchecked(previousBits + (uint)Unzig(v >> 1));
                    rec.FrameRunTime[i] = BitConverter.UInt32BitsToSingle(previousBits);
                }
            }
            if (frames > int.MaxValue) throw new ReplayFormatException("the recording is damaged (it counts too many frames)");
            rec.FrameRuns = frameRuns;
            rec.FrameCount = (int)frames;
            int stepRuns = r.Runs();
            rec.StepRunLength = new int[Math.Max(1, stepRuns)];
            rec.StepRunMask = new ulong[Math.Max(1, stepRuns)];
            for (int i = 0; i < stepRuns; i++)
            {
                rec.StepRunLength[i] = r.Count();
                rec.StepRunMask[i] = r.Var();
            }
            rec.StepRuns = stepRuns;
            int poseRuns = r.Runs();
            rec.PoseRunLength = new int[Math.Max(1, poseRuns)];
            rec.PoseRunAx = new int[Math.Max(1, poseRuns)];
            rec.PoseRunAy = new int[Math.Max(1, poseRuns)];
            for (int i = 0; i < poseRuns; i++)
            {
                rec.PoseRunLength[i] = r.Count();
                rec.PoseRunAx[i] = Unzig(r.Var());
                rec.PoseRunAy[i] = Unzig(r.Var());
            }
            rec.PoseRuns = poseRuns;
            int lookRuns = r.Runs();
            rec.LookRunLength = new int[Math.Max(1, lookRuns)];
            rec.LookRunValue = new int[Math.Max(1, lookRuns)];
            for (int i = 0; i < lookRuns; i++)
            {
                rec.LookRunLength[i] = r.Count();
                rec.LookRunValue[i] = r.Count();
            }
            rec.LookRuns = lookRuns;
            int marks = r.Runs();
            rec.MarkFrame = new int[Math.Max(1, marks)];
            rec.MarkWhat = new ReplayMark[Math.Max(1, marks)];
            int markFrame = 0;
            for (int i = 0; i < marks; i++)
            {
                markFrame = checked(markFrame + r.Count());
                var what = (ReplayMark)r.Byte();
                if (!ReplayMarks.IsKnown(what)) throw new ReplayFormatException("the recording holds a mark this game does not make");
                rec.MarkFrame[i] = markFrame;
                rec.MarkWhat[i] = what;
            }
            rec.Marks = marks;
            if (!r.AtEnd) throw new ReplayFormatException("the recording has bytes after its end");
            if (!Enum.IsDefined(rec.Start)) throw new ReplayFormatException("the recording names an unknown way of starting the stage");
            return rec;
        }
        catch (OverflowException)
        {
            throw new ReplayFormatException("the recording is damaged (a number is out of range)");
        }
    }

    /// <summary>Nothing the game records comes near this once inflated; a file that does is refused, not read.</summary>
    const int MaxInflated = 4 << 20;

    static byte[] Inflate(byte[] bytes, int start, int length)
    {
        try
        {
            using var input = new MemoryStream(bytes, start, length, writable: false);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[8192];
            int n;
            while ((n = deflate.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + n > MaxInflated) throw new ReplayFormatException("the recording is too large to be one of this game's");
                output.Write(buffer, 0, n);
            }
            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayFormatException("the recording is damaged (it does not inflate)");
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

    static ulong Zig(int v) => (ulong)(uint)((v << 1) ^ (v >> 31));

    static int Unzig(ulong z)
    {
        if (z > uint.MaxValue) throw new ReplayFormatException("the recording is damaged (a number is out of range)");
        uint u = (uint)z;
        return (int)(u >> 1) ^ -(int)(u & 1);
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

        /// <summary>A number of runs: each takes at least two bytes, so never more than the bytes left can hold.</summary>
        public int Runs()
        {
            int n = Count();
            if (n > (end - at) / 2) throw new ReplayFormatException("the recording is damaged (it counts more runs than it holds)");
            return n;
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

/// <summary>What a play went through besides play itself.</summary>
[Flags]
public enum ReplayBreaks : byte
{
    None = 0,
    /// <summary>An advert break before the stage (its close is a mark): a replay starts with one too.</summary>
    AdvertBreak = 1,
    /// <summary>The in-play menu was opened.</summary>
    Menu = 2,
}
