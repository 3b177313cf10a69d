using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>A sleep sign that rises and grows, then removes itself.</summary>
public class SleepZItem : Behaviour
{
    public Image? item;

    protected override void Start()
    {
        if (item == null) return;
        item.Node.ScaleTo(Vector3.One, 5f);
        item.Node.LocalMoveTo(new Vector3(264, 250, 0), 5f).OnComplete(() => Node.Destroy());
    }
}
