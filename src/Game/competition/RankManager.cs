using System.Globalization;
using MoWeng.Engine;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>
/// The local leaderboard: 25 rivals from the rank table and the player. Rivals grow with the
/// player's own growth times a random factor of their row; the board is updated every sixty
/// counted clock ticks, re-sorted and stored row by row.
/// </summary>
public class RankManager : SingletonTarvo<RankManager>
{
    /// <summary>Rivals on the board (the rank table's configured count).</summary>
    public const int RIVAL_NUM = RankTable.ConfigCount;
    /// <summary>Row ID of the player.</summary>
    public const int SELF_ID = 26;
    /// <summary>Counted ticks between two board updates.</summary>
    public const int UPDATE_TICKS = 60;
    /// <summary>Ranks from 1 to this one count as the top three.</summary>
    public const int TOP_RANK = 3;
    public const string RankPanelName = "RankPanel";
    public const string RankUpPanelName = "RankUpPanel";

    public const string KEY_RANK = "sf_rank_";
    public const string KEY_RANK_SALE = "sf_rank_sale_";
    public const string KEY_LASH_CASH = "rank_lashCash_";
    /// <summary>The rises told but not yet taken (their gold unpaid), as JSON: they are told again after a restart.</summary>
    public const string KEY_UNTAKEN_RISES = "rank_untakenRises";

    /// <summary>One rise waiting for its notice to be taken.</summary>
    internal sealed class Rise
    {
        public int rank;
        public string name = "";
    }

    internal sealed class Rises
    {
        public List<Rise> list = new();
    }

    private Rises? _rises;

    public List<RankData> list = new();
    /// <summary>Row ID to the row's 0-based position in <see cref="list"/>.</summary>
    public Dictionary<int, int> dicRank = new();
    /// <summary>Clock ticks counted since the last board update.</summary>
    public int time;

    private bool _listening;

    public IReadOnlyList<RankData> List => list;

    private static SceneData CurScene => GameManager.CurSceneData;
    private static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Sub => GameData.isSub ? "_sub" : "";

    public static string CashKey(int id) => KEY_RANK + Inv(id) + Sub;
    public static string SaleKey(int id) => KEY_RANK_SALE + Inv(id) + Sub;

    /// <summary>The player's lifetime total at the last board update.</summary>
    public BigNumber LashCash
    {
        get => LocalStore.LoadData_amount(KEY_LASH_CASH + Inv(CurScene.SceneID), BigNumber.Zero);
        set => LocalStore.SaveData_BigNumber(KEY_LASH_CASH + Inv(CurScene.SceneID), value);
    }

    /// <summary>Rows of the rank table; the configured count while the table is not loaded yet.</summary>
    private static int TableCount => RankTable.Instance.rankList?.Length ?? RankTable.ConfigCount;

    public virtual void Init()
    {
        RestoreRises();
        if (_listening) return;
        if (NotificationManager.Instance == null) return;
        this.Listen(GameEvents.RANK_UPDATA, OnRefresh);
        _listening = true;
    }

    /// <summary>Reloads the board from the stored scores of the current scene.</summary>
    public virtual void SceneChange() => Load();

    /// <summary>Rebuilds the board: the stored one (and an update at once), or a new one from the table.</summary>
    public virtual void Load()
    {
        list.Clear();
        dicRank.Clear();
        if (LocalStore.LoadData_BigNumber(CashKey(1), BigNumber.Zero) > BigNumber.Zero)
        {
            // As many rivals as the table holds (25 as shipped); the stored scores of others stay stored.
            for (int id = 1; id <= TableCount; id++)
            {
                var info = RankTable.Instance.GetRankInfo(id);
                list.Add(new RankData(info.name, LocalStore.LoadData_amount(CashKey(id), BigNumber.Zero), id, id,
                    LocalStore.LoadData_bool(SaleKey(id), false)));
            }
            list.Add(new RankData(GameData.nameSelf, LocalStore.LoadData_amount(CashKey(SELF_ID), BigNumber.Zero), SELF_ID, SELF_ID, false));
            SortAndIndex();
            UpdateRank();
            return;
        }

        int n = TableCount;
        if (n == 0) return;
        for (int id = 1; id <= n; id++)
        {
            var info = RankTable.Instance.GetRankInfo(id);
            // A missing row was logged by the table; the board goes on without it.
            if (info.id != id) continue;
            info.num = (info.num ?? "").Replace("b", " ", StringComparison.Ordinal).Trim();
            list.Add(new RankData(info.name, new BigNumber(info.num), info.id, info.id, false));
        }
        BigNumber total = CurScene.totalCoin;
        LashCash = total;
        list.Add(new RankData(GameData.nameSelf, total, SELF_ID, SELF_ID, false));
        SortAndIndex();
        Save();
    }

    /// <summary>Writes every row's score and robbed flag.</summary>
    public virtual void Save()
    {
        foreach (var row in list)
        {
            LocalStore.SaveData_BigNumber(CashKey(row.ID), row.Cash);
            LocalStore.SaveData_bool(SaleKey(row.ID), row.IsSaled);
        }
    }

    /// <summary>Rivals grow by the player's growth since the last update times their row's factor.</summary>
    public virtual void UpdateRank()
    {
        BigNumber last = LashCash;
        BigNumber total = CurScene.totalCoin;
        if (last == BigNumber.Zero)
        {
            LashCash = total;
            return;
        }
        BigNumber growth = total - last;
        LashCash = total;

        int n = TableCount;
        if (n == 0) return;
        for (int id = 1; id <= n; id++)
        {
            var info = RankTable.Instance.GetRankInfo(id);
            float factor = Rng.Range(info.min, info.max);
            if (info.id != id) continue;
            var row = RowById(id);
            if (row != null) row.Cash = row.Cash + growth * factor;
        }
        var self = RowById(SELF_ID);
        if (self != null) self.Cash = total;
        OnRefresh();
    }

    /// <summary>Re-sorts, tells the player of a rise and stores the board.</summary>
    public virtual void OnRefresh()
    {
        int old = dicRank.TryGetValue(SELF_ID, out int p) ? p : RIVAL_NUM;
        SortAndIndex();
        // The notice (and its gold) waits its turn: the rise found by the start-up load shows once
        // the loading page has gone.
        if (dicRank.TryGetValue(SELF_ID, out int now) && now < old && now + 1 < list.Count && GameData.NoVice > 7)
        {
            var rise = new Rise { rank = list[now].RankIndex, name = list[now + 1].Name ?? "" };
            RestoreRises().list.Add(rise);
            SaveRises();
            QueueRise(rise);
        }
        Save();
    }

    /// <summary>
    /// The loading page, the story or the developer page is in front: the board waits, so a rise is
    /// never told behind them, where its pop-up would close unpaid.
    /// </summary>
    private static bool BehindBareScreen => GameUIManager.Instance?.BareScreenInFront == true;

    /// <summary>The rises a previous run told but whose notice was not taken: told again, once each.</summary>
    private Rises RestoreRises()
    {
        if (_rises != null) return _rises;
        _rises = LocalStore.LoadData_object<Rises>(KEY_UNTAKEN_RISES) ?? new Rises();
        _rises.list.RemoveAll(r => r == null);
        foreach (var r in _rises.list) QueueRise(r);
        return _rises;
    }

    private static void QueueRise(Rise r) => PopupQueue.Open<RankUpPanel>(QueuedPopup.RankUp, r.rank, r.name);

    private void SaveRises() => LocalStore.SaveData_object(KEY_UNTAKEN_RISES, _rises!.list.Count > 0 ? _rises : null);

    /// <summary>The notice of a rise was taken (its gold paid): it is not told again.</summary>
    public void RiseTaken(int rank, string name)
    {
        var rises = RestoreRises();
        int i = rises.list.FindIndex(r => r.rank == rank && r.name == name);
        if (i < 0) return;
        rises.list.RemoveAt(i);
        SaveRises();
    }

    /// <summary>Called by the game clock once a second.</summary>
    public virtual void onUpdateRank()
    {
        if (GameData.NoVice < 8 || RankPanelIsActive || BehindBareScreen) return;
        time += 1;
        if (time < UPDATE_TICKS) return;
        UpdateRank();
        Notify.Broadcast(GameEvents.RANK_CHANGE);
        if (!RankPanelIsActive && CheckRankRedDot()) Notify.Broadcast(MainScreenEvents.REDDOT_CHANGE, ERedDotType.rank_red);
        time = 0;
        if (!GameData.isSub && GetPlayerSelfRankData().RankIndex <= TOP_RANK)
        {
            GameData.SubSceneIsOpen = true;
            Notify.Broadcast(GameEvents.RANK_CHECK_QIANG, true);
            Notify.Broadcast(MainScreenEvents.REDDOT_CHANGE_WITH_FLAG, ERedDotType.kuozhang_red, true);
            Notify.Broadcast(GameEvents.SUBSCENE_UNLOCK);
        }
    }

    private static bool RankPanelIsActive => GameUIManager.Instance?.IsActive<RankPanel>() == true;

    /// <summary>The row at a 1-based place; 0 gives the first row, anything else out of range none.</summary>
    public RankData? GetRankData(int rankIndex)
    {
        if (rankIndex >= 1 && rankIndex <= list.Count) return list[rankIndex - 1];
        if (rankIndex == 0)
        {
            Log.Warning("GetRankData index is 0!");
            return list.Count > 0 ? list[0] : null;
        }
        Log.Error("GetRankData index is out of range:" + Inv(rankIndex));
        return null;
    }

    /// <summary>The player's row; a detached row at place 26 while the board has none.</summary>
    public RankData GetPlayerSelfRankData() =>
        RowById(SELF_ID) ?? new RankData(SELF_ID) { rankIndex = SELF_ID };

    public virtual RankData? GetRankData_id(int id)
    {
        foreach (var row in list)
            if (row.ID == id) return row;
        return null;
    }

    /// <summary>True while a row below the player has not been robbed yet.</summary>
    public bool CheckRankRedDot()
    {
        int self = GetPlayerSelfRankData().RankIndex;
        foreach (var row in list)
            if (row.RankIndex > self && !row.IsSaled) return true;
        return false;
    }

    private RankData? RowById(int id) =>
        dicRank.TryGetValue(id, out int p) && p < list.Count && list[p].ID == id ? list[p] : GetRankData_id(id);

    private static readonly Comparer<BigNumber> ByCash =
        Comparer<BigNumber>.Create((a, b) => a > b ? 1 : a < b ? -1 : 0);

    /// <summary>Best first; rows with equal scores keep their previous order.</summary>
    private void SortAndIndex()
    {
        var sorted = list.OrderByDescending(r => r.Cash, ByCash).ToList();
        list.Clear();
        list.AddRange(sorted);
        for (int p = 0; p < list.Count; p++)
        {
            dicRank[list[p].ID] = p;
            list[p].rankIndex = p + 1;
        }
    }
}
