using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The gourd vine: every 5 s a gourd bursts, a descendant jumps out, and a fresh gourd drops into its place 2 s later.</summary>
public class HuluPage : ScenePage
{
    public const string TemplatePath = "Prefab/item/ScenePage2";

    public static Node Build()
    {
        var page = new HuluPage();
        var root = Frame(page, out var banner, "big");
        page.big = banner;
        return root;
    }

    public const int MAX_NUM = 11;
    public const string ADD_SOME = "ADD_SOME";
    public Image big = null!;
    public readonly List<float> BoundArray = new() { 1.1f, 1f, 1.1f, 1f };

    public override int BuildID => 2;
    public override string ItemPath => ItemPrefix + "HuluItem";
    public override float XOffset => -310f;
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_HULU, p => ClickUp(new UEvent(EventTypeName.CLICK_HULU, p)));
    public override float Y0 => 108f;
    public override float ITEM_HEIGHT => 57f;
    protected override Image? Banner => big;

    /// <summary>Adds a gourd, or with "ADD_SOME" regrows the gourd of the slot its parameter names.</summary>
    public void ClickUp(UEvent e)
    {
        if (e.eventType == ADD_SOME) ReplaceItem(e);
        else AddItem();
    }

    protected override void EnterItem(Node item, Vector3 pos) => Drop(item, 130f, squash: true);

    protected override void Spawn()
    {
        int i = PickSlot();
        if (i < 0) return;
        var gourd = ItemsList[i];
        var boy = TakeBoy(LinShiParent(i));
        if (boy != null)
        {
            boy.isRun = false;
            boy.BoyJump(FinalParent(i)!, gourd, 30f);
        }
        gourd.GetBehaviour<HuluItem>()?.setType();
        FinishLater(2f, i, gourd, boy);
    }

    /// <summary>The burst gourd goes and a fresh one drops into its slot.</summary>
    protected override void Finish(int slot, Node gourd, BoyItemPage? boy)
    {
        RenewItem(slot, gourd);
        if (boy != null) BoyItemList.Add(boy);
    }
}
