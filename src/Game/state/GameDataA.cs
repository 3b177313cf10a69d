using MoWeng.Engine;

namespace MoWeng.Game.State;

/// <summary>Build-wide settings, device flags of this run and the distribution channel. Nothing is saved.</summary>
public static class GameDataA
{
    /// <summary>The screen in pixels (<see cref="DeviceScreen"/>); layouts in canvas units use <c>GameCanvas</c>.</summary>
    public static int SCENE_WIDTH = DeviceScreen.PhoneWidth;
    public static int SCENE_HEIGHT = DeviceScreen.PhoneHeight;
    public static int BUILD_GETSUN_RATE = 5;
    public static int BUILD_BOY_NUMBER = 1;
    public static int ITEM_MAX_NUM = 11;
    public static int HOUSE_ITEM_MAX_NUM = 50;
    public static float ScaleX;
    public static float ScaleY;
    public static bool isAdDev;
    public static bool isFace = true;
    public static bool isLookAd = true;
    public static bool IsNewPlater;
    /// <summary>Automatic production runs: every building's output counts ten times while it does.</summary>
    public static bool IsAuto
    {
        get => isAuto;
        set
        {
            if (isAuto == value) return;
            isAuto = value;
            EconomyScene.SharedFactorChanged();
        }
    }
    private static bool isAuto;
    public static bool IsPlayAd;
    public static bool IsIpad;
    /// <summary>The walking-descendant template ("Prefab/BoyItem"), cloned from the pool by the scenes.</summary>
    public static Node? boyItem;
    public static int OffLineTime;
    public static BigNumber qgGet = BigNumber.Zero;
    public static string version = DefaultVersion;
    public static string channelName = BuiltInChannel;
    /// <summary>Developer build: set by the host from --dev only.</summary>
    public static bool isDev;
    public static string ad_id = DefaultAdId;
    public static int maxAd = 80;
    public static bool isNeed18 = true;

    public const string DefaultVersion = "1.0.24";
    public const string BuiltInChannel = "dravik_haoyou_AndRoid";

    // Placement ids belong to the advertising account; the desktop build has none, so these are
    // placeholders of the right shape (nine digits) that nothing sends anywhere.
    public const string DefaultAdId = "900000000";
    public const string SharedAdId = "900000001";
    public const string JlAdId = "900000002";
    public const string TaptapAdId = "900000003";
    public const string HaoyouAdId = "900000004";

    /// <summary>The application's version as the platform reports it; the host may set it.</summary>
    public static string ApplicationVersion = DefaultVersion;
    /// <summary>Names of the device language and the platform, as the user id puts them.</summary>
    public static string SystemLanguageName = "ChineseSimplified";
    public static string PlatformName = "LinuxPlayer";

    /// <summary>Channel name (exact, case-sensitive) to version suffix and placement id.</summary>
    public static readonly IReadOnlyDictionary<string, (string Suffix, string AdId)> ChannelTable =
        new Dictionary<string, (string, string)>(StringComparer.Ordinal)
        {
            ["dravik_kuaishou"] = ("ks", SharedAdId),
            ["dravik_kuaishouMj"] = ("ksmj", SharedAdId),
            ["dravik_IOS"] = ("ios", SharedAdId),
            ["dravik_jl_AndRoid"] = ("jl", JlAdId),
            ["dravik_taptap_AndRoid"] = ("tt", TaptapAdId),
            ["dravik_haoyou_AndRoid"] = ("hy", HaoyouAdId),
            ["xiaomi"] = ("xiaomi", SharedAdId),
            ["4399"] = ("4399", SharedAdId),
            ["jiuyou"] = ("jiuyou", SharedAdId),
            ["OPPO"] = ("OPPO", SharedAdId),
            ["vivo"] = ("vivo", SharedAdId),
            ["360"] = ("360", SharedAdId),
            ["mmy"] = ("mmy", SharedAdId),
        };

    /// <summary>Version text and placement id from the compiled-in channel.</summary>
    public static void initData()
    {
        version = ApplicationVersion;
        if (ChannelTable.TryGetValue(channelName, out var entry))
        {
            ad_id = entry.AdId;
            version += entry.Suffix;
        }
    }

    /// <summary>Puts every static back to its start value, for a second start within one process.</summary>
    internal static void ResetStatics()
    {
        SCENE_WIDTH = DeviceScreen.PhoneWidth; SCENE_HEIGHT = DeviceScreen.PhoneHeight; BUILD_GETSUN_RATE = 5; BUILD_BOY_NUMBER = 1; ITEM_MAX_NUM = 11;
        HOUSE_ITEM_MAX_NUM = 50; ScaleX = 0; ScaleY = 0; isAdDev = false; isFace = true; isLookAd = true;
        IsNewPlater = false; isAuto = false; IsPlayAd = false; IsIpad = false; boyItem = null; OffLineTime = 0;
        qgGet = BigNumber.Zero; version = DefaultVersion; ad_id = DefaultAdId; maxAd = 80; isNeed18 = true;
    }
}
