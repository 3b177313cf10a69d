using System.Text.Json;

namespace MoWeng.Game.Core.Tables;

/// <summary>JSON reading shared by every table: public fields, exact member names.</summary>
internal static class TableJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    /// <summary>Parses <paramref name="json"/> as <typeparamref name="T"/>; a syntax or type
    /// error becomes a <see cref="TableLoadException"/> naming <paramref name="source"/> and the line.</summary>
    public static T Parse<T>(string json, string source) where T : class, new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new TableLoadException($"Table \"{source}\" is empty (the file holds null instead of an object)");
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line
                ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
                : "";
            throw new TableLoadException($"Table \"{source}\" is not valid JSON{where}: {FirstLine(e.Message)}", e);
        }
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return (i < 0 ? s : s[..i]).Trim();
    }
}
