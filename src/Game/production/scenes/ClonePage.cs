/*
 * Runs the clone page along two paths. A CLICK_CLONE event goes through ClickUp to AddItem, and
 * the new vat then drops in by EnterItem. Spawn picks a slot, sends a boy off from the vat there,
 * starts the vat's own flash and records the boy in BoyItemList. UnLockFunc_2 stands apart: it
 * removes the button that OnCreate looked up and slides the two wing lists away.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The clone vats: every 5 s a descendant jumps out of one, which flashes for 0.3 s.</summary>
public class ClonePage : IBasePage, Engine.Input.IPointerDownHandler, Engine.Input.IPointerUpHandler
{
    public const string TemplatePath = "Prefab/item/ScenePage10";

    public static Node Build() => BuildTitled<ClonePage>();

    public List<Image> LeftImageList = new();
    public List<Image> RightImageList = new();
    public Node? UnlockBtn;

    public override int BuildID => 10;
    public override string ItemPath => ItemPrefix + "CloneItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_CLONE, p => ClickUp(new UEvent(EventTypeName.CLICK_CLONE, p)));
    public override float Y0 => 75f;

    protected override void OnCreate() => UnlockBtn = FindActive(Node.Root, "UnlockBtn");

    /// <summary>
    /// Searches depth first, so a match deep under an earlier child wins over a later sibling. An
    /// inactive child is skipped with its whole subtree, and null means no active node has the
    /// name.
    /// </summary>
    private static Node? FindActive(Node root, string name)
    {
        foreach (var c in root.Children)
        {
            if (!c.ActiveInHierarchy) continue;
            if (c.Name == name) return c;
            var d = FindActive(c, name);
            if (d != null) return d;
        }
        return null;
    }

    public void ClickUp(UEvent e) => AddItem();

    protected override void EnterItem(Node item, Vector3 pos) => Drop(item, 90f, squash: true);

    protected override void Spawn()
    {
        int i = PickSlot();
        // A negative slot means there is no vat to spawn from.
        if (i < 0) return;
        var vat = ItemsList[i];
        var boy = TakeBoy(BoyParent);
        if (boy != null)
        {
            boy.isRun = false;
            boy.GoOn(FinalParent(i)!, vat, 40f);
        }
        var v = vat.GetBehaviour<CloneItem>();
        // The flash runs on the vat's behaviour, not the page, and plays even when TakeBoy gave no
        // boy.
        if (v != null && v.IsActiveAndEnabled) v.StartRoutine(v.PlayAction1()).Forget();
        if (boy != null) BoyItemList.Add(boy);
    }

    /// <summary>The door wings slide apart; no control calls it yet.</summary>
    public void UnLockFunc_2()
    {
        if (UnlockBtn != null) { UnlockBtn.Destroy(); UnlockBtn = null; }
        this.StartRoutine(Slide(LeftImageList, -800f, 0.05f)).Forget();
        this.StartRoutine(Slide(RightImageList, 800f, 0.1f)).Forget();
    }

    /// <summary>
    /// Waits the gap before each wing, the first included, and does not wait for the 1 s moves, so
    /// they overlap: with 0.05 the third wing starts after 0.15 s.
    /// </summary>
    private static IEnumerator Slide(List<Image> wings, float dx, float gap)
    {
        foreach (var w in wings)
        {
            yield return WaitForSeconds.Of(gap);
            var p = w.Node.WorldPosition;
            w.Node.MoveTo(new Vector3(p.X + dx, p.Y, p.Z), 1f);
        }
    }

    public void OnPointerDown(Engine.Input.PointerEventData e) => Log.Info("当按下鼠标的时候调用");
    public void OnPointerUp(Engine.Input.PointerEventData e) => Log.Info("当抬起鼠标的时候调用");
}
