/*
 * Holds the player's profile as static values and mirrors it in LocalStore. ResetStatics gives the
 * starting values in memory, Init then loads the saved ones, and from there the capitalised
 * properties keep memory and store in step. Writing a lower-case member changes memory alone, so a
 * change that must last has to go through its property. The daily marks are loaded by LoadDaily
 * and cleared by HandleCrossDay. The last-seen stamp has a path of its own, which lets it be set
 * from a character buffer without making a string.
 */
using System.Globalization;
using MoWeng.Engine;

namespace MoWeng.Game.State;

/// <summary>
/// The player's profile outside the scenes. All static; every setter stores its key at once.
/// </summary>
public static class GameData
{
    /// <summary>
    /// These texts address values in existing saves. Changing one makes Init miss the saved value
    /// and take its default.
    /// </summary>
    public const string KEY_IS_SHOW_SCI_TECH_BTN = "moweng_isShowSciTechBtn";
    public const string KEY_SHOW_AD_NUM = "showAdNum";
    public const string KEY_DAILY_IS_RECEIVE_GOLDBRICK_REBORN = "isReceiveGoldBrickReborn";
    public const string KEY_DAILY_IS_RECEIVE_GOLDBRICK_INCOME = "isReceiveGoldBrickIncome";
    public const string KEY_TODAY_TIME = "today_game";
    public const string KEY_LEVEL_TIME = "level_game";
    public const string KEY_LEAVE_GAME_TIME = "leaveGameTime_game";
    public const string KEY_TOTAL_DAY_NUMBER = "totalDayNumber";
    public const string KEY_IS_CLEAR_BAISHEN_CD = "isClearBaiShenCd";
    public const string KEY_YUNSHI_MSG = "moweng_yunShiMsg";
    public const string KEY_CHOUQIAN = "moweng_chouqian";
    public const string KEY_CAN_NEWYEAR = "SF_CAN_NEWYEAR";
    public const string KEY_BATTLE_FIRST = "SF_BATTLE_FIRST";
    public const string DefaultName = "墨翁";

    /// <summary>
    /// The bare fields are what Init and ResetStatics assign, so that loading and resetting do not
    /// write to the store.
    /// </summary>
    public static bool isShowSciTechBtn;
    public static int powerCountdown;
    public static int showAdNum;
    public static int power;
    public static int peoples;
    public static bool dailyMoneyRandomReceive;
    public static string dailyMoneyThreeReceive = "";
    public static bool dailyIsReceiveGoldBrick_reborn;
    public static bool dailyIsReceiveGoldBrick_income;
    public static bool cityIsOpen;
    public static bool matchIsOpen;
    public static bool subSceneIsOpen;
    public static bool isTipKuaidiDaily;
    public static int cityFame;
    public static int matchSession;
    public static int matchTime;
    public static bool isInMatch;
    public static bool isFristOpenMatch;
    public static bool isFristOpenCity;
    public static bool isFristOpenSub;
    public static bool isFristGetZhuan;
    public static string userId = "";
    public static int changeNameNum;
    public static int guideStep;
    public static bool todayIsChouqian;
    public static bool todayIsSign;
    public static string leaveGameTime = "";
    public static int totalDayNumber;
    public static string todayTime = "";
    // The last-seen stamp changes every second: it is kept as characters and made a string only
    // when someone reads it. The version moves on every set, so a writer can tell its text was replaced.
    private static readonly char[] s_levelTimeChars = new char[64];
    /// <summary>
    /// How many characters of the buffer belong to the stamp. It counts only while s_levelTimeText
    /// is null.
    /// </summary>
    private static int s_levelTimeLength;
    /// <summary>
    /// Decides where the stamp lives: a non-null text is the stamp itself, and null means that the
    /// buffer holds it.
    /// </summary>
    private static string? s_levelTimeText = "";
    public static int levelTimeVersion { get; private set; }
    public static string levelTime
    {
        // The first read after SetLevelTime builds the string and keeps it, so further reads
        // return the same one until the stamp is set again.
        get => s_levelTimeText ??= new string(s_levelTimeChars, 0, s_levelTimeLength);
        // The buffer keeps its old characters here, which does no harm because a non-null text
        // takes precedence. This setter does not store; LevelTime does.
        set { s_levelTimeText = value ?? ""; levelTimeVersion++; }
    }
    /// <summary>The stamp's text without making a string of it.</summary>
    public static ReadOnlySpan<char> LevelTimeSpan =>
        s_levelTimeText is { } text ? text.AsSpan() : s_levelTimeChars.AsSpan(0, s_levelTimeLength);
    public static string nameSelf = "";
    public static int moneys;
    public static int goldBrick;
    public static bool isSub;
    public static int doubleTime;
    public static bool isPlayMovie;
    public static int noVice;
    /// <summary>
    /// The scene number, 0 for main and 1 for sub, also appears at the end of stored keys such as
    /// those read in ShowsProgress.
    /// </summary>
    public static SceneData SceneData_main = new(0);
    public static SceneData SceneData_sub = new(1);
    public static bool isReceiveMoney_login_1;
    public static bool isReceiveMoney_login_2;
    public static bool isSound;
    public static bool isMusic;
    public static bool isClearBaiShenCd;
    public static int signDays;
    public static float curTargetID;
    public static int curTargetProgress;
    public static int shopIncome;
    public static string head = "";
    public static int dayBattleNum;
    public static string yunShiMsg = "";
    public static ChouQianData chouqian = new();
    /// <summary>
    /// May be null before Init or the first read of CurBattleSaveNewData; reading through the
    /// property avoids that.
    /// </summary>
    public static BattleSaveNewData? curBattleSaveNewData;
    public static bool isCanOpenNewYear;

    /// <summary>
    /// Runs after the field initialisers above, so the stamp buffer exists by then and the values
    /// set in ResetStatics are the ones that count.
    /// </summary>
    static GameData() { ResetStatics(); }

    /// <summary>The values the profile has before <see cref="Init"/>; a fresh start in one process uses it.</summary>
    internal static void ResetStatics()
    {
        // Touches memory only, leaving the save as it is. A new static field has to be added here
        // as well, or its value would carry over into a second start in the same process.
        isShowSciTechBtn = false; powerCountdown = 0; showAdNum = 0; power = 0; peoples = 0;
        dailyMoneyRandomReceive = false; dailyMoneyThreeReceive = ""; dailyIsReceiveGoldBrick_reborn = false;
        dailyIsReceiveGoldBrick_income = false; cityIsOpen = false; matchIsOpen = false; subSceneIsOpen = false;
        isTipKuaidiDaily = false; cityFame = 0; matchSession = 0; matchTime = 0; isInMatch = false;
        isFristOpenMatch = false; isFristOpenCity = false; isFristOpenSub = false; isFristGetZhuan = false;
        userId = ""; changeNameNum = 0; guideStep = 0; todayIsChouqian = false; todayIsSign = false;
        // levelTime is a property, so this also raises levelTimeVersion. The version goes on
        // counting across a reset, and a writer that remembers the old number notices the change.
        leaveGameTime = ""; totalDayNumber = 0; todayTime = ""; levelTime = ""; nameSelf = ""; moneys = 0;
        // noVice starts at 1 here, unlike the other numbers; Init replaces it with the result of
        // LoadNoVice.
        goldBrick = 0; isSub = false; doubleTime = 0; isPlayMovie = false; noVice = 1;
        // Creates new scene objects, so a reference taken before the reset no longer points at the
        // profile's scenes.
        SceneData_main = new SceneData(0); SceneData_sub = new SceneData(1);
        isReceiveMoney_login_1 = false; isReceiveMoney_login_2 = false; isSound = false; isMusic = false;
        isClearBaiShenCd = false; signDays = 0; curTargetID = 0; curTargetProgress = 0; shopIncome = 0;
        head = ""; dayBattleNum = 0; yunShiMsg = ""; chouqian = new ChouQianData(); curBattleSaveNewData = null;
        isCanOpenNewYear = false;
    }

    // ---- properties ----

    public static bool IsShowSciTechBtn { get => isShowSciTechBtn; set { isShowSciTechBtn = value; LocalStore.SaveData_bool(KEY_IS_SHOW_SCI_TECH_BTN, value); } }

    public static int PowerCountdown
    {
        get => powerCountdown;
        // An unchanged value returns early and saves a write.
        set { if (value == powerCountdown) return; powerCountdown = value; LocalStore.SaveData_int(LocalStore.LOCAL_POWERCOUNTSOWN, value); }
    }

    public static int ShowAdNum { get => showAdNum; set { showAdNum = value; LocalStore.SaveData_int(KEY_SHOW_AD_NUM, value); } }

    public static int Power
    {
        get => power;
        // Stores the capped value and not the given one: with power at PowerMax, adding 5 leaves
        // PowerMax in both memory and store. Init applies the range 0 to PowerMax when it reads
        // the value back.
        set { power = Math.Min(value, GameGlobal.PowerMax); LocalStore.SaveData_int(LocalStore.LOCAL_POWER, power); }
    }

    public static int Peoples { get => peoples; set { peoples = value; LocalStore.SaveData_int(LocalStore.LOCAL_PEOPLES, value); } }
    public static bool DailyMoneyRandomReceive { get => dailyMoneyRandomReceive; set { dailyMoneyRandomReceive = value; LocalStore.SaveData_bool(LocalStore.LOCAL_DAILYMONEYRANDOM_RECEIVE, value); } }
    /// <summary>
    /// As in the other string setters, null becomes empty before it is kept and stored, so readers
    /// of the field need no null check.
    /// </summary>
    public static string DailyMoneyThreeReceive { get => dailyMoneyThreeReceive; set { dailyMoneyThreeReceive = value ?? ""; LocalStore.SaveData_string(LocalStore.LOCAL_DAILYMONEYTHREE_RECEIVE, dailyMoneyThreeReceive); } }
    public static bool DailyIsReceiveGoldBrick_reborn { get => dailyIsReceiveGoldBrick_reborn; set { dailyIsReceiveGoldBrick_reborn = value; LocalStore.SaveData_bool(KEY_DAILY_IS_RECEIVE_GOLDBRICK_REBORN, value); } }
    public static bool DailyIsReceiveGoldBrick_income { get => dailyIsReceiveGoldBrick_income; set { dailyIsReceiveGoldBrick_income = value; LocalStore.SaveData_bool(KEY_DAILY_IS_RECEIVE_GOLDBRICK_INCOME, value); } }
    /// <summary>
    /// TaskManager.Receive reads this flag's field to decide whether a collected task also pays
    /// gold bricks.
    /// </summary>
    public static bool CityIsOpen { get => cityIsOpen; set { cityIsOpen = value; LocalStore.SaveData_bool(LocalStore.LOCAL_CITY_IS_OPEN, value); } }
    public static bool MatchIsOpen { get => matchIsOpen; set { matchIsOpen = value; LocalStore.SaveData_bool(LocalStore.LOCAL_MATCH_IS_OPEN, value); } }
    public static bool SubSceneIsOpen { get => subSceneIsOpen; set { subSceneIsOpen = value; LocalStore.SaveData_bool(LocalStore.LOCAL_SUB_IS_OPEN, value); } }
    public static bool IsTipKuaidiDaily { get => isTipKuaidiDaily; set { isTipKuaidiDaily = value; LocalStore.SaveData_bool(LocalStore.LOCAL_IS_TIP_KUAIDI_DAILY, value); } }
    public static int CityFame { get => cityFame; set { cityFame = value; LocalStore.SaveData_int(LocalStore.LOCAL_CITY_FAME, value); } }
    public static int MatchSession { get => matchSession; set { matchSession = value; LocalStore.SaveData_int(LocalStore.LOCAL_MATCH_SESSION, value); } }
    public static int MatchTime { get => matchTime; set { matchTime = value; LocalStore.SaveData_int(LocalStore.LOCAL_FACTORY_MATCH_TIME, value); } }
    public static bool IsInMatch { get => isInMatch; set { isInMatch = value; LocalStore.SaveData_bool(LocalStore.LOCAL_IS_IN_MATCH, value); } }
    public static bool IsFristOpenMatch { get => isFristOpenMatch; set { isFristOpenMatch = value; LocalStore.SaveData_bool(LocalStore.LOCAL_FRIST_OPEN_MATCH, value); } }
    public static bool IsFristOpenCity { get => isFristOpenCity; set { isFristOpenCity = value; LocalStore.SaveData_bool(LocalStore.LOCAL_FRIST_OPEN_CITY, value); } }
    public static bool IsFristOpenSub { get => isFristOpenSub; set { isFristOpenSub = value; LocalStore.SaveData_bool(LocalStore.LOCAL_FRIST_OPEN_SUB, value); } }
    public static bool IsFristGetZhuan { get => isFristGetZhuan; set { isFristGetZhuan = value; LocalStore.SaveData_bool(LocalStore.LOCAL_ISFIRST_GETZHUANG, value); } }
    public static string UserID { get => userId; set { userId = value ?? ""; LocalStore.SaveData_string(LocalStore.LOCAL_USERID, userId); } }
    public static int ChangeNameNum { get => changeNameNum; set { changeNameNum = value; LocalStore.SaveData_int(LocalStore.LOCAL_CHNAGE_NAME_NUM, value); } }
    public static int GuideStep { get => guideStep; set { guideStep = value; LocalStore.SaveData_int(LocalStore.LOCAL_GUIDESTEP, value); } }
    public static bool TodayIsChouqian { get => todayIsChouqian; set { todayIsChouqian = value; LocalStore.SaveData_bool(LocalStore.LOCAL_TODAY_IS_CHOUQIAN, value); } }
    public static bool TodayIsSign { get => todayIsSign; set { todayIsSign = value; LocalStore.SaveData_bool(LocalStore.LOCAL_TODAY_IS_SIGN, value); } }
    public static string LeaveGameTime { get => leaveGameTime; set { leaveGameTime = value ?? ""; LocalStore.SaveData_string(KEY_LEAVE_GAME_TIME, leaveGameTime); } }
    public static int TotalDayNumber { get => totalDayNumber; set { totalDayNumber = value; LocalStore.SaveData_int(KEY_TOTAL_DAY_NUMBER, value); } }
    public static string TodayTime { get => todayTime; set { todayTime = value ?? ""; LocalStore.SaveData_string(KEY_TODAY_TIME, todayTime); } }
    /// <summary>
    /// Differs from levelTime by one capital: this one also stores the stamp, while the lower-case
    /// setter changes memory and version only.
    /// </summary>
    public static string LevelTime { get => levelTime; set { levelTime = value ?? ""; LocalStore.SaveData_string(KEY_LEVEL_TIME, levelTime); } }

    /// <summary>Sets and stores the last-seen stamp from a buffer; a text longer than the kept buffer goes as a string.</summary>
    public static void SetLevelTime(ReadOnlySpan<char> text)
    {
        // The buffer holds 64 characters. A text of 65 takes the string path, which stores it and
        // raises the version itself, hence the early return.
        if (text.Length > s_levelTimeChars.Length) { LevelTime = text.ToString(); return; }
        text.CopyTo(s_levelTimeChars);
        s_levelTimeLength = text.Length;
        // Clearing the string makes both levelTime and LevelTimeSpan read the buffer; left in
        // place, it would hide the new stamp behind the old one.
        s_levelTimeText = null;
        levelTimeVersion++;
        // Passes the span on directly, so setting the stamp does not turn it into a string here.
        LocalStore.SaveData_string(KEY_LEVEL_TIME, text);
    }
    /// <summary>The longest nick-name kept: the profile and the leaderboard show it on one line.</summary>
    public const int NameMaxLength = 24;
    /// <summary>
    /// Cut before it is kept, so memory and store hold the same shortened name. Init applies the
    /// same limit when loading.
    /// </summary>
    public static string NameSelf { get => nameSelf; set { nameSelf = LocalStore.Cut(value ?? "", NameMaxLength); LocalStore.SaveData_string(LocalStore.LOCAL_NAMESELF, nameSelf); } }
    /// <summary>
    /// The type is long although the field is int, so a sum made through the property cannot wrap
    /// before Saturate sees it. For example 2147483600 + 99999 is 2147583599, which is above the
    /// int limit of 2147483647 and is held at that limit.
    /// </summary>
    public static long Moneys { get => moneys; set { moneys = LocalStore.Saturate(value, LocalStore.LOCAL_MONEYS); LocalStore.SaveData_int(LocalStore.LOCAL_MONEYS, moneys); } }

    /// <summary>Gold bricks; like gold, summed in 64 bits and stored saturated, never wrapped.</summary>
    public static long GoldBrick
    {
        get => goldBrick;
        set
        {
            goldBrick = LocalStore.Saturate(value, LocalStore.LOCAL_GOLDBRICK);
            LocalStore.SaveData_int(LocalStore.LOCAL_GOLDBRICK, goldBrick);
            // Sent after both the field and the store are updated, so a listener that reads
            // GoldBrick gets the new amount.
            Notify.Broadcast(GameEvents.GOLDBRICK_CHANGE);
        }
    }

    public static bool IsSub { get => isSub; set { isSub = value; LocalStore.SaveData_bool(LocalStore.LOCAL_ISSUB, value); } }

    public static int DoubleTime
    {
        get => doubleTime;
        set
        {
            // An unchanged value is not written again.
            if (value == doubleTime) return;
            // A countdown that steps past its end stops at zero: setting -5 keeps and stores 0.
            doubleTime = value < 0 ? 0 : value;
            LocalStore.SaveData_int(LocalStore.LOCAL_DOUBLETIME, doubleTime);
        }
    }

    public static bool IsPlayMovie { get => isPlayMovie; set { isPlayMovie = value; LocalStore.SaveData_bool(LocalStore.LOCAL_PLAY_MOVIE, value); } }

    /// <summary>Guide step; 999 once the guide is over (a held 10 reads as 999).</summary>
    public static int NoVice
    {
        // The read itself changes the field from 10 to 999 but does not store it. The store keeps
        // 10 until the setter runs, and the next start goes through the same conversion.
        get { if (noVice == 10) noVice = 999; return noVice; }
        set { noVice = value; LocalStore.SaveData_int(LocalStore.LOCAL_NOVICE_INDEX, value); }
    }

    public static bool IsReceiveMoney_login_1 { get => isReceiveMoney_login_1; set { isReceiveMoney_login_1 = value; LocalStore.SaveData_bool(LocalStore.LOCAL_RECEIVELOGINMONEY_1, value); } }
    public static bool IsReceiveMoney_login_2 { get => isReceiveMoney_login_2; set { isReceiveMoney_login_2 = value; LocalStore.SaveData_bool(LocalStore.LOCAL_RECEIVELOGINMONEY_2, value); } }
    /// <summary>
    /// Sound and music are stored as the numbers 1 and 0, unlike the other flags, and Init reads
    /// them back as numbers. Both sides have to change together.
    /// </summary>
    public static bool IsSound { get => isSound; set { isSound = value; LocalStore.SaveData_int(LocalStore.LOCAL_ISSOUND, value ? 1 : 0); } }
    public static bool IsMusic { get => isMusic; set { isMusic = value; LocalStore.SaveData_int(LocalStore.LOCAL_ISMUSIC, value ? 1 : 0); } }
    public static bool IsClearBaiShenCd { get => isClearBaiShenCd; set { isClearBaiShenCd = value; LocalStore.SaveData_bool(KEY_IS_CLEAR_BAISHEN_CD, value); } }
    public static int SignDays { get => signDays; set { signDays = value; LocalStore.SaveData_int(LocalStore.LOCAL_SIGNDAYS, value); } }
    public static float CurTargetID { get => curTargetID; set { curTargetID = value; LocalStore.SaveData_float(LocalStore.LOCAL_TARGET_ID, value); } }
    public static int CurTargetProgress { get => curTargetProgress; set { curTargetProgress = value; LocalStore.SaveData_int(LocalStore.LOCAL_TARGET_PROGRESS, value); } }

    public static int ShopIncome
    {
        get => shopIncome;
        set
        {
            int old = shopIncome;
            // Zero is replaced by 1, as Init does on loading, so ShopIncome is never left at zero
            // by a load or a set.
            shopIncome = value == 0 ? 1 : value;
            LocalStore.SaveData_int(LocalStore.LOCAL_SHOP_INCOME, shopIncome);
            // Compares the value actually kept: with 1 in place, setting 0 keeps 1 and reports
            // nothing, while setting 2 reports a change. The field is already updated when the
            // economy is told.
            if (shopIncome != old) EconomyScene.SharedFactorChanged();
        }
    }

    public static string Head { get => head; set { head = value ?? ""; LocalStore.SaveData_string(LocalStore.LOCAL_HEAD, head); } }
    public static int DayBattleNum { get => dayBattleNum; set { dayBattleNum = value; LocalStore.SaveData_int(LocalStore.LOCAL_DAY_BATTLE_NUM, value); } }
    public static string YunShiMsg { get => yunShiMsg; set { yunShiMsg = value ?? ""; LocalStore.SaveData_string(KEY_YUNSHI_MSG, yunShiMsg); } }
    /// <summary>
    /// The record is stored whole, and only when it is assigned. Changing a slot inside its data
    /// array stays in memory until the record is set through this property. Null gives a fresh
    /// record of empty slots.
    /// </summary>
    public static ChouQianData Chouqian { get => chouqian; set { chouqian = value ?? new ChouQianData(); LocalStore.SaveData_object(KEY_CHOUQIAN, chouqian); } }

    public static BattleSaveNewData CurBattleSaveNewData
    {
        // Creates the record on demand, so a caller gets an object even before Init. Such a record
        // has not been loaded from the store.
        get => curBattleSaveNewData ??= new BattleSaveNewData();
        // Stores nothing itself; the record writes its own fields through its properties or Save.
        set => curBattleSaveNewData = value;
    }

    public static bool IsCanOpenNewYear { get => isCanOpenNewYear; set { isCanOpenNewYear = value; LocalStore.SaveData_bool(KEY_CAN_NEWYEAR, value); } }

    /// <summary>
    /// Has no field behind it, so each read goes to the store, Init need not load it and
    /// ResetStatics does not affect it. A save without the key reads as true.
    /// </summary>
    public static bool IsBattleFirst
    {
        get => LocalStore.LoadData_bool(KEY_BATTLE_FIRST, true);
        set => LocalStore.SaveData_bool(KEY_BATTLE_FIRST, value);
    }

    // ---- load ----

    public static void Init()
    {
        SceneData_main.Init();
        SceneData_sub.Init();

        // From here on, values read from the store mostly go straight into the fields, as writing
        // them back would be needless. A property is used where a default or a replacement must
        // reach the store.
        nameSelf = LocalStore.LoadData_string(LocalStore.LOCAL_NAMESELF, "", NameMaxLength);
        // An empty or missing name becomes the default through the property, so the default is
        // stored too.
        if (string.IsNullOrEmpty(nameSelf)) NameSelf = DefaultName;

        moneys = LocalStore.LoadData_count(LocalStore.LOCAL_MONEYS, 0);
        // A save without this key starts with one gold brick, whereas ResetStatics has zero.
        goldBrick = LocalStore.LoadData_count(LocalStore.LOCAL_GOLDBRICK, 1);
        // Only a stored 1 means on; a missing key takes the default of 1 and so starts with sound.
        isSound = LocalStore.LoadData_int(LocalStore.LOCAL_ISSOUND, 1) == 1;
        isMusic = LocalStore.LoadData_int(LocalStore.LOCAL_ISMUSIC, 1) == 1;
        isSub = LocalStore.LoadData_bool(LocalStore.LOCAL_ISSUB, false);
        doubleTime = LocalStore.LoadData_count(LocalStore.LOCAL_DOUBLETIME, 0);
        leaveGameTime = LocalStore.LoadData_string(KEY_LEAVE_GAME_TIME, "");
        shopIncome = LocalStore.LoadData_count(LocalStore.LOCAL_SHOP_INCOME, 1);
        // The setter keeps zero out, but a zero can still come from the store, so the same
        // replacement is made here in memory.
        if (shopIncome == 0) shopIncome = 1;
        head = LocalStore.LoadData_string(LocalStore.LOCAL_HEAD, GameGlobal.Head_man);
        signDays = LocalStore.LoadData_count(LocalStore.LOCAL_SIGNDAYS, 0);
        guideStep = LocalStore.LoadData_count(LocalStore.LOCAL_GUIDESTEP, 0);
        changeNameNum = LocalStore.LoadData_count(LocalStore.LOCAL_CHNAGE_NAME_NUM, 0);
        matchTime = LocalStore.LoadData_count(LocalStore.LOCAL_FACTORY_MATCH_TIME, 0);
        isInMatch = LocalStore.LoadData_bool(LocalStore.LOCAL_IS_IN_MATCH, false);
        // The range passed in starts at 1, as does the default, because sessions are counted from
        // 1.
        matchSession = LocalStore.LoadData_int(LocalStore.LOCAL_MATCH_SESSION, 1, 1, int.MaxValue);
        isFristOpenMatch = LocalStore.LoadData_bool(LocalStore.LOCAL_FRIST_OPEN_MATCH, true);
        isFristOpenCity = LocalStore.LoadData_bool(LocalStore.LOCAL_FRIST_OPEN_CITY, true);
        isFristOpenSub = LocalStore.LoadData_bool(LocalStore.LOCAL_FRIST_OPEN_SUB, true);
        cityFame = LocalStore.LoadData_count(LocalStore.LOCAL_CITY_FAME, 0);
        cityIsOpen = LocalStore.LoadData_bool(LocalStore.LOCAL_CITY_IS_OPEN, false);
        matchIsOpen = LocalStore.LoadData_bool(LocalStore.LOCAL_MATCH_IS_OPEN, false);
        subSceneIsOpen = LocalStore.LoadData_bool(LocalStore.LOCAL_SUB_IS_OPEN, false);
        isTipKuaidiDaily = LocalStore.LoadData_bool(LocalStore.LOCAL_IS_TIP_KUAIDI_DAILY, false);
        peoples = LocalStore.LoadData_count(LocalStore.LOCAL_PEOPLES, 0);
        // A save without the key starts with full power; the range passed in has the same upper
        // limit as the Power setter.
        power = LocalStore.LoadData_int(LocalStore.LOCAL_POWER, GameGlobal.PowerMax, 0, GameGlobal.PowerMax);
        powerCountdown = LocalStore.LoadData_int(LocalStore.LOCAL_POWERCOUNTSOWN, -99);
        curTargetID = LocalStore.LoadData_float(LocalStore.LOCAL_TARGET_ID, 1.0f);
        curTargetProgress = LocalStore.LoadData_count(LocalStore.LOCAL_TARGET_PROGRESS, 0);
        isCanOpenNewYear = LocalStore.LoadData_bool(KEY_CAN_NEWYEAR, false);

        UserID = LocalStore.LoadData_string(LocalStore.LOCAL_USERID, "");

        isPlayMovie = LocalStore.LoadData_bool(LocalStore.LOCAL_PLAY_MOVIE, false);
        // Loaded through a method of its own because a missing or unusable step must not send an
        // advanced save back to the tutorial.
        noVice = LoadNoVice();
        showAdNum = LocalStore.LoadData_count(KEY_SHOW_AD_NUM, 0);
        isShowSciTechBtn = LocalStore.LoadData_bool(KEY_IS_SHOW_SCI_TECH_BTN, false);
        // Steps above 13 count as finished: 14 becomes 999 and 13 stays. A loaded 10 also stays
        // here and turns into 999 at the first read of NoVice.
        if (noVice > 13) noVice = 999;

        isClearBaiShenCd = LocalStore.LoadData_bool(KEY_IS_CLEAR_BAISHEN_CD, false);
        todayTime = LocalStore.LoadData_string(KEY_TODAY_TIME, "");
        // Uses the storing property, so the loaded stamp also raises levelTimeVersion.
        LevelTime = LocalStore.LoadData_string(KEY_LEVEL_TIME, "");
        totalDayNumber = LocalStore.LoadData_int(KEY_TOTAL_DAY_NUMBER, 1, 1, int.MaxValue);

        chouqian = LoadChouqian();

        yunShiMsg = LocalStore.LoadData_string(KEY_YUNSHI_MSG, "");
        isFristGetZhuan = LocalStore.LoadData_bool(LocalStore.LOCAL_ISFIRST_GETZHUANG, true);

        // Has to come before the next line, which fills in an empty user id; after it, no player
        // would count as new. Both signs are required: no id yet and day number 1, which is also
        // the default for a missing day count.
        GameDataA.IsNewPlater = string.IsNullOrEmpty(userId) && totalDayNumber == 1;
        if (string.IsNullOrEmpty(userId)) UserID = GetUniqueID();

        // Keeps a record that was already created on demand, so references to it stay valid, and
        // Load then overwrites all of its fields.
        curBattleSaveNewData ??= new BattleSaveNewData();
        curBattleSaveNewData.Load();

        LoadDaily();
    }

    /// <summary>
    /// The guide step. One that cannot be read, or lies below the first step, is a new player's 0,
    /// unless the save shows progress no new player has (a building above level 1, a worship done):
    /// then the guide counts as over, so a veteran is never put back into the tutorial and its resets.
    /// </summary>
    private static int LoadNoVice()
    {
        const string key = LocalStore.LOCAL_NOVICE_INDEX;
        // Separates a missing key from one whose value cannot be used. It affects only which
        // warning is written, not the step returned.
        bool present = Engine.Storage.Prefs.Store.HasKey(key);
        bool read = LocalStore.TryLoadData_int(key, out int v);
        // A readable step of 0 or more is taken as it is, without a look at the progress. The rest
        // of the method handles a missing, unreadable or negative value: a stored -3 gives 0 on a
        // fresh save and 999 on one with a level 2 building.
        if (read && v >= 0) return v;
        if (read) Log.Warning($"LocalStore: the value stored under \"{key}\" is below zero ({v.ToString(CultureInfo.InvariantCulture)}).");
        if (!ShowsProgress()) return 0;
        if (present || read) Log.Warning($"\"{key}\" could not be used on a save with progress; the guide counts as over (999).");
        else Log.Warning($"\"{key}\" is missing on a save with progress; the guide counts as over (999).");
        // The result is returned and not stored, so the same check is made at each start until
        // NoVice is set.
        return 999;
    }

    /// <summary>Progress a new player cannot have: a building of the main or sub scene above level 1, or a worship done.</summary>
    public static bool ShowsProgress()
    {
        // Reads the store directly, so the answer does not depend on whether the scenes have been
        // loaded.
        var store = Engine.Storage.Prefs.Store;
        // Checks building ids 1 to 10 in both scenes, under keys such as "factoryData_3_level1". A
        // missing level reads as 0, and level 1 is not yet progress, so the first level of 2 or
        // more decides.
        for (int id = 1; id <= 10; id++)
            for (int scene = 0; scene <= 1; scene++)
                if (store.GetInt("factoryData_" + id + "_level" + scene, 0) > 1) return true;
        // A positive value under "reborn_0" counts as progress too, besides the worship number.
        return store.GetInt(SceneData.KeyBaiShenNum, 0) > 0 || store.GetInt("reborn_0", 0) > 0;
    }

    private static ChouQianData LoadChouqian()
    {
        try
        {
            // A missing record gives a new one, and one with the wrong number of slots is repaired
            // in memory. Neither is written back here; the next assignment to Chouqian does that.
            return LocalStore.LoadData_object<ChouQianData>(KEY_CHOUQIAN)?.Repaired() ?? new ChouQianData();
        }
        catch (Exception e)
        {
            // A damaged record must not stop the start; the text stays in the store until the next draw.
            Log.Error($"moweng_chouqian could not be read ({e.Message}); starting with five empty slots.");
            return new ChouQianData();
        }
    }

    /// <summary>
    /// Restores the marks as they were saved, without asking whether the day has changed. Clearing
    /// them for a new day is the work of HandleCrossDay.
    /// </summary>
    public static void LoadDaily()
    {
        todayIsSign = LocalStore.LoadData_bool(LocalStore.LOCAL_TODAY_IS_SIGN, false);
        todayIsChouqian = LocalStore.LoadData_bool(LocalStore.LOCAL_TODAY_IS_CHOUQIAN, false);
        dayBattleNum = LocalStore.LoadData_count(LocalStore.LOCAL_DAY_BATTLE_NUM, 0);
        // These two go through the properties and therefore write the loaded value back, unlike
        // the others in this method.
        IsReceiveMoney_login_1 = LocalStore.LoadData_bool(LocalStore.LOCAL_RECEIVELOGINMONEY_1, false);
        IsReceiveMoney_login_2 = LocalStore.LoadData_bool(LocalStore.LOCAL_RECEIVELOGINMONEY_2, false);
        dailyIsReceiveGoldBrick_reborn = LocalStore.LoadData_bool(KEY_DAILY_IS_RECEIVE_GOLDBRICK_REBORN, false);
        dailyIsReceiveGoldBrick_income = LocalStore.LoadData_bool(KEY_DAILY_IS_RECEIVE_GOLDBRICK_INCOME, false);
        dailyMoneyThreeReceive = LocalStore.LoadData_string(LocalStore.LOCAL_DAILYMONEYTHREE_RECEIVE, "");
        dailyMoneyRandomReceive = LocalStore.LoadData_bool(LocalStore.LOCAL_DAILYMONEYRANDOM_RECEIVE, false);
    }

    /// <summary>
    /// Clears through the properties, so the new day's state is stored and a restart does not bring
    /// yesterday's marks back. A new daily value needs a line here and one in LoadDaily.
    /// </summary>
    public static void HandleCrossDay()
    {
        TodayIsSign = false;
        TodayIsChouqian = false;
        DayBattleNum = 0;
        IsReceiveMoney_login_1 = false;
        IsReceiveMoney_login_2 = false;
        DailyIsReceiveGoldBrick_reborn = false;
        DailyIsReceiveGoldBrick_income = false;
        DailyMoneyThreeReceive = "";
        DailyMoneyRandomReceive = false;
        // Set to true, not cleared: true is this flag's starting value, as its default in Init
        // shows. Init loads it, not LoadDaily.
        IsFristGetZhuan = true;
    }

    /// <summary>Language-platform-time-uptime-random, in upper-case hex; only the statistics account uses it.</summary>
    public static string GetUniqueID()
    {
        // The count starts at 08:00 UTC, so the result is 28800 seconds less than the usual Unix
        // time.
        var epoch = new DateTime(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);
        int a = (int)Math.Round((DateTime.UtcNow - epoch).TotalSeconds, MidpointRounding.ToEven);
        float sinceStart = (float)Time.UnscaledTime;
        // Uptime in microseconds: 2.5 seconds gives 2500000, which appears in the id as 2625A0.
        int b = (int)Math.Round((double)(sinceStart * 1000000f), MidpointRounding.ToEven);
        // Below 1000000000, so this part takes at most eight hex digits. It tells apart ids made
        // at the same second and uptime.
        int c = new Random().Next(0, 1000000000);
        // Only the three numbers are written in hex; language and platform names go in as text.
        // The invariant culture keeps the format independent of the system's settings.
        return string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2:X}-{3:X}-{4:X}", GameDataA.SystemLanguageName, GameDataA.PlatformName, a, b, c);
    }

    /// <summary>
    /// Runs through the property, so the amount is saturated and stored and GOLDBRICK_CHANGE is
    /// sent as for any other gain.
    /// </summary>
    public static void AddGoldBrickForTest() => GoldBrick += 99999;
    /// <summary>
    /// Saturated and stored like any other change to Moneys, whose setter sends no notification.
    /// </summary>
    public static void AddMoneyFotTest() => Moneys += 99999;
    public static void SendLogin() { }
    /// <summary>The desktop has no host activity to ask for an ad.</summary>
    public static void ShowAd_channel() { }
}
