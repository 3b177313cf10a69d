/*
 * Puts the data folder into states in which the game cannot save, and checks the refusal at three
 * levels: SaveCheck.Open, the real game process and the message screen. Open does not throw for
 * these states; it returns a null store and a refusal with an exit code and a message. xUnit makes
 * a new instance for each case, so each works in a fresh folder. Clean-up depends on order: open
 * stores are disposed first, then Dispose unlocks the folder, and only then can it be deleted.
 */
using System.Diagnostics;
using MoWeng.Desktop;
using MoWeng.Engine.Storage;

namespace MoWeng.Desktop.Tests;

/// <summary>A save that cannot be written stops the game with a message; the saved file is never touched.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SaveCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moweng-savecheck-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set by MakeReadOnly as soon as the mode has changed and before its probe, so Dispose unlocks
    /// the folder even if the probe's assertion fails.
    /// </summary>
    private bool _locked;

    public SaveCheckTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Entries cannot be deleted from a read-only folder, so write access has to come back
        // first.
        if (_locked) Unlock();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The path at which the store keeps its file; two tests create a folder here to make opening
    /// it fail.
    /// </summary>
    private string DbPath => Path.Combine(_dir, SqlitePreferenceStore.DefaultFileName);

    public enum Case { PrefsIsAFolder, ReadOnlyFolderWithASave, ReadOnlyEmptyFolder, AnotherCopyRunning }

    [Theory]
    [InlineData(Case.PrefsIsAFolder, SaveCheck.ExitCannotSave)]
    [InlineData(Case.ReadOnlyFolderWithASave, SaveCheck.ExitCannotSave)]
    [InlineData(Case.ReadOnlyEmptyFolder, SaveCheck.ExitCannotSave)]
    [InlineData(Case.AnotherCopyRunning, SaveCheck.ExitAlreadyRunning)]
    public void An_unusable_save_gives_its_message_and_exit_code_and_the_file_keeps_its_bytes(Case c, int exitCode)
    {
        // Stays open while Open runs, as it plays the other running copy, and is disposed in the
        // finally block before the folder is deleted.
        SqlitePreferenceStore? first = null;
        switch (c)
        {
            case Case.PrefsIsAFolder:
                Directory.CreateDirectory(DbPath);
                break;
            case Case.ReadOnlyFolderWithASave:
                // The save is written and its store closed before the folder is locked, since no
                // file could be created afterwards.
                using (var s = new SqlitePreferenceStore(DbPath)) s.SetInt("local_money", 77);
                MakeReadOnly();
                break;
            case Case.ReadOnlyEmptyFolder:
                MakeReadOnly();
                break;
            case Case.AnotherCopyRunning:
                first = new SqlitePreferenceStore(DbPath);
                first.SetInt("local_money", 77);
                break;
        }
        // Taken after the set-up, so a difference later on can only come from the attempt to open
        // the save.
        var before = Snapshot();
        try
        {
            var store = SaveCheck.Open(_dir, out var refusal);

            Assert.Null(store);
            Assert.NotNull(refusal);
            Assert.Equal(exitCode, refusal!.ExitCode);
            Assert.Contains(_dir, refusal.Message);
            Assert.Contains("--data-dir", refusal.Message);
            if (c == Case.AnotherCopyRunning) Assert.Contains("already running with this data folder", refusal.Message);
            else Assert.Contains("cannot be saved in " + DbPath, refusal.Message);
            // SQLite calls a folder that takes no file a disk I/O error; the player is told what it is.
            if (c is Case.ReadOnlyFolderWithASave or Case.ReadOnlyEmptyFolder) Assert.Contains("read-only", refusal.Message);
            // The snapshot holds names as well as hashes, so a stray file left beside the save
            // fails this too.
            Assert.Equal(before, Snapshot());
            // The refused second opening must leave the first copy's store working, with its value
            // readable.
            if (c == Case.AnotherCopyRunning) Assert.Equal(77, first!.GetInt("local_money"));
        }
        finally
        {
            first?.Dispose();
        }
    }

    [Fact]
    public async Task The_game_itself_refuses_a_prefs_file_that_is_a_folder_with_a_non_zero_exit_and_says_why_in_the_terminal()
    {
        Directory.CreateDirectory(DbPath);
        // The test loads the game's assembly from its own output folder and starts it as a
        // separate process, because the exit code and terminal output are what is checked.
        var dll = Path.Combine(AppContext.BaseDirectory, "moweng.dll");
        var psi = new ProcessStartInfo(DotnetHost(), [dll, "--data-dir", _dir, "--frames", "1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No display: the message goes to the terminal only and no window is tried.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Reading of the error stream starts before the output is drained. Reading them one after
        // the other could hang: a child blocks once the pipe nobody reads is full.
        var err = p.StandardError.ReadToEndAsync();
        await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        Assert.Equal(SaveCheck.ExitCannotSave, p.ExitCode);
        Assert.Contains("cannot be saved in " + DbPath, await err);
        Assert.True(Directory.Exists(DbPath));
        // The folder in the save's place must still be there and still be empty.
        Assert.Empty(Directory.GetFileSystemEntries(DbPath));
        Assert.False(File.Exists(Path.Combine(_dir, Program.LogFileName + ".prev")));
    }

    [Fact]
    public void The_refusal_message_is_laid_out_on_the_game_canvas_before_any_scene_exists()
    {
        // The real process shows the message before anything sets a default canvas.
        var given = MoWeng.Engine.Scene.DefaultCanvasSize;
        // The default canvas size is static and shared with other tests, so the finally block puts
        // the earlier value back even when an assertion fails.
        MoWeng.Engine.Scene.DefaultCanvasSize = default;
        MoWeng.Engine.Scene? scene = null;
        try
        {
            scene = MessageScreen.Build("墨翁 is already running with this data folder");
            Assert.Equal(GameCanvas.Size, scene.CanvasSize);
            // A missing child or label gives null here, which then fails the text comparison.
            var label = scene.UiRoot.FindChild("Message")?.GetBehaviour<MoWeng.Engine.UI.Label>();
            Assert.Equal("墨翁 is already running with this data folder", label?.Text);
        }
        finally
        {
            scene?.Dispose();
            MoWeng.Engine.Scene.DefaultCanvasSize = given;
        }
    }

    /// <summary>Every file under the folder with its bytes, to compare before and after.</summary>
    private string Snapshot() => string.Join("\n", Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Order()
        .Select(p => p + (File.Exists(p) ? ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))) : "/")));

    /// <summary>A folder nobody may write to; root ignores the mode, so it also gets the immutable flag.</summary>
    private void MakeReadOnly()
    {
        // Read and execute only: the folder can still be listed and its files read, which Snapshot
        // needs, but no entry can be added or removed.
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        _locked = true;
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root") Run("chattr", "+i", _dir);
        // A real write decides whether the lock took hold, whatever the user or file system.
        // Without it, a folder that stayed writable would make the read-only cases fail with a
        // misleading message.
        var probe = Path.Combine(_dir, "probe");
        bool writable;
        try { File.WriteAllText(probe, ""); File.Delete(probe); writable = true; }
        catch (UnauthorizedAccessException) { writable = false; }
        catch (IOException) { writable = false; }
        Assert.False(writable, "the test could not make its folder read-only");
    }

    private void Unlock()
    {
        // The order is the reverse of MakeReadOnly: while the immutable flag is set, the mode
        // cannot be changed.
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root") Run("chattr", "-i", _dir);
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardError = true })!;
        p.WaitForExit();
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        // The running process is reused if it is dotnet itself. Under another test host its path
        // would not start a dll, so the DOTNET_HOST_PATH variable is tried next and then plain
        // "dotnet", found through the search path.
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
