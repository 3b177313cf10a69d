using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The fruit girl on the production page: a ripe fruit to harvest without going to the backyard.</summary>
public class JiaoShuiGirlPanel : Behaviour
{
    public const string TemplatePath = "Prefab/item/JiaoShuiGirlPanel";

    public fruitItem? fit;
    /// <summary>Stands in for the tree page's first view when that page was never opened.</summary>
    public fruitItem? own;

    public void initData(fruitItem view) => fit = view;

    public void OnClick()
    {
        var view = fit ?? own;
        if (view == null) return;
        view.isWindows = true;
        HouyuanManager.OpenPage<JiaoShuiSure>(view);
    }

    public static Node Build()
    {
        var root = new Node("JiaoShuiGirlPanel") { SizeDelta = new Vector2(150, 200) };
        var btn = Ui.Button(root, "girlBtn", Vector2.Zero, new Vector2(150, 200), "houyuan/fruit_girl");
        Ui.Image(btn.Node, "fruit", new Vector2(44, 50), new Vector2(60, 70), sprite: "houyuan/fruit", keepAspect: true);
        Ui.Label(btn.Node, "text", "人参果熟了", 20, new Vector2(0, -86), new Vector2(150, 30), Color.White, bold: true, outline: Palette.VermilionDeep);
        var girl = root.AddBehaviour(new JiaoShuiGirlPanel());
        var holder = Ui.Node(root, "ownFruit", Vector2.Zero, Vector2.Zero);
        girl.own = holder.AddBehaviour(new fruitItem { fType = 2 });
        holder.SetActive(false);
        btn.AddListener(girl.OnClick);
        return root;
    }
}
