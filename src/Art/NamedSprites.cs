namespace MoWeng.Art;

/// <summary>
/// The sprites the pages, items and effects load by name, for review on one sheet and for the check
/// that each is a drawn picture rather than a flat stand-in. An entry ending in "*" is a family: every
/// drawn path that starts with what comes before the star.
/// </summary>
public static class NamedSprites
{
    public static readonly IReadOnlyList<string> Entries =
    [
        // loading page
        "loading/loading_yun_item", "loading/loading_yun_bg", "loading/loading_bg",
        "loading/loading_yun_item_newYear", "loading/loading_yun_bg_newYear", "loading/loading_bg_newYear",
        "loading/logo", "loading/logo1", "loading/load_item", "loading/deng", "loading/bianpao",
        "img_load_1", "img_load_2",
        // main screen, house and production
        "main/boy", "main/gold", "main/zuan", "main/icon4_*", "main/set/music_open", "main/set/music_close",
        "home/clone", "home/plus_*", "home/skin/*", "img_new_mofu_*",
        "build/jiantou", "build/jiantou_no", "build/updateBtn_bg", "build/updateBtn_bg_no", "build/light/up-light*",
        "build/newyear_sign", "build/newyear_luck",
        "buildicon/floor*", "buildicon/icon_challenge",
        "boy/five/*", "boy/two/*",
        "grass_item_*", "hulu_item_*", "jbp_tem_*", "niren_item_*", "niren_f1_*", "niren_f2_*",
        "lianhua_gang_*", "lianhua_f1_*", "xianhua_f1_*", "xianhua_f2_*", "xianhua_f3_*",
        "yuelao_item_*", "qbt_item_*", "qbt_f1_*", "call_*", "clone_item_*", "clone_0*",
        "public/btn_p", "public/btn_n", "public/qh_p", "public/qh_n", "public/button-play/*", "public/jdy/jdy_item",
        "public/unlock/movie*", "public/unlock/unlock*",
        // mountain
        "mountain/character/b_*", "mountain/icon/shan*", "mountain/new/affect/*", "mountain/new/buff*",
        "mountain/new/jishu/pop*", "mountain/new/man/*", "mountain/new/mountain/*", "mountain/new/yan/*",
        // backyard
        "houyuan_ui_btn", "houyuan_ui_btn_hui", "prop_icon_*",
        // progression
        "shop/zjhl", "shop/ry", "shop/nws", "shop/dljgw", "shop/stdtw", "shop/swdhw",
        "signin/eye1", "signin/eye2",
        "task/day/*", "task/line/*",
        "upgrade/qianghua/icon_bg", "upgrade/target/house_level_bg", "upgrade/target/house_level_bg_select",
        "upgrade/target/no", "upgrade/target/yes",
        "zupu/icon/*", "ach_icon_*", "back_ach_1", "back_ach_2",
        // competition and New Year
        "rank/1", "rank/2", "rank/3", "icon_up", "icon_down",
        "pk/victory", "pk/victory-1", "pk/fail", "pk/fail-1", "pk/fqb-*", "pk/mw_a*", "pk/zs-a*",
        "panel_newYear_daji", "panel_newYear_zhongji", "panel_newYear_hui",
        "panel_newYear_luck_daji", "panel_newYear_luck_zhongji",
    ];

    /// <summary>The drawn paths one entry stands for: itself when a recipe draws it, or the members of its family.</summary>
    public static IReadOnlyList<string> Members(ArtBook book, string entry)
    {
        if (!entry.EndsWith('*')) return book.TryGet(entry, out _, out _) ? [entry] : [];
        var prefix = entry[..^1];
        return book.KnownPaths.Where(k => k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).ToList();
    }

    /// <summary>Every path the entries stand for, in entry order, once each; an entry that stands for nothing drawn is listed as missing.</summary>
    public static IReadOnlyList<string> Expand(ArtBook book, out IReadOnlyList<string> missing)
    {
        var paths = new List<string>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var lost = new List<string>();
        foreach (var entry in Entries)
        {
            var members = Members(book, entry);
            if (members.Count == 0) lost.Add(entry);
            foreach (var m in members) if (seen.Add(m)) paths.Add(m);
        }
        missing = lost;
        return paths;
    }
}
