using System.Globalization;
using MoWeng.Engine;

namespace MoWeng.Game.Progression;

/// <summary>
/// Rebirth by worship: trades the descendants earned since the last rebirth for a permanent
/// factor on all output, with a three-hour cooldown before the next one.
/// </summary>
public class RebornManager : SingletonTarvo<RebornManager>
{
    public const int CooldownSeconds = SceneData.RebornCountdownOnReborn;
    public const string WorshipPageName = "RebornPage";

    public BigNumber b_two = new(2);
    public BigNumber curRebornIncome;
    public float time;
    public float time1;

    private IDisposable? _rebornListener;
    private bool _offlineCounted;
    private string? _badTimeLogged;

    public virtual void Init()
    {
        // A second start-up replaces the listener instead of adding another.
        _rebornListener?.Dispose();
        _rebornListener = this.Listen(GameEvents.REBORN, OnReborn);
    }

    private static SceneData Scene_ => GameManager.CurSceneData;

    /// <summary>The factor a rebirth would grant now.</summary>
    public BigNumber GetCurIncome()
    {
        var s = Scene_;
        if (s.rebornNum > 0)
        {
            if (s.shouling_total == BigNumber.Zero) s.Shouling_totle = GameGlobal.GetShouling(s.rebornCoinTotal);
            return b_two + GameGlobal.GetShouling(s.curTotalCoin) / s.shouling_total;
        }
        return b_two + GameGlobal.GetShouling(s.curTotalCoin) * (double)0.02f;
    }

    public BigNumber GetCanGetShoulin() => GameGlobal.GetShouling(Scene_.totalCoin) - Scene_.shouling_total;

    /// <summary>Performs a rebirth; <paramref name="isKeepLevel"/> doubles the factor (the video).</summary>
    public void OnReborn(bool isKeepLevel)
    {
        FactoryManager.Instance.OnReborn(isKeepLevel);
        var factor = GetCurIncome();
        if (isKeepLevel) factor = factor * 2.0;
        curRebornIncome = factor;
        Scene_.Rebron(factor, isKeepLevel);
        var bus = NotificationManager.Instance;
        bus?.Broadcast(GameEvents.TARGET_CHANGE, 4f, 1, false);
        bus?.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
    }

    /// <summary>Seconds until the worship is ready again, 0 when it is.</summary>
    public int WorshipCooldownLeft()
    {
        string stamp = Scene_.rebornCountdownTime;
        if (string.IsNullOrEmpty(stamp)) return 0;
        if (!DateTime.TryParse(stamp, CultureInfo.CurrentCulture, DateTimeStyles.None, out var at))
        {
            // A stamp the clock cannot read must not lock the worship for good.
            if (_badTimeLogged != stamp) Log.Warning($"Worship time \"{Scene_.KeyRebornCountdownTime}\" (\"{stamp}\") is not a date; the worship counts as ready");
            _badTimeLogged = stamp;
            return 0;
        }
        long elapsed = (long)(Clock.Now - at).TotalSeconds;
        // A clock set back never makes the rest longer than a whole one, and within a run the rest
        // left never grows: setting the clock back cannot push its end later.
        long left = Math.Clamp(CooldownSeconds - elapsed, 0, CooldownSeconds);
        if (_cooldownStamp == stamp) left = Math.Min(left, _cooldownLeft);
        _cooldownStamp = stamp;
        _cooldownLeft = left;
        return (int)left;
    }

    private string? _cooldownStamp;
    private long _cooldownLeft;

    public bool CanReborn() => WorshipCooldownLeft() <= 0 && Scene_.coin >= Scene_.curRebornNeedCoin;

    public void CheckCanReborn() =>
        NotificationManager.Instance?.Broadcast(GameEvents.BAISHEN_RED, CanReborn());

    /// <summary>Whether the menu's rebirth dot is due: the countdown over and enough earned since the last rebirth.</summary>
    public bool RedDotDue() =>
        GameUIManager.Instance?.GetPageIsActive(WorshipPageName) != true
        && Scene_.rebornCountdown <= 0 && Scene_.curTotalCoin >= Scene_.curRebornNeedCoin;

    private void CheckRedDot()
    {
        if (RedDotDue()) NotificationManager.Instance?.Broadcast(MainScreenEvents.REDDOT_CHANGE, ERedDotType.reborn_red);
    }

    /// <summary>
    /// Lowers the stored rebirth countdown: by the time spent away once after start-up, then by one
    /// each second of play, so the rebirth dot comes back when it runs out.
    /// </summary>
    public void CountDown(int seconds)
    {
        var s = Scene_;
        if (seconds <= 0 || s.rebornCountdown <= 0) return;
        s.RebornCountdown = Math.Max(0, s.rebornCountdown - seconds);
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.IsLoading || !gm.GameIsPlaying) return;
        if (!_offlineCounted)
        {
            _offlineCounted = true;
            CountDown(GameDataA.OffLineTime);
        }
        time += Time.DeltaTime;
        time1 += Time.DeltaTime;
        if (time1 > 5f)
        {
            time1 = 0;
            CheckRedDot();
        }
        if (time >= 1f)
        {
            time = 0;
            CountDown(1);
            CheckCanReborn();
        }
    }
}
