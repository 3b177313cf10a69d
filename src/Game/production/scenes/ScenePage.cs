using System.Collections;
using System.Globalization;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>
/// What every building's animated scene shares: the add-item and unlock listeners on the object
/// bus, the slot grid of at most eleven items, the five-second descendant step and the banner drop
/// that slides the card in. The pages give their constants and their items' animations.
/// </summary>
public abstract class ScenePage : Behaviour
{
    public const int ITEM_WIDTH = 110;
    public const float BannerY = -75.7f;

    public const string ItemPrefix = "Prefab/item/gameItem/";
    public const float SlotWidth = 616f, SlotHeight = 206f;
    /// <summary>Sky above the scene in its slot: a figure's entry jump rises up to 60 over its item.</summary>
    public const float Headroom = 60f;
    /// <summary>Where the banner waits above the row before its building is unlocked.</summary>
    public const float BannerWaitingY = 260f;
    /// <summary>The stage's scale, so that the widest grid of items fits the slot.</summary>
    public const float StageScale = 0.92f;

    /// <summary>
    /// How far each scene's stage sits from the slot's centre, so that both rows of items rest
    /// inside the slot whatever the scene's own start height.
    /// </summary>
    public static float StageY(int id) => id switch
    {
        1 => -10, 2 => 30, 3 => 25, 4 => -30, 5 => -18, 6 => -40, 7 => -30, 8 => -40, 9 => -10, _ => 25,
    };

    /// <summary>
    /// The frame of a scene, filling its row's scene slot: a backdrop, the banner that drops on
    /// unlocking (the ground the items stand on) and a stage of item and figure parents, all laid out
    /// alike so that an item's local position, taken in a figure parent, puts the figure on the item.
    /// </summary>
    protected static Node Frame(ScenePage page, out Image banner, string bannerName)
    {
        int id = page.BuildID;
        var root = new Node("ScenePage" + id);
        root.Stretch();
        root.OffsetMax = new Vector2(0, -Headroom);
        var bgNode = Ui.Fill(root, "bg");
        bgNode.OffsetMax = new Vector2(0, Headroom);
        var bg = bgNode.AddBehaviour(new Image { Color = Color.White, RaycastTarget = false });
        bg.Sprite = Resources.LoadSprite("scene/bg_" + id);
        banner = Ui.Image(root, bannerName, new Vector2(0, BannerWaitingY), new Vector2(SlotWidth, 96), sprite: "scene/ground_" + id);

        var stage = Ui.Fill(root, "stage");
        stage.AnchoredPosition = new Vector2(0, StageY(id));
        // Six items 110 apart with their pictures span 660 units: drawn a little smaller, the end
        // ones stay whole inside the 616-wide slot.
        stage.LocalScale = new Vector3(StageScale, StageScale, 1f);
        Node Layer(string name) => Ui.Fill(stage, name);
        // Back row, its figures, then the front row and its figures: the front draws over the back.
        page.ItemParentBack = Layer("ItemParentBack");
        page.GressParent = Layer("GressParent");
        page.BoyLinShiParentBack = Layer("BoyLinShiParentBack");
        page.BoyParentBack = Layer("BoyParentBack");
        page.BoyParent = Layer("BoyParent");
        page.ItemParentFront = Layer("ItemParentFront");
        page.BoyLinShiParentFront = Layer("BoyLinShiParentFront");
        page.BoyParentFront = Layer("BoyParentFront");
        page.BoyParent1 = Layer("BoyParent1");
        root.AddBehaviour(page);
        return root;
    }

    /// <summary>An item's root node showing its main picture.</summary>
    internal static (Node Root, Image Picture) ItemRoot(string name, Vector2 size, string sprite)
    {
        var root = new Node(name) { SizeDelta = size };
        var img = root.AddBehaviour(new Image { Color = Color.White, RaycastTarget = false });
        img.Sprite = Resources.LoadSprite(sprite);
        return (root, img);
    }

    /// <summary>A picture of an item; a hidden one shows nothing until its animation gives it a picture.</summary>
    internal static Image Part(Node parent, string name, Vector2 pos, Vector2 size, string? sprite, bool hidden = false) =>
        Ui.Image(parent, name, pos, size, hidden ? Color.Clear : Color.White, sprite);

    // ---- template fields ----
    public BuildControl? B_Control;
    public Node ItemParentBack = null!, ItemParentFront = null!, GressParent = null!;
    public Node BoyLinShiParentBack = null!, BoyLinShiParentFront = null!;
    public Node BoyParentBack = null!, BoyParentFront = null!, BoyParent = null!, BoyParent1 = null!;

    // ---- state ----
    public List<Node> ItemsList = new();
    public List<BoyItemPage> BoyItemList = new();
    public float N;

    private bool _created;

    /// <summary>The building this scene belongs to.</summary>
    public abstract int BuildID { get; }
    /// <summary>The template of one item.</summary>
    public abstract string ItemPath { get; }
    /// <summary>Listens, for the page's lifetime, to the object-bus event by which the card asks for one more item.</summary>
    protected abstract void ListenForItems();
    public virtual float XOffset => -305f;
    public abstract float Y0 { get; }
    public virtual float ITEM_HEIGHT => 60f;
    /// <summary>The banner that drops when the building is unlocked.</summary>
    protected abstract Image? Banner { get; }

    /// <summary>The item template, loaded when the page starts.</summary>
    protected Template? ItemTemplate { get; private set; }

    protected static ResLoadManager? Res => ResLoadManager.Instance;

    protected override void Awake() => Create();

    /// <summary>Loads the item template and listens on the object bus; the production page calls it before the lock overlays replay their unlocks.</summary>
    public void Create()
    {
        if (_created) return;
        _created = true;
        OnCreate();
        ItemTemplate = Templates.Get(ItemPath);
        ListenForItems();
        this.Listen(ObjectEvents.CLIKC_UNLOCK, UnLockFunc);
    }

    /// <summary>The page's own start-up call, before the frame's.</summary>
    protected virtual void OnCreate() { }

    // ---- items ----

    /// <summary>The item parent of a row: the front one for row 1.</summary>
    protected Node? RowParent(int row) => row == 1 ? ItemParentFront : ItemParentBack;

    /// <summary>Adds the next item when the scene holds fewer than eleven; null when full.</summary>
    public Node? AddItem()
    {
        if (ItemsList.Count >= GameDataA.ITEM_MAX_NUM) return null;
        var item = PlaceItem(ItemsList.Count);
        if (item != null) ItemsList.Add(item);
        return item;
    }

    /// <summary>A new item in slot <paramref name="slot"/>, placed and entering as the scene does; not yet listed.</summary>
    protected Node? PlaceItem(int slot, int? shiftRow = null)
    {
        var at = SceneSlot.Of(slot, XOffset, Y0, ITEM_HEIGHT, shiftRow);
        var parent = ItemParentOf(at.Row);
        if (parent == null || ItemTemplate == null) return null;
        var item = ItemTemplate.Instantiate(parent);
        if (item == null) return null;
        var pos = new Vector3(at.X, at.Y, 0f);
        item.LocalPosition = pos;
        EnterItem(item, pos);
        return item;
    }

    protected virtual Node? ItemParentOf(int row) => RowParent(row);

    /// <summary>How a new item arrives; most scenes drop it and squash it.</summary>
    protected abstract void EnterItem(Node item, Vector3 pos);

    /// <summary>Drops the item by <paramref name="by"/> in 0.1 s, then squashes it when asked.</summary>
    protected static void Drop(Node item, float by, bool squash)
    {
        // One after another by their delays, as a sequence would play them; let go, so items that
        // arrive all the time reuse their tweens. A start value is read when its tween starts.
        item.LocalMoveYTo(item.LocalPosition.Y - by, 0.1f).Forget();
        if (!squash) return;
        item.ScaleTo(new Vector3(1.2f, 0.7f, 1f), 0.1f).SetDelay(0.1f).Forget();
        item.ScaleTo(Vector3.One, 0.1f).SetDelay(0.2f).Forget();
    }

    /// <summary>Regrows an item in place: slot <paramref name="slot"/> of the list gets the new one.</summary>
    protected Node? ReplaceItem(UEvent e, Action<int>? log = null)
    {
        if (!int.TryParse(e.eventParams as string, NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot))
        {
            Log.Warning($"{GetType().Name}: regrow request for slot '{e.eventParams}' ignored");
            return null;
        }
        return ReplaceItem(slot, log);
    }

    /// <summary>Regrows the item of slot <paramref name="slot"/>; null, logged, for a slot the scene does not have.</summary>
    protected Node? ReplaceItem(int slot, Action<int>? log = null)
    {
        if (slot < 0 || slot > ItemsList.Count)
        {
            Log.Warning($"{GetType().Name}: regrow request for slot '{slot}' ignored");
            return null;
        }
        log?.Invoke(slot);
        var item = PlaceItem(slot);
        if (item == null) return null;
        if (slot < ItemsList.Count) ItemsList[slot] = item; else ItemsList.Add(item);
        return item;
    }

    /// <summary>
    /// Brings back an item that has done its part (the gourd burst, the figure risen) as a fresh one
    /// dropping into slot <paramref name="slot"/>, instead of building a new one every few seconds.
    /// An item that cannot be renewed is replaced by a new one, as before.
    /// </summary>
    protected void RenewItem(int slot, Node item, Action<int>? log = null)
    {
        var own = item.IsDestroyed ? null : item.GetBehaviour<SceneItem>();
        var at = SceneSlot.Of(slot, XOffset, Y0, ITEM_HEIGHT);
        var parent = ItemParentOf(at.Row);
        if (own == null || parent == null || parent.IsDestroyed || slot < 0 || slot >= ItemsList.Count || ItemsList[slot] != item)
        {
            ReplaceItem(slot, log);
            item.Destroy();
            return;
        }
        log?.Invoke(slot);
        Quiet(item);
        own.Renew();
        item.LocalScale = Vector3.One;
        item.Rotation = 0f;
        // A new item comes last among its siblings, so it draws over the others.
        item.SetParent(parent, keepWorldPosition: false);
        var pos = new Vector3(at.X, at.Y, 0f);
        item.LocalPosition = pos;
        EnterItem(item, pos);
    }

    /// <summary>Stops the item's routines and tweens, as going away would.</summary>
    private static void Quiet(Node node)
    {
        node.KillTweens();
        for (int i = 0; i < node.Behaviours.Count; i++)
        {
            var b = node.Behaviours[i];
            b.StopAllRoutines();
            b.KillTweens();
        }
        for (int i = 0; i < node.ChildCount; i++) Quiet(node.GetChild(i));
    }

    // ---- descendants ----

    protected override void Update()
    {
        if (N >= GameDataA.BUILD_GETSUN_RATE)
        {
            if (BoyItemList.Count >= GameDataA.BUILD_BOY_NUMBER)
            {
                var oldest = BoyItemList[0];
                BoyItemList.RemoveAt(0);
                if (!oldest.IsDestroyed) oldest.GoSceneOut();
            }
            Spawn();
            N = 0;
        }
        N += Time.DeltaTime;
    }

    /// <summary>Lets one descendant out of a random item.</summary>
    protected abstract void Spawn();

    private readonly List<Later> _pending = new();
    private readonly Stack<Later> _freeLater = new();

    /// <summary>
    /// Waits, then finishes a spawn through <see cref="Finish"/>. A page hidden in the meantime stops its
    /// routines, so it finishes the spawn at once instead: no item is left open and no figure unlisted.
    /// </summary>
    protected void FinishLater(float seconds, int slot, Node item, BoyItemPage? boy)
    {
        var later = _freeLater.TryPop(out var free) ? free : new Later(this);
        later.Set(seconds, slot, item, boy);
        _pending.Add(later);
        this.StartRoutine(later).Forget();
    }

    /// <summary>The end of a spawn that <see cref="FinishLater"/> put off.</summary>
    protected virtual void Finish(int slot, Node item, BoyItemPage? boy) { }

    protected override void OnDisable()
    {
        if (_pending.Count == 0) return;
        var tails = _pending.ToArray();
        _pending.Clear();
        if (Node.IsDestroyed) return;
        // Their routines are stopped with the page, so these are not put back for reuse.
        foreach (var t in tails) Finish(t.Slot, t.Item!, t.Boy);
    }

    /// <summary>A spawn's last step after its wait; once run, kept for a later spawn.</summary>
    private sealed class Later(ScenePage page) : IEnumerator
    {
        private WaitForSeconds? _wait;
        private bool _waited;
        internal int Slot;
        internal Node? Item;
        internal BoyItemPage? Boy;

        internal void Set(float seconds, int slot, Node item, BoyItemPage? boy)
        {
            _wait = WaitForSeconds.Of(seconds); _waited = false;
            Slot = slot; Item = item; Boy = boy;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (!_waited) { _waited = true; Current = _wait; return true; }
            Current = null;
            if (Item == null || !page._pending.Remove(this)) return false;
            var (slot, item, boy) = (Slot, Item, Boy);
            Item = null; Boy = null;
            page.Finish(slot, item, boy);
            page._freeLater.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>A random item slot, or −1 when the scene has none.</summary>
    protected int PickSlot() => ItemsList.Count == 0 ? -1 : Rng.Range(0, ItemsList.Count);

    private static bool _warnedNoFigure;

    /// <summary>A figure from the pool under <paramref name="firstParent"/>; null (logged once) without the figure template.</summary>
    protected static BoyItemPage? TakeBoy(Node? firstParent)
    {
        var template = GameDataA.boyItem;
        if (template == null || firstParent == null)
        {
            if (!_warnedNoFigure) Log.Warning("scenes: no descendant figure template; no figures come out");
            _warnedNoFigure = true;
            return null;
        }
        var node = GeneralUtils.CloneObjectFromPool(template);
        node.SetParent(firstParent, keepWorldPosition: true);
        // The pool hands figures out at the screen's origin, the lower-left corner.
        node.WorldPosition = BoyItemPage.FromScreen(Vector2.Zero);
        return node.GetBehaviour<BoyItemPage>();
    }

    protected Node? LinShiParent(int slot) => slot < 6 ? BoyLinShiParentBack : BoyLinShiParentFront;
    protected Node? FinalParent(int slot) => slot < 6 ? BoyParentBack : BoyParentFront;

    // ---- unlock ----

    /// <summary>The unlock of this building drops the banner and then slides the card in; other ids are not ours.</summary>
    public virtual void UnLockFunc(int id)
    {
        if (id != BuildID) return;
        DropBanner();
    }

    protected void DropBanner()
    {
        var banner = Banner;
        if (banner == null)
        {
            // Without a banner the card still slides in when it would have landed.
            this.CallLater(0.5f, () => B_Control?.PlayShow());
            return;
        }
        var n = banner.Node;
        n.KillTweens();
        n.LocalMoveTo(new Vector3(0f, BannerY, n.LocalPosition.Z), 0.5f).SetEase(Ease.InOutBack).OnComplete(() => B_Control?.PlayShow());
    }
}

/// <summary>The picture of an item following its building's evolution sprite.</summary>
internal static class SkinFollow
{
    /// <summary>Takes <paramref name="skin"/> when the image has none or one of another name; true when it changed.</summary>
    public static bool Follow(Image? image, Sprite? skin)
    {
        if (image == null || skin == null) return false;
        if (image.Sprite != null && image.Sprite.Name == skin.Name) return false;
        image.Sprite = skin;
        return true;
    }
}

/// <summary>The image fades of the scenes, with their 0.05-s steps honoured.</summary>
internal static class ScenePageFades
{
    public static IEnumerator Hide(Image? image, float step) => Steps.Of(image, step, fadeIn: false, after: 0f);
    public static IEnumerator Show(Image? image, float step) => Steps.Of(image, step, fadeIn: true, after: 0f);

    /// <summary>The fade out, begun <paramref name="after"/> seconds from now.</summary>
    public static IEnumerator HideAfter(float after, Image? image, float step) => Steps.Of(image, step, fadeIn: false, after);

    /// <summary>
    /// The steps of <see cref="Unitls.SetImageHide"/> and <see cref="Unitls.SetImageShow"/>, each step
    /// waiting its <see cref="Unitls.FadeStepSeconds"/>. The scenes fade something on every spawn, so a
    /// fade that has run to its end is kept for the next one; one stopped early is simply dropped.
    /// </summary>
    private sealed class Steps : IEnumerator
    {
        [ThreadStatic] private static Stack<Steps>? _free;
        private static readonly WaitForSeconds Step = WaitForSeconds.Of(Unitls.FadeStepSeconds);

        private Image? _image;
        private float _speed, _sum, _after;
        private bool _fadeIn, _started, _done;

        public static Steps Of(Image? image, float speed, bool fadeIn, float after)
        {
            var s = _free != null && _free.TryPop(out var free) ? free : new Steps();
            s._image = image; s._speed = speed; s._fadeIn = fadeIn; s._sum = 0; s._started = false; s._done = false; s._after = after;
            return s;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (_done) return false;
            if (_after > 0)
            {
                Current = WaitForSeconds.Of(_after);
                _after = 0;
                return true;
            }
            if (_started && _sum > 1)
            {
                _done = true;
                _image = null;
                Current = null;
                _free ??= new Stack<Steps>();
                if (_free.Count < 64) _free.Push(this);
                return false;
            }
            _started = true;
            _sum += _speed;
            Unitls.SetImageAlpha(_image, _fadeIn ? _sum : 1 - _sum);
            Current = Step;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
