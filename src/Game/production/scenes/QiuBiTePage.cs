/*
 * Runs the Cupid scene: the base page places the items and calls Spawn, which picks a random one,
 * sends a figure out of it and starts its burst.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production.Scenes;

/// <summary>Cupid's figures stand where they are put; every 5 s a descendant jumps out of one, which flashes a burst.</summary>
public class QiuBiTePage : IBasePage
{
    public const string TemplatePath = "Prefab/item/ScenePage8";

    public static Node Build() => BuildTitled<QiuBiTePage>();


    public override int BuildID => 8;
    public override string ItemPath => ItemPrefix + "QiuBiTeItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_QIUBITE, () => AddItem());
    public override float Y0 => 50f;

    protected override void OnCreate() => SonBuildManager.Instance.Start();

    /// <summary>
    /// Left empty because PlaceItem has already set the resting position, so the item needs no
    /// Drop.
    /// </summary>
    protected override void EnterItem(Node item, Vector3 pos) { }

    protected override void Spawn()
    {
        int i = PickSlot();
        if (i < 0) return;
        var cupid = ItemsList[i];
        var boy = TakeBoy(LinShiParent(i));
        if (boy != null)
        {
            boy.isRun = false;
            boy.GoOn(FinalParent(i)!, cupid, -20f);
            // Listed so that Update can send the oldest figure off once BUILD_BOY_NUMBER is
            // reached.
            BoyItemList.Add(boy);
        }
        // Reached without a figure too, so a missing figure template does not stop the burst.
        var c = cupid.GetBehaviour<QiuBiTeItem>();
        if (c != null && c.IsActiveAndEnabled) c.StartRoutine(c.UpFlooer()).Forget();
    }
}
