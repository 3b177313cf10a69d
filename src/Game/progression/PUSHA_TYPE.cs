namespace MoWeng.Game.Progression;

/// <summary>The worship tab's state.</summary>
public enum PUSHA_TYPE
{
    /// <summary>Waiting for enough descendants (or ready: the coin handler shows the ready look).</summary>
    NO_BODY = 0,
    /// <summary>Never entered.</summary>
    HAVE_BODY = 1,
    /// <summary>The three-hour cooldown after a worship.</summary>
    HAVE_CD = 2,
    /// <summary>The blessing animation runs.</summary>
    GET_AWARD = 3,
}
