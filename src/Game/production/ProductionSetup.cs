namespace MoWeng.Game;

/// <summary>Puts the production pages into a starting game.</summary>
public static class ProductionSetup
{
    public static void Install()
    {
        BUuldPanel.Instance = null;
        ProductionTemplates.Register();
        SceneTemplates.Register();
    }
}
