using MoWeng.Engine;

namespace MoWeng.Game.Core.Tables;

/// <summary>
/// Loads every configuration table at start-up, in a fixed order, and checks the rules
/// the game relies on. A missing or malformed table, or a broken rule, throws a
/// <see cref="TableLoadException"/> whose message names the file, the line or the row.
/// </summary>
public sealed class DataTableManager : Singleton<DataTableManager>
{
    /// <summary>
    /// Where table texts come from: a path such as "json/factory" (any letter case) to the
    /// text, or null when there is no such resource. Defaults to the repository's resources folder.
    /// </summary>
    public static Func<string, string?> TextSource { get; set; } = ResourceText.Default;

    /// <summary>The text of the resource at <paramref name="name"/>, or null when it is missing.</summary>
    public string? GetJson(string name) => TextSource(name);

    /// <summary>
    /// Reads one table outside the start-up load (a lookup that came first, a second reader of
    /// a file). Unlike start-up it only logs a missing or malformed file, so play goes on.
    /// </summary>
    internal void LoadLazily(string path, Action<string, string> initialize)
    {
        string? text = GetJson(path);
        if (text == null)
        {
            Log.Error($"Table \"{path}\" is missing");
            return;
        }
        try { initialize(text, path); }
        catch (TableLoadException e) { Log.Error(e.Message); }
    }

    public void DoInit()
    {
        // Nothing broadcasts the event; the scene switch is called directly. The table tools load
        // without a scene, so without a bus there is nothing to subscribe to.
        NotificationManager.InstanceOrNull?.AddListener(GameEvents.SCENE_CHANGE, SceneChange);

        Load("json/sign", SignTable.Instance.Initialize, TableRules.Sign);
        Load("json/skin", SkinTable.Instance.Initialize, TableRules.Skin);
        Load("json/backyard", BackyardTable.Instance.Initialize, TableRules.Backyard);
        Load("json/fame", FameTable.Instance.Initialize, TableRules.Fame);
        Load("json/factory", FactoryTable.Instance.Initialize, TableRules.Factory);
        TableHooks.FactorySceneChange?.Invoke();
        TableHooks.ResetLevelUpMode?.Invoke();
        Load("json/mountain-new", MountainTable.Instance.Initialize, TableRules.Mountain);
        Load("json/technology", MountainTable.Instance.InitializeA, TableRules.Technology);
        Load("json/invest", InvestTable.Instance.Initialize, TableRules.Invest);
        Load("json/challenge", ChallengeTable.Instance.Initialize, TableRules.Challenge);
        Load("json/task", TaskTable.Instance.Initialize, TableRules.Task);
        Load("json/target", TargetTable.Instance.Initialize, TableRules.Target);
        Load("json/rank", RankTable.Instance.Initialize, TableRules.Rank);
        Load("json/special", SpecialTable.Instance.Initialize, TableRules.Special);
        Load("json/achievement", AchievementTable.Instance.Initialize, TableRules.Achievement);
        Report(TableRules.References());
        ChangeTable();
    }

    /// <summary>The managers that keep per-scene data rebuild it here, in the order start-up gave.</summary>
    public static Action? SceneChanged { get; set; }

    /// <summary>Reloads the scene-dependent milestone table and lets the managers rebuild their per-scene data.</summary>
    public void SceneChange()
    {
        ChangeTable();
        SceneChanged?.Invoke();
    }

    /// <summary>Tests start from tables that were never loaded.</summary>
    internal static void ResetTables()
    {
        SignTable.ResetInstance();
        SkinTable.ResetInstance();
        BackyardTable.ResetInstance();
        FameTable.ResetInstance();
        FactoryTable.ResetInstance();
        MountainTable.ResetInstance();
        InvestTable.ResetInstance();
        ChallengeTable.ResetInstance();
        TaskTable.ResetInstance();
        TargetTable.ResetInstance();
        RankTable.ResetInstance();
        SpecialTable.ResetInstance();
        AchievementTable.ResetInstance();
    }

    private void ChangeTable()
    {
        string path = TableHooks.IsSubScene() ? "Json/challengeSub" : "Json/challenge";
        Load(path, ChallengeTable.Instance.Initialize, TableRules.Challenge);
    }

    private void Load(string path, Action<string, string> initialize, Func<IEnumerable<TableRuleViolation>> rules)
    {
        string text = GetJson(path)
            ?? throw Fail($"Table \"{path}\" is missing: no file {path}.json among the resources");
        try { initialize(text, path); }
        catch (TableLoadException e)
        {
            Log.Error(e.Message);
            throw;
        }
        Report(rules());
    }

    private static void Report(IEnumerable<TableRuleViolation> violations)
    {
        var all = violations.ToList();
        if (all.Count == 0) return;
        const int shown = 20;
        var lines = all.Take(shown).Select(v => v.ToString()).ToList();
        if (all.Count > shown) lines.Add($"... and {all.Count - shown} more");
        throw Fail("Configuration tables break the game's rules:\n" + string.Join("\n", lines));
    }

    private static TableLoadException Fail(string message)
    {
        Log.Error(message);
        return new TableLoadException(message);
    }
}
