using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>One good of the gold shop.</summary>
public class ShopItemInfo
{
    public string name = "";
    /// <summary>Gold ingots.</summary>
    public int price;
    public string effect = "";
    public string describe = "";
    public Sprite? icon;
    public string iconPath = "";
    /// <summary>Hours of output for type 1, the multiplier step for type 2.</summary>
    public int income;
    /// <summary>1 output now, 2 a permanent multiplier.</summary>
    public int type;
    public int id;
    public string statEvent = "";
}
