using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard;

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

    /// <summary>Shows the harvest button when a fruit is ripe, else the time to the next one.</summary>
    public virtual void showBtnOrText() { }
}

/// <summary>The fruit girl on the production page.</summary>
public class JiaoShuiGirlPanel : Behaviour
{
    public fruitItem? fit;
}
