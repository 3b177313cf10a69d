/*
 * Runs small writes through the game's own objects and checks the key and value that land in the
 * preference store. Each row holds a label, a write, the key, a read and the expected value, and
 * one theory runs them all. The writes and reads are lambdas, so the managers they use are looked
 * up after the theory has built its GameFixture, not while the rows are built. A new group of rows
 * also needs its own MemberData attribute on the theory.
 */
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests;

/// <summary>
/// Saved games are read back by key, so each key is pinned here letter for letter, as the owning
/// code writes it in a running game. Keys that other tests already pin (profile and scene record
/// in SavedStateTests, building levels and multipliers, rank board, roster format) are not repeated.
/// </summary>
public class StoredKeysTests
{
    /// <summary>
    /// A property, so the building is looked up at each use and belongs to the fixture of the
    /// running row.
    /// </summary>
    private static FactoryData Building1 => FactoryManager.Instance.GetFactoryData(1)!;

    public static TheoryData<string, Action, string, Func<IPreferenceStore, object>, object> Production => new()
    {
        { "SkinLevel", () => Building1.SkinLevel = 2, "factoryData_1_skinLevel_0", s => s.GetInt("factoryData_1_skinLevel_0"), 2 },
        { "TipSkinLevel", () => Building1.TipSkinLevel = 2, "factoryData_1_stipSkinLevel_0", s => s.GetInt("factoryData_1_stipSkinLevel_0"), 2 },
        { "SpeedUpNum", () => Building1.SpeedUpNum = 1, "factoryData_1_speedUpNum0", s => s.GetInt("factoryData_1_speedUpNum0"), 1 },
    };

    /// <summary>
    /// The mountain row sets mountainNum to 4 and expects the text 5: the stored number is one
    /// higher.
    /// </summary>
    public static TheoryData<string, Action, string, Func<IPreferenceStore, object>, object> MountainAndBackyard => new()
    {
        { "next mountain", () => { MountainManager.Instance.mountainNum = 4; MountainManager.Instance.saveData(); }, "LOCAL_MOUTUTAIN_LEVEL", s => s.GetString("LOCAL_MOUTUTAIN_LEVEL"), "5" },
        { "CurBuildID", () => HouyuanManager.Instance.CurBuildID = 3, "HouyuanManager_CurBuildID", s => s.GetInt("HouyuanManager_CurBuildID"), 3 },
        { "prop reward waiting", () => new PropData(111).IsHaveAward = true, "moweng_IsHaveAward_111", s => s.GetInt("moweng_IsHaveAward_111"), 1 },
        { "prop seen", () => new PropData(111).IsNew = false, "moweng_IsNew_111", s => s.GetInt("moweng_IsNew_111"), 0 },
    };

    /// <summary>
    /// The achievement keys end in both constructor arguments run together, 12 and 0 giving 120.
    /// The expected BigNumber text is computed while the rows are built, so BigNumberJson has to
    /// work without a running game. The unshown ids keep the order of the calls, 14 before 6.
    /// </summary>
    public static TheoryData<string, Action, string, Func<IPreferenceStore, object>, object> Progression => new()
    {
        { "achievement progress", () => new AchievementData(12, 0).CurProgress = new BigNumber(3), "ach_curProgress_120", s => s.GetString("ach_curProgress_120"), LocalStore.BigNumberJson(new BigNumber(3)) },
        { "achievement seen", () => new AchievementData(12, 0).IsNew = false, "ach_isNew_120", s => s.GetInt("ach_isNew_120"), 0 },
        // Earned behind the loading page: the members whose page is still to show.
        { "members not shown yet", () => { AchievementManager.Instance.OnHandleAchOver(14); AchievementManager.Instance.OnHandleAchOver(6); },
            "ach_unshownMembers", s => s.GetString("ach_unshownMembers"), "14,6" },
        { "task progress", () => new TaskData(17).CurProgress = 2, "task_curProgress_17", s => s.GetInt("task_curProgress_17"), 2 },
        { "task received", () => new TaskData(17).IsReceive = true, "task_isReceive_17", s => s.GetInt("task_isReceive_17"), 1 },
        { "task need", () => new TaskData(17).TaskNeed = 4, "task_taskNeed_17", s => s.GetInt("task_taskNeed_17"), 4 },
        { "finished small targets", () => TargetManager.Instance.OverSmallTargets_string = TargetManager.FormatIds(new[] { 1f, 3.5f }), "moweng_overSmallTargets", s => s.GetString("moweng_overSmallTargets"), "1,3.5" },
    };

    public static TheoryData<string, Action, string, Func<IPreferenceStore, object>, object> MainScreen => new()
    {
        { "confirmed name", () =>
            {
                // The name is set before Confirm, which does the storing.
                var rename = (ChanngeNamePanel)GameUIManager.Instance.SwitchPage("ChanngeNamePanel")!;
                rename.name = "阿福";
                rename.Confirm();
            },
            "LOCAL_USER_NAME", s => s.GetString("LOCAL_USER_NAME"), "阿福" },
    };

    public static TheoryData<string, Action, string, Func<IPreferenceStore, object>, object> Competition => new()
    {
        // Told behind the loading page: the rise whose notice (and gold) is still to be taken.
        { "rises not taken yet", () =>
            {
                // The player holds 50 in second place behind a rival with 40, so OnRefresh finds a
                // rise to place 1 past that rival. The list and dictionary are cleared first
                // because the stored text is compared whole.
                var rank = RankManager.Instance;
                GameData.NoVice = 999;
                rank.list.Clear();
                rank.dicRank.Clear();
                rank.list.Add(new RankData("墨翁", new BigNumber(50), RankManager.SELF_ID, 2, false));
                rank.list.Insert(0, new RankData("东村王员外", new BigNumber(40), 1, 1, false));
                rank.dicRank[RankManager.SELF_ID] = 1;
                rank.OnRefresh();
            },
            "rank_untakenRises", s => s.GetString("rank_untakenRises"), "{\"list\":[{\"rank\":1,\"name\":\"\\u4E1C\\u6751\\u738B\\u5458\\u5916\"}]}" },
        { "last board total", () => RankManager.Instance.LashCash = new BigNumber(40), "rank_lashCash_0", s => s.GetString("rank_lashCash_0"), LocalStore.BigNumberJson(new BigNumber(40)) },
        { "contest roster", () =>
            {
                // The expected text also holds IsZombie and UpdataTime, which are not set here, so
                // a change to their starting values breaks this row. Unlike in the rises above,
                // the Chinese name is stored unescaped.
                var m = FactoryMatchManager.Instance;
                m.matchList.matchNPCs.Add(new MatchData { Name = "墨翁", Level = 3, Rank = 1, Me = true });
                m.Save();
            },
            "sf_fractory_match", s => s.GetString("sf_fractory_match"),
            "{\"matchNPCs\":[{\"Name\":\"墨翁\",\"Level\":3,\"Rank\":1,\"Me\":true,\"IsZombie\":false,\"UpdataTime\":60}]}" },
    };

    [Theory]
    [MemberData(nameof(Production))]
    [MemberData(nameof(MountainAndBackyard))]
    [MemberData(nameof(Progression))]
    [MemberData(nameof(MainScreen))]
    [MemberData(nameof(Competition))]
    public void The_owner_stores_under_the_exact_key(string what, Action write, string key, Func<IPreferenceStore, object> read, object expected)
    {
        using var f = new GameFixture();
        write();
        // Checked before the value, or a row expecting 0 could pass on the default of a missing
        // key.
        Assert.True(f.Store.HasKey(key), $"{what} did not write \"{key}\"");
        // Both sides are boxed, so the type counts too: an int 1 does not equal a long 1.
        Assert.True(Equals(expected, read(f.Store)), $"{what}: {read(f.Store)}");
    }
}
