/*
 * Starts the game over a counting store and listens on the notification bus, so a test acts
 * through broadcasts or scene data and then reads what was recorded. Listeners are added only
 * after the game is built, so events sent during its construction are not in the lists. Clear
 * empties the lists between two phases of a test, and Dispose hands over to the game fixture.
 * CountingStore passes reads, writes and deletes on to an in-memory store and keeps its tally
 * beside it.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Progression;

/// <summary>
/// The real game started headless on an empty store, with the progression events it sends recorded
/// and a store that counts the writes of each key.
/// </summary>
internal sealed class ProgressionFixture : IDisposable
{
    public GameFixture Game { get; }
    public CountingStore Store { get; } = new();
    public NotificationManager Bus => NotificationManager.Instance;
    public SceneData Scene => GameManager.CurSceneData;

    public List<(EIncome kind, double value, EIncomeType source)> Incomes { get; } = new();
    public List<(EAchievementTypeA kind, int n)> Achievements { get; } = new();
    public List<(int id, int n)> Tasks { get; } = new();
    public List<ERedDotType> Dots { get; } = new();
    public List<int> AchievementsOver { get; } = new();
    /// <summary>
    /// Names of the events that carry no arguments, one entry per broadcast and in the order they
    /// were sent.
    /// </summary>
    public List<string> Plain { get; } = new();
    public List<(string text, int fid)> Banners { get; } = new();

    public ProgressionFixture()
    {
        Game = new GameFixture(Store);
        Bus.AddListener<EIncome, double, EIncomeType>(NotifyConfig.INCOME_CHANGE, (k, v, s) => Incomes.Add((k, v, s)));
        Bus.AddListener<EAchievementTypeA, int>(NotifyConfig.CHECK_ACHIEVEMENT, (k, n) => Achievements.Add((k, n)));
        Bus.AddListener<int, int>(NotifyConfig.CHECK_TASK, (k, n) => Tasks.Add((k, n)));
        Bus.AddListener<ERedDotType>(NotifyConfig.REDDOT_CHANGE, Dots.Add);
        Bus.AddListener<int>(NotifyConfig.ACHIEVEMENT_OVER, AchievementsOver.Add);
        // The loop variable is new on each pass, so each listener adds the name of its own event.
        foreach (string name in new[] { NotifyConfig.TARGET_CAN, NotifyConfig.UPDATA_FACTORYITEM_UI, NotifyConfig.INVEST_RED_SHOWW,
                     NotifyConfig.INVEST_RED_CANCLE, NotifyConfig.INVEST_CHANGE_UI, NotifyConfig.UPDATE_ACHIEVEMENT_UI })
            Bus.AddListener(name, () => Plain.Add(name));
        ChallengeManager.Instance.BannerShown += (t, f) => Banners.Add((t, f));
    }

    public FactoryManager Registry => FactoryManager.Instance;
    public FactoryData Building(int id) => Registry.GetFactoryData(id)!;

    /// <summary>
    /// Empties the event lists only; Store.Writes keeps adding up, so a count over one phase has to
    /// be taken as a difference.
    /// </summary>
    public void Clear()
    {
        Incomes.Clear(); Achievements.Clear(); Tasks.Clear(); Dots.Clear(); AchievementsOver.Clear(); Plain.Clear(); Banners.Clear();
    }

    public void StepSeconds(double s) => Game.Host.StepSeconds(s);

    public void Dispose() => Game.Dispose();
}

/// <summary>An in-memory store that counts the writes of each key.</summary>
internal sealed class CountingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    public Dictionary<string, int> Writes { get; } = new();

    public int WritesOf(string key) => Writes.TryGetValue(key, out int n) ? n : 0;
    /// <summary>
    /// Counts calls, not changes: setting the same value twice gives 2. A key not yet in Writes
    /// starts from 0.
    /// </summary>
    private void Count(string key) => Writes[key] = WritesOf(key) + 1;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Count(key); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Count(key); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Count(key); _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    /// <summary>
    /// Deleting leaves the tally alone, so a key written once and then deleted still reports 1.
    /// </summary>
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public void Save() { }
}
