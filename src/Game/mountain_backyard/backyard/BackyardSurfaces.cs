using MoWeng.Engine;

namespace MoWeng.Game.MountainBackyard.Backyard;

// The backyard's screen objects as the model calls them; the backyard screen fills them in.

/// <summary>The backyard heads-up display.</summary>
public class HouyuanUI : Behaviour
{
    public virtual void Open() { }
    public virtual void Close() { }

    /// <summary>Redraws the fame level and progress; may open the level-up page.</summary>
    public virtual void UpdataFame() { }
}

/// <summary>The backyard camera controller.</summary>
public class FingerTouch : Behaviour
{
    /// <summary>Camera size, position and bounds back to their starting values.</summary>
    public virtual void Recovery() { }

    /// <summary>Glides the camera to a world point, clamped into its bounds.</summary>
    public virtual void MovePostion(float x, float y) { }
}

/// <summary>A building marker in the backyard scene.</summary>
public class BuildItem : Behaviour
{
    public int BuildID;
    public BackyardData? backyardData;

    /// <summary>The marker's record, bound on first use.</summary>
    public BackyardData? Data => backyardData ??= HouyuanManager.InstanceOrNull?.GetBackyardData(BuildID);

    public virtual void Refursh() { _ = Data; }
}

/// <summary>A treasure prop placed in the backyard scene.</summary>
public class PropItem : Behaviour
{
    public int propID;
    public PropData? propData;

    /// <summary>The marker's record, bound on first use.</summary>
    public PropData? Data => propData is { PropID: not 0 } ? propData : propData = HouyuanManager.InstanceOrNull?.GetPropData(propID);

    public virtual void Refresh() { _ = Data; }

    /// <summary>Marks the reward waiting, then redraws.</summary>
    public void UpdataReward()
    {
        if (Data is { } d) d.UpdataReward();
        Refresh();
    }
}
