using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The summoning circles: each fades in and loops six frames; every 5 s a descendant is summoned out of one.</summary>
public class CallPage : IBasePage
{
    public const string TemplatePath = "Prefab/item/ScenePage9";

    public static Node Build() => BuildTitled<CallPage>();

    public const int MAX_NUM = 11;
    public int GressNum;
    public JsonVideoData? sonBuildInfo;

    public override int BuildID => 9;
    public override string ItemPath => ItemPrefix + "CallItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_CALL, _ => ShowGress());
    public override float Y0 => 20f;

    protected override void OnCreate()
    {
        SonBuildManager.Instance.Start();
        sonBuildInfo = SonBuildManager.Instance.GetBuildingParame(1);
    }

    protected override Node? ItemParentOf(int row) => GressParent;

    public void ShowGress()
    {
        if (GressNum > 10 || GressNum >= MAX_NUM) return;
        // The row comes from the list, the 40-unit shift of row 1 from the count of circles placed.
        var item = PlaceItem(ItemsList.Count, shiftRow: GressNum / 6);
        if (item == null) return;
        ItemsList.Add(item);
        GressNum++;
        var circle = item.GetBehaviour<CallItem>();
        if (circle != null && circle.IsActiveAndEnabled) circle.StartRoutine(circle.PlayAction1()).Forget();
    }

    protected override void EnterItem(Node item, Vector3 pos) { }

    protected override void Spawn() => addBody();

    public void addBody()
    {
        int i = PickSlot();
        if (i < 0) return;
        var circle = ItemsList[i];
        var boy = TakeBoy(BoyParent);
        if (boy == null) return;
        // It waits on its circle, not where the pool left it (the canvas's centre).
        var at = circle.LocalPosition;
        boy.Node.LocalPosition = new Vector3(at.X, at.Y, 0f);
        FinishLater(0.3f, i, circle, boy);
    }

    /// <summary>0.3 s after it appears, the figure springs out of its circle.</summary>
    protected override void Finish(int slot, Node circle, BoyItemPage? boy)
    {
        if (boy == null) return;
        boy.isRun = true;
        if (!circle.IsDestroyed) boy.GoOn(BoyParent1!, circle, 0f);
        BoyItemList.Add(boy);
    }
}
