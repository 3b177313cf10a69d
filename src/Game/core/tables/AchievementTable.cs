/*
 * Keeps the achievement rows as a list and grouped by c_type, both filled in Take, for lookup by
 * ID.
 */
namespace MoWeng.Game.Core.Tables;

public sealed class AchievementTable() : ConfigTable<AchievementTable, AchievementInfo>(
    "json/achievement", null, static r => r.ID, "Can't get Achievement meta info with ID: ")
{
    public AchievementInfo[]? achievementList;
    /// <summary>Rows by counter kind (<c>c_type</c>), in file order.</summary>
    public Dictionary<int, List<AchievementInfo>> achievementDic = new();

    protected override IReadOnlyList<AchievementInfo>? Rows => achievementList;
    protected override string LazyPath => TableHooks.IsSubScene() ? "json/achievementSub" : "json/achievement";

    protected override void Take(AchievementTable file)
    {
        // A file without the list gives an empty array, so grouping gets no null.
        achievementList = file.achievementList ?? [];
        Group(achievementList, achievementDic, static r => r.c_type);
    }

    /// <summary>
    /// An unknown id yields a new blank row with ID 0, not null.
    /// </summary>
    public AchievementInfo GetAchievementInfo(int id) => Find(id) ?? new AchievementInfo();
}
