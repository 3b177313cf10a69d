using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>How one descendant comes out of the house.</summary>
public enum HomeSpawn
{
    /// <summary>One descendant jumps out of the door.</summary>
    Jump,
    /// <summary>A group of five walks out of the door.</summary>
    Group,
    /// <summary>One descendant makes the last mansion's entrance.</summary>
    Grand,
}
