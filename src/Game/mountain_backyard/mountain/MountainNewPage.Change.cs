using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Mountain;

/// <summary>The change of mountain after each reward: the old hill leaves, the new mountain and its name come in.</summary>
public partial class MountainNewPage
{
    public Image mountainNameBg = null!;

    public void reSetGameUI()
    {
        StopAllTrips();
        UiAction();
        progress_text.Text = "100%";
        hpProgress.FillAmount = 1f;
        updateCrtstal();
    }

    /// <summary>The old hill slides away and the new mountain slides in; a boss gets its stamp and story.</summary>
    public void UiAction()
    {
        var m = Model;
        mountainNameText.Text = m.mountainInfo.name ?? "";
        setMounTainSkin();
        setYunShow(false);
        setMoveYunShow(false);
        bool boss = m.mountainNum % 5 == 0 || m.mountainNum == 1;
        if (boss) ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.SHOW_MENU, true, this);

        hill.Node.SetActive(true);
        hill.Node.KillTweens();
        hill.Node.LocalMoveXTo(-550f, 1f).OnComplete(() =>
        {
            hill.Node.SetActive(false);
            hill.Node.LocalMoveXTo(0f, 1f);
        });

        var mountain = mountainItem.Node;
        mountain.KillTweens();
        mountain.LocalPosition = new Vector3(554, MountainRestY, 0);
        mountain.LocalMoveXTo(boss ? 9f : 0f, 1f).OnComplete(() => { if (boss) BossEntry(); else NormalEntry(); });

        topGameObj.KillTweens();
        controlGameObj.KillTweens();
        // Wholly above the bars' lower edge while the mountains change.
        topGameObj.LocalPosition = new Vector3(0, Half.Y, 0);
        mountainNameBg.Node.LocalPosition = new Vector3(0, Half.Y + 200, 0);
        controlGameObj.LocalPosition = new Vector3(20, -Half.Y, 0);
    }

    private void NormalEntry()
    {
        mountainNameBg.Node.SetActive(true);
        // The banner stays where it stopped while the groups come back, so that the name can be read.
        mountainNameBg.Node.LocalMoveYTo(NameBannerY, 1f).OnComplete(() =>
        {
            topGameObj.LocalMoveYTo(GameDataA.isFace ? -50f : 0f, 1f);
            controlGameObj.LocalMoveYTo(ControlRest.Y, 1f).OnComplete(() =>
            {
                mountainNameBg.Node.SetActive(false);
                StartMountain();
                addMountainBoy();
            });
        });
    }

    private void BossEntry()
    {
        var mountain = mountainItem.Node;
        // The boss sinks below the ground while its name is stamped, waits, then rises.
        mountainItemMask.Enabled = false;
        var stamp = Templates.Instantiate(MountainNameItem.TemplatePath, Node);
        if (stamp != null)
        {
            stamp.AnchoredPosition = new Vector2(0, 275);
            stamp.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        }
        mountainNameBg.Node.SetActive(true);
        mountainNameBg.Node.LocalPosition = new Vector3(-12, 157, 0);
        mountainNameBg.Node.LocalScale = new Vector3(2.8f, 2.8f, 1f);
        mountainNameBg.Node.ScaleTo(1f, 0.25f);
        var rise = Tweens.Sequence();
        rise.Append(mountain.LocalMoveYTo(-691f, 1f));
        rise.AppendInterval(0.8f);
        rise.Append(mountain.LocalMoveYTo(MountainRestY, 1f));
        rise.OnComplete(() =>
        {
            mountainItemMask.Enabled = true;
            mountainNameBg.Node.SetActive(false);
            mountainNameBg.Node.LocalScale = Vector3.One;
            stamp?.GetBehaviour<MountainNameItem>()?.clear();
            var talk = Model.mountainInfo.talking_data;
            if (talk != null) OpenPage<StoryPanelPage>(talk);
            else
            {
                ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.SHOW_MENU, false, this);
                Notify.Broadcast(GameEvents.MOUNTAIN_STOTY_END);
                Notify.Broadcast(ProgressionEvents.SHOW_NOTIVE_PANEL_NEW, ZhiYinTypeNew.TIANSHU);
            }
        });
    }

    /// <summary>"MOUNTAIN_STOTY_END": the two groups come back and the boss mountain starts.</summary>
    private void OnStoryEnd()
    {
        topGameObj.KillTweens();
        controlGameObj.KillTweens();
        topGameObj.LocalMoveYTo(GameDataA.isFace ? -50f : 0f, 1f);
        controlGameObj.LocalMoveYTo(ControlRest.Y, 1f).OnComplete(() =>
        {
            StartMountain();
            ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.SHOW_MENU, false, this);
        });
    }

    private void StartMountain()
    {
        var m = Model;
        m.resetGameLogic();
        updateSmallMountainItem();
        hill.Node.SetActive(false);
        progress_text.Text = m.ProgressText();
        m.onUpdataMountainProgress(hpProgress);
        kejiBtnFunc();
        LevelBtnFunc();
        TimeBtnFunc();
        updateCrtstal();
        sendBoys();
        sendLishiBoys();
        setMoveYunShow(true);
    }
}
