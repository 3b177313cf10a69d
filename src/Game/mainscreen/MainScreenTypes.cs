using MoWeng.Engine;

namespace MoWeng.Game.MainScreen;

/// <summary>Red-dot kinds carried by "redDotChange".</summary>
public enum ERedDotType
{
    sign_red = 0,
    task_red = 1,
    reborn_red = 2,
    invest_red = 3,
    income_red = 4,
    battle_red = 5,
    kuozhang_red = 6,
    rank_red = 7,
}

/// <summary>Kinds of flying icon.</summary>
public enum GoldAddEffectType
{
    BOY = 0,
    GOLD = 1,
    CRYSTAL = 2,
}

/// <summary>Visual effects requested by every feature.</summary>
public class EffectManager : SingletonTarvo<EffectManager>
{
    /// <summary>Flies a burst of the kind's icons from <paramref name="origin"/> (the touch point when none) to <paramref name="flyTarget"/>.</summary>
    public virtual void PlayFlyCoin(Node flyTarget, GoldAddEffectType coinType, Node? origin = null) { }

    /// <summary>The gold particle burst at the touch point.</summary>
    public virtual void PlayGetGold_particle_Effec() { }

    /// <summary>The crystal particle burst at the touch point.</summary>
    public virtual void PlayGetCrystal_particle_Effec() { }

    /// <summary>The coin particle burst at the touch point.</summary>
    public virtual void PlayGetCoin_particle_Effec() { }

    /// <summary>The award-tips panel: one text, or the rows for descendants, gold and gems.</summary>
    public virtual void playAwardTipsEffec(object[] args) { }

    /// <summary>The milestone banner: [banner text, building id (0 for all buildings)].</summary>
    public virtual void playTargetEffectView(object[] args) { }

    /// <summary>The extra flourish of an all-buildings milestone.</summary>
    public virtual void PlayQuantiEffectView() { }

    /// <summary>The news banner of a mountain conquered while another page is in front.</summary>
    public virtual void playMountainAwardTipsEffec(string text) { }
}

/// <summary>The top bar; its images are the fly targets of gold, crystals and descendants.</summary>
public class MainTopPanel : Behaviour
{
    /// <summary>Set when the top bar is created, before any amount can grow.</summary>
    public static MainTopPanel Instance = null!;

    public Node goldImg = null!;
    public Node headImg = null!;
}

/// <summary>The looping wobble of a button.</summary>
public class TipEffect : Behaviour
{
    public virtual void PlayEffect() { }
    public virtual void StopEffect() { }
}

/// <summary>The wobble of the New Year buttons.</summary>
public class Tip2Effect : Behaviour
{
    public virtual void StopEffect() { }
}
