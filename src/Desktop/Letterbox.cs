using Microsoft.Xna.Framework;
using N = System.Numerics;

namespace MoWeng.Desktop;

/// <summary>Where the game's canvas sits in the window: its scale and its top-left corner in window pixels.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight, N.Vector2 Canvas)
{
    public static Letterbox Fit(int width, int height, N.Vector2 canvas)
    {
        var s = MathF.Min(width / canvas.X, height / canvas.Y);
        return new Letterbox(s, (width - canvas.X * s) / 2f, (height - canvas.Y * s) / 2f, width, height, canvas);
    }

    /// <summary>Canvas units (origin at the centre, y up) to window pixels (origin top-left, y down).</summary>
    public N.Matrix3x2 CanvasToWindow =>
        N.Matrix3x2.CreateScale(Scale, -Scale) * N.Matrix3x2.CreateTranslation(OffsetX + Canvas.X / 2f * Scale, OffsetY + Canvas.Y / 2f * Scale);

    /// <summary>Window pixels to screen pixels of the canvas as drawn (origin lower-left, y up).</summary>
    public N.Vector2 WindowToScreen(float x, float y) => new((x - OffsetX) / Scale, Canvas.Y - (y - OffsetY) / Scale);

    public Rectangle CanvasPixels => new((int)MathF.Round(OffsetX), (int)MathF.Round(OffsetY),
        (int)MathF.Round(Canvas.X * Scale), (int)MathF.Round(Canvas.Y * Scale));
}
