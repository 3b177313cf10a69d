using System.Globalization;

namespace MoWeng.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; private set; }
    public (int Width, int Height)? Window { get; private set; }
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? InputScript { get; private set; }
    public bool Dev { get; private set; }
    /// <summary>A fixed seed for the game's random numbers, so that a scripted run plays the same every time.</summary>
    public int? Seed { get; private set; }
    public List<string> Fonts { get; } = new();
    public bool Help { get; private set; }

    /// <summary>The longest run --frames asks for: a day of frames.</summary>
    public const int MaxFrames = 24 * 60 * 60 * 60;

    public const string Usage = """
        Usage: moweng [options]
          --data-dir DIR     keep the store and the log in DIR (default: $XDG_DATA_HOME/moweng or ~/.local/share/moweng)
          --window WxH       window size in pixels, 64x64 to 16384x16384 (default: 90% of the screen height)
          --frames N         quit after N frames (60 per second), at most a day (5184000)
          --screenshot FILE  write a PNG of the last frame to FILE (with --frames, or when the game quits)
          --input SCRIPT     replay an input script from the first frame
          --font FILE        add a font (TTF/OTF) ahead of the system fonts; may be repeated
          --dev              developer mode
          --seed N           fix the game's random numbers, so that a scripted run repeats exactly
          --help             this text
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the player on bad input.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value.");
                var v = args[++i];
                if (string.IsNullOrWhiteSpace(v)) throw new ArgumentException($"{a} needs a value, not an empty text.");
                return v;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--window": o.Window = ParseSize(Value()); break;
                case "--frames":
                    var f = Value();
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0 || n > MaxFrames)
                        throw new ArgumentException($"--frames wants a whole number from 1 to {MaxFrames} (a day), not '{f}'.");
                    o.Frames = n;
                    break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--input": o.InputScript = Value(); break;
                case "--font": o.Fonts.Add(Value()); break;
                case "--dev": o.Dev = true; break;
                case "--seed":
                    var sv = Value();
                    if (!int.TryParse(sv, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                        throw new ArgumentException($"--seed wants a whole number, not '{sv}'.");
                    o.Seed = seed;
                    break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        return o;
    }

    /// <summary>This command line with another frame count (the message window runs for a while, then quits).</summary>
    public HostOptions WithFrames(int frames)
    {
        var o = (HostOptions)MemberwiseClone();
        o.Frames = frames;
        return o;
    }

    /// <summary>
    /// Checks the files the options name before the game starts: the input script must be a file that
    /// exists, the screenshot must not name a folder, a font must be a font file (by its header, before
    /// any rasteriser sees it). Null when they are fine, else a one-line message.
    /// </summary>
    public string? CheckPaths()
    {
        foreach (var font in Fonts)
        {
            if (Directory.Exists(font)) return $"--font wants a font file, but '{font}' is a folder.";
            if (!File.Exists(font)) return $"--font: there is no file '{Path.GetFullPath(font)}'.";
            using var mapped = FontSet.OpenFontFile(font, out var why);
            if (mapped == null) return $"--font: '{font}' {why}.";
        }
        if (InputScript != null)
        {
            if (Directory.Exists(InputScript)) return $"--input wants a script file, but '{InputScript}' is a folder.";
            if (!File.Exists(InputScript)) return $"--input: there is no file '{Path.GetFullPath(InputScript)}'.";
        }
        if (Screenshot != null)
        {
            if (Directory.Exists(Screenshot) || Screenshot.EndsWith('/'))
                return $"--screenshot wants a file name for the PNG, but '{Screenshot}' is a folder.";
            var dir = Path.GetDirectoryName(Path.GetFullPath(Screenshot));
            if (!string.IsNullOrEmpty(dir) && File.Exists(dir))
                return $"--screenshot: '{dir}' is a file, so '{Screenshot}' cannot be written inside it.";
        }
        return null;
    }

    private static (int, int) ParseSize(string s)
    {
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new ArgumentException($"--window wants WIDTHxHEIGHT in pixels, from 64x64 to 16384x16384, not '{s}'.");
    }
}
