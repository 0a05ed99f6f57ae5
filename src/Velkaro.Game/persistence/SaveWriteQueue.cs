namespace Velkaro;

/// <summary>
/// Save writes done on a thread of their own, so turning the data into JSON, enciphering it and flushing it to
/// the disk never holds up a frame. One worker takes the writes in the order they were asked for, so a later
/// write is never overtaken by an earlier one. The frame thread hands over a finished snapshot of the data and
/// the write's target (taken on the frame thread, so settings changed meanwhile do not move it), and later
/// collects each finished write with its problem, if any (<see cref="TryCollect"/>).
/// </summary>
internal static class SaveWriteQueue
{
    /// <summary>
    /// A write that is not a save (a stage's best run): it makes its own bytes on the save thread and is told
    /// its outcome back on the frame thread.
    /// </summary>
    public interface IQueuedWrite
    {
        /// <summary>On the save thread: makes the bytes and puts them in place (throws when that fails).</summary>
        void Write();
        /// <summary>On the frame thread, once collected: null when written, else why not.</summary>
        void Done(string? problem);
    }

    /// <summary>One write: its target and data, and once done, why it failed (null: written).</summary>
    public sealed class Job
    {
        public SaveTarget Target;
        public object? Data;
        public string? Problem;
    }

    static readonly object Gate = new();
    static readonly Queue<Job> Waiting = new(8);
    static readonly Queue<Job> Finished = new(8);
    static readonly Stack<Job> Spare = new(8);
    // Asked for and not yet finished (waiting or being written).
    static int pending;
    // Finished and not yet collected; read without the lock so an idle frame costs one read.
    static int finishedCount;
    static Thread? worker;

    /// <summary>Writes the data to the target after every write asked for before it.</summary>
    public static void Enqueue(in SaveTarget target, object data)
    {
        lock (Gate)
        {
            var job = Spare.Count > 0 ? Spare.Pop() : new Job();
            job.Target = target;
            job.Data = data;
            job.Problem = null;
            Waiting.Enqueue(job);
            pending++;
            StartWorker();
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>A write of its own (it holds its target), after every write asked for before it.</summary>
    public static void Enqueue(IQueuedWrite write) => Enqueue(default(SaveTarget), write);

    /// <summary>Keeps at least <paramref name="count"/> spare job records, so the writes handed over next make none.</summary>
    public static void ReserveJobs(int count)
    {
        lock (Gate)
            while (Spare.Count < count) Spare.Push(new Job());
    }

    /// <summary>Starts the save thread unless it runs (it waits for writes until the game ends).</summary>
    public static void StartWorker()
    {
        lock (Gate)
        {
            if (worker is not null) return;
            worker = new Thread(Work) { IsBackground = true, Name = "Save writes" };
            worker.Start();
        }
    }

    /// <summary>True while a write asked for has not finished.</summary>
    public static bool Busy
    {
        get { lock (Gate) return pending > 0; }
    }

    /// <summary>Waits until every write asked for so far is on disk (or failed); false when it took too long.</summary>
    public static bool WaitForAll(TimeSpan limit)
    {
        long end = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (Gate)
        {
            while (pending > 0)
            {
                long left = end - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(Gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    /// <summary>The oldest finished write not yet collected; give it back with <see cref="Return"/>.</summary>
    public static bool TryCollect(out Job job)
    {
        job = null!;
        if (Volatile.Read(ref finishedCount) == 0) return false;
        lock (Gate)
        {
            if (Finished.Count == 0) return false;
            job = Finished.Dequeue();
            finishedCount = Finished.Count;
            return true;
        }
    }

    public static void Return(Job job)
    {
        job.Data = null;
        job.Problem = null;
        lock (Gate) Spare.Push(job);
    }

    static void Work()
    {
        while (true)
        {
            Job job;
            lock (Gate)
            {
                while (Waiting.Count == 0) Monitor.Wait(Gate);
                job = Waiting.Dequeue();
            }
            try
            {
                if (job.Data is IQueuedWrite own) own.Write();
                else Save.WriteTo(job.Target, job.Data!);
            }
            catch (Exception e)
            {
                job.Problem = e.Message;
            }
            lock (Gate)
            {
                Finished.Enqueue(job);
                finishedCount = Finished.Count;
                pending--;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
