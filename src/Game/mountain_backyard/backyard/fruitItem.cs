/*
 * Shows one fruit slot and turns it ripe when its time runs out. The owner fills in timestr, fType
 * and index and calls init to choose the look; from then on Update recomputes the seconds left
 * about once a second. At zero it switches itself to ripe and broadcasts FRUIT_GET. The time comes
 * from timestr and the clock rather than from counting down, so a paused or hidden view does not
 * drift.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>One place of the ginseng-fruit tree: empty (0), growing with its countdown (1) or ripe and swaying (2).</summary>
public class fruitItem : Behaviour
{
    public Node? noObj;
    public Node? yesObj;
    public int timeAll = 3600;
    /// <summary>The harvest was offered by the fruit girl.</summary>
    public bool isWindows;
    public int speed = 1;
    public Label? djsText;
    public float N;
    public int fType = 1;
    public string timestr = "";
    public Image? shuImg;
    public Tween? tweener;
    /// <summary>The slot this view shows.</summary>
    public int index;
    public Button? button;

    /// <summary>
    /// Changes only the view. The countdown in Update is gated by fType, which the caller has to
    /// set to match the type passed here.
    /// </summary>
    public void init(int type)
    {
        switch (type)
        {
            case 0:
                StopSway();
                Node.SetActive(false);
                break;
            case 1:
                StopSway();
                Node.SetActive(true);
                noObj?.SetActive(true);
                yesObj?.SetActive(false);
                ShowCountdown();
                break;
            case 2:
                Node.SetActive(true);
                yesObj?.SetActive(true);
                noObj?.SetActive(false);
                Sway();
                break;
        }
    }

    public void startDjs() { }

    /// <summary>
    /// Shows the current time at once instead of leaving an old one up until the next one-second
    /// tick.
    /// </summary>
    protected override void OnEnable() => ShowCountdown();

    private void ShowCountdown()
    {
        if (djsText == null) return;
        if (string.IsNullOrEmpty(timestr)) { djsText.Text = ""; return; }
        timeAll = FruitSlots.SecondsLeft(timestr, Clock.Now);
        Unitls.ShowTime(djsText, Math.Max(0, timeAll));
    }

    private void Sway()
    {
        // A repeated init(2) keeps the running sway; a second tween would fight the first over the
        // same rotation.
        if (tweener is { IsActive: true } || shuImg == null) return;
        shuImg.Node.Rotation = 0;
        tweener = shuImg.Node.RotateTo(30f, 2f).SetLoops(-1, LoopType.Yoyo).SetLink(shuImg.Node);
    }

    private void StopSway()
    {
        tweener?.Kill();
        tweener = null;
        // Killing the tween leaves the fruit at whatever angle it had reached, so it is set
        // upright here.
        if (shuImg != null) shuImg.Node.Rotation = 0;
    }

    protected override void Update()
    {
        if (fType != 1) return;
        N += Time.DeltaTime;
        if (N < 1f) return;
        N = 0;
        timeAll = FruitSlots.SecondsLeft(timestr, Clock.Now);
        if (djsText != null) Unitls.ShowTime(djsText, Math.Max(0, timeAll));
        // With 1 second left the slot keeps growing; at 0 or below it ripens, and the label has
        // already been clamped to 0.
        if (timeAll > 0) return;
        // Set before the broadcast, so Update's first test stops further ticks and the ripening is
        // announced once.
        fType = 2;
        init(2);
        Notify.Broadcast(GameEvents.FRUIT_GET);
    }
}
