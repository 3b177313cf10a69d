/*
 * Lets the player draw random names and keep one. Prepare shows the current name, DrawName
 * replaces only the candidate and its label, and Confirm stores the candidate, closes the page and
 * announces the change. Closing without confirming therefore leaves the player's name as it was.
 * Build creates the controls and wires the buttons to these methods.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>The rename dialog: names are drawn at random until the player confirms one.</summary>
public class ChanngeNamePanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/ChanngeNamePanel";
    public const string NameKey = "LOCAL_USER_NAME";
    public const string SameNameTip = "请生成新的名字";
    public const string RenamedTip = "改名成功";

    public Button closeButton = null!, GetNameButton = null!, sureBtn = null!;
    public Label nameText = null!;
    /// <summary>
    /// The candidate on show, kept in step with nameText; it becomes the player's name only in
    /// Confirm.
    /// </summary>
    public string name = "";

    // The name is read when the page is made, so a tap in the frame it opens confirms a real name.
    protected override void Prepare()
    {
        name = GameData.nameSelf;
        nameText.Text = name;
    }

    public void DrawName()
    {
        SoundManager.Play(Effects.click);
        name = GameGlobal.GenerateChineseWord();
        nameText.Text = name;
    }

    /// <summary>A name is taken only when it differs from the current one.</summary>
    public void Confirm()
    {
        // The candidate starts as the current name, so confirming before a draw, or after a draw
        // that repeats it, only shows the tip and keeps the dialog open.
        if (name == GameData.nameSelf)
        {
            MainFrame.Tip(SameNameTip);
            return;
        }
        // The name is set in memory and saved before the broadcast below, so listeners that read
        // it then find the new one.
        GameData.NameSelf = name;
        LocalStore.SaveData_string(NameKey, name);
        Close();
        Notify.Broadcast(GameEvents.CHANNER_USER_NAME);
        MainFrame.Tip(RenamedTip);
    }

    public static Node Build()
    {
        var root = new Node("ChanngeNamePanel");
        var p = new ChanngeNamePanel { PageName = "ChanngeNamePanel", IsPopup = true };
        var panel = Popup(root, new Vector2(500, 380), "修改昵称");
        p.closeButton = CloseButton(panel);
        var field = Image(panel, "field", new Vector2(-40, 40), new Vector2(300, 72), PaperDeep).Node;
        p.nameText = Label(field, "nameText", "", 34, Vector2.Zero, new Vector2(280, 60), Ink, bold: true);
        p.nameText.Wrap = false;
        p.GetNameButton = Button(panel, "GetNameButton", new Vector2(165, 40), new Vector2(84, 72), "public/qh_p", Color.White, "换", 30);
        Label(panel, "hint", "点击“换”随机生成名字", 20, new Vector2(0, -30), new Vector2(420, 30), InkSoft);
        p.sureBtn = Button(panel, "sureBtn", new Vector2(0, -110), new Vector2(220, 84), "public/btn_p", Color.White, "确 定", 32);
        p.closeButton.AddListener(p.OnClickClose);
        p.GetNameButton.AddListener(p.DrawName);
        p.sureBtn.AddListener(p.Confirm);
        root.AddBehaviour(p);
        return root;
    }
}
