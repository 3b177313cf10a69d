/*
 * Runs the treasure bowl page. A CLICK_JUBAOPEN event adds a bowl, which drops in through
 * EnterItem. Spawn picks a slot, makes a boy jump from the bowl there, plays the bowl's burst
 * through JuBapPenItem and records the boy in BoyItemList.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The treasure bowls: every 5 s a descendant jumps out of one while a burst flashes over it.</summary>
public class JuBaoPenPage : IBasePage
{
    public const string TemplatePath = "Prefab/item/ScenePage3";

    public static Node Build() => BuildTitled<JuBaoPenPage>();

    public readonly List<float> BoundArray = new() { 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f };

    public override int BuildID => 3;
    public override string ItemPath => ItemPrefix + "JuBaoPenItem";
    public override float XOffset => -305f;
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_JUBAOPEN, _ => AddItem());
    public override float Y0 => 105f;

    public void ClickGress() { }
    public void ClickGresAs() { }
    public void OnClickHandler() => Log.Info("avvvvvvv");

    protected override void EnterItem(Node item, Vector3 pos) => Drop(item, 120f, squash: true);

    protected override void Spawn()
    {
        int i = PickSlot();
        // Without a slot there is no bowl to index, so nothing plays.
        if (i < 0) return;
        var bowl = ItemsList[i];
        var boy = TakeBoy(LinShiParent(i));
        if (boy != null)
        {
            boy.isRun = false;
            boy.BoyJump(FinalParent(i)!, bowl, 20f);
        }
        // Outside the boy check, so the bowl bursts even when no boy could be taken.
        bowl.GetBehaviour<JuBapPenItem>()?.PlayAction();
        if (boy != null) BoyItemList.Add(boy);
    }
}
