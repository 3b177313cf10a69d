using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Production.Scenes;

/// <summary>A treasure bowl with its burst picture; the bowl follows the skin.</summary>
public class JuBapPenItem : SceneItem
{
    public const string TemplatePath = ScenePage.ItemPrefix + "JuBaoPenItem";

    public Image img_item = null!;
    public Image ActionImage = null!;
    public int favtoryID = 3;

    protected override void Start()
    {
        ActionImage.Node.LocalScale = new Vector3(0f, 0f, 1f);
    }

    /// <summary>The burst grows to full size (only the first time: it is never shrunk again) while it fades.</summary>
    public void PlayAction()
    {
        ActionImage.Node.ScaleTo(Vector3.One, 0.3f).Forget();
        this.StartRoutine(ScenePageFades.Hide(ActionImage, 0.05f)).Forget();
    }

    protected override void Update() => SkinFollow.Follow(img_item, ResLoadManager.Instance?.sptire_jubaopen);

    public static Node Build()
    {
        var (root, img) = ScenePage.ItemRoot("JuBaoPenItem", new Vector2(100, 100), "jbp_tem_0");
        var burst = ScenePage.Part(root, "ActionImage", new Vector2(0, 14), new Vector2(130, 130), "scene/jbp_burst");
        root.AddBehaviour(new JuBapPenItem { img_item = img, ActionImage = burst });
        return root;
    }

    protected override void Settle() => Unitls.SetImageActive(ActionImage, false);
}
