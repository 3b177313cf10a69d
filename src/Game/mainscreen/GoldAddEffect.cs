/*
 * Plays a sparkle picture by picture and then destroys its own node. Start hides the image and
 * launches the Sparkle routine, which turns type into a picture folder, so type must be set before
 * Start runs.
 */
using System.Collections;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>A one-shot sparkle of descendants, gold or crystals that removes itself after about 0.4 s.</summary>
public class GoldAddEffect : Behaviour
{
    public Image? action;
    public int type;
    public string effectsName = "child";

    protected override void Start()
    {
        action?.Node.SetActive(false);
        this.StartRoutine(Sparkle());
    }

    public static string NameOf(int type) => type switch { 0 => "child", 1 => "gold", _ => "jewel" };

    /// <summary>
    /// For example, "gold" and 3 give "public/gold/gold3".
    /// </summary>
    public static string FramePath(string name, int n) => "public/" + name + "/" + name + n;

    private IEnumerator Sparkle()
    {
        effectsName = NameOf(type);
        if (action != null)
        {
            action.Sprite = Unitls.getSprite(FramePath(effectsName, 0));
            action.Node.SetActive(true);
        }
        for (int n = 1; n <= 19; n++)
        {
            if (action != null) action.Sprite = Unitls.getSprite(FramePath(effectsName, n));
            yield return WaitForSeconds.Of(0.02f);
        }
        // With the 19 waits above, this makes 20 × 0.02 s, or 0.4 s, before the node goes.
        yield return WaitForSeconds.Of(0.02f);
        Node.Destroy();
    }
}
