using MoWeng.Engine.Storage;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>One backyard building's saved progress: the bricks paid so far.</summary>
[Serializable]
public class BackyardData
{
    public const string KeyPrefix = "moweng_BProgress_";

    /// <summary>The building's table id; 0 marks a record not bound to a building yet.</summary>
    public int BuildID;
    public int bProgress;
    public BackyardInfo? info;

    public BackyardData() { }
    public BackyardData(int id) { BuildID = id; }

    private string Key => KeyPrefix + BuildID;

    public int BProgress { get => bProgress; set { bProgress = value; LocalStore.SaveData_int(Key, value); } }

    public BackyardInfo? Info => info ??= BackyardTable.Instance.GetBackyardInfo(BuildID);

    public void Load() => bProgress = LocalStore.LoadData_count(Key, 0);

    /// <summary>One paid tap; true when the building is (now) finished.</summary>
    public bool Build()
    {
        if (BuildID == 0) return true;
        var row = Info;
        if (row == null) return false;
        if (bProgress < row.cost)
        {
            BProgress = bProgress + 1;
            return bProgress == row.cost;
        }
        return true;
    }

    public void Clear() { Prefs.Store.DeleteKey(Key); Prefs.Store.Save(); }
}
