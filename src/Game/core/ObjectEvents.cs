/*
 * Declares the object bus's events once, each tying a name from EventTypeName to the type of its
 * parameter. An ObjectEvent with a type argument carries one value of that type, and a plain
 * ObjectEvent carries none. The fields are static and readonly, so all users share the same
 * declarations, and changing a type argument here changes the contract for senders and listeners
 * alike.
 */
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Core;

/// <summary>The events of the object bus with their parameter types.</summary>
public static class ObjectEvents
{
    public static readonly ObjectEvent<string> CLICK_GRASS = new(EventTypeName.CLICK_GRASS);
    public static readonly ObjectEvent<string> CLICK_HULU = new(EventTypeName.CLICK_HULU);
    public static readonly ObjectEvent<string> CLICK_JUBAOPEN = new(EventTypeName.CLICK_JUBAOPEN);
    public static readonly ObjectEvent<string> CLICK_NVWA = new(EventTypeName.CLICK_NVWA);
    public static readonly ObjectEvent<string> CLICK_LIANHUA = new(EventTypeName.CLICK_LIANHUA);
    /// <summary>
    /// Carries no parameter, and neither does CLICK_QIUBITE, unlike the other CLICK_ events, which
    /// pass a string.
    /// </summary>
    public static readonly ObjectEvent CLICK_XIANHUA = new(EventTypeName.CLICK_XIANHUA);
    public static readonly ObjectEvent<string> CLICK_YUELAO = new(EventTypeName.CLICK_YUELAO);
    public static readonly ObjectEvent CLICK_QIUBITE = new(EventTypeName.CLICK_QIUBITE);
    public static readonly ObjectEvent<string> CLICK_CALL = new(EventTypeName.CLICK_CALL);
    public static readonly ObjectEvent<string> CLICK_CLONE = new(EventTypeName.CLICK_CLONE);
    /// <summary>The building id.</summary>
    public static readonly ObjectEvent<int> CLIKC_UNLOCK = new(EventTypeName.CLIKC_UNLOCK);
    /// <summary>
    /// The UNLOCK_ events carry nothing; the building id travels with CLIKC_UNLOCK. Spellings
    /// differ between the two groups, as in CLICK_GRASS and UNLOCK_GRESS, so search for the exact
    /// name.
    /// </summary>
    public static readonly ObjectEvent UNLOCK_GRESS = new(EventTypeName.UNLOCK_GRESS);
    public static readonly ObjectEvent UNLOCK_HULU = new(EventTypeName.UNLOCK_HULU);
    public static readonly ObjectEvent UNLOCK_JUBAOPEN = new(EventTypeName.UNLOCK_JUBAOPEN);
    public static readonly ObjectEvent UNLOCK_NVWA = new(EventTypeName.UNLOCK_NVWA);
    public static readonly ObjectEvent UNLOCK_LIANHUA = new(EventTypeName.UNLOCK_LIANHUA);
    public static readonly ObjectEvent UNLOCK_SHENHUA = new(EventTypeName.UNLOCK_SHENHUA);
    public static readonly ObjectEvent UNLOCK_YUELAO = new(EventTypeName.UNLOCK_YUELAO);
    public static readonly ObjectEvent UNLOCK_QUEBITE = new(EventTypeName.UNLOCK_QUEBITE);
    public static readonly ObjectEvent UNLOCK_CALL = new(EventTypeName.UNLOCK_CALL);
    public static readonly ObjectEvent UNLOCK_CLONE = new(EventTypeName.UNLOCK_CLONE);
    /// <summary>True to hide the bottom menu.</summary>
    public static readonly ObjectEvent<bool> SHOW_MENU = new(EventTypeName.SHOW_MENU);
    /// <summary>Login money paid; the panel is the target.</summary>
    public static readonly ObjectEvent GET_SINGIN_AWARD = new(EventTypeName.GET_SINGIN_AWARD);
    /// <summary>The mountain's reward was taken; the next mountain may come.</summary>
    public static readonly ObjectEvent GET_MOUNT_AWARD = new(EventTypeName.GET_MOUNT_AWARD);
}
