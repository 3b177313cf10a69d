/*
 * Gives senders and listeners one shared, typed object per event, so both sides meet on the same
 * name without repeating it or its argument list. Each field is built once, when the class is
 * initialised, from a NotifyConfig constant; the constant supplies the name and the type arguments
 * fix the number, types and order of the values. No field reads another, so their order in the
 * list has no effect. HOUYARD_RED is the one constant used twice, by a plain event and by the
 * UnheardEvent at the end.
 */
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Core;

/// <summary>
/// The events of <see cref="NotificationManager"/> with their argument types: sending or hearing one
/// with other types does not compile. Named as their <see cref="NotifyConfig"/> constants.
/// </summary>
public static class GameEvents
{
    /// <summary>
    /// The form without type arguments passes no values: a listener learns only that the event
    /// happened and must get any data it needs elsewhere.
    /// </summary>
    public static readonly GameEvent SHOW_FLY_MSG_WITH_DELAY = new(NotifyConfig.SHOW_FLY_MSG_WITH_DELAY);
    public static readonly GameEvent PLAY_MOVE_MSG = new(NotifyConfig.PLAY_MOVE_MSG);
    public static readonly GameEvent SHOW_MESSAGEBOX = new(NotifyConfig.SHOW_MESSAGEBOX);
    public static readonly GameEvent SHOW_MESSAGEBOX2 = new(NotifyConfig.SHOW_MESSAGEBOX2);
    public static readonly GameEvent JIHUODOUBLE = new(NotifyConfig.JIHUODOUBLE);
    /// <summary>
    /// Both values are BigNumber, so the compiler cannot catch them being swapped; check the
    /// sender's order before using them in a listener.
    /// </summary>
    public static readonly GameEvent<BigNumber, BigNumber> COIN_CHANGE_0 = new(NotifyConfig.COIN_CHANGE_0);
    /// <summary>
    /// Has its own constant, apart from COIN_CHANGE_0, so code that cares about both must listen to
    /// both.
    /// </summary>
    public static readonly GameEvent<BigNumber, BigNumber> COIN_CHANGE_1 = new(NotifyConfig.COIN_CHANGE_1);
    public static readonly GameEvent MONEY_CHANGE = new(NotifyConfig.MONEY_CHANGE);
    public static readonly GameEvent GOLDBRICK_CHANGE = new(NotifyConfig.GOLDBRICK_CHANGE);
    /// <summary>
    /// Unlike COIN_CHANGE_0 this carries no amounts, so a listener has to look the total up itself.
    /// </summary>
    public static readonly GameEvent TOTALCOIN_CHANGE_0 = new(NotifyConfig.TOTALCOIN_CHANGE_0);
    public static readonly GameEvent TOTALCOIN_CHANGE_1 = new(NotifyConfig.TOTALCOIN_CHANGE_1);
    public static readonly GameEvent INVEST_CHANGE_UI = new(NotifyConfig.INVEST_CHANGE_UI);
    /// <summary>
    /// The name comes from the constant, not from this field: renaming the field alone leaves the
    /// event unchanged. The two ints can be swapped without a compile error.
    /// </summary>
    public static readonly GameEvent<int, int> FACTORY_LEVEL_CHNAGE = new(NotifyConfig.FACTORY_LEVEL_CHNAGE);
    public static readonly GameEvent SCENE_CHANGE = new(NotifyConfig.SCENE_CHANGE);
    public static readonly GameEvent DOUBLE_TIME_CHANGE = new(NotifyConfig.DOUBLE_TIME_CHANGE);
    public static readonly GameEvent<bool> REBORN = new(NotifyConfig.REBORN);
    /// <summary>
    /// Start and end are two events without arguments, not one with a bool, so code that follows
    /// the state has to listen to this and to DOUBLETIME_END.
    /// </summary>
    public static readonly GameEvent DOUBLETIME_BEGIN = new(NotifyConfig.DOUBLETIME_BEGIN);
    public static readonly GameEvent DOUBLETIME_END = new(NotifyConfig.DOUBLETIME_END);
    public static readonly GameEvent FACTORYDATA_CHANGE = new(NotifyConfig.FACTORYDATA_CHANGE);
    public static readonly GameEvent UPDATA_FACTORYITEM_UI = new(NotifyConfig.UPDATA_FACTORYITEM_UI);
    public static readonly GameEvent SUBSCENE_UNLOCK = new(NotifyConfig.SUBSCENE_UNLOCK);
    /// <summary>
    /// Has the same type arguments as FACTORY_LEVEL_CHNAGE and SHOP_BUY, so using one of these in
    /// place of another compiles; only the field chosen tells them apart.
    /// </summary>
    public static readonly GameEvent<int, int> CHECK_TASK = new(NotifyConfig.CHECK_TASK);
    public static readonly GameEvent TASK_UPDATA = new(NotifyConfig.TASK_UPDATA);
    public static readonly GameEvent RANK_CHANGE = new(NotifyConfig.RANK_CHANGE);
    public static readonly GameEvent<int, int> SHOP_BUY = new(NotifyConfig.SHOP_BUY);
    public static readonly GameEvent NICKNAME_CHANGE = new(NotifyConfig.NICKNAME_CHANGE);
    public static readonly GameEvent HEAD_CHANGE = new(NotifyConfig.HEAD_CHANGE);
    public static readonly GameEvent TITLE_CHANGE = new(NotifyConfig.TITLE_CHANGE);
    public static readonly GameEvent MUSIC_SET_CHANGE = new(NotifyConfig.MUSIC_SET_CHANGE);
    public static readonly GameEvent GUIDE_TRIGGER = new(NotifyConfig.GUIDE_TRIGGER);
    public static readonly GameEvent<bool> DAY_TASK_RED = new(NotifyConfig.DAY_TASK_RED);
    public static readonly GameEvent NEXT_BATTLE_COUNTDOWN_OVER = new(NotifyConfig.NEXT_BATTLE_COUNTDOWN_OVER);
    public static readonly GameEvent CUR_BATTLE_COUNTDOWN_OVER = new(NotifyConfig.CUR_BATTLE_COUNTDOWN_OVER);
    public static readonly GameEvent CUR_BATTLE_NEW_PROGRESS = new(NotifyConfig.CUR_BATTLE_NEW_PROGRESS);
    public static readonly GameEvent POWER_CHANGE = new(NotifyConfig.POWER_CHANGE);
    public static readonly GameEvent BEGIN_BATTLE = new(NotifyConfig.BEGIN_BATTLE);
    /// <summary>
    /// A separate event from RANK_CHANGE despite the similar name. Neither takes arguments, so the
    /// compiler cannot tell when the wrong one is used.
    /// </summary>
    public static readonly GameEvent RANK_UPDATA = new(NotifyConfig.RANK_UPDATA);
    public static readonly GameEvent INVEST_ONEKEY_CHANGE = new(NotifyConfig.INVEST_ONEKEY_CHANGE);
    /// <summary>
    /// No bool comes with this event or with INVEST_RED_SHOWW, while MOUNTAIN_RED and BAISHEN_RED
    /// do carry one; here the choice of event is the only signal.
    /// </summary>
    public static readonly GameEvent INVEST_RED_CANCLE = new(NotifyConfig.INVEST_RED_CANCLE);
    public static readonly GameEvent<bool> MOUNTAIN_RED = new(NotifyConfig.MOUNTAIN_RED);
    public static readonly GameEvent<bool> BAISHEN_RED = new(NotifyConfig.BAISHEN_RED);
    /// <summary>
    /// Must stay without arguments while HOUYARD_RED_WITH_FLAG exists: that one sends a bool under
    /// this same name, and its sends go unheard because the listeners here take none.
    /// </summary>
    public static readonly GameEvent HOUYARD_RED = new(NotifyConfig.HOUYARD_RED);
    /// <summary>
    /// Carries a bool under its own constant, so it is a different event from both HOUYARD_RED and
    /// HOUYARD_RED_WITH_FLAG.
    /// </summary>
    public static readonly GameEvent<bool> HOUYARD_REDCOPY = new(NotifyConfig.HOUYARD_REDCOPY);
    public static readonly GameEvent INVEST_RED_SHOWW = new(NotifyConfig.INVEST_RED_SHOWW);
    /// <summary>
    /// Spelled UPDATE, where UPDATA_LOTTERY_UI and UPDATA_FACTORYITEM_UI have UPDATA; a text search
    /// for the interface refresh events needs both spellings.
    /// </summary>
    public static readonly GameEvent UPDATE_ACHIEVEMENT_UI = new(NotifyConfig.UPDATE_ACHIEVEMENT_UI);
    public static readonly GameEvent LOTTERY_CHANGE = new(NotifyConfig.LOTTERY_CHANGE);
    public static readonly GameEvent UPDATA_LOTTERY_UI = new(NotifyConfig.UPDATA_LOTTERY_UI);
    public static readonly GameEvent MATCH_STATE_CHANGE = new(NotifyConfig.MATCH_STATE_CHANGE);
    public static readonly GameEvent GDT_STATE_CHANGE = new(NotifyConfig.GDT_STATE_CHANGE);
    public static readonly GameEvent<int> RANK_SALE = new(NotifyConfig.RANK_SALE);
    public static readonly GameEvent<int> RANK_ITEM_OPEN_SUB = new(NotifyConfig.RANK_ITEM_OPEN_SUB);
    public static readonly GameEvent<int> ACHIEVEMENT_OVER = new(NotifyConfig.ACHIEVEMENT_OVER);
    /// <summary>
    /// The mixed types catch only some swaps: a float does not convert to int by itself, so (3,
    /// 1.5f, true) is refused, but an int does convert to float, so two ints in the wrong order,
    /// such as (3, 7, true) for (7, 3, true), still compile.
    /// </summary>
    public static readonly GameEvent<float, int, bool> TARGET_CHANGE = new(NotifyConfig.TARGET_CHANGE);
    public static readonly GameEvent TARGET_CHECK = new(NotifyConfig.TARGET_CHECK);
    public static readonly GameEvent TARGET_CAN = new(NotifyConfig.TARGET_CAN);
    public static readonly GameEvent<string> BAISHEN_DIALOG_CLOSE = new(NotifyConfig.BAISHEN_DIALOG_CLOSE);
    public static readonly GameEvent<int> ACTIVE_CLONE_DJS_CHANNEL = new(NotifyConfig.ACTIVE_CLONE_DJS_CHANNEL);
    public static readonly GameEvent FRUIT_GET = new(NotifyConfig.FRUIT_GET);
    public static readonly GameEvent FRUIT_CONST = new(NotifyConfig.FRUIT_CONST);
    public static readonly GameEvent CHANNER_USER_NAME = new(NotifyConfig.CHANNER_USER_NAME);
    public static readonly GameEvent NOTIVE_CLICK_HOUSE = new(NotifyConfig.NOTIVE_CLICK_HOUSE);
    public static readonly GameEvent NOTIVE_CLICK_GRESS = new(NotifyConfig.NOTIVE_CLICK_GRESS);
    public static readonly GameEvent<int> NOTIVE_GET = new(NotifyConfig.NOTIVE_GET);
    public static readonly GameEvent CLOSE_MASK_PANEL = new(NotifyConfig.CLOSE_MASK_PANEL);
    public static readonly GameEvent SHOW_SIGNIN_PANEL = new(NotifyConfig.SHOW_SIGNIN_PANEL);
    public static readonly GameEvent CLEAR_SIGNIN_PANEL = new(NotifyConfig.CLEAR_SIGNIN_PANEL);
    public static readonly GameEvent<SpecialInfo> PK_PWIN_PANEL = new(NotifyConfig.PK_PWIN_PANEL);
    /// <summary>
    /// Takes the same SpecialInfo argument as PK_PWIN_PANEL, so the compiler accepts either event
    /// where the other was meant.
    /// </summary>
    public static readonly GameEvent<SpecialInfo> CALL_PK = new(NotifyConfig.CALL_PK);
    public static readonly GameEvent SKIN_CHALLGE = new(NotifyConfig.SKIN_CHALLGE);
    /// <summary>
    /// Differs from SKIN_CHALLGE in its arguments as well as its name: this one passes an int, so a
    /// handler written for one does not fit the other unchanged.
    /// </summary>
    public static readonly GameEvent<int> FACTORY_SKIN_CHALLGE = new(NotifyConfig.FACTORY_SKIN_CHALLGE);
    public static readonly GameEvent AUTO_START = new(NotifyConfig.AUTO_START);
    public static readonly GameEvent OVER_PK = new(NotifyConfig.OVER_PK);
    /// <summary>
    /// Typed by MaskPanelType and not int, which keeps it from being mixed up with the int events
    /// such as PROP_GET.
    /// </summary>
    public static readonly GameEvent<MaskPanelType> IPAN_CLICK_HULU_UNCLOCK = new(NotifyConfig.IPAN_CLICK_HULU_UNCLOCK);
    public static readonly GameEvent<int> PROP_GET = new(NotifyConfig.PROP_GET);
    public static readonly GameEvent MOUNTAIN_OVER = new(NotifyConfig.MOUNTAIN_OVER);
    public static readonly GameEvent MOUNTAIN_DATA_RESET = new(NotifyConfig.MOUNTAIN_DATA_RESET);
    public static readonly GameEvent MOUNTAIN_UPDATE_KEJI = new(NotifyConfig.MOUNTAIN_UPDATE_KEJI);
    public static readonly GameEvent MOUNTAIN_MORE_SPEED = new(NotifyConfig.MOUNTAIN_MORE_SPEED);
    public static readonly GameEvent MOUNTAIN_MORE_SUN = new(NotifyConfig.MOUNTAIN_MORE_SUN);
    public static readonly GameEvent MOUNTAIN_DOULE_CTYSTAL = new(NotifyConfig.MOUNTAIN_DOULE_CTYSTAL);
    public static readonly GameEvent MOUNTAIN_STOTY_END = new(NotifyConfig.MOUNTAIN_STOTY_END);
    public static readonly GameEvent<bool> REMOVE_BUTTON_QIANGHUA = new(NotifyConfig.REMOVE_BUTTON_QIANGHUA);
    public static readonly GameEvent<bool> SCITECH_RED_DOT_CHANGE = new(NotifyConfig.SCITECH_RED_DOT_CHANGE);
    public static readonly GameEvent FACTORY_UPGRADE = new(NotifyConfig.FACTORY_UPGRADE);
    public static readonly GameEvent<int> CHOU_QIAN_CHANGE = new(NotifyConfig.CHOU_QIAN_CHANGE);
    public static readonly GameEvent RE_BACK = new(NotifyConfig.RE_BACK);
    public static readonly GameEvent<bool> RANK_CHECK_QIANG = new(NotifyConfig.RANK_CHECK_QIANG);
    public static readonly GameEvent REMOVE_GIRL_JIAOSHUI = new(NotifyConfig.REMOVE_GIRL_JIAOSHUI);
    public static readonly GameEvent SHOW_AD_SHOP_GOLD = new(NotifyConfig.SHOW_AD_SHOP_GOLD);

    // Sends under a name whose listeners take other arguments: they reach nobody, on purpose.
    /// <summary>"HOUYARD_RED" with a bool: the tab bar listens to it without arguments.</summary>
    public static readonly UnheardEvent<bool> HOUYARD_RED_WITH_FLAG = new(NotifyConfig.HOUYARD_RED);
}
