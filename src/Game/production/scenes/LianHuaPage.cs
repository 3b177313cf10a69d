/*
 * Runs the lotus page. A CLICK_LIANHUA event adds a vat, and EnterItem starts its splash together
 * with its drop. Spawn picks a slot, makes a boy jump from the vat there, hands the flower, rays
 * and leaves to LianHuaItem.UpFlooer and records the boy in BoyItemList.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The lotus pond: vats drop in with a splash; every 5 s a descendant jumps out of one, which lifts its flower, flashes its rays and shakes its leaves.</summary>
public class LianHuaPage : IBasePage
{
    public const string TemplatePath = "Prefab/item/ScenePage5";

    public static Node Build() => BuildTitled<LianHuaPage>();

    public JsonVideoData? sonBuildInfo;

    public override int BuildID => 5;
    public override string ItemPath => ItemPrefix + "LianHuaItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_LIANHUA, _ => AddItem());
    public override float Y0 => 168f;

    protected override void OnCreate()
    {
        // The manager is started before it is asked for the building's data.
        SonBuildManager.Instance.Start();
        sonBuildInfo = SonBuildManager.Instance.GetBuildingParame(1);
    }

    protected override void EnterItem(Node item, Vector3 pos)
    {
        var vat = item.GetBehaviour<LianHuaItem>();
        // The splash runs on the vat itself, and only if that is active and enabled; the drop
        // happens either way.
        if (vat != null && vat.IsActiveAndEnabled) vat.StartRoutine(vat.PlayAction1()).Forget();
        Drop(item, 140f, squash: true);
    }

    protected override void Spawn()
    {
        int i = PickSlot();
        if (i < 0) return;
        var vat = ItemsList[i];
        var boy = TakeBoy(LinShiParent(i));
        if (boy != null)
        {
            boy.isRun = false;
            boy.BoyJump(FinalParent(i)!, vat, 0f);
        }
        // The vat performs even when no boy was available.
        vat.GetBehaviour<LianHuaItem>()?.UpFlooer();
        if (boy != null) BoyItemList.Add(boy);
    }
}
