using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>What a leaderboard row offers: a bride to snatch (an achievement) or a treasure to plunder (a backyard prop).</summary>
public static class RankPrize
{
    /// <summary>A row whose rank-table entry names an achievement is a bride row; any other a plunder row.</summary>
    public static bool IsBride(RankInfo info) => info.achievement != 0;

    /// <summary>The rank-table entry of a board row, or none when the row is missing or has no entry.</summary>
    public static RankInfo? InfoOf(RankData? row)
    {
        if (row == null || row.ID == RankManager.SELF_ID) return null;
        var info = RankTable.Instance.GetRankInfo(row.ID);
        return info.id == row.ID ? info : null;
    }

    public enum ButtonState { Robbed, Robbable, Locked }

    /// <summary>Robbed stays robbed; otherwise only a row ranked below the player can be robbed.</summary>
    public static ButtonState StateOf(RankData row, int playerRank) =>
        row.IsSaled ? ButtonState.Robbed : row.RankIndex > playerRank ? ButtonState.Robbable : ButtonState.Locked;

    /// <summary>The label of a row's button in a state.</summary>
    public static string Label(bool bride, ButtonState state) => state == ButtonState.Robbed
        ? (bride ? "已抢亲" : "已掠夺")
        : (bride ? "抢亲" : "掠夺");

    public static Sprite? Icon(string name) =>
        HouyuanManager.Instance?.GetPropIcon(name) ?? Resources.TryLoadSprite(name);

    public static Sprite? UiSprite(string name) =>
        HouyuanManager.Instance?.GetUISprite(name) ?? Resources.TryLoadSprite(name);
}
