namespace MoWeng.Engine;

/// <summary>Set by the host when the game runs with --dev: developer tools (store wipe, free currency) show only then.</summary>
public static class DevMode
{
    public static bool Enabled { get; set; }
}
