using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A painting: arrival frames, an idle loop until its first descendant, then the eight spawn frames each time.</summary>
public class XianHuaItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "XianHuaItem";

    public Image NiRenDown = null!;
    public bool isRepeat = true;

    private static Sprite? Frame(int k)
    {
        var list = ResLoadManager.Instance?.xianhuaImageList;
        return list != null && k < list.Count ? list[k] : null;
    }

    private void Show(int k)
    {
        if (Frame(k) is { } s) NiRenDown.OverrideSprite = s;
    }

    protected override void Awake()
    {
        var list = ResLoadManager.Instance?.xianhuaImageList;
        if (list != null && list.Count > 5 && list[4] != null) NiRenDown.Sprite = list[4];
    }

    public IEnumerator PlayNiDown()
    {
        yield return WaitForSeconds.Of(0.05f);
        Show(5);
        yield return WaitForSeconds.Of(0.05f);
        Show(6);
        yield return WaitForSeconds.Of(0.05f);
        Show(7);
        this.StartRoutine(PlayStatic()).Forget();
    }

    public IEnumerator PlayStatic()
    {
        int j = 0;
        while (isRepeat)
        {
            Show(j);
            j = j == 3 ? 0 : j + 1;
            yield return WaitForSeconds.Of(0.5f);
        }
    }

    /// <summary>After 0.2 s, spawn frames 8 to 15 at 0.1 s; the idle loop stops for good.</summary>
    public IEnumerator UpFlooer() => ItemSteps.StartOrReuse(ref _up, this, static (o, _, k) => ((XianHuaItem)o).UpStep(k));

    private ItemSteps? _up;

    private float UpStep(int k)
    {
        if (k == 0) { isRepeat = false; return 0.2f; }
        Show(7 + k);
        if (k < 8) return 0.1f;
        Unitls.SetImageActive(NiRenDown, true);
        return -1;
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _up = null;
    }

    public static Node Build()
    {
        var root = new Node("XianHuaItem") { SizeDelta = new Vector2(92, 101) };
        var pic = ScenePage.Part(root, "NiRenDown", Vector2.Zero, new Vector2(92, 101), "xianhua_f2_0_1");
        root.AddBehaviour(new XianHuaItem { NiRenDown = pic });
        return root;
    }

    /// <summary>A painting that had not yet let anyone out idles again; one that had rests on its last picture.</summary>
    protected override void Settle()
    {
        if (isRepeat) this.StartRoutine(PlayStatic()).Forget();
        else
        {
            Show(15);
            Unitls.SetImageActive(NiRenDown, true);
        }
    }
}
