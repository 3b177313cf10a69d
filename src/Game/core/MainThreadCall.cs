using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// Hands callbacks from other threads (the rewarded-video reward) to the main thread, which runs
/// them at its next frame. Every callback drained counts as one watched rewarded video.
/// </summary>
public sealed class MainThreadCall : Behaviour
{
    private static readonly object locker = new();
    private static List<(Action? Call, bool IsVideo)> aList = new();
    // The drained batch is kept and reused so a quiet game allocates nothing here.
    private static List<(Action? Call, bool IsVideo)> spare = new();
    private static int count;

    /// <summary>
    /// Counts one watched video (the main scene's show and award counters and the video achievement);
    /// start-up sets it.
    /// </summary>
    public static Action? CountWatchedVideo { get; set; }

    public static int MainThreadID { get; private set; }

    protected override void Awake()
    {
        MainThreadID = Environment.CurrentManagedThreadId;
    }

    /// <summary>Queue a callback from any thread.</summary>
    public static void SafeCallback(Action? callback) => AddCall(callback);
    public static void SafeCallback<T>(Action<T> callback, T arg) => AddCall(() => callback(arg));
    public static void SafeCallback<T, U>(Action<T, U> callback, T a, U b) => AddCall(() => callback(a, b));
    public static void SafeCallback<T, U, V>(Action<T, U, V> callback, T a, U b, V c) => AddCall(() => callback(a, b, c));
    public static void SafeCallback<T, U, V, W>(Action<T, U, V, W> callback, T a, U b, V c, W d) => AddCall(() => callback(a, b, c, d));

    public static void AddCall(Action? callback) => Enqueue(callback, true);

    /// <summary>Queues a callback from any thread that is not a video reward (a quit request): run next frame, not counted.</summary>
    public static void SafeCallbackQuiet(Action callback) => Enqueue(callback, false);

    private static void Enqueue(Action? callback, bool isVideo)
    {
        lock (locker)
        {
            aList.Add((callback, isVideo));
            count++;
        }
    }

    /// <summary>Callbacks waiting for the next drain.</summary>
    public static int PendingCount { get { lock (locker) return count; } }

    protected override void Update() => Drain();

    /// <summary>
    /// Runs what has been queued. The list is swapped out under the lock and run outside it, each
    /// callback on its own, so one that throws is logged and neither stops the others nor runs
    /// (or counts) again.
    /// </summary>
    public static void Drain()
    {
        if (Volatile.Read(ref count) == 0) return;
        List<(Action? Call, bool IsVideo)> batch;
        lock (locker)
        {
            batch = aList;
            aList = spare;
            spare = batch;
            count = 0;
        }
        try
        {
            foreach (var (cb, isVideo) in batch)
            {
                if (cb == null) continue;
                try { cb(); }
                catch (Exception e) { Log.Error("MainThreadCall: a queued callback failed: " + e); }
                if (!isVideo) continue;
                try
                {
                    CountWatchedVideo?.Invoke();
                }
                catch (Exception e) { Log.Error("MainThreadCall: counting a watched video failed: " + e); }
            }
        }
        finally
        {
            batch.Clear();
        }
    }

    /// <summary>Empties the queue (tests and a restarted game).</summary>
    internal static void ResetQueue()
    {
        lock (locker) { aList.Clear(); spare.Clear(); count = 0; }
    }
}
