using System.Numerics;

namespace MoWeng.Game.Core;

/// <summary>The design canvas the game's pages are laid out on; the host scales it to fit the window.</summary>
public static class GameCanvas
{
    public const float Width = 640f;
    public const float Height = 1136f;
    public static Vector2 Size => new(Width, Height);
}
