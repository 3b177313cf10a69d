namespace MoWeng.Game.Core;

/// <summary>Names of the events on the object bus.</summary>
public static class EventTypeName
{
    /// <summary>Parameter: the string "{a:123}" (unread).</summary>
    public const string CLICK_GRASS = "CLICK_GRASS";
    /// <summary>Parameter: the string "{a:123}" (unread).</summary>
    public const string CLICK_HULU = "CLICK_HULU";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_JUBAOPEN = "CLICK_JUBAOPEN";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_NVWA = "CLICK_NVWA";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_LIANHUA = "CLICK_LIANHUA";
    /// <summary>Parameter: none.</summary>
    public const string CLICK_XIANHUA = "CLICK_XIANHUA";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_YUELAO = "CLICK_YUELAO";
    /// <summary>Parameter: none.</summary>
    public const string CLICK_QIUBITE = "CLICK_QIUBITE";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_CALL = "CLICK_CALL";
    /// <summary>Parameter: the string "cube" (unread).</summary>
    public const string CLICK_CLONE = "CLICK_CLONE";
    /// <summary>Parameter: the building id as a boxed int.</summary>
    public const string CLIKC_UNLOCK = "CLIKC_UNLOCK";
    public const string UNLOCK_GRESS = "UNLOCK_GRESS";
    public const string UNLOCK_HULU = "UNLOCK_HULU";
    public const string UNLOCK_JUBAOPEN = "UNLOCK_JUBAOPEN";
    public const string UNLOCK_NVWA = "UNLOCK_NVWA";
    public const string UNLOCK_LIANHUA = "UNLOCK_LIANHUA";
    public const string UNLOCK_SHENHUA = "UNLOCK_SHENHUA";
    public const string UNLOCK_YUELAO = "UNLOCK_YUELAO";
    public const string UNLOCK_QUEBITE = "UNLOCK_QUEBITE";
    public const string UNLOCK_CALL = "UNLOCK_CALL";
    public const string UNLOCK_CLONE = "UNLOCK_CLONE";
    /// <summary>Parameter: a boxed bool, true to hide the bottom menu.</summary>
    public const string SHOW_MENU = "SHOW_MENU";
    public const string GET_MOUNT_AWARD = "GET_MOUNT_AWARD";
    public const string GET_SINGIN_AWARD = "GET_SINGIN_AWARD";
    /// <summary>Parameter: the slot index as decimal text; handed straight to a scene's own handler.</summary>
    public const string ADD_SOME = "ADD_SOME";
    public const string CUBE_CLICK = "cube_click";
}
