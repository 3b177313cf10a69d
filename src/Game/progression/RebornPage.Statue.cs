using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>The statue of the worship tab: its look in each state, the blessing, the sleep signs and the clouds.</summary>
public partial class RebornPage
{
    public const string QuanPath = "Prefab/page/Quan";
    public const string ZPath = "Prefab/page/Z";
    public const string BoyPath = "Prefab/BoyItem";
    public const float StatueY = 138f;
    /// <summary>Where the sleep signs appear: beside the statue's crown, below the tabs.</summary>
    public const float ZX = 100f, ZY = StatueY + 110f;

    public Image pushaItem = null!;
    public Image eyeLeft = null!, eyeRight = null!;
    public Image LeftYanZhu = null!, RightYanZhu = null!;
    /// <summary>0 closed eye, 1 open eye, 2 the statue asleep, 3 the statue blessing; 4 the statue awake.</summary>
    public List<Sprite?> eyesSprite = new();
    public Node Sleep = null!;
    public Label SleepText = null!;
    public Image light = null!;
    public Node willow = null!, bj_light = null!;
    public List<Image> YunImages = new();

    public bool isShowZ;
    public float N;
    private Routine? _sleepSigns;

    private void StartClouds()
    {
        for (int i = 0; i < YunImages.Count; i++)
        {
            var n = YunImages[i].Node;
            float y = n.LocalPosition.Y;
            this.CallLater(0.2f * (i + 1), () =>
                Tweens.Sequence().Append(n.LocalMoveYTo(y - 20, 1f)).Append(n.LocalMoveYTo(y, 1f)).SetLoops(-1).SetLink(n));
        }
    }

    private Sprite? Entry(int i) => i < eyesSprite.Count ? eyesSprite[i] : null;

    /// <summary>The statue awake with both eyes open, as it waits.</summary>
    private void AwakeLook()
    {
        pushaItem.Sprite = Entry(4) ?? pushaItem.Sprite;
        eyeLeft.Node.SetActive(true);
        eyeRight.Node.SetActive(true);
        eyeLeft.Sprite = Entry(1);
        eyeRight.Sprite = Entry(1);
        LeftYanZhu.Node.SetActive(true);
        RightYanZhu.Node.SetActive(true);
    }

    // ---- the blessing ----

    private IEnumerator Blessing()
    {
        willow.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        pushaItem.Sprite = Entry(3);
        LeftYanZhu.Node.SetActive(false);
        RightYanZhu.Node.SetActive(false);
        eyeLeft.Node.SetActive(false);
        eyeRight.Node.SetActive(false);
        var l = light.Node;
        l.SetActive(true);
        l.LocalScale = new Vector3(0, 0, 1);
        l.ScaleTo(new Vector3(1, 1, 0), 0.3f).SetLink(l).OnComplete(() =>
        {
            l.LocalScale = new Vector3(0, 0, 1);
            l.SetActive(false);
        });
        this.StartRoutine(Award());
        this.StartRoutine(Rings());
        for (int i = 0; i < 10; i++)
        {
            Fly(i);
            yield return new WaitForSeconds(i < 9 ? 0.2f : 0.2f);
        }
        Bus?.Broadcast(GameEvents.REMOVE_BUTTON_QIANGHUA, true);
    }

    private IEnumerator Award()
    {
        yield return new WaitForSeconds(1.5f);
        SoundManager.Instance?.PlayEx(Effects.success);
        GameUIManager.Instance?.Open<BaiShenDiaLog>(WorshipRules.ModeAward);
    }

    private IEnumerator Rings()
    {
        for (int i = 0; i < 7; i++)
        {
            if (Templates.Exists(QuanPath)) Templates.Instantiate(QuanPath, Node);
            yield return new WaitForSeconds(0.3f);
        }
    }

    private static readonly float[] FlyX = { 0, -320, -320, -320, 0, 320, 320, 320 };
    private static readonly float[] FlyY = { 568, 568, 0, -568, -568, -568, 0, 568 };

    /// <summary>One volley: eight descendants thrown out to the edges, each turned 48° more than the last.</summary>
    public void Fly(int index)
    {
        SoundManager.Instance?.PlayEx(Effects.wao);
        for (int i = 0; i < 8; i++)
        {
            var boy = Templates.Exists(BoyPath) ? Templates.Instantiate(BoyPath, Node) : null;
            if (boy != null)
            {
                foreach (var b in boy.Behaviours) if (b is not Graphic) b.Enabled = false;
            }
            else boy = Ui.Image(Node, "boy", size: new Vector2(48, 60), sprite: "boy/two/" + (1 + (index + i) % 3) + "/standby/1", keepAspect: true).Node;
            boy.Rotation = i * 48f;
            boy.LocalScale = new Vector3(1.25f, 1.9f, 1);
            float d = i % 2 == 0 ? 80 : -80;
            var n = boy;
            n.LocalMoveTo(new Vector3(FlyX[i] + d, FlyY[i], 0), 1f).SetLink(n).OnComplete(n.Destroy);
        }
    }

    // ---- the sleep signs ----

    private void StartSleepSigns()
    {
        this.StopRoutine(_sleepSigns);
        _sleepSigns = this.StartRoutine(SleepSigns());
    }

    private IEnumerator SleepSigns()
    {
        Log.Info("pushaType" + pushaType);
        isShowZ = true;
        while (pushaType == PUSHA_TYPE.HAVE_CD)
        {
            NextSleepSign();
            yield return WaitForSeconds.Of(0.7f);
        }
        isShowZ = false;
    }

    // Signs that have gone, kept to rise again: the statue may sleep for hours.
    private readonly Stack<SleepSign> _spareSigns = new();
    private Action<SleepSign>? _keepSign;

    private void NextSleepSign()
    {
        var at = new Vector3(ZX, ZY, 0);
        while (_spareSigns.TryPop(out var spare))
        {
            var n = spare.Node;
            if (spare.IsDestroyed || n == null || n.IsDestroyed) continue;
            if (n.Parent != Node) { n.Destroy(); continue; }
            n.LocalPosition = at;
            // Last among the page's children, where a new one would go.
            n.SetAsLastSibling();
            n.SetActive(true);
            spare.Again();
            return;
        }
        var z = Templates.Exists(ZPath) ? Templates.Instantiate(ZPath, Node) : null;
        if (z == null) return;
        z.LocalPosition = at;
        if (z.GetBehaviour<SleepSign>() is { } sign) sign.Keeper = _keepSign ??= _spareSigns.Push;
    }

    /// <summary>The statue's share of a frame: the turning light of the blessing and the waiting glances.</summary>
    private void StatueFrame()
    {
        if (pushaType == PUSHA_TYPE.GET_AWARD) bj_light.Rotation += 1f;
        if (N > 20) N = 0;
        if (pushaType is PUSHA_TYPE.NO_BODY or PUSHA_TYPE.HAVE_BODY) EyeLook((int)N);
        N += Time.DeltaTime;
    }

    private int _lastEyeSecond = -1;

    private void EyeLook(int s)
    {
        if (s == _lastEyeSecond) return;
        _lastEyeSecond = s;
        switch (s)
        {
            case 3: Eyes(1, 0, true, false); break;
            case 5: Eyes(0, 0, false, false); break;
            case 6:
                Eyes(0, 1, false, true);
                (_rightGlance ??= new Glance(RightYanZhu.Node, 38, 28, 33)).Play();
                break;
            case 9: Eyes(1, 0, true, false); break;
            case 12: (_leftGlance ??= new Glance(LeftYanZhu.Node, -38, -28, -33)).Play(); break;
            case 15: Eyes(0, 0, false, false); break;
        }
    }

    private void Eyes(int left, int right, bool leftPupil, bool rightPupil)
    {
        eyeLeft.Sprite = Entry(left);
        eyeRight.Sprite = Entry(right);
        LeftYanZhu.Node.SetActive(leftPupil);
        RightYanZhu.Node.SetActive(rightPupil);
    }

    private Glance? _leftGlance, _rightGlance;

    /// <summary>
    /// A pupil looks out to a, back to b, and settles at c, a second a leg. The statue glances all the
    /// time it waits: each leg is a let-go tween that starts the next from a callback made once.
    /// </summary>
    private sealed class Glance
    {
        private readonly Node _pupil;
        private readonly float _a, _b, _c;
        private readonly Action _toB, _toC;

        public Glance(Node pupil, float a, float b, float c)
        {
            _pupil = pupil; _a = a; _b = b; _c = c;
            _toB = () => Leg(_b, _toC);
            _toC = () => Leg(_c, null);
        }

        public void Play() => Leg(_a, _toB);

        private void Leg(float x, Action? then)
        {
            var t = _pupil.LocalMoveXTo(x, 1f).SetLink(_pupil);
            if (then != null) t.OnComplete(then);
            t.Forget();
        }
    }
}
