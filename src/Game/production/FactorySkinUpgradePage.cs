/*
 * Prompts the player to evolve one building in return for a video. Open takes the building id from
 * its first argument and previews the next skin; OnClick_upgrade shows the video, and its reward
 * evolves the building, broadcasts the change and closes the page. Build wires the nodes and must
 * have run before Open, which writes to them.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>The evolution prompt, opened once per skin step when a building may evolve.</summary>
public class FactorySkinUpgradePage : BasePage
{
    public const string TemplatePath = "Prefab/Page/FactorySkinUpgradePage";

    public int factoryID;
    public Image img_icon = null!;
    public Label text_info = null!;
    public Label text_income = null!;
    public Button btn_upgrade = null!;
    public Button btn_close = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        // A missing or non-int argument gives id 0; when no building has the id, Open returns with
        // the picture and texts untouched and no sound.
        factoryID = args.Length > 0 && args[0] is int i ? i : 0;
        var fd = FactoryManager.Instance.GetFactoryData(factoryID);
        if (fd == null) return;
        // The preview is one step ahead: building 3 at SkinLevel 1 asks for factoryUpgrage_2_3.
        var s = BuildSprites.UiSprite(string.Format("factoryUpgrage_{0}_{1}", fd.SkinLevel + 1, factoryID));
        img_icon.Sprite = s;
        text_info.Text = string.Format("<color=#ff0000>{0}</color>进化为<color=#ff0000>{1}</color>，子孙出生率翻倍哦！", fd.info.name, fd.GetNextFactorySkinName());
        text_income.Text = fd.GetNextFactorySkinIncomeString();
        SoundManager.Play(Effects.mowen);
    }

    public void OnClick_upgrade()
    {
        // The id is copied so the reward goes to the building that was prompted, even if the page
        // is opened for another one before the callback runs.
        int id = factoryID;
        RewardVideos.Show("evolution_" + id, () =>
        {
            Evolution.SendTalkData(id);
            OnSuccess(id);
        });
    }

    public void OnSuccess() => OnSuccess(factoryID);

    private void OnSuccess(int id)
    {
        var fd = FactoryManager.Instance.GetFactoryData(id);
        // A building that can no longer evolve gets no second step, but the page still closes.
        if (fd == null || !fd.IsCanUpgradeSkin()) { Close(); return; }
        Evolution.Evolve(fd);
        NotificationManager.Instance?.Broadcast(GameEvents.FACTORY_SKIN_CHALLGE, id);
        Close();
    }

    /// <summary>
    /// Closing by hand asks for the red dot through the broadcast; the evolving path calls Close
    /// directly and does not pass through here.
    /// </summary>
    public override void OnClickClose()
    {
        NotificationManager.Instance?.Broadcast(GameEvents.SCITECH_RED_DOT_CHANGE, true);
        base.OnClickClose();
    }

    public static Node Build()
    {
        var root = new Node("FactorySkinUpgradePage");
        var p = new FactorySkinUpgradePage { PageName = "FactorySkinUpgradePage", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(580, 700), "建筑可以进化啦");
        p.img_icon = Ui.Image(panel, "img_icon", new Vector2(0, 120), new Vector2(300, 260), keepAspect: true);
        p.text_info = Ui.Label(panel, "text_info", "", 26, new Vector2(0, -60), new Vector2(520, 80));
        p.text_income = Ui.Label(panel, "text_income", "", 24, new Vector2(0, -130), new Vector2(520, 36), Palette.JadeDeep, bold: true);
        p.btn_upgrade = Ui.Button(panel, "btn_upgrade", new Vector2(0, -240), new Vector2(260, 84), "public/btn_p", caption: "看视频进化", fontSize: 28, onClick: p.OnClick_upgrade);
        p.btn_close = Ui.CloseButton(panel, p.OnClickClose);
        root.AddBehaviour(p);
        return root;
    }
}
