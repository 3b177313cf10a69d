using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>Where the n-th item of a scene stands: its row, its column and its resting place before any drop.</summary>
public readonly record struct SceneSlot(int Row, int Column, float X, float Y)
{
    public const int ItemWidth = 110;

    /// <summary>Six to a row; row 1 sits 40 further right than row 0.</summary>
    public static SceneSlot Of(int n, float xOffset, float y0, float rowHeight, int? shiftRow = null)
    {
        int row = n / 6, column = n % 6;
        int shift = shiftRow ?? row;
        float x = (shift == 1 ? 70 : 30) + column * ItemWidth + xOffset;
        return new SceneSlot(row, column, x, y0 - row * rowHeight);
    }
}
