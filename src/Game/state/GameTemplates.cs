using MoWeng.Engine;

namespace MoWeng.Game.State;

internal static class GameTemplates
{
    /// <summary>An instance of a template when one is registered; quiet when the feature is not built in.</summary>
    public static Node? TryLoad(string path)
    {
        if (!Templates.Exists(path))
        {
            Log.Info($"template {path} is not registered yet");
            return null;
        }
        return Templates.Instantiate(path);
    }
}
