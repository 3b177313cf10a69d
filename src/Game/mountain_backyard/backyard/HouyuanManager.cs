/*
 * Holds the backyard's progress and connects its scene, its display and the rest of the game. Init
 * must run first: it reloads the saved building number and fills the building and prop lists from
 * BackyardTable. From then on fame grows in two ways, through Build when a tap finishes a building
 * and through OnHandleGetProp when a prop is gained, and both recompute BackyardIncome with
 * CountIncome. Update compares clock times about once a second to renew prop rewards. EnterHouyuan
 * and OutHouyuan swap the view between the main pages and the yard.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>
/// The backyard: buildings raised with gold bricks one tap at a time, the city fame they and the
/// treasure props bring, the income factor of the fame levels, and the props' twice-daily rewards.
/// </summary>
public class HouyuanManager : SingletonTarvo<HouyuanManager>
{
    /// <summary>
    /// Storage key of the building number; under another key, existing saves would start again at
    /// the first building.
    /// </summary>
    public const string KEY_CUR_BUILD_ID = "HouyuanManager_CurBuildID";
    /// <summary>The build order ends after this many buildings.</summary>
    public const int BuildCount = 31;

    /// <summary>Factor of every building's output from the city's fame.</summary>
    public int BackyardIncome = 1;

    /// <summary>
    /// Scene references stay null until the yard's scene is built, so the methods here test them
    /// before use.
    /// </summary>
    public Node? BackyuanCamera;
    public Node? Backyard;
    public Node? pageLayer;
    public HouyuanUI? houyuanUI;
    public FingerTouch? fingerTouch;
    public Node? Building_template;
    public SpriteAtlas? icon_SpriteAtlas;
    public SpriteAtlas? ui_SpriteAtlas;
    public Node? hand_guide_more;
    public Node? ConfettiParticle;
    public Node? sprite_ground;
    public Color color_green, color_tu;
    public List<BackyardData> backyardDatas = new();
    public List<PropData> propDatas = new();
    public List<BuildItem> buildItems = new();
    public List<PropItem> propItems = new();
    public Node? rendTreeTips;
    /// <summary>
    /// The raw saved number, where 0 means nothing was stored yet; CurBuildID turns that 0 into 1.
    /// </summary>
    public int curBuildID = 1;
    public Vector3 panelLayerTransformPos;
    public float time;
    /// <summary>
    /// Starts at the creation time, so only a noon or midnight after that renews rewards.
    /// </summary>
    public DateTime lastTime = Clock.Now;

    /// <summary>
    /// Keeps a repeated Init from subscribing twice, which would add a prop's fame twice for one
    /// gain.
    /// </summary>
    private bool _listening;

    /// <summary>
    /// The building under construction, from 1 up to BuildCount; BuildCount + 1, which is 32, means
    /// everything is built. Setting it saves at once.
    /// </summary>
    public int CurBuildID
    {
        get => curBuildID == 0 ? 1 : curBuildID;
        set { curBuildID = value; LocalStore.SaveData_int(KEY_CUR_BUILD_ID, value); }
    }

    public virtual void Init()
    {
        // OutHouyuan puts the page layer back here, so Init has to run while the layer is at its
        // normal place and not moved aside by EnterHouyuan.
        if (pageLayer != null) panelLayerTransformPos = pageLayer.WorldPosition;
        if (!_listening && NotificationManager.Instance != null)
        {
            this.Listen(GameEvents.PROP_GET, OnHandleGetProp);
            _listening = true;
        }
        // Fills the field and not the property, so loading does not write to the store.
        curBuildID = LocalStore.LoadData_count(KEY_CUR_BUILD_ID, 0);
        backyardDatas.Clear();
        propDatas.Clear();
        foreach (var row in BackyardTable.Instance.backyardList ?? [])
        {
            // The table mixes both kinds: ids below 100 are buildings, the others props.
            if (row.id < 100)
            {
                var d = new BackyardData(row.id);
                d.Load();
                backyardDatas.Add(d);
            }
            else
            {
                var p = new PropData(row.id);
                p.Load();
                propDatas.Add(p);
            }
        }
        // Can run before FixBugError because that step marks props owned without changing fame.
        CountIncome();
        FixBugError();
    }

    protected override void Start()
    {
        base.Start();
        this.Listen(GameEvents.HOUYARD_REDCOPY, OnRedCopy);
    }

    protected override void OnDestroy()
    {
        // Lets a later Init subscribe to PROP_GET again.
        _listening = false;
        base.OnDestroy();
    }

    private void OnRedCopy(bool ripe) => rendTreeTips?.SetActive(ripe);

    // ---- fame ----

    public int GetFame() => GameData.cityFame;

    private static FameInfo[] FameRows => FameTable.Instance.fameList ?? [];

    /// <summary>
    /// Takes the id of the last row whose threshold is reached, so the rows must be in rising order
    /// of fame; with none reached the level is 1.
    /// </summary>
    public int GetFameLevel()
    {
        int level = 1, fame = GetFame();
        foreach (var row in FameRows)
            if (row.fame <= fame) level = row.id;
        return level;
    }

    /// <summary>
    /// The first threshold strictly above the given fame, again relying on rising rows. Fame equal
    /// to a threshold already looks to the next one; -1 means none is left, which HouyuanUI shows
    /// as a full bar.
    /// </summary>
    public int GetCurFameLimit(int curFame)
    {
        foreach (var row in FameRows)
            if (row.fame > curFame) return row.fame;
        return -1;
    }

    /// <summary>
    /// Multiplies the additions of all reached rows: additions 1, 2 and 3 give 6, not the last one
    /// alone. Capping inside the loop holds the product to the int range before the next
    /// multiplication, and the result is at least 1. The economy is told only when the factor
    /// really changed.
    /// </summary>
    public void CountIncome()
    {
        long income = 1;
        int fame = GetFame();
        foreach (var row in FameRows)
            if (row.fame <= fame) income = Math.Min(int.MaxValue, income * row.addition);
        int old = BackyardIncome;
        BackyardIncome = (int)Math.Max(1, income);
        if (BackyardIncome != old) EconomyScene.SharedFactorChanged();
    }

    /// <summary>
    /// Does not touch the income factor, so callers run CountIncome afterwards.
    /// </summary>
    private static void AddFame(int fame) => GameData.CityFame = GameData.cityFame + fame;

    // ---- building ----

    /// <summary>One paid tap on the building under construction; true when this tap finished it.</summary>
    public bool Build()
    {
        // Nothing is left to build. The brick is not charged in this method:
        // HouyuanUI.OnClick_build checks for one beforehand and takes it after the call.
        if (CurBuildID > BuildCount) return false;
        int id = CurBuildID;
        var data = GetBackyardData(id);
        if (data == null)
        {
            Log.Error("no backyard building record " + id);
            return false;
        }
        bool done = data.Build();
        UpdataBuildItem(id);
        // Must come before CurBuildID moves on, so the camera goes to the building just tapped and
        // not the next one.
        CameraMoveToCurBuileItem();
        if (!done) return false;
        AddFame(data.Info?.fame ?? 0);
        // Saves the step to the next building; the local id still names the finished one for the
        // page opened below.
        CurBuildID = id + 1;
        CountIncome();
        OpenPage<BuildFinishPage>(id);
        UpdataBuildItem(CurBuildID);
        return true;
    }

    public void NextBuild() => CurBuildID = CurBuildID + 1;

    // ---- props ----

    /// <summary>"PROP_GET": the prop becomes owned and adds its fame, on every gain.</summary>
    public void OnHandleGetProp(int pid)
    {
        // An id without a prop record brings no fame, but the marker refresh and the target
        // broadcasts below still run.
        var data = GetPropData(pid);
        if (data != null)
        {
            data.GetProp();
            if (BackyardTable.Instance.GetBackyardInfo(pid) is { } row)
            {
                AddFame(row.fame);
                CountIncome();
                houyuanUI?.UpdataFame();
            }
        }
        GetPropItem(pid)?.Refresh();
        if (pid == 111) Notify.Broadcast(GameEvents.TARGET_CHANGE, 8.5f, 1, true);
        else if (pid == 116) Notify.Broadcast(GameEvents.TARGET_CHANGE, 5.6f, 1, true);
    }

    /// <summary>Props whose leaderboard row was robbed but which were never marked owned become owned (no fame).</summary>
    public void FixBugError()
    {
        var rank = RankManager.Instance;
        if (rank == null) return;
        foreach (var p in propDatas)
        {
            if (p.isOwned) continue;
            var info = RankTable.Instance.GetRankInfo_propID(p.PropID);
            if (info == null) continue;
            if (rank.GetRankData_id(info.id) is { IsSaled: true }) p.IsOwned = true;
        }
    }

    /// <summary>
    /// Counts only owned props whose table row has type 0.
    /// </summary>
    public int GetOwnedPropNum()
    {
        int n = 0;
        foreach (var p in propDatas)
            if (p.isOwned && BackyardTable.Instance.GetBackyardInfo(p.PropID) is { type: 0 }) n++;
        return n;
    }

    public PropData? GetPropData(int id) => propDatas.FirstOrDefault(p => p.PropID == id);
    public PropItem? GetPropItem(int id) => propItems.FirstOrDefault(p => p != null && p.propID == id);
    public BackyardData? GetBackyardData(int id) => backyardDatas.FirstOrDefault(b => b.BuildID == id);
    public BuildItem? GetBuildItem(int id) => buildItems.FirstOrDefault(b => b != null && b.BuildID == id);
    public bool PropIsOwned(int pid) => GetPropData(pid) is { isOwned: true };

    /// <summary>
    /// Looks at the markers in the scene, so a waiting reward shows only for a prop that has one.
    /// </summary>
    public bool CheckRedDot()
    {
        if (!GameData.cityIsOpen) return false;
        foreach (var item in propItems)
            if (item?.Data is { isHaveAward: true }) return true;
        return false;
    }

    // ---- prop rewards ----

    protected override void Update()
    {
        base.Update();
        time += Time.DeltaTime;
        if (time < 1f) return;
        // Dropping the remainder is harmless, because CheckRewardTime works from clock times and
        // not from the number of calls.
        time = 0;
        CheckRewardTime(Clock.Now);
    }

    /// <summary>Runs the reward refresh once for a noon and once for a midnight passed since the last check.</summary>
    public void CheckRewardTime(DateTime now)
    {
        // From 11:59:59 to 12:00:00 only this line fires. From 10:00 to 13:00 the next day both
        // lines fire, so the rewards are renewed twice.
        if (lastTime.Hour <= 11 && now.Hour >= 12) UpdataRewardDatas();
        if (now.Date > lastTime.Date) UpdataRewardDatas();
        lastTime = now;
    }

    public void UpdataRewardDatas()
    {
        bool any = false;
        foreach (var item in propItems)
        {
            if (item?.Data is not { isOwned: true }) continue;
            item.UpdataReward();
            any = true;
        }
        // Sent once after the loop, when all owned props are already renewed, and not at all if
        // none is owned.
        if (any) Notify.Broadcast(GameEvents.HOUYARD_RED_WITH_FLAG, true);
    }

    // ---- markers and camera ----

    public void RefreshItem()
    {
        foreach (var b in buildItems) b?.Refursh();
        foreach (var p in propItems) p?.Refresh();
    }

    public void UpdataBuildItem(int id) => GetBuildItem(id)?.Refursh();

    public void CameraMoveToCurBuileItem()
    {
        var item = GetBuildItem(CurBuildID);
        // A building without any progress yet does not draw the camera.
        if (item != null && item.Data is { bProgress: > 0 }) CameraMoveToItem(item.Node);
    }

    public void CameraMoveToItem(Node item)
    {
        var p = item.WorldPosition;
        fingerTouch?.MovePostion(p.X, p.Y);
    }

    // ---- entering and leaving ----

    public void EnterHouyuan()
    {
        if (BackyuanCamera == null) { Log.Info("the backyard scene is not built"); return; }
        // The camera's active state doubles as the mark of being in the yard, so entering or
        // leaving twice does nothing.
        if (BackyuanCamera.ActiveSelf) return;
        BackyuanCamera.SetActive(true);
        Backyard?.SetActive(true);
        houyuanUI?.Open();
        // The main pages are pushed far aside and not deactivated; only x changes.
        if (pageLayer != null) pageLayer.WorldPosition = new Vector3(999999, panelLayerTransformPos.Y, panelLayerTransformPos.Z);
        RefreshItem();
    }

    public void OutHouyuan()
    {
        if (BackyuanCamera == null || !BackyuanCamera.ActiveSelf) return;
        fingerTouch?.Recovery();
        BackyuanCamera.SetActive(false);
        Backyard?.SetActive(false);
        houyuanUI?.Close();
        if (pageLayer != null) pageLayer.WorldPosition = panelLayerTransformPos;
    }

    // ---- scene taps ----

    /// <summary>The ginseng tree: its page, once the first visit's guide is done.</summary>
    public void OnClick_renshengTree()
    {
        // Tested before the guide notice, so a drag that ends on the tree shows no tip.
        if (HouyuanUI.IgnoreSceneTap()) return;
        if (GameData.cityIsOpen && GameData.isFristOpenCity) { HouyuanUI.Tip(HouyuanUI.GuideFirst); return; }
        SoundManager.Instance?.PlayEx(Effects.ginseng);
        OpenPage<JiaoShuiPanel>();
    }

    /// <summary>The ancestral shrine: the family tree.</summary>
    public void OnClick_shixiang()
    {
        if (GameData.cityIsOpen && GameData.isFristOpenCity) { HouyuanUI.Tip(HouyuanUI.GuideFirst); return; }
        if (HouyuanUI.IgnoreSceneTap()) return;
        OpenPage<ZuPuPanel>();
    }

    // ---- sprites and guide ----

    public Sprite? GetPropIcon(string name) => SpriteAtlasManager.AtlasSprite(icon_SpriteAtlas, name);

    /// <summary>A sprite of the backyard's interface atlas, or null when it has none of that name.</summary>
    public virtual Sprite? GetUISprite(string name) => SpriteAtlasManager.AtlasSprite(ui_SpriteAtlas, name);

    public virtual void ShowHandGuide_more() => hand_guide_more?.SetActive(true);

    public void HideHandGuide_more()
    {
        if (hand_guide_more is { ActiveSelf: true }) hand_guide_more.SetActive(false);
    }

    /// <summary>
    /// Opens the page of class <typeparamref name="TPage"/> when its template is registered (the
    /// backyard pages come with the screen) and gives the page that opened.
    /// </summary>
    internal static BasePage? OpenPage<TPage>(params object[] args) where TPage : BasePage
    {
        // The class name picks the template, so the page's PageId must match it. The result is
        // also null when there is no GameUIManager.
        string name = PageNames.Of<TPage>();
        if (!Templates.Exists(GameUIManager.PagePrefix + name))
        {
            Log.Info($"page {name} is not built yet");
            return null;
        }
        return GameUIManager.Instance?.SwitchPage(name, args);
    }
}
