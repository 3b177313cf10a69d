/*
 * Sets up the game state that production tests run on. The constructor fills the three tables,
 * clears the static game data and only then loads the registry, because buildings are made from
 * table rows. Tests change buildings and factors through the helpers, collect level announcements
 * from the bus in LevelChanges, and use Reload to start again on the same store. Tables, managers
 * and game data are shared statics, so Dispose resets them before the scene goes.
 */
using System.Globalization;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Tests.Production;

/// <summary>
/// A scene with the event bus, an empty store and small building, skin and milestone tables:
/// building n produces n per cycle every 4 s, unlocks for 10·n and each level costs twice the last.
/// </summary>
internal sealed class EconomyFixture : IDisposable
{
    public GameScene Game { get; } = new();
    private readonly TableFixture _tables = new();
    public List<(int id, int delta)> LevelChanges { get; } = new();

    public const string Skins = """
        {"skinList":[
          {"id":11,"name":"青草坡","upgrade":10,"incomeType":1,"income":2,"factory":1},
          {"id":12,"name":"灵草园","upgrade":20,"incomeType":0,"income":3,"factory":1},
          {"id":21,"name":"七彩葫芦","upgrade":5,"incomeType":2,"income":2,"factory":2}
        ]}
        """;

    public const string Milestones = """
        {"challengeList":[
          {"ID":1,"facorytID":1,"count":5,"addType":1,"add":2},
          {"ID":2,"facorytID":1,"count":10,"addType":1,"add":2},
          {"ID":3,"facorytID":1,"count":25,"addType":1,"add":2}
        ]}
        """;

    public static string Factories(params int[] ids)
    {
        var rows = ids.Select(i =>
        {
            // Building 1 can evolve twice. Building 2 has a piece that is no number, so its list
            // ends after 21, and the others have no skins.
            string upgrade = i switch { 1 => "11,12", 2 => "21,x,22", _ => "" };
            return string.Format(CultureInfo.InvariantCulture,
                "{{\"ID\":{0},\"name\":\"b{0}\",\"baseOut\":{0},\"baseSpend\":{1},\"spendUp\":2,\"baseSpeed\":4,\"reward\":1,\"upgrade\":\"{2}\"}}",
                i, 10 * i, upgrade);
        });
        return "{\"factoryList\":[" + string.Join(",", rows) + "]}";
    }

    public EconomyFixture() : this(Enumerable.Range(1, 10).ToArray()) { }

    public EconomyFixture(int[] ids)
    {
        SkinTable.Instance.Initialize(Skins);
        ChallengeTable.Instance.Initialize(Milestones);
        FactoryTable.Instance.Initialize(Factories(ids));
        GameData.ResetStatics();
        GameDataA.ResetStatics();
        GameData.Init();
        GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.one;
        ChallengeManager.ResetInstance();
        FactoryManager.ResetInstance();
        // Added before the registry loads its buildings, so a level change during loading would be
        // recorded as well.
        Game.Bus.AddListener<int, int>(NotifyConfig.FACTORY_LEVEL_CHNAGE, (id, d) => LevelChanges.Add((id, d)));
        Registry.SceneChange();
        Registry.Init();
    }

    public FactoryManager Registry => FactoryManager.Instance;

    public FactoryData Building(int id) => Registry.GetFactoryData(id)!;

    /// <summary>Unlocks a building at a level the way the card does.</summary>
    public FactoryData Unlock(int id, int level = 1)
    {
        FactoryData d = Building(id);
        d.IsUnlock = true;
        d.Level = level;
        // Setting the level announces itself; clearing here leaves a test only the changes made
        // after its last Unlock.
        LevelChanges.Clear();
        return d;
    }

    /// <summary>Starts the game again on the same store: a fresh registry loads every building.</summary>
    public void Reload()
    {
        // Tables and store stay as they are. Fetch buildings again afterwards, since a FactoryData
        // taken earlier belongs to the dropped registry.
        FactoryManager.ResetInstance();
        Registry.SceneChange();
    }

    public static SceneData Scene => GameManager.CurSceneData;
    public BigNumber Coin { get => Scene.Coin; set => Scene.Coin = value; }
    public EFactoryLevelUpMode Mode { set => GameGlobal.CurFactoryLevelUpMode = value; }

    /// <summary>Puts the shared factors into the game state they are read from.</summary>
    public OutputFactors Factors
    {
        set
        {
            // CurOut holds a computed result, so call ResushCountData after setting these and
            // before reading it.
            Scene.RebornIncome = value.RebornIncome;
            Scene.SaleIncome = value.SaleIncome;
            GameData.ShopIncome = value.ShopIncome;
            GameDataA.IsAuto = value.IsAuto;
            GameData.SceneData_main.MountainAward = value.MountainAward;
            GameData.SceneData_main.DoubleTime = value.DoubleTime;
            GameData.isSub = value.IsSub;
            if (value.BackyardIncome != 1)
                (HouyuanManager.InstanceOrNull ?? Game.Add<HouyuanManager>()).BackyardIncome = value.BackyardIncome;
        }
    }

    /// <summary>
    /// Returns null for an absent key. The text is read first, with a NUL character as the default;
    /// getting that default back means no text was found, and the entry is read as an integer, so a
    /// stored level of 4 comes back as "4".
    /// </summary>
    public string? Stored(string key) => Game.Store.HasKey(key)
        ? (Game.Store.GetString(key, "\u0000") is var s && s != "\u0000" ? s : Game.Store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture))
        : null;

    public void Dispose()
    {
        FactoryManager.ResetInstance();
        ChallengeManager.ResetInstance();
        GameData.ResetStatics();
        GameDataA.ResetStatics();
        GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.one;
        _tables.Dispose();
        Game.Dispose();
    }
}
