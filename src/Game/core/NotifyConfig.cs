namespace MoWeng.Game.Core;

/// <summary>
/// Names of the events on <see cref="NotificationManager"/>. Each name carries one fixed list of
/// argument types; a broadcast with any other list reaches none of its listeners.
/// </summary>
public static class NotifyConfig
{
    /// <summary>Arguments: none.</summary>
    public const string SHOW_FLY_MSG_WITH_DELAY = "showFlyMsg";
    /// <summary>Arguments: none.</summary>
    public const string PLAY_MOVE_MSG = "playMoveMsg";
    /// <summary>Arguments: none.</summary>
    public const string SHOW_MESSAGEBOX = "showMessageBox";
    /// <summary>Arguments: none.</summary>
    public const string SHOW_MESSAGEBOX2 = "showMessageBox2";
    /// <summary>Arguments: none.</summary>
    public const string JIHUODOUBLE = "jihuodouble";
    /// <summary>Arguments: BigNumber (cha: new value minus old value, Zero when the value fell), BigNumber (old: the value before).</summary>
    public const string COIN_CHANGE_0 = "coinChange_0";
    /// <summary>Arguments: as "coinChange_0".</summary>
    public const string COIN_CHANGE_1 = "coinChange_1";
    /// <summary>Arguments: none.</summary>
    public const string MONEY_CHANGE = "moneyChange";
    /// <summary>Arguments: none.</summary>
    public const string GOLDBRICK_CHANGE = "goldBrickChange";
    /// <summary>Arguments: none.</summary>
    public const string TOTALCOIN_CHANGE_0 = "totalCoinChange_0";
    /// <summary>Arguments: none.</summary>
    public const string TOTALCOIN_CHANGE_1 = "totalCoinChange_1";
    /// <summary>Arguments: EIncome (ei), double (num), EIncomeType (incomeType).</summary>
    public const string INCOME_CHANGE = "incomeChange";
    /// <summary>Arguments: none.</summary>
    public const string INVEST_CHANGE_UI = "investChange_updataUI";
    /// <summary>Arguments: int (fid: building id), int (cha: level change).</summary>
    public const string FACTORY_LEVEL_CHNAGE = "factory_level_change";
    /// <summary>Arguments: none.</summary>
    public const string SCENE_CHANGE = "scene_change";
    /// <summary>Arguments: none.</summary>
    public const string DOUBLE_TIME_CHANGE = "doubleTimeChange";
    /// <summary>Arguments: bool (isKeepLevel).</summary>
    public const string REBORN = "reborn";
    /// <summary>Arguments: none.</summary>
    public const string DOUBLETIME_BEGIN = "doubleTime_begin";
    /// <summary>Arguments: none.</summary>
    public const string DOUBLETIME_END = "doubleTime_end";
    /// <summary>Arguments: none.</summary>
    public const string FACTORYDATA_CHANGE = "factoryDataChange";
    /// <summary>Arguments: none.</summary>
    public const string UPDATA_FACTORYITEM_UI = "updataFactoryItemUI";
    /// <summary>Arguments: none.</summary>
    public const string SUBSCENE_UNLOCK = "subscene_unlock";
    /// <summary>Arguments: EAchievementTypeA (type), int (num).</summary>
    public const string CHECK_ACHIEVEMENT = "check_achievement";
    /// <summary>Arguments: int (id: task kind), int (num).</summary>
    public const string CHECK_TASK = "check_task";
    /// <summary>Arguments: none.</summary>
    public const string TASK_UPDATA = "task_updata";
    /// <summary>Arguments: none.</summary>
    public const string RANK_CHANGE = "rankChange";
    /// <summary>Arguments: int (type), int (income).</summary>
    public const string SHOP_BUY = "shopBuy";
    /// <summary>Arguments: none.</summary>
    public const string NICKNAME_CHANGE = "nicknameChange";
    /// <summary>Arguments: none.</summary>
    public const string HEAD_CHANGE = "headChange";
    /// <summary>Arguments: none.</summary>
    public const string TITLE_CHANGE = "titleChange";
    /// <summary>Arguments: none.</summary>
    public const string MUSIC_SET_CHANGE = "musicSetChange";
    /// <summary>Arguments: ERedDotType (type).</summary>
    public const string REDDOT_CHANGE = "redDotChange";
    /// <summary>Arguments: EGuideSubStep.</summary>
    public const string CHECK_GUIDE = "check_guide";
    /// <summary>Arguments: none.</summary>
    public const string GUIDE_TRIGGER = "guideTrigger";
    /// <summary>Arguments: bool.</summary>
    public const string DAY_TASK_RED = "DAY_TASK_RED";
    /// <summary>Arguments: none.</summary>
    public const string NEXT_BATTLE_COUNTDOWN_OVER = "nextBattleCountOver";
    /// <summary>Arguments: none.</summary>
    public const string CUR_BATTLE_COUNTDOWN_OVER = "curBattleCountdownOver";
    /// <summary>Arguments: none.</summary>
    public const string CUR_BATTLE_NEW_PROGRESS = "curBattleNewProgress";
    /// <summary>Arguments: none.</summary>
    public const string POWER_CHANGE = "powerChange";
    /// <summary>Arguments: none.</summary>
    public const string BEGIN_BATTLE = "beginBattle";
    /// <summary>Arguments: none.</summary>
    public const string RANK_UPDATA = "rankUpdata";
    /// <summary>Arguments: none.</summary>
    public const string INVEST_ONEKEY_CHANGE = "investOnekeyChange";
    /// <summary>Arguments: none.</summary>
    public const string INVEST_RED_CANCLE = "investredcancel";
    /// <summary>Arguments: bool.</summary>
    public const string MOUNTAIN_RED = "MOUNTAIN_RED";
    /// <summary>Arguments: bool.</summary>
    public const string BAISHEN_RED = "BAISHEN_RED";
    /// <summary>Arguments: none.</summary>
    public const string HOUYARD_RED = "HOUYARD_RED";
    /// <summary>Arguments: bool.</summary>
    public const string HOUYARD_REDCOPY = "HOUYARD_REDCOPY";
    /// <summary>Arguments: none.</summary>
    public const string INVEST_RED_SHOWW = "INVEST_RED_SHOWW";
    /// <summary>Arguments: none.</summary>
    public const string UPDATE_ACHIEVEMENT_UI = "updataAchievementUI";
    /// <summary>Arguments: none.</summary>
    public const string LOTTERY_CHANGE = "lottery_change";
    /// <summary>Arguments: none.</summary>
    public const string UPDATA_LOTTERY_UI = "updataLotteryUI";
    /// <summary>Arguments: none.</summary>
    public const string MATCH_STATE_CHANGE = "matchStateChange";
    /// <summary>Arguments: none.</summary>
    public const string GDT_STATE_CHANGE = "GDTStateChange";
    /// <summary>Arguments: int (rankIndex).</summary>
    public const string RANK_SALE = "rankSale";
    /// <summary>Arguments: int (rankIndex).</summary>
    public const string RANK_ITEM_OPEN_SUB = "rankItemOpenSub";
    /// <summary>Arguments: int (id: achievement id).</summary>
    public const string ACHIEVEMENT_OVER = "achievementOver";
    /// <summary>Arguments: float (id: target kind), int (num), bool (isAll: true sets the progress to num, false adds num).</summary>
    public const string TARGET_CHANGE = "targetChange";
    /// <summary>Arguments: none.</summary>
    public const string TARGET_CHECK = "targetCheck";
    /// <summary>Arguments: none.</summary>
    public const string TARGET_CAN = "targetCanReceive";
    /// <summary>Arguments: string (the dialog's kind).</summary>
    public const string BAISHEN_DIALOG_CLOSE = "BAISHEN_DIALOG_CLOSE";
    /// <summary>Arguments: CLONE_ACTIVE_TYPE (type).</summary>
    public const string ACTIVE_CLONE_CHANNEL = "ACTIVE_CLONE_CHANNEL";
    /// <summary>Arguments: int (time: seconds left).</summary>
    public const string ACTIVE_CLONE_DJS_CHANNEL = "ACTIVE_CLONE_DJS_CHANNEL";
    /// <summary>Arguments: none.</summary>
    public const string FRUIT_GET = "FRUIT_GET";
    /// <summary>Arguments: none.</summary>
    public const string FRUIT_CONST = "FRUIT_CONST";
    /// <summary>Arguments: none.</summary>
    public const string CHANNER_USER_NAME = "CHANNER_USER_NAME";
    /// <summary>Arguments: none.</summary>
    public const string NOTIVE_CLICK_HOUSE = "NOTIVE_CLICK_HOUSE";
    /// <summary>Arguments: none.</summary>
    public const string NOTIVE_CLICK_GRESS = "NOTIVE_CLICK_GRESS";
    /// <summary>Arguments: int (always 1).</summary>
    public const string NOTIVE_GET = "NOTIVE_GET";
    /// <summary>Arguments: none.</summary>
    public const string CLOSE_MASK_PANEL = "CLOSE_MASK_PANEL";
    /// <summary>Arguments: ZhiYinType (type).</summary>
    public const string SHOW_NOTIVE_PANEL = "SHOW_NOTIVE_PANEL";
    /// <summary>Arguments: ZhiYinTypeNew (type).</summary>
    public const string SHOW_NOTIVE_PANEL_NEW = "SHOW_NOTIVE_PANEL_NEW";
    /// <summary>Arguments: none.</summary>
    public const string SHOW_SIGNIN_PANEL = "SHOW_SIGNIN_PANEL";
    /// <summary>Arguments: none.</summary>
    public const string CLEAR_SIGNIN_PANEL = "CLEAR_SIGNIN_PANEL";
    /// <summary>Arguments: SpecialInfo.</summary>
    public const string PK_PWIN_PANEL = "PK_PWIN_PANEL";
    /// <summary>Arguments: SpecialInfo (data).</summary>
    public const string CALL_PK = "CALL_PK";
    /// <summary>Arguments: none.</summary>
    public const string SKIN_CHALLGE = "SKIN_CHALLGE";
    /// <summary>Arguments: int (id: building id).</summary>
    public const string FACTORY_SKIN_CHALLGE = "FACTORY_SKIN_CHALLGE";
    /// <summary>Arguments: fruitItem.</summary>
    public const string GET_RSG = "GET_RSG";
    /// <summary>Arguments: none.</summary>
    public const string AUTO_START = "AUTO_START";
    /// <summary>Arguments: none.</summary>
    public const string OVER_PK = "OVER_PK";
    /// <summary>Arguments: MaskPanelType (index).</summary>
    public const string IPAN_CLICK_HULU_UNCLOCK = "IPAN_CLICK_HULU_UNCLOCK";
    /// <summary>Arguments: int (pid: prop id).</summary>
    public const string PROP_GET = "PROP_GET";
    /// <summary>Arguments: none.</summary>
    public const string MOUNTAIN_OVER = "MOUNTAIN_OVER";
    /// <summary>Arguments: none.</summary>
    public const string MOUNTAIN_DATA_RESET = "MOUNTAIN_DATA_RESET";
    /// <summary>Arguments: none.</summary>
    public const string MOUNTAIN_UPDATE_KEJI = "MOUNTAIN_UPDATE_KEJI";
    /// <summary>Arguments: none.</summary>
    public const string MOUNTAIN_MORE_SPEED = "MOUNTAIN_MORE_SPEED";
    /// <summary>Arguments: none.</summary>
    public const string MOUNTAIN_MORE_SUN = "MOUNTAIN_MORE_SUN";
    /// <summary>Arguments: none.</summary>
    public const string MOUNTAIN_DOULE_CTYSTAL = "MOUNTAIN_DOULE_CTYSTAL";
    /// <summary>Arguments: none.</summary>
    public const string MOUNTAIN_STOTY_END = "MOUNTAIN_STOTY_END";
    /// <summary>Arguments: bool.</summary>
    public const string REMOVE_BUTTON_QIANGHUA = "REMOVE_BUTTON_QIANGHUA";
    /// <summary>Arguments: bool (isShow).</summary>
    public const string SCITECH_RED_DOT_CHANGE = "SCITECH_RED_DOT_CHANGE";
    /// <summary>Arguments: none.</summary>
    public const string FACTORY_UPGRADE = "FACTORY_UPGRADE";
    /// <summary>Arguments: int (index: stick index).</summary>
    public const string CHOU_QIAN_CHANGE = "CHOU_QIAN_CHANGE";
    /// <summary>Arguments: none.</summary>
    public const string RE_BACK = "RE_BACK";
    /// <summary>Arguments: bool.</summary>
    public const string RANK_CHECK_QIANG = "RANK_CHECK_QIANG";
    /// <summary>Arguments: none.</summary>
    public const string REMOVE_GIRL_JIAOSHUI = "REMOVE_GIRL_JIAOSHUI";
    /// <summary>Arguments: none.</summary>
    public const string SHOW_AD_SHOP_GOLD = "SHOW_AD_SHOP_GOLD";
}
