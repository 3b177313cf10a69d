using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>The upper level-up amount picture's states.</summary>
public enum MultipleType
{
    ONE = 0,
    TEN = 1,
    HUNDRED = 2,
    MAX = 3,
}
