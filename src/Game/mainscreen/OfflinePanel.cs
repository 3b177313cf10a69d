/*
 * Credits the coins earned during an absence and shows them in a popup. Open turns its first
 * argument into seconds, computes the amount into bn and credits it at once, before any button is
 * pressed. The single button therefore only shows the tip and closes the page, while OnVideo
 * credits bn a second time from the callback it hands to BoostVideo. Both paths share the flags
 * that Open resets, so each opening starts afresh.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// Earnings while away: opening pays what the buildings made in the time away (at most 48 hours'
/// worth); a watched video pays the same again.
/// </summary>
public class OfflinePanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/OfflinePanel";
    /// <summary>
    /// In seconds, 48 × 3600; it caps the paid time only, not the time displayed.
    /// </summary>
    public const int MaxSeconds = 172800;
    public const string SingleTip = "恭喜您获得单倍离线收益";
    public const string DoubleTip = "恭喜您获得双倍离线收益";

    public Label timeText = null!;
    public Label coinText = null!;
    public Button adBtn = null!;
    public Button closeButton = null!;
    public Node iconMan = null!;
    public BigNumber bn;

    // Per opening: the daily task counts once, and the second pay-out happens at most once.
    private bool _taskSent;
    private bool _doubled;
    /// <summary>
    /// Set by Close before the base class runs, so a page still active while it closes already
    /// counts as not shown.
    /// </summary>
    private bool _closing;

    public override void Open(object[] args)
    {
        base.Open(args);
        int away = SecondsAway(args);
        _closing = false;
        _taskSent = false;
        _doubled = false;
        // For 200000 seconds away the income is computed from 172800, while timeText still gets
        // the full 200000.
        bn = DoubleOutput.OfflineIncome(Math.Min(away, MaxSeconds));
        coinText.Text = bn.ToString();
        timeText.Text = Unitls.UpdateTime(away);
        var scene = GameManager.CurSceneData;
        var pay = bn;
        // The pay-out of start-up's time away commits with the moved last-seen stamp, never without it.
        if (GameManager.PendingOfflineSeconds is { } pending) GameManager.SettleAway(pending, () => scene.Coin = scene.Coin + pay);
        else
        {
            using var saves = LocalStore.Group();
            scene.Coin = scene.Coin + pay;
        }
    }

    /// <summary>The time away handed over at start-up, read as a number and cut to whole seconds.</summary>
    public static int SecondsAway(object[] args)
    {
        object? a = args.Length > 0 ? args[0] : null;
        double s;
        try
        {
            // Text is parsed with the invariant culture, so "12.5" reads the same on a device that
            // uses a decimal comma; a missing value becomes NaN and ends in the error branch
            // below.
            s = a switch
            {
                null => double.NaN,
                string text => double.Parse(text, CultureInfo.InvariantCulture),
                _ => Convert.ToDouble(a, CultureInfo.InvariantCulture),
            };
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            s = double.NaN;
        }
        // NaN needs its own test because NaN < 0 is false.
        if (double.IsNaN(s) || s < 0)
        {
            Log.Error($"OfflinePanel: opened without a usable time away ({a ?? "none"}); nothing is paid");
            return 0;
        }
        // The cast drops the fraction, so 90.9 becomes 90; huge values are clamped first because
        // they do not fit an int.
        return s >= int.MaxValue ? int.MaxValue : (int)s;
    }

    public void OnVideo()
    {
        BoostVideo.Show("offline", () =>
        {
            if (_doubled) return;
            _doubled = true;
            using var saves = LocalStore.Group();
            GameStatistics.Event("Ad_Off_line");
            var scene = GameManager.CurSceneData;
            scene.Coin = scene.Coin + bn;
            // The callback may arrive after the page was closed; the coins are still added, but
            // Close is not run again.
            if (IsShown) Close();
            EffectManager.Tip(DoubleTip, bn, 0, 0);
            EffectManager.FlyBoys(iconMan);
            SendTaskOnce();
        });
    }

    public void OnTakeSingle()
    {
        // A second press while the page is closing would otherwise repeat the tip and the flying
        // figures.
        if (!IsShown) return;
        EffectManager.Tip(SingleTip, bn, 0, 0);
        EffectManager.FlyBoys(iconMan);
        SendTaskOnce();
        Close();
    }

    /// <summary>Shown and not already on its way out.</summary>
    private bool IsShown => (root?.Node ?? Node).ActiveSelf && !_closing;

    public override void Close()
    {
        _closing = true;
        base.Close();
    }

    private void SendTaskOnce()
    {
        // Both buttons can reach this in one opening, for example when a video callback follows a
        // single claim.
        if (_taskSent) return;
        _taskSent = true;
        Notify.Broadcast(GameEvents.CHECK_TASK, 2, 1);
    }

    public static Node Build()
    {
        var root = new Node("OfflinePanel");
        var p = new OfflinePanel { PageName = "OfflinePanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 600), "离线收益");
        p.iconMan = Ui.Image(panel, "iconMan", new Vector2(0, 140), new Vector2(200, 150), sprite: "public/boost/offline", keepAspect: true).Node;
        Ui.Label(panel, "awayCaption", "您离开了", 22, new Vector2(0, 42), new Vector2(500, 30), Palette.InkSoft);
        p.timeText = Ui.Label(panel, "timeText", "00:00:00", 30, new Vector2(0, 8), new Vector2(500, 38), bold: true);
        Ui.Label(panel, "coinCaption", "子孙们为您生出了", 22, new Vector2(0, -36), new Vector2(500, 30), Palette.InkSoft);
        p.coinText = Ui.Label(panel, "coinText", "0", 40, new Vector2(0, -80), new Vector2(500, 54), Palette.VermilionDeep, bold: true);
        p.closeButton = Ui.Button(panel, "closeButton", new Vector2(-130, -200), new Vector2(220, 84), "public/qh_p", caption: "单倍领取", onClick: p.OnTakeSingle);
        p.adBtn = BoostUi.VideoButton(panel, "adBtn", new Vector2(130, -200), "双倍领取", p.OnVideo);
        root.AddBehaviour(p);
        return root;
    }
}
