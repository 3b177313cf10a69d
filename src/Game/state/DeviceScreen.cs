using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.State;

/// <summary>The size of the screen the game is drawn on, set by the host before the game starts.</summary>
public static class DeviceScreen
{
    public static int Width = 640;
    public static int Height = 1136;
    public static float Dpi = 96f;
}
