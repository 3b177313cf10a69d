namespace MoWeng.Game.Core.Tables;

/// <summary>
/// Calls the table loader makes into managers that live in other parts of the game.
/// Each does nothing until its owner connects it at start-up.
/// </summary>
public static class TableHooks
{
    /// <summary>Whether the sub scene is in play; it chooses the sub-scene table files.</summary>
    public static Func<bool> IsSubScene { get; set; } = () => false;

    /// <summary>The building registry rebuilds its records from the building table.</summary>
    public static Action? FactorySceneChange { get; set; }

    /// <summary>The global upgrade step goes back to one level.</summary>
    public static Action? ResetLevelUpMode { get; set; }

}
