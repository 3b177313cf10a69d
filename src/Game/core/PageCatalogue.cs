using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// Every page and item template the game builds, by path. Start-up registers them all; a new page is
/// one line here. Developer-only pages exist only in a --dev run.
/// </summary>
public static class PageCatalogue
{
    public sealed record Entry(string Path, Func<Node> Build, bool DevOnly = false);

    public static readonly IReadOnlyList<Entry> Entries = new Entry[]
    {
        // start-up and the common dialogs
        new(LoadingPanel.TemplatePath, LoadingPanel.Build),
        new(ShowMessageBox.TemplatePath, ShowMessageBox.Build),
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
        // developer tools
        new(ZuBiPanelPage.TemplatePath, ZuBiPanelPage.Build, DevOnly: true),
    };

    /// <summary>Registers every entry; developer pages only when <paramref name="dev"/>, and are removed otherwise.</summary>
    public static void RegisterAll(bool dev)
    {
        foreach (var e in Entries)
        {
            if (e.DevOnly && !dev) Templates.Unregister(e.Path);
            else Templates.Register(e.Path, e.Build);
        }
    }
}
