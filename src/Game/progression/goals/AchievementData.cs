using System.Globalization;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Progression.Goals;

/// <summary>The saved progress of one achievement in one scene.</summary>
public class AchievementData
{
    public int ID;
    public BigNumber curProgress;
    public bool isOver;
    public bool isNew = true;
    public BigNumber AchievementNeed;
    /// <summary>Appended to every key after the id, so the two scenes keep their own records.</summary>
    public readonly int SceneID;

    public AchievementData(int id, int sceneId)
    {
        ID = id;
        SceneID = sceneId;
        AchievementNeed = TableText.Big(Info.c_num);
    }

    public AchievementInfo Info => AchievementTable.Instance.GetAchievementInfo(ID);
    public EAchievementTypeA Kind => (EAchievementTypeA)Info.c_type;

    private string Suffix => ID.ToString(CultureInfo.InvariantCulture) + SceneID.ToString(CultureInfo.InvariantCulture);
    public string KeyProgress => Keys().Progress;
    public string KeyOver => Keys().Over;
    public string KeyNew => Keys().New;

    // The progress of a coin goal is saved every second: its keys are made once (again if the id changes).
    private (int Id, string Progress, string Over, string New)? _keys;
    private (int Id, string Progress, string Over, string New) Keys()
    {
        if (_keys is not { } k || k.Id != ID)
            _keys = k = (ID, "ach_curProgress_" + Suffix, "ach_isOver_" + Suffix, "ach_isNew_" + Suffix);
        return k;
    }

    public BigNumber CurProgress { get => curProgress; set { curProgress = value; LocalStore.SaveData_BigNumber(KeyProgress, value); } }
    public bool IsOver { get => isOver; set { isOver = value; LocalStore.SaveData_bool(KeyOver, value); } }
    public bool IsNew { get => isNew; set { isNew = value; LocalStore.SaveData_bool(KeyNew, value); } }

    public void Load()
    {
        curProgress = LocalStore.LoadData_amount(KeyProgress, BigNumber.Zero);
        isOver = LocalStore.LoadData_bool(KeyOver, false);
        isNew = LocalStore.LoadData_bool(KeyNew, true);
    }

    public void Save()
    {
        LocalStore.SaveData_BigNumber(KeyProgress, curProgress);
        LocalStore.SaveData_bool(KeyOver, isOver);
        LocalStore.SaveData_bool(KeyNew, isNew);
    }

    /// <summary>Counter 1 reports the absolute count; every other counter reports an increase.</summary>
    public void UpdataProgress(int num)
    {
        if (isOver) return;
        CurProgress = Kind == EAchievementTypeA.解锁造孩子工厂数量 ? new BigNumber(num) : curProgress + new BigNumber(num);
        CheckOver();
    }

    /// <summary>Sets the progress to <paramref name="value"/>; an unchanged value is not written again.</summary>
    public void UpdataProgress(BigNumber value)
    {
        if (value != curProgress) CurProgress = value;
        CheckOver();
    }

    /// <summary>Completes the record at once (members won elsewhere), holding exactly the need.</summary>
    public void Over()
    {
        if (isOver) return;
        CurProgress = AchievementNeed;
        IsOver = true;
        NotificationManager.Instance?.Broadcast(GameEvents.ACHIEVEMENT_OVER, ID);
    }

    /// <summary>
    /// Compares by value, not power of ten first: the amount type scales by single-precision powers,
    /// so a count of 100 may be held as 9.9999998e1 against a need of 0.99999998e2.
    /// </summary>
    public static bool Reached(BigNumber progress, BigNumber need) => BigNumber.Reaches(progress, need);

    private void CheckOver()
    {
        if (isOver || !Reached(curProgress, AchievementNeed)) return;
        IsOver = true;
        NotificationManager.Instance?.Broadcast(GameEvents.ACHIEVEMENT_OVER, ID);
    }
}
