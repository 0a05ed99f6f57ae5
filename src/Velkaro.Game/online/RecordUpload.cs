using Velkaro;
using Velkaro.Engine;

namespace Scorvik;

/// <summary>
/// A stage's kept run as a world record sends it: in Base64 (null when none is kept), why this machine's store
/// refuses it (null when it does not, or when the server is the one to check), and why it could not be read.
/// </summary>
internal readonly record struct KeptRun(string? Replay, string? Refusal, string? Problem = null);

/// <summary>
/// The two steps of sending a world record that would take a frame's time or make its garbage, each done on a
/// worker while the routine waits (<see cref="IsDone"/>): reading, checking and encoding the kept run and making
/// the object to send, then sending it. Reused upload after upload; the routine changes the records it knows and
/// writes the log and journal on the frame thread between the steps.
/// </summary>
internal sealed class RecordUpload : IThreadPoolWorkItem, IWaitable
{
    enum Step { Prepare, Send }

    Step step;
    int stage;
    double seconds;
    bool parse, development;
    string className = "";
    IObjectStore? store;
    TimeSpan timeout;
    volatile bool done = true;

    /// <summary>Held by a routine from its first step to its last (a stopped routine leaves it held).</summary>
    public bool InUse { get; set; }
    public bool IsDone => done;

    /// <summary>After the first step: the kept run.</summary>
    public KeptRun Run { get; private set; }
    /// <summary>After the first step: what to send (the pending record for the server, the record itself for this
    /// machine's store), or null when nothing is to be sent.</summary>
    public StoreObject? Object { get; private set; }
    /// <summary>After the second step: why the send failed, or null.</summary>
    public StoreError? Failure { get; private set; }

    /// <summary>Starts the first step for a record of <paramref name="seconds"/> on <paramref name="stage"/>.</summary>
    public void Prepare(int stage, double seconds, bool parse, string className, bool development)
    {
        this.stage = stage;
        this.seconds = seconds;
        this.parse = parse;
        this.className = className;
        this.development = development;
        Run = default;
        Object = null;
        Failure = null;
        Begin(Step.Prepare);
    }

    /// <summary>Starts sending <see cref="Object"/> (its object id as the routine has set it) to the store.</summary>
    public void Send(IObjectStore store, TimeSpan timeout)
    {
        this.store = store;
        this.timeout = timeout;
        Begin(Step.Send);
    }

    void Begin(Step next)
    {
        step = next;
        done = false;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        if (step == Step.Prepare) PrepareHere();
        else SendHere();
    }

    void PrepareHere()
    {
        KeptRun kept;
        try
        {
            var run = RecordRun.Of(stage, seconds);
            string? why = !parse && run is not null ? RecordRun.CheckHere(run, stage, seconds) : null;
            kept = new KeptRun(run is null ? null : Convert.ToBase64String(run.ToBytes()), why);
        }
        catch (Exception e)
        {
            // A run that cannot be read goes as no run, as when none is kept; the routine says why.
            kept = new KeptRun(null, null, $"the kept run of stage {stage} could not be read: {e.Message}");
        }
        StoreObject? made = null;
        try
        {
            string records = StoreClassNames.Of(className, development);
            if (parse && kept.Replay is not null)
            {
                made = new StoreObject(RecordRun.PendingClassOf(records));
                made[RecordInfo.COLUMN_STAGE] = stage.ToStageNumberStr();
                made[RecordInfo.COLUMN_SCORE] = seconds;
                made[RecordInfo.COLUMN_REPLAY] = kept.Replay;
            }
            else if (!parse && kept.Refusal is null)
            {
                made = new StoreObject(records);
                made[RecordInfo.COLUMN_STAGE] = stage.ToStageNumberStr();
                made[RecordInfo.COLUMN_SCORE] = seconds;
                if (kept.Replay is not null) made[RecordInfo.COLUMN_REPLAY] = kept.Replay;
            }
        }
        catch (Exception e)
        {
            kept = new KeptRun(null, $"its record could not be made: {e.Message}", kept.Problem);
        }
        Run = kept;
        Object = made;
        done = true;   // volatile: what was filled above is seen by whoever sees the flag
    }

    void SendHere()
    {
        var obj = Object!;
        var to = store!;
        try
        {
            StoreCalls.Run(async cancel => { await to.SaveAsync(obj, cancel).ConfigureAwait(false); return true; }, timeout,
                (_, failure) =>
                {
                    Failure = failure;
                    done = true;
                });
        }
        catch (Exception e)
        {
            Failure = new StoreError(StoreErrorKind.Local, e.GetType().Name + ": " + e.Message);
            done = true;
        }
    }
}
