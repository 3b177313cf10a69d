/*
 * Loads sprites into public lists and fields that stay filled until the next reload. init does the
 * full load: the fixed sequences by path, the mountain frames for each digger level, then the ten
 * buildings through HandleFactoryUpgradeSprite. It also subscribes that method to
 * FACTORY_SKIN_CHALLGE, so a later event reloads one building at the level SkinLevelOf gives at
 * that moment. Both static delegates need to be set before init, because without them it loads
 * only the base stage and digger level 0.
 */
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>
/// The sprite sequences loaded once at start-up for the scenes, cards, top bar, mountain and walking
/// descendants, and each building's scene sprites, reloaded in place when the building evolves.
/// A sprite that cannot be found is an empty entry, so positions stay aligned with frame numbers.
/// </summary>
public class ResLoadManager : SingletonTarvo<ResLoadManager>
{
    /// <summary>The skin level of a building (0 for the base stage); the building registry sets this.</summary>
    public static Func<int, int> SkinLevelOf { get; set; } = _ => 0;

    /// <summary>The highest digger level whose walk frames the mountain needs; the mountain sets this.</summary>
    public static Func<int>? BoyLevelMax { get; set; }

    public Sprite? boyClone;
    public List<Sprite?> buildLightList = new(), multipleIconList = new(), lianhuaList = new();
    public List<Sprite?> SpriteFiveStand = new(), SpriteFiveRun = new();
    public List<Sprite?> SpriteOneStand = new(), SpriteOneRun = new();
    public List<Sprite?> SpriteTwoStand = new(), SpriteTwoRun = new();
    public List<Sprite?> SpriteThreeStand = new(), SpriteThreeRun = new();
    public List<Sprite?> mountainBoyGoList = new(), mountainBoyOutList = new(), mountainBoyLinShiList = new();
    /// <summary>
    /// Outer index is the digger level and inner index is the frame number minus one, so
    /// MountainGoBoysList[2][0] comes from "pop2-1".
    /// </summary>
    public List<List<Sprite?>> MountainGoBoysList = new(), MountainOutBoysList = new();
    public List<Sprite?> mountainBoyMoveList = new(), mountainBoySpeedList = new(), mountainBoyLevelList = new();
    public List<Sprite?> mountainYunList = new(), mountainBoyShowYanWuList = new();
    public Sprite? updateBtn_bg_no, jiantou_no, jiantou, updateBtn_bg;

    // building sprites
    public Sprite? sprite_grass, sprite_hulu_1, sprite_hulu_2, sptire_jubaopen, sprite_niren;
    /// <summary>
    /// Ten entries once loaded: 0-3 are the f1 frames, 4-8 the f2 frames, and 9 is the same item
    /// sprite as sprite_niren.
    /// </summary>
    public List<Sprite?> NiRenDownImageList = new();
    public Sprite? sprite_lianhua_down, sprite_lianhua_up;
    /// <summary>
    /// Three sequences in one list: 0-3 are f1, 4-7 are f2 and 8-15 are f3, so changing a frame
    /// count shifts the indexes after it.
    /// </summary>
    public List<Sprite?> xianhuaImageList = new();
    public Sprite? sprite_yuelao, sprite_qubite;
    public List<Sprite?> qiubiteImageList = new();
    public Sprite? sprite_light;
    public List<Sprite?> callMoveList = new();
    public Sprite? sprite_clone;
    public List<Sprite?> cloneImageList = new();

    // scene settings, not loaded by code
    public Sprite? huluSprite, sprite_loading_sky, sprite_loading_yun, sprite_loading_moweng;
    public Sprite? sprite_loading_newYear_sky, sprite_loading_newYear_yun, sprite_loading_newYear_moweng;

    private bool _subscribed;

    public virtual void init()
    {
        // A repeated init refills the lists but must not subscribe the handler a second time.
        if (!_subscribed)
        {
            this.Listen(GameEvents.FACTORY_SKIN_CHALLGE, HandleFactoryUpgradeSprite);
            _subscribed = true;
        }
        boyClone = Unitls.getSprite("home/clone");
        Fill(buildLightList, 0, 11, i => "build/light/up-light" + i);
        Fill(multipleIconList, 1, 6, i => "main/icon4_" + i);
        lianhuaList.Clear();
        // These names carry no skin level, so the frames are loaded here once and not in the
        // building's own case.
        for (int i = 1; i <= 4; i++) lianhuaList.Add(Item("lianhua_f1_" + i));

        // walks and walkPaths are paired by position: a list added to or moved in one needs the
        // same change in the other.
        List<Sprite?>[] walks = { SpriteFiveStand, SpriteFiveRun, SpriteOneStand, SpriteOneRun, SpriteTwoStand, SpriteTwoRun, SpriteThreeStand, SpriteThreeRun };
        string[] walkPaths = { "boy/five/1/standby/", "boy/five/1/alk/", "boy/two/1/standby/", "boy/two/1/alk/", "boy/two/2/standby/", "boy/two/2/alk/", "boy/two/3/standby/", "boy/two/3/alk/" };
        foreach (var l in walks) l.Clear();
        for (int i = 1; i <= 8; i++)
            for (int k = 0; k < walks.Length; k++) walks[k].Add(Unitls.getSprite(walkPaths[k] + i));

        Fill(mountainBoyGoList, 1, 4, i => "mountain/new/man/pop-a" + i);
        Fill(mountainBoyOutList, 1, 4, i => "mountain/new/man/poa-a" + i);
        Fill(mountainBoyLinShiList, 1, 4, i => "mountain/new/man/pop-b" + i);

        MountainGoBoysList.Clear();
        MountainOutBoysList.Clear();
        // The level is read only here, so frames for a higher digger level appear only after
        // another init. With no delegate set, the result is 0 and just level 0 is loaded.
        int levelMax = BoyLevelMax?.Invoke() ?? 0;
        for (int level = 0; level <= levelMax; level++)
        {
            // Each init makes new inner lists, so a reference kept to an earlier inner list does
            // not see the reload.
            var go = new List<Sprite?>();
            var outList = new List<Sprite?>();
            // Levels 0 to 8 have 4 frames and levels from 9 up have 6: a highest level of 10 gives
            // 11 lists, the last two with 6 entries.
            int frames = level < 9 ? 4 : 6;
            for (int j = 1; j <= frames; j++)
            {
                go.Add(Unitls.getSprite("mountain/new/man/pop" + level + "-" + j));
                outList.Add(Unitls.getSprite("mountain/new/man/pop" + level + "a-" + j));
            }
            MountainGoBoysList.Add(go);
            MountainOutBoysList.Add(outList);
        }

        Fill(mountainBoyMoveList, 1, 4, i => "mountain/new/affect/move/pob-" + i);
        Fill(mountainBoySpeedList, 1, 9, i => "mountain/new/affect/spend/speed-" + i);
        Fill(mountainBoyLevelList, 1, 9, i => "mountain/new/affect/uplevel/up-" + i);
        Fill(mountainYunList, 1, 6, i => "mountain/new/yan/s" + i);
        Fill(mountainBoyShowYanWuList, 1, 7, i => "mountain/new/yan/" + i);

        updateBtn_bg_no = Unitls.getSprite("build/updateBtn_bg_no");
        jiantou_no = Unitls.getSprite("build/jiantou_no");
        jiantou = Unitls.getSprite("build/jiantou");
        updateBtn_bg = Unitls.getSprite("build/updateBtn_bg");

        // The first load calls the handler directly, since the event reports only later changes.
        for (int fid = 1; fid <= 10; fid++) HandleFactoryUpgradeSprite(fid);
    }

    /// <summary>Reloads building <paramref name="fid"/>'s scene sprites for its current skin level.</summary>
    public void HandleFactoryUpgradeSprite(int fid)
    {
        // Building ids run from 1 to 10; any other id leaves all sprites as they are.
        if (fid < 1 || fid > 10) return;
        // The level becomes part of the sprite names: building 1 at level 2 loads "grass_item_2".
        int s = SkinLevelOf(fid);
        switch (fid)
        {
            case 1: sprite_grass = Item("grass_item_" + s); break;
            case 2:
                sprite_hulu_1 = Item("hulu_item_" + s + "_1");
                sprite_hulu_2 = Item("hulu_item_" + s + "_2");
                break;
            case 3: sptire_jubaopen = Item("jbp_tem_" + s); break;
            case 4:
                sprite_niren = Item("niren_item_" + s);
                // Clearing and refilling the same list lets code that holds it see the new frames;
                // a sprite copied from a single field has to be read again.
                NiRenDownImageList.Clear();
                for (int i = 1; i <= 4; i++) NiRenDownImageList.Add(Item("niren_f1_" + s + "_" + i));
                for (int i = 1; i <= 5; i++) NiRenDownImageList.Add(Item("niren_f2_" + s + "_" + i));
                NiRenDownImageList.Add(Item("niren_item_" + s));
                break;
            case 5:
                sprite_lianhua_down = Item("lianhua_gang_" + s + "_2");
                sprite_lianhua_up = Item("lianhua_gang_" + s + "_1");
                break;
            case 6:
                xianhuaImageList.Clear();
                for (int i = 1; i <= 4; i++) xianhuaImageList.Add(Item("xianhua_f1_" + s + "_" + i));
                for (int j = 1; j <= 4; j++) xianhuaImageList.Add(Item("xianhua_f2_" + s + "_" + j));
                for (int k = 1; k <= 8; k++) xianhuaImageList.Add(Item("xianhua_f3_" + s + "_" + k));
                break;
            case 7: sprite_yuelao = Item("yuelao_item_" + s); break;
            case 8:
                sprite_qubite = Item("qbt_item_" + s);
                qiubiteImageList.Clear();
                for (int i = 1; i <= 4; i++) qiubiteImageList.Add(Item("qbt_f1_" + s + "_" + i));
                break;
            case 9:
                // Number 7 of the call sprites is kept apart as a single sprite; only 1 to 6 form
                // the moving sequence.
                sprite_light = Item("call_" + s + "_7");
                callMoveList.Clear();
                for (int i = 1; i <= 6; i++) callMoveList.Add(Item("call_" + s + "_" + i));
                break;
            case 10:
                sprite_clone = Item("clone_item_" + s);
                cloneImageList.Clear();
                // The level follows a literal 0, so level 2 gives "clone_02_f1_1" to
                // "clone_02_f1_4".
                for (int i = 1; i <= 4; i++) cloneImageList.Add(Item("clone_0" + s + "_f1_" + i));
                break;
        }
    }

    /// <summary>Reloads every building's sprites, then waits a frame (kept for callers that want it).</summary>
    public System.Collections.IEnumerator ReloadAllFactorySprites()
    {
        // As an iterator, this runs only when the coroutine is first advanced; calling the method
        // alone reloads nothing. All ten buildings are then done in that one step, before the
        // yield.
        for (int fid = 1; fid <= 10; fid++) HandleFactoryUpgradeSprite(fid);
        yield return null;
    }

    /// <summary>
    /// Looks sprites up by name in the atlas manager, and gives null when there is no manager, so
    /// list positions are still filled.
    /// </summary>
    private static Sprite? Item(string name) => SpriteAtlasManager.Instance?.GetGameItemUI(name);

    /// <summary>
    /// Both bounds are inclusive. A range of 0 to 11 gives 12 entries with frame n at index n,
    /// while a range starting at 1 puts frame n at index n - 1.
    /// </summary>
    private static void Fill(List<Sprite?> list, int from, int to, Func<int, string> path)
    {
        list.Clear();
        for (int i = from; i <= to; i++) list.Add(Unitls.getSprite(path(i)));
    }
}
