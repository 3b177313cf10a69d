using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game;

/// <summary>The grass scene: tufts grow from nothing; every 5 s one pulses and a descendant jumps out. It feeds the novice guide.</summary>
public class GressPage : IBasePage
{
    public const int MAX_NUM = 11;
    public Image? big;
    public int GressNum;
    public readonly List<float> BoundArray = new() { 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f };

    public override int BuildID => 1;
    public override string ItemPath => SceneTemplates.ItemPrefix + "GressItem";
    public override string AddItemEvent => EventTypeName.CLICK_GRASS;
    public override float XOffset => -310f;
    public override float Y0 => 20f;
    protected override Image? Banner => big;

    protected override void OnAddItem(UEvent e) => ShowGress();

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
        item.ScaleTo(Vector3.One, 0.3f);
    }

    protected override void Spawn() => this.StartRoutine(SpawnRoutine());

    private IEnumerator SpawnRoutine()
    {
        int i = PickSlot();
        if (i < 0) yield break;
        var tuft = ItemsList[i];
        foreach (float v in BoundArray)
        {
            yield return new WaitForSeconds(0.1f);
            if (!tuft.IsDestroyed) tuft.ScaleTo(new Vector3(v, v, v), 0.1f);
        }
        var boy = TakeBoy(LinShiParent(i));
        if (boy == null || tuft.IsDestroyed) yield break;
        boy.isRun = true;
        boy.BoyJump(FinalParent(i)!, tuft, 0f);
        BoyItemList.Add(boy);
    }
}

/// <summary>A grass tuft: its picture follows the building's skin; a tap makes it bounce.</summary>
public class GressItem : Behaviour
{
    public Image? img_grass;
    public int favtoryID = 1;
    public bool isFont;

    protected override void Update() => SkinFollow.Follow(img_grass, ResLoadManager.InstanceOrNull?.sprite_grass);

    public void ClickThis()
    {
        Tweens.Sequence().Append(Node.ScaleTo(new Vector3(1.05f, 1.05f, 1.05f), 0.1f)).Append(Node.ScaleTo(Vector3.One, 0.1f)).SetLink(Node);
    }
}

/// <summary>The gourd vine: every 5 s a gourd bursts, a descendant jumps out, and a fresh gourd drops into its place 2 s later.</summary>
public class HuluPage : ScenePage
{
    public const int MAX_NUM = 11;
    public const string ADD_SOME = "ADD_SOME";
    public Image? big;
    public readonly List<float> BoundArray = new() { 1.1f, 1f, 1.1f, 1f };

    public override int BuildID => 2;
    public override string ItemPath => SceneTemplates.ItemPrefix + "HuluItem";
    public override string AddItemEvent => EventTypeName.CLICK_HULU;
    public override float XOffset => -310f;
    public override float Y0 => 108f;
    public override float ITEM_HEIGHT => 57f;
    protected override Image? Banner => big;

    protected override void OnAddItem(UEvent e) => ClickUp(e);

    /// <summary>Adds a gourd, or with "ADD_SOME" regrows the gourd of the slot its parameter names.</summary>
    public void ClickUp(UEvent e)
    {
        if (e.eventType == ADD_SOME) ReplaceItem(e);
        else AddItem();
    }

    protected override void EnterItem(Node item, Vector3 pos) => Drop(item, 130f, squash: true);

    protected override void Spawn() => this.StartRoutine(SpawnRoutine());

    private IEnumerator SpawnRoutine()
    {
        int i = PickSlot();
        if (i < 0) yield break;
        var gourd = ItemsList[i];
        var boy = TakeBoy(LinShiParent(i));
        if (boy != null)
        {
            boy.isRun = false;
            boy.BoyJump(FinalParent(i)!, gourd, 30f);
        }
        gourd.GetBehaviour<HuluItem>()?.setType();
        yield return new WaitForSeconds(2f);
        ClickUp(new UEvent(ADD_SOME, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        gourd.Destroy();
        if (boy != null) BoyItemList.Add(boy);
    }
}

/// <summary>A gourd: closed, following the skin; opened for a descendant, then fading.</summary>
public class HuluItem : Behaviour
{
    public Image? hulu;
    public int favtoryID = 2;

    protected override void Update() => SkinFollow.Follow(hulu, ResLoadManager.InstanceOrNull?.sprite_hulu_1);

    public void setType()
    {
        if (hulu == null) return;
        hulu.OverrideSprite = ResLoadManager.InstanceOrNull?.sprite_hulu_2 ?? hulu.OverrideSprite;
        this.CallLater(1f, () => this.StartRoutine(ScenePageFades.Hide(hulu, 0.05f)));
    }
}

/// <summary>The treasure bowls: every 5 s a descendant jumps out of one while a burst flashes over it.</summary>
public class JuBaoPenPage : IBasePage
{
    public Image? titledown;
    public readonly List<float> BoundArray = new() { 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f };

    public override int BuildID => 3;
    public override string ItemPath => SceneTemplates.ItemPrefix + "JuBaoPenItem";
    public override string AddItemEvent => EventTypeName.CLICK_JUBAOPEN;
    public override float XOffset => -305f;
    public override float Y0 => 105f;
    protected override Image? Banner => titledown;

    public void ClickGress() { }
    public void ClickGresAs() { }
    public void OnClickHandler() => Log.Info("avvvvvvv");

    protected override void EnterItem(Node item, Vector3 pos) => Drop(item, 120f, squash: true);

    protected override void Spawn()
    {
        int i = PickSlot();
        if (i < 0) return;
        var bowl = ItemsList[i];
        var boy = TakeBoy(LinShiParent(i));
        if (boy != null)
        {
            boy.isRun = false;
            boy.BoyJump(FinalParent(i)!, bowl, 20f);
        }
        bowl.GetBehaviour<JuBapPenItem>()?.PlayAction();
        if (boy != null) BoyItemList.Add(boy);
    }
}

/// <summary>A treasure bowl with its burst picture; the bowl follows the skin.</summary>
public class JuBapPenItem : Behaviour
{
    public Image? img_item;
    public Image? ActionImage;
    public int favtoryID = 3;

    protected override void Start()
    {
        if (ActionImage != null) ActionImage.Node.LocalScale = new Vector3(0f, 0f, 1f);
    }

    /// <summary>The burst grows to full size (only the first time: it is never shrunk again) while it fades.</summary>
    public void PlayAction()
    {
        if (ActionImage == null) return;
        ActionImage.Node.ScaleTo(Vector3.One, 0.3f);
        this.StartRoutine(ScenePageFades.Hide(ActionImage, 0.05f));
    }

    protected override void Update() => SkinFollow.Follow(img_item, ResLoadManager.InstanceOrNull?.sptire_jubaopen);
}

/// <summary>Nüwa's clay figures: each forms in frames as it drops; every 5 s one rises into a descendant and a new one forms in its place.</summary>
public class NvWaPage : IBasePage
{
    public const string ADD_SOME = "ADD_SOME";
    public Image? title;
    public Image? titledown;
    public readonly List<float> BoundArray = new() { 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f };

    public override int BuildID => 4;
    public override string ItemPath => SceneTemplates.ItemPrefix + "NiRenItem";
    public override string AddItemEvent => EventTypeName.CLICK_NVWA;
    public override float Y0 => 150f;
    protected override Image? Banner => title;

    protected override Node? ItemParentOf(int row) => GressParent;

    protected override void OnAddItem(UEvent e) => ShowGress(e);

    public void ShowGress(UEvent e)
    {
        if (e.eventType == ADD_SOME) ReplaceItem(e, s => Log.Info("泥人" + s.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        else AddItem();
    }

    protected override void EnterItem(Node item, Vector3 pos)
    {
        var figure = item.GetBehaviour<NiRenItem>();
        if (figure != null && figure.IsActiveAndEnabled) figure.StartRoutine(figure.PlayNiDown());
        Tweens.Sequence()
            .Append(item.LocalMoveTo(new Vector3(pos.X, pos.Y - 110f, pos.Z), 0.1f))
            .Append(item.ScaleTo(new Vector3(1.2f, 0.7f, 1f), 0.1f))
            .Append(item.ScaleTo(Vector3.One, 0.1f))
            .SetLink(item);
    }

    protected override void Spawn() => this.StartRoutine(SpawnRoutine());

    private IEnumerator SpawnRoutine()
    {
        int i = PickSlot();
        if (i < 0) yield break;
        var figure = ItemsList[i];
        var boy = TakeBoy(BoyParent);
        if (boy != null)
        {
            boy.isRun = false;
            boy.GoOn(BoyParent1!, figure, -15f);
        }
        var clay = figure.GetBehaviour<NiRenItem>();
        if (clay != null && clay.IsActiveAndEnabled) clay.StartRoutine(clay.UpFlooer());
        if (boy != null) BoyItemList.Add(boy);
        yield return new WaitForSeconds(2f);
        ShowGress(new UEvent(ADD_SOME, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        figure.Destroy();
    }

    public void ClickGress() { }
    public void ClickGresAs() { }
}

/// <summary>A clay figure: its overlay plays the forming frames, and the rising frames when a descendant springs from it.</summary>
public class NiRenItem : Behaviour
{
    public Image? NiRenDown;
    public Image? Light;
    public Image? FlowerImage;
    public int favtoryID = 4;

    private bool _hidden;

    protected override void Awake() => HideOnce();

    private void HideOnce()
    {
        if (_hidden) return;
        _hidden = true;
        Unitls.SetImageActive(NiRenDown, false);
    }

    private static Sprite? Frame(int k)
    {
        var list = ResLoadManager.InstanceOrNull?.NiRenDownImageList;
        return list != null && k < list.Count ? list[k] : null;
    }

    private void Show(int k)
    {
        if (NiRenDown != null && Frame(k) is { } s) NiRenDown.OverrideSprite = s;
    }

    /// <summary>The template picture for 0.1 s, forming frames 0 to 2, then the finished figure.</summary>
    public IEnumerator PlayNiDown()
    {
        HideOnce();
        yield return new WaitForSeconds(0.1f);
        Unitls.SetImageActive(NiRenDown, true);
        for (int k = 0; k <= 3; k++)
        {
            yield return new WaitForSeconds(0.1f);
            Show(k);
        }
        Show(9);
    }

    /// <summary>Rising frames 5 to 8, then the overlay vanishes.</summary>
    public IEnumerator UpFlooer()
    {
        Unitls.SetImageActive(NiRenDown, true);
        for (int k = 5; k <= 9; k++)
        {
            yield return new WaitForSeconds(0.1f);
            Show(k);
        }
        Unitls.SetImageActive(NiRenDown, false);
    }

    public void PlayAction() { }
}

/// <summary>The image fades of the scenes, with their 0.05-s steps honoured.</summary>
internal static class ScenePageFades
{
    public static IEnumerator Hide(Image? image, float step) => Timed(Unitls.SetImageHide(image, step));
    public static IEnumerator Show(Image? image, float step) => Timed(Unitls.SetImageShow(image, step));

    private static IEnumerator Timed(IEnumerator steps)
    {
        while (steps.MoveNext())
            yield return steps.Current is float s ? new WaitForSeconds(s) : steps.Current;
    }
}
