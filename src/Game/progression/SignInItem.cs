/*
 * Blinks a figure that opens SignInPanel when tapped and removes itself when that page pays. The
 * two meet only through the GET_SINGIN_AWARD event: the panel dispatches it after a payout, and
 * closeFunc answers with the coin effect and destroys the node.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression;

/// <summary>The blinking figure on the production page while login money waits; a tap opens its page.</summary>
public class SignInItem : Behaviour
{
    public const string TemplatePath = "Prefab/item/SignInItem";

    public Image eye = null!;
    public Sprite? openEyes, closeEyes;
    public float N;
    public Node girlItem = null!;
    public Node obj = null!;

    protected override void Start()
    {
        openEyes = Resources.TryLoadSprite("signin/eye1");
        closeEyes = Resources.TryLoadSprite("signin/eye2");
        this.Listen(ObjectEvents.GET_SINGIN_AWARD, closeFunc);
    }

    public void OnClick() => GameUIManager.Instance?.Open<SignInPanel>();

    public void closeFunc()
    {
        // Without the top panel or its head image the coin effect is skipped, but the figure still
        // goes.
        if (MainTopPanel.Instance?.headImg is { } head) EffectManager.Instance?.PlayFlyCoin(head, GoldAddEffectType.BOY);
        Node.Destroy();
    }

    /// <summary>
    /// A cycle of three seconds: eyes closed up to 0.3, open from then on. Past 0.5 no sprite is
    /// set, so the open one stays until N returns to 0.
    /// </summary>
    protected override void Update()
    {
        N += Time.DeltaTime;
        if (N <= 0.3f) eye.Sprite = closeEyes;
        else if (N <= 0.5f) eye.Sprite = openEyes;
        if (N >= 3f) N = 0;
    }

    public static Node Build()
    {
        // Made before the button, whose click handler is bound to this object.
        var item = new SignInItem();
        // Pivoted on its left edge: the production page slides that edge to 30 px from the screen's left.
        var root = new Node("SignInItem") { SizeDelta = new Vector2(110, 150), Pivot = new Vector2(0, 0.5f) };
        var b = Ui.Button(root, "girlItem", size: new Vector2(110, 150), sprite: "signin/girl", onClick: item.OnClick);
        item.girlItem = b.Node;
        item.eye = Ui.Image(b.Node, "eye", new Vector2(0, 26), new Vector2(54, 18), sprite: "signin/eye1");
        item.obj = Ui.Image(b.Node, "obj", new Vector2(0, -62), new Vector2(110, 30), sprite: "signin/label").Node;
        root.AddBehaviour(item);
        return root;
    }
}
