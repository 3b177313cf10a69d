using MoWeng.Engine;

namespace MoWeng.Game.State;

/// <summary>The scene's manager components, in creation order: the bus first, so every later listener finds it.</summary>
internal static class ManagerSetup
{
    public static void AddManagers(Node root)
    {
        root.AddBehaviour(new NotificationManager());
        root.AddBehaviour(new MainThreadCall());
        root.AddBehaviour(new ExceptionHandler());
        root.AddBehaviour(new GameUIManager());
        root.AddBehaviour(new PopupQueue());
        root.AddBehaviour(new SoundManager());
        root.AddBehaviour(new RewardAdVideo());
        root.AddBehaviour(new SpriteAtlasManager());
        root.AddBehaviour(new SpriteManager());
        root.AddBehaviour(new EffectManager());
        root.AddBehaviour(new MountainManager());
        root.AddBehaviour(new TargetManager());
        root.AddBehaviour(new RebornManager());
        root.AddBehaviour(new RankManager());
        root.AddBehaviour(new AchievementManager());
        root.AddBehaviour(new InvestManager());
        root.AddBehaviour(new FactoryMatchManager());
        root.AddBehaviour(new SpecialManager());
        root.AddBehaviour(new ResLoadManager());
        root.AddBehaviour(new HouyuanManager());
        root.AddBehaviour(new NovieceManager());
        root.AddBehaviour(new JdyEffect());
        WireFrameworkHooks();
    }

    /// <summary>The framework's hooks into the features, in the order the managers expect.</summary>
    internal static void WireFrameworkHooks()
    {
        DataTableManager.SceneChanged = () =>
        {
            RankManager.InstanceOrNull?.SceneChange();
            InvestManager.InstanceOrNull?.SceneChange();
            AchievementManager.InstanceOrNull?.SceneChange();
        };
        DateTimeManager.EverySecond = () => RankManager.Instance?.onUpdateRank();
        // There is no income page that could be showing, so the red dot always goes out.
        DateTimeManager.IncomeCountdownEnded = () => NotificationManager.Instance?.Broadcast(MainScreenEvents.REDDOT_CHANGE, ERedDotType.income_red);
        ResLoadManager.BoyLevelMax = () => MountainManager.InstanceOrNull?.boyLevelMax ?? 0;
        GameManager.AnnouncementRequest = ac => GAnnouncementManager.Instance.RequestAnnouncement(ac);
        // Watched rewarded videos are counted on the main scene.
        MainThreadCall.CountWatchedVideo = () =>
        {
            var main = GameData.SceneData_main;
            main.ShowAdNum = main.ShowAdNum + 1;
            main.AwardAdNum = main.AwardAdNum + 1;
            NotificationManager.Instance.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, EAchievementTypeA.观看广告次数, 1);
        };
    }
}

internal static class GameManagerSingletons
{
    public static void Reset()
    {
        Singleton<ChallengeManager>.ResetInstance();
        Singleton<TaskManager>.ResetInstance();
        Singleton<FactoryManager>.ResetInstance();
    }
}
