using System.Text.Json;

namespace MoWeng.Game.Core.Tables;

/// <summary>
/// A table that cannot be used: its file is missing, is not valid JSON, or breaks a
/// rule the game depends on. Start-up catches it and shows <see cref="Exception.Message"/>.
/// </summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string message, Exception? inner = null) : base(message, inner) { }
}
