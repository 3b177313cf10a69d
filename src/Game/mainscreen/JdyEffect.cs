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
    // The last bonus, hidden since it went; the next flight reuses it instead of building one.
    private JdyPanel? _spare;

    protected override void Update()
    {
        // Not over the loading page, the stories or the developer page: the bonus waits, hidden,
        // and the next one is not sent meanwhile.
        bool bare = GameUIManager.Instance?.BareScreenInFront == true;
        if (JdyRoot is { IsDestroyed: false } shown && shown.ActiveSelf == bare) shown.SetActive(!bare);
        if (bare) return;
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
        var spare = _spare;
        _spare = null;
        if (spare is { IsDestroyed: false } && spare.Node is { IsDestroyed: false } n && n.Parent == parent)
        {
            jdy = spare;
            spare.FlyAgain();
            return;
        }
        if (spare is { Node.IsDestroyed: false }) spare.Node.Destroy();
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

    /// <summary>
    /// Called once by a bonus as it goes: the count starts again from nothing. True when the bonus
    /// is kept, hidden, to fly again as the next one.
    /// </summary>
    internal bool OnRemoved(JdyPanel bonus)
    {
        N = 0;
        if (jdy == bonus) jdy = null;
        if (IsDestroyed) return false;
        _spare = bonus;
        return true;
    }

    private Node? Root()
    {
        if (JdyRoot is { IsDestroyed: false }) return JdyRoot;
        var canvas = Scene?.UiRoot;
        if (canvas == null) return null;
        // Over the main screen and its bars, under the pop-ups, so a dialog covers the bonus.
        return JdyRoot = GameUIManager.LayerUnderPopups(null, canvas, RootName);
    }
}
