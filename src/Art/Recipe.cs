namespace MoWeng.Art;

/// <summary>A number in a family path: the values listed for review and those accepted when asked for.</summary>
public sealed record Param(string Name, int From, int To, int AcceptTo)
{
    public Param(string name, int from, int to) : this(name, from, to, to) { }
    public bool Accepts(int v) => v >= From && v <= AcceptTo;
}

/// <summary>The numbers read from a path, by parameter name.</summary>
public sealed class Args
{
    private readonly Dictionary<string, int> values;
    public Args(Dictionary<string, int> values) { this.values = values; }
    public int this[string name] => values.TryGetValue(name, out var v) ? v : 0;
    public static readonly Args None = new([]);
}

/// <summary>
/// One picture or a family of pictures: a path template such as "grass_item_{s}" whose
/// {names} are numbers, a size and a drawing.
/// </summary>
public sealed class Recipe
{
    // The template cut at its {names}: literal, name, literal, ... literal (names at odd places,
    // literals lower-case); null when the template names no number.
    private readonly string[]? pieces;
    private readonly string literal;
    // The lower-case text before the first {name}: most paths are turned away by it at once.
    private readonly string prefix = "";

    public Recipe(string template, int width, int height, Action<Painter, Args> draw, params Param[] ps)
        : this(template, _ => (width, height), draw, ps) { }

    public Recipe(string template, Func<Args, (int W, int H)> size, Action<Painter, Args> draw, params Param[] ps)
    {
        Template = template; Size = size; Draw = draw; Params = ps;
        literal = template.ToLowerInvariant();
        if (ps.Length == 0) return;
        int first = template.IndexOf('{');
        prefix = first < 0 ? literal : template[..first].ToLowerInvariant();
        // Matched by hand rather than by a regular expression: hundreds of families are built at
        // start-up, and the expressions' engine cost megabytes of code and compiler memory for the
        // few matches each family ever runs.
        var cut = new List<string>();
        int i = 0;
        while (true)
        {
            int open = template.IndexOf('{', i);
            if (open < 0) { cut.Add(template[i..].ToLowerInvariant()); break; }
            int close = template.IndexOf('}', open);
            cut.Add(template[i..open].ToLowerInvariant());
            cut.Add(template[(open + 1)..close]);
            i = close + 1;
        }
        pieces = cut.ToArray();
    }

    public string Template { get; }
    public IReadOnlyList<Param> Params { get; }
    public Func<Args, (int W, int H)> Size { get; }
    public Action<Painter, Args> Draw { get; }
    /// <summary>Extra rule across parameters (frame counts that depend on a tier).</summary>
    public Func<Args, bool>? Valid { get; init; }

    /// <summary>The arguments when this recipe draws that (lower-case) path, else null.</summary>
    public Args? Match(string lowerPath)
    {
        if (pieces == null) return lowerPath == literal ? Args.None : null;
        if (!lowerPath.StartsWith(prefix, StringComparison.Ordinal)) return null;
        Span<int> numbers = stackalloc int[pieces.Length / 2];
        if (!MatchFrom(lowerPath, 0, 0, numbers)) return null;
        var d = new Dictionary<string, int>(Params.Count);
        foreach (var p in Params)
        {
            // A name given twice keeps its last number.
            int slot = -1;
            for (int k = 1; k < pieces.Length; k += 2) if (pieces[k] == p.Name) slot = k / 2;
            if (slot < 0 || !p.Accepts(numbers[slot])) return null;
            d[p.Name] = numbers[slot];
        }
        var args = new Args(d);
        return Valid == null || Valid(args) ? args : null;
    }

    // Each {name} takes 1 to 4 digits, the longest first; a shorter one is tried when what follows fails.
    private bool MatchFrom(string path, int at, int piece, Span<int> numbers)
    {
        var text = pieces![piece];
        if (!path.AsSpan(at).StartsWith(text, StringComparison.Ordinal)) return false;
        at += text.Length;
        if (piece == pieces.Length - 1) return at == path.Length;
        int digits = 0;
        while (digits < 4 && at + digits < path.Length && char.IsAsciiDigit(path[at + digits])) digits++;
        for (int n = digits; n >= 1; n--)
        {
            numbers[piece / 2] = int.Parse(path.AsSpan(at, n), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture);
            if (MatchFrom(path, at + n, piece + 2, numbers)) return true;
        }
        return false;
    }

    /// <summary>Every listed concrete path of the family, in order.</summary>
    public IEnumerable<string> Expand()
    {
        if (Params.Count == 0) { yield return Template; yield break; }
        var values = new int[Params.Count];
        for (int k = 0; k < values.Length; k++) values[k] = Params[k].From;
        while (true)
        {
            var d = new Dictionary<string, int>();
            for (int k = 0; k < values.Length; k++) d[Params[k].Name] = values[k];
            var args = new Args(d);
            if (Valid == null || Valid(args)) yield return Fill(args);
            int j = values.Length - 1;
            while (j >= 0 && ++values[j] > Params[j].To) { values[j] = Params[j].From; j--; }
            if (j < 0) yield break;
        }
    }

    public string Fill(Args args)
    {
        var s = Template;
        foreach (var p in Params) s = s.Replace("{" + p.Name + "}", args[p.Name].ToString(System.Globalization.CultureInfo.InvariantCulture));
        return s;
    }
}
