using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>Puts the production pages and the building economy into a starting game.</summary>
public static class ProductionSetup
{
    public static void Install()
    {
        EconomyScene.Live = true;
        TableHooks.FactorySceneChange = () => FactoryManager.Instance.SceneChange();
        TableHooks.ResetLevelUpMode = () => GameGlobal.CurFactoryLevelUpMode = EFactoryLevelUpMode.one;
        BUuldPanel.Instance = null;
        ProductionTemplates.Register();
    }
}
