/*
 * Covers a building's row while it is locked, and slides six boards apart to reveal what lies
 * behind. Build makes the nodes; Create then records the boards' resting places, fills the plate
 * from the factory table and listens for coin changes, so it must run before the cost or the
 * button is used. A press opens the story panel and dispatches the building's unlock event,
 * without taking the price here. Play is separate from that: it resets the boards, starts both
 * slides and then calls the given action.
 */
using System.Collections;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>
/// The lock overlay of one building: a two-part curtain over its row with the building's icon,
/// name, unlock cost and unlock button. It is also the curtain of the evolution reveal.
/// </summary>
public class UnLockPage : SingletonTarvo<UnLockPage>
{
    public int lockID;
    public List<Image> LeftImageList = new();
    public List<Image> RightImageList = new();
    public Button UnlockBtn = null!;
    public Image BuildIcon = null!;
    public Label name = null!;
    public Label cast = null!;

    public FactoryInfo factoryData = null!;
    /// <summary>
    /// Resting positions, index for index with the image lists. Until Create fills them,
    /// RecoveryPos moves no board.
    /// </summary>
    public List<Vector2> leftImagePosList = new();
    public List<Vector2> rightImagePosList = new();
    public Action? openFinishAction;

    /// <summary>
    /// The two slides and the finishing wait of the current Play, kept so that RecoveryPos can stop
    /// them together.
    /// </summary>
    private readonly List<Routine> _routines = new();
    private bool _created;

    /// <summary>
    /// Ordered by building id, which starts at 1: lockID 9 takes index 8, UNLOCK_CALL.
    /// </summary>
    private static readonly ObjectEvent[] UnlockEvents =
    {
        ObjectEvents.UNLOCK_GRESS, ObjectEvents.UNLOCK_HULU, ObjectEvents.UNLOCK_JUBAOPEN, ObjectEvents.UNLOCK_NVWA,
        ObjectEvents.UNLOCK_LIANHUA, ObjectEvents.UNLOCK_SHENHUA, ObjectEvents.UNLOCK_YUELAO, ObjectEvents.UNLOCK_QUEBITE,
        ObjectEvents.UNLOCK_CALL, ObjectEvents.UNLOCK_CLONE,
    };

    /// <summary>The creation steps; the production page runs them after the scene pages and before the cards.</summary>
    public void Create()
    {
        // A second run would append the positions again and register the coin and button listeners
        // twice.
        if (_created) return;
        _created = true;
        foreach (var img in LeftImageList) leftImagePosList.Add(img.Node.AnchoredPosition);
        foreach (var img in RightImageList) rightImagePosList.Add(img.Node.AnchoredPosition);

        factoryData = FactoryTable.Instance.GetFactoryInfo(lockID);
        var icon = BuildSprites.Load("buildicon/floor" + factoryData.ID + "-icon");
        // When no sprite is found, the icon keeps the picture Build gave it.
        if (icon != null) BuildIcon.Sprite = icon;
        name.Text = factoryData.name ?? "";
        cast.Text = new BigNumber((double)factoryData.baseSpend).ToString();
        this.Listen(GameEvents.COIN_CHANGE_0, onCoinChange);
        UnlockBtn.AddListener(UnlockFunction);
        // The button shows whether the unlock is affordable from the start, not only after the next change.
        onCoinChange(BigNumber.Zero, BigNumber.Zero);

        // A building without factory data counts as locked and keeps its button.
        if (FactoryManager.Instance.GetFactoryData(lockID)?.IsUnlock == true)
        {
            UnlockBtn.Node.SetActive(false);
            ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.CLIKC_UNLOCK, lockID, this);
        }
    }

    public BigNumber UnlockCost => new((double)factoryData.baseSpend);

    public void onCoinChange(BigNumber a, BigNumber b)
    {
        // Both arguments are ignored and the scene's current coins are read, so callers may pass
        // zeros. Holding exactly the price is enough.
        UnlockBtn.Interactable = !(GameManager.CurSceneData.Coin < UnlockCost);
    }

    public void UnlockFunction()
    {
        if (GameManager.CurSceneData.Coin < UnlockCost)
        {
            onCoinChange(BigNumber.Zero, BigNumber.Zero);
            return;
        }
        GameUIManager.Instance?.Open<BuildStoryPanel>(lockID);
        // Hidden by scale and not by SetActive, which is why ShowUnlockButton gets it back by
        // setting the scale to one.
        UnlockBtn.Node.LocalScale = Vector3.Zero;
        if (lockID >= 1 && lockID <= 10)
            ObjectEventDispatcher.dispatcher.Dispatch(UnlockEvents[lockID - 1], this);
    }

    /// <summary>Gives the unlock button back, when a story was confirmed without the price in hand.</summary>
    public void ShowUnlockButton()
    {
        UnlockBtn.Node.LocalScale = Vector3.One;
        onCoinChange(BigNumber.Zero, BigNumber.Zero);
    }

    // ---- curtain ----

    public void Play(Action? action = null)
    {
        // Must come first: it stops a slide still running, along with its pending action, and the
        // new slide then starts from the recorded places.
        RecoveryPos();
        openFinishAction = action;
        // The plate is 440 wide and moves half a canvas plus 300, so from the canvas's middle its
        // right edge ends 80 units past the left side.
        int half = (int)GameCanvas.Width / 2;
        _routines.Add(this.StartRoutine(Slide(LeftImageList, -half - 300)));
        _routines.Add(this.StartRoutine(Slide(RightImageList, half + 300)));
        // Boards set off at 0.1, 0.2 and 0.3 s and take 0.5 s each, so the last arrives at about
        // 0.8 s, ahead of the 1 s wait in Finish.
        _routines.Add(this.StartRoutine(Finish()));
    }

    public void Play_delay(Action action) => this.CallLater(0.5f, () => Play(action));

    public void RecoveryPos()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
        for (int i = 0; i < LeftImageList.Count && i < leftImagePosList.Count; i++)
        {
            LeftImageList[i].Node.KillTweens();
            LeftImageList[i].Node.AnchoredPosition = leftImagePosList[i];
        }
        for (int i = 0; i < RightImageList.Count && i < rightImagePosList.Count; i++)
        {
            RightImageList[i].Node.KillTweens();
            RightImageList[i].Node.AnchoredPosition = rightImagePosList[i];
        }
    }

    private static IEnumerator Slide(List<Image> images, float dx)
    {
        // Both lists run from left to right, so counting down moves the innermost board first on
        // the left, plate included, and the outermost first on the right.
        for (int i = images.Count - 1; i >= 0; i--)
        {
            yield return WaitForSeconds.Of(0.1f);
            var n = images[i].Node;
            var p = n.WorldPosition;
            n.MoveTo(new Vector3(p.X + dx, p.Y, p.Z), 0.5f).SetLink(n);
        }
    }

    private IEnumerator Finish()
    {
        yield return WaitForSeconds.Of(1f);
        // Cleared before the call, so an action that starts another Play does not lose the new
        // action it sets.
        var a = openFinishAction;
        openFinishAction = null;
        a?.Invoke();
    }

    /// <summary>The lock overlay of building <paramref name="id"/>: a curtain of three boards a side and the unlock plate.</summary>
    public static UnLockPage Build(Node row, int id)
    {
        var n = Ui.Fill(row, "UnLockPage");
        var o = new UnLockPage { lockID = id };
        // Six boards share the 620 units of the row; each is drawn one unit wider, so neighbours
        // overlap and leave no seam.
        const float w = 620f / 6f;
        Color[] tones = { Palette.EarthDeep, Palette.Earth, Palette.Rgb(0xA0, 0x6E, 0x45) };
        // Right boards first, so the plate riding the innermost left board draws above them.
        for (int i = 0; i < 3; i++)
            o.RightImageList.Add(Ui.Image(n, "right" + i, new Vector2(w / 2 + i * w, 0), new Vector2(w + 1, BUuldPanel.RowHeight), tones[(i + 1) % 3], raycast: true));
        for (int i = 0; i < 3; i++)
            o.LeftImageList.Add(Ui.Image(n, "left" + i, new Vector2(-310 + w / 2 + i * w, 0), new Vector2(w + 1, BUuldPanel.RowHeight), tones[i % 3], raycast: true));
        // This board's centre lies at -w/2, so the plate's offset of w/2 puts it in the middle of
        // the row. As a child of the board it slides away with it.
        var inner = o.LeftImageList[2].Node;
        var plate = Ui.Image(inner, "plate", new Vector2(w / 2, 0), new Vector2(440, 220), Palette.Paper, raycast: true).Node;
        Ui.Image(plate, "plateHead", new Vector2(0, 92), new Vector2(440, 36), Palette.Vermilion);
        Ui.Label(plate, "lockTip", "尚未解锁", 22, new Vector2(0, 92), new Vector2(300, 34), Color.White, bold: true);
        o.BuildIcon = Ui.Image(plate, "BuildIcon", new Vector2(-140, 10), new Vector2(110, 110), sprite: "buildicon/floor" + id + "-icon", keepAspect: true);
        o.name = Ui.Label(plate, "name", "", 32, new Vector2(60, 44), new Vector2(260, 40), bold: true);
        Ui.Label(plate, "castCaption", "需要子孙", 20, new Vector2(0, 6), new Vector2(100, 30), Palette.InkSoft);
        o.cast = Ui.Label(plate, "cast", "", 26, new Vector2(110, 6), new Vector2(130, 30), Palette.VermilionDeep, TextAnchor.MiddleLeft, bold: true);
        o.cast.ShrinkToFit = true;
        o.UnlockBtn = Ui.Button(plate, "UnlockBtn", new Vector2(60, -56), new Vector2(200, 72), "public/btn_p", caption: "解 锁", fontSize: 30);
        n.AddBehaviour(o);
        return o;
    }
}
