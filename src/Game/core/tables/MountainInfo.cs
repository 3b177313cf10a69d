// Rows of the configuration tables. Field names are the JSON member names, letter for
// letter, so the shipped files and these records must change together. A member a row
// lacks keeps the initial value below: 0, false, and null for texts, except the
// leaderboard and target rows, which start with empty texts.
#pragma warning disable IDE1006 // member names follow the table files

namespace MoWeng.Game.Core.Tables;

/// <summary>One mountain. <c>reward</c>/<c>r_type</c> are list texts matched by position.</summary>
public sealed class MountainInfo
{
    public int ID;
    public string? name;
    public string? type;
    public string? icon;
    public string? reward;
    public int bonus;
    public int floor;
    public string? r_type;
    public string? kids;
    public int isGet;
    public int times;
    public string? lv_max;
    public string? time_consume;
    public string? num_consume;
    public string? hp;
    public string? talking_data;
}
