using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>
/// The few outside services the production pages call: rewarded videos, statistics events and the
/// shared interface sprites. Each goes through one place so the pages stay the same when those
/// services grow.
/// </summary>
public static class ProductionServices
{
    /// <summary>Shows a rewarded video for <c>tag</c> and runs the action once it has been watched.</summary>
    public static Action<string, Action>? VideoRequest { get; set; }

    /// <summary>Receives each usage-statistics custom event by name.</summary>
    public static Action<string>? StatisticsEvent { get; set; }

    public static void ShowRewardVideoAd(string tag, Action onWatched)
    {
        if (VideoRequest != null) { VideoRequest(tag, onWatched); return; }
        var ads = RewardAdVideo.Instance;
        if (ads != null) ads.ShowRewardVideoAd(onWatched);
        else Log.Info($"rewarded video {tag}: no video service, no reward");
    }

    public static void Event(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (StatisticsEvent != null) StatisticsEvent(name);
        else GameStatistics.Service.Event(name);
    }

    /// <summary>A sprite of the backyard interface atlas, else our drawn one of the same name, else none.</summary>
    public static Sprite? UiSprite(string name) =>
        HouyuanManager.Instance?.GetUISprite(name) ?? Resources.TryLoadSprite(name);

    /// <summary>A sprite of the game-item atlas (card backgrounds), or none.</summary>
    public static Sprite? GameItemSprite(string name) =>
        SpriteAtlasManager.Instance?.GetGameItemUI(name) ?? Resources.TryLoadSprite(name);

    public static Sprite? Load(string path) => Resources.TryLoadSprite(path);

    public static void Play(Effects fx) => SoundManager.Instance?.PlayEx(fx);

    // The upgrade button's two looks and the light flash.
    public static Sprite? UpdateBtnBg => ResLoadManager.Instance?.updateBtn_bg ?? Load("build/updateBtn_bg");
    public static Sprite? UpdateBtnBgNo => ResLoadManager.Instance?.updateBtn_bg_no ?? Load("build/updateBtn_bg_no");
    public static Sprite? JianTou => ResLoadManager.Instance?.jiantou ?? Load("build/jiantou");
    public static Sprite? JianTouNo => ResLoadManager.Instance?.jiantou_no ?? Load("build/jiantou_no");

    public static List<Sprite?> BuildLightList()
    {
        var preloaded = ResLoadManager.Instance?.buildLightList;
        if (preloaded is { Count: > 0 }) return preloaded;
        return Resources.LoadSprites("buildLightList").Select(s => (Sprite?)s).ToList();
    }
}
