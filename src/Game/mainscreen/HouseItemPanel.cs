using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>A second tap target for the house: forwards a tap to the scene named "HomePage".</summary>
public class HouseItemPanel : Behaviour
{
    public Button? button;

    protected override void Start() => button?.AddListener(ClickHouse);

    public void ClickHouse()
    {
        var scene = Scene?.UiRoot.FindDeep(GameHomePage.NodeName)?.GetBehaviour<GameHomePage>();
        if (scene == null) { Log.Info("HouseItemPanel: no HomePage in the scene"); return; }
        scene.ClickHouse(true);
    }
}
