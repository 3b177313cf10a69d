namespace MoWeng.Game.Core;

/// <summary>Base of the plain managers: one object of T, made on first use and kept for the run.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();

    /// <summary>Drops the object so the next access makes a fresh one (tests and a restarted game).</summary>
    internal static void ResetInstance() => instance = null;
}
