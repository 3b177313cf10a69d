// Rows of the configuration tables. Field names are the JSON member names, letter for
// letter, so the shipped files and these records must change together. A member a row
// lacks keeps the initial value below: 0, false, and null for texts, except the
// leaderboard and target rows, which start with empty texts.
#pragma warning disable IDE1006 // member names follow the table files

namespace MoWeng.Game.Core.Tables;

/// <summary>One main-line target. Ids may be fractional (3.5).</summary>
public sealed class TargetInfo
{
    public float id;
    public string title = "";
    public string subTitle = "";
    public string desc = "";
    public string condition = "";
    public int value;
    public int reward;
}
