using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>The atlas of game-item sprites (building scenes and cards).</summary>
public class SpriteAtlasManager : SingletonTarvo<SpriteAtlasManager>
{
    public const string GameItemAtlas = "gameitem";

    /// <summary>The atlas; scene setting. Its sprites are found by name.</summary>
    public SpriteAtlas? gameItemSpriteAtlas = Resources.LoadAtlas(GameItemAtlas);

    /// <summary>The named sprite of the atlas; null without an atlas or without such a sprite.</summary>
    public Sprite? GetGameItemUI(string name) => AtlasSprite(gameItemSpriteAtlas, name);

    /// <summary>An atlas sprite: from the atlas folder, else the art's picture of that name.</summary>
    internal static Sprite? AtlasSprite(SpriteAtlas? atlas, string name)
    {
        if (atlas == null || string.IsNullOrEmpty(name)) return null;
        return atlas.GetSprite(name) ?? Resources.TryLoadSprite(name);
    }
}
