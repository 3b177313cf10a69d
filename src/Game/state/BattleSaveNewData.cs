/*
 * Keeps the timed battle in memory and in LocalStore, one key per field. The properties store each
 * change at once, while a direct write to a field stays in memory until Save. Load fills the
 * fields from the store, and Reset puts both memory and store back to the starting values.
 */
namespace MoWeng.Game.State;

/// <summary>The timed-battle record, stored field by field.</summary>
public class BattleSaveNewData
{
    public const string KEY_INDEX = "sf_curBattleIndex";
    public const string KEY_COUNTDOWN = "sf_Battle_countDown";
    public const string KEY_PROGRESS = "sf_Battle_progress";
    public const string KEY_INCOME = "sf_Battle_income";
    public const string KEY_SELECT = "sf_Battle_curSelect";
    public const string KEY_VIDEO = "sf_Battle_curViewVideoNum";

    public int curBattleIndex;
    public int battleCountDown;
    public string battleProgress = "";
    public float income;
    public int curSelect;
    public int curViewVideoNum;

    /// <summary>
    /// Uses the same index that Load falls back to. The countdown stays 0 until Load or Reset gives
    /// it GameGlobal.BattleTime.
    /// </summary>
    public BattleSaveNewData() { curBattleIndex = -1; }

    public int CurBattleIndex { get => curBattleIndex; set { curBattleIndex = value; LocalStore.SaveData_int(KEY_INDEX, value); } }
    public int BattleCountDown { get => battleCountDown; set { battleCountDown = value; LocalStore.SaveData_int(KEY_COUNTDOWN, value); } }
    /// <summary>
    /// A null text becomes empty, so the field and the stored value stay equal.
    /// </summary>
    public string BattleProgress { get => battleProgress; set { battleProgress = value ?? ""; LocalStore.SaveData_string(KEY_PROGRESS, battleProgress); } }
    public float Income { get => income; set { income = value; LocalStore.SaveData_float(KEY_INCOME, value); } }
    public int CurSelect { get => curSelect; set { curSelect = value; LocalStore.SaveData_int(KEY_SELECT, value); } }
    public int CurViewVideoNum { get => curViewVideoNum; set { curViewVideoNum = value; LocalStore.SaveData_int(KEY_VIDEO, value); } }

    /// <summary>
    /// Assigns the fields and not the properties, so reading writes nothing back.
    /// </summary>
    public void Load()
    {
        curBattleIndex = LocalStore.LoadData_int(KEY_INDEX, -1);
        battleCountDown = LocalStore.LoadData_count(KEY_COUNTDOWN, GameGlobal.BattleTime);
        income = LocalStore.LoadData_float(KEY_INCOME, 0f);
        battleProgress = LocalStore.LoadData_string(KEY_PROGRESS, "");
        curSelect = LocalStore.LoadData_int(KEY_SELECT, 0);
        curViewVideoNum = LocalStore.LoadData_count(KEY_VIDEO, 0);
    }

    /// <summary>
    /// Writes all six values, including those changed directly through the fields.
    /// </summary>
    public void Save()
    {
        LocalStore.SaveData_int(KEY_INDEX, curBattleIndex);
        LocalStore.SaveData_int(KEY_COUNTDOWN, battleCountDown);
        LocalStore.SaveData_string(KEY_PROGRESS, battleProgress);
        LocalStore.SaveData_float(KEY_INCOME, income);
        LocalStore.SaveData_int(KEY_SELECT, curSelect);
        LocalStore.SaveData_int(KEY_VIDEO, curViewVideoNum);
    }

    /// <summary>
    /// Goes through the properties, so each starting value is stored as it is set.
    /// </summary>
    public void Reset()
    {
        CurBattleIndex = -1;
        BattleCountDown = GameGlobal.BattleTime;
        BattleProgress = "";
        Income = 0f;
        CurSelect = 0;
        CurViewVideoNum = 0;
    }
}
