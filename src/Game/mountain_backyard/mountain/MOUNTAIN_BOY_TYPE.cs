namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>The look of a digger: walking to the mountain, walking away, or inside it.</summary>
public enum MOUNTAIN_BOY_TYPE
{
    G0 = 0,
    OUT = 1,
    IN = 2,
}
