/*
 * Checks in which frame a routine resumes after waiting on a store query, with a World ticked by
 * hand and a HeldStore set as the current store. WaitFor keeps the waitable in pending and notes
 * the frame count once it resumes. Each test waits until pending is done, ticks once and compares
 * the noted frame. xUnit builds a new instance for each test, so the world and the list start
 * fresh.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro.Online.Tests;

/// <summary>A routine waiting on a store call resumes in the first frame after the answer, never in the frame of the request.</summary>
public class RoutineTimingTests : OnlineTest
{
    /// <summary>A store whose answers the test releases by hand (or at once).</summary>
    sealed class HeldStore : IObjectStore
    {
        public bool AnswerAtOnce;
        /// <summary>
        /// Asynchronous continuations keep SetResult from running the waiting code inside the
        /// answering thread's own call.
        /// </summary>
        public readonly TaskCompletionSource<List<StoreObject>> Answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public string Name => "held";
        public Task<List<StoreObject>> FindAsync(StoreQuery query, CancellationToken cancel) =>
            AnswerAtOnce ? Task.FromResult(new List<StoreObject> { new("Record") { ObjectId = "a1" } }) : Answer.Task;
        public Task SaveAsync(StoreObject obj, CancellationToken cancel) { obj.ObjectId = "b2"; return Task.CompletedTask; }
        public Task<StoreUser> SignInAnonymouslyAsync(string anonymousId, CancellationToken cancel) => Task.FromResult(new StoreUser("u", "u", "s"));
        public void Dispose() { }
    }

    sealed class Host : Component { }

    readonly World world = new() { RethrowHookErrors = true };
    readonly List<long> resumedAt = new();

    /// <summary>
    /// The first test reads this before any tick, so it relies on StartRoutine running the routine
    /// up to its first yield.
    /// </summary>
    IWaitable? pending;

    IEnumerator WaitFor(Func<IWaitable> call)
    {
        yield return pending = call();
        resumedAt.Add(Time.FrameCount);
    }

    [Fact]
    public void An_answer_in_the_frame_of_the_request_is_read_in_the_next_frame()
    {
        OnlineStore.Current = new HeldStore { AnswerAtOnce = true };
        var host = new GameObject("host").AddComponent<Host>();
        var query = new YieldableStoreQuery<StoreObject>("Record");
        host.StartRoutine(WaitFor(() => query.FindAsync()));
        SpinUntil(() => pending!.IsDone);
        // The answer is in but no frame has passed, so nothing has resumed; the one tick below
        // makes it frame 1.
        Assert.Empty(resumedAt);
        world.Tick(0.016f);
        Assert.Equal(new long[] { 1 }, resumedAt);
        Assert.Equal("a1", Assert.Single(query.Result!).ObjectId);
    }

    [Fact]
    public void A_late_answer_resumes_the_routine_in_the_first_frame_after_it()
    {
        var store = new HeldStore();
        OnlineStore.Current = store;
        var host = new GameObject("host").AddComponent<Host>();
        var query = new YieldableStoreQuery<StoreObject>("Record");
        host.StartRoutine(WaitFor(() => query.FindAsync()));
        // Ticks through frames 1 to 5 with the answer held back, so the next tick is frame 6.
        for (int i = 0; i < 5; i++) world.Tick(0.016f);
        Assert.Empty(resumedAt);

        // The answer comes on another thread between frames 5 and 6.
        var answering = new Thread(() => store.Answer.SetResult(new List<StoreObject>()));
        answering.Start();
        answering.Join();
        // Join proves only that the answer was set; the waitable may turn done a little later on a
        // pool thread.
        SpinUntil(() => pending!.IsDone);
        world.Tick(0.016f);
        Assert.Equal(new long[] { 6 }, resumedAt);
        Assert.Equal(0, query.Count);
        Assert.Null(query.Error);
    }

    static void SpinUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException();
            Thread.Sleep(1);
        }
    }
}
