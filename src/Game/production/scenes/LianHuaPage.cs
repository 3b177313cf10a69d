using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game;

/// <summary>The lotus pond: vats drop in with a splash; every 5 s a descendant jumps out of one, which lifts its flower, flashes its rays and shakes its leaves.</summary>
public class LianHuaPage : IBasePage
{
    public Image? titledown;
    public JsonVideoData? sonBuildInfo;

    public override int BuildID => 5;
    public override string ItemPath => SceneTemplates.ItemPrefix + "LianHuaItem";
    public override string AddItemEvent => EventTypeName.CLICK_LIANHUA;
    public override float Y0 => 168f;
    protected override Image? Banner => titledown;

    protected override void OnCreate()
    {
        SonBuildManager.Instance.Start();
        sonBuildInfo = SonBuildManager.Instance.GetBuildingParame(1);
    }

    protected override void EnterItem(Node item, Vector3 pos)
    {
        var vat = item.GetBehaviour<LianHuaItem>();
        if (vat != null && vat.IsActiveAndEnabled) vat.StartRoutine(vat.PlayAction1());
        Drop(item, 140f, squash: true);
    }

    protected override void Spawn()
    {
        int i = PickSlot();
        if (i < 0) return;
        var vat = ItemsList[i];
        var boy = TakeBoy(LinShiParent(i));
        if (boy != null)
        {
            boy.isRun = false;
            boy.BoyJump(FinalParent(i)!, vat, 0f);
        }
        vat.GetBehaviour<LianHuaItem>()?.UpFlooer();
        if (boy != null) BoyItemList.Add(boy);
    }
}

/// <summary>A lotus vat: lower and upper vat following the skin, a flower that rises, two leaves and a fan of light rays.</summary>
public class LianHuaItem : Behaviour
{
    public const float FlowerRise = 33f;

    public Image? ActionImage;
    public List<Image> LightList = new();
    public Image? FlowerImage;
    public Image? LeftImage, RightImage;
    public Image? img_down, img_up;

    protected override void Awake()
    {
        foreach (var ray in LightList) Unitls.SetImageActive(ray, false);
    }

    private static Sprite? Splash(int k)
    {
        var list = ResLoadManager.InstanceOrNull?.lianhuaList;
        return list != null && k < list.Count ? list[k] : null;
    }

    /// <summary>The splash: frames 1 to 4 at 0.1 s; the last one is put away at the screen's origin.</summary>
    public IEnumerator PlayAction1()
    {
        for (int k = 0; k < 4; k++)
        {
            yield return new WaitForSeconds(0.1f);
            if (ActionImage == null) continue;
            if (Splash(k) is { } s) ActionImage.OverrideSprite = s;
            if (k == 3) ActionImage.Node.WorldPosition = BoyItemPage.FromScreen(Vector2.Zero);
        }
    }

    public void UpFlooer()
    {
        if (FlowerImage != null)
        {
            var n = FlowerImage.Node;
            var p = n.LocalPosition;
            n.KillTweens();
            n.LocalPosition = new Vector3(p.X, 0f, p.Z);
            n.LocalMoveYTo(FlowerRise, 0.4f).OnComplete(() => this.CallLater(2f, VisibleIma, nameof(VisibleIma)));
        }
        this.StartRoutine(LightAction());
        ShakeLeaves();
    }

    private void ShakeLeaves()
    {
        if (LeftImage != null)
        {
            LeftImage.Node.ShakePosition(1f, 1f, 1, 2f, snapping: true, fadeOut: true);
            LeftImage.Node.ShakeRotation(1f, 90f, 10, 90f, fadeOut: true);
        }
        if (RightImage != null)
        {
            RightImage.Node.ShakePosition(1f, 1f, 1, 2f, snapping: true, fadeOut: true);
            RightImage.Node.ShakeRotation(1f, 90f, 10, 90f, fadeOut: true);
            RightImage.Node.ShakeScale(1f, 1f, 10, 90f, fadeOut: true);
        }
    }

    /// <summary>Each ray in turn, 0.13 s apart, flares out and fades.</summary>
    public IEnumerator LightAction()
    {
        foreach (var ray in LightList)
        {
            yield return new WaitForSeconds(0.13f);
            Unitls.SetImageActive(ray, true);
            ray.Node.LocalScale = Vector3.Zero;
            ray.Node.ScaleTo(new Vector3(3f, 2f, 0f), 0.5f);
            this.StartRoutine(ScenePageFades.Hide(ray, 0.06f));
        }
    }

    /// <summary>The flower goes back into its vat.</summary>
    public void VisibleIma()
    {
        ShakeLeaves();
        if (FlowerImage != null) FlowerImage.Node.LocalMoveYTo(FlowerImage.Node.LocalPosition.Y - FlowerRise, 0.4f);
    }

    protected override void Update()
    {
        var res = ResLoadManager.InstanceOrNull;
        if (res == null) return;
        // A vat with no lower picture yet takes it and waits a frame for the rest.
        if (img_down != null && img_down.Sprite == null && res.sprite_lianhua_down != null)
        {
            img_down.Sprite = res.sprite_lianhua_down;
            return;
        }
        SkinFollow.Follow(img_down, res.sprite_lianhua_down);
        SkinFollow.Follow(img_up, res.sprite_lianhua_up);
    }
}

/// <summary>A splash placed in a template: plays once and removes itself.</summary>
public class DustItem : Behaviour
{
    public Image? img;

    protected override void Start() => this.StartRoutine(Play());

    private IEnumerator Play()
    {
        var list = ResLoadManager.InstanceOrNull?.lianhuaList;
        for (int k = 0; k < 4; k++)
        {
            yield return new WaitForSeconds(0.1f);
            if (img != null && list != null && k < list.Count && list[k] != null) img.OverrideSprite = list[k];
        }
        Node.Destroy();
    }
}

/// <summary>The paintings: each arrives in a few frames, then idles on a four-frame loop; a descendant runs out of one every 5 s.</summary>
public class XianHuaPage : IBasePage
{
    public Image? titledown;
    public JsonVideoData? sonBuildInfo;

    public override int BuildID => 6;
    public override string ItemPath => SceneTemplates.ItemPrefix + "XianHuaItem";
    public override string AddItemEvent => EventTypeName.CLICK_XIANHUA;
    public override float Y0 => 50f;
    protected override Image? Banner => titledown;

    protected override void OnCreate()
    {
        SonBuildManager.Instance.Start();
        sonBuildInfo = SonBuildManager.Instance.GetBuildingParame(1);
    }

    protected override void EnterItem(Node item, Vector3 pos)
    {
        var painting = item.GetBehaviour<XianHuaItem>();
        if (painting != null && painting.IsActiveAndEnabled) painting.StartRoutine(painting.PlayNiDown());
    }

    protected override void Spawn()
    {
        int i = PickSlot();
        if (i < 0) return;
        var painting = ItemsList[i];
        var boy = TakeBoy(BoyParent);
        if (boy != null)
        {
            boy.isRun = true;
            boy.GoOnRun(FinalParent(i)!, painting);
        }
        var p = painting.GetBehaviour<XianHuaItem>();
        if (p != null && p.IsActiveAndEnabled) p.StartRoutine(p.UpFlooer());
        if (boy != null) BoyItemList.Add(boy);
    }
}

/// <summary>A painting: arrival frames, an idle loop until its first descendant, then the eight spawn frames each time.</summary>
public class XianHuaItem : Behaviour
{
    public Image? NiRenDown;
    public bool isRepeat = true;

    private static Sprite? Frame(int k)
    {
        var list = ResLoadManager.InstanceOrNull?.xianhuaImageList;
        return list != null && k < list.Count ? list[k] : null;
    }

    private void Show(int k)
    {
        if (NiRenDown != null && Frame(k) is { } s) NiRenDown.OverrideSprite = s;
    }

    protected override void Awake()
    {
        var list = ResLoadManager.InstanceOrNull?.xianhuaImageList;
        if (NiRenDown != null && list != null && list.Count > 5 && list[4] != null) NiRenDown.Sprite = list[4];
    }

    public IEnumerator PlayNiDown()
    {
        yield return new WaitForSeconds(0.05f);
        Show(5);
        yield return new WaitForSeconds(0.05f);
        Show(6);
        yield return new WaitForSeconds(0.05f);
        Show(7);
        this.StartRoutine(PlayStatic());
    }

    public IEnumerator PlayStatic()
    {
        int j = 0;
        while (isRepeat)
        {
            Show(j);
            j = j == 3 ? 0 : j + 1;
            yield return new WaitForSeconds(0.5f);
        }
    }

    public IEnumerator UpFlooer()
    {
        isRepeat = false;
        yield return new WaitForSeconds(0.2f);
        Show(8);
        for (int k = 9; k <= 15; k++)
        {
            yield return new WaitForSeconds(0.1f);
            Show(k);
        }
        Unitls.SetImageActive(NiRenDown, true);
    }
}
