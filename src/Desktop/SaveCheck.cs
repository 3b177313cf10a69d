using MoWeng.Engine.Storage;

namespace MoWeng.Desktop;

/// <summary>
/// Opens the saved game before anything else touches the data folder. A save that cannot be written
/// is never played: a copy of the game already using the folder, or a folder or file that cannot be
/// written, gives a message for the player and an exit code instead of a store, and the file is left
/// exactly as it was.
/// </summary>
public static class SaveCheck
{
    public const int ExitCannotSave = 5;
    public const int ExitAlreadyRunning = 6;

    public sealed record Refusal(string Message, int ExitCode);

    /// <summary>The open store, or null and why not.</summary>
    public static SqlitePreferenceStore? Open(string dataDir, out Refusal? refusal)
    {
        refusal = null;
        var store = SqlitePreferenceStore.OpenIn(dataDir);
        if (!store.IsMemoryFallback) return store;
        store.Dispose();
        refusal = store.IsInUse
            ? new Refusal(
                $"墨翁 is already running with this data folder ({dataDir}).\n" +
                "Close the other copy first, or start this one with a folder of its own: --data-dir DIR.",
                ExitAlreadyRunning)
            : new Refusal(
                $"The game cannot be saved in {store.FilePath}: {Why(store)}.\n" +
                $"Make sure {dataDir} is a folder you can write to and that {SqlitePreferenceStore.DefaultFileName} in it is a file, " +
                "or start the game with another folder: --data-dir DIR.\nNothing was changed; the game did not start.",
                ExitCannotSave);
        return null;
    }

    private static string Why(SqlitePreferenceStore store) =>
        Directory.Exists(store.FilePath) ? "that name belongs to a folder, not a file"
        : store.FailureReason ?? "it cannot be written";
}
