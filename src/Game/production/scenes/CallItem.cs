using System.Collections;
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A summoning circle: fades in, then loops its six frames for good.</summary>
public class CallItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "CallItem";

    public Image ActionImage = null!;
    public Image Light = null!;

    protected override void Awake()
    {
        Unitls.SetImageActive(Light, false);
        Unitls.SetImageActive(ActionImage, false);
    }

    protected override void Start() => this.StartRoutine(ScenePageFades.Show(ActionImage, 0.05f)).Forget();

    /// <summary>Frames 1 to 6 at 0.1 s, over and over; each step reads the list afresh, so an evolution shows at once.</summary>
    public IEnumerator PlayAction1()
    {
        _looping = true;
        while (true)
        {
            for (int k = 0; k < 6; k++)
            {
                yield return WaitForSeconds.Of(0.1f);
                var list = ResLoadManager.Instance?.callMoveList;
                if (list != null && k < list.Count && list[k] != null) ActionImage.OverrideSprite = list[k];
            }
        }
    }

    public static Node Build()
    {
        var root = new Node("CallItem") { SizeDelta = new Vector2(100, 100) };
        var light = ScenePage.Part(root, "Light", new Vector2(0, 30), new Vector2(100, 160), "call_0_7");
        var circle = ScenePage.Part(root, "ActionImage", Vector2.Zero, new Vector2(100, 100), "call_0_1");
        root.AddBehaviour(new CallItem { ActionImage = circle, Light = light });
        return root;
    }

    private bool _looping;

    /// <summary>The fade-in ends opaque and the loop goes on.</summary>
    protected override void Settle()
    {
        Unitls.SetImageActive(ActionImage, true);
        if (_looping) this.StartRoutine(PlayAction1()).Forget();
    }
}
