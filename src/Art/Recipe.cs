using System.Text;
using System.Text.RegularExpressions;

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
    private readonly Regex? regex;
    private readonly string literal;
    // The lower-case text before the first {name}: most paths are turned away by it without the regex.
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
        var sb = new StringBuilder("^");
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            if (open < 0) { sb.Append(Regex.Escape(template[i..])); break; }
            sb.Append(Regex.Escape(template[i..open]));
            int close = template.IndexOf('}', open);
            sb.Append("(?<").Append(template[(open + 1)..close]).Append(">[0-9]{1,4})");
            i = close + 1;
        }
        sb.Append('$');
        // Interpreted, not compiled: hundreds of families are built at start-up, and compiling each
        // pattern to code cost far more than the few matches it ever runs.
        regex = new Regex(sb.ToString(), RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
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
        if (regex == null) return lowerPath == literal ? Args.None : null;
        if (!lowerPath.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var m = regex.Match(lowerPath);
        if (!m.Success) return null;
        var d = new Dictionary<string, int>(Params.Count);
        foreach (var p in Params)
        {
            int v = int.Parse(m.Groups[p.Name].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (!p.Accepts(v)) return null;
            d[p.Name] = v;
        }
        var args = new Args(d);
        return Valid == null || Valid(args) ? args : null;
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
