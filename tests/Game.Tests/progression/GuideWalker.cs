using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Hosting;
using MoWeng.Engine.Input;
using MoWeng.Engine.Storage;
using MoWeng.Engine.UI;
using MoWeng.Game.Tests.Production;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.Progression;

/// <summary>
/// The real game started on a save at a guide step, and a player who goes where the guide shows:
/// the fairy's button, the overlay's hole, a pop-up's way on. Each overlay met is checked: its hole
/// on a control that can be tapped, its hint and hand inside the canvas and off that control, and
/// the back key's quit box in front of it with its way out.
/// </summary>
internal sealed class GuideWalker : IDisposable
{
    public const string Quit = "ShowMessageBox";
    /// <summary>Descendants above the first worship's price.</summary>
    public static readonly BigNumber Plenty = new(1.5, 14);

    public GameFixture G { get; }
    public MemoryPreferenceStore Store { get; }
    public HeadlessHost Host => G.Host;
    public int Taps { get; private set; }
    /// <summary>The overlays met, by type.</summary>
    public HashSet<MaskPanelType> Overlays { get; } = new();
    /// <summary>The dialog lines met, by step.</summary>
    public List<ZhiYinTypeNew> Lines { get; } = new();
    private readonly HashSet<MaskPanelType> _backChecked = new();

    /// <summary>A save at <paramref name="step"/> with what the steps before it left behind.</summary>
    public static MemoryPreferenceStore SaveAt(int step, bool cooldown = false, bool awardDue = true)
    {
        var s = new MemoryPreferenceStore();
        s.SetInt("LOCAL_PLAY_MOVIE", 1);
        s.SetInt("LOCAL_NOVICE_INDEX", step);
        if (step >= 3) s.SetString("local_coin0", LocalStore.BigNumberJson(new BigNumber(1, 6)));
        if (step >= 5)
        {
            s.SetInt("factoryData_1_isUnLock0", 1);
            s.SetInt("factoryData_1_level0", 1);
        }
        // The tutorial mountain's crystals, which the strengthening lesson spends.
        if (step >= 3) s.SetString("LOCAL_CRYSTAL0", LocalStore.BigNumberJson(new BigNumber(1, 6)));
        if (step >= 8) s.SetString("local_coin0", LocalStore.BigNumberJson(Plenty));
        if (step == 8 && awardDue) s.SetInt(NovieceManager.AwardDueKey, 1);
        // The worship request came before the restart: it lowered the price, which marks it made.
        if (step >= 9) s.SetString("curRebornNeedCoin_0", LocalStore.BigNumberJson(new BigNumber(119, "兆")));
        if (cooldown) s.SetString("rrebornCountdownTime_0", TimeText.Format(GameFixture.Noon.AddMinutes(-5)));
        return s;
    }

    public GuideWalker(MemoryPreferenceStore store)
    {
        // Stand-ins that other fixtures leave registered; the catalogue registers the real screens.
        Templates.Unregister("Prefab/Page/" + NovieceManager.MountainScreen);
        Templates.Unregister("Prefab/Page/" + NovieceManager.UpgradeTab);
        Store = store;
        G = new GameFixture(store);
        Host.StepSeconds(0.5);
        for (int i = 0; i < 900 && Host.Find(ProductionFixture.Loading)?.ActiveInHierarchy != true; i++) Host.Step();
        Host.Tap(ProductionFixture.Loading);
        Host.StepSeconds(1);
    }

    public static GameUIManager Ui => GameUIManager.Instance;
    public static bool IsOpen(string page) => Ui.GetPageIsActive(page);
    public ZhiYinItem? Dialog => IsOpen(NovieceManager.DialogPage) ? Ui.GetPage(NovieceManager.DialogPage) as ZhiYinItem : null;
    public MaskPanel? Mask => IsOpen("MaskPanel") ? Ui.GetPage("MaskPanel") as MaskPanel : null;
    public Rect Canvas => Host.Scene.UiRoot.WorldRect;

    /// <summary>The topmost open pop-up other than the guide's dialog and overlay.</summary>
    public BasePage? FrontPopup()
    {
        var layer = Ui.popupPageLayerTrans;
        if (layer == null) return null;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
        {
            var c = layer.GetChild(i);
            if (!c.ActiveSelf || c.Name == "MaskPanel" || c.Name == NovieceManager.DialogPage) continue;
            if (c.GetBehaviour<DialogWrap>()?.target is { } page) return page;
        }
        return null;
    }

    public void TapAt(Vector2 canvasPoint)
    {
        Taps++;
        Host.Tap(canvasPoint);
    }

    /// <summary>The guide's next move for a player who follows it: true when something was tapped.</summary>
    public bool FollowOnce(bool checkBack = true)
    {
        var popup = FrontPopup();
        var dialog = Dialog;
        if (dialog != null && popup == null)
        {
            if (dialog.isPlayAni) { Host.Step(5); return true; }
            if (Lines.Count == 0 || Lines[^1] != dialog.ItemTypeNew) Lines.Add(dialog.ItemTypeNew);
            Assert.True(MaskPanel.CanTap(dialog.sureBtn.Node), "the fairy's button can be tapped");
            AssertInside(dialog.sureBtn.Node, "the fairy's button");
            TapAt(dialog.sureBtn.Node.WorldRect.Center);
            Host.StepSeconds(0.4);
            return true;
        }
        var mask = Mask;
        if (mask != null && mask.Blocking)
        {
            // Only a pop-up that holds the control the hole is on may be open under the overlay.
            Assert.True(popup == null || mask.CurrentTarget?.IsDescendantOf(popup.Node) == true, $"{mask.thisIndex} blocks over {popup?.PageName}");
            Overlays.Add(mask.thisIndex);
            var target = AssertOverlay(mask);
            if (checkBack && _backChecked.Add(mask.thisIndex)) AssertBackLeavesAWayOut(mask);
            TapAt(target.WorldRect.Center);
            Host.StepSeconds(0.35);
            return true;
        }
        if (popup == null && IsOpen("stoty_panel") && Ui.GetPage("stoty_panel") is { } story && story.Node.ActiveInHierarchy)
        {
            // A mountain's story goes on with a tap anywhere.
            TapAt(story.Node.WorldRect.Center);
            Host.StepSeconds(0.3);
            return true;
        }
        if (popup != null)
        {
            // A pop-up still flying in shows its buttons a moment later.
            var way = WayOn(popup);
            if (way == null) return false;
            TapAt(way.WorldRect.Center);
            Host.StepSeconds(0.5);
            return true;
        }
        return false;
    }

    /// <summary>A pop-up's way on: its confirming or collecting button first, else its close button.</summary>
    public static Node? WayOn(BasePage popup)
    {
        Node? close = null;
        foreach (var n in Buttons(popup.Node))
        {
            string name = n.Name;
            if (name.Contains("QuRen") || name.Contains("getAwardBtn") || name == "LqBtn" || name.Contains("Sure") || name.Contains("sure")) return n;
            if (close == null && name.Contains("lose", StringComparison.OrdinalIgnoreCase)) close = n;
        }
        return close;
    }

    /// <summary>The buttons and toggles under a node that a tap at their middle reaches.</summary>
    public static IEnumerable<Node> Buttons(Node from)
    {
        foreach (var n in Walk(from))
            if ((n.GetBehaviour<Button>() != null || n.GetBehaviour<Toggle>() != null) && MaskPanel.CanTap(n)) yield return n;
    }

    private static IEnumerable<Node> Walk(Node n)
    {
        if (!n.ActiveSelf) yield break;
        yield return n;
        for (int i = 0; i < n.ChildCount; i++)
            foreach (var d in Walk(n.GetChild(i))) yield return d;
    }

    /// <summary>The hole lies on a control that can be tapped and that a tap there reaches; the hint and its hand lie inside the canvas and off it.</summary>
    public Node AssertOverlay(MaskPanel mask)
    {
        var target = mask.CurrentTarget;
        Assert.True(target != null, $"{mask.thisIndex} blocks with its hole on nothing");
        Assert.True(MaskPanel.CanTap(target!), $"{mask.thisIndex}: {target!.Path} cannot be tapped");
        var panel = mask.ShownPanel!;
        var hole = panel.FindChild("hole")!.WorldRect;
        var rect = target.WorldRect;
        Assert.True(Vector2.Distance(hole.Center, rect.Center) < 2f, $"{mask.thisIndex}: hole {hole} off {target.Path} {rect}");
        var top = InputSystem.Of(Host.Scene).RaycastTop(Engine.Scene.CanvasToScreen(rect.Center));
        Assert.True(top != null && (top == target || top.IsDescendantOf(target)), $"{mask.thisIndex}: a tap in the hole reaches {top?.Path}, not {target.Path}");
        foreach (var name in new[] { "tip", "hand" })
        {
            var part = panel.FindChild(name)!;
            Assert.True(part.ActiveInHierarchy, $"{mask.thisIndex}: its {name} is not shown");
            AssertInside(part, $"{mask.thisIndex}'s {name}");
            Assert.False(Overlaps(part.WorldRect, rect), $"{mask.thisIndex}: its {name} {part.WorldRect} covers {target.Path} {rect}");
        }
        return target;
    }

    private void AssertInside(Node n, string what)
    {
        var r = n.WorldRect;
        var c = Canvas;
        Assert.True(r.XMin >= c.XMin - 0.5f && r.XMax <= c.XMax + 0.5f && r.YMin >= c.YMin - 0.5f && r.YMax <= c.YMax + 0.5f, $"{what} {r} leaves the canvas {c}");
    }

    private static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    /// <summary>The back key brings the quit box in front of the overlay, which stands aside; the box's cancel leads back.</summary>
    public void AssertBackLeavesAWayOut(MaskPanel mask)
    {
        Host.PressBack();
        Host.StepSeconds(0.4);
        Assert.True(IsOpen(Quit), "the back key brings the quit box");
        Assert.False(mask.Blocking, $"{mask.thisIndex} still blocks behind the quit box");
        var cancel = Ui.GetPage(Quit)!.Node.FindChild("panel")?.FindChild("closeBtn") ?? Host.Require("Canvas/Popups/ShowMessageBox/ShowMessageBox/panel/closeBtn");
        Assert.True(MaskPanel.CanTap(cancel));
        TapAt(cancel.WorldRect.Center);
        Host.StepSeconds(0.4);
        Assert.False(IsOpen(Quit));
    }

    /// <summary>The line shown, or waiting for a pop-up in front to close.</summary>
    public ZhiYinTypeNew? Line => Dialog?.ItemTypeNew ?? NovieceManager.Instance.Waiting?.typeN;

    /// <summary>Dismisses the pop-ups the start brought (a family-tree member, a notice), leaving the guide's own.</summary>
    public void ClearPopups()
    {
        for (int i = 0; i < 40 && FrontPopup() is { } p; i++)
        {
            if (WayOn(p) is { } way) TapAt(way.WorldRect.Center);
            Host.StepSeconds(0.5);
        }
        Assert.Null(FrontPopup());
    }

    /// <summary>Follows the guide until <paramref name="done"/>, waiting while nothing is shown; fails past the bound.</summary>
    public void FollowUntil(Func<bool> done, string what, int maxMoves = 120, bool checkBack = true)
    {
        for (int i = 0; i < maxMoves && !done(); i++)
            if (!FollowOnce(checkBack)) Host.StepSeconds(0.5);
        Assert.True(done(), $"{what}: not reached; NoVice {GameData.NoVice}, lines [{string.Join(", ", Lines)}], overlays [{string.Join(", ", Overlays)}], " +
                            $"front {Ui.pageName}, pop-up {FrontPopup()?.PageName}, mask {Mask?.thisIndex} {Mask?.CurrentAim}");
    }

    /// <summary>
    /// One move of a random player who taps only where the guide lets a tap through: the fairy's
    /// button while her line shows, the hole while the overlay blocks, a button of the pop-up in
    /// front, and otherwise anywhere on the canvas. Returns false when there was nothing to tap.
    /// </summary>
    public bool RandomMove(Random rng)
    {
        var popup = FrontPopup();
        var dialog = Dialog;
        var mask = Mask;
        Node? pick;
        if (dialog != null && popup == null) pick = dialog.isPlayAni ? null : dialog.sureBtn.Node;
        else if (mask is { Blocking: true }) pick = mask.CurrentTarget;
        else if (popup != null) pick = RandomButton(popup.Node, rng);
        else
        {
            var c = Canvas;
            TapAt(new Vector2(c.XMin + (float)rng.NextDouble() * c.Width, c.YMin + (float)rng.NextDouble() * c.Height));
            Host.Step(rng.Next(6, 40));
            return true;
        }
        if (pick == null || !MaskPanel.CanTap(pick)) { Host.Step(10); return false; }
        if (mask is { Blocking: true }) Overlays.Add(mask.thisIndex);
        TapAt(pick.WorldRect.Center);
        Host.Step(rng.Next(6, 40));
        return true;
    }

    private static Node? RandomButton(Node from, Random rng)
    {
        var all = new List<Node>();
        foreach (var n in Walk(from))
            if (n.GetBehaviour<Button>() != null || n.GetBehaviour<Toggle>() != null) all.Add(n);
        while (all.Count > 0)
        {
            int i = rng.Next(all.Count);
            var n = all[i];
            if (MaskPanel.CanTap(n)) return n;
            all.RemoveAt(i);
        }
        return null;
    }

    public void Dispose() => G.Dispose();
}
