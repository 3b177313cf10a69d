using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>A second atlas, read by the achievement page's buttons.</summary>
public class SpriteManager : SingletonTarvo<SpriteManager>
{
    public const string Atlas = "ui";

    public SpriteAtlas? spriteAtlas = Resources.LoadAtlas(Atlas);

    public Sprite? GetSprite(string name) => SpriteAtlasManager.AtlasSprite(spriteAtlas, name);
}
