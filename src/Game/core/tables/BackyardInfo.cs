// Rows of the configuration tables. Field names are the JSON member names, letter for
// letter, so the shipped files and these records must change together. A member a row
// lacks keeps the initial value below: 0, false, and null for texts, except the
// leaderboard and target rows, which start with empty texts.
#pragma warning disable IDE1006 // member names follow the table files

namespace MoWeng.Game.Core.Tables;

/// <summary>A backyard building (id below 100) or a treasure prop (100 and above).</summary>
public sealed class BackyardInfo
{
    public int id;
    public string? build;
    public int cost;
    public int fame;
    public int type;
    public int output;
    public string? way;
    public int achv_id;
    public string? word;
}
