using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Input;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// Short-lived feedback asked for by every feature: icons flying to a counter, reward tips, the
/// milestone and mountain banners, the level-up flourish, the plunder sweep and particle bursts.
/// Every effect object comes from the pool of its template and goes back there (deactivated) only
/// when its completion callback arrives.
/// </summary>
public class EffectManager : SingletonTarvo<EffectManager>
{
    /// <summary>Name of the layer above all pages that holds the running effects.</summary>
    public const string LayerName = "EffectLayer";
    /// <summary>Name of the layer of the tips and banners, under the pop-ups.</summary>
    public const string TipLayerName = "TipLayer";

    public Node coinFly_template = null!;
    public Node goldBrickFly_template = null!;
    public Node qiangEffect_template = null!;
    public Node particle_spend_goldBrick = null!;
    public Node AwardTipsEffec = null!;
    public Node MountainAwardTips = null!;
    public Node targetEffectView = null!;
    public Vector3 GoldBrickFlyBeginPos;
    public Node AllLevelUpEffectView = null!;
    public Node Particle_getCoin_template = null!;
    /// <summary>The one pulse of the fly targets.</summary>
    public Sequence? se;

    private Node? _layer;
    private Node? _pulseTarget;

    /// <summary>The layer the effects run on, made on first use.</summary>
    public Node Layer
    {
        get
        {
            if (_layer != null && !_layer.IsDestroyed) return _layer;
            var root = Node.Scene?.EffectRoot ?? Scene.Current.EffectRoot;
            _layer = root.FindChild(LayerName);
            if (_layer == null)
            {
                _layer = new Node(LayerName);
                root.AddChild(_layer);
                _layer.Stretch();
            }
            return _layer;
        }
    }

    private Node? _tipLayer;

    /// <summary>
    /// The layer the reward tips, banners and the level-up flourish run on: over the pages, their bars
    /// and the floating bonus, under every pop-up, so a tip never covers a dialog's text (a dialog
    /// opened by the same tap covers the tip instead).
    /// </summary>
    public Node TipLayer
    {
        get
        {
            var canvas = Node.Scene?.UiRoot ?? Scene.Current.UiRoot;
            _tipLayer = GameUIManager.LayerUnderPopups(_tipLayer, canvas, TipLayerName);
            return _tipLayer;
        }
    }

    protected override void Awake()
    {
        // The templates are the scene's content; a test or a later page may have set its own.
        coinFly_template ??= FlyEffect.Build();
        goldBrickFly_template ??= ZhuanFlyEffect.Build();
        qiangEffect_template ??= QiangEffect.Build();
        particle_spend_goldBrick ??= ParticleAutoDestruction.BuildSpendBrickBurst();
        AwardTipsEffec ??= MainScreen.AwardTipsEffec.Build();
        MountainAwardTips ??= MainScreen.MountainAwardTips.Build();
        targetEffectView ??= TargetEffectView.Build();
        AllLevelUpEffectView ??= MainScreen.AllLevelUpEffectView.Build();
        Particle_getCoin_template ??= ParticleAutoDestruction.BuildCoinBurst();
    }

    protected override void Start()
    {
        se = null;
        GoldBrickFlyBeginPos = ScreenCentre;
    }

    /// <summary>The centre of the screen in the effect layer's space (the canvas, origin at its centre).</summary>
    public static Vector3 ScreenCentre => Vector3.Zero;

    /// <summary>Where the pointer last touched, in the effect layer's space.</summary>
    public Vector3 TouchPoint
    {
        get
        {
            var scene = Node.Scene ?? Scene.CurrentOrNull;
            if (scene == null) return Vector3.Zero;
            var p = Scene.ScreenToCanvas(InputSystem.Of(scene).LastTouchPosition);
            return new Vector3(p, 0f);
        }
    }

    /// <summary>An object of the template from its pool, on the effect layer (or the tip layer) at scale 1.</summary>
    private Node Take(Node template, bool tip = false)
    {
        var obj = GeneralUtils.CloneObjectFromPool(template);
        (tip ? TipLayer : Layer).AddChild(obj, keepWorldPosition: false);
        obj.LocalScale = Vector3.One;
        return obj;
    }

    private static void Free(Node obj) => GeneralUtils.RecylseToPool(obj, false);

    public virtual void PlayFlyCoin(Node flyTarget, GoldAddEffectType coinType, Node? origin = null)
    {
        var obj = Take(coinFly_template);
        var start = origin != null && !origin.IsDestroyed ? origin.WorldPosition with { Z = 0 } : TouchPoint;
        obj.WorldPosition = start;
        var fly = obj.GetBehaviour<FlyEffect>()!;
        fly.setType(coinType);
        fly.startPos = start;
        fly.Play(flyTarget, () => PlayJumpEffec(flyTarget), () => Free(obj));
    }

    public virtual void PlayFlyZhuan(Node flyTarget, Node? origin = null)
    {
        var obj = Take(goldBrickFly_template);
        var start = origin != null && !origin.IsDestroyed ? origin.WorldPosition with { Z = 0 } : GoldBrickFlyBeginPos;
        obj.WorldPosition = start;
        var fly = obj.GetBehaviour<ZhuanFlyEffect>()!;
        fly.startPos = start;
        fly.Play(flyTarget, () => PlayJumpEffec(flyTarget), () => Free(obj));
    }

    /// <summary>The award tip with these arguments, when the effects are there.</summary>
    public static void Tip(params object[] args) => Instance?.playAwardTipsEffec(args);

    /// <summary>Descendant icons fly to the top bar's head picture, from <paramref name="origin"/> or the touch point.</summary>
    public static void FlyBoys(Node? origin)
    {
        if (MainTopPanel.Instance?.headImg is { } head) Instance?.PlayFlyCoin(head, GoldAddEffectType.BOY, origin);
    }

    public virtual void playAwardTipsEffec(object[] args)
    {
        var obj = TakeAtCentre(AwardTipsEffec);
        obj.GetBehaviour<AwardTipsEffec>()!.Play(() => Free(obj), args);
    }

    public virtual void playMountainAwardTipsEffec(object[] args)
    {
        var obj = TakeAtCentre(MountainAwardTips);
        obj.GetBehaviour<MountainAwardTips>()!.play(() => Free(obj), args);
    }

    /// <summary>The mountain news banner with its one text.</summary>
    public virtual void playMountainAwardTipsEffec(string text) => playMountainAwardTipsEffec(new object[] { text });

    public virtual void playTargetEffectView(object[] args)
    {
        var obj = TakeAtCentre(targetEffectView);
        obj.GetBehaviour<TargetEffectView>()!.playAction(() => Free(obj), args);
    }

    public virtual void PlayQuantiEffectView()
    {
        var obj = TakeAtCentre(AllLevelUpEffectView);
        // The flourish lights the screen from behind: the banner it comes with stays readable on top.
        obj.SetAsFirstSibling();
        obj.GetBehaviour<AllLevelUpEffectView>()!.play(() => Free(obj));
    }

    /// <summary>A tip or banner from its pool, at the centre of the tip layer.</summary>
    private Node TakeAtCentre(Node template)
    {
        var obj = Take(template, tip: true);
        obj.LocalPosition = Vector3.Zero;
        return obj;
    }

    public virtual void PlayQiangEffect(Action? completeCallback, int type)
    {
        var obj = Take(qiangEffect_template);
        obj.WorldPosition = ScreenCentre;
        obj.Stretch();
        obj.GetBehaviour<QiangEffect>()!.PlayEffect(type, () =>
        {
            Free(obj);
            completeCallback?.Invoke();
        });
    }

    public virtual void PlayGetCoin_particle_Effec() => Burst()?.SetmaterialCoin();
    public virtual void PlayGetCrystal_particle_Effec() => Burst()?.SetmaterialCrystal();
    public virtual void PlayGetGold_particle_Effec() => Burst()?.SetmaterialGold();

    public virtual void PlaySpendGoldBrick_particle_Effec()
    {
        var obj = Take(particle_spend_goldBrick);
        obj.WorldPosition = TouchPoint;
    }

    private UiParticleRenderer? Burst()
    {
        var obj = Take(Particle_getCoin_template);
        obj.WorldPosition = TouchPoint;
        return obj.GetBehaviour<UiParticleRenderer>();
    }

    /// <summary>The pulse of a counter icon: three times its size and back.</summary>
    public virtual void PlayJumpEffec(Node target)
    {
        if (se != null && se.IsActive)
        {
            se.Kill();
            // A counter cut off mid-pulse must not stay enlarged.
            if (_pulseTarget != null && _pulseTarget != target && !_pulseTarget.IsDestroyed) _pulseTarget.LocalScale = Vector3.One;
        }
        _pulseTarget = target;
        if (target.IsDestroyed) return;
        target.LocalScale = Vector3.One;
        se = Tweens.Sequence()
            .Append(target.ScaleTo(3.0f, 0.2f))
            .Append(target.ScaleTo(1.0f, 0.2f));
        se.SetLink(target);
    }

    // ---- where the icons fly to ----

    /// <summary>Fallback spots of the two counters, top left and top right, while no top bar stands.</summary>
    public static readonly Vector2 HeadSpot = new(-250, 520);
    public static readonly Vector2 GoldSpot = new(170, 520);

    /// <summary>The descendants and crystals counter: the top bar's, else one found by name, else a fixed spot.</summary>
    public Node HeadTarget => Counter(MainTopPanel.Instance?.headImg, "headImg", HeadSpot);

    /// <summary>The gold counter, found the same way.</summary>
    public Node GoldTarget => Counter(MainTopPanel.Instance?.goldImg, "goldImg", GoldSpot);

    /// <summary>The counter of a currency kind.</summary>
    public Node TargetOf(GoldAddEffectType type) => type == GoldAddEffectType.GOLD ? GoldTarget : HeadTarget;

    private Node Counter(Node? fromBar, string name, Vector2 spot)
    {
        if (fromBar != null && !fromBar.IsDestroyed && fromBar.ActiveInHierarchy) return fromBar;
        var scene = Node.Scene ?? Scene.Current;
        var found = scene.UiRoot.FindDeep(name);
        if (found != null && found.ActiveInHierarchy) return found;
        var anchor = Layer.FindChild("flyTo_" + name);
        if (anchor == null)
        {
            anchor = new Node("flyTo_" + name) { SizeDelta = new Vector2(64, 64) };
            Layer.AddChild(anchor);
        }
        anchor.LocalPosition = new Vector3(spot, 0);
        return anchor;
    }
}
