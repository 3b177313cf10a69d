/*
 * Drives SettledMemory with a made-up allocation counter and a callback that only notes when
 * memory would be given back. Each look is played as CheckEvery calls of Step, and the looks at
 * which the callback fired are compared with the expected ones. The second test covers memory
 * already given back elsewhere, which Returned reports.
 */
using MoWeng.Desktop;

namespace MoWeng.Desktop.Tests;

public class SettledMemoryTests
{
    // Per look (every CheckEvery updates), the kilobytes allocated since the one before; then the
    // looks at which memory is given back.
    public static TheoryData<string, long[], int[]> Runs() => new()
    {
        { "a screen's burst, then quiet: once, at the first quiet look", [3000, 0, 0, 0], [2] },
        { "a burst spread over several looks waits for the quiet", [600, 600, 600, 10, 10], [4] },
        { "steady trickles add up to a burst only slowly, and count as quiet", [40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40, 40], [26] },
        { "busy play with no quiet look never pauses", [500, 500, 500, 500, 500], [] },
        { "small bursts below the threshold are left for later", [300, 0, 300, 0, 500, 0], [6] },
        { "a second screen is a second return", [2000, 0, 0, 2000, 0], [2, 5] },
    };

    /// <summary>
    /// At 40 KB a look, 25 looks make 1000 KB and 26 make 1040, so that row pins the threshold
    /// between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Memory_goes_back_once_after_each_burst_when_play_is_quiet(string what, long[] kilobytesPerLook, int[] returnsAt)
    {
        // Starts far from zero, so a total mistaken for growth would show up as a burst.
        long allocated = 50_000_000;
        var returned = new List<int>();
        int look = 0;
        // The lambdas capture the variables themselves, so each return is noted with the look
        // under way, counted from 1.
        var memory = new SettledMemory(() => allocated, () => returned.Add(look));
        foreach (var kb in kilobytesPerLook)
        {
            look++;
            for (int u = 0; u < SettledMemory.CheckEvery; u++)
            {
                allocated += kb * 1024 / SettledMemory.CheckEvery;
                memory.Step();
            }
        }
        Assert.True(returnsAt.SequenceEqual(returned), $"{what}: returned at looks [{string.Join(", ", returned)}]");
        Assert.Equal(returnsAt.Length, memory.Returns);
    }

    [Fact]
    public void What_the_first_frame_gave_back_is_not_counted_again()
    {
        long allocated = 0;
        int returns = 0;
        var memory = new SettledMemory(() => allocated, () => returns++);
        allocated += 5 << 20; // start-up
        // Without this call the 5 MB would count as a burst and go back at a later quiet look.
        memory.Returned();
        for (int u = 0; u < 4 * SettledMemory.CheckEvery; u++) memory.Step();
        Assert.Equal(0, returns);
    }
}
