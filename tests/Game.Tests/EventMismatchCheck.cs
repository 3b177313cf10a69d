using System.Reflection;
using Xunit.Sdk;

[assembly: MoWeng.Game.Tests.EventMismatchCheck]

namespace MoWeng.Game.Tests;

/// <summary>
/// Fails any test during which an event went out or was heard with other argument types than its
/// declaration; the game only logs these, and a log line is easy to miss. A test that sends such
/// an event on purpose says so with <see cref="ExpectMismatches"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
internal sealed class EventMismatchCheck : BeforeAfterTestAttribute
{
    private static readonly List<string> Seen = new();
    private static int _expected;

    internal static void Install() => EventSignatures.Mismatch = (name, what) => { lock (Seen) if (_expected == 0) Seen.Add($"\"{name}\": {what}"); };

    /// <summary>Mismatches within the returned scope are the test's own doing and are not failures.</summary>
    public static IDisposable ExpectMismatches() { Interlocked.Increment(ref _expected); return new Scope(); }

    public static IReadOnlyList<string> Drain() { lock (Seen) { var l = Seen.ToList(); Seen.Clear(); return l; } }

    public override void Before(MethodInfo methodUnderTest) { Drain(); }

    public override void After(MethodInfo methodUnderTest)
    {
        var seen = Drain();
        if (seen.Count > 0) throw new XunitException("Events with the wrong argument types:\n" + string.Join("\n", seen));
    }

    private sealed class Scope : IDisposable
    {
        private int _done;
        public void Dispose() { if (Interlocked.Exchange(ref _done, 1) == 0) Interlocked.Decrement(ref _expected); }
    }
}
