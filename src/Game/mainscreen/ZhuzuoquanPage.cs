/*
 * Builds a popup with the game's logo, its title, a short description and the libraries it was
 * made with. Build creates the page object before the widgets, because the close button needs its
 * OnClickClose, and attaches it to the root once the panel is complete. Opening and closing go
 * straight to BasePage.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>The credits page.</summary>
public class ZhuzuoquanPage : BasePage
{
    public const string TemplatePath = "Prefab/Page/ZhuzuoquanPage";

    public override void Open(object[] args) => base.Open(args);

    public override void Close() => base.Close();

    public static Node Build()
    {
        var root = new Node("ZhuzuoquanPage");
        var p = new ZhuzuoquanPage { PageName = "ZhuzuoquanPage", IsPopup = true };
        var panel = Popup(root, new Vector2(520, 470), "关于本游戏");
        CloseButton(panel).AddListener(p.OnClickClose);
        // The logo keeps its own proportions inside the 300 by 157 box.
        Image(panel, "logo", new Vector2(0, 100), new Vector2(300, 157), Color.White, "loading/logo1").PreserveAspect = true;
        Label(panel, "title", "墨翁", 40, new Vector2(0, -14), new Vector2(440, 48), Ink, bold: true);
        Label(panel, "about", "墨翁带着子子孙孙，一锹一锹移走门前的大山。", 22, new Vector2(0, -66), new Vector2(440, 60), InkSoft);
        Label(panel, "made", "Made with MonoGame, FontStashSharp, SkiaSharp, SQLite and Noto Color Emoji.", 20,
            new Vector2(0, -150), new Vector2(440, 80), Ink);
        root.AddBehaviour(p);
        return root;
    }
}
