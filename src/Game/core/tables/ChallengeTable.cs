/*
 * Keeps the milestone rows both as a list for id lookups and as groups by building, replaced
 * together on each load, including the reload at a scene change.
 */
namespace MoWeng.Game.Core.Tables;

public sealed class ChallengeTable() : ConfigTable<ChallengeTable, ChallengeInfo>(
    "json/challenge", null, static r => r.ID, "Can't get challenge meta info with ID: ")
{
    public ChallengeInfo[]? challengeList;
    /// <summary>Rows by building id (0 = all buildings), in file order.</summary>
    public Dictionary<int, List<ChallengeInfo>> challengeDic = new();

    protected override IReadOnlyList<ChallengeInfo>? Rows => challengeList;
    protected override string LazyPath => TableHooks.IsSubScene() ? "json/challengeSub" : "json/challenge";

    protected override void Take(ChallengeTable file)
    {
        challengeList = file.challengeList ?? [];
        // Reading challengeDic directly loads nothing; it stays empty until this has run.
        Group(challengeList, challengeDic, static r => r.facorytID);
    }

    public ChallengeInfo GetChallengeInfo(int id) => Find(id) ?? new ChallengeInfo();
}
