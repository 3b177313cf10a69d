using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game;

/// <summary>The matchmaker's shrines: every 5 s a descendant jumps out of one, which shows its body and a turning halo for 2 s.</summary>
public class YueLaoPage : IBasePage
{
    public Image? titledown;

    public override int BuildID => 7;
    public override string ItemPath => SceneTemplates.ItemPrefix + "YueLaoItem";
    public override string AddItemEvent => EventTypeName.CLICK_YUELAO;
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
public class YueLaoItem : Behaviour
{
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
        yield return new WaitForSeconds(2f);
        Unitls.SetImageActive(BodyItem, false);
        Unitls.SetImageActive(Light, false);
    }

    protected override void Update() => SkinFollow.Follow(img_bg, ResLoadManager.InstanceOrNull?.sprite_yuelao);
}

/// <summary>Cupid's figures stand where they are put; every 5 s a descendant jumps out of one, which flashes a burst.</summary>
public class QiuBiTePage : IBasePage
{
    public Image? titledown;

    public override int BuildID => 8;
    public override string ItemPath => SceneTemplates.ItemPrefix + "QiuBiTeItem";
    public override string AddItemEvent => EventTypeName.CLICK_QIUBITE;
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
public class QiuBiTeItem : Behaviour
{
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
            yield return new WaitForSeconds(0.09f);
            if (NiRenDown != null && list != null && k < list.Count && list[k] != null) NiRenDown.OverrideSprite = list[k];
        }
    }

    protected override void Update() => SkinFollow.Follow(img_item, ResLoadManager.InstanceOrNull?.sprite_qubite);
}

/// <summary>The summoning circles: each fades in and loops six frames; every 5 s a descendant is summoned out of one.</summary>
public class CallPage : IBasePage
{
    public const int MAX_NUM = 11;
    public Image? titledown;
    public int GressNum;
    public JsonVideoData? sonBuildInfo;

    public override int BuildID => 9;
    public override string ItemPath => SceneTemplates.ItemPrefix + "CallItem";
    public override string AddItemEvent => EventTypeName.CLICK_CALL;
    public override float Y0 => 20f;
    protected override Image? Banner => titledown;

    protected override void OnCreate()
    {
        SonBuildManager.Instance.Start();
        sonBuildInfo = SonBuildManager.Instance.GetBuildingParame(1);
    }

    protected override Node? ItemParentOf(int row) => GressParent;

    protected override void OnAddItem(UEvent e) => ShowGress();

    public void ShowGress()
    {
        if (GressNum > 10 || GressNum >= MAX_NUM) return;
        // The row comes from the list, the 40-unit shift of row 1 from the count of circles placed.
        var item = PlaceItem(ItemsList.Count, shiftRow: GressNum / 6);
        if (item == null) return;
        ItemsList.Add(item);
        GressNum++;
        var circle = item.GetBehaviour<CallItem>();
        if (circle != null && circle.IsActiveAndEnabled) circle.StartRoutine(circle.PlayAction1());
    }

    protected override void EnterItem(Node item, Vector3 pos) { }

    protected override void Spawn() => this.StartRoutine(addBody());

    public IEnumerator addBody()
    {
        int i = PickSlot();
        if (i < 0) yield break;
        var circle = ItemsList[i];
        var boy = TakeBoy(BoyParent);
        if (boy == null) yield break;
        yield return new WaitForSeconds(0.3f);
        boy.isRun = true;
        if (!circle.IsDestroyed) boy.GoOn(BoyParent1!, circle, 0f);
        BoyItemList.Add(boy);
    }
}

/// <summary>A summoning circle: fades in, then loops its six frames for good.</summary>
public class CallItem : Behaviour
{
    public Image? ActionImage;
    public Image? Light;

    protected override void Awake()
    {
        Unitls.SetImageActive(Light, false);
        Unitls.SetImageActive(ActionImage, false);
    }

    protected override void Start() => this.StartRoutine(ScenePageFades.Show(ActionImage, 0.05f));

    /// <summary>Frames 1 to 6 at 0.1 s, over and over; each step reads the list afresh, so an evolution shows at once.</summary>
    public IEnumerator PlayAction1()
    {
        while (true)
        {
            for (int k = 0; k < 6; k++)
            {
                yield return new WaitForSeconds(0.1f);
                var list = ResLoadManager.InstanceOrNull?.callMoveList;
                if (ActionImage != null && list != null && k < list.Count && list[k] != null) ActionImage.OverrideSprite = list[k];
            }
        }
    }
}

/// <summary>The clone vats: every 5 s a descendant jumps out of one, which flashes for 0.3 s.</summary>
public class ClonePage : IBasePage, Engine.Input.IPointerDownHandler, Engine.Input.IPointerUpHandler
{
    public Image? titledown;
    public List<Image> LeftImageList = new();
    public List<Image> RightImageList = new();
    public Node? UnlockBtn;

    public override int BuildID => 10;
    public override string ItemPath => SceneTemplates.ItemPrefix + "CloneItem";
    public override string AddItemEvent => EventTypeName.CLICK_CLONE;
    public override float Y0 => 75f;
    protected override Image? Banner => titledown;

    protected override void OnCreate() => UnlockBtn = FindActive(Node.Root, "UnlockBtn");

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

    protected override void OnAddItem(UEvent e) => ClickUp(e);

    public void ClickUp(UEvent e) => AddItem();

    protected override void EnterItem(Node item, Vector3 pos) => Drop(item, 90f, squash: true);

    protected override void Spawn()
    {
        int i = PickSlot();
        if (i < 0) return;
        var vat = ItemsList[i];
        var boy = TakeBoy(BoyParent);
        if (boy != null)
        {
            boy.isRun = false;
            boy.GoOn(FinalParent(i)!, vat, 40f);
        }
        var v = vat.GetBehaviour<CloneItem>();
        if (v != null && v.IsActiveAndEnabled) v.StartRoutine(v.PlayAction1());
        if (boy != null) BoyItemList.Add(boy);
    }

    /// <summary>The door wings slide apart; no control calls it yet.</summary>
    public void UnLockFunc_2()
    {
        if (UnlockBtn != null) { UnlockBtn.Destroy(); UnlockBtn = null; }
        this.StartRoutine(Slide(LeftImageList, -800f, 0.05f));
        this.StartRoutine(Slide(RightImageList, 800f, 0.1f));
    }

    private static IEnumerator Slide(List<Image> wings, float dx, float gap)
    {
        foreach (var w in wings)
        {
            yield return new WaitForSeconds(gap);
            var p = w.Node.WorldPosition;
            w.Node.MoveTo(new Vector3(p.X + dx, p.Y, p.Z), 1f);
        }
    }

    public void OnPointerDown(Engine.Input.PointerEventData e) => Log.Info("当按下鼠标的时候调用");
    public void OnPointerUp(Engine.Input.PointerEventData e) => Log.Info("当抬起鼠标的时候调用");
}

/// <summary>A clone vat: its picture follows the skin; a spawn flashes frames 1 to 3 over it.</summary>
public class CloneItem : Behaviour
{
    public Image? ActionImage;
    public Image? img_item;

    protected override void Awake() => Unitls.SetImageActive(ActionImage, false);

    public IEnumerator PlayAction1()
    {
        Unitls.SetImageActive(ActionImage, true);
        var list = ResLoadManager.InstanceOrNull?.cloneImageList;
        for (int k = 1; k <= 3; k++)
        {
            yield return new WaitForSeconds(0.1f);
            if (ActionImage != null && list != null && k < list.Count && list[k] != null) ActionImage.OverrideSprite = list[k];
        }
        Unitls.SetImageActive(ActionImage, false);
    }

    protected override void Update() => SkinFollow.Follow(img_item, ResLoadManager.InstanceOrNull?.sprite_clone);
}
