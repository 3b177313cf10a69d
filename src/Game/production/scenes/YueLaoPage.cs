using System.Collections;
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

    public static Node Build()
    {
        var page = new YueLaoPage();
        var root = Frame(page, out var banner, "titledown");
        page.titledown = banner;
        return root;
    }

    public Image? titledown;

    public override int BuildID => 7;
    public override string ItemPath => ItemPrefix + "YueLaoItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_YUELAO, _ => AddItem());
    public override float Y0 => 150f;
    protected override Image? Banner => titledown;

    protected override void OnCreate() => SonBuildManager.Instance.Start();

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
        if (s != null && s.IsActiveAndEnabled) s.StartRoutine(s.UpFlooer());
        if (boy != null) BoyItemList.Add(boy);
    }
}

/// <summary>A matchmaker figure: its picture follows the skin; a spawn shows the body and turns the halo.</summary>
public class YueLaoItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "YueLaoItem";

    public Image? Light;
    public Image? BodyItem;
    public Image? img_bg;

    protected override void Awake()
    {
        Unitls.SetImageActive(BodyItem, false);
        Unitls.SetImageActive(Light, false);
    }

    public IEnumerator UpFlooer()
    {
        Unitls.SetImageActive(BodyItem, true);
        Unitls.SetImageActive(Light, true);
        if (Light != null) Light.Node.RotateTo(Light.Node.Rotation + 360f, 1f);
        yield return WaitForSeconds.Of(2f);
        Unitls.SetImageActive(BodyItem, false);
        Unitls.SetImageActive(Light, false);
    }

    protected override void Update() => SkinFollow.Follow(img_bg, ResLoadManager.InstanceOrNull?.sprite_yuelao);

    public static Node Build()
    {
        var root = new Node("YueLaoItem") { SizeDelta = new Vector2(100, 100) };
        var halo = ScenePage.Part(root, "Light", new Vector2(0, 8), new Vector2(124, 124), "scene/yuelao_halo");
        var bg = ScenePage.Part(root, "img_bg", Vector2.Zero, new Vector2(100, 100), "yuelao_item_0");
        var body = ScenePage.Part(root, "BodyItem", new Vector2(0, 34), new Vector2(64, 64), "scene/yuelao_body");
        root.AddBehaviour(new YueLaoItem { Light = halo, img_bg = bg, BodyItem = body });
        return root;
    }

    protected override void Settle()
    {
        Unitls.SetImageActive(BodyItem, false);
        Unitls.SetImageActive(Light, false);
    }
}
