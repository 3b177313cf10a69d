/*
 * Checks that a key in the in-memory store holds just its latest value and kind, and that
 * rewriting existing keys costs no memory. Each row of the table pairs a delegate, which writes
 * one or two values under the key "k", with the value that must remain; the theory runs it on a
 * fresh store and reads the key through every typed getter. The second test measures allocation on
 * the current thread instead.
 */
using MoWeng.Engine.Storage;

namespace MoWeng.Engine.Tests;

/// <summary>The in-memory store tests and the benchmarks use: it must read back what was written, whatever kind was there before.</summary>
public class MemoryPreferenceStoreTests
{
    public static TheoryData<string, Action<IPreferenceStore>, object> Writes => new()
    {
        { "int over text", s => { s.SetString("k", "长长长长长长长长长长长长长长长长长长长长长长长长长长长长长长长长长长长"); s.SetInt("k", 7); }, 7 },
        { "float over int", s => { s.SetInt("k", 7); s.SetFloat("k", 1.5f); }, 1.5f },
        { "span over a longer span", s => { s.SetString("k", "{\"number\":1.23456789,\"level\":12}".AsSpan()); s.SetString("k", "{\"number\":2,\"level\":3}".AsSpan()); }, "{\"number\":2,\"level\":3}" },
        { "string over span", s => { s.SetString("k", "abc".AsSpan()); s.SetString("k", "xy"); }, "xy" },
        { "span over string", s => { s.SetString("k", "xy"); s.SetString("k", "abc".AsSpan()); }, "abc" },
        { "empty span", s => { s.SetInt("k", 1); s.SetString("k", ReadOnlySpan<char>.Empty); }, "" },
    };

    [Theory, MemberData(nameof(Writes))]
    public void The_last_write_reads_back_as_its_own_kind(string name, Action<IPreferenceStore> write, object expected)
    {
        var store = new MemoryPreferenceStore();
        write(store);
        Assert.True(store.TryGetStored("k", out var stored), name);
        Assert.Equal(expected, stored);
        // A getter of another kind must give its default: after 1.5f is stored, GetInt returns 0
        // and GetString returns "none".
        Assert.Equal(expected is int i ? i : 0, store.GetInt("k"));
        Assert.Equal(expected is float f ? f : 0f, store.GetFloat("k"));
        Assert.Equal(expected as string ?? "none", store.GetString("k", "none"));
    }

    [Fact]
    public void A_key_saved_again_and_again_allocates_nothing()
    {
        var store = new MemoryPreferenceStore();
        var text = new char[32];
        void Write(int n)
        {
            n.TryFormat(text, out int w);
            store.SetString("coins", text.AsSpan(0, w));
            store.SetInt("level", n);
            store.SetFloat("time", n / 2f);
        }
        // This first write creates the three entries, with six characters of text where later
        // rounds need at most two, so creation and growth fall outside the measurement.
        Write(123456);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 100; n++) Write(n);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("99", store.GetString("coins"));
        Assert.Equal(99, store.GetInt("level"));
        // One warm-up and 100 measured rounds make 101, each with three setter calls.
        Assert.Equal(303, store.SetCount);
    }
}
