/*
 * Gathers shared constants, tunable statics and name lists with static helpers for reward maths,
 * clock text, random names, pointer tests and scroll centring. Clock text has two routes:
 * GetTimeString returns a string and keeps those under an hour, while ShowTime writes the
 * characters into a stack buffer for a label. Both routes must give the same text, so a change of
 * format has to be made in each. The pointer tests depend on a current scene and answer false
 * without one. CenterOnItem builds on the two point converters, which carry a rect's centre to
 * root space and from there into another node's space.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.State;

/// <summary>Game-wide constants, the mansion tables, fortune texts, name lists and helper formulas.</summary>
public static class GameGlobal
{
    public const string gameVer = "1.0.0";
    public const bool IsOpenSubSceneFunction = true;
    public const bool IsOpenNewRank = true;
    public const int GameStageWidth = 640;
    public const int GameStageHeight = 1136;
    public const string Head_man = "icon_info_man";
    public const string Head_woman = "icon_info_woman";
    public const int BattleViewVideoMaxNum = 3;
    public const int DayBattleNumMax = 5;
    public const int BattleTime = 300;
    public const int Battlefrequency = 60;
    public const int RebornCoundownMax = 10800;
    public const int PowerMax = 20;
    public const int PowerCountdownMax = 1200;

    public static int ScreenWidth = 0;
    public static int ScreenHeight = 0;
    public static int Ratio = 0;
    public static int DoubleTimeInterval = 7200;
    public static int AchievementAward = 5;
    public static int AwardGoldBrick = 2;
    /// <summary>
    /// Cast from a number, so the starting mode depends on how EFactoryLevelUpMode is numbered;
    /// renumbering that enum would change it without a compile error.
    /// </summary>
    public static EFactoryLevelUpMode CurFactoryLevelUpMode = (EFactoryLevelUpMode)1;
    /// <summary>
    /// Mantissa and power of ten, so 1 × 10^17, in the same form as the 4 × 10^11 divisor in
    /// GetShouling.
    /// </summary>
    public static BigNumber FiveStarNeedCoin = new(1.0, 17);
    /// <summary>
    /// Thresholds in rising order. ClickOut and MofuNameArray also have six entries, so check the
    /// users of all three before changing one length.
    /// </summary>
    public static int[] SkinLevelLimit = { 0, 200, 800, 2000, 5000, 20000 };
    public static int[] ClickOut = { 1, 200, 500, 1000, 3000, 5000 };

    public static readonly string[] MofuNameArray = { "茅草屋", "小康之家", "江边别墅", "墨家大院", "月上仙镜", "宇宙飞船" };
    public static readonly string[] ZhongJiMessages = { "顺心顺意", "遇灾无危", "随心自在", "因祸得福", "久旱逢霖" };
    public static readonly string[] ShangJiMessages = { "财路亨通,家道兴隆", "逢凶化吉,平安顺遂", "福星高照,趋吉避凶", "万事顺意,万福沓来", "财禄丰盈,步步高升" };
    public static readonly string[] YuShiMessages =
    {
        "否极泰来", "心想事成", "风生水起", "鸿运当头", "吉星高照", "步步高升", "万事如意", "飞黄腾达", "美梦成真",
        "金玉满堂", "龙马精神", "好运连连", "五福临门", "事业有成", "幸福美满", "前程似锦", "财源广进", "大吉大利",
    };
    /// <summary>
    /// The name helpers below don't draw from this pair: GetMatchName uses the lists ending in 1,
    /// GenerateChineseWord those ending in 3.
    /// </summary>
    public static readonly string[] CrabofirstName = { "勤奋的", "努力的", "勇敢的", "可爱的", "帅气的", "多金的", "强壮的", "幽默的", "无畏的", "漂亮的", "霸道的" };
    public static readonly string[] LastName = { "土豪", "富豪", "新人", "精英", "老板", "大佬", "社畜", "萝莉", "正太", "勇者", "肥宅" };

    /// <summary>
    /// A text listed twice, such as "红尘" or "恶魔", fills two slots and comes up twice as often as
    /// the others, so removing duplicates changes the odds.
    /// </summary>
    public static readonly string[] CrabofirstName1 =
    {
        "黑骑", "旗木", "漩涡", "专属", "非主流", "杀马特", "宇智波", "完美", "残破", "经典", "巅峰", "回忆", "独恋", "传说", "单身", "恋",
        "午夜", "大和", "慕容", "欧阳", "西门", "南宫", "夏侯", "诸葛", "哈利", "咕噜", "演绎", "司马", "纳兰", "自由", "囚徒", "浪漫",
        "守护", "毁灭", "华丽", "王者", "龙之", "左岸", "阿尔", "左手", "红尘", "挚爱", "天道", "红人", "星之", "笑傲", "神圣", "大爱",
        "天使", "恶魔", "温柔", "灵魂", "无情", "铁手", "冷血", "追命", "潇洒", "无忧", "忘忧", "繁华", "柔情", "绝版", "唯一", "寂寞",
        "幻想", "旋律", "优雅", "精彩", "辉煌", "荣耀", "梦之", "寻梦", "精英", "S", "记忆", "伤心", "迷糊", "善良", "安", "永恒", "萌",
        "冷", "皇族", "古墓", "莎", "洛", "冰激凌", "棒棒糖", "糖果", "红尘", "可爱", "千语", "倾城", "倾国", "春野", "彩虹", "妖娆",
        "微笑", "平凡", "上帝の", "酱油", "颓废", "黑色", "红色", "蓝色", "紫色", "白色", "粉红", "暗黑", "王子", "骑士", "帅帅", "不酷",
        "酷", "不笑", "爱笑", "小帅", "绅士", "小傻瓜", "阿修罗", "匪徒", "绑匪", "劫匪", "汏少爺", "榮耀", "誑磝", "輝煌", "神气", "先生",
        "浪子", "空空", "妖精", "仙人", "小神", "泡泡", "战神", "使者", "皇帝", "星星", "月神", "小", "小丫", "海棠", "萝莉", "小鲜肉",
        "正太", "大叔", "老男孩", "浮云", "苍穹", "麒麟", "豆包", "包子", "豆浆", "老油条", "谦卑の", "荣誉の", "英勇の", "诚实V", "公正V",
        "爷丶", "霸气丨", "修罗☆", "孤城☆", "末世灬", "硝烟↑", "哭泣の", "￡五月", "恋戦℃", "六芒星", "流星", "叛逆", "慵懒", "飞刀", "离殇",
        "落幕", "恶魔", "邪恶", "幽灵", "先知", "救世主", "人间", "天堂", "地狱", "热心", "冷酷", "疯狂", "太阳城", "英雄城",
    };

    public static readonly string[] LastName1 =
    {
        "艾丽丝", "阿丽丝", "阿利克", "阿利", "安德森", "安德鲁", "安", "安娜", "安妮", "安东尼", "阿诺德", "阿瑟", "阿特利", "奥斯汀",
        "白壁德", "巴比", "巴比特", "巴赫", "培根", "鲍德温", "巴纳德", "巴尼", "巴雷特", "巴里", "巴特", "巴顿", "拜耳", "鲍尔", "蒲福",
        "比尔德", "博福特", "比彻", "贝克", "贝基", "贝尔", "贝拉米", "贝洛克", "本", "本杰明", "贝内特", "本森", "本瑟姆", "伯克利", "边沁",
        "贝克莱", "伯纳尔", "伯纳德", "伯特", "伯莎", "伯蒂", "伯特伦", "贝色麦", "贝丝", "贝西墨", "贝西", "比顿", "白求恩", "贝齐", "贝蒂",
        "比尔", "埃米", "埃丝特", "尤金", "伊娃", "埃文", "埃文思", "伊夫", "伊夫琳", "范妮", "法拉第", "法斯特", "福克纳", "费尔顿", "福开森",
        "弗格森", "菲尔德", "菲尔丁", "芬恩", "弗劳尔", "弗林", "弗琳", "福特", "小花", "小兔", "蘑菇", "晨曦", "如梦", "囡囡", "婷婷", "嘟嘟",
        "兔兔", "糖糖", "三月", "风铃", "落落", "薇薇安", "罂粟", "妮子", "丹丹", "一一", "糖果", "菲菲", "羽毛", "落雪", "花飞", "暗香",
        "夏天", "小妖", "淡淡", "浅浅", "小可", "桃子", "香香", "小七", "漫漫", "华莉丝", "雪莉", "希贝儿", "小强", "佐助", "鸣人", "卡卡西",
        "一户", "小墨", "墨尘", "小林", "悟空", "小雨", "小宇", "小羽", "小渔", "小煜", "小瑜", "晓宇", "小禹", "志伟", "小辉", "小二", "瑞",
        "小瑞", "墨墨", "花满楼", "卡卡", "清景", "晓林", "庆", "阿柚", "波特", "草雉", "橙子", "笨笨", "飞飞", "东东", "天宇", "灰狼", "光光",
        "糖小米", "猪猪侠", "兮小沫", "小鸟依人", "纸飞机", "貓罐頭", "小白兔", "小怪兽", "熊孩纸", "溪诺", "野玫瑰", "小幸福", "彩虹",
        "阿尔卑斯", "黑长发", "菇凉", "小碎花", "小青春", "淑女妆", "阿喵喵", "甜甜圈", "浅色夏沫", "要你管", "不再见", "会发光", "暖人心",
        "梦絮星空", "素颜", "落雨", "爱如梦", "心岛未晴", "孩子气", "化了妆", "雨萱", "娃娃", "曦米露", "不要吵", "糖糖", "小苹果",
    };

    /// <summary>
    /// With 41 entries the drawn indexes run from 0 to 39, which leaves out "墨" at 40. Order
    /// matters only at the end: an entry appended after it would bring "墨" into play and be left
    /// out itself.
    /// </summary>
    public static readonly string[] CrabofirstName3 =
    {
        "卫", "丁", "安", "常", "姜", "汤", "许", "严", "应", "黎", "尹", "姚", "左", "燕", "俞", "苗", "颜", "樊", "奚", "苏", "王",
        "李", "陈", "刘", "杨", "赵", "吴", "周", "朱", "高", "宋", "贾", "钱", "田", "任", "毛", "林", "郭", "吕", "马", "墨",
    };

    public static readonly string[] LastName3 =
    {
        "之玉", "聪建", "元智", "邑", "鸿", "雪", "语琴", "迎梦", "易巧", "城", "桓", "翰", "秋柔", "白易", "之南", "沛", "凌文", "依依",
        "凡", "书琴", "二丫", "春花", "春丽", "翠翠", "冬梅", "翠兰", "红云", "丫蛋", "长英", "美娟", "铁柱", "建国", "建设", "彪", "建军",
        "爱民", "宏伟", "铁蛋", "狗剩", "二狗", "翁",
    };

    // ---- formulas ----

    /// <summary>The rebirth reward: √(coins × 9 / 4×10^11), divisor 40 in the sub scene.</summary>
    public static BigNumber GetShouling(BigNumber coins)
    {
        // Example: 4 × 10^11 coins give 9 after the division and a reward of 3. Because of the
        // root, four times the coins only doubles the reward.
        var x = coins * 9.0;
        // In the sub scene 40 coins already give 360 / 40 = 9, and so the same reward of 3.
        x = GameData.isSub ? x / 40.0 : x / new BigNumber(4.0, 11);
        return BigNumber.Sqrt(x);
    }

    /// <summary>hh:mm:ss with leading zeros; hours do not wrap at 24.</summary>
    public static string GetTimeString(long seconds)
    {
        // Countdowns under an hour show the same few texts over and over: each is made once.
        if (seconds >= 0 && seconds < ShortTimes.Length) return ShortTimes[seconds] ??= MakeTimeString(seconds);
        // Reached by negative values and by one hour or more, which have no slot in the table;
        // these build a new string on each call.
        return MakeTimeString(seconds);
    }

    /// <summary>
    /// Indexed by the seconds themselves, from 0 to 3599 ("00:59:59"), and filled on first use. The
    /// text depends on the index alone, so an entry never goes stale.
    /// </summary>
    private static readonly string?[] ShortTimes = new string?[3600];

    private static string MakeTimeString(long seconds)
    {
        // % and / bind equally and run left to right: 3725 gives h = 1, m = 125 / 60 = 2 and s =
        // 125 % 60 = 5, hence "01:02:05".
        long h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 3600 % 60;
        return Pad(h) + ":" + Pad(m) + ":" + Pad(s);
    }

    /// <summary>
    /// Two digits are a minimum, not a limit: 100 hours print as "100". The invariant culture keeps
    /// the text the same under every system language.
    /// </summary>
    private static string Pad(long v) => (v <= 9 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the text of <see cref="GetTimeString"/> on a label, written without a new string each second.</summary>
    public static void ShowTime(Label label, long seconds)
    {
        // Negative values take the string route, so the buffer code below only has to deal with
        // zero and up.
        if (seconds < 0) { label.Text = GetTimeString(seconds); return; }
        // Even long.MaxValue seconds needs only 16 digits of hours plus six characters for the
        // rest, 22 in all.
        Span<char> text = stackalloc char[32];
        long h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 3600 % 60;
        int n = 0;
        // Each step writes at n and moves it on, and && stops at the first that doesn't fit. 65
        // seconds leaves "00:01:05" with n = 8, and only those n characters go to the label; after
        // a failure the partial buffer is dropped and a string is built instead.
        if (PadInto(h, text, ref n) && ':'.TryWriteAt(text, ref n) && PadInto(m, text, ref n) && ':'.TryWriteAt(text, ref n) && PadInto(s, text, ref n))
            label.SetText(text[..n]);
        else
            label.Text = MakeTimeString(seconds);
    }

    /// <summary>
    /// The buffer twin of Pad, which must keep the same padding rule. On false, n may already have
    /// passed the leading zero, so the caller must discard what was written.
    /// </summary>
    private static bool PadInto(long v, Span<char> text, ref int n)
    {
        if (v <= 9 && !'0'.TryWriteAt(text, ref n)) return false;
        if (!v.TryFormat(text[n..], out int w, default, CultureInfo.InvariantCulture)) return false;
        n += w;
        return true;
    }

    /// <summary>
    /// Leaves n untouched when the buffer is full; otherwise n ends on the next free place.
    /// </summary>
    private static bool TryWriteAt(this char c, Span<char> text, ref int n)
    {
        if (n >= text.Length) return false;
        text[n++] = c;
        return true;
    }

    /// <summary>Days, "天", then the clock of the rest of the day.</summary>
    public static string GetTimeString_day(long seconds) =>
        (seconds / 86400).ToString(CultureInfo.InvariantCulture) + "天" + GetTimeString(seconds % 86400);

    /// <summary>A contest opponent's name; the last entry of each list is never drawn.</summary>
    public static string GetMatchName() => Compose(CrabofirstName1, LastName1);

    /// <summary>A random nick-name for the rename dice; the last entry of each list is never drawn.</summary>
    public static string GenerateChineseWord() => Compose(CrabofirstName3, LastName3);

    private static string Compose(string[] first, string[] second)
    {
        // Draws from 0 to length - 2 inclusive, as the lists have always been drawn.
        var a = first[Rng.Range(0, first.Length - 1)];
        // Drawn independently of the first part, so any drawable pair can occur, including one
        // that came up before; nothing here keeps names unique.
        var b = second[Rng.Range(0, second.Length - 1)];
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", a, b);
    }

    /// <summary>True when the pointer lies over any interface element.</summary>
    public static bool IsTouchUI()
    {
        // Checked before the input system is fetched, since that lookup needs a scene; between
        // scenes the answer is simply false.
        var scene = Scene.CurrentOrNull;
        if (scene == null) return false;
        var input = Engine.Input.InputSystem.Of(scene);
        return IsPointerOverWidget(input.PointerPosition);
    }

    /// <summary>
    /// Expects the same coordinates as the input system's PointerPosition, which IsTouchUI passes
    /// in. One raycast hit is enough, whichever element it is.
    /// </summary>
    public static bool IsPointerOverWidget(Vector2 screenPosition)
    {
        var scene = Scene.CurrentOrNull;
        if (scene == null) return false;
        return Engine.Input.InputSystem.Of(scene).RaycastAll(screenPosition).Count > 0;
    }

    /// <summary>The desktop has no carrier connection: any network counts as reachable.</summary>
    public static bool IsNetwork() => System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();

    /// <summary>
    /// Only tells connected from not connected: a wired link also reports "wifi".
    /// </summary>
    public static string GetNeteworkType() => IsNetwork() ? "wifi" : "none";

    /// <summary>
    /// Integer division makes this true only from a height of twice the width: 1920 / 1080 is 1 and
    /// fails, 2340 / 1080 is 2 and passes. The width test comes first to avoid dividing by zero.
    /// </summary>
    public static bool IsiPhoneX() => GameDataA.SCENE_WIDTH > 0 && GameDataA.SCENE_HEIGHT / GameDataA.SCENE_WIDTH > 1;

    /// <summary>The seconds component (0..59) of the time since <paramref name="since"/>, 0 when not in the past.</summary>
    public static int GetLeaveSceneTime(DateTime since)
    {
        // Seconds is the clock component, not TotalSeconds: 125 seconds ago gives 5, and exactly
        // two minutes ago gives 0.
        var d = Clock.Now - since;
        return d > TimeSpan.Zero ? d.Seconds : 0;
    }

    /// <summary>
    /// Makes no network request; it reads the same Clock that GetLeaveSceneTime measures against.
    /// </summary>
    public static DateTime GetNetDateTime() => Clock.Now;

    /// <summary>Centre of a rect in root space.</summary>
    public static Vector3 GetWidgetWorldPoint(Node rect)
    {
        var s = rect.Size;
        // Steps from the pivot to the centre: pivot (0, 0) and size 100 × 40 add (50, 20), pivot
        // (0.5, 0.5) adds nothing. The sum is in the parent's space, which is why the parent does
        // the transform and a node without one needs none.
        var local = new Vector2(rect.LocalPosition.X, rect.LocalPosition.Y) + new Vector2((0.5f - rect.Pivot.X) * s.X, (0.5f - rect.Pivot.Y) * s.Y);
        var world = rect.Parent == null ? local : rect.Parent.TransformPoint(local);
        return new Vector3(world, 0);
    }

    /// <summary>
    /// Takes a root-space point, as GetWidgetWorldPoint returns it; the incoming Z is ignored and
    /// the result's Z is 0.
    /// </summary>
    public static Vector3 GetWorldPointInWidget(Node rect, Vector3 world)
    {
        var p = rect.InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector3(p, 0);
    }

    /// <summary>Moves the scroll view so that <paramref name="target"/> sits in the middle of the viewport.</summary>
    public static void CenterOnItem(ScrollView scroll, Node viewport, Node content, Node target)
    {
        // Both centres are brought into the scroll node's space, because subtracting them only
        // makes sense in one shared space.
        var itemCenter = GetWorldPointInWidget(scroll.Node, GetWidgetWorldPoint(target));
        var viewCenter = GetWorldPointInWidget(scroll.Node, GetWidgetWorldPoint(viewport));
        var offset = viewCenter - itemCenter;
        var cs = content.Size; var vs = viewport.Size;
        // Turns the distance into a share of the scrollable length. With content 1000, viewport
        // 400 and a target 150 right of centre, offset is -150 and nx is -0.25, so a position of
        // 0.5 becomes 0.75. Equal sizes leave nothing to scroll, and the zero keeps that axis
        // where it is.
        float nx = cs.X - vs.X == 0 ? 0 : offset.X / (cs.X - vs.X);
        float ny = cs.Y - vs.Y == 0 ? 0 : offset.Y / (cs.Y - vs.Y);
        var now = scroll.NormalizedPosition;
        // The clamp keeps the view within the content, so a target near either end stays off
        // centre.
        var to = new Vector2(Math.Clamp(now.X - nx, 0f, 1f), Math.Clamp(now.Y - ny, 0f, 1f));
        scroll.NormalizedPositionTo(to, 1f);
    }

    public static void ToAppstore() { }
    public static void ToAppstoreEx() { }
    public static void SendEmail() { }
}
