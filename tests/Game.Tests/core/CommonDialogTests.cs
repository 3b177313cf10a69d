/*
 * Drives the shared dialogs through a PageFixture: pages are opened by class or by template name,
 * stepped in simulated time, and tapped by node path or screen point. The page tests start from
 * WithCorePages, which registers the catalogue they open from. Opening and closing a message box
 * takes time, so those tests step the host between an action and its check. The button tests open
 * no page; they build a node by hand, and two of them add a sprite provider to the static
 * Resources, which they must take out again.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests;

public class CommonDialogTests
{
    /// <summary>Gives every asked-for sprite, so the chosen path can be read back.</summary>
    private sealed class AnySprite : ISpriteProvider
    {
        /// <summary>
        /// Never returns null, so a sprite lookup reaching this provider succeeds and Sprite.Path
        /// repeats the requested path; the 10 by 10 size is not checked.
        /// </summary>
        public Sprite? GetSprite(string path) => new(path, 10, 10);
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static PageFixture WithCorePages()
    {
        var f = new PageFixture();
        PageCatalogue.RegisterAll(dev: false);
        return f;
    }

    [Fact]
    public void A_page_opened_by_its_class_is_the_page_of_its_template_name()
    {
        using var f = WithCorePages();
        // The page name comes from a mapping and not from the class name: BUuldPanel gives
        // "Build". BasePage stands for no page of its own and gives null.
        Assert.Equal("Build", PageNames.Of<BUuldPanel>());
        Assert.Null(PageNames.Of(typeof(BasePage)));

        var box = f.Ui.Open<ShowMessageBox>("t", "c", (Action)(() => { }));
        Assert.NotNull(box);
        // Lookup by name and lookup by class must give the very instance that Open returned, so
        // callers may mix the two ways.
        Assert.Same(box, f.Ui.GetPage("ShowMessageBox"));
        Assert.Same(box, f.Ui.Get<ShowMessageBox>());
        Assert.True(f.Ui.GetPageIsActive("ShowMessageBox"));
        Assert.Null(f.Ui.Get<AnnouncementPage>()); // not built yet
    }

    [Fact]
    public void The_quit_confirmation_shows_its_texts_and_confirm_closes_then_runs_the_action_once()
    {
        using var f = WithCorePages();
        int quits = 0;
        var box = (ShowMessageBox)f.Ui.SwitchPage("ShowMessageBox", "提 示", "您确定要退出游戏吗？", (Action)(() => quits++))!;
        // Lets the opening run out before the box is read and tapped.
        f.Host.StepSeconds(0.4);
        Assert.Equal("提 示", box.titleText!.Text);
        Assert.Equal("您确定要退出游戏吗？", box.content!.Text);

        f.Host.Tap(box.LqBtn!.Node.Path);
        // The action has already run when Tap returns, while the page is only checked as inactive
        // after another 0.4 seconds.
        Assert.Equal(1, quits);
        f.Host.StepSeconds(0.4);
        Assert.False(f.Ui.GetPageIsActive("ShowMessageBox"));

        // The second opening is checked through the first box reference, so this relies on the
        // page being kept and shown again. The close button must leave the count at 1, which
        // proves that it does not run the action.
        f.Ui.SwitchPage("ShowMessageBox", "t", "c", (Action)(() => quits++));
        f.Host.StepSeconds(0.4);
        f.Host.Tap(box.closeBtn!.Node.Path);
        f.Host.StepSeconds(0.4);
        Assert.Equal(1, quits);
        Assert.False(f.Ui.GetPageIsActive("ShowMessageBox"));
    }

    [Fact]
    public void A_message_box_without_an_action_only_closes_and_a_tap_on_its_backdrop_closes_nothing()
    {
        using var f = WithCorePages();
        // The title is passed as the number 12 and read back as "12", so arguments that are not
        // strings are turned into text. The null action must not break the confirm button tapped
        // below.
        var box = (ShowMessageBox)f.Ui.SwitchPage("ShowMessageBox", 12, 3.5, null!)!;
        f.Host.StepSeconds(0.4);
        Assert.Equal("12", box.titleText!.Text);
        f.Host.Tap(new Vector2(0, 520)); // the dark backdrop above the dialog
        f.Host.Step();
        Assert.True(f.Ui.GetPageIsActive("ShowMessageBox"));
        f.Host.Tap(box.LqBtn!.Node.Path);
        f.Host.StepSeconds(0.4);
        Assert.False(f.Ui.GetPageIsActive("ShowMessageBox"));
    }

    /// <summary>
    /// The offsets depend on the panel as well as the screen: panel 0 gets -44 and 30 even when the
    /// screen is not tall, and panel 7 gets 0 and 0 although it is. With both flags set the tablet
    /// numbers apply, as in the row with 244 and 230.
    /// </summary>
    public static TheoryData<bool, bool, int, float, float> Offsets => new()
    {
        // tall screen, tablet, panel, top, bottom
        { true, false, 4, -44, 30 },
        { false, false, 4, 0, 0 },
        { false, false, 0, -44, 30 },
        { true, false, 11, -44, 30 },
        { true, false, 7, 0, 0 },
        { true, true, 6, 244, 230 },
        { false, true, 13, -300, 300 },
        { false, true, 8, 84, 70 },
        { false, true, 3, 40, -30 },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void The_guide_overlay_shows_one_panel_with_the_edge_offsets_of_its_screen(bool tall, bool tablet, int type, float top, float bottom)
    {
        using var f = WithCorePages();
        // Both flags are static and must be set before SwitchPage, so that the page is laid out
        // for this screen.
        GameDataA.isFace = tall;
        GameDataA.IsIpad = tablet;
        var mask = (MaskPanel)f.Ui.SwitchPage("MaskPanel", (MaskPanelType)type)!;
        // The panel type doubles as the index into panelList, so its order must match the enum.
        // Only the panel at that index is active, yet the offsets are applied to all 24.
        Assert.Equal(24, mask.panelList.Count);
        for (int i = 0; i < mask.panelList.Count; i++)
        {
            Assert.Equal(i == type, mask.panelList[i].ActiveSelf);
            Assert.Equal(top, mask.panelList[i].OffsetMax.Y);
            Assert.Equal(bottom, mask.panelList[i].OffsetMin.Y);
        }
        Assert.Equal(Vector3.One, mask.Node.LocalScale); // no animation for the overlay
    }

    /// <summary>
    /// The expected 24 is the size of panelList: on a tablet the event goes out once for each panel
    /// in the list, not once for the one shown. Off the tablet it is not sent.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 24)]
    public void On_a_tablet_the_gourd_panel_tells_the_home_scene_once_per_panel(bool tablet, int broadcasts)
    {
        using var f = WithCorePages();
        GameDataA.IsIpad = tablet;
        // The home scene listens with the panel type, as the event carries it.
        var seen = new List<MaskPanelType>();
        // The type argument has to match the payload exactly, because the bus drops a broadcast of
        // other types without calling the listener, and the count would then stay at 0.
        NotificationManager.Instance.AddListener<MaskPanelType>(NotifyConfig.IPAN_CLICK_HULU_UNCLOCK, t => seen.Add(t));
        f.Ui.SwitchPage("MaskPanel", MaskPanelType.CLICK_HULU_UNLOCKED);
        Assert.Equal(broadcasts, seen.Count);
        Assert.All(seen, t => Assert.Equal(MaskPanelType.CLICK_HULU_UNLOCKED, t));
    }

    [Fact]
    public void A_touch_in_the_spotlight_reaches_the_control_beneath_and_one_close_event_closes_the_overlay()
    {
        using var f = WithCorePages();
        // The highlighted control: the bottom tab panel 7 points at.
        int clicks = 0;
        var bar = new Node("MenuPanel");
        f.Host.Scene.UiRoot.AddChild(bar);
        // First among its siblings means lowest in the stacking order, so the overlay lies above
        // the bar and the tap has to pass through it.
        bar.SetAsFirstSibling();
        var tab = new Node("WASHAN") { AnchoredPosition = new Vector2(128, -520), SizeDelta = new Vector2(120, 110) };
        bar.AddChild(tab);
        tab.AddBehaviour(new Image());
        tab.AddBehaviour(new Button()).AddListener(() => clicks++);
        // The mirror image of the tab, at x -128 instead of 128, so it lies beneath the overlay
        // but outside the spotlight.
        var other = new Node("other") { AnchoredPosition = new Vector2(-128, -520), SizeDelta = new Vector2(120, 110) };
        f.Host.Scene.UiRoot.AddChild(other);
        other.SetAsFirstSibling();
        other.AddBehaviour(new Image());
        int otherClicks = 0;
        other.AddBehaviour(new Button()).AddListener(() => otherClicks++);

        // Opened twice on purpose: the tap must still click once, and a single close event must
        // still be enough.
        f.Ui.SwitchPage("MaskPanel", MaskPanelType.MOVE_MOUNTAIN);
        f.Ui.SwitchPage("MaskPanel", MaskPanelType.MOVE_MOUNTAIN);
        f.Host.Tap(new Vector2(128, -520));
        f.Host.Tap(new Vector2(-128, -520));
        Assert.Equal(1, clicks);
        Assert.Equal(0, otherClicks);

        NotificationManager.Instance.Broadcast(NotifyConfig.CLOSE_MASK_PANEL);
        Assert.False(f.Ui.GetPageIsActive("MaskPanel"));
        // The same point that was blocked before now clicks, which shows that the overlay was what
        // held the touch back.
        f.Host.Tap(new Vector2(-128, -520));
        Assert.Equal(1, otherClicks);
    }

    [Fact]
    public void Without_a_target_the_filter_catches_every_touch()
    {
        // True means the filter accepts the touch itself, so nothing beneath receives it. With no
        // target set there is no spotlight to let it through.
        var filter = new EventPenetrate();
        Assert.True(filter.IsRaycastLocationValid(new Vector2(320, 568)));
    }

    /// <summary>
    /// The label picks the sprite family and the state picks the ending: "领 取" when off gives
    /// public/qh_n, "购 买" when on gives public/btn_p. The labels contain a space, and the empty
    /// label falls to the btn family.
    /// </summary>
    [Theory]
    [InlineData("领 取", false, "public/qh_n")]
    [InlineData("强 化", true, "public/qh_p")]
    [InlineData("购 买", true, "public/btn_p")]
    [InlineData("", false, "public/btn_n")]
    public void A_dialog_button_takes_the_look_of_its_label_and_state(string label, bool on, string sprite)
    {
        using var f = new PageFixture();
        var provider = new AnySprite();
        Resources.AddSpriteProvider(provider);
        // The provider sits in static state, so it has to go even when an assertion fails. Left
        // behind, it would supply the sprite that the missing-sprite test needs to be absent.
        try
        {
            var n = new Node("btn") { SizeDelta = new Vector2(200, 80) };
            var bg = n.AddBehaviour(new Image());
            var button = n.AddBehaviour(new Button());
            var b = n.AddBehaviour(new ButtonDiaLog { ButtonBg = bg, buttonName = label });
            f.Host.Scene.UiRoot.AddChild(n);
            // One call sets the picture, whether the button can be pressed, and the stored state.
            b.SetType(on);
            Assert.Equal(sprite, bg.Sprite!.Path);
            Assert.Equal(on, button.Interactable);
            Assert.Equal(on, b.type);
        }
        finally { Resources.RemoveSpriteProvider(provider); }
    }

    [Fact]
    public void A_missing_button_sprite_keeps_the_old_one_but_the_state_still_changes()
    {
        using var f = new PageFixture();
        var n = new Node("btn");
        var old = new Sprite("mine", 4, 4);
        var bg = n.AddBehaviour(new Image { Sprite = old });
        var button = n.AddBehaviour(new Button());
        var b = n.AddBehaviour(new ButtonDiaLog { ButtonBg = bg });
        f.Host.Scene.UiRoot.AddChild(n);
        // No provider is added here, so the lookup finds nothing and the image keeps its sprite
        // instead of going blank. Turning the button off must not depend on that lookup.
        b.SetType(false);
        Assert.Same(old, bg.Sprite);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void A_video_button_cycles_its_badge_and_sweeps_its_shine()
    {
        using var f = new PageFixture();
        var provider = new AnySprite();
        Resources.AddSpriteProvider(provider);
        try
        {
            var n = new Node("btn") { SizeDelta = new Vector2(200, 80) };
            var bg = n.AddBehaviour(new Image());
            var shine = new Node("shan");
            n.AddChild(shine);
            var badge = new Node("ad");
            n.AddChild(badge);
            // The fields are filled before the behaviour is added to the node, so its start-up
            // already sees isPlayAd and the images it has to drive.
            var b = new ButtonDiaLog { ButtonBg = bg, Shan = shine.AddBehaviour(new Image()), adIcon = badge.AddBehaviour(new Image()), isPlayAd = true, buttonName = "免费领取" };
            b.buttonNameText = n.AddBehaviour(new Label());
            n.AddBehaviour(b);
            f.Host.Scene.UiRoot.AddChild(n);

            Assert.Equal("public/button-play/1", b.adIcon.Sprite!.Path);
            // Four changes in 0.8 seconds lead from picture 1 to 5, which fits 0.2 seconds a
            // picture; the extra frame absorbs rounding at the boundary. Picture 5 then stays for
            // about 1.2 seconds: still there after 1.1, and back to 1 after 1.3.
            f.Host.StepSeconds(0.8);
            f.Host.Step();
            Assert.Equal("public/button-play/5", b.adIcon.Sprite!.Path);
            f.Host.StepSeconds(1.1);
            Assert.Equal("public/button-play/5", b.adIcon.Sprite!.Path); // held a second longer
            f.Host.StepSeconds(0.2);
            Assert.Equal("public/button-play/1", b.adIcon.Sprite!.Path);
            Assert.Equal("免费领取", b.buttonNameText.Text);

            // Each frame the shine moves left by its speed; far past the left it comes back on the right.
            shine.AnchoredPosition = new Vector2(-12 * 200 + 5, 0);
            // The shine starts at -2395, 5 short of twelve button widths to the left. One frame
            // takes it past -2400, and it returns to exactly 200, the width of the button.
            f.Host.Step();
            Assert.Equal(200, shine.AnchoredPosition.X);
        }
        finally { Resources.RemoveSpriteProvider(provider); }
    }
}
