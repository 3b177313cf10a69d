using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Competition;

/// <summary>The troublemaker's offer: which building he sealed, the prize, and the fight or the video.</summary>
public class ZhiSouPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/ZhiSouPanel";

    public Button qgBtn = null!, adBtn = null!, close = null!;
    public Label itemNameText = null!, Text_effect_desc = null!;
    public Image icon = null!;
    public SpecialInfo? info;

    public override void Open(object[] args)
    {
        base.Open(args);
        // Opened from a sealed card's upgrade button: the same encounter as last shown.
        if (args.Length == 0 || args[0] is not SpecialInfo row) return;
        info = row;
        qgBtn.Node.SetActive(!row.isAd);
        adBtn.Node.SetActive(row.isAd);
        SoundManager.InstanceOrNull?.PlayEx(Effects.trouble);
        itemNameText.Text = FactoryTable.Instance.GetFactoryInfo(row.monster_id).name ?? "";
        if (SpecialManager.IsDescendantsPrize(row))
        {
            icon.Node.SetActive(true);
            Text_effect_desc.Text = "+" + SpecialManager.FixDescendantsPrize(row);
        }
        else
        {
            icon.Node.SetActive(false);
            Text_effect_desc.Text = FactoryManager.Instance.GetFactoryName(row.monster_id) + row.effect_intro;
        }
    }

    public void OnFight()
    {
        if (info == null) return;
        var row = info;
        Close();
        GameUIManager.InstanceOrNull?.SwitchPage(PKPanel.PageNameOf, row);
    }

    public void OnVideo()
    {
        if (info == null) return;
        var row = info;
        ProductionServices.ShowRewardVideoAd("zhisou", () =>
        {
            ProductionServices.Event("Ad_attack_zhisou");
            GameUIManager.InstanceOrNull?.SwitchPage(PKResulePanel.PageNameOf, true, row);
            Close();
        });
    }

    public static Node Build()
    {
        var root = new Node("ZhiSouPanel");
        var p = new ZhiSouPanel { PageName = "ZhiSouPanel", IsPopup = true };
        var panel = Ui.Popup(root, new Vector2(560, 640), "智叟捣乱");
        p.close = Ui.CloseButton(panel, p.Close, "close");
        Ui.Image(panel, "zhisou", new Vector2(0, 140), new Vector2(220, 220), Color.White, "pk/zs-idle", keepAspect: true);
        p.itemNameText = Ui.Label(panel, "itemNameText", "", 28, new Vector2(0, 10), new Vector2(480, 40), Palette.VermilionDeep, bold: true);
        Ui.Label(panel, "intro", "智叟占住了这里，赶走他就能拿到奖励！", 22, new Vector2(0, -30), new Vector2(480, 34), Palette.InkSoft);
        var prize = Ui.Image(panel, "prize", new Vector2(0, -90), new Vector2(440, 64), Palette.PaperDeep).Node;
        p.icon = Ui.Image(prize, "icon", new Vector2(-170, 0), new Vector2(52, 52), Color.White, "main/icon_boy", keepAspect: true);
        p.Text_effect_desc = Ui.Label(prize, "Text_effect_desc", "", 26, new Vector2(20, 0), new Vector2(340, 40), Palette.Ink, bold: true, wrap: false);
        p.qgBtn = Ui.Button(panel, "qgBtn", new Vector2(0, -210), new Vector2(240, 84), "public/qh_p", caption: "赶走他", fontSize: 30, onClick: p.OnFight);
        p.adBtn = Ui.Button(panel, "adBtn", new Vector2(0, -210), new Vector2(240, 84), "public/btn_p", caption: "看视频赶走", fontSize: 28, onClick: p.OnVideo);
        Ui.Image(p.adBtn.Node, "play", new Vector2(-96, 0), new Vector2(40, 34), Color.White, "public/button-play/5", keepAspect: true);
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>
/// The tap battle: every tap throws a shot at the troublemaker; he throws back on a timer that
/// waits while a shot of the hero is in the air. The first side at 0 loses. A battle settles once:
/// shots still flying when it closes or after a side fell land without effect.
/// </summary>
public class PKPanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/PKPanel";
    public const string PageNameOf = "PKPanel";
    public const float FullHp = 50f;
    public const float FirstAttack = 2.4f;
    private const float TimeSlack = 1e-4f;
    public static readonly Vector3 MwShotFrom = new(-95, -56, 0);
    public static readonly Vector3 MwShotTo = new(89, 226, 0);
    public static readonly Vector3 ZsShotFrom = new(69, 186, 0);

    public SpecialInfo? info;
    public float MW_HP = FullHp, ZS_HP = FullHp;
    public int attackNum = 1;
    public bool isAttacking;
    public float ZS_TIME;
    public Button attackButton = null!, closeButton = null!;
    public Image attBackLight = null!, zhiSouItem = null!, moWengItem = null!, zhiSouItemBg = null!, zuiIcon = null!, zsSay = null!, crack = null!, zsImg = null!;
    public List<Sprite?> ZhiSouSprite = new();
    public Image zsBlood = null!, mwBlood = null!;
    public Label zsBloodText = null!, mwBloodText = null!;

    /// <summary>Counts battles; a shot belongs to the battle it was thrown in.</summary>
    private int _battle;
    private bool _settled = true;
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
        var sound = SoundManager.InstanceOrNull;
        if (sound != null) sound.currentBg = EnBg.pkBgm;
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.MUSIC_SET_CHANGE);
        base.Open(args);
        info = args.Length > 0 ? args[0] as SpecialInfo : null;
        ClearShots();
        _battle++;
        _settled = false;
        MW_HP = ZS_HP = FullHp;
        attackNum = 1;
        isAttacking = false;
        ZS_TIME = 0;
        zhiSouItem.Sprite = Resources.TryLoadSprite("pk/zs-idle");
        zhiSouItem.Color = Color.White;
        moWengItem.Color = Color.White;
        zsSay.Node.SetActive(true);
        zuiIcon.Node.SetActive(true);
        crack.Node.SetActive(false);
        zhiSouItemBg.Node.SetActive(false);
        SetHp(0);
    }

    /// <summary>The page's own close: the normal music again, and the battle is over.</summary>
    public void OwnClose()
    {
        _settled = true;
        ClearShots();
        var sound = SoundManager.InstanceOrNull;
        if (sound != null) sound.currentBg = EnBg.bpm;
        NotificationManager.InstanceOrNull?.Broadcast(GameEvents.MUSIC_SET_CHANGE);
        Close();
    }

    private void ClearShots()
    {
        foreach (var n in _inAir)
            if (!n.IsDestroyed) { n.KillTweens(); n.Destroy(); }
        _inAir.Clear();
    }

    public void OnAttack()
    {
        if (_settled) return;
        attBackLight.Node.SetActive(true);
        attBackLight.Node.KillTweens();
        attBackLight.Node.RotateTo(-45, 0.1f).SetLink(attBackLight.Node).OnComplete(() =>
        {
            attBackLight.Node.SetActive(false);
            attBackLight.Node.Rotation = 0;
        });
        SoundManager.InstanceOrNull?.PlayEx(Effects.xiu);
        if (ZS_HP <= 0) { OwnClose(); return; }
        SetMwImage();
    }

    private Node Shot(Vector3 at, string sprite)
    {
        var copy = zsImg.Node.Clone(Node);
        copy.Name = "shot";
        copy.LocalPosition = at;
        copy.GetBehaviour<Image>()!.Sprite = Resources.TryLoadSprite(sprite);
        copy.SetActive(true);
        _inAir.Add(copy);
        return copy;
    }

    /// <summary>Takes a landed shot out of the air; false when it belongs to a battle that is over.</summary>
    private bool Land(Node copy, int battle)
    {
        _inAir.Remove(copy);
        if (!copy.IsDestroyed) copy.Destroy();
        return battle == _battle && !_settled;
    }

    public void SetMwImage()
    {
        SoundManager.InstanceOrNull?.PlayEx(Rng.Range(0, 2) == 0 ? Effects.MowenAtk1 : Effects.MowenAtk2);
        isAttacking = true;
        var copy = Shot(MwShotFrom, "pk/mw_a" + Rng.Range(1, 4).ToString(CultureInfo.InvariantCulture));
        int battle = _battle;
        copy.RotateTo(Rng.Range(-90, 90), 1f).SetLink(copy);
        copy.ScaleTo(new Vector3(0.5f, 0.5f, 1), 0.7f).SetLink(copy);
        copy.LocalMoveTo(MwShotTo, 0.8f).SetLink(copy).OnComplete(() =>
        {
            if (!Land(copy, battle)) return;
            crack.Node.SetActive(true);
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
        ZS_TIME = 2f;
        int k = attackNum % 3;
        if (k == 2) SoundManager.InstanceOrNull?.PlayEx(Effects.ZhisouAtk1 + Rng.Range(0, 3));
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
                ZS_HP -= 1;
                zsBlood.FillAmount = Math.Max(ZS_HP / FullHp, 0);
                zsBloodText.Text = Hp(ZS_HP);
                if (ZS_HP <= 0)
                {
                    var row = info;
                    OwnClose();
                    GameUIManager.InstanceOrNull?.SwitchPage(PKResulePanel.PageNameOf, true, (object?)row ?? new SpecialInfo());
                }
                else SoundManager.InstanceOrNull?.PlayEx(Rng.Range(0, 2) == 0 ? Effects.ZhisouShot1 : Effects.ZhisouShot2);
                break;
            case 2:
                MW_HP -= 1;
                mwBlood.FillAmount = Math.Max(MW_HP / FullHp, 0);
                mwBloodText.Text = Hp(MW_HP);
                if (MW_HP <= 0)
                {
                    var row = info;
                    OwnClose();
                    GameUIManager.InstanceOrNull?.SwitchPage(PKResulePanel.PageNameOf, false, (object?)row ?? new SpecialInfo());
                }
                else SoundManager.InstanceOrNull?.PlayEx(Effects.MowenShot1 + Rng.Range(0, 3));
                break;
        }
    }

    private static string Hp(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    private static (Image fill, Label text) Bar(Node parent, string name, string textName, Vector2 pos, Color color)
    {
        var back = Ui.Image(parent, name + "Back", pos, new Vector2(360, 30), Color.White, "pk/blood_bg").Node;
        var fill = Ui.Image(back, name, size: new Vector2(348, 20), color: color, sprite: "pk/blood");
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
        p.closeButton = Ui.CloseButton(panel, p.OwnClose, "closeButton");
        Ui.Label(panel, "title", "赶走智叟", 34, new Vector2(0, 455), new Vector2(300, 50), Color.White, bold: true, outline: Palette.VermilionDeep);
        (p.zsBlood, p.zsBloodText) = Bar(panel, "zsBlood", "zsBloodText", new Vector2(60, 400), Palette.Vermilion);
        Ui.Label(panel, "zsName", "智叟", 24, new Vector2(-170, 400), new Vector2(80, 30), Color.White, bold: true, outline: Palette.Ink);

        p.zhiSouItemBg = Ui.Image(root, "zhiSouItemBg", new Vector2(140, 220), new Vector2(300, 300), Color.White, "pk/zs-flash", keepAspect: true);
        p.zhiSouItemBg.Node.SetActive(false);
        p.zhiSouItem = Ui.Image(root, "zhiSouItem", new Vector2(140, 220), new Vector2(240, 240), Color.White, "pk/zs-idle", keepAspect: true);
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

        p.zsImg = Ui.Image(root, "zsImg", size: new Vector2(90, 90), color: Color.White, sprite: "pk/mw_a1", keepAspect: true);
        p.zsImg.Node.SetActive(false);
        root.AddBehaviour(p);
        return root;
    }
}

/// <summary>The end of a battle: victory pays the encounter's prize, and its confirmation lifts the seal.</summary>
public class PKResulePanel : BasePage
{
    public const string TemplatePath = "Prefab/Page/PKResulePanel";
    public const string PageNameOf = "PKResulePanel";
    /// <summary>The light behind the result turns clockwise, 2 degrees a frame at 60 frames a second.</summary>
    public const float LightDegreesPerSecond = 120f;
    public static readonly Vector2 AwardWithIcon = new(347, -254);
    public static readonly Vector2 AwardPlain = new(305, -254);

    public bool WinType;
    public SpecialInfo? info;
    public Image win_img = null!, winBg = null!, zs_item = null!, light = null!, manIcon = null!;
    public Node winSay = null!, loseSay = null!, win_js = null!;
    public Label name = null!, award = null!;
    public Button sureBtn = null!;

    public override void Open(object[] args)
    {
        base.Open(args);
        WinType = args.Length > 0 && args[0] is true;
        info = args.Length > 1 ? args[1] as SpecialInfo : null;
        win_js.SetActive(WinType);
        winSay.SetActive(WinType);
        loseSay.SetActive(!WinType);
        zs_item.Sprite = Resources.TryLoadSprite("pk/zs-a" + (WinType ? "3" : "2"));
        win_img.Sprite = Resources.TryLoadSprite(WinType ? "pk/victory" : "pk/fail");
        winBg.Sprite = Resources.TryLoadSprite(WinType ? "pk/victory-1" : "pk/fail-1");
        light.Color = WinType ? Color.White : Color.Black;
        var row = info ?? new SpecialInfo();
        string building = FactoryTable.Instance.GetFactoryInfo(row.monster_id).name ?? "";
        name.Text = building;
        award.Node.SetActive(WinType);
        manIcon.Node.SetActive(false);
        if (WinType)
        {
            var fx = EffectManager.InstanceOrNull;
            if (SpecialManager.IsDescendantsPrize(row))
            {
                var prize = GameDataA.qgGet;
                var scene = GameManager.CurSceneData;
                scene.Coin = scene.Coin + prize;
                award.Text = "+" + prize;
                fx?.playAwardTipsEffec(new object[] { "恭喜您获得了", prize.ToString(), 0, 0 });
                GameDataA.qgGet = BigNumber.Zero;
                award.Node.AnchoredPosition = AwardWithIcon;
                manIcon.Node.SetActive(true);
            }
            else
            {
                award.Node.AnchoredPosition = AwardPlain;
                award.Text = building + row.effect_intro;
                fx?.playAwardTipsEffec(new object[] { "恭喜您获得了" + building + "等级" + row.effect_intro });
                var bus = NotificationManager.InstanceOrNull;
                bus?.Broadcast(GameEvents.INCOME_CHANGE, (EIncome)row.effect_type, (double)row.effect_value, EIncomeType.投资收益);
                bus?.Broadcast(GameEvents.UPDATA_FACTORYITEM_UI);
            }
            ProductionServices.Event("Attack_zhisou");
            NotificationManager.InstanceOrNull?.Broadcast(GameEvents.CHECK_TASK, 10, 1);
        }
        SoundManager.InstanceOrNull?.PlayEx(WinType ? Effects.win : Effects.lose);
    }

    public void OnSure()
    {
        bool win = WinType;
        var row = info;
        Close();
        if (win && row != null) NotificationManager.InstanceOrNull?.Broadcast(GameEvents.PK_PWIN_PANEL, row);
        WinType = false;
    }

    protected override void Update()
    {
        light.Node.Rotation -= LightDegreesPerSecond * Time.DeltaTime;
    }

    public static Node Build()
    {
        var root = new Node(PageNameOf);
        var p = new PKResulePanel { PageName = PageNameOf, IsPopup = true };
        root.Stretch();
        var panel = Ui.Node(root, "panel", size: new Vector2(600, 760));
        p.winBg = Ui.Image(panel, "winBg", new Vector2(0, -40), new Vector2(560, 560), Color.White, "pk/victory-1", raycast: true);
        p.light = Ui.Image(panel, "light", new Vector2(0, 40), new Vector2(440, 440), Color.White, "public/unlock/rays", keepAspect: true);
        p.win_img = Ui.Image(panel, "win_img", new Vector2(0, 280), new Vector2(400, 150), Color.White, "pk/victory", keepAspect: true);
        p.zs_item = Ui.Image(panel, "zs_item", new Vector2(0, 40), new Vector2(220, 220), Color.White, "pk/zs-a3", keepAspect: true);
        p.winSay = Ui.Label(panel, "winSay", "墨翁好厉害，我再也不敢了！", 24, new Vector2(0, -90), new Vector2(480, 34), Palette.Ink, bold: true).Node;
        p.loseSay = Ui.Label(panel, "loseSay", "哈哈，墨翁你还是回去吧！", 24, new Vector2(0, -90), new Vector2(480, 34), Palette.Ink, bold: true).Node;
        p.win_js = Ui.Label(panel, "win_js", "智叟被赶跑了", 22, new Vector2(0, -130), new Vector2(400, 30), Palette.JadeDeep).Node;
        p.name = Ui.Label(panel, "name", "", 26, new Vector2(0, -180), new Vector2(420, 36), Palette.VermilionDeep, bold: true);
        // The prize line is laid out from the frame's left edge.
        var awardRow = Ui.Node(panel, "awardRow", new Vector2(-300, 0), new Vector2(0, 0));
        p.manIcon = Ui.Image(awardRow, "manIcon", new Vector2(232, -254), new Vector2(48, 48), Color.White, "main/icon_boy", keepAspect: true);
        p.award = Ui.Label(awardRow, "award", "", 26, AwardWithIcon, new Vector2(260, 40), Palette.Ink, bold: true, wrap: false);
        p.sureBtn = Ui.Button(panel, "sureBtn", new Vector2(0, -330), new Vector2(240, 84), "public/btn_p", caption: "确 定", fontSize: 30, onClick: p.OnSure);
        root.AddBehaviour(p);
        return root;
    }
}
