namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>How a mountain card is drawn: conquered, current or still to come.</summary>
public enum MountainType
{
    GET = 1,
    NOW = 2,
    FOR = 3,
}
