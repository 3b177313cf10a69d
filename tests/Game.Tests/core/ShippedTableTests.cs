/*
 * Checks the shipped data tables for balance and for references between them, after
 * DataTableManager has loaded them. Most tests read the table singletons and compare rows
 * directly. The unlock-time test instead hands the building and milestone tables to Economy, which
 * simulates a player's purchases and returns the second at which each building opens. Building ids
 * start at 1 while arrays start at 0, so building i + 1 sits at index i throughout.
 */
using System.Text.RegularExpressions;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests;

/// <summary>What the shipped data must hold beyond the loader's rules: balance and references.</summary>
public class ShippedTableTests : IDisposable
{
    private readonly TableFixture fixture = new();

    public ShippedTableTests() => DataTableManager.Instance.DoInit();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Costs_and_outputs_rise_steeply_from_building_to_building()
    {
        var b = FactoryTable.Instance.factoryList!;
        Assert.Equal("草堆", b[0].name);
        Assert.Equal("克隆实验室", b[9].name);
        for (int i = 1; i < b.Length; i++)
        {
            // Each building must cost at least ten times the one before. Below, income per second,
            // which is output divided by cycle time, must be at least five times as high.
            Assert.True(b[i].baseSpend >= 10 * b[i - 1].baseSpend, $"building {i + 1} costs too little");
            double perSecond = b[i].baseOut / b[i].baseSpeed, before = b[i - 1].baseOut / b[i - 1].baseSpeed;
            Assert.True(perSecond >= 5 * before, $"building {i + 1} yields too little");
            Assert.True(b[i].spendUp >= b[i - 1].spendUp, $"building {i + 1} grows cheaper than the one before");
        }
    }

    [Fact]
    public void The_second_building_opens_within_minutes_and_the_tenth_only_after_days()
    {
        var unlocked = Economy.UnlockTimes(FactoryTable.Instance.factoryList!, ChallengeTable.Instance.challengeDic);
        // Index 1 is the second building: 30 seconds to 5 minutes. Index 9 is the tenth: 2 to 14
        // days. A building the simulation never opens stays at infinity and fails the range.
        Assert.InRange(unlocked[1], 30, 5 * 60);
        Assert.InRange(unlocked[9], 2 * 86400, 14 * 86400);
        for (int i = 1; i < 10; i++) Assert.True(unlocked[i] > unlocked[i - 1]);
    }

    [Fact]
    public void Each_building_has_as_many_speed_milestones_as_its_full_speed_bar_counts()
    {
        int[] fullBar = [3, 5, 5, 6, 7, 8, 10, 12, 13, 14];
        for (int fid = 1; fid <= 10; fid++)
        {
            var rows = ChallengeTable.Instance.challengeDic[fid];
            // The type 400 + id marks a speed milestone, so type % 100 gives back the building:
            // 403 belongs to building 3 and 410 to building 10.
            Assert.Equal(fullBar[fid - 1], rows.Count(r => r.addType == 400 + fid));
            Assert.All(rows, r => Assert.True(r.addType % 100 == fid, $"milestone {r.ID} names another building"));
            // Cycle time after all speed milestones, if each halves it. Building 1 has 3 of them,
            // so its base is divided by 8 and must lie between 1.6 and 8 seconds.
            float speed = FactoryTable.Instance.GetFactoryInfo(fid).baseSpeed / MathF.Pow(2, fullBar[fid - 1]);
            Assert.InRange(speed, 0.2f, 1f);
        }
    }

    [Fact]
    public void Skins_are_reachable_under_the_mansion_caps()
    {
        foreach (var b in FactoryTable.Instance.factoryList!)
        {
            var skins = TableText.List(b.upgrade).Select(p => SkinTable.Instance.GetSkinInfo(int.Parse(p))!).ToList();
            Assert.NotEmpty(skins);
            // The limit of 20000 equals the highest finite level cap in Economy, so no skin needs
            // a level above it.
            Assert.All(skins, s => Assert.InRange(s.upgrade, 1, 20000));
            Assert.All(skins, s => Assert.Equal(b.ID, s.incomeType));
        }
    }

    [Fact]
    public void Every_id_one_table_names_in_another_exists()
    {
        var achievements = AchievementTable.Instance.achievementList!.ToDictionary(a => a.ID);
        // Rows from id 100 up are props; those below 100 point to an achievement and are checked
        // further down. ToDictionary throws on a repeated id, so the ids are also proven unique.
        var props = BackyardTable.Instance.backyardList!.Where(r => r.id >= 100).ToDictionary(r => r.id);
        // A rival names an achievement or, when that is 0, gives the prop in asset. The sorted
        // comparison below keeps duplicates, so it also fails if two such rivals give the same
        // prop.
        var rivals = RankTable.Instance.rankList!;

        Assert.All(rivals.Where(r => r.achievement != 0), r => Assert.Equal(13, achievements[r.achievement].c_type));
        Assert.All(rivals.Where(r => r.achievement != 0), r => Assert.Equal(2, achievements[r.achievement].tab));
        // Every prop can be won, and the two the main line waits for are among them.
        Assert.Equal(props.Keys.Order(), rivals.Where(r => r.achievement == 0).Select(r => r.asset).Order());
        Assert.Contains(111, props.Keys);
        Assert.Contains(116, props.Keys);
        // The rival that gives the prop must mention its name. An empty way replaces the rival's
        // text with an empty string, which contains no real name, so that prop fails too.
        Assert.All(props.Values, p => Assert.Contains(p.build!, p.way!.Length > 0 ? rivals.First(r => r.asset == p.id).des : ""));

        // For type "4" the reward text is an achievement id. These ids must match the achievements
        // of c_type 14 one to one.
        var mountainMembers = MountainTable.Instance.mountainList!.Where(m => m.r_type == "4").Select(m => int.Parse(m.reward!)).ToList();
        Assert.Equal(mountainMembers.Count, mountainMembers.Distinct().Count());
        Assert.Equal(achievements.Values.Where(a => a.c_type == 14).Select(a => a.ID).Order(), mountainMembers.Order());
        Assert.Equal(12, achievements[20].c_type);
        // Single throws unless exactly one achievement has this type.
        Assert.Equal(3, achievements.Values.Single(a => a.c_type == 15).tab);
        Assert.All(BackyardTable.Instance.backyardList!.Where(r => r.id < 100), r => Assert.True(achievements.ContainsKey(r.achv_id)));
        Assert.All(SpecialTable.Instance.specialList!, s => Assert.InRange(s.monster_id, 1, 10));
        // Rivals use 0 for "no achievement", so no real achievement may have that id.
        Assert.DoesNotContain(0, achievements.Keys);
    }

    [Fact]
    public void Boss_dialogues_name_their_speakers_and_every_boss_has_one()
    {
        foreach (var m in MountainTable.Instance.mountainList!)
        {
            // Bosses are 1, 5, 10, 15 and so on. The m.ID > 0 test is needed because 0 % 5 is also
            // 0, and mountain 0 is no boss.
            bool boss = m.ID == 1 || (m.ID > 0 && m.ID % 5 == 0);
            Assert.Equal(boss, m.talking_data != null);
            if (boss) Assert.Null(TableRules.TalkProblem(m.talking_data));
        }
        Assert.Equal("100", MountainTable.Instance.GetMountainInfo(0).reward);
    }

    [Fact]
    public void Amount_texts_read_with_and_without_the_letter_b()
    {
        Assert.True(TableText.Big("1.2e5b") == new BigNumber(120000.0));
        Assert.True(TableText.Big("b5000") == new BigNumber(5000.0));
        Assert.True(TableText.TryGrowth("100*1.12", out var baseValue, out float factor));
        Assert.Equal(1.12f, factor);
        Assert.Equal("100", TableText.GrowthAt(baseValue, factor, 1).ToString());
        // Level 1 gives the base itself, so level 3 multiplies twice: 100 * 1.12 * 1.12 = 125.44,
        // shown as 125.
        Assert.Equal("125", TableText.GrowthAt(baseValue, factor, 3).ToString());
        Assert.True(TableText.TryIntPair("3,5", out int min, out int max));
        Assert.Equal((3, 5), (min, max));
        Assert.False(TableText.TryIntPair("3", out _, out _));
        Assert.False(TableText.TryGrowth("100", out _, out _));
    }

    [Fact]
    public void Names_and_texts_are_chinese()
    {
        var cjk = new Regex(@"\p{IsCJKUnifiedIdeographs}");
        var texts = FactoryTable.Instance.factoryList!.Select(r => r.name)
            .Concat(SkinTable.Instance.skinList!.Select(r => r.name))
            .Concat(MountainTable.Instance.mountainList!.Select(r => r.name))
            .Concat(TaskTable.Instance.taskList!.Select(r => r.desc))
            .Concat(TargetTable.Instance.targetList!.SelectMany(r => new[] { r.title, r.desc }))
            .Concat(RankTable.Instance.rankList!.SelectMany(r => new[] { r.name, r.des }))
            .Concat(AchievementTable.Instance.achievementList!.SelectMany(r => new[] { r.name, r.condition, r.income }))
            .Concat(BackyardTable.Instance.backyardList!.Select(r => r.build))
            .Concat(FameTable.Instance.fameList!.Select(r => r.name))
            .Concat(SpecialTable.Instance.specialList!.Select(r => r.effect_intro));
        // One Chinese character anywhere in the text is enough. A null text becomes empty and
        // fails.
        Assert.All(texts, t => Assert.Matches(cjk, t ?? ""));
    }
}

/// <summary>
/// A greedy player who always buys what adds the most income per descendant (levels up to the
/// next milestone, or the next building), with milestone bonuses and the mansion raised when due.
/// Returns the second at which each building unlocks.
/// </summary>
internal static class Economy
{
    /// <summary>
    /// Takes buildings in id order and milestones keyed by id from 1. Times are in seconds; the run
    /// ends at the horizon, 30 days by default, or once the last building opens, and buildings not
    /// opened by then stay at infinity.
    /// </summary>
    public static double[] UnlockTimes(FactoryInfo[] b, Dictionary<int, List<ChallengeInfo>> milestones, double horizon = 30 * 86400)
    {
        int n = b.Length;
        var level = new int[n];
        var mult = Enumerable.Repeat(1.0, n).ToArray();
        var speed = b.Select(r => (double)r.baseSpeed).ToArray();
        var next = new int[n];
        var unlocked = Enumerable.Repeat(double.PositiveInfinity, n).ToArray();
        // Highest level allowed at each mansion stage; the last stage has in effect no limit.
        int[] caps = [200, 800, 2000, 5000, 20000, int.MaxValue];
        int mansion = 0;
        double coin = 100, t = 0;
        // Income per second of one building. Here speed is the length of a cycle, so a smaller
        // value earns more.
        double Rate(int i) => level[i] == 0 ? 0 : level[i] * b[i].baseOut * mult[i] / speed[i];
        while (t < horizon && double.IsPositiveInfinity(unlocked[n - 1]))
        {
            double bestScore = 0, bestCost = 0; int best = -1, bestTo = 0;
            for (int i = 0; i < n; i++)
            {
                var rows = milestones[i + 1];
                if (level[i] == 0)
                {
                    // A building is on offer only after the one before it has been bought.
                    if (i > 0 && level[i - 1] == 0) continue;
                    // Income per coin of the first level, times 3, so opening a building beats
                    // levelling up unless the levels earn over three times as much per coin.
                    double score = 3 * b[i].baseOut / speed[i] / b[i].baseSpend;
                    if (score > bestScore) (bestScore, bestCost, best, bestTo) = (score, b[i].baseSpend, i, 1);
                    continue;
                }
                if (level[i] >= caps[mansion]) continue;
                // Aims at the next milestone, at least one level up and never above the cap. At
                // level 20 with the next milestone at 25 it is 25; with one at 250 and a cap of
                // 200 it is 200.
                int to = Math.Min(Math.Max(level[i] + 1, next[i] < rows.Count ? rows[next[i]].count : 0), caps[mansion]);
                int k = to - level[i];
                double g = b[i].spendUp;
                // Sum of a geometric series, the price of k levels at once. At level 1 with k = 2
                // and g = 1.1 it is baseSpend * (1.1^2 + 1.1^3) = baseSpend * 2.541. The growth
                // must not be 1, as the formula divides by g - 1.
                double cost = b[i].baseSpend * Math.Pow(g, level[i] + 1) * (Math.Pow(g, k) - 1) / (g - 1);
                // Copies, so trying out the milestone bonus for the estimate leaves the building's
                // real values alone.
                double m = mult[i], s = speed[i];
                if (next[i] < rows.Count && rows[next[i]].count == to) Apply(rows[next[i]], i + 1, ref m, ref s);
                double gain = to * b[i].baseOut * m / s - Rate(i);
                if (gain / cost > bestScore) (bestScore, bestCost, best, bestTo) = (gain / cost, cost, best = i, to);
            }
            // Nothing can be bought when the open buildings are at the cap: raise the mansion and
            // choose again, or stop at the last stage.
            if (best < 0) { if (mansion < caps.Length - 1) { mansion++; continue; } break; }
            double income = Enumerable.Range(0, n).Sum(Rate);
            // Time passes only while saving up. With a cost of 500, 100 coins and an income of 20,
            // the wait is 20 seconds. The starting coins must cover the first building, since
            // income is still 0 then.
            if (bestCost > coin) { t += (bestCost - coin) / income; coin = bestCost; }
            coin -= bestCost;
            if (level[best] == 0) { level[best] = 1; unlocked[best] = t; }
            else level[best] = bestTo;
            var list = milestones[best + 1];
            // Applies the milestones reached, each once, as next moves past them. Rows must be
            // sorted by count, because the loop stops at the first one not yet reached.
            while (next[best] < list.Count && list[next[best]].count <= level[best])
                Apply(list[next[best]++], best + 1, ref mult[best], ref speed[best]);
            if (level.Max() >= caps[mansion] && mansion < caps.Length - 1) mansion++;
        }
        return unlocked;
    }

    private static void Apply(ChallengeInfo row, int fid, ref double mult, ref double speed)
    {
        // A speed row divides the cycle time, so 10 seconds with add 2 becomes 5; a row whose type
        // is the plain id multiplies the output. Other types change nothing here.
        if (row.addType == 400 + fid) speed /= row.add;
        else if (row.addType == fid) mult *= row.add;
    }
}
