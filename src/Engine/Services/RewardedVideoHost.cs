using System.Numerics;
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
/// The desktop has no advertising network, so this stands in for one: a full-screen overlay on the
/// effect layer counts down the "video"; the reward call then comes from a worker thread, as a real
/// host's would. A new request closes a shown overlay without reward.
/// </summary>
public sealed class DesktopRewardedVideoHost : IRewardedVideoHost
{
    public const string OverlayName = "RewardedVideo";

    private readonly RewardedVideoSettings _settings;
    private Node? _overlay;

    public DesktopRewardedVideoHost(RewardedVideoSettings? settings = null) { _settings = settings ?? new RewardedVideoSettings(); }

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
        var root = new Node(OverlayName);
        scene.EffectRoot.AddChild(root);
        root.Stretch();
        var shade = root.AddBehaviour<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.88f); // catches every touch below it

        var title = new Node("Title") { AnchoredPosition = new Vector2(0, 80), SizeDelta = new Vector2(520, 60) };
        root.AddChild(title);
        title.AddBehaviour(new Label { Text = "视频播放中", FontSize = 36, Color = Color.White });

        var countdown = new Node("Countdown") { SizeDelta = new Vector2(200, 100) };
        root.AddChild(countdown);
        var countdownLabel = countdown.AddBehaviour(new Label { FontSize = 72, Color = Color.White });

        var close = new Node("Close") { AnchorMin = new Vector2(1, 1), AnchorMax = new Vector2(1, 1), AnchoredPosition = new Vector2(-70, -70), SizeDelta = new Vector2(110, 56) };
        root.AddChild(close);
        close.AddBehaviour(new Image { Color = new Color(1f, 1f, 1f, 0.25f) });
        var closeText = new Node("Text");
        close.AddChild(closeText);
        closeText.Stretch();
        closeText.AddBehaviour(new Label { Text = "关闭", FontSize = 26, Color = Color.White });
        var button = close.AddBehaviour<Button>();

        var player = root.AddBehaviour(new RewardedVideoPlayer(Math.Max(0f, _settings.CountdownSeconds), countdownLabel, onWatched));
        button.AddListener(() =>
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
