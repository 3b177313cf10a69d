using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production;

/// <summary>
/// The sprites the production pages show: from the preloaded atlases when they are there, else our
/// drawn ones of the same name.
/// </summary>
public static class BuildSprites
{
    /// <summary>A sprite of the backyard interface atlas, else our drawn one of the same name, else none.</summary>
    public static Sprite? UiSprite(string name) =>
        HouyuanManager.Instance?.GetUISprite(name) ?? Resources.TryLoadSprite(name);

    /// <summary>A sprite of the game-item atlas (card backgrounds), or none.</summary>
    public static Sprite? GameItemSprite(string name) =>
        SpriteAtlasManager.Instance?.GetGameItemUI(name) ?? Resources.TryLoadSprite(name);

    public static Sprite? Load(string path) => Resources.TryLoadSprite(path);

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
