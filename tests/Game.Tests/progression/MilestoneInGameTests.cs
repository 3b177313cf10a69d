/*
 * Raises one building from level 1 to 25 with the challenge table already loaded and checks that
 * the milestones passed on the way reach the recorded incomes, the banner, the stored count and
 * the building's own profit and speed.
 */
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests.Progression;

public class MilestoneInGameTests
{
    [Fact]
    public void Upgrading_a_building_across_milestones_shows_the_banner_and_changes_its_income()
    {
        using var f = new ProgressionFixture();
        var grass = f.Building(1);
        grass.IsUnlock = true;
        grass.Level = 1;
        f.Clear();
        double profit = grass.challengeIncome;
        float cycle = grass.speed;
        // Level 1 is where the building already stands, so its row is left out; a row at exactly
        // 25 counts.
        var rows = ChallengeTable.Instance.challengeDic[1].Where(r => r.count > 1 && r.count <= 25).ToList();
        Assert.NotEmpty(rows);

        grass.Level = 25;
        f.Game.Host.Step(2);

        Assert.Equal(rows.Select(r => ((EIncome)r.addType, (double)r.add, EIncomeType.挑战收益)),
            f.Incomes.Where(i => i.source == EIncomeType.挑战收益));
        var last = rows[^1];
        // Only the last row passed gets a banner, however many were granted.
        Assert.Equal([(f.Registry.GetIncomeString((EIncome)last.addType) + "X" + last.add, 1)], f.Banners);
        Assert.Contains(NotifyConfig.UPDATA_FACTORYITEM_UI, f.Plain);
        Assert.Equal(rows.Count, f.Store.GetInt("challenge_0", -1));

        // The registry applied the bonuses to the building itself.
        double profitFactor = rows.Where(r => r.addType == 1).Aggregate(1.0, (a, r) => a * r.add);
        double speedFactor = rows.Where(r => r.addType == 401).Aggregate(1.0, (a, r) => a * r.add);
        Assert.Equal(profit * profitFactor, grass.challengeIncome, 6);
        // speed is a cycle time, so a bonus divides it: a factor of 2 halves it.
        Assert.Equal(cycle / speedFactor, grass.speed, 4);
    }
}
