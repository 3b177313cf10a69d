using MoWeng.Engine;

namespace MoWeng.Game.State;

/// <summary>The effects the currency setters ask for, when the effect manager is in the scene.</summary>
internal static class GameEffects
{
    // The icons aim at the top bar's counters, or at their places while the bar is not built.
    public static void FlyCrystal() { if (EffectManager.Instance is { } fx) fx.PlayFlyCoin(fx.HeadTarget, GoldAddEffectType.CRYSTAL, null); }
    public static void FlyGold() { if (EffectManager.Instance is { } fx) fx.PlayFlyCoin(fx.GoldTarget, GoldAddEffectType.GOLD, null); }
    public static void GoldBurst() => EffectManager.Instance?.PlayGetGold_particle_Effec();
}
