using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>The guide's hold on the production page's list: locked for the first steps, moved to show the gourd.</summary>
public class Listen : Behaviour
{
    public ScrollView? now;
    public Node? ContainObj;

    protected override void Start()
    {
        // Until the novice guide is built in, a new player has to be able to scroll to every building.
        bool guided = Templates.Exists(GameUIManager.PagePrefix + "NovicePage");
        if (now != null) now.Vertical = GameData.NoVice != 0 || !guided;
        this.Listen(GameEvents.IPAN_CLICK_HULU_UNCLOCK, OnMask);
        this.Listen(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, OnGuide);
    }

    private void OnMask(MaskPanelType type)
    {
        if (type == MaskPanelType.CLICK_HULU_UNLOCKED)
        {
            if (ContainObj != null) ContainObj.LocalPosition = new Vector3(0, 250, 0);
            if (now != null) { now.StopMovement(); now.Vertical = false; }
        }
        else if (type == MaskPanelType.CLICK_GRESS && now != null) now.Velocity = new Vector2(0, 80);
    }

    private void OnGuide(ZhiYinTypeNew step)
    {
        if (step == ZhiYinTypeNew.OVER_STRONG && now != null) now.Vertical = true;
    }
}
