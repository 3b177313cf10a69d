/*
 * Checks the loaded table rows against the assumptions the game's code makes and yields one
 * TableRuleViolation per broken rule. The public check methods are lazy iterators: a table is read
 * only while the caller enumerates, so loading has to come first. A list that is still null is
 * checked as an empty one. Most checks stay within one table; Factory(), Technology() and Rank()
 * also read a second one, and References() follows ids from table to table. BonusProblems() and
 * TalkProblem() return plain reasons, which the calling check turns into violations with table and
 * row.
 */
using System.Globalization;
using System.Text.Json;

namespace MoWeng.Game.Core.Tables;

/// <summary>
/// The rules of the table data that the game's code relies on: orders, counts, ids named
/// across tables, and text formats. Each check reads the loaded tables.
/// </summary>
public static class TableRules
{
    /// <summary>Speed levels at or above this make a digger trip take no time.</summary>
    public const int SpeedCapLimit = 115;

    /// <summary>Main-line target ids, in the order the main line runs.</summary>
    public static readonly float[] TargetIds = [1, 2, 3, 3.5f, 4, 5, 5.5f, 5.6f, 6, 7, 7.5f, 8, 8.5f, 9, 10, 11];

    /// <summary>
    /// Both the row count Factory() demands and the highest building id Challenge() and Special()
    /// accept. Raising it also calls for a milestone list and a troublemaker row for each new id.
    /// </summary>
    public const int BuildingCount = 10;
    /// <summary>
    /// Counts only backyard rows with an id below 100; the props from 100 up are left out.
    /// </summary>
    public const int BackyardBuildingCount = 31;
    public const int TaskCount = 17;
    public const int SignDays = 7;
    /// <summary>
    /// Applies to each list from building 0 to BuildingCount. With 10 buildings that is 11 lists,
    /// so json/challenge needs at least 110 rows.
    /// </summary>
    public const int MinMilestonesPerList = 10;
    /// <summary>The clone contest's champion.</summary>
    public const int ChampionAchievementId = 20;
    /// <summary>Props the main line waits for.</summary>
    public static readonly int[] TargetPropIds = [111, 116];

    /// <summary>Counter kinds that some feature reports.</summary>
    public static readonly int[] AchievementCounters = [1, 2, 4, 8, 9, 10, 11, 12, 13, 14, 15];

    /// <summary>Whether <paramref name="kind"/> is an income kind the bonus code acts on.</summary>
    public static bool IsIncomeKind(int kind) =>
        kind is (>= 0 and <= 10) or 100 or 101 or (>= 200 and <= 210) or (>= 300 and <= 310) or (>= 400 and <= 410);

    /// <summary>
    /// Invariant culture keeps row names the same on every machine.
    /// </summary>
    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// For fractional target ids: 3.5 is written "3.5" even where the system's decimal sign is a
    /// comma.
    /// </summary>
    private static string Id(float id) => id.ToString(CultureInfo.InvariantCulture);

    private static string? Missing<T>(T[]? list) => list == null ? "the table is not loaded" : null;

    public static IEnumerable<TableRuleViolation> Sign()
    {
        const string t = "json/sign";
        var rows = SignTable.Instance.signList ?? [];
        // A wrong count does not end the check; the rows that are there are still examined, so one
        // pass shows all problems.
        if (rows.Length != SignDays) yield return new(t, "-", $"needs {SignDays} sign-in days, has {rows.Length}");
        for (int i = 0; i < rows.Length; i++)
        {
            // Ids follow position: index 0 must hold id 1, index 6 id 7. This also rules out
            // duplicates, so no separate check for them is needed.
            if (rows[i].id != i + 1) yield return new(t, Id(rows[i].id), $"day {i + 1} must have id {i + 1}");
            if (rows[i].money <= 0) yield return new(t, Id(rows[i].id), "money must be above 0");
        }
    }

    public static IEnumerable<TableRuleViolation> Skin()
    {
        const string t = "json/skin";
        var rows = SkinTable.Instance.skinList ?? [];
        // Grouping gives one violation per repeated id, however many rows share it. Skin ids need
        // not be consecutive, so position cannot reveal duplicates here.
        foreach (var dup in rows.GroupBy(r => r.id).Where(g => g.Count() > 1))
            yield return new(t, Id(dup.Key), "id is used more than once");
        foreach (var r in rows)
        {
            if (r.id <= 0) yield return new(t, Id(r.id), "id must be above 0 (0 is the base look)");
            if (string.IsNullOrWhiteSpace(r.name)) yield return new(t, Id(r.id), "name is empty");
            if (r.upgrade < 1) yield return new(t, Id(r.id), "upgrade (the level needed) must be at least 1");
            if (!IsIncomeKind(r.incomeType)) yield return new(t, Id(r.id), $"incomeType {r.incomeType} is no income kind");
            // The income is a factor, so 1 would change nothing and is reported along with
            // anything lower.
            if (r.income < 2) yield return new(t, Id(r.id), "income must be a factor of at least 2");
        }
    }

    public static IEnumerable<TableRuleViolation> Backyard()
    {
        const string t = "json/backyard";
        var rows = BackyardTable.Instance.backyardList ?? [];
        foreach (var dup in rows.GroupBy(r => r.id).Where(g => g.Count() > 1))
            yield return new(t, Id(dup.Key), "id is used more than once");
        // Ids below 100 are buildings, the rest treasure props. Filtering keeps file order, so
        // props standing between buildings do not shift the positions compared below.
        var buildings = rows.Where(r => r.id < 100).ToList();
        if (buildings.Count != BackyardBuildingCount)
            yield return new(t, "-", $"needs {BackyardBuildingCount} backyard buildings, has {buildings.Count}");
        for (int i = 0; i < buildings.Count; i++)
        {
            var r = buildings[i];
            // The index counts buildings only. With file ids 1, 111, 2 the building list is 1, 2
            // and both pass.
            if (r.id != i + 1) yield return new(t, Id(r.id), $"backyard building {i + 1} must have id {i + 1} (they are built in id order)");
            if (r.cost < 1) yield return new(t, Id(r.id), "cost must be at least 1 brick");
            if (r.fame < 0) yield return new(t, Id(r.id), "fame must not be negative");
            if (string.IsNullOrWhiteSpace(r.build)) yield return new(t, Id(r.id), "build (the name) is empty");
        }
        // Looks for presence only; the contents of these props are checked with the other props
        // below.
        foreach (var pid in TargetPropIds)
            if (!rows.Any(r => r.id == pid)) yield return new(t, Id(pid), "the main line needs this treasure prop");
        foreach (var r in rows.Where(r => r.id >= 100))
        {
            if (r.type is < 0 or > 2) yield return new(t, Id(r.id), $"type {r.type} is no prop reward kind (0, 1 or 2)");
            // Type 0 gives no reward, so its output is ignored; types 1 and 2 need at least 1.
            if (r.type != 0 && r.output < 1) yield return new(t, Id(r.id), "a rewarding prop needs output of at least 1");
            if (string.IsNullOrWhiteSpace(r.build)) yield return new(t, Id(r.id), "build (the name) is empty");
            if (string.IsNullOrWhiteSpace(r.way)) yield return new(t, Id(r.id), "way (how it is obtained) is empty");
        }
    }

    public static IEnumerable<TableRuleViolation> Fame()
    {
        const string t = "json/fame";
        var rows = FameTable.Instance.fameList ?? [];
        if (rows.Length == 0) yield return new(t, "-", "needs at least one fame level");
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // Compares with the row before, so the first has nothing to meet. Equal values fail
            // too: 0, 100, 100 reports the third row.
            if (i > 0 && r.fame <= rows[i - 1].fame) yield return new(t, Id(r.id), "fame levels must stand in rising order of fame");
            if (r.id != i + 1) yield return new(t, Id(r.id), $"fame level {i + 1} must have id {i + 1}");
            // A value of exactly 1 passes, since a level may leave income as it is; anything below
            // would lower it.
            if (r.addition < 1) yield return new(t, Id(r.id), "addition must be at least 1 (it multiplies income)");
            if (string.IsNullOrWhiteSpace(r.name)) yield return new(t, Id(r.id), "name is empty");
        }
    }

    public static IEnumerable<TableRuleViolation> Factory()
    {
        const string t = "json/factory";
        var rows = FactoryTable.Instance.factoryList ?? [];
        if (rows.Length != BuildingCount) yield return new(t, "-", $"needs {BuildingCount} buildings, has {rows.Length}");
        // Needed to resolve the skin ids in each building's upgrade text, so the skin table must
        // be loaded before this check is enumerated.
        var skins = SkinTable.Instance.skinList ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            string id = Id(r.ID);
            if (r.ID != i + 1) yield return new(t, id, $"building {i + 1} in file order must have ID {i + 1}");
            if (string.IsNullOrWhiteSpace(r.name)) yield return new(t, id, "name is empty");
            // A price that does not grow would let a loop that buys while coins last run on
            // without end, hence strictly above 1.
            if (!(r.spendUp > 1)) yield return new(t, id, "spendUp must be above 1, or buying as many levels as affordable never ends");
            if (!(r.baseSpend > 0)) yield return new(t, id, "baseSpend must be above 0");
            if (!(r.baseOut > 0)) yield return new(t, id, "baseOut must be above 0");
            if (r.baseSpeed < 1) yield return new(t, id, "baseSpeed must be at least 1 second");
            if (r.reward < 0) yield return new(t, id, "reward must not be negative");
            // Level needed by the previous stage of this building. Starting at 0 means the first
            // skin must need at least level 1.
            int lastLevel = 0;
            // The upgrade text is a comma list of skin ids in stage order; a null or empty text
            // gives no pieces, so a building without stages passes.
            foreach (var piece in TableText.List(r.upgrade))
            {
                // A piece that is no integer gives null and ends in the same violation as an id
                // that json/skin lacks.
                var skinId = TableText.ParseIntOrNull(piece);
                var skin = skinId is int s ? skins.FirstOrDefault(k => k.id == s) : null;
                if (skin == null)
                {
                    yield return new(t, id, $"upgrade names skin \"{piece}\", which json/skin does not hold");
                    // An unknown skin has no level, so lastLevel stays as it was and the next
                    // piece is compared with the last known stage.
                    continue;
                }
                if (skin.upgrade <= lastLevel) yield return new(t, id, $"skin {skin.id} must need a higher level than the stage before it");
                // Set even after a violation, so each skin is judged against its direct
                // predecessor: levels 30, 10, 20 report only the 10.
                lastLevel = skin.upgrade;
            }
        }
    }

    public static IEnumerable<TableRuleViolation> Mountain()
    {
        const string t = "json/mountain-new";
        var rows = MountainTable.Instance.mountainList ?? [];
        if (rows.Length < 2) yield return new(t, "-", "needs the tutorial mountain and at least one more");
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            string id = Id(r.ID);
            // Mountain ids count from 0, unlike the other position-bound tables, because the
            // tutorial mountain takes 0.
            if (r.ID != i) yield return new(t, id, $"mountain {i} in file order must have ID {i} (0 is the tutorial)");
            if (string.IsNullOrWhiteSpace(r.name)) yield return new(t, id, "name is empty");
            if (r.floor < 1) yield return new(t, id, "floor must be at least 1");
            // IsBig() runs first, so Big() only sees text that parses. IsBig() accepts 0, which is
            // why the second comparison is needed.
            if (!TableText.IsBig(r.hp) || TableText.Big(r.hp) <= BigNumber.Zero) yield return new(t, id, "hp must be an amount above 0");
            // Pieces that are no integer become null rather than being dropped, so positions hold:
            // "80,20,x" gives 80, 20, null and is reported as a bad third cap.
            var caps = TableText.List(r.lv_max).Select(TableText.ParseIntOrNull).ToArray();
            if (caps.Length != 3 || caps.Any(c => c is null or < 1))
                yield return new(t, id, "lv_max must be three integer caps of at least 1 (speed, workers, technology)");
            else if (caps[0] >= SpeedCapLimit)
                yield return new(t, id, $"the speed cap must stay below {SpeedCapLimit}, or a trip takes no time");
            // "100*1.15" passes and "100*0.9" fails. The negated comparison also catches a factor
            // written as NaN, which parses as a float but is not >= 1.
            if (!TableText.TryGrowth(r.time_consume, out _, out var tf) || !(tf >= 1))
                yield return new(t, id, "time_consume must be a growth text \"base*factor\" with a factor of at least 1");
            if (!TableText.TryGrowth(r.num_consume, out _, out var nf) || !(nf >= 1))
                yield return new(t, id, "num_consume must be a growth text \"base*factor\" with a factor of at least 1");
            // Kind and amount are parallel lists, yet each may hold just one piece. A null or
            // empty text gives none and is reported too.
            var kinds = TableText.List(r.r_type);
            var amounts = TableText.List(r.reward);
            if (kinds.Length != 1 || amounts.Length != 1)
                yield return new(t, id, "a reward must be of one kind with one amount");
            else
            {
                // Kinds are compared as exact text without trimming, so " 1" falls through to the
                // default case.
                switch (kinds[0])
                {
                    case "1":
                        if (!TableText.IsBig(amounts[0])) yield return new(t, id, "a crystal reward needs an amount text");
                        break;
                    case "2":
                        if (TableText.ParseIntOrNull(amounts[0]) is not > 0) yield return new(t, id, "a gold reward needs a whole amount above 0");
                        break;
                    // For kinds 3 and 5 the amount must be present, by the count test above, but
                    // its content is not looked at.
                    case "3":
                    case "5":
                        break;
                    case "4":
                        // Checks only that the text is a whole number above 0; whether that
                        // achievement exists and fits is left to References().
                        if (TableText.ParseIntOrNull(amounts[0]) is not > 0) yield return new(t, id, "a family-member reward must name an achievement id");
                        break;
                    default:
                        yield return new(t, id, $"r_type \"{kinds[0]}\" is no reward kind (1 to 5)");
                        break;
                }
            }
            // Bosses are 1, 5, 10, 15 and so on. The test for ID > 0 keeps out the tutorial, since
            // 0 % 5 is 0 as well.
            bool boss = r.ID == 1 || (r.ID > 0 && r.ID % 5 == 0);
            if (boss)
            {
                // Null means the dialogue can be told. On other mountains talking_data must be
                // null; even an empty string is reported there.
                var problem = TalkProblem(r.talking_data);
                if (problem != null) yield return new(t, id, "a boss mountain needs its talking_data dialogue: " + problem);
            }
            else if (r.talking_data != null)
                yield return new(t, id, "only boss mountains (1 and every fifth) carry talking_data");
        }
    }

    /// <summary>Why a dialogue text cannot be told, or null when it can.</summary>
    internal static string? TalkProblem(string? talk)
    {
        // Returns the first problem found, not all of them, so mending one may bring up the next.
        if (string.IsNullOrWhiteSpace(talk)) return "it is empty";
        List<MountainTalk>? lines;
        // Parsed here rather than through TableJson, which throws on bad JSON; this method has to
        // hand back a reason so the check can go on.
        try { lines = JsonSerializer.Deserialize<List<MountainTalk>>(talk, new JsonSerializerOptions { IncludeFields = true }); }
        catch (JsonException e) { return "it is not a JSON array of lines (" + e.Message.Split('\n')[0] + ")"; }
        // The JSON text "null" parses without an error but yields a null list, so it is caught
        // here together with an empty array.
        if (lines == null || lines.Count == 0) return "it has no lines";
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            // A member has to be there and not null; its content is not judged. The reported line
            // number counts from 1.
            if (l.direction == null || l.name == null || l.who == null || l.say == null || l.trun == null)
                return $"line {i + 1} lacks one of direction, name, who, say, trun";
        }
        return null;
    }

    public static IEnumerable<TableRuleViolation> Technology()
    {
        const string t = "json/technology";
        // Technology rows live in MountainTable but come from their own file, and reading the
        // field here does not load it.
        var rows = MountainTable.Instance.technologyList ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            string id = Id(r.ID);
            if (r.ID != i + 1) yield return new(t, id, $"technology level {i + 1} in file order must have ID {i + 1}");
            if (!TableText.IsBig(r.science)) yield return new(t, id, "science must be an amount text");
            if (!TableText.IsBig(r.science_consume)) yield return new(t, id, "science_consume must be an amount text");
        }
        // The highest technology cap, third in lv_max, over all mountains. Texts without three
        // pieces or with an unreadable third are passed over, as Mountain() reports them. With no
        // usable cap, 1 is taken.
        int highest = (MountainTable.Instance.mountainList ?? [])
            .Select(m => TableText.List(m.lv_max).Select(TableText.ParseIntOrNull).ToArray())
            .Where(c => c.Length == 3 && c[2] != null).Select(c => c[2]!.Value).DefaultIfEmpty(1).Max();
        // Caps of 5, 12 and 8 give 12; with 10 rows the violation names row 11, the first level
        // that is absent. Rows beyond the highest cap are allowed.
        if (rows.Length < highest)
            yield return new(t, Id(rows.Length + 1), $"the mountains allow technology level {highest}, so every level up to it needs a row");
    }

    public static IEnumerable<TableRuleViolation> Invest()
    {
        const string t = "json/invest";
        // InvestTable sorts its rows by cost when they are loaded, so file order does not matter
        // and no order rule is made.
        var rows = InvestTable.Instance.investList ?? [];
        if (rows.Count == 0) yield return new(t, "-", "needs at least one offer");
        foreach (var dup in rows.GroupBy(r => r.ID).Where(g => g.Count() > 1))
            yield return new(t, Id(dup.Key), "ID is used more than once (bought ids are stored)");
        foreach (var r in rows)
        {
            if (!TableText.IsBig(r.spend)) yield return new(t, Id(r.ID), "spend must be an amount text");
            // The bonus check knows no row, so its reasons are wrapped here with the table and ID.
            foreach (var v in BonusProblems(r.addType, r.add)) yield return new(t, Id(r.ID), v);
        }
    }

    /// <summary>What makes a bonus of kind <paramref name="kind"/> with value <paramref name="add"/> useless or harmful.</summary>
    private static IEnumerable<string> BonusProblems(int kind, float add)
    {
        // Stops after an unknown kind, because the value limits below depend on the kind. Past
        // this line the three branches cover each kind IsIncomeKind() accepts.
        if (!IsIncomeKind(kind)) { yield return $"addType {kind} is no income kind"; yield break; }
        // Kind 305 with 0.2 passes; 1 is outside, since it would leave nothing to pay. The range
        // pattern binds tighter than &&, so the value test applies to the whole range.
        if (kind is >= 300 and <= 310 && !(add > 0 && add < 1))
            yield return "a cheaper-upgrade bonus must lie between 0 and 1";
        else if (kind is (>= 0 and <= 10) or (>= 400 and <= 410) && !(add > 1))
            yield return "a multiplying bonus must be above 1";
        else if (kind is 100 or 101 or (>= 200 and <= 210) && !(add > 0))
            yield return "an adding bonus must be above 0";
    }

    public static IEnumerable<TableRuleViolation> Challenge()
    {
        const string t = "json/challenge";
        var table = ChallengeTable.Instance;
        var rows = table.challengeList ?? [];
        foreach (var dup in rows.GroupBy(r => r.ID).Where(g => g.Count() > 1))
            yield return new(t, Id(dup.Key), "ID is used more than once");
        foreach (var r in rows)
        {
            // Building 0 is valid and stands for all buildings, so the range holds one more value
            // than BuildingCount.
            if (r.facorytID is < 0 or > BuildingCount) yield return new(t, Id(r.ID), $"facorytID {r.facorytID} names no building (0 to {BuildingCount})");
            if (r.count < 1) yield return new(t, Id(r.ID), "count must be a level of at least 1");
            foreach (var v in BonusProblems(r.addType, r.add)) yield return new(t, Id(r.ID), v);
        }
        // Reads the index built on load rather than the row array, and starts at 0 to include the
        // milestones for all buildings.
        for (int fid = 0; fid <= BuildingCount; fid++)
        {
            table.challengeDic.TryGetValue(fid, out var list);
            // A building without rows has no dictionary entry; the empty list makes it count as 0
            // milestones instead of failing.
            list ??= [];
            if (list.Count < MinMilestonesPerList)
                yield return new(t, "-", $"building {fid} needs at least {MinMilestonesPerList} milestones, has {list.Count}");
            // Begins at 1 so each entry has a predecessor. The rise must be strict: counts 10, 25,
            // 25 report the third. Rows of different buildings may be mixed in the file.
            for (int i = 1; i < list.Count; i++)
                if (list[i].count <= list[i - 1].count)
                    yield return new(t, Id(list[i].ID), $"milestones of building {fid} must stand in rising order of count");
        }
    }

    public static IEnumerable<TableRuleViolation> Task()
    {
        const string t = "json/task";
        var rows = TaskTable.Instance.taskList ?? [];
        if (rows.Length != TaskCount) yield return new(t, "-", $"needs {TaskCount} daily tasks, has {rows.Length}");
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            string id = Id(r.id);
            if (r.id != i + 1) yield return new(t, id, $"task {i + 1} must have id {i + 1}");
            // Without the placeholder, formatting the text would leave out the drawn amount.
            if (r.desc == null || !r.desc.Contains("{0}")) yield return new(t, id, "desc must hold \"{0}\" for the drawn amount");
            // "3,5" passes; "5,5" and "0,5" are reported. When the text is no integer pair, the
            // tests on min and max are skipped.
            if (!TableText.TryIntPair(r.num, out int min, out int max) || min < 1 || min >= max)
                yield return new(t, id, "num must be \"min,max\" with 1 <= min < max");
            if (r.money < 1) yield return new(t, id, "money must be above 0");
            if (string.IsNullOrWhiteSpace(r.icon)) yield return new(t, id, "icon is empty");
        }
    }

    public static IEnumerable<TableRuleViolation> Target()
    {
        const string t = "json/target";
        var rows = TargetTable.Instance.targetList ?? [];
        var ids = rows.Select(r => r.id).ToArray();
        // One comparison covers order, gaps, extras and duplicates, and gives a single violation.
        // Exact float equality works because 5.6 in the JSON and 5.6f in the code round to the
        // same float.
        if (!ids.SequenceEqual(TargetIds))
            yield return new(t, "-", "ids must be, in this order: " + string.Join(", ", TargetIds.Select(Id)));
        foreach (var r in rows)
        {
            // The goal must be at least 1, whereas a reward of 0 is allowed.
            if (r.value < 1) yield return new(t, Id(r.id), "value (the goal) must be at least 1");
            if (r.reward < 0) yield return new(t, Id(r.id), "reward must not be negative");
            if (string.IsNullOrWhiteSpace(r.title) || string.IsNullOrWhiteSpace(r.desc)) yield return new(t, Id(r.id), "title and desc must be filled");
        }
    }

    public static IEnumerable<TableRuleViolation> Rank()
    {
        const string t = "json/rank";
        var rows = RankTable.Instance.rankList ?? [];
        if (rows.Length != RankTable.ConfigCount) yield return new(t, "-", $"needs {RankTable.ConfigCount} rivals, has {rows.Length}");
        // Prop ids are the backyard rows from 100 up. The set is built once, as each plunder row
        // below looks into it.
        var props = (BackyardTable.Instance.backyardList ?? []).Where(b => b.id >= 100).Select(b => b.id).ToHashSet();
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            string id = Id(r.id);
            if (r.id != i + 1) yield return new(t, id, $"rival {i + 1} must have id {i + 1}");
            if (string.IsNullOrWhiteSpace(r.name)) yield return new(t, id, "name is empty");
            if (!TableText.IsBig(r.num) || TableText.Big(r.num) <= BigNumber.Zero) yield return new(t, id, "num (the first score) must be an amount above 0");
            // Equal bounds are allowed and give a fixed growth; a max below min is not.
            if (!(r.min > 0) || r.max < r.min) yield return new(t, id, "growth bounds need 0 < min <= max");
            // Achievement 0 marks a plunder row, whose asset must be a prop. A row with another
            // value is a bride row, and References() checks its achievement.
            if (r.achievement == 0 && !props.Contains(r.asset))
                yield return new(t, id, $"a plunder row must name a treasure prop of json/backyard; asset {r.asset} is none");
            if (string.IsNullOrWhiteSpace(r.des)) yield return new(t, id, "des is empty");
        }
    }

    public static IEnumerable<TableRuleViolation> Special()
    {
        const string t = "json/special";
        var rows = SpecialTable.Instance.specialList ?? [];
        // Starts at 1, as no troublemaker belongs to the all-buildings entry 0. Several rows for
        // one building are fine.
        for (int fid = 1; fid <= BuildingCount; fid++)
            if (!rows.Any(r => r.monster_id == fid)) yield return new(t, "-", $"building {fid} has no troublemaker row");
        foreach (var r in rows)
        {
            string id = Id(r.id);
            if (r.monster_id is < 1 or > BuildingCount) yield return new(t, id, $"monster_id {r.monster_id} names no building");
            if (string.IsNullOrWhiteSpace(r.effect_intro)) yield return new(t, id, "effect_intro is empty");
            // Together with the bonus rule below, this shuts out kinds 300 to 310, which need a
            // value under 1, unless the intro names descendants.
            if (r.effect_value < 1) yield return new(t, id, "effect_value must be at least 1");
            // Rows whose intro holds this word skip the kind and value rules below. The comparison
            // with true turns a null intro into false.
            bool descendants = r.effect_intro?.Contains("子孙") == true;
            if (!descendants)
                foreach (var v in BonusProblems(r.effect_type, r.effect_value)) yield return new(t, id, v);
        }
    }

    public static IEnumerable<TableRuleViolation> Achievement()
    {
        const string t = "json/achievement";
        var rows = AchievementTable.Instance.achievementList ?? [];
        foreach (var dup in rows.GroupBy(r => r.ID).Where(g => g.Count() > 1))
            yield return new(t, Id(dup.Key), "ID is used more than once");
        foreach (var r in rows)
        {
            string id = Id(r.ID);
            if (r.ID < 1) yield return new(t, id, "ID must be at least 1 (a plunder reports achievement 0, which must match nothing)");
            if (r.tab is < 1 or > 4) yield return new(t, id, "tab must be 1 to 4");
            // A counter kind outside the list would never advance, so its achievement could not be
            // reached.
            if (!AchievementCounters.Contains(r.c_type)) yield return new(t, id, $"c_type {r.c_type} is a counter nothing reports");
            if (!TableText.IsBig(r.c_num)) yield return new(t, id, "c_num must be an amount text");
            if (!IsIncomeKind(r.i_type)) yield return new(t, id, $"i_type {r.i_type} is no income kind");
            if (string.IsNullOrWhiteSpace(r.name) || string.IsNullOrWhiteSpace(r.icon)) yield return new(t, id, "name and icon must be filled");
        }
        var champion = rows.FirstOrDefault(r => r.ID == ChampionAchievementId);
        // A lookup by fixed id, so an absent row and one of another counter kind give the same
        // violation.
        if (champion == null || champion.c_type != 12)
            yield return new(t, Id(ChampionAchievementId), "the clone contest's champion must be achievement 20 with c_type 12");
        if (!rows.Any(r => r.c_type == 15))
            yield return new(t, "-", "the seventh sign-in day needs an achievement of c_type 15");
    }

    /// <summary>Ids that one table names in another.</summary>
    public static IEnumerable<TableRuleViolation> References()
    {
        // Grouping comes first because ToDictionary throws on a repeated key. Duplicates are
        // reported by Achievement(); here the first row of an id stands for it.
        var ach = (AchievementTable.Instance.achievementList ?? []).GroupBy(a => a.ID).ToDictionary(g => g.Key, g => g.First());
        foreach (var m in MountainTable.Instance.mountainList ?? [])
        {
            var kinds = TableText.List(m.r_type);
            var amounts = TableText.List(m.reward);
            // Only well-formed rewards of kind 4 go on. Malformed ones are skipped without a word,
            // since Mountain() already reports them.
            if (kinds.Length != 1 || kinds[0] != "4" || amounts.Length != 1 || TableText.ParseIntOrNull(amounts[0]) is not int aid) continue;
            if (!ach.TryGetValue(aid, out var a))
                yield return new("json/mountain-new", Id(m.ID), $"reward names achievement {aid}, which json/achievement does not hold");
            else if (a.c_type != 14 || a.tab != 4)
                yield return new("json/mountain-new", Id(m.ID), $"reward achievement {aid} must be a mountain member (c_type 14, tab 4)");
        }
        foreach (var r in RankTable.Instance.rankList ?? [])
        {
            // Plunder rows name no achievement; Rank() checks their prop instead.
            if (r.achievement == 0) continue;
            if (!ach.TryGetValue(r.achievement, out var a))
                yield return new("json/rank", Id(r.id), $"bride row names achievement {r.achievement}, which json/achievement does not hold");
            else if (a.c_type != 13)
                yield return new("json/rank", Id(r.id), $"bride achievement {r.achievement} must have c_type 13");
        }
        // Buildings only, as props have ids from 100 up. The achievement merely has to exist; its
        // counter kind is not restricted.
        foreach (var b in (BackyardTable.Instance.backyardList ?? []).Where(b => b.id < 100))
            if (!ach.ContainsKey(b.achv_id))
                yield return new("json/backyard", Id(b.id), $"achv_id {b.achv_id} is no achievement of json/achievement");
    }
}
