using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.State;

/// <summary>
/// The screen the game is drawn on, set by the host before the game starts. Screen pixels here are
/// those of a phone whose screen the canvas fills: bounds given in pixels (a figure's walking edge,
/// the tablet check) mean on the desktop what they mean on that phone, whatever the window.
/// </summary>
public static class DeviceScreen
{
    /// <summary>A 1080-pixel-wide phone held upright: the canvas scaled by 1080 / 640, 420 dots per inch.</summary>
    public const int PhoneWidth = 1080, PhoneHeight = 1917;
    public const float PhoneDpi = 420f;

    public static int Width = PhoneWidth;
    public static int Height = PhoneHeight;
    public static float Dpi = PhoneDpi;
}
