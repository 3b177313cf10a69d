using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>
/// Tells the player about the save. When the store stops writing, play pauses under this window until
/// writing works again (重试) or the player quits (退出), so nothing is played that cannot be kept.
/// At start it also says when an unreadable save was kept aside and a new game began.
/// </summary>
public class SaveProblemPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/SaveProblemPanel";
    public const string PanelName = "SaveProblemPanel";
    public const string CannotSaveTitle = "无法保存";
    public const string MovedAsideTitle = "存档无法读取";

    public Label titleText = null!, content = null!;
    public Button retryBtn = null!, quitBtn = null!, okBtn = null!;

    /// <summary>True while play is paused because the save cannot be written.</summary>
    public bool Stopped { get; private set; }
    private float _timeScaleBefore = 1f;

    /// <summary>Opens the window for a store that cannot write, once; later frames only keep it on top.</summary>
    public static void ShowCannotSave(string why)
    {
        var page = GameUIManager.Instance?.Get<SaveProblemPanel>();
        if (page is { Stopped: true }) return;
        page = GameUIManager.Instance?.Open<SaveProblemPanel>("save", why);
        if (page == null) Log.Error("The game cannot be saved (" + why + ") and the window that says so could not open.");
    }

    /// <summary>Tells the player at start that the save they had could not be read.</summary>
    public static void ShowMovedAside(string keptAs) => GameUIManager.Instance?.Open<SaveProblemPanel>("moved", keptAs);

    public override void Open(object[] args)
    {
        base.Open(args);
        string mode = args.Length > 0 ? args[0]?.ToString() ?? "" : "";
        string detail = args.Length > 1 ? args[1]?.ToString() ?? "" : "";
        // Above every other page and pop-up, and out of the pop-up layer that other pages close wholesale.
        var shown = root?.Node ?? Node;
        if (Scene != null && shown.Parent != Scene.UiRoot) shown.SetParent(Scene.UiRoot, false);
        shown.SetAsLastSibling();
        if (mode == "save")
        {
            if (!Stopped)
            {
                _timeScaleBefore = Time.TimeScale > 0 ? Time.TimeScale : 1f;
                Stopped = true;
            }
            Time.TimeScale = 0;
            titleText.Text = CannotSaveTitle;
            content.Text = CannotSaveText(detail);
            retryBtn.Node.SetActive(true);
            quitBtn.Node.SetActive(true);
            okBtn.Node.SetActive(false);
        }
        else
        {
            titleText.Text = MovedAsideTitle;
            content.Text = MovedAsideText(detail);
            retryBtn.Node.SetActive(false);
            quitBtn.Node.SetActive(false);
            okBtn.Node.SetActive(true);
        }
    }

    public static string CannotSaveText(string why) =>
        $"游戏无法保存：{Plain(why)}。\n游戏已暂停，之前的进度都还在。\n腾出磁盘空间后点「重试」；\n点「退出」则不再写入，直接退出。";

    public static string MovedAsideText(string keptAs) =>
        $"原来的存档无法读取，已原样保留为\n{Path.GetFileName(keptAs)}\n（在存档文件夹中）。\n新的游戏已经开始。";

    /// <summary>The store's reason in the player's words.</summary>
    public static string Plain(string why) => why switch
    {
        "the disk is full" => "磁盘已满",
        "the file or its folder is read-only" => "存档文件或文件夹是只读的",
        "the file cannot be opened or created there" => "存档文件夹不见了或无法写入",
        "another program holds the file" => "另一个程序占用了存档文件",
        _ => why,
    };

    private void Retry()
    {
        var store = Prefs.Store;
        if (store.TryWriteAgain())
        {
            Stopped = false;
            Time.TimeScale = _timeScaleBefore;
            Close();
            return;
        }
        content.Text = CannotSaveText(store.WriteFailure ?? "") + "\n（仍然无法保存）";
    }

    private void Quit() => GameBootstrap.Quit();

    public override void Close()
    {
        // While the save cannot be written the window stays: the way on is 重试 or 退出.
        if (Stopped) return;
        base.Close();
    }

    protected override void Update()
    {
        if (Stopped) (root?.Node ?? Node).SetAsLastSibling();
    }

    public static Node Build()
    {
        var root = new Node("SaveProblemPanel");
        var p = new SaveProblemPanel { PageName = PanelName, IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 520), CannotSaveTitle, out p.titleText);
        p.content = Ui.Label(panel, "content", "", 26, new Vector2(0, 40), new Vector2(500, 300));
        p.retryBtn = Ui.Button(panel, "retryBtn", new Vector2(-125, -180), new Vector2(200, 76), "public/btn_p", caption: "重 试", fontSize: 30, onClick: p.Retry);
        p.quitBtn = Ui.Button(panel, "quitBtn", new Vector2(125, -180), new Vector2(200, 76), "public/qh_p", caption: "退 出", fontSize: 30, onClick: p.Quit);
        p.okBtn = Ui.Button(panel, "okBtn", new Vector2(0, -180), new Vector2(220, 76), "public/btn_p", caption: "知道了", fontSize: 30, onClick: p.Close);
        root.AddBehaviour(p);
        return root;
    }
}
