/*
 * Supplies the paintings' side of a scene page: the building id, the item template, the event that
 * adds a painting, and what happens when one arrives or lets a descendant out. The page runs no
 * frames itself; it starts routines on XianHuaItem, whose isRepeat flag decides between idling and
 * spawning. Slots, descendants and the two item lists come from the base class.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The paintings: each arrives in a few frames, then idles on a four-frame loop; a descendant runs out of one every 5 s.</summary>
public class XianHuaPage : IBasePage
{
    public const string TemplatePath = "Prefab/item/ScenePage6";

    public static Node Build() => BuildTitled<XianHuaPage>();

    public JsonVideoData? sonBuildInfo;

    public override int BuildID => 6;
    public override string ItemPath => ItemPrefix + "XianHuaItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_XIANHUA, () => AddItem());
    public override float Y0 => 50f;

    protected override void OnCreate()
    {
        SonBuildManager.Instance.Start();
        sonBuildInfo = SonBuildManager.Instance.GetBuildingParame(1);
    }

    protected override void EnterItem(Node item, Vector3 pos)
    {
        var painting = item.GetBehaviour<XianHuaItem>();
        // One start is enough, since PlayNiDown starts the idle loop after its last arrival frame.
        if (painting != null && painting.IsActiveAndEnabled) painting.StartRoutine(painting.PlayNiDown()).Forget();
    }

    protected override void Spawn()
    {
        int i = PickSlot();
        // A negative slot means there is nothing to spawn from, and it must not index ItemsList.
        if (i < 0) return;
        var painting = ItemsList[i];
        var boy = TakeBoy(BoyParent);
        if (boy != null)
        {
            boy.isRun = true;
            boy.GoOnRun(FinalParent(i)!, painting);
        }
        var p = painting.GetBehaviour<XianHuaItem>();
        // Runs even when no descendant was available. Its first step clears isRepeat, so the idle
        // loop ends at its next check and cannot draw over the spawn frames.
        if (p != null && p.IsActiveAndEnabled) p.StartRoutine(p.UpFlooer()).Forget();
        if (boy != null) BoyItemList.Add(boy);
    }
}
