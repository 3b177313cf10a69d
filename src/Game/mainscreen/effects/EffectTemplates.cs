/*
 * Builds the node trees that the effect behaviours animate. Each public method makes a root,
 * attaches the behaviour that plays the effect, fills the fields it needs and returns the root.
 * Texts, start positions and visible layers are mostly placeholders here, since the behaviours'
 * play methods set them on every use. The two particle templates share Burst for a one-shot
 * emitter and ParticleAutoDestruction, which hands the node back to its pool once that emitter has
 * stopped.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Particles;
using MoWeng.Engine.UI;
using static MoWeng.Game.PUi;

namespace MoWeng.Game;

/// <summary>The effect manager's templates, built in code. Nothing on them catches a tap.</summary>
public static class EffectTemplates
{
    /// <summary>
    /// Here iconTemplate is the SwitchCoin behaviour on the icon's node, not the picture itself as
    /// in GoldBrickFly; SwitchCoin gets the picture through img.
    /// </summary>
    public static Node CoinFly()
    {
        var root = new Node("coinFly_template") { SizeDelta = Vector2.Zero };
        var fly = root.AddBehaviour(new FlyEffect { range = 130f });
        var icon = Image(root, "icon", Vector2.Zero, new Vector2(52, 52), Color.White, "main/boy");
        icon.PreserveAspect = true;
        fly.iconTemplate = icon.Node.AddBehaviour(new SwitchCoin { img = icon });
        return root;
    }

    /// <summary>
    /// Repeats the root name, range, icon size and sprite of ZhuanFlyEffect.Build, so a change of
    /// look has to be made in both places.
    /// </summary>
    public static Node GoldBrickFly()
    {
        var root = new Node("goldBrickFly_template") { SizeDelta = Vector2.Zero };
        var fly = root.AddBehaviour(new ZhuanFlyEffect { range = 130f });
        var icon = Image(root, "icon", Vector2.Zero, new Vector2(56, 40), Color.White, "effect/gold_brick");
        icon.PreserveAspect = true;
        fly.iconTemplate = icon;
        return root;
    }

    public static Node AwardTips()
    {
        var root = new Node("AwardTipsEffec");
        root.Stretch();
        var tips = root.AddBehaviour(new AwardTipsEffec());
        // Draws nothing with its clear colour; it is the node that Play tweens upwards, carrying
        // the strip and both layouts as children.
        tips.tipsImage = Image(root, "tipsImage", Vector2.Zero, new Vector2(640, 100), Color.Clear);
        var strip = tips.tipsImage.Node;
        tips.tipsObj = Image(strip, "tipsObj", Vector2.Zero, new Vector2(640, 100), Color.White, "effect/tips_strip").Node;

        // Layout for a single argument: Play then hides layer2 and cuts the strip's height from
        // 100 to 50.
        tips.layer1 = Child(strip, "layer1", Vector2.Zero, new Vector2(600, 50));
        tips.tipsText = Label(tips.layer1, "tipsText", "", 26, Vector2.Zero, new Vector2(600, 46), GoldLight, bold: true, outline: Ink);

        // Layout for amounts: Play reads args[1] to args[3] into man, gold and zuan, and leaves a
        // row hidden when its text is "0".
        tips.layer2 = Child(strip, "layer2", Vector2.Zero, new Vector2(600, 100));
        Label(tips.layer2, "title", "恭喜您获得", 24, new Vector2(0, 26), new Vector2(600, 34), GoldLight, bold: true, outline: Ink);
        (Image, Label) Row(string name, string sprite)
        {
            // Only y = -18 lasts. Play spreads the shown rows 190 apart around the middle, so two
            // rows end at x = -95 and 95, and a single one at 0.
            var row = Image(tips.layer2, name, new Vector2(0, -18), new Vector2(44, 44), Color.White, sprite);
            row.PreserveAspect = true;
            // The amount is a child of its icon, so hiding or moving the icon takes the amount
            // along.
            var amount = Label(row.Node, name + "Text", "", 24, new Vector2(84, 0), new Vector2(120, 40), Color.White,
                TextAnchor.MiddleLeft, bold: true, outline: Ink);
            amount.Node.AnchoredPosition = new Vector2(84, 0);
            return (row, amount);
        }
        (tips.man, tips.manText) = Row("man", "main/boy");
        (tips.gold, tips.goldText) = Row("gold", "main/gold");
        (tips.zuan, tips.zuanText) = Row("zuan", "main/zuan");
        // The icon and its amount are centred together on the row's place.
        foreach (var img in new[] { tips.man, tips.gold, tips.zuan }) img.Node.Pivot = new Vector2(1.2f, 0.5f);
        return root;
    }

    /// <summary>
    /// MountainAwardTips.play slides the text from x = 520 to -470 over 15 seconds, while the
    /// background stays still.
    /// </summary>
    public static Node MountainTips()
    {
        var root = new Node("MountainAwardTips") { SizeDelta = new Vector2(640, 56) };
        var tips = root.AddBehaviour(new MountainAwardTips());
        Image(root, "bg", Vector2.Zero, new Vector2(640, 56), Color.White, "effect/tips_strip");
        // The mask sits on a child of its own, so it cuts the moving text at the strip's edges and
        // leaves bg out of it.
        var clip = Child(root, "clip", Vector2.Zero, new Vector2(640, 56));
        clip.AddBehaviour(new RectMask());
        tips.tipsText = Label(clip, "tipsText", "", 26, Vector2.Zero, new Vector2(900, 50), GoldLight, TextAnchor.MiddleLeft, bold: true, outline: Ink);
        // Keeps long news on one line, as the label is only 50 high and the text is read by
        // scrolling sideways.
        tips.tipsText.Wrap = false;
        return root;
    }

    /// <summary>
    /// The sprite is the one TargetEffectView.IconPath returns for "0", every building; playAction
    /// replaces both it and the empty text.
    /// </summary>
    public static Node TargetBanner()
    {
        var root = new Node("targetEffectView") { SizeDelta = new Vector2(560, 130) };
        var view = root.AddBehaviour(new TargetEffectView());
        Image(root, "bg", Vector2.Zero, new Vector2(560, 130), Color.White, "effect/target_banner");
        view.icon = Image(root, "icon", new Vector2(-200, 2), new Vector2(96, 96), Color.White, "task/day/task_home");
        view.icon.PreserveAspect = true;
        view.constext = Label(root, "constext", "", 26, new Vector2(56, 2), new Vector2(360, 96), Ink, bold: true);
        return root;
    }

    /// <summary>
    /// The sizes are starting values. AllLevelUpEffectView.play fits the mask to the scene and
    /// scales the light and quanImg by height * 6 / 1136, so on a scene 1136 high their 220 grows
    /// to 1320; quan1Img uses 6.3 and reaches 1386.
    /// </summary>
    public static Node AllLevelUp()
    {
        var root = new Node("AllLevelUpEffectView");
        root.Stretch();
        var view = root.AddBehaviour(new AllLevelUpEffectView());
        view.MaskImage = Image(root, "MaskImage", Vector2.Zero, new Vector2(640, 1136), new Color(0.12f, 0.08f, 0.04f, 0.35f));
        view.quan1Img = Image(root, "quan1Img", Vector2.Zero, new Vector2(220, 220), Color.White, "effect/levelup_ring");
        view.quanImg = Image(root, "quanImg", Vector2.Zero, new Vector2(220, 220), Color.White, "effect/levelup_ring");
        view.lightImg = Image(root, "lightImg", Vector2.Zero, new Vector2(220, 220), Color.White, "effect/levelup_light");
        return root;
    }

    /// <summary>
    /// QiangEffect.PlayEffect shows obj_taijiao for type 0 and obj_lueduo for any other type, then
    /// sweeps their shared layer across. The dim is a child of the root, not of that layer, so it
    /// stays in place.
    /// </summary>
    public static Node Qiang()
    {
        var root = new Node("qiangEffect_template");
        root.Stretch();
        var q = root.AddBehaviour(new QiangEffect());
        Image(root, "dim", Vector2.Zero, new Vector2(640, 1136), new Color(0.1f, 0.06f, 0.04f, 0.45f)).Node.Stretch();
        // PlayEffect puts the layer back at -570 before each sweep to 570, so a new start position
        // has to be changed there too.
        var layer = Child(root, "moveLayer", new Vector2(-570, 0), new Vector2(640, 420));
        q.moveLayer = layer;
        q.obj_taijiao = Image(layer, "obj_taijiao", Vector2.Zero, new Vector2(640, 420), Color.White, "effect/qiang_taijiao").Node;
        q.obj_lueduo = Image(layer, "obj_lueduo", Vector2.Zero, new Vector2(640, 420), Color.White, "effect/qiang_lueduo").Node;
        return root;
    }

    /// <summary>The materials of the one burst of descendants, gold and crystals.</summary>
    public static readonly ParticleMaterial CoinMaterial = new("effect/particle_coin", Color.White);
    public static readonly ParticleMaterial GoldMaterial = new("effect/particle_gold", Color.White);
    public static readonly ParticleMaterial CrystalMaterial = new("effect/particle_crystal", Color.White);

    /// <summary>
    /// One template serves three looks. UiParticleRenderer finds the emitter and the
    /// ParticleAutoDestruction holding the materials on its own node, and does nothing if either is
    /// missing, so the three behaviours must stay together on the root.
    /// </summary>
    public static Node CoinBurst()
    {
        var root = new Node("Particle_getCoin_template") { SizeDelta = Vector2.Zero };
        // Releases 18 particles at once; Burst takes 60 percent of the given life as the lower
        // limit, so they live 0.54 to 0.9 seconds.
        var emitter = root.AddBehaviour(Burst(18, 0.9f));
        root.AddBehaviour(new ParticleAutoDestruction
        {
            particleSystems = emitter, materialCoin = CoinMaterial, materialGold = GoldMaterial, materialCrystal = CrystalMaterial,
        });
        root.AddBehaviour(new UiParticleRenderer());
        // A starting look for uses that pick no material. It goes straight to the emitter, so
        // UiParticleRenderer.material stays null until one of its setters runs.
        emitter.SetLook(CoinMaterial.Sprite, CoinMaterial.Tint);
        return root;
    }

    /// <summary>
    /// The brick look is fixed here, so there are no materials to switch and no UiParticleRenderer;
    /// ParticleAutoDestruction gets only the emitter it watches.
    /// </summary>
    public static Node SpendBrickBurst()
    {
        var root = new Node("particle_spend_goldBrick") { SizeDelta = Vector2.Zero };
        var emitter = root.AddBehaviour(Burst(14, 0.8f));
        // Overrides the -700 from Burst, so bricks drop faster than the coin burst.
        emitter.Gravity = new Vector2(0, -900);
        emitter.SetLook(Unitls.getSprite("effect/particle_brick"), Color.White);
        root.AddBehaviour(new ParticleAutoDestruction { particleSystems = emitter });
        return root;
    }

    /// <summary>One burst that starts when its object is activated and stops by itself.</summary>
    private static ParticleEmitter Burst(int count, float life) => new()
    {
        Duration = 0.1f,
        Looping = false,
        PlayOnEnable = true,
        RateOverTime = 0,
        Bursts = new List<ParticleBurst> { new(0f, count) },
        MaxParticles = count,
        Lifetime = new FloatRange(life * 0.6f, life),
        Speed = new FloatRange(260f, 520f),
        Size = new FloatRange(30f, 48f),
        Rotation = new FloatRange(0f, 360f),
        AngularVelocity = new FloatRange(-240f, 240f),
        Direction = 90f,
        ConeAngle = 360f,
        Gravity = new Vector2(0, -700),
        ColorAtBirth = Color.White,
        ColorAtDeath = Color.White.WithAlpha(0f),
        SizeAtBirth = 1f,
        SizeAtDeath = 0.5f,
    };
}
