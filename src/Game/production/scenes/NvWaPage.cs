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
    public Image? titledown;
    public readonly List<float> BoundArray = new() { 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f, 1.1f, 1f };

    public override int BuildID => 4;
    public override string ItemPath => ItemPrefix + "NiRenItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_NVWA, p => ShowGress(new UEvent(EventTypeName.CLICK_NVWA, p)));
    public override float Y0 => 150f;
    protected override Image? Banner => title;

    protected override Node? ItemParentOf(int row) => GressParent;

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
        yield return Then(2f, () =>
        {
            ShowGress(new UEvent(ADD_SOME, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            figure.Destroy();
        });
    }

    public void ClickGress() { }
    public void ClickGresAs() { }
}

/// <summary>A clay figure: its overlay plays the forming frames, and the rising frames when a descendant springs from it.</summary>
public class NiRenItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "NiRenItem";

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
        yield return WaitForSeconds.Of(0.1f);
        Unitls.SetImageActive(NiRenDown, true);
        for (int k = 0; k <= 3; k++)
        {
            yield return WaitForSeconds.Of(0.1f);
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
            yield return WaitForSeconds.Of(0.1f);
            Show(k);
        }
        Unitls.SetImageActive(NiRenDown, false);
    }

    public void PlayAction() { }

    public static Node Build()
    {
        var root = new Node("NiRenItem") { SizeDelta = new Vector2(100, 100) };
        var light = ScenePage.Part(root, "Light", Vector2.Zero, new Vector2(100, 100), null, hidden: true);
        var flower = ScenePage.Part(root, "FlowerImage", Vector2.Zero, new Vector2(60, 60), null, hidden: true);
        var down = ScenePage.Part(root, "NiRenDown", Vector2.Zero, new Vector2(100, 100), "niren_f1_0_1");
        root.AddBehaviour(new NiRenItem { NiRenDown = down, Light = light, FlowerImage = flower });
        return root;
    }

    /// <summary>An interrupted forming ends on the finished figure.</summary>
    protected override void Settle()
    {
        Show(9);
        Unitls.SetImageActive(NiRenDown, true);
    }
}
