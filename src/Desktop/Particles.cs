using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using MoWeng.Engine;
using MoWeng.Engine.Particles;
using N = System.Numerics;
using EColor = MoWeng.Engine.Color;

namespace MoWeng.Desktop;

/// <summary>Draws an emitter's live particles: one turned, tinted quad each, from its sprite or the white patch.</summary>
public sealed class ParticleDrawer(QuadBatch quads, Pictures pictures)
{
    public void Draw(ParticleEmitter pe, Node node, N.Matrix3x2 m)
    {
        var particles = pe.Particles;
        if (particles.Length == 0) return;
        // Particles simulated in the root's space are drawn through the root's matrix.
        if (pe.SimulateInRoot && N.Matrix3x2.Invert(node.WorldMatrix, out var toNode)) m = toNode * m;
        var sprite = pe.Sprite;
        var slot = sprite == null || sprite.IsPlaceholder ? null : pictures.SlotOf(sprite);
        var tex = pictures.Page(slot ?? pictures.WhiteSlot);
        var src = slot is { } found ? found.Rect : pictures.WhiteTexel;
        var origin = N.Vector2.Transform(N.Vector2.Zero, m);
        var xAxis = N.Vector2.Transform(N.Vector2.UnitX, m) - origin;
        float unit = xAxis.Length();
        if (unit < 1e-4f) return;
        float baseRot = MathF.Atan2(xAxis.Y, xAxis.X);
        foreach (ref readonly var p in particles)
        {
            var c = p.Color;
            var tinted = new EColor(c.R * pe.Tint.R, c.G * pe.Tint.G, c.B * pe.Tint.B, c.A * pe.Tint.A);
            if (tinted.A <= 0 || p.Size <= 0) continue;
            var at = N.Vector2.Transform(p.Position, m);
            float px = p.Size * unit, rot = baseRot - p.Rotation * (MathF.PI / 180f);
            // Turned about its centre: the batch's origin is the quad's top-left corner.
            float cos = MathF.Cos(rot), sin = MathF.Sin(rot), half = px / 2;
            var topLeft = new Vector2(at.X - (cos * half - sin * half), at.Y - (sin * half + cos * half));
            quads.Emit(tex, topLeft, src, QuadBatch.Premultiply(tinted), rot, new Vector2(px / src.Width, px / src.Height), SpriteEffects.None, false);
        }
    }
}
