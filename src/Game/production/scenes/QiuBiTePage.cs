using System.Collections;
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

    public static Node Build()
    {
        var page = new QiuBiTePage();
        var root = Frame(page, out var banner, "titledown");
        page.titledown = banner;
        return root;
    }

    public Image? titledown;

    public override int BuildID => 8;
    public override string ItemPath => ItemPrefix + "QiuBiTeItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_QIUBITE, () => AddItem());
    public override float Y0 => 50f;
    protected override Image? Banner => titledown;

    protected override void OnCreate() => SonBuildManager.Instance.Start();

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
            BoyItemList.Add(boy);
        }
        var c = cupid.GetBehaviour<QiuBiTeItem>();
        if (c != null && c.IsActiveAndEnabled) c.StartRoutine(c.UpFlooer());
    }
}

/// <summary>A Cupid figure: its picture follows the skin; a spawn flashes burst frames 1 to 3 while they fade.</summary>
public class QiuBiTeItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "QiuBiTeItem";

    public Image? NiRenDown;
    public Image? img_item;

    protected override void Awake() => Unitls.SetImageActive(NiRenDown, false);

    public IEnumerator UpFlooer()
    {
        Unitls.SetImageActive(NiRenDown, true);
        this.StartRoutine(ScenePageFades.Hide(NiRenDown, 0.1f));
        var list = ResLoadManager.InstanceOrNull?.qiubiteImageList;
        for (int k = 1; k <= 3; k++)
        {
            yield return WaitForSeconds.Of(0.09f);
            if (NiRenDown != null && list != null && k < list.Count && list[k] != null) NiRenDown.OverrideSprite = list[k];
        }
    }

    protected override void Update() => SkinFollow.Follow(img_item, ResLoadManager.InstanceOrNull?.sprite_qubite);

    public static Node Build()
    {
        var (root, img) = ScenePage.ItemRoot("QiuBiTeItem", new Vector2(100, 100), "qbt_item_0");
        var burst = ScenePage.Part(root, "NiRenDown", new Vector2(0, 6), new Vector2(116, 116), "qbt_f1_0_1");
        root.AddBehaviour(new QiuBiTeItem { img_item = img, NiRenDown = burst });
        return root;
    }

    protected override void Settle() => Unitls.SetImageActive(NiRenDown, false);
}
