using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests.MainScreen;

/// <summary>A bare scene with the bus and the effect manager, stepped by a headless host, and a seeded random source.</summary>
internal sealed class EffectFixture : IDisposable
{
    private readonly IRandom _oldRng = Rng.Source;

    public GameScene Game { get; } = new();
    public HeadlessHost Host { get; }
    public EffectManager Effects { get; }
    public Node Counter { get; }

    public EffectFixture(int seed = 7)
    {
        Rng.Source = new SeededRandom(seed);
        Host = new HeadlessHost(Game.Scene);
        Effects = Game.Add<EffectManager>();
        Counter = new Node("headImg") { SizeDelta = new System.Numerics.Vector2(60, 60) };
        Game.Scene.UiRoot.AddChild(Counter);
        Counter.AnchoredPosition = new System.Numerics.Vector2(-250, 500);
        Counter.AddBehaviour(new Image());
        Host.Step();
    }

    public Scene Scene => Game.Scene;

    /// <summary>Objects of a template's pool that are busy (active).</summary>
    public int Busy(string template) => Objects(template).Count(o => o.ActiveSelf);

    /// <summary>Every object of a template's pool, wherever it now hangs.</summary>
    public List<Node> Objects(string template)
    {
        var list = new List<Node>();
        void Walk(Node n) { foreach (var c in n.Children) { if (c.Name == template && c.Parent?.Name != GeneralUtils.PoolRootName) list.Add(c); Walk(c); } }
        foreach (var r in Scene.Roots) Walk(r);
        return list;
    }

    public void Dispose()
    {
        Rng.Source = _oldRng;
        Game.Dispose();
    }
}
