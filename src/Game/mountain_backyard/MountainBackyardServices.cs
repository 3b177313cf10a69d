using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game;

/// <summary>The mountain-digging model. Its setters store each value at once.</summary>
public class MountainManager : SingletonTarvo<MountainManager>
{
    private int _kejiLevel, _popLevel, _speendLevel;
    private bool _isSpeed, _isCrystal, _isSendBoy, _mountainIsWin;
    private BigNumber _reduce;

    /// <summary>The current mountain number, 0 before the first mountain.</summary>
    public int mountainNum;

    /// <summary>The highest worker level of the diggers.</summary>
    public int boyLevelMax;

    public virtual void Init() { }

    public int KejiLevel { get => _kejiLevel; set { _kejiLevel = value; LocalStore.SaveData_int("kejiLevel", value); } }
    public int PopLevel { get => _popLevel; set { _popLevel = value; LocalStore.SaveData_int("popLevel", value); } }
    public int speendLevel { get => _speendLevel; set { _speendLevel = value; LocalStore.SaveData_int("speendLevel", value); } }
    public bool isSpeed { get => _isSpeed; set { _isSpeed = value; LocalStore.SaveData_bool("IsSpeed", value); } }
    public bool isCrystal { get => _isCrystal; set { _isCrystal = value; LocalStore.SaveData_bool("IsCrystal", value); } }
    public bool isSendBoy { get => _isSendBoy; set { _isSendBoy = value; LocalStore.SaveData_bool("IsSendBoy", value); } }
    public bool MountainIsWin { get => _mountainIsWin; set { _mountainIsWin = value; LocalStore.SaveData_bool("mountainIsWin", value); } }
    public BigNumber reduce { get => _reduce; set { _reduce = value; LocalStore.SaveData_BigNumber("reduce", value); } }
}

/// <summary>The backyard.</summary>
public class HouyuanManager : SingletonTarvo<HouyuanManager>
{
    /// <summary>Factor of every building's output from the city's fame.</summary>
    public int BackyardIncome = 1;

    public virtual void Init() { }

    /// <summary>A sprite of the backyard's interface atlas, or null when it has none of that name.</summary>
    public virtual Sprite? GetUISprite(string name) => null;

    public virtual void ShowHandGuide_more() { }
}

/// <summary>A ginseng fruit of the tree.</summary>
public class fruitItem : Behaviour
{
}

/// <summary>The watering page of the ginseng-fruit tree.</summary>
public class JiaoShuiPanel : Behaviour
{
    /// <summary>The tree's fruit items; the production page binds its fruit girl to the first.</summary>
    public static List<fruitItem> fruitItems = new();

    /// <summary>Brings the three slots of "LOCAL_JIAOSHUI_TIME" up to date.</summary>
    public static void getDaojiShiTime() { }
}

/// <summary>The fruit girl on the production page.</summary>
public class JiaoShuiGirlPanel : Behaviour
{
    public fruitItem? fit;
}
