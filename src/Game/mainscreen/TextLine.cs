using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>Letter spacing for a one-line text: the spacing keeps growing over every character, line breaks included.</summary>
public class TextLine : MeshEffect
{
    public float _textSpacing = 1f;

    public override void ModifyMesh(GlyphMesh vh)
    {
        if (!IsActiveAndEnabled || vh.VertexCount == 0) return;
        var stream = new List<GlyphVertex>();
        vh.GetVertexStream(stream);
        if (vh.IndexCount < 7) return;
        for (int j = 6; j < vh.IndexCount && j < stream.Count; j++) GlyphShift.Shift(vh, stream, j, _textSpacing * (j / 6));
    }
}
