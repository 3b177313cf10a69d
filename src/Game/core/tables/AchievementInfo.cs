// Rows of the configuration tables. Field names are the JSON member names, letter for
// letter, so the shipped files and these records must change together. A member a row
// lacks keeps the initial value below: 0, false, and null for texts, except the
// leaderboard and target rows, which start with empty texts.
#pragma warning disable IDE1006 // member names follow the table files

namespace MoWeng.Game.Core.Tables;

/// <summary>One achievement, a member of the family tree.</summary>
public sealed class AchievementInfo
{
    public int ID;
    public string? condition;
    public int c_type;
    public string? c_num;
    public string? icon;
    public string? name;
    public string? income;
    public int i_type;
    public string? desc;
    public int tab;
}
