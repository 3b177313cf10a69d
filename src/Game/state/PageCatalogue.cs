/*
 * Pairs template paths with the builder methods that make their nodes, and hands those pairs to
 * the engine's template registry. The table is static data: each row takes its path and builder
 * from the page or item class itself, so a page's look and its path stay in that class.
 * RegisterAll walks the table and decides from the row's flag and its own argument whether a path
 * is put into the registry or taken out. It has to run before code asks Templates for one of these
 * paths, as GameTemplates.TryLoad does with Exists and Instantiate.
 */
using MoWeng.Engine;

namespace MoWeng.Game.State;

/// <summary>
/// Every page and item template the game builds, by path. Start-up registers them all; a new page is
/// one line here. Developer-only pages exist only in a --dev run.
/// </summary>
public static class PageCatalogue
{
    /// <summary>
    /// One row of the table. Path is the key given to Templates, and Build is kept as a delegate,
    /// so creating a row builds no node; the registry receives the method, not a finished page.
    /// DevOnly defaults to false, so a row that leaves it out is registered in both modes, and a
    /// developer page has to set it explicitly.
    /// </summary>
    public sealed record Entry(string Path, Func<Node> Build, bool DevOnly = false);

    /// <summary>
    /// Filled once by the static initializer, which reads the TemplatePath values and wraps the
    /// Build methods without calling them. A class may supply more than one row when it has several
    /// templates: BoyItemPage gives one for Build and another for BuildGroup, each under its own
    /// path. Keep the paths distinct, because the path is all that tells one registration from
    /// another. The group comments are only for reading; RegisterAll looks at DevOnly, not at the
    /// group a row stands in.
    /// </summary>
    public static readonly IReadOnlyList<Entry> Entries = new Entry[]
    {
        // start-up and the common dialogs
        new(LoadingPanel.TemplatePath, LoadingPanel.Build),
        new(ShowMessageBox.TemplatePath, ShowMessageBox.Build),
        new(SaveProblemPanel.TemplatePath, SaveProblemPanel.Build),
        new(MaskPanel.TemplatePath, MaskPanel.Build),
        new(AnnouncementPage.TemplatePath, AnnouncementPage.Build),
        new(CommentPage.TemplatePath, CommentPage.Build),
        // production
        new(BUuldPanel.TemplatePath, BUuldPanel.Build),
        new(BuildStoryPanel.TemplatePath, BuildStoryPanel.Build),
        new(BuildUnlockPanel.TemplatePath, BuildUnlockPanel.Build),
        new(GameSkinPanel.TemplatePath, GameSkinPanel.Build),
        new(MoFuBuildSuccessPanel.TemplatePath, MoFuBuildSuccessPanel.Build),
        new(SciTechPage.TemplatePath, SciTechPage.Build),
        new(FactorySkinUpgradePage.TemplatePath, FactorySkinUpgradePage.Build),
        new(FactoryUpgradeSuccessPage.TemplatePath, FactoryUpgradeSuccessPage.Build),
        // goals, the guide and the opening story
        new(LineTaskPanel.TemplatePath, LineTaskPanel.Build),
        new(TaskPanel.TemplatePath, TaskPanel.Build),
        new(AchieveHumPage.TemplatePath, AchieveHumPage.Build),
        new(ZuPuPanel.TemplatePath, ZuPuPanel.Build),
        new(ZhiYinItem.TemplatePath, ZhiYinItem.Build),
        new(NovicePage.TemplatePath, NovicePage.Build),
        // mountain
        new(MountainNewPage.TemplatePath, MountainNewPage.Build),
        new(MountainFuncPage.TemplatePath, MountainFuncPage.Build),
        new(MountainKjUpPanel.TemplatePath, MountainKjUpPanel.Build),
        new(SonFewPanel.TemplatePath, SonFewPanel.Build),
        new(AwardItem.TemplatePath, AwardItem.Build),
        new(StoryPanelPage.TemplatePath, StoryPanelPage.Build),
        new(MountainNameItem.TemplatePath, MountainNameItem.Build),
        // the buildings' scenes, their items and the walking descendant
        new(GressPage.TemplatePath, GressPage.Build),
        new(HuluPage.TemplatePath, HuluPage.Build),
        new(JuBaoPenPage.TemplatePath, JuBaoPenPage.Build),
        new(NvWaPage.TemplatePath, NvWaPage.Build),
        new(LianHuaPage.TemplatePath, LianHuaPage.Build),
        new(XianHuaPage.TemplatePath, XianHuaPage.Build),
        new(YueLaoPage.TemplatePath, YueLaoPage.Build),
        new(QiuBiTePage.TemplatePath, QiuBiTePage.Build),
        new(CallPage.TemplatePath, CallPage.Build),
        new(ClonePage.TemplatePath, ClonePage.Build),
        new(GressItem.TemplatePath, GressItem.Build),
        new(HuluItem.TemplatePath, HuluItem.Build),
        new(JuBapPenItem.TemplatePath, JuBapPenItem.Build),
        new(NiRenItem.TemplatePath, NiRenItem.Build),
        new(LianHuaItem.TemplatePath, LianHuaItem.Build),
        new(XianHuaItem.TemplatePath, XianHuaItem.Build),
        new(YueLaoItem.TemplatePath, YueLaoItem.Build),
        new(QiuBiTeItem.TemplatePath, QiuBiTeItem.Build),
        new(CallItem.TemplatePath, CallItem.Build),
        new(CloneItem.TemplatePath, CloneItem.Build),
        new(BoyItemPage.TemplatePath, BoyItemPage.Build),
        new(BoyItemPage.GroupTemplatePath, BoyItemPage.BuildGroup),
        // main screen
        new(UserInfoPanel.TemplatePath, UserInfoPanel.Build),
        new(ChanngeNamePanel.TemplatePath, ChanngeNamePanel.Build),
        new(ZhuzuoquanPage.TemplatePath, ZhuzuoquanPage.Build),
        // main screen: the boosts and the floating bonus
        new(OfflinePanel.TemplatePath, OfflinePanel.Build),
        new(MultiplePanel.TemplatePath, MultiplePanel.Build),
        new(AutoPanel.TemplatePath, AutoPanel.Build),
        new(JdyPanel.TemplatePath, JdyPanel.Build),
        // backyard
        new(HouyardGuidePage.TemplatePath, HouyardGuidePage.Build),
        new(BuildFinishPage.TemplatePath, BuildFinishPage.Build),
        new(BackyardUpgradePage.TemplatePath, BackyardUpgradePage.Build),
        new(BackyardLevelHelpPage.TemplatePath, BackyardLevelHelpPage.Build),
        new(BackyardHelpPage.TemplatePath, BackyardHelpPage.Build),
        new(DuobaogePage.TemplatePath, DuobaogePage.Build),
        new(PropPage.TemplatePath, PropPage.Build),
        new(JiaoShuiPanel.TemplatePath, JiaoShuiPanel.Build),
        new(JiaoShuiDiaLog.TemplatePath, JiaoShuiDiaLog.Build),
        new(JiaoShuiSure.TemplatePath, JiaoShuiSure.Build),
        new(JiaoShuiResult.TemplatePath, JiaoShuiResult.Build),
        new(JiaoShuiHelp.TemplatePath, JiaoShuiHelp.Build),
        new(JiaoShuiGirlPanel.TemplatePath, JiaoShuiGirlPanel.Build),
        new(HouYuanPanel.TemplatePath, HouYuanPanel.Build, DevOnly: true),
        // progression
        new(UpgradePanel.TemplatePath, UpgradePanel.Build),
        new(BaiShenDiaLog.TemplatePath, BaiShenDiaLog.Build),
        new(QuanItem.TemplatePath, QuanItem.Build),
        new(SleepSign.TemplatePath, SleepSign.Build),
        new(StrongHelpPanel.TemplatePath, StrongHelpPanel.Build),
        new(ShopPanel.TemplatePath, ShopPanel.Build),
        new(ShopItemJsDiaLog.TemplatePath, ShopItemJsDiaLog.Build),
        new(SignInPanel.TemplatePath, SignInPanel.Build),
        new(SignInItem.TemplatePath, SignInItem.Build),
        // competition and events
        new(RankPanel.TemplatePath, RankPanel.Build),
        new(RankUpPanel.TemplatePath, RankUpPanel.Build),
        new(LueduoSuccessPage.TemplatePath, LueduoSuccessPage.Build),
        new(ZhiSouPanel.TemplatePath, ZhiSouPanel.Build),
        new(PKPanel.TemplatePath, PKPanel.Build),
        new(PKResulePanel.TemplatePath, PKResulePanel.Build),
        new(ActivityPanel.TemplatePath, ActivityPanel.Build),
        new(EnrollDiaLog.TemplatePath, EnrollDiaLog.Build),
        new(CloneRankPanel.TemplatePath, CloneRankPanel.Build),
        new(CloneAwardDiaLog.TemplatePath, CloneAwardDiaLog.Build),
        new(CloneGuizeDiaLog.TemplatePath, CloneGuizeDiaLog.Build),
        new(CloneGuiZeAward.TemplatePath, CloneGuiZeAward.Build),
        new(NewYearPage.TemplatePath, NewYearPage.Build),
        new(NewYearLuckPage.TemplatePath, NewYearLuckPage.Build),
        new(ChouQianPage.TemplatePath, ChouQianPage.Build),
        // developer tools
        new(ZuBiPanelPage.TemplatePath, ZuBiPanelPage.Build, DevOnly: true),
    };

    /// <summary>Registers every entry; developer pages only when <paramref name="dev"/>, and are removed otherwise.</summary>
    public static void RegisterAll(bool dev)
    {
        // Rows are handled one by one in table order with no catch around them, so an exception
        // from the registry stops the loop and leaves the later rows unhandled.
        foreach (var e in Entries)
        {
            // Only a developer row with dev false is taken out; the other three combinations
            // register. With dev false, HouYuanPanel is unregistered while LoadingPanel is
            // registered; with dev true both are registered. Removing the path, not just skipping
            // the row, matters when RegisterAll(true) ran earlier in the same process: a skip
            // would leave that registration in place. GameManager.initData opens ZuBiPanelPage
            // first when GameDataA.isDev is set, and that row is registered only with dev true, so
            // the two flags need to agree.
            if (e.DevOnly && !dev) Templates.Unregister(e.Path);
            else Templates.Register(e.Path, e.Build);
        }
    }
}
