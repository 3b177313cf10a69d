/*
 * Runs a battle of timed throws between two sides that each start with 50 health. OnAttack sends
 * the hero's shots through SetMwImage, and Update sends the opponent's through SetZsImage. Both
 * clone a node with Shot and do nothing to health until the flight ends, when Land decides whether
 * the hit counts and SetHp passes it to Hit. Hit closes the page and opens the result once a side
 * reaches zero. Build must fill the fields before Open, and Open must reset the state before shots
 * count.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>
/// The tap battle: every tap throws a shot at the troublemaker; he throws back on a timer that
/// waits while a shot of the hero is in the air. The first side at 0 loses. A battle settles once:
/// shots still flying when it closes or after a side fell land without effect.
/// </summary>
public class PKPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/PKPanel";
    public const string PageNameOf = "PKPanel";
    /// <summary>
    /// Each hit takes 1, so a side falls at the 50th. Hit also divides by this to get the bar's
    /// fraction.
    /// </summary>
    public const float FullHp = 50f;
    public const float FirstAttack = 2.4f;
    private const float TimeSlack = 1e-4f;
    public static readonly Vector3 MwShotFrom = new(-95, -56, 0);
    public static readonly Vector3 MwShotTo = new(89, 226, 0);
    public static readonly Vector3 ZsShotFrom = new(69, 186, 0);

    public SpecialInfo? info;
    public float MW_HP = FullHp, ZS_HP = FullHp;
    public int attackNum = 1;
    /// <summary>
    /// Set by a hero's throw and cleared by a landing that counts. While it is set, Update holds
    /// ZS_TIME at 0, so the opponent's next throw comes a full 2.4 s after it clears.
    /// </summary>
    public bool isAttacking;
    public float ZS_TIME;
    public Button attackButton = null!, closeButton = null!;
    public Image attBackLight = null!, zhiSouItem = null!, moWengItem = null!, zhiSouItemBg = null!, zuiIcon = null!, zsSay = null!, crack = null!, zsImg = null!;
    /// <summary>
    /// Index 0 is the throwing pose and index 1 the hit pose. Either may be null, so readers check
    /// the count and the entry and otherwise keep the current sprite.
    /// </summary>
    public List<Sprite?> ZhiSouSprite = new();
    public Image zsBlood = null!, mwBlood = null!;
    public Label zsBloodText = null!, mwBloodText = null!;

    /// <summary>Counts battles; a shot belongs to the battle it was thrown in.</summary>
    private int _battle;
    /// <summary>
    /// Starts true so that Update and OnAttack do nothing until Open begins a battle.
    /// </summary>
    private bool _settled = true;
    /// <summary>
    /// Flying clones of both sides. Shot adds them, and Land or ClearShots takes them out.
    /// </summary>
    private readonly List<Node> _inAir = new();

    /// <summary>True once the battle has ended (a side fell, or the player left).</summary>
    public bool Settled => _settled;
    public int ShotsInAir => _inAir.Count;

    protected override void Prepare()
    {
        ZhiSouSprite = new List<Sprite?> { Resources.TryLoadSprite("pk/zs-attack"), Resources.TryLoadSprite("pk/zs-hit") };
    }

    public override void Open(object[] args)
    {
        var sound = SoundManager.Instance;
        // Set before the broadcast, so a handler that reads currentBg finds the new track.
        if (sound != null) sound.currentBg = EnBg.pkBgm;
        NotificationManager.Instance?.Broadcast(GameEvents.MUSIC_SET_CHANGE);
        base.Open(args);
        // Stays null when the argument is missing or of another type; Hit then passes an empty
        // SpecialInfo to the result page.
        info = args.Length > 0 ? args[0] as SpecialInfo : null;
        ClearShots();
        // A new number makes any landing callback that captured an older one fail the check in
        // Land.
        _battle++;
        _settled = false;
        MW_HP = ZS_HP = FullHp;
        attackNum = 1;
        isAttacking = false;
        ZS_TIME = 0;
        // Undoes what an earlier battle can leave behind: the hit sprite, the red tints, the open
        // crack and the hidden speech bubble and mouth.
        zhiSouItem.Sprite = Resources.TryLoadSprite("pk/zs-idle");
        zhiSouItem.Color = Color.White;
        moWengItem.Color = Color.White;
        zsSay.Node.SetActive(true);
        zuiIcon.Node.SetActive(true);
        crack.Node.SetActive(false);
        zhiSouItemBg.Node.SetActive(false);
        // Comes after the health reset because it prints both health values.
        SetHp(0);
    }

    /// <summary>The page's own close: the normal music again, and the battle is over.</summary>
    public void OwnClose()
    {
        // Settled first, so a landing that still gets through is refused by Land.
        _settled = true;
        ClearShots();
        var sound = SoundManager.Instance;
        if (sound != null) sound.currentBg = EnBg.bpm;
        NotificationManager.Instance?.Broadcast(GameEvents.MUSIC_SET_CHANGE);
        Close();
    }

    private void ClearShots()
    {
        foreach (var n in _inAir)
            if (!n.IsDestroyed) { n.KillTweens(); n.Destroy(); }
        // Emptied only after the loop, since changing a list while foreach walks it throws.
        _inAir.Clear();
    }

    public void OnAttack()
    {
        if (_settled) return;
        attBackLight.Node.SetActive(true);
        // A quick second tap replaces the running spin instead of adding another on the same node.
        attBackLight.Node.KillTweens();
        attBackLight.Node.RotateTo(-45, 0.1f).SetLink(attBackLight.Node).OnComplete(() =>
        {
            attBackLight.Node.SetActive(false);
            attBackLight.Node.Rotation = 0;
        });
        SoundManager.Instance?.PlayEx(Effects.xiu);
        if (ZS_HP <= 0) { OwnClose(); return; }
        SetMwImage();
    }

    private Node Shot(Vector3 at, string sprite)
    {
        var copy = zsImg.Node.Clone(Node);
        copy.Name = "shot";
        copy.LocalPosition = at;
        copy.GetBehaviour<Image>()!.Sprite = Resources.TryLoadSprite(sprite);
        // The template zsImg is kept inactive, so the copy is switched on here, once its place and
        // sprite are set.
        copy.SetActive(true);
        _inAir.Add(copy);
        return copy;
    }

    /// <summary>Takes a landed shot out of the air; false when it belongs to a battle that is over.</summary>
    private bool Land(Node copy, int battle)
    {
        // The node is removed and destroyed even for a stale shot; only the effect is withheld. A
        // shot thrown in battle 3 that lands when _battle is 4 returns false and costs no health.
        _inAir.Remove(copy);
        if (!copy.IsDestroyed) copy.Destroy();
        return battle == _battle && !_settled;
    }

    public void SetMwImage()
    {
        SoundManager.Instance?.PlayEx(Rng.Range(0, 2) == 0 ? Effects.MowenAtk1 : Effects.MowenAtk2);
        isAttacking = true;
        var copy = Shot(MwShotFrom, "pk/mw_a" + Rng.Range(1, 4).ToString(CultureInfo.InvariantCulture));
        // Copied to a local because the callback would otherwise read the field at landing time
        // and match every battle.
        int battle = _battle;
        copy.RotateTo(Rng.Range(-90, 90), 1f).SetLink(copy);
        copy.ScaleTo(new Vector3(0.5f, 0.5f, 1), 0.7f).SetLink(copy);
        // The flight ends at 0.8 s while the spin is set for 1 s, so the copy is destroyed with
        // its spin unfinished; both tweens are linked to the copy.
        copy.LocalMoveTo(MwShotTo, 0.8f).SetLink(copy).OnComplete(() =>
        {
            if (!Land(copy, battle)) return;
            crack.Node.SetActive(true);
            // On the last hit this closes the page and opens the result before the lines below
            // run.
            SetHp(1);
            isAttacking = false;
            zhiSouItem.Color = new Color(1, 0, 0, 0.5f);
            this.CallLater(0.3f, () =>
            {
                zhiSouItem.Color = Color.White;
                crack.Node.SetActive(false);
            });
            if (ZhiSouSprite.Count > 1 && ZhiSouSprite[1] != null) zhiSouItem.Sprite = ZhiSouSprite[1];
            zuiIcon.Node.SetActive(false);
            // Finishing the previous shake first puts the node back at rest, so hits in quick
            // succession don't start a shake from a shifted position.
            zhiSouItem.Node.KillTweens(complete: true);
            zhiSouItem.Node.ShakePosition(0.5f, new Vector3(2, 2, 0), 10, 90, fadeOut: true).SetLink(zhiSouItem.Node);
        });
    }

    protected override void Update()
    {
        if (_settled) return;
        if (isAttacking) { ZS_TIME = 0; return; }
        ZS_TIME += Time.DeltaTime;
        // Frame times add up in single precision; a hair below the mark counts as reaching it.
        if (ZS_TIME < FirstAttack - TimeSlack) return;
        // Rewinds to a point short of the 2.4 s mark rather than to 0, which sets the gap to the
        // next throw. From attackNum 1, throws 1 and 2 leave 2, so the next comes 0.4 s later;
        // throw 3 gives k 0 and leaves 1, a pause of 1.4 s.
        ZS_TIME = 2f;
        int k = attackNum % 3;
        // Adds an offset to the enum value, so the entries that follow ZhisouAtk1 must keep their
        // order.
        if (k == 2) SoundManager.Instance?.PlayEx(Effects.ZhisouAtk1 + Rng.Range(0, 3));
        if (k == 0) ZS_TIME = 1f;
        SetZsImage();
    }

    public void SetZsImage()
    {
        zuiIcon.Node.SetActive(true);
        zuiIcon.Node.KillTweens();
        zuiIcon.Node.ScaleTo(new Vector3(1, 0.7f, 1), 0.2f).SetLink(zuiIcon.Node)
            .OnComplete(() => zuiIcon.Node.ScaleTo(new Vector3(1, 1, 1), 0.2f).SetLink(zuiIcon.Node));
        if (ZhiSouSprite.Count > 0 && ZhiSouSprite[0] != null) zhiSouItem.Sprite = ZhiSouSprite[0];
        zsSay.Node.SetActive(false);
        attackNum += 1;
        zhiSouItemBg.Node.SetActive(true);
        this.CallLater(0.3f, () => zhiSouItemBg.Node.SetActive(false));
        // attackNum has already gone up, so 1 is taken off to number this throw: the first three
        // use fqb-1, fqb-2 and fqb-0.
        var copy = Shot(ZsShotFrom, "pk/fqb-" + ((attackNum - 1) % 3).ToString(CultureInfo.InvariantCulture));
        int battle = _battle;
        copy.RotateTo(Rng.Range(-90, 90), 1f).SetLink(copy);
        copy.LocalScale = new Vector3(0.6f, 0.6f, 1);
        copy.ScaleTo(new Vector3(1, 1, 1), 0.7f).SetLink(copy);
        copy.LocalMoveTo(MwShotFrom, 0.8f).SetLink(copy).OnComplete(() =>
        {
            if (!Land(copy, battle)) return;
            SetHp(2);
            moWengItem.Color = new Color(1, 0, 0, 0.8f);
            this.CallLater(0.3f, () => moWengItem.Color = Color.White);
            moWengItem.Node.KillTweens(complete: true);
            moWengItem.Node.ShakePosition(0.5f, new Vector3(5, 0, 0), 10, 90, fadeOut: true).SetLink(moWengItem.Node);
        });
    }

    /// <summary>
    /// Kind 0 redraws both sides, 1 is a hit on the opponent, 2 a hit on the hero; other values do
    /// nothing. Kind 0 fills the bars outright without looking at health, so it fits only when both
    /// sides are at FullHp.
    /// </summary>
    public void SetHp(int kind)
    {
        switch (kind)
        {
            case 0:
                zsBlood.FillAmount = 1;
                mwBlood.FillAmount = 1;
                zsBloodText.Text = Hp(ZS_HP);
                mwBloodText.Text = Hp(MW_HP);
                break;
            case 1:
                zsSay.Node.SetActive(false);
                // The hurt sound plays only when Hit returns false, that is, while the side still
                // stands.
                if (!Hit(ref ZS_HP, zsBlood, zsBloodText, won: true))
                    SoundManager.Instance?.PlayEx(Rng.Range(0, 2) == 0 ? Effects.ZhisouShot1 : Effects.ZhisouShot2);
                break;
            case 2:
                if (!Hit(ref MW_HP, mwBlood, mwBloodText, won: false))
                    SoundManager.Instance?.PlayEx(Effects.MowenShot1 + Rng.Range(0, 3));
                break;
        }
    }

    /// <summary>One hit on a side: its bar and count drop; at zero the battle closes on its result, true.</summary>
    private bool Hit(ref float hp, Image blood, Label text, bool won)
    {
        // From 50, one hit gives 49, a bar of 0.98 and the text 49. From 1 it gives 0, and the
        // battle ends.
        hp -= 1;
        blood.FillAmount = Math.Max(hp / FullHp, 0);
        text.Text = Hp(hp);
        if (hp > 0) return false;
        var row = info;
        // Closing settles the battle before the result opens, so another shot can't bring up a
        // second result.
        OwnClose();
        GameUIManager.Instance?.Open<PKResulePanel>(won, (object?)row ?? new SpecialInfo());
        return true;
    }

    private static string Hp(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    private static (Image fill, Label text) Bar(Node parent, string name, string textName, Vector2 pos, Color color)
    {
        var back = Ui.Image(parent, name + "Back", pos, new Vector2(360, 30), Color.White, "pk/blood_bg").Node;
        var fill = Ui.Image(back, name, size: new Vector2(348, 20), color: color, sprite: "pk/blood");
        // FillAmount has an effect only on a Filled image. With the default origin the left edge
        // stays put: at 25 health the left half shows.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var text = Ui.Label(back, textName, "50", 22, new Vector2(0, 0), new Vector2(120, 28), Color.Red, bold: true, outline: Color.White);
        return (fill, text);
    }

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new PKPanel { PageName = PageNameOf, IsPopup = true };
        root.Stretch();
        var panel = Ui.Image(root, "panel", size: new Vector2(620, 1000), color: Color.White, sprite: "pk/bg", raycast: true).Node;
        // Wired to OwnClose, not Close, so leaving early also settles the battle, clears the shots
        // and changes the music back.
        p.closeButton = Ui.CloseButton(panel, p.OwnClose, "closeButton");
        Ui.Label(panel, "title", "赶走智叟", 34, new Vector2(0, 455), new Vector2(300, 50), Color.White, bold: true, outline: Palette.VermilionDeep);
        (p.zsBlood, p.zsBloodText) = Bar(panel, "zsBlood", "zsBloodText", new Vector2(60, 400), Palette.Vermilion);
        Ui.Label(panel, "zsName", "智叟", 24, new Vector2(-170, 400), new Vector2(80, 30), Color.White, bold: true, outline: Palette.Ink);

        p.zhiSouItemBg = Ui.Image(root, "zhiSouItemBg", new Vector2(140, 220), new Vector2(300, 300), Color.White, "pk/zs-flash", keepAspect: true);
        p.zhiSouItemBg.Node.SetActive(false);
        p.zhiSouItem = Ui.Image(root, "zhiSouItem", new Vector2(140, 220), new Vector2(240, 240), Color.White, "pk/zs-idle", keepAspect: true);
        // The mouth and the crack are children of zhiSouItem, so they shake along with it.
        p.zuiIcon = Ui.Image(p.zhiSouItem.Node, "zuiIcon", new Vector2(12, 62), new Vector2(24, 13), Color.White, "pk/zui", keepAspect: true);
        p.crack = Ui.Image(p.zhiSouItem.Node, "crack", new Vector2(-20, 30), new Vector2(120, 120), Color.White, "pk/crack", keepAspect: true);
        p.crack.Node.SetActive(false);
        p.zsSay = Ui.Image(root, "zsSay", new Vector2(-70, 330), new Vector2(240, 110), Color.White, "pk/say");
        Ui.Label(p.zsSay.Node, "text", "墨翁移山？\n白费力气！", 22, new Vector2(0, 8), new Vector2(200, 70), Palette.Ink, bold: true);

        p.moWengItem = Ui.Image(root, "moWengItem", new Vector2(-150, -150), new Vector2(240, 240), Color.White, "pk/mw", keepAspect: true);
        (p.mwBlood, p.mwBloodText) = Bar(panel, "mwBlood", "mwBloodText", new Vector2(60, -300), Palette.Jade);
        Ui.Label(panel, "mwName", "墨翁", 24, new Vector2(-170, -300), new Vector2(80, 30), Color.White, bold: true, outline: Palette.Ink);

        p.attackButton = Ui.Button(root, "attackButton", new Vector2(0, -400), new Vector2(280, 110), "pk/attack", caption: "攻 击", fontSize: 40, onClick: p.OnAttack);
        p.attBackLight = Ui.Image(p.attackButton.Node, "attBackLight", size: new Vector2(300, 130), color: Color.White, sprite: "pk/att_light");
        p.attBackLight.Node.SetActive(false);
        Ui.Label(root, "hint", "快速点击攻击，打跑智叟！", 22, new Vector2(0, -475), new Vector2(400, 30), Color.White, outline: Palette.Ink);

        // Template for the shots of both sides; it stays hidden, and Shot gives each copy its own
        // sprite.
        p.zsImg = Ui.Image(root, "zsImg", size: new Vector2(90, 90), color: Color.White, sprite: "pk/mw_a1", keepAspect: true);
        p.zsImg.Node.SetActive(false);
        root.AddBehaviour(p);
        return root;
    }
}
