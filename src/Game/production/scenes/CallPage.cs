using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production.Scenes;

/// <summary>The summoning circles: each fades in and loops six frames; every 5 s a descendant is summoned out of one.</summary>
public class CallPage : IBasePage
{
    public const string TemplatePath = "Prefab/item/ScenePage9";

    public static Node Build()
    {
        var page = new CallPage();
        var root = Frame(page, out var banner, "titledown");
        page.titledown = banner;
        return root;
    }

    public const int MAX_NUM = 11;
    public Image? titledown;
    public int GressNum;
    public JsonVideoData? sonBuildInfo;

    public override int BuildID => 9;
    public override string ItemPath => ItemPrefix + "CallItem";
    protected override void ListenForItems() => this.Listen(ObjectEvents.CLICK_CALL, _ => ShowGress());
    public override float Y0 => 20f;
    protected override Image? Banner => titledown;

    protected override void OnCreate()
    {
        SonBuildManager.Instance.Start();
        sonBuildInfo = SonBuildManager.Instance.GetBuildingParame(1);
    }

    protected override Node? ItemParentOf(int row) => GressParent;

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
        yield return Then(0.3f, () =>
        {
            boy.isRun = true;
            if (!circle.IsDestroyed) boy.GoOn(BoyParent1!, circle, 0f);
            BoyItemList.Add(boy);
        });
    }
}

/// <summary>A summoning circle: fades in, then loops its six frames for good.</summary>
public class CallItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "CallItem";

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
        _looping = true;
        while (true)
        {
            for (int k = 0; k < 6; k++)
            {
                yield return WaitForSeconds.Of(0.1f);
                var list = ResLoadManager.InstanceOrNull?.callMoveList;
                if (ActionImage != null && list != null && k < list.Count && list[k] != null) ActionImage.OverrideSprite = list[k];
            }
        }
    }

    public static Node Build()
    {
        var root = new Node("CallItem") { SizeDelta = new Vector2(100, 100) };
        var light = ScenePage.Part(root, "Light", new Vector2(0, 30), new Vector2(100, 160), "call_0_7");
        var circle = ScenePage.Part(root, "ActionImage", Vector2.Zero, new Vector2(100, 100), "call_0_1");
        root.AddBehaviour(new CallItem { ActionImage = circle, Light = light });
        return root;
    }

    private bool _looping;

    /// <summary>The fade-in ends opaque and the loop goes on.</summary>
    protected override void Settle()
    {
        Unitls.SetImageActive(ActionImage, true);
        if (_looping) this.StartRoutine(PlayAction1());
    }
}
