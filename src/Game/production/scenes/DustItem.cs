/*
 * Steps the image through the first four sprites of the shared lianhuaList, one every 0.1 s, then
 * destroys its own node about 0.4 s after Start.
 */
using System.Collections;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A splash placed in a template: plays once and removes itself.</summary>
public class DustItem : Behaviour
{
    public Image? img;

    protected override void Start() => this.StartRoutine(Play()).Forget();

    private IEnumerator Play()
    {
        var list = ResLoadManager.Instance?.lianhuaList;
        for (int k = 0; k < 4; k++)
        {
            yield return WaitForSeconds.Of(0.1f);
            // A missing list or sprite keeps the previous picture without changing the timing.
            if (img != null && list != null && k < list.Count && list[k] != null) img.OverrideSprite = list[k];
        }
        Node.Destroy();
    }
}
