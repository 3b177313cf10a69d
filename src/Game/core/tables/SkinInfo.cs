// Rows of the configuration tables. Field names are the JSON member names, letter for
// letter, so the shipped files and these records must change together. A member a row
// lacks keeps the initial value below: 0, false, and null for texts, except the
// leaderboard and target rows, which start with empty texts.
#pragma warning disable IDE1006 // member names follow the table files

namespace MoWeng.Game.Core.Tables;

/// <summary>One evolution stage of a building.</summary>
public sealed class SkinInfo
{
    public int id;
    public string? name;
    public int upgrade;
    public int incomeType;
    public int income;
    public int factory;
}
