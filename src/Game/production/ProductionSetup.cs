namespace MoWeng.Game.Production;

/// <summary>Readies the production pages for a starting game (their templates are in the page catalogue).</summary>
public static class ProductionSetup
{
    public static void Install()
    {
        BUuldPanel.Instance = null;
        // The scene sprites follow each building's own evolution.
        ResLoadManager.SkinLevelOf = id => FactoryManager.Instance.GetFactoryData(id)?.SkinLevel ?? 0;
    }
}
