/*
 * Supplies the shrines' side of a scene page: the building id, the item template, the event that
 * adds a shrine, and the moves for arrival and spawning. A spawn pairs a descendant with the
 * shrine in the chosen slot and starts that shrine's own UpFlooer routine.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The matchmaker's shrines: every 5 s a descendant jumps out of one, which shows its body and a turning halo for 2 s.</summary>
public class YueLaoPage : IBasePage
{
    public const string TemplatePath = "Prefab/item/ScenePage7";

    public static Node Build() => BuildTitled<YueLaoPage>();


    public override int BuildID => 7;
    public override string ItemPath => ItemPrefix + "YueLaoItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_YUELAO, _ => AddItem());
    public override float Y0 => 150f;

    protected override void OnCreate() => SonBuildManager.Instance.Start();

    /// <summary>
    /// The shrine slides to a point 110 below the given position; a pos.Y of 150 ends at 40.
    /// </summary>
    protected override void EnterItem(Node item, Vector3 pos) =>
        item.LocalMoveTo(new Vector3(pos.X, pos.Y - 110f, pos.Z), 0.1f);

    protected override void Spawn()
    {
        int i = PickSlot();
        if (i < 0) return;
        var shrine = ItemsList[i];
        var boy = TakeBoy(BoyParentFront);
        boy?.GoOn(FinalParent(i)!, shrine, -20f);
        var s = shrine.GetBehaviour<YueLaoItem>();
        // The shrine plays its part even if TakeBoy returned null.
        if (s != null && s.IsActiveAndEnabled) s.StartRoutine(s.UpFlooer()).Forget();
        if (boy != null) BoyItemList.Add(boy);
    }
}
