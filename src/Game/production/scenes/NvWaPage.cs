/*
 * Runs the clay figure page. ShowGress either adds a figure or, for ADD_SOME, replaces one, and
 * EnterItem drops it while it forms. Spawn picks a slot, sends a boy off, plays the figure's
 * rising frames and books Finish for 2 s later, which renews the same slot. The replacing and
 * renewing calls share one logging callback.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>Nüwa's clay figures: each forms in frames as it drops; every 5 s one rises into a descendant and a new one forms in its place.</summary>
public class NvWaPage : IBasePage
{
    public const string TemplatePath = "Prefab/item/ScenePage4";

    public static Node Build()
    {
        var page = new NvWaPage();
        var root = Frame(page, out var banner, "title");
        page.title = banner;
        return root;
    }

    public const string ADD_SOME = "ADD_SOME";
    public Image? title;
    public readonly List<float> BoundArray = new() { 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f };

    public override int BuildID => 4;
    public override string ItemPath => ItemPrefix + "NiRenItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_NVWA, p => ShowGress(new UEvent(EventTypeName.CLICK_NVWA, p)));
    public override float Y0 => 150f;
    protected override Image? Banner => title;

    /// <summary>
    /// Puts the figures of every row under the same parent.
    /// </summary>
    protected override Node? ItemParentOf(int row) => GressParent;

    public void ShowGress(UEvent e)
    {
        // ADD_SOME names an existing slot through its parameter; any other event type adds a
        // figure.
        if (e.eventType == ADD_SOME) ReplaceItem(e, _logSlot);
        else AddItem();
    }

    /// <summary>
    /// One delegate kept for all calls, so renewing a slot does not create a new one each time.
    /// </summary>
    private static readonly Action<int> _logSlot = LogSlot;
    /// <summary>
    /// Log lines for slots 0 to 10 are built once; LogSlot builds the text itself for slot 11 and
    /// above.
    /// </summary>
    private static readonly string[] SlotLines = Enumerable.Range(0, 11).Select(s => "泥人" + s.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static void LogSlot(int s) => Log.Info(s < SlotLines.Length ? SlotLines[s] : "泥人" + s.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void EnterItem(Node item, Vector3 pos)
    {
        var figure = item.GetBehaviour<NiRenItem>();
        if (figure != null && figure.IsActiveAndEnabled) figure.StartRoutine(figure.PlayNiDown()).Forget();
        // In turn by their delays, let go: a figure forms every few seconds.
        item.LocalMoveTo(new Vector3(pos.X, pos.Y - 110f, pos.Z), 0.1f).Forget();
        // The delays chain three tweens that start together: falling until 0.1 s, squashed flat by
        // 0.2 s and back to full size by 0.3 s.
        item.ScaleTo(new Vector3(1.2f, 0.7f, 1f), 0.1f).SetDelay(0.1f).Forget();
        item.ScaleTo(Vector3.One, 0.1f).SetDelay(0.2f).Forget();
    }

    protected override void Spawn()
    {
        int i = PickSlot();
        if (i < 0) return;
        var figure = ItemsList[i];
        var boy = TakeBoy(BoyParent);
        if (boy != null)
        {
            boy.isRun = false;
            boy.GoOn(BoyParent1!, figure, -15f);
        }
        var clay = figure.GetBehaviour<NiRenItem>();
        // The rising frames take about 0.5 s, so they are over well before Finish renews the slot.
        if (clay != null && clay.IsActiveAndEnabled) clay.StartRoutine(clay.UpFlooer()).Forget();
        if (boy != null) BoyItemList.Add(boy);
        // The boy was already recorded above, so null is passed and Finish has no boy to add.
        FinishLater(2f, i, figure, null);
    }

    /// <summary>The risen figure goes and a new one forms in its slot.</summary>
    protected override void Finish(int slot, Node figure, BoyItemPage? boy)
    {
        RenewItem(slot, figure, _logSlot);
    }

    public void ClickGress() { }
    public void ClickGresAs() { }
}
