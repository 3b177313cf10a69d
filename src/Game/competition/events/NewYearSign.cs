namespace MoWeng.Game.Competition.Events;

/// <summary>The New Year sign-in: seven days of gold, one a calendar day, doubled after a video.</summary>
public static class NewYearSign
{
    public const int Days = 7;
    public const int WealthAchievementCounter = 15;

    public static bool CanSign => !GameData.TodayIsSign && GameData.SignDays < Days;

    public static int MoneyOf(int day) => MoWeng.Game.Core.Tables.SignTable.Instance.GetSignInfo(day).money;

    /// <summary>Pays the next day's gold (twice with the video); 0 when today is signed or every day is taken.</summary>
    public static int Receive(bool doubled)
    {
        if (!CanSign) return 0;
        int amount = MoneyOf(GameData.SignDays + 1) * (doubled ? 2 : 1);
        GameData.SceneData_main.Gold += amount;
        GameData.TodayIsSign = true;
        GameData.SignDays += 1;
        if (GameData.SignDays > Days - 1)
            NotificationManager.Instance?.Broadcast(ProgressionEvents.CHECK_ACHIEVEMENT, (EAchievementTypeA)WealthAchievementCounter, 1);
        return amount;
    }
}
