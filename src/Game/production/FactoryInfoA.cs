namespace MoWeng.Game.Production;

/// <summary>Seven integer building parameters; declared with the building reader, filled by nothing.</summary>
public class FactoryInfoA
{
    public int ID;
    public int name;
    public int baseOut;
    public int baseSpend;
    public int spendUp;
    public int baseSpeed;
    public int reward;
}
