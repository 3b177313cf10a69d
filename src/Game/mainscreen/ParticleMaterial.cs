using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>The look of a particle burst: the picture every particle shows and its tint.</summary>
public sealed record ParticleMaterial(string SpritePath, Color Tint)
{
    public Sprite? Sprite => Unitls.getSprite(SpritePath);
}
