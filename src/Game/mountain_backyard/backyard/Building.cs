using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>The progress plate over a building's scaffold.</summary>
public class Building : Behaviour
{
    public Label? text_buildName;
    public Label? text_curBuildProgress;
    public Label? text_maxBuildProgress;
    public Image? img_progress;
}
