using MoWeng.Engine.UI;

namespace MoWeng.Engine.Services;

/// <summary>
/// Whatever shows rewarded videos. <paramref name="onWatched"/> runs only when a video was watched
/// to the end, and on the host's own thread: hand it to the main-thread queue.
/// </summary>
public interface IRewardedVideoHost
{
    void Request(string placement, string tag, int count, Action onWatched);

    /// <summary>
    /// As <see cref="Request(string, string, int, Action)"/>, and <paramref name="onNotWatched"/> runs
    /// when the host knows the video will not be watched (declined, closed early). A host that cannot
    /// tell never calls it.
    /// </summary>
    void Request(string placement, string tag, int count, Action onWatched, Action? onNotWatched) =>
        Request(placement, tag, count, onWatched);
}

public enum RewardedVideoMode
{
    /// <summary>An overlay "video" with a countdown; watched to the end it rewards, closed early it does not.</summary>
    Overlay,
    /// <summary>Every request is watched at once (tests, developer runs).</summary>
    Instant,
    /// <summary>Every request is declined: nothing is ever paid.</summary>
    Declined,
}

public sealed class RewardedVideoSettings
{
    public RewardedVideoMode Mode { get; set; } = RewardedVideoMode.Overlay;
    /// <summary>Real seconds the stand-in video runs.</summary>
    public float CountdownSeconds { get; set; } = 3f;
}

/// <summary>
/// The stand-in video's overlay, built by the game: a full-screen root that catches every touch
/// below it, the label the countdown is written into, and the button that closes it unpaid.
/// </summary>
public sealed record RewardedVideoOverlay(Node Root, Label Countdown, Button Close);

/// <summary>
/// The desktop has no advertising network, so this stands in for one: an overlay on the effect
/// layer counts down the "video"; the reward call then comes from a worker thread, as a real
/// host's would. A new request closes a shown overlay without reward. The look of the overlay is
/// the game's; this drives it.
/// </summary>
public sealed class DesktopRewardedVideoHost : IRewardedVideoHost
{
    public const string OverlayName = "RewardedVideo";

    private readonly RewardedVideoSettings _settings;
    private readonly Func<RewardedVideoOverlay> _buildOverlay;
    private Node? _overlay;

    public DesktopRewardedVideoHost(Func<RewardedVideoOverlay> buildOverlay, RewardedVideoSettings? settings = null)
    {
        _buildOverlay = buildOverlay ?? throw new ArgumentNullException(nameof(buildOverlay));
        _settings = settings ?? new RewardedVideoSettings();
    }

    public RewardedVideoSettings Settings => _settings;
    public Node? Overlay => _overlay is { IsDestroyed: false } ? _overlay : null;

    public void Request(string placement, string tag, int count, Action onWatched) =>
        Request(placement, tag, count, onWatched, null);

    public void Request(string placement, string tag, int count, Action onWatched, Action? onNotWatched)
    {
        ArgumentNullException.ThrowIfNull(onWatched);
        Log.Info($"Rewarded video requested: placement {placement}, tag {tag}, {count}.");
        Close();
        switch (_settings.Mode)
        {
            case RewardedVideoMode.Instant: Reward(onWatched); return;
            case RewardedVideoMode.Declined:
                Log.Info("Rewarded video declined by the settings.");
                onNotWatched?.Invoke();
                return;
        }
        var scene = Scene.CurrentOrNull;
        if (scene == null)
        {
            Log.Warning("Rewarded video: no scene to show it in; no reward.");
            onNotWatched?.Invoke();
            return;
        }
        _overlay = Build(scene, onWatched, onNotWatched);
    }

    /// <summary>Closes a shown video without reward.</summary>
    public void Close()
    {
        if (_overlay is { IsDestroyed: false }) _overlay.Destroy();
        _overlay = null;
    }

    internal static void Reward(Action onWatched) => ThreadPool.QueueUserWorkItem(_ =>
    {
        try { onWatched(); }
        catch (Exception e) { Log.Write("Rewarded video callback failed: " + e.Message, LogType.Exception, e.ToString()); }
    });

    private Node Build(Scene scene, Action onWatched, Action? onNotWatched)
    {
        var view = _buildOverlay();
        var root = view.Root;
        root.Name = OverlayName;
        scene.EffectRoot.AddChild(root);
        var player = root.AddBehaviour(new RewardedVideoPlayer(Math.Max(0f, _settings.CountdownSeconds), view.Countdown, onWatched));
        view.Close.AddListener(() =>
        {
            Log.Info("Rewarded video closed early; no reward.");
            player.Cancel();
            onNotWatched?.Invoke();
        });
        return root;
    }
}

/// <summary>Counts the stand-in video down in real time and pays when it reaches the end.</summary>
internal sealed class RewardedVideoPlayer : Behaviour
{
    private readonly Label _label;
    private Action? _onWatched;
    private float _left;

    public RewardedVideoPlayer(float seconds, Label label, Action onWatched)
    {
        _left = seconds; _label = label; _onWatched = onWatched;
        _label.Text = Math.Ceiling(seconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Cancel()
    {
        _onWatched = null;
        Node.Destroy();
    }

    protected internal override void Update()
    {
        if (_onWatched == null) return;
        _left -= Time.UnscaledDeltaTime;
        _label.Text = Math.Max(0, Math.Ceiling(_left - 1e-4)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_left > 1e-4f) return;
        var pay = _onWatched;
        _onWatched = null;
        Node.Destroy();
        DesktopRewardedVideoHost.Reward(pay);
    }
}
