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
    public Image? big;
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
        if (GameData.NoVice == 5) NotificationManager.InstanceOrNull?.Broadcast(NotifyConfig.NOTIVE_CLICK_GRESS);
        if (GameData.NoVice == 8 && GressNum == 5)
        {
            ProductionServices.Event("Guide_26");
            NotificationManager.InstanceOrNull?.Broadcast(NotifyConfig.CLOSE_MASK_PANEL);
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

    protected override void Spawn() => this.StartRoutine(SpawnRoutine()).Forget();

    private IEnumerator SpawnRoutine()
    {
        int i = PickSlot();
        if (i < 0) yield break;
        var tuft = ItemsList[i];
        // The pulses are let go, so their tweens are reused spawn after spawn.
        foreach (float v in BoundArray)
        {
            yield return WaitForSeconds.Of(0.1f);
            if (!tuft.IsDestroyed) tuft.ScaleTo(new Vector3(v, v, v), 0.1f).Forget();
        }
        var boy = TakeBoy(LinShiParent(i));
        if (boy == null || tuft.IsDestroyed) yield break;
        boy.isRun = true;
        boy.BoyJump(FinalParent(i)!, tuft, 0f);
        BoyItemList.Add(boy);
    }
}
