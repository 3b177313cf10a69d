using System.Numerics;

namespace MoWeng.Engine.UI;

/// <summary>Anything drawn in the UI: a colour and whether it catches pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    /// <summary>Tint; alpha is clamped to [0, 1].</summary>
    public Color Color
    {
        get => _color;
        set { value.A = Math.Clamp(value.A, 0f, 1f); _color = value; }
    }

    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get; set; }
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>0 = left/bottom/first quadrant side, as for the method.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the node to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s != null) Node.Size = new Vector2(s.Width, s.Height);
    }
}

/// <summary>An image drawn from a sub-rectangle of its texture, in UV units.</summary>
public class RawImage : Graphic
{
    public Sprite? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public class Label : Graphic
{
    public Label() { RaycastTarget = false; }

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Wrap inside the rect's width; off lets the text run past the rect.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Understands &lt;color=#RRGGBB&gt; and &lt;b&gt;.</summary>
    public bool RichText { get; set; } = true;
    public float LetterSpacing { get; set; }
    public float LineSpacing { get; set; } = 1f;
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 1f;
    public bool Bold { get; set; }
}

public class Button : Behaviour
{
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;
    /// <summary>Graphic whose look follows the button's state; defaults to the node's own image.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>Runs the click listeners when the button can be pressed.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Write($"click on '{Node.Path}' failed: {e.Message}", LogType.Exception, e.ToString()); }
        }
    }

    protected override void OnCloned(Behaviour original)
    {
        var field = typeof(Button).GetField(nameof(_listeners), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        field.SetValue(this, new List<Action>(((Button)original)._listeners));
    }
}

public class ScrollView : Behaviour
{
    public Node? Viewport { get; set; }
    public Node? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;
    public float Elasticity { get; set; } = 0.1f;
    public Vector2 Velocity { get; set; }

    /// <summary>(0,0) = left/bottom, (1,1) = right/top. Set and read through the content's position.</summary>
    public virtual Vector2 NormalizedPosition { get; set; }
    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }
}

/// <summary>Orthographic camera of the world layer; size is half the visible height in world units.</summary>
public sealed class Camera2D
{
    public Vector2 Position { get; set; }
    public float OrthographicSize { get; set; } = Scene.CanvasHeight / 2f;

    /// <summary>Screen point (canvas pixels, origin lower-left) to world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var unit = OrthographicSize * 2f / Scene.CanvasHeight;
        return Position + (screen - new Vector2(Scene.CanvasWidth / 2f, Scene.CanvasHeight / 2f)) * unit;
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var unit = OrthographicSize * 2f / Scene.CanvasHeight;
        return (world - Position) / unit + new Vector2(Scene.CanvasWidth / 2f, Scene.CanvasHeight / 2f);
    }
}
