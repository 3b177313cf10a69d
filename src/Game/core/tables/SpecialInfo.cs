// Rows of the configuration tables. Field names are the JSON member names, letter for
// letter, so the shipped files and these records must change together. A member a row
// lacks keeps the initial value below: 0, false, and null for texts, except the
// leaderboard and target rows, which start with empty texts.
#pragma warning disable IDE1006 // member names follow the table files

namespace MoWeng.Game.Core.Tables;

/// <summary>One troublemaker encounter.</summary>
public sealed class SpecialInfo
{
    public int id;
    public int effect_type;
    public int effect_value;
    public int is_percent_value;
    public int event_type;
    public int monster_id;
    public string? intro;
    public string? effect_intro;
    public string? icon;
    public bool isAd;
}
