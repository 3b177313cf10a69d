/*
 * Steps an image through a list of sprites, moving on after each 0.1 s wait in an endless routine.
 * An empty list or a missing image skips the step without ending the loop, so either can be
 * supplied later.
 */
using System.Collections;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A picture that loops its sprites every 0.1 s while its object is active.</summary>
public class ShouItem : Behaviour
{
    public Image? ActionImage;
    public List<Sprite?> ImageList = new();
    public bool isAction;

    protected override void OnEnable() => this.StartRoutine(LoopFrames()).Forget();

    protected override void Start()
    {
        isAction = true;
        this.StartRoutine(LoopFrames()).Forget();
    }

    private IEnumerator LoopFrames()
    {
        int k = 0;
        while (true)
        {
            yield return WaitForSeconds.Of(0.1f);
            if (ImageList.Count == 0 || ActionImage == null) continue;
            // Checked against the current count, so a list that shrank during the wait is not read
            // past its end; with 3 sprites k runs 0, 1, 2, and 3 goes back to 0.
            if (k >= ImageList.Count) k = 0;
            ActionImage.OverrideSprite = ImageList[k++];
        }
    }
}
