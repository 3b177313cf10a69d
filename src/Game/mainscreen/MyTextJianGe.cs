using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>Letter spacing for texts of several lines: within each line the c-th character moves right by c × spacing.</summary>
public class MyTextJianGe : MeshEffect
{
    public float _textSpacing = 1f;

    public override void ModifyMesh(GlyphMesh vh)
    {
        if (!IsActiveAndEnabled || vh.VertexCount == 0) return;
        var text = Node.GetBehaviour<Label>();
        if (text == null)
        {
            Log.Error("Missing Text component");
            return;
        }
        var stream = new List<GlyphVertex>();
        vh.GetVertexStream(stream);
        var plain = text.RichText ? RichText.Strip(text.Text ?? "") : text.Text ?? "";
        var parts = plain.Split('\n');
        var lines = new List<Line>();
        for (int i = 0; i < parts.Length; i++)
        {
            bool last = i == parts.Length - 1;
            int start = i == 0 ? 0 : lines[i - 1].EndVertexIndex + 1;
            // Every line but the last ends in its line-break character.
            lines.Add(new Line(start, parts[i].Length + (last && parts.Length > 1 ? 0 : 1)));
        }
        foreach (var line in lines)
            for (int j = line.StartVertexIndex + 6; j <= line.EndVertexIndex; j++)
                if (j < stream.Count) GlyphShift.Shift(vh, stream, j, _textSpacing * ((j - line.StartVertexIndex) / 6));
    }
}
