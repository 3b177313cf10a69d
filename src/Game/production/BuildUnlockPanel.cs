/*
 * Offers two reward boxes after an unlock: one paid at once, the other paid fivefold after a
 * reward video. Build creates the widgets, and Open loads the reward of the building and closes
 * both boxes again. Whether a box has been taken is kept in the name of its image node, which
 * ShowBox writes and IsOpened reads. Both click handlers mark their box, pay through getAward, and
 * close the page once the other box has been taken too.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>The unlock reward of buildings 4 to 10: the reward, and five times it after a video.</summary>
public class BuildUnlockPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/BuildUnlockPanel";

    public Label coinText_normal = null!;
    public Label coinText_super = null!;
    public Image box_normal = null!;
    public Image box_super = null!;
    public TipEffect tipEffect_super = null!;
    /// <summary>
    /// These names serve both as sprite names and as the box state, so the click and noClick names
    /// of a box must differ.
    /// </summary>
    public string file_normal_noClick = "file_normal_noClick";
    public string file_normal_click = "file_normal_click";
    public string file_super_noClick = "file_super_noClick";
    public string file_super_click = "file_super_click";

    public int id;
    public float coin;

    /// <summary>
    /// Read at id - 1: building 4 takes entry 3, "Ad_Unlock_4nw".
    /// </summary>
    private static readonly string[] VideoEvents =
        { "", "", "", "Ad_Unlock_4nw", "Ad_Unlock_5lh", "Ad_Unlock_6sh", "Ad_Unlock_7ylc", "Ad_Unlock_8qbt", "Ad_Unlock_9zhz", "Ad_Unlock_10klr" };

    protected override void Awake()
    {
        IsPopup = true;
        base.Awake();
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        id = args.Length > 0 && args[0] is int i ? i : 0;
        coin = FactoryTable.Instance.GetFactoryInfo(id).reward;
        coinText_normal.Text = new BigNumber(coin).ToString();
        coinText_super.Text = new BigNumber(coin * 5f).ToString();
        // Writing the closed names back makes both boxes available again when the same page object
        // is reopened.
        ShowBox(box_normal, file_normal_noClick);
        ShowBox(box_super, file_super_noClick);
        tipEffect_super.PlayEffect();
        SoundManager.Play(Effects.emmm);
    }

    private static void ShowBox(Image? box, string sprite)
    {
        if (box == null) return;
        var s = BuildSprites.UiSprite(sprite);
        if (s != null)
        {
            box.Sprite = s;
            box.SetNativeSize();
        }
        // Set even when the sprite is missing, because the name is what stops a box from paying
        // twice.
        box.Node.Name = sprite;
    }

    private bool IsOpened(Image? box, string openedName) => box != null && box.Node.Name == openedName;

    public void OnClick_normal()
    {
        if (IsOpened(box_normal, file_normal_click)) return;
        // Marked before the payment, so a further click returns at the check above.
        ShowBox(box_normal, file_normal_click);
        getAward(false);
        if (IsOpened(box_super, file_super_click)) Close();
    }

    public void OnClick_super()
    {
        if (IsOpened(box_super, file_super_click)) return;
        tipEffect_super.StopEffect();
        // Copied now because the callback runs later, when id may have changed. If the video
        // starts for building 4 and the page is then opened for 5, the callback sees 4 against 5
        // and stops.
        int forId = id;
        RewardVideos.Show("unlock_" + id, () =>
        {
            // A late reward for a page that has since been reopened for another building pays nothing.
            if (forId != id || IsOpened(box_super, file_super_click)) return;
            ShowBox(box_super, file_super_click);
            getAward(true);
            if (IsOpened(box_normal, file_normal_click)) Close();
            if (id >= 1 && id <= 10) GameStatistics.Event(VideoEvents[id - 1]);
        });
    }

    public void getAward(bool isAd)
    {
        // With a reward of 200, the plain box pays 200 and the video box 1000, matching the two
        // labels set in Open.
        var amount = new BigNumber((isAd ? 5f : 1f) * coin);
        // The reward goes to the main scene's record, whichever scene is in play.
        var main = GameData.SceneData_main;
        main.Coin = main.Coin + amount;
        if (EffectManager.Instance is { } fx) fx.PlayFlyCoin(fx.HeadTarget, GoldAddEffectType.BOY);
        EffectManager.Instance?.playAwardTipsEffec(new object[] { "恭喜您获得了", amount.ToString() });
    }

    public override void Close()
    {
        tipEffect_super.StopEffect();
        base.Close();
    }

    public static Node Build()
    {
        var root = new Node("BuildUnlockPanel");
        var p = new BuildUnlockPanel { PageName = "BuildUnlockPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(580, 560), "解锁奖励");
        Ui.Label(panel, "tip", "选择一个宝箱领取子孙", 24, new Vector2(0, 180), new Vector2(500, 34), Palette.InkSoft);

        // The button is a transparent tap area, and the box picture is its child. The child starts
        // with the closed name, so IsOpened is false from the beginning.
        var normal = Ui.Button(panel, "btn_normal", new Vector2(-140, 30), new Vector2(200, 200), color: Color.Clear, onClick: p.OnClick_normal);
        p.box_normal = Ui.Image(normal.Node, "file_normal_noClick", size: new Vector2(180, 180), sprite: "file_normal_noClick");
        p.coinText_normal = Ui.Label(panel, "coinText_normal", "", 28, new Vector2(-140, -100), new Vector2(220, 36), Palette.VermilionDeep, bold: true);
        Ui.Label(panel, "normalCaption", "直接领取", 22, new Vector2(-140, -140), new Vector2(220, 30));

        var super = Ui.Button(panel, "btn_super", new Vector2(140, 30), new Vector2(200, 200), color: Color.Clear, onClick: p.OnClick_super);
        p.box_super = Ui.Image(super.Node, "file_super_noClick", size: new Vector2(180, 180), sprite: "file_super_noClick");
        p.tipEffect_super = super.Node.AddBehaviour(new TipEffect());
        p.coinText_super = Ui.Label(panel, "coinText_super", "", 28, new Vector2(140, -100), new Vector2(220, 36), Palette.VermilionDeep, bold: true);
        Ui.Label(panel, "superCaption", "看视频领5倍", 22, new Vector2(140, -140), new Vector2(220, 30));

        Ui.CloseButton(panel, p.Close);
        root.AddBehaviour(p);
        return root;
    }
}
