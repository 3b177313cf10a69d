using MoWeng.Engine;

namespace MoWeng.Game.Progression;

/// <summary>
/// Twice-daily login money: 20 ingots and ten minutes of all buildings' output, in the morning
/// (7:00 to 13:59) and in the evening (17:00 to midnight), each once a day.
/// </summary>
public static class LoginMoney
{
    public const int Morning = 1, Evening = 2;
    public const int Gold = 20;
    public const int OutputSeconds = 600;

    public static bool IsOpen(int window, int hour) => window == Morning ? hour >= 7 && hour < 14 : hour > 16 && hour < 25;

    public static bool IsCollected(int window) => window == Morning ? GameData.isReceiveMoney_login_1 : GameData.isReceiveMoney_login_2;

    /// <summary>A window's button: whether it pays now and its caption.</summary>
    public static (bool Enabled, string Caption) Button(int window, int hour)
    {
        if (IsCollected(window)) return (false, "已领取");
        return IsOpen(window, hour) ? (true, "领 取") : (false, "时间未到");
    }

    /// <summary>
    /// Pays a window's money for a video asked for on <paramref name="askedDay"/> (today when not given).
    /// The window was open when the video was asked for, so a video that ends after the window closed
    /// still pays. A second payment of the same day is refused, with the reason in
    /// <paramref name="why"/>. A video that ends after midnight pays without marking the new day's window.
    /// Gives the descendants paid, or null.
    /// </summary>
    public static BigNumber? Pay(int window, DateTime? askedDay, out string why)
    {
        why = "";
        var now = Clock.Now;
        bool sameDay = (askedDay ?? now).Date == now.Date;
        if (sameDay && IsCollected(window))
        {
            why = "今天的这份已经领过了";
            Log.Info($"login money {window} not paid at {now.Hour}:00: already collected today");
            return null;
        }
        GameStatistics.Event(window == Morning ? "Ad_Sign_am" : "Ad_Sign_pm");
        if (sameDay)
        {
            if (window == Morning) GameData.IsReceiveMoney_login_1 = true;
            else GameData.IsReceiveMoney_login_2 = true;
        }
        var main = GameData.SceneData_main;
        main.Gold = main.gold + Gold;
        var amount = FactoryManager.Instance.GetIncome(OutputSeconds);
        main.Coin = main.coin + amount;
        return amount;
    }

    public static BigNumber? Pay(int window) => Pay(window, null, out _);
}
