using System.Reflection;
using MoWeng.Engine;

namespace MoWeng.Game.Tests.State;

public class SceneManagersTests
{
    private static object? InstanceOf(Type managerType, string property) =>
        typeof(SingletonTarvo<>).MakeGenericType(managerType).GetProperty(property, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

    private static Type? SingletonOf(Type t)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(SingletonTarvo<>)) return b.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// Scene singletons that start-up does not compose: parts of a page (a building's curtain) or of
    /// a scene (the fish), and ones nothing places or asks for (the guide's spotlights, the message panel).
    /// </summary>
    private static readonly Type[] NotComposed =
    {
        typeof(FishController), typeof(CircleShaderController), typeof(RectShaderController), typeof(UnLockPage), typeof(MessagePanel),
    };

    [Fact]
    public void Every_manager_of_the_composed_scene_resolves_to_the_one_registered()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var registered = SceneManagers.Of(f.Host.Scene);
        Assert.Contains(registered, m => m is NotificationManager);
        Assert.Contains(registered, m => m is GameManager);
        foreach (var m in registered)
        {
            if (SingletonOf(m.GetType()) is not { } t) continue; // the thread queue and the exception handler are found by no one
            Assert.Same(m, InstanceOf(t, "Instance"));
            Assert.False(m.IsDestroyed);
            Assert.Same(f.Host.Scene, m.Scene);
        }

        // Every other scene singleton of the game is composed: one left out fails here.
        var composed = registered.Select(m => SingletonOf(m.GetType())).ToHashSet();
        var missing = typeof(GameManager).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && SingletonOf(t) == t && !composed.Contains(t) && !NotComposed.Contains(t))
            .Select(t => t.Name).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void A_manager_left_out_of_the_scene_throws_under_dev_and_logs_once_in_play()
    {
        using var f = new GameFixture();
        f.Host.Step();
        var rank = RankManager.Instance;
        rank.Destroy();
        f.Host.Step();
        Assert.Throws<MissingManagerException>(() => RankManager.Instance);

        using var log = new LogCapture();
        SceneManagers.ThrowWhenMissing = false;
        try
        {
            // The leaderboard's tab and page reach for it; the player keeps playing.
            f.PastLoading();
            f.Host.Tap("Canvas/Main/MainTopPanel/rankItem");
            f.Host.StepSeconds(2);
            Assert.Null(RankManager.Instance);
            Assert.Single(log.Errors, e => e == "An instance ofRankManageris needed in the scene,but there is none.");
        }
        finally { SceneManagers.ThrowWhenMissing = true; }
    }

    [Fact]
    public void The_game_clock_is_in_the_scene_it_counts_the_income_down_and_moves_the_leaderboard_each_minute()
    {
        var store = new MoWeng.Engine.Storage.MemoryPreferenceStore();
        store.SetInt("LOCAL_NOVICE_INDEX", 8);
        store.SetInt("incomeCoundown_0", 3);
        using var f = new GameFixture(store);
        f.PastLoading();
        int rankChanges = 0, incomeDots = 0;
        NotificationManager.Instance.AddListener(NotifyConfig.RANK_CHANGE, () => rankChanges++);
        NotificationManager.Instance.AddListener<ERedDotType>(NotifyConfig.REDDOT_CHANGE, t => { if (t == ERedDotType.income_red) incomeDots++; });

        f.Host.StepSeconds(3.5);
        Assert.Equal(0, store.GetInt("incomeCoundown_0"));
        Assert.Equal(1, incomeDots);

        f.Host.StepSeconds(2 * 61);
        Assert.Equal(2, rankChanges);
        Assert.Equal(1, incomeDots);
    }
}
