using BenchmarkDotNet.Running;

// Usage: dotnet run -c Release --project tools/bench -- --filter '*'
//        dotnet run -c Release --project tools/bench -- update [frames]   (the game stepped headless per screen)
if (args.Length > 0 && args[0] == "sprites")
{
    foreach (var screen in MoWeng.Tools.HeadlessGame.Screens)
    {
        using var g = new MoWeng.Tools.HeadlessGame(10);
        g.GoTo(screen);
        var seen = new HashSet<MoWeng.Engine.UI.Sprite>();
        void Walk(MoWeng.Engine.Node n) { if (!n.ActiveInHierarchy) return; foreach (var b in n.Behaviours) if (b is MoWeng.Engine.UI.Image im && im.ActiveSprite is { } sp) seen.Add(sp); else if (b is MoWeng.Engine.UI.RawImage ri && ri.Texture is { } t) seen.Add(t); foreach (var c in n.Children) Walk(c); }
        foreach (var r in g.Host.Scene.Roots) Walk(r);
        System.Console.WriteLine($"{screen}: {seen.Count} sprites, {seen.Sum(s => (long)s.Width * s.Height)} px, max {seen.Max(s => s.Width)}x{seen.Max(s => s.Height)}; {string.Join(" ", seen.OrderByDescending(s => s.Width * s.Height).Take(8).Select(s => s.Name + ":" + s.Width + "x" + s.Height))}");
    }
    return 0;
}
if (args.Length > 0 && args[0] == "update") return MoWeng.Bench.UpdateBench.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program { }
