namespace MoWeng.Game.Progression;

/// <summary>The worship page's arithmetic, apart from its nodes.</summary>
public static class WorshipRules
{
    public const string ModeWorship = "BAISHEN_DIGLOG_BAISHE";
    public const string ModeSpeed = "BAISHEN_DIGLOG_SPEED";
    public const string ModeAward = "BAISHEN_DIGLOG_AWARD";
    public const string ReplyVideo = "AD_AWARD";

    /// <summary>
    /// Gold for skipping the rest of the cooldown: one ingot per 54 s begun, worked out in single
    /// precision as the game always has, so a full cooldown costs 200. Never below one ingot: a
    /// cooldown that is over is left by the page, not sold.
    /// </summary>
    public static int GoldSkipPrice(int secondsLeft)
    {
        float price = MathF.Ceiling(secondsLeft * 0.018518519f);
        return Math.Max(1, (int)price);
    }

    /// <summary>The rest of a cooldown as "hh:mm:ss".</summary>
    public static string CooldownText(int secondsLeft) => Unitls.UpdateTime(secondsLeft);
}
