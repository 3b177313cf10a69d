using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The grass scene: tufts grow from nothing; every 5 s one pulses and a descendant jumps out. It feeds the novice guide.</summary>
public class GressPage : IBasePage
{
    public const string TemplatePath = "Prefab/item/ScenePage1";

    public static Node Build()
    {
        var page = new GressPage();
        var root = Frame(page, out var banner, "big");
        page.big = banner;
        return root;
    }

    public const int MAX_NUM = 11;
    public Image big = null!;
    public int GressNum;
    public readonly List<float> BoundArray = new() { 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f };

    public override int BuildID => 1;
    public override string ItemPath => ItemPrefix + "GressItem";
    public override float XOffset => -310f;
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_GRASS, _ => ShowGress());
    public override float Y0 => 20f;
    protected override Image? Banner => big;

    public void ShowGress()
    {
        // The guide hooks come before the cap, so a full meadow still counts the guide's taps.
        if (GameData.NoVice == 5) NotificationManager.Instance?.Broadcast(NotifyConfig.NOTIVE_CLICK_GRESS);
        if (GameData.NoVice == 8 && GressNum == 5)
        {
            GameStatistics.Event("Guide_26");
            NotificationManager.Instance?.Broadcast(NotifyConfig.CLOSE_MASK_PANEL);
        }
        if (GressNum >= MAX_NUM) return;
        var item = PlaceItem(GressNum);
        if (item == null) return;
        GressNum++;
        ItemsList.Add(item);
    }

    protected override void EnterItem(Node item, Vector3 pos)
    {
        item.LocalScale = Vector3.Zero;
        item.ScaleTo(Vector3.One, 0.3f).Forget();
    }

    protected override void Spawn() => this.StartRoutine(ItemSteps.StartOrReuse(ref _pulses, this, static (o, s, k) => ((GressPage)o).PulseStep(s, k))).Forget();

    private ItemSteps? _pulses;

    /// <summary>A tuft pulses through the bounds, 0.1 s apart, then a descendant jumps out of it.</summary>
    private float PulseStep(ItemSteps s, int k)
    {
        if (k == 0)
        {
            s.Slot = PickSlot();
            if (s.Slot < 0) return -1;
            s.Target = ItemsList[s.Slot];
            return 0.1f;
        }
        var tuft = s.Target!;
        if (k <= BoundArray.Count)
        {
            // The pulses are let go, so their tweens are reused spawn after spawn.
            float v = BoundArray[k - 1];
            if (!tuft.IsDestroyed) tuft.ScaleTo(new Vector3(v, v, v), 0.1f).Forget();
            if (k < BoundArray.Count) return 0.1f;
        }
        var boy = TakeBoy(LinShiParent(s.Slot));
        if (boy == null || tuft.IsDestroyed) return -1;
        boy.isRun = true;
        boy.BoyJump(FinalParent(s.Slot)!, tuft, 0f);
        BoyItemList.Add(boy);
        return -1;
    }
}
