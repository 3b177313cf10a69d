/*
 * Holds mostly empty components, data holders and no-op methods. MessagePanel is the exception, as
 * its Show instantiates a template.
 */
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Core;

// Components kept for the page templates that name them; they carry no behaviour of their own.

public class LayerBase : Behaviour
{
    public virtual void OnOpen() { }
    public virtual void OnClose() { }
}

public class GameLayerManager
{
    /// <summary>
    /// Created on the first GetInstance and kept in a static field, so callers share one layers
    /// dictionary, which a scene change does not reset.
    /// </summary>
    private static GameLayerManager? _instance;
    public readonly Dictionary<string, LayerBase> layers = new();

    public static GameLayerManager GetInstance() => _instance ??= new GameLayerManager();

    public void SayHello() { }
    public void SwitchPage(string name) { }
    public void PopPage() { }
    public LayerBase? GetPage(string name) => null;
}

public class DaskLayer : Behaviour { }

public class HelpPanel : BasePage { }

public class NewBehaviourScript : Behaviour
{
    public SonBuildInfo? info;
}

public class DiaLogBgSamll : Behaviour
{
    public Node? title1, title2;
    public Label? titleText;
    public bool isAward = true;
}

public class Desk
{
    /// <summary>
    /// Starts empty, not null, so it can be looped over before it is filled.
    /// </summary>
    public SunBuildInfoArray[] infos = Array.Empty<SunBuildInfoArray>();
}

public class MessagePanel : SingletonTarvo<MessagePanel>
{
    /// <summary>
    /// Each call instantiates the template again under this component's own node, and the result is
    /// not kept.
    /// </summary>
    public void Show() => Templates.Instantiate("Prefab/page/BuildStoryPanel", Node);
}
