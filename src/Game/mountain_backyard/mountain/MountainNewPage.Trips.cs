using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;

namespace MoWeng.Game.MountainBackyard.Mountain;

// The diggers' trips: each goes to the foot of the mountain, digs, and comes home.
public partial class MountainNewPage
{
    public MountainBoysItem mountainBoys = null!;
    public Node boysItemParent = null!;
    public List<MountainBoysItem> mountainBoyList = new();

    /// <summary>
    /// Where temporary workers and their puff appear: on the ground 74 above the head-count button
    /// of the control row at its rest, not inside it.
    /// </summary>
    public static Vector2 WorkerStart => new(-34, ControlRest.Y + CoinButtonY + CoinButtonSize.Y / 2 + 74);
    public static readonly Vector2 InsideMountain = new(-999, -999);

    private enum TripKind { Regular, Temporary }

    // Every trip belongs to one mountain; a trip of an earlier mountain stops at its next step,
    // so nothing dug before "MOUNTAIN_OVER" lands on the next mountain.
    private int _wave;

    /// <summary>The diggers out on the mountain now (tests and diagnostics).</summary>
    public int BoysOut => mountainBoyList.Count;

    private void Later(float delay, Action a)
    {
        int wave = _wave;
        if (delay <= 0f) { a(); return; }
        this.CallLater(delay, () => { if (wave == _wave) a(); });
    }

    private bool Digging => !_ended && !Model.isGameOver;

    public void sendBoys()
    {
        int n = Model.GetBoysNum();
        for (int i = 0; i < n; i++) Later(i * 0.2f, addMountainBoy);
    }

    public void sendLishiBoys()
    {
        var m = Model;
        if (!m.IsSendBoy) return;
        Puff(WorkerStart);
        int n = m.GetSendBoysNum();
        for (int i = 0; i < n; i++) Later(i * 0.2f, sendLinshiBoy);
    }

    private MountainBoysItem TakeBoy(Vector2 at)
    {
        var node = GeneralUtils.CloneObjectFromPool(mountainBoys.Node);
        boysItemParent.AddChild(node);
        node.LocalScale = Vector3.One;
        node.AnchoredPosition = at;
        var boy = node.GetBehaviour<MountainBoysItem>()!;
        // The trips' tweens are let go once ended: the node's own tweens are what is killed.
        node.KillTweens();
        boy.tweener = null;
        return boy;
    }

    private void Recycle(MountainBoysItem boy)
    {
        boy.tweener = null;
        boy.Node.KillTweens();
        boy.crystalText.Node.SetActive(false);
        boy.Node.SetActive(false);
        GeneralUtils.RecylseToPool(boy.Node, true);
    }

    public void addMountainBoy()
    {
        if (!Digging) return;
        var boy = TakeBoy(Vector2.Zero);
        var route = boy.getBoyPoinit();
        boy.SetBoyType(MOUNTAIN_BOY_TYPE.G0, Model.boyLevel);
        boy.Node.AnchoredPosition = route[0];
        mountainBoyList.Add(boy);
        Walk(boy, route[1], route, TripKind.Regular, _wave);
    }

    /// <summary>A digger that first shows a puff at its start, half a second before it sets off.</summary>
    public void addMountainBoyClick()
    {
        if (!Digging) return;
        this.StartRoutine(PuffDigger(_wave));
    }

    private IEnumerator PuffDigger(int wave)
    {
        var boy = TakeBoy(Vector2.Zero);
        var route = boy.getBoyPoinit();
        boy.SetBoyType(MOUNTAIN_BOY_TYPE.G0, Model.boyLevel);
        boy.Node.AnchoredPosition = route[0];
        Puff(route[0]);
        mountainBoyList.Add(boy);
        yield return WaitForSeconds.Of(0.5f);
        if (wave != _wave || !Digging) { Finish(boy); yield break; }
        boy.Node.AnchoredPosition = route[0];
        Walk(boy, route[1], route, TripKind.Regular, wave);
    }

    public void sendLinshiBoy()
    {
        if (!Digging) return;
        var boy = TakeBoy(WorkerStart);
        var route = boy.getBoyPoinit();
        boy.SetBoyType(MOUNTAIN_BOY_TYPE.G0, 0);
        mountainBoyList.Add(boy);
        float u = Rng.Range(-70f, 70f);
        Walk(boy, new Vector2(u - 20, 26), route, TripKind.Temporary, _wave);
    }

    // A digger's trip: its route, kind and mountain, with the steps' callbacks made once per digger,
    // so a trip allocates nothing once the pool has its diggers. The tweens are let go once ended
    // and the digger's handle is cleared as each ends, so it never reaches a reused tween.
    private sealed class Trip
    {
        public readonly MountainBoysItem Boy;
        public Vector2[] Route = MountainBoysItem.mountainPositinList1;
        public TripKind Kind;
        public int Wave;
        public readonly Action AtFoot, Inside, Home, Crystal;

        public Trip(MountainNewPage page, MountainBoysItem boy)
        {
            Boy = boy;
            AtFoot = () => page.AtFoot(this);
            Inside = () => page.Exit(this);
            Home = () => page.Home(this);
            Crystal = () => { if (boy.Node.ActiveSelf) boy.playCrystalGetAction(); };
        }
    }

    private Trip TripOf(MountainBoysItem boy)
    {
        // A digger cloned from another copies its fields; the trip is only ever its own.
        if (boy.TripState is Trip t && ReferenceEquals(t.Boy, boy)) return t;
        t = new Trip(this, boy);
        boy.TripState = t;
        return t;
    }

    private void Walk(MountainBoysItem boy, Vector2 foot, Vector2[] route, TripKind kind, int wave)
    {
        var trip = TripOf(boy);
        trip.Route = route; trip.Kind = kind; trip.Wave = wave;
        float t = Model.boysRunSpeed;
        boy.tweener = boy.Node.AnchorMoveTo(foot, t * 0.5f).OnComplete(trip.AtFoot);
        boy.tweener.Forget();
    }

    private void AtFoot(Trip trip)
    {
        var boy = trip.Boy;
        boy.tweener = null;
        if (trip.Wave != _wave) { Finish(boy); return; }
        setYunShow(true);
        boy.Node.AnchoredPosition = InsideMountain;
        boy.tweener = boy.Node.AnchorMoveTo(InsideMountain, 1f).OnComplete(trip.Inside);
        boy.tweener.Forget();
    }

    private void Exit(Trip trip)
    {
        var boy = trip.Boy;
        boy.tweener = null;
        int wave = trip.Wave;
        if (wave != _wave || Model.isGameOver) { Finish(boy); return; }
        var m = Model;
        boy.SetBoyType(MOUNTAIN_BOY_TYPE.OUT, trip.Kind == TripKind.Temporary ? 0 : m.boyLevel);
        float t = m.boysRunSpeed;
        this.CallLater(t * 0.2f * 0.5f, trip.Crystal).Forget();
        Main.CrystalMountain = Main.crystal + m.getBoysPower() * (m.IsCrystal ? 2 : 1);
        boy.Node.AnchoredPosition = trip.Route[2];
        boy.tweener = boy.Node.AnchorMoveTo(trip.Route[3], t * 0.5f).OnComplete(trip.Home);
        boy.tweener.Forget();
        // The hit comes last: when it fells the mountain, every digger goes home with it.
        reSetMountainHp();
    }

    private void Home(Trip trip)
    {
        trip.Boy.tweener = null;
        int wave = trip.Wave;
        var kind = trip.Kind;
        Finish(trip.Boy);
        if (wave != _wave || Model.isGameOver) return;
        if (kind == TripKind.Temporary) sendLinshiBoy();
        else addMountainBoy();
    }

    private void Finish(MountainBoysItem boy)
    {
        mountainBoyList.Remove(boy);
        Recycle(boy);
    }

    private void Puff(Vector2 at)
    {
        var puff = yanWuObj.Node.Clone(Node);
        puff.AnchoredPosition = at;
        puff.SetActive(true);
    }

    /// <summary>Every digger goes back to its pool and no trip of this mountain goes on.</summary>
    private void StopAllTrips()
    {
        _wave++;
        this.StopAllRoutines();
        foreach (var b in mountainBoyList.ToList()) Recycle(b);
        mountainBoyList.Clear();
    }

    private void OnMountainOver()
    {
        StopAllTrips();
        hill.Node.SetActive(true);
    }
}
