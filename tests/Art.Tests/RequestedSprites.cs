/*
 * Two lazy iterators spell out sprite names: Paths() yields single pictures, building numbered
 * ones through Seq and nested loops over tiers, buildings and skin levels, and Lists() pairs list
 * names with literal frame counts. The counts are not computed from Paths(), so a change to an
 * animation's length has to be made in both. Neither iterator touches the recipes or checks
 * anything itself; that is left to the caller.
 */
namespace MoWeng.Art.Tests;

/// <summary>
/// The sprite paths and sprite lists the game's code asks for, written out independently of the
/// recipe catalogue so a renamed or forgotten recipe shows up here.
/// </summary>
public static class RequestedSprites
{
    /// <summary>
    /// Both ends are included, hence the + 1: from 0 to 11 gives twelve names. Numbers are written
    /// without leading zeros. A range with to one below from is empty, and a lower one throws,
    /// because Range refuses a negative count.
    /// </summary>
    private static IEnumerable<string> Seq(string prefix, int from, int to, string suffix = "") =>
        Enumerable.Range(from, to - from + 1).Select(i => prefix + i + suffix);

    /// <summary>Skin levels the tests ask for (base look and the first evolutions).</summary>
    private static readonly int[] Skins = [0, 1, 2, 3];

    /// <summary>
    /// Names are produced as the caller enumerates, and each enumeration starts afresh. Case
    /// matters to an exact comparison: a few names, such as "Prefab/page/Quan" and
    /// "factorySkin_lock", hold capitals.
    /// </summary>
    public static IEnumerable<string> Paths()
    {
        // preloaded sprites and animation frames
        yield return "home/clone";
        // This sequence starts at 0, unlike the other numbered frames here, so its twelve frames
        // end at 11.
        foreach (var p in Seq("build/light/up-light", 0, 11)) yield return p;
        foreach (var p in Seq("main/icon4_", 1, 6)) yield return p;
        foreach (var p in Seq("lianhua_f1_", 1, 4)) yield return p;
        foreach (var kind in new[] { "standby", "alk" })
        {
            // Only look 1 is asked for under "five", while "two" has looks 1 to 3. That makes 4 *
            // 8 = 32 frames for each kind and 64 in all, as many as the eight boy lists of eight
            // frames in Lists() hold.
            foreach (var p in Seq($"boy/five/1/{kind}/", 1, 8)) yield return p;
            for (int look = 1; look <= 3; look++)
                foreach (var p in Seq($"boy/two/{look}/{kind}/", 1, 8)) yield return p;
        }
        foreach (var p in Seq("mountain/new/man/pop-a", 1, 4)) yield return p;
        foreach (var p in Seq("mountain/new/man/poa-a", 1, 4)) yield return p;
        foreach (var p in Seq("mountain/new/man/pop-b", 1, 4)) yield return p;
        for (int tier = 0; tier <= 10; tier++)
        {
            // Tiers 0 to 8 have four frames, tiers 9 and 10 have six. Lists() repeats the same
            // split, so both conditions must change together. Each of the two series comes to 9 *
            // 4 + 2 * 6 = 48 paths.
            int frames = tier < 9 ? 4 : 6;
            // The tier stands before the dash and the frame after it, so tier 10 frame 1 is
            // "pop10-1". The second series puts an "a" between tier and dash: "pop10a-1".
            foreach (var p in Seq($"mountain/new/man/pop{tier}-", 1, frames)) yield return p;
            foreach (var p in Seq($"mountain/new/man/pop{tier}a-", 1, frames)) yield return p;
        }
        foreach (var p in Seq("mountain/character/b_", 1, 4)) yield return p;
        foreach (var p in Seq("mountain/new/affect/move/pob-", 1, 4)) yield return p;
        foreach (var p in Seq("mountain/new/affect/spend/speed-", 1, 9)) yield return p;
        foreach (var p in Seq("mountain/new/affect/uplevel/up-", 1, 9)) yield return p;
        // The "s" is part of the file name: this gives "yan/s1" to "yan/s6", and the next line
        // gives "yan/1" to "yan/7", a separate sequence in the same folder.
        foreach (var p in Seq("mountain/new/yan/s", 1, 6)) yield return p;
        foreach (var p in Seq("mountain/new/yan/", 1, 7)) yield return p;
        yield return "build/updateBtn_bg_no";
        yield return "build/jiantou_no";
        yield return "build/jiantou";
        yield return "build/updateBtn_bg";

        // the ten buildings' scene sprites by skin level
        foreach (int s in Skins)
        {
            yield return $"grass_item_{s}";
            yield return $"hulu_item_{s}_1";
            yield return $"hulu_item_{s}_2";
            yield return $"jbp_tem_{s}";
            yield return $"niren_item_{s}";
            // In the names with two numbers the skin level comes first and the frame last: skin 2,
            // frame 3 is "niren_f1_2_3".
            foreach (var p in Seq($"niren_f1_{s}_", 1, 4)) yield return p;
            foreach (var p in Seq($"niren_f2_{s}_", 1, 5)) yield return p;
            yield return $"lianhua_gang_{s}_2";
            yield return $"lianhua_gang_{s}_1";
            foreach (var p in Seq($"xianhua_f1_{s}_", 1, 4)) yield return p;
            foreach (var p in Seq($"xianhua_f2_{s}_", 1, 4)) yield return p;
            foreach (var p in Seq($"xianhua_f3_{s}_", 1, 8)) yield return p;
            yield return $"yuelao_item_{s}";
            yield return $"qbt_item_{s}";
            foreach (var p in Seq($"qbt_f1_{s}_", 1, 4)) yield return p;
            foreach (var p in Seq($"call_{s}_", 1, 7)) yield return p;
            yield return $"clone_item_{s}";
            // The 0 is a literal, not padding: skin 3 gives "clone_03_f1_1", but a skin 10 would
            // give "clone_010_f1_1".
            foreach (var p in Seq($"clone_0{s}_f1_", 1, 4)) yield return p;
        }

        // the scenes' stages and the parts of their items
        for (int id = 1; id <= 10; id++)
        {
            yield return $"scene/bg_{id}";
            yield return $"scene/ground_{id}";
        }
        foreach (var p in new[] { "scene/jbp_burst", "scene/lotus_flower", "scene/lotus_leaf_l", "scene/lotus_leaf_r", "scene/lotus_ray", "scene/yuelao_body", "scene/yuelao_halo" })
            yield return p;

        // dialog buttons and the rewarded-video badge
        foreach (var p in Seq("public/button-play/", 1, 5)) yield return p;
        foreach (var p in new[] { "public/qh_p", "public/qh_n", "public/btn_p", "public/btn_n" }) yield return p;

        // building card, unlock story, skins
        for (int id = 1; id <= 10; id++)
        {
            yield return $"buildicon/floor{id}-icon";
            yield return $"public/unlock/unlock{id}";
            foreach (int s in Skins)
            {
                // The building comes first here and the skin second, while the next two names have
                // them the other way round: building 7 at skin 2 is "gameItem_bg_7_2" but
                // "factorySkin_2_7". Swapping them still gives valid-looking names for small
                // numbers, and asks for skin levels up to 10.
                yield return $"gameItem_bg_{id}_{s}";
                yield return $"factorySkin_{s}_{id}";
                yield return $"factoryUpgrage_{s}_{id}";
            }
        }
        foreach (var p in Seq("public/unlock/movie", 1, 3)) yield return p;
        yield return "public/unlock/rays";
        // It has a word where the other factorySkin names have numbers, so the loops above cannot
        // produce it.
        yield return "factorySkin_lock";

        // mansion
        foreach (var l in new[] { "a", "b", "c", "d", "e" }) yield return $"home/skin/{l}/item";
        foreach (var p in Seq("img_new_mofu_", 1, 6)) yield return p;
        foreach (var p in Seq("home/plus_", 1, 6)) yield return p;

        // main screen: the bars, the tabs, the mansion scene and the profile's switches
        foreach (var p in new[]
        {
            "main/top_bg", "main/head", "main/rank_bg", "main/counter_bg", "main/gold_bg", "main/icon_boy", "main/icon_gold",
            "main/man1", "main/man2", "main/menu_top_bg", "main/btn_task", "main/btn_shop", "main/btn_target", "main/btn_auto",
            "main/btn_double", "main/shop_free", "main/time_bg", "main/auto_badge", "main/light", "main/menu_bg", "main/tab_on",
            "main/tab/home", "main/tab/washan", "main/tab/update", "main/tab/huodong", "main/tab/more",
            "main/set/music_open", "main/set/music_close", "main/set/track",
            "home/sky_day", "home/sky_night", "home/yingzi", "home/glow", "home/flash", "home/lantern", "home/gress", "home/gress_tuft",
        }) yield return p;
        // The backgrounds include "m", which the item pictures above do not have, so the two
        // letter lists cannot be merged.
        foreach (var l in new[] { "m", "a", "b", "c", "d", "e" }) yield return $"home/skin/{l}/bg";
        foreach (var p in Seq("home/house_", 1, 6)) yield return p;
        foreach (var p in Seq("build/multiple_", 1, 4)) yield return p;

        // boosts: the floating bonus and the boost dialogs
        foreach (var p in new[]
        {
            "public/jdy/jdy_item", "public/jdy/jdy_item5", "public/jdy/jdy_light", "public/jdy/jdy_video",
            "public/boost/double", "public/boost/auto", "public/boost/offline", "public/boost/bar", "public/boost/bar_bg",
        }) yield return p;

        // loading page
        foreach (var p in new[]
        {
            "loading/loading_yun_item", "loading/loading_yun_bg", "loading/loading_bg",
            "loading/loading_yun_item_newYear", "loading/loading_yun_bg_newYear", "loading/loading_bg_newYear",
            "loading/logo", "loading/logo1", "img_load_1", "img_load_2",
        }) yield return p;

        // upgrade tab: worship, milestones, strengthening
        foreach (var p in new[]
        {
            "upgrade/baishen/statue", "upgrade/baishen/statue_cd", "upgrade/baishen/statue_bless", "upgrade/baishen/eye_open",
            "upgrade/baishen/eye_close", "upgrade/baishen/pupil", "upgrade/baishen/bj_light", "upgrade/baishen/light",
            "upgrade/baishen/cloud", "upgrade/baishen/willow", "upgrade/baishen/info_bg", "Prefab/page/Quan", "Prefab/page/Z",
            "upgrade/bg", "upgrade/short_banner", "upgrade/tab", "upgrade/tab_on",
            "buildicon/icon_challenge", "buildicon/img_sale", "buildicon/img_gold", "buildicon/img_gold_sub",
            "upgrade/target/yes", "upgrade/target/no", "upgrade/target/gou", "upgrade/target/house_level_bg",
            "upgrade/target/house_level_bg_select", "upgrade/qianghua/icon_bg", "upgrade/qianghua/item_bg",
            "upgrade/qianghua/crystal", "upgrade/qianghua/crystal_bar", "upgrade/qianghua/help",
        }) yield return p;
        // gold shop and login money
        foreach (var p in new[]
        {
            "shop/gold", "shop/item_bg", "shop/zjhl", "shop/ry", "shop/nws", "shop/dljgw", "shop/stdtw", "shop/swdhw",
            "signin/girl", "signin/eye1", "signin/eye2", "signin/label",
        }) yield return p;
    }

    /// <summary>Sprite lists by name with their expected frame counts.</summary>
    public static IEnumerable<(string Name, int Frames)> Lists()
    {
        // Twelve frames, numbered 0 to 11 in Paths(): the count is one more than the last number.
        yield return ("buildLightList", 12);
        yield return ("multipleIconList", 6);
        yield return ("lianhuaList", 4);
        foreach (var n in new[] { "SpriteFiveStand", "SpriteFiveRun", "SpriteOneStand", "SpriteOneRun", "SpriteTwoStand", "SpriteTwoRun", "SpriteThreeStand", "SpriteThreeRun" })
            yield return (n, 8);
        yield return ("mountainBoyGoList", 4);
        yield return ("mountainBoyOutList", 4);
        yield return ("mountainBoyLinShiList", 4);
        for (int tier = 0; tier <= 10; tier++)
        {
            // Each tier is a list of its own, named by the number after the slash. The frame count
            // must follow the rule in Paths(): four below tier 9, six from there on.
            yield return ($"MountainGoBoysList/{tier}", tier < 9 ? 4 : 6);
            yield return ($"MountainOutBoysList/{tier}", tier < 9 ? 4 : 6);
        }
        yield return ("mountainBoyMoveList", 4);
        yield return ("mountainBoySpeedList", 9);
        yield return ("mountainBoyLevelList", 9);
        yield return ("mountainYunList", 6);
        yield return ("mountainBoyShowYanWuList", 7);
        // This name is the path prefix of its frames without the closing slash:
        // "public/button-play/1" to "/5". The next one has no slash before the number:
        // "public/unlock/movie1" to "movie3".
        yield return ("public/button-play", 5);
        yield return ("public/unlock/movie", 3);
        yield return ("NiRenDownImageList/0", 10);
        // Sixteen is the sum of the three xianhua sequences that Paths() gives for one skin level:
        // 4 + 4 + 8.
        yield return ("xianhuaImageList/0", 16);
        yield return ("qiubiteImageList/2", 4);
        yield return ("callMoveList/1", 6);
        yield return ("cloneImageList/2", 4);
    }
}
