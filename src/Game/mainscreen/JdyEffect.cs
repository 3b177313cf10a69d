using MoWeng.Engine;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// Sends a floating bonus across the main screen 90 seconds after the last one went, once the novice
/// guide is past step 7. While a bonus is out the count is held, so it restarts when the bonus goes.
/// </summary>
public class JdyEffect : SingletonTarvo<JdyEffect>
{
    public const float SpawnSeconds = 90f;
    public const float HoldSeconds = 60f;
    public const int GuideStep = 7;
    public const string RootName = "JdyRoot";

    /// <summary>Where bonuses are made; by default a layer over the main screen, under the pop-ups.</summary>
    public Node? JdyRoot;
    public JdyPanel? jdy;
    public float N;

    protected override void Update()
    {
        N += Time.DeltaTime;
        if (N >= SpawnSeconds)
        {
            N = 0;
            if (jdy == null && GameData.NoVice > GuideStep) Spawn();
        }
        if (N > HoldSeconds && jdy != null) N = 0;
    }

    private void Spawn()
    {
        var parent = Root();
        if (parent == null) return;
        var node = Templates.Instantiate(JdyPanel.TemplatePath, parent);
        jdy = node?.GetBehaviour<JdyPanel>();
        if (jdy == null)
        {
            Log.Error("JdyEffect: the floating bonus template " + JdyPanel.TemplatePath + " gave no bonus");
            node?.Destroy();
            return;
        }
        jdy.Spawner = this;
    }

    /// <summary>Called once by a bonus as it goes: the count starts again from nothing.</summary>
    internal void OnRemoved(JdyPanel bonus)
    {
        N = 0;
        if (jdy == bonus) jdy = null;
    }

    private Node? Root()
    {
        if (JdyRoot is { IsDestroyed: false }) return JdyRoot;
        var canvas = Scene?.UiRoot;
        if (canvas == null) return null;
        var n = canvas.FindChild(RootName);
        if (n == null)
        {
            n = new Node(RootName);
            canvas.AddChild(n);
            n.Stretch();
        }
        // Over the main screen and its bars, under the pop-ups, so a dialog covers the bonus.
        var popups = canvas.FindChild(GameUIManager.PopupLayerName);
        if (popups != null && n.SiblingIndex > popups.SiblingIndex) n.SiblingIndex = popups.SiblingIndex;
        JdyRoot = n;
        return n;
    }
}
