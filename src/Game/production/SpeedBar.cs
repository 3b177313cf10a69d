/*
 * Scrolls a texture across the image while isVaild is set: Play raises the flag, Update moves the
 * UV offset by half a texture width a second, and Stop leaves the last drawn offset on the image.
 */
using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.Core.Tables;

namespace MoWeng.Game.Production;

/// <summary>The scrolling stripe that replaces a card's bar once its building is at full speed.</summary>
public class SpeedBar : Behaviour
{
    public RawImage image = null!;
    public float imgefill;
    public bool isVaild;

    public void Play()
    {
        if (isVaild) return;
        isVaild = true;
        imgefill = 0;
    }

    public void Stop()
    {
        if (!isVaild) return;
        isVaild = false;
        imgefill = 0;
    }

    public void setColor(Color c)
    {
        image.Color = c;
    }

    protected override void Update()
    {
        if (!isVaild) return;
        imgefill -= 0.5f * Time.DeltaTime;
        image.UvRect = new Rect(imgefill, 0, 1, 1);
        // Starts over after about 200 seconds, at 0.5 a second.
        if (imgefill < -100) imgefill = 0;
    }
}
