using System.Globalization;
using MoWeng.Engine;

namespace MoWeng.Game.Competition;

/// <summary>One row of the leaderboard: a rival from the rank table, or the player (ID 26).</summary>
public class RankData
{
    public int ID;
    public int rankIndex;
    public bool IsSaled;
    public string Name = "";
    public BigNumber Cash;

    /// <summary>The row ID under the name the backyard's code uses.</summary>
    public int id
    {
        get => ID;
        set => ID = value;
    }

    /// <summary>1-based place after the last sort.</summary>
    public int RankIndex
    {
        get => rankIndex;
        set => rankIndex = value;
    }

    public RankData() { }

    public RankData(int id) { ID = id; }

    public RankData(string name, BigNumber cash, int id, int rankIndex, bool isSale)
    {
        Name = name ?? "";
        Cash = cash;
        ID = id;
        this.rankIndex = rankIndex;
        IsSaled = isSale;
    }

    /// <summary>
    /// From "rankIndex,Name,Cash,ID[,IsSaled]". A text without a comma leaves the row empty; a
    /// number that does not read stays 0 with a log line.
    /// </summary>
    public RankData(string text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains(',')) return;
        string[] p = text.Split(',');
        if (p.Length < 4)
        {
            Log.Warning($"RankData: \"{text}\" has fewer than four fields; the row stays empty.");
            return;
        }
        rankIndex = ReadInt(p[0], text);
        Name = p[1];
        Log.Info("Rank money convert from :" + p[2]);
        Cash = new BigNumber(p[2]);
        ID = ReadInt(p[3], text);
        if (p.Length > 4) IsSaled = p[4] == "1";
    }

    private static int ReadInt(string s, string text)
    {
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Log.Warning($"RankData: \"{s}\" in \"{text}\" is not a whole number; 0 is used.");
        return 0;
    }

    public virtual void Load() { }

    public override string ToString() =>
        rankIndex.ToString(CultureInfo.InvariantCulture) + "," + Name + "," + Cash.ToString() + "," +
        ID.ToString(CultureInfo.InvariantCulture) + "," + (IsSaled ? "1" : "0");
}
