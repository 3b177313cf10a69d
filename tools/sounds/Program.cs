using MoWeng.Game;

namespace MoWeng.SoundTool;

/// <summary>
/// Writes the game's sounds: a short clip for every sound effect and a gentle looping tune for each
/// music track, synthesized here, as 16-bit mono WAV files under resources/audio.
/// Usage: sounds [resources/audio folder]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : FindAudioFolder();
        if (root == null)
        {
            Console.Error.WriteLine("No resources folder found above the current folder; name the audio folder as the argument.");
            return 2;
        }
        int count = 0;
        foreach (var fx in Enum.GetValues<Effects>())
        {
            if (fx == Effects.none) continue;
            Wav.Write(Path.Combine(root, "music", "effect", fx + ".wav"), Synth.Effect(fx));
            count++;
        }
        foreach (var (name, tune) in Tunes.All)
        {
            Wav.Write(Path.Combine(root, "music", "bg", name + ".wav"), tune());
            count++;
        }
        Console.WriteLine($"{count} sounds written under {root}");
        return 0;
    }

    private static string? FindAudioFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (Directory.Exists(candidate)) return Path.Combine(candidate, "audio");
        }
        return null;
    }
}

/// <summary>16-bit PCM mono WAV at the tool's rate.</summary>
public static class Wav
{
    public const int Rate = 22050;

    public static void Write(string file, float[] samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        int data = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32000f));
    }
}
