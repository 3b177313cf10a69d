// Rows of the configuration tables. Field names are the JSON member names, letter for
// letter, so the shipped files and these records must change together. A member a row
// lacks keeps the initial value below: 0, false, and null for texts, except the
// leaderboard and target rows, which start with empty texts.
#pragma warning disable IDE1006 // member names follow the table files

namespace MoWeng.Game.Core.Tables;

/// <summary>One day of the New Year sign-in.</summary>
public sealed class SignInfo
{
    public int id;
    public int money;
}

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

/// <summary>One city-fame level.</summary>
public sealed class FameInfo
{
    public int id;
    public int fame;
    public string? name;
    public int addition;
}

/// <summary>One production building.</summary>
public sealed class FactoryInfo
{
    public int ID;
    public string? name;
    public string? describe;
    public string? icon;
    public float baseOut;
    public float outUp;
    public float baseSpend;
    public float spendUp;
    public int baseSpeed;
    public float reward;
    public string? upgrade;
}

/// <summary>The building file read as building parameters (only these members).</summary>
public sealed class JsonVideoData
{
    public int ID;
    public string? name;
    public float baseOut;
    public float baseSpend;
    public float spendUp;
    public int baseSpeed;
    public float reward;
}

/// <summary>Root of the building file when read as building parameters.</summary>
public sealed class VideoData
{
    public List<JsonVideoData>? factoryList;
}

/// <summary>Same shape as <see cref="JsonVideoData"/>; kept for the file format, not read.</summary>
public sealed class SunBuildInfoArray
{
    public int ID;
    public string? name;
    public float baseOut;
    public float baseSpend;
    public float spendUp;
    public int baseSpeed;
    public float reward;
}

/// <summary>Kept for the file format, not read.</summary>
public sealed class SunBuildInfoArray1
{
    public int a;
    public int b;
}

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

/// <summary>One line of a boss mountain's dialogue (an entry of <c>talking_data</c>).</summary>
public sealed class MountainTalk
{
    public string? direction;
    public string? name;
    public string? who;
    public string? say;
    public string? trun;
}

/// <summary>One technology level of the mountain diggers.</summary>
public sealed class TechnologyInfo
{
    public int ID;
    public string? science;
    public string? science_consume;
}

/// <summary>One strengthening offer, paid in crystals.</summary>
public sealed class InvestInfo
{
    public int ID;
    public int addType;
    public float add;
    public string? spend;
}

/// <summary>One level milestone; <c>facorytID</c> 0 stands for all buildings.</summary>
public sealed class ChallengeInfo
{
    public int ID;
    public int facorytID;
    public int count;
    public int addType;
    public float add;
}

/// <summary>One daily task; <c>num</c> is the pair text "min,max".</summary>
public sealed class TaskInfo
{
    public int id;
    public string? desc;
    public string? num;
    public int money;
    public string? icon;
}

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

/// <summary>One leaderboard rival.</summary>
public sealed class RankInfo
{
    public int id;
    public string name = "";
    public string num = "";
    public float min;
    public float max;
    public string icon = "";
    public int achievement;
    public int asset;
    public string des = "";
}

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

/// <summary>Reply shape kept for the format; not read.</summary>
public sealed class TextJson
{
    public string? ret;
    public string? msg;
    public string? success;
    public string? data;
}

/// <summary>Kept for the format; has no members and is not read.</summary>
public sealed class GlobalConfig
{
}

/// <summary>Packaging constants; not read.</summary>
public static class ABConfig
{
    public static readonly string STREAMING_PATH_URL = "jar:file://" + AppContext.BaseDirectory + "!/assets/";
    public const string PLATFORM = "Android";
}
