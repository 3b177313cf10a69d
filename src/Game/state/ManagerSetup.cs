using MoWeng.Engine;

namespace MoWeng.Game.State;

/// <summary>The scene's manager components, in creation order: the bus first, so every later listener finds it.</summary>
internal static class ManagerSetup
{
    public static void AddManagers(Scene scene, Node root)
    {
        void Add(Behaviour manager) => SceneManagers.Add(scene, root, manager);
        Add(new NotificationManager());
        Add(new MainThreadCall());
        Add(new ExceptionHandler());
        Add(new GameUIManager());
        Add(new PopupQueue());
        Add(new SoundManager());
        Add(new RewardAdVideo());
        Add(new SpriteAtlasManager());
        Add(new SpriteManager());
        Add(new EffectManager());
        Add(new MountainManager());
        Add(new TargetManager());
        Add(new RebornManager());
        Add(new RankManager());
        Add(new AchievementManager());
        Add(new InvestManager());
        Add(new FactoryMatchManager());
        Add(new SpecialManager());
        Add(new ResLoadManager());
        Add(new HouyuanManager());
        Add(new NovieceManager());
        Add(new JdyEffect());
        Add(new DateTimeManager());
        WireFrameworkHooks();
    }

    /// <summary>The framework's hooks into the features, in the order the managers expect.</summary>
    internal static void WireFrameworkHooks()
    {
        DataTableManager.SceneChanged = () =>
        {
            RankManager.Instance?.SceneChange();
            InvestManager.Instance?.SceneChange();
            AchievementManager.Instance?.SceneChange();
        };
        DateTimeManager.SceneInPlay = () => GameManager.CurSceneData;
        DateTimeManager.IsHalted = () => GameManager.Instance is { } gm && (gm.IsLoading || !gm.GameIsPlaying);
        DateTimeManager.EverySecond = () => RankManager.Instance?.onUpdateRank();
        // There is no income page that could be showing, so the red dot always goes out.
        DateTimeManager.IncomeCountdownEnded = () => NotificationManager.Instance?.Broadcast(MainScreenEvents.REDDOT_CHANGE, ERedDotType.income_red);
        ResLoadManager.BoyLevelMax = () => MountainManager.Instance?.boyLevelMax ?? 0;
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
