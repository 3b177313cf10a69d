using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using MoWeng.Engine;

namespace MoWeng.Desktop;

/// <summary>
/// The pictures the first frame shows, made ready before it: the paths the last run drew first are
/// kept in the data folder, and at start their pictures are drawn from their recipes (or read) and
/// decoded in parallel while the game starts, so the first frame only uploads them and never shows
/// a placeholder. A new data folder has no list yet: the one shipped with the resources (the loading
/// page's pictures) stands in. A missing or unreadable list only means the first frame decodes its
/// own pictures.
/// </summary>
public static class FirstPictures
{
    public const string FileName = "first-pictures.txt";
    private const int MaxPaths = 64;

    private static readonly ConcurrentDictionary<string, (DecodedPicture Picture, byte[] Bytes)> Ready = new(StringComparer.Ordinal);
    private static volatile bool _closed;
    private static Task _prefetch = Task.CompletedTask;

    /// <summary>Starts decoding the listed pictures once <paramref name="providersReady"/> has run.</summary>
    public static void Prefetch(string dataDir, Task providersReady)
    {
        _closed = false;
        var list = Path.Combine(dataDir, FileName);
        if (!File.Exists(list)) list = Resources.Locate(FileName) ?? list;
        string[] paths;
        try { paths = File.ReadAllLines(list); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var wanted = paths.Select(p => p.Trim()).Where(p => p.Length > 0).Distinct(StringComparer.Ordinal).Take(MaxPaths).ToArray();
        if (wanted.Length == 0) return;
        _prefetch = providersReady.ContinueWith(_ => Parallel.ForEach(wanted, path =>
        {
            try
            {
                var sprite = Resources.TryLoadSprite(path);
                if (sprite?.LoadPixels?.Invoke() is not { Length: > 0 } bytes) return;
                var picture = PictureDecoder.Decode(bytes);
                // Too late for the first frame: nobody would take it.
                if (_closed || !Ready.TryAdd(path, (picture, bytes))) picture.Dispose();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The renderer meets the picture again and reports what is wrong with it then.
            }
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// The decoded picture at <paramref name="path"/> with its PNG bytes, handed over once (waiting for
    /// the prefetch if it still runs); the taker disposes it.
    /// </summary>
    public static bool TryTake(string path, [NotNullWhen(true)] out DecodedPicture? picture, out byte[]? bytes)
    {
        Settle();
        bool taken = Ready.TryRemove(path, out var ready);
        picture = taken ? ready.Picture : null;
        bytes = taken ? ready.Bytes : null;
        return taken;
    }

    /// <summary>Waits for the prefetch to finish: by default a little while at most, so a slow disk never holds the first frame.</summary>
    public static void Settle(TimeSpan? limit = null)
    {
        try { if (!_prefetch.IsCompleted) _prefetch.Wait(limit ?? TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }

    /// <summary>Keeps the paths of the pictures the first frame drew for the next start; written only when they changed.</summary>
    public static void Remember(string dataDir, IReadOnlyList<string> paths)
    {
        // Whatever was fetched but not shown is not kept (also when the list is unchanged).
        _closed = true;
        foreach (var path in Ready.Keys)
            if (Ready.TryRemove(path, out var unused)) unused.Picture.Dispose();
        var file = Path.Combine(dataDir, FileName);
        var lines = paths.Distinct(StringComparer.Ordinal).Take(MaxPaths).ToArray();
        try
        {
            if (File.Exists(file) && File.ReadAllLines(file).SequenceEqual(lines)) return;
            var temp = file + ".tmp";
            File.WriteAllLines(temp, lines);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot keep the list of first pictures in '{file}': {e.Message}");
        }
    }
}
