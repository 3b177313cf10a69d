/*
 * Animates one lotus vat. PlayAction1 runs the splash, while UpFlooer raises the flower, starts
 * the rays and shakes the leaves; once the flower is up, Risen waits and then lowers it through
 * VisibleIma. The sink and the rays are step functions run by ItemSteps objects kept in fields, so
 * repeated spawns can reuse them. Settle puts the vat back to rest, and Update keeps both vat
 * pictures on the current skin.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A lotus vat: lower and upper vat following the skin, a flower that rises, two leaves and a fan of light rays.</summary>
public class LianHuaItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "LianHuaItem";

    /// <summary>
    /// Used for both the rise and the sink, so a full rise followed by a sink ends back at height
    /// 0.
    /// </summary>
    public const float FlowerRise = 33f;

    public Image ActionImage = null!;
    public List<Image> LightList = new();
    public Image FlowerImage = null!;
    public Image LeftImage = null!, RightImage = null!;
    public Image img_down = null!, img_up = null!;

    /// <summary>
    /// Rays start switched off; RayStep switches each one on when its turn comes.
    /// </summary>
    protected override void Awake()
    {
        foreach (var ray in LightList) Unitls.SetImageActive(ray, false);
    }

    /// <summary>
    /// Gives null while the list is missing or too short, and PlayAction1 then keeps the picture it
    /// has.
    /// </summary>
    private static Sprite? Splash(int k)
    {
        var list = ResLoadManager.Instance?.lianhuaList;
        return list != null && k < list.Count ? list[k] : null;
    }

    /// <summary>The splash: frames 1 to 4 at 0.1 s; the last one is put away at the screen's origin.</summary>
    public IEnumerator PlayAction1()
    {
        // The wait comes before each frame, so the template picture shows for the first 0.1 s and
        // the whole splash takes about 0.4 s.
        for (int k = 0; k < 4; k++)
        {
            yield return WaitForSeconds.Of(0.1f);
            if (Splash(k) is { } s) ActionImage.OverrideSprite = s;
            if (k == 3) ActionImage.Node.WorldPosition = BoyItemPage.FromScreen(Vector2.Zero);
        }
    }

    public void UpFlooer()
    {
        var n = FlowerImage.Node;
        var p = n.LocalPosition;
        // A rise or sink still under way would go on moving the flower after the reset, so tweens
        // are killed before the height is set to 0.
        n.KillTweens();
        n.LocalPosition = new Vector3(p.X, 0f, p.Z);
        n.LocalMoveYTo(FlowerRise, 0.4f).OnComplete(_risen ??= Risen).Forget();
        this.StartRoutine(LightAction()).Forget();
        ShakeLeaves();
    }

    // Made once per vat, not on every spawn; a copy makes its own.
    private Action? _risen;
    /// <summary>
    /// Holds the steps object for the sink; StartOrReuse replaces it if the last sink has not
    /// ended.
    /// </summary>
    private ItemSteps? _sink;

    /// <summary>Risen: the flower sinks back 2 s later.</summary>
    private void Risen()
    {
        // Step 0 only waits 2 s; step 1 sinks the flower and ends. On an inactive vat no sink is
        // started, and the flower stays up until UpFlooer or Settle resets it.
        if (IsActiveAndEnabled) this.StartRoutine(ItemSteps.StartOrReuse(ref _sink, this, static (o, _, k) => k == 0 ? 2f : ((LianHuaItem)o).Sink())).Forget();
    }

    /// <summary>
    /// The negative result tells ItemSteps that this was the last step.
    /// </summary>
    private float Sink() { VisibleIma(); return -1; }

    /// <summary>
    /// The delegate and the steps objects are bound to the vat that made them. Used by a copy, they
    /// would move the original's flower and rays, so the copy clears them and makes its own on
    /// first use.
    /// </summary>
    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _risen = null;
        _sink = null;
        _rays = null;
    }

    private void ShakeLeaves()
    {
        // Let go: the leaves shake on every spawn, on reused tweens.
        LeftImage.Node.ShakePosition(1f, 1f, 1, 2f, snapping: true, fadeOut: true).Forget();
        LeftImage.Node.ShakeRotation(1f, 90f, 10, 90f, fadeOut: true).Forget();
        RightImage.Node.ShakePosition(1f, 1f, 1, 2f, snapping: true, fadeOut: true).Forget();
        RightImage.Node.ShakeRotation(1f, 90f, 10, 90f, fadeOut: true).Forget();
        RightImage.Node.ShakeScale(1f, 1f, 10, 90f, fadeOut: true).Forget();
    }

    /// <summary>Each ray in turn, 0.13 s apart, flares out and fades.</summary>
    public IEnumerator LightAction() => ItemSteps.StartOrReuse(ref _rays, this, static (o, _, k) => ((LianHuaItem)o).RayStep(k));

    private ItemSteps? _rays;

    /// <summary>
    /// Step 0 only waits, and step k lights ray k - 1. With five rays the first flares at 0.13 s
    /// and the fifth at 0.65 s, where step 5 returns -1. An empty list ends at step 0.
    /// </summary>
    private float RayStep(int k)
    {
        if (k > 0)
        {
            var ray = LightList[k - 1];
            Unitls.SetImageActive(ray, true);
            // The last flare left the ray at its full scale, so it must go back to zero to grow
            // again.
            ray.Node.LocalScale = Vector3.Zero;
            ray.Node.ScaleTo(new Vector3(3f, 2f, 0f), 0.5f).Forget();
            this.StartRoutine(ScenePageFades.Hide(ray, 0.06f)).Forget();
        }
        return k < LightList.Count ? 0.13f : -1;
    }

    /// <summary>The flower goes back into its vat.</summary>
    public void VisibleIma()
    {
        ShakeLeaves();
        // The target is relative to the present height: from 33 it goes to 0.
        FlowerImage.Node.LocalMoveYTo(FlowerImage.Node.LocalPosition.Y - FlowerRise, 0.4f).Forget();
    }

    protected override void Update()
    {
        var res = ResLoadManager.Instance;
        if (res == null) return;
        // A vat with no lower picture yet takes it and waits a frame for the rest.
        if (img_down.Sprite == null && res.sprite_lianhua_down != null)
        {
            img_down.Sprite = res.sprite_lianhua_down;
            return;
        }
        SkinFollow.Follow(img_down, res.sprite_lianhua_down);
        SkinFollow.Follow(img_up, res.sprite_lianhua_up);
    }

    public static Node Build()
    {
        var root = new Node("LianHuaItem") { SizeDelta = new Vector2(110, 100) };
        var down = ScenePage.Part(root, "img_down", Vector2.Zero, new Vector2(110, 100), "lianhua_gang_0_2");
        var left = ScenePage.Part(root, "LeftImage", new Vector2(-30, 14), new Vector2(54, 40), "scene/lotus_leaf_l");
        var right = ScenePage.Part(root, "RightImage", new Vector2(30, 14), new Vector2(54, 40), "scene/lotus_leaf_r");
        var flowerHolder = Ui.Node(root, "flower", new Vector2(0, 12), new Vector2(60, 60));
        var flower = ScenePage.Part(flowerHolder, "FlowerImage", Vector2.Zero, new Vector2(60, 60), "scene/lotus_flower");
        var up = ScenePage.Part(root, "img_up", Vector2.Zero, new Vector2(110, 100), "lianhua_gang_0_1");
        var rays = new List<Image>();
        for (int k = 0; k < 5; k++)
        {
            // Five rays fan out evenly around the middle one, at -56, -28, 0, 28 and 56.
            float ang = (k - 2) * 28f;
            var ray = ScenePage.Part(root, "light" + k, new Vector2(0, 30), new Vector2(14, 40), "scene/lotus_ray");
            ray.Node.Rotation = ang;
            // With the pivot on the ray's edge instead of its centre, it turns and grows outwards
            // from that end.
            ray.Node.Pivot = new Vector2(0.5f, 0f);
            rays.Add(ray);
        }
        var splash = ScenePage.Part(root, "ActionImage", new Vector2(0, -18), new Vector2(110, 110), "lianhua_f1_1");
        // The parts are assigned before the behaviour is attached, since Awake and Update read
        // them without null checks.
        root.AddBehaviour(new LianHuaItem
        {
            ActionImage = splash, LightList = rays, FlowerImage = flower, LeftImage = left, RightImage = right,
            img_down = down, img_up = up,
        });
        return root;
    }

    /// <summary>
    /// Ends whatever was playing in the rest state: rays off, splash moved away and flower down.
    /// Its tweens are killed first so that none can lift it again.
    /// </summary>
    protected override void Settle()
    {
        foreach (var ray in LightList) Unitls.SetImageActive(ray, false);
        ActionImage.Node.WorldPosition = BoyItemPage.FromScreen(Vector2.Zero);
        var n = FlowerImage.Node;
        n.KillTweens();
        n.LocalPosition = new Vector3(n.LocalPosition.X, 0f, n.LocalPosition.Z);
    }
}
