using System.Text.Json;

namespace MoWeng.Game.Core.Tables;

/// <summary>One broken rule: the table file, the row (its id, or its position) and the rule.</summary>
public readonly record struct TableRuleViolation(string Table, string Row, string Rule)
{
    public override string ToString() => $"Table \"{Table}\" row {Row}: {Rule}";
}
