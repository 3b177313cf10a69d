/*
 * Draws one digger and its effects, while the page that owns it decides where it walks. SetBoyType
 * picks direction and tier, and Update then advances body, trail and sparkles together on a 0.1 s
 * step, taking the frames from ResLoadManager. PlayLevel and PlaySpeed only raise a flag that
 * Update plays out and lowers. The crystal label runs apart from this, on its own tween started by
 * playCrystalGetAction. Build makes the inactive template that is cloned, so state bound to one
 * instance needs care.
 */
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>
/// One digger: its body frames by tier and direction, the speed trail while the speed buff lasts,
/// the two sparkles played on purchases and the crystal label over its head.
/// </summary>
public class MountainBoysItem : Behaviour
{
    public const float FrameSeconds = 0.1f;
    public const float BodyScale = 0.59f;
    /// <summary>
    /// Both the start of the crystal label's rise and the place it returns to afterwards.
    /// </summary>
    public static readonly Vector2 CrystalHome = new(-2, 14);

    public Image boyItem = null!;
    public int boyType;
    public int boyLevel;
    public int index;
    public Image move = null!;
    public int moveIndex;
    public Image speedImg = null!;
    public int speedIndex;
    public bool isPlaySpeed;
    public Image levelImg = null!;
    public int levelIndex;
    public bool isPlayLevel;
    public Label crystalText = null!;
    public Tween? tweener;
    /// <summary>The page's record of this digger's trip, kept across trips.</summary>
    internal object? TripState;
    public Vector2[] mountainPositinList = mountainPositinList1;
    public float N;

    /// <summary>The three routes: start, foot of the mountain, exit, end.</summary>
    public static readonly Vector2[] mountainPositinList1 = { new(-228, -229), new(-88, 42), new(69, 29), new(348, -271) };
    /// <summary>
    /// The route arrays are static and handed out by reference, so writing to a point would move it
    /// for every digger on that route.
    /// </summary>
    public static readonly Vector2[] mountainPositinList2 = { new(-266, -188), new(-123, 52), new(110, 54), new(346, -233) };
    public static readonly Vector2[] mountainPositinList3 = { new(-296, -150), new(-154, 73), new(140, 74), new(349, -195) };

    private static ResLoadManager? Res => ResLoadManager.Instance;

    /// <summary>
    /// Hides the body until Update has chosen a frame, so a reused digger does not flash the sprite
    /// of its previous tier or direction.
    /// </summary>
    protected override void OnEnable() => HideBody();

    protected override void Start() => HideBody();

    private void HideBody()
    {
        boyItem.Node.SetActive(false);
        boyItem.SetNativeSize();
    }

    /// <summary>Draws the route 1 to 3 at random and keeps it.</summary>
    public Vector2[] getBoyPoinit()
    {
        // Draws of 2 and 3 pick their own route and anything else falls to route 1.
        int r = Rng.Range(1, 4);
        mountainPositinList = r == 3 ? mountainPositinList3 : r == 2 ? mountainPositinList2 : mountainPositinList1;
        return mountainPositinList;
    }

    /// <summary>
    /// Inside the mountain the whole node is switched off and boyType 2 matches no body frames. The
    /// other two looks rely on the enum values, G0 as 0 and OUT as 1, which Update tests as plain
    /// numbers.
    /// </summary>
    public void SetBoyType(MOUNTAIN_BOY_TYPE type, int level)
    {
        boyLevel = level;
        switch (type)
        {
            case MOUNTAIN_BOY_TYPE.IN:
                boyType = 2;
                Node.SetActive(false);
                break;
            case MOUNTAIN_BOY_TYPE.G0:
            case MOUNTAIN_BOY_TYPE.OUT:
                boyType = (int)type;
                Node.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Starts the sparkle without touching levelIndex: Sparkle sets it back to 0 at the end, and a
    /// call during a running sparkle lets it play on from its current frame.
    /// </summary>
    public void PlayLevel()
    {
        levelImg.Node.SetActive(true);
        isPlayLevel = true;
    }

    public void PlaySpeed()
    {
        speedImg.Node.SetActive(true);
        isPlaySpeed = true;
    }

    public void updateBoyLevel() { }

    /// <summary>The crystals of the hit rise over the digger (nothing on the tutorial mountain).</summary>
    public void playCrystalGetAction()
    {
        var m = MountainManager.Instance;
        if (m == null || m.mountainNum == 0) return;
        // Every hit shows its crystals: the text goes from a buffer and the rise's end is made once.
        Span<char> text = stackalloc char[BigNumber.MaxTextLength + 2];
        var power = m.getBoysPower();
        // At most two characters, which is the room added to the buffer above.
        string tail = m.IsCrystal ? "X2" : " ";
        // A power written as 12 gives n = 2, the tail lands at position 2 and the label shows the
        // first 4 characters, 12X2. If either part does not fit, the branch below builds an
        // ordinary string.
        if (power.TryFormat(text, out int n) && tail.AsSpan().TryCopyTo(text[n..]))
            crystalText.SetText(text[..(n + tail.Length)]);
        else crystalText.Text = power.ToString() + tail;
        var node = crystalText.Node;
        node.SetActive(true);
        // Hits can come faster than the label rises; the old rise has to go before the label is
        // put back at its start.
        node.KillTweens();
        node.AnchoredPosition = CrystalHome;
        // The rise lasts a quarter of boysRunSpeed, so a value of 2 gives 0.5 s and the label
        // keeps pace when that value changes.
        node.LocalMoveYTo(50f, m.boysRunSpeed * 0.5f * 0.5f).OnComplete(CrystalDoneOfThis()).Forget();
    }

    // A clone copies this field bound to its original: each digger makes its own.
    private Action? _crystalDone;
    /// <summary>
    /// A delegate whose target is another digger would hide that digger's label, so it is replaced
    /// on first use; after that each hit reuses the same one.
    /// </summary>
    private Action CrystalDoneOfThis() => _crystalDone?.Target == this ? _crystalDone : _crystalDone = CrystalDone;

    private void CrystalDone()
    {
        crystalText.Node.SetActive(false);
        crystalText.Node.AnchoredPosition = CrystalHome;
    }

    protected override void Update()
    {
        N += Time.DeltaTime;
        if (N < FrameSeconds) return;
        // The surplus time is dropped, so a long frame advances the pictures by one step and never
        // skips any.
        N = 0;
        var res = Res;
        if (res == null) return;

        // body
        var lists = boyType == 1 ? res.MountainOutBoysList : res.MountainGoBoysList;
        // boyLevel indexes the outer list directly, so a tier without loaded frames is skipped and
        // the body stays as it was.
        if (boyType is 0 or 1 && boyLevel >= 0 && boyLevel < lists.Count && lists[boyLevel].Count > 0)
        {
            var frames = lists[boyLevel];
            // Tiers from 9 up walk in six frames, lower ones in four.
            int count = boyLevel >= 9 ? 6 : 4;
            // Catches an index left over from a longer cycle, and lists shorter than the count: at
            // tier 9 with five frames, index reaches 5 and starts again at 0.
            if (index >= Math.Min(count, frames.Count)) index = 0;
            // The way out is mirrored by a negative x scale, so the digger faces the way it walks.
            boyItem.Node.LocalScale = new Vector3(boyType == 1 ? -BodyScale : BodyScale, BodyScale, 1f);
            boyItem.Sprite = frames[index];
            boyItem.Node.SetActive(true);
            // Has to follow the sprite change, since the size is taken from the sprite now set.
            boyItem.SetNativeSize();
            index++;
            if (index >= count) index = 0;
        }

        // trail
        var m = MountainManager.Instance;
        if (m != null && m.IsSpeed && res.mountainBoyMoveList.Count > 0)
        {
            moveIndex++;
            // The index moves before it is used, so the trail runs 1, 2, 3, 0 and stays within the
            // frames loaded.
            if (moveIndex > 3 || moveIndex >= res.mountainBoyMoveList.Count) moveIndex = 0;
            move.Sprite = res.mountainBoyMoveList[moveIndex];
            move.Node.SetActive(true);
        }
        else move.Node.SetActive(false);

        // The index and flag go by reference, so one helper runs both sparkles while each keeps
        // its own progress.
        if (isPlayLevel) Sparkle(levelImg, res.mountainBoyLevelList, ref levelIndex, ref isPlayLevel);
        if (isPlaySpeed) Sparkle(speedImg, res.mountainBoySpeedList, ref speedIndex, ref isPlaySpeed);
    }

    private static void Sparkle(Image img, List<Sprite?> frames, ref int i, ref bool playing)
    {
        // Shows frames 0 to 8 at most, one per step; the step after the last frame hides the image
        // and resets the index for the next purchase.
        if (i < 9 && i < frames.Count)
        {
            img.Sprite = frames[i];
            i++;
        }
        else
        {
            img.Node.SetActive(false);
            playing = false;
            i = 0;
        }
    }

    /// <summary>The digger template: inactive until the pool hands out a copy.</summary>
    public static MountainBoysItem Build(Node parent)
    {
        var n = Ui.Node(parent, "mountainBoys", size: new Vector2(60, 70));
        var d = n.AddBehaviour(new MountainBoysItem());
        d.move = Ui.Image(n, "move", new Vector2(-34, 10), new Vector2(60, 24), sprite: "mountain/new/affect/move/pob-1");
        d.move.Node.SetActive(false);
        d.boyItem = Ui.Image(n, "boyItem", new Vector2(0, 6), new Vector2(80, 100), sprite: "mountain/new/man/pop1-1");
        d.boyItem.Node.LocalScale = new Vector3(BodyScale, BodyScale, 1f);
        d.levelImg = Ui.Image(n, "levelImg", new Vector2(0, 10), new Vector2(70, 70), sprite: "mountain/new/affect/uplevel/up-1");
        d.levelImg.Node.SetActive(false);
        d.speedImg = Ui.Image(n, "speedImg", new Vector2(0, 10), new Vector2(70, 70), sprite: "mountain/new/affect/spend/speed-1");
        d.speedImg.Node.SetActive(false);
        d.crystalText = Ui.Label(n, "crystalText", "", 20, CrystalHome, new Vector2(160, 28), Palette.GoldLight, bold: true, outline: Palette.Ink, wrap: false);
        d.crystalText.Node.SetActive(false);
        // Switched off last, once its parts are in place, so the template itself is not seen
        // beside its copies.
        n.SetActive(false);
        return d;
    }
}
