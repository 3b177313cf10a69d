/*
 * Compares rendering sprites from a newly made ArtBook with asking one that Setup has already
 * warmed. Benchmarks return a value so that the work cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using MoWeng.Art;

/// <summary>First-use cost of the recipes the production page needs at start-up, and the cached lookup.</summary>
[MemoryDiagnoser]
public class ArtBench
{
    private ArtBook warm = null!;

    [GlobalSetup]
    public void Setup()
    {
        warm = new ArtBook();
        warm.Render("gameItem_bg_1_0");
    }

    [Benchmark]
    public int RenderCardBackground() => new ArtBook().Render("gameItem_bg_3_1")!.Length;

    [Benchmark]
    public int RenderWalkCycle()
    {
        var book = new ArtBook();
        int n = 0;
        foreach (var f in book.ListFrames("SpriteOneRun")!) n += book.Render(f)!.Length;
        return n;
    }

    [Benchmark]
    public int RenderLoadingSky() => new ArtBook().Render("loading/loading_yun_item")!.Length;

    /// <summary>
    /// Asks in upper case for the sprite Setup rendered in mixed case, so TryGet's name matching is
    /// timed too.
    /// </summary>
    [Benchmark]
    public bool CachedLookup() => warm.TryGet("GAMEITEM_BG_1_0", out _, out _) && warm.Render("gameItem_bg_1_0") != null;
}
