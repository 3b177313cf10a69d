using System.Numerics;
using MoWeng.Engine.Input;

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

    /// <summary>Tint laid over <see cref="Color"/> by a control's state (pressed, disabled); white when idle.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="StateTint"/>.</summary>
    public Color DrawColor => new(_color.R * StateTint.R, _color.G * StateTint.G, _color.B * StateTint.B, _color.A * StateTint.A);
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get; set; }
    /// <summary>Set by a button's sprite swap while pressed or disabled; wins over the others.</summary>
    public Sprite? StateSprite { get; set; }
    /// <summary>The sprite to draw: the state sprite, else the override, else the sprite.</summary>
    public Sprite? ActiveSprite => StateSprite ?? OverrideSprite ?? Sprite;
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>
    /// Where filling starts, as for the method: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top;
    /// Radial90 the corner 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; Radial180 the edge
    /// 0 bottom, 1 left, 2 top, 3 right; Radial360 the direction 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the node to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s != null) Node.Size = new Vector2(s.Width, s.Height);
    }

    /// <summary>
    /// The visible part of the rect for a horizontal or vertical fill, in fractions of the rect
    /// (0..1, y up); the whole rect for other types. Use the same fractions as texture coordinates.
    /// </summary>
    public Rect FillRect
    {
        get
        {
            if (Type != ImageType.Filled) return new Rect(0, 0, 1, 1);
            var a = _fillAmount;
            return FillMethod switch
            {
                FillMethod.Horizontal => FillOrigin == 1 ? new Rect(1 - a, 0, a, 1) : new Rect(0, 0, a, 1),
                FillMethod.Vertical => FillOrigin == 1 ? new Rect(0, 1 - a, 1, a) : new Rect(0, 0, 1, a),
                _ => new Rect(0, 0, 1, 1),
            };
        }
    }

    /// <summary>
    /// The visible part as a triangle fan in fractions of the rect: the first point is the fan's hub,
    /// the rest run along the outline. Empty when nothing shows. Works for every type and method.
    /// </summary>
    public List<Vector2> GetFillFan()
    {
        var pts = new List<Vector2>();
        if (Type != ImageType.Filled || FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var r = FillRect;
            if (r.Width <= 0 || r.Height <= 0) return pts;
            pts.Add(r.Center);
            pts.Add(new Vector2(r.XMin, r.YMin)); pts.Add(new Vector2(r.XMax, r.YMin));
            pts.Add(new Vector2(r.XMax, r.YMax)); pts.Add(new Vector2(r.XMin, r.YMax));
            pts.Add(new Vector2(r.XMin, r.YMin));
            return pts;
        }
        if (_fillAmount <= 0) return pts;
        int o = Math.Clamp(FillOrigin, 0, 3);
        Vector2 hub; float startCw, span;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
                hub = o switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                startCw = o switch { 0 => 90, 1 => 0, 2 => -90, _ => 180 };
                span = 90;
                break;
            case FillMethod.Radial180:
                hub = o switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                startCw = o switch { 0 => 180, 1 => 90, 2 => 0, _ => -90 };
                span = 180;
                break;
            default:
                hub = new(0.5f, 0.5f);
                startCw = o switch { 0 => -90, 1 => 0, 2 => 90, _ => 180 };
                span = 360;
                break;
        }
        // Clockwise sweeps run from the start down; counter-clockwise ones from the other end of the span up
        // (a full circle starts at the origin either way).
        float sweep = span * _fillAmount;
        float start = FillClockwise ? startCw : (span >= 360 ? startCw : startCw - span);
        float dir = FillClockwise ? -1 : 1;
        pts.Add(hub);
        pts.Add(EdgePoint(hub, start));
        var corners = new List<(float off, Vector2 p)>();
        foreach (var c in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) })
        {
            var d = c - hub;
            if (d.LengthSquared() < 1e-8f) continue;
            var ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            var off = ((ang - start) * dir % 360 + 360) % 360;
            if (off > 1e-3f && off < sweep - 1e-3f) corners.Add((off, c));
        }
        corners.Sort((a, b) => a.off.CompareTo(b.off));
        foreach (var c in corners) pts.Add(c.p);
        pts.Add(EdgePoint(hub, start + dir * sweep));
        return pts;
    }

    // Where a ray from the hub at the angle (degrees) leaves the unit square.
    private static Vector2 EdgePoint(Vector2 hub, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (1 - hub.X) / d.X);
        if (d.X < -1e-6f) t = MathF.Min(t, -hub.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1 - hub.Y) / d.Y);
        if (d.Y < -1e-6f) t = MathF.Min(t, -hub.Y / d.Y);
        var p = hub + d * (t == float.MaxValue ? 0 : t);
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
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

    // The text is a string, or (set through a span) the label's own characters, made a string only
    // when someone asks for Text: amounts change often and most changes are only ever drawn.
    private string? _text = "";
    private char[]? _chars;
    private int _length;

    public string Text
    {
        get => _text ??= new string(_chars!, 0, _length);
        set
        {
            value ??= "";
            if (_text != null ? ReferenceEquals(_text, value) || _text == value : TextSpan.SequenceEqual(value)) { _text = value; return; }
            _text = value;
            TextVersion++;
        }
    }

    /// <summary>The text shown, without making a string of it.</summary>
    public ReadOnlySpan<char> TextSpan => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Goes up each time the text changes, so a drawer can tell a changed text without comparing it.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Shows <paramref name="text"/>, written by the caller into a buffer; it is kept in the label's own characters, no string made.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (TextSpan.SequenceEqual(text)) return;
        if (_chars == null || _chars.Length < text.Length) _chars = new char[Math.Max(text.Length, 32)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        TextVersion++;
    }

    // A copy starts with the same text but writes its own characters from then on.
    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        if (_chars != null) _chars = (char[])_chars.Clone();
    }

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

    /// <summary>The text as coloured runs (tags parsed when <see cref="RichText"/> is on), in the draw colour.</summary>
    public List<TextRun> Runs => RichText
        ? UI.RichText.Parse(Text ?? "", DrawColor, Bold)
        : new List<TextRun> { new(Text ?? "", DrawColor, Bold) };

    /// <summary>
    /// A line wider than the rect is laid out at a smaller size, down to <see cref="MinFontSize"/>,
    /// so it fits instead of running past its frame. For amounts, which have no good place to break.
    /// </summary>
    public bool ShrinkToFit { get; set; }
    public float MinFontSize { get; set; } = 10;

    /// <summary>Lines and segments placed in the node's rect, measured with <see cref="TextMeasure.Current"/> unless told.</summary>
    public TextLayout Layout(ITextMeasurer? measurer = null)
    {
        var layout = new TextLayout();
        LayoutInto(layout, measurer);
        return layout;
    }

    /// <summary>
    /// Lays the text out again into <paramref name="layout"/>, reusing its storage: a drawer that keeps
    /// one layout per label lays out a changed text without making strings or lists.
    /// </summary>
    public void LayoutInto(TextLayout layout, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? TextMeasure.Current;
        if (RichText) layout.SetRich(TextSpan, DrawColor, Bold);
        else layout.SetPlain(TextSpan, DrawColor, Bold);
        var rect = Node.LocalRect;
        layout.Arrange(rect, FontSize, Alignment, Wrap, LetterSpacing, LineSpacing, m);
        if (!ShrinkToFit || rect.Width <= 0) return;
        float size = FontSize;
        // Widths are not quite proportional to the size (letter spacing, hinting): step until it fits.
        for (int i = 0; i < 6 && layout.Size.X > rect.Width && size > MinFontSize; i++)
        {
            size = MathF.Max(MinFontSize, MathF.Floor(size * rect.Width / layout.Size.X * 20f) / 20f - (i == 0 ? 0f : 0.5f));
            layout.Arrange(rect, size, Alignment, Wrap, LetterSpacing, LineSpacing, m);
        }
    }

    /// <summary>Size the text needs when laid out on the node's width (or unwrapped when <see cref="Wrap"/> is off).</summary>
    public Vector2 PreferredSize => Layout().Size;
}

/// <summary>
/// A pressable control. Its look follows its state on <see cref="TargetGraphic"/>: a tint, and with
/// sprite swap the pressed or disabled sprite on the target image.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private List<Action> _listeners = new();
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) IsPressed = false; ApplyLook(); }
    }
    /// <summary>Graphic whose look follows the button's state; defaults to the node's own image.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }
    /// <summary>True while a pointer holds the button down.</summary>
    public bool IsPressed { get; private set; }

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    private Graphic? Target => TargetGraphic ?? (Node != null ? Node.GetBehaviour<Graphic>() : null);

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

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable) return;
        IsPressed = true;
        ApplyLook();
    }

    public void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        ApplyLook();
    }

    public void OnPointerClick(PointerEventData e) => Click();

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyLook();
    }

    private void ApplyLook()
    {
        var g = Target;
        if (g == null) return;
        bool live = IsActiveAndEnabled;
        g.StateTint = !_interactable ? DisabledTint : IsPressed && live ? PressedTint : Color.White;
        if (g is Image img)
            img.StateSprite = !_interactable ? DisabledSprite : IsPressed && live ? PressedSprite : null;
    }

    protected override void OnCloned(Behaviour original)
    {
        _listeners = new List<Action>(((Button)original)._listeners);
        IsPressed = false;
    }
}

/// <summary>Orthographic camera of the world layer; size is half the visible height in world units.</summary>
public sealed class Camera2D
{
    /// <summary>A camera over a canvas of <paramref name="canvasSize"/>, one world unit a canvas unit at first.</summary>
    public Camera2D(Vector2 canvasSize)
    {
        CanvasSize = canvasSize;
        OrthographicSize = canvasSize.Y / 2f;
    }

    /// <summary>The canvas the camera's view fills.</summary>
    public Vector2 CanvasSize { get; }
    public Vector2 Position { get; set; }
    public float OrthographicSize { get; set; }

    /// <summary>World units per canvas unit.</summary>
    public float Unit => OrthographicSize * 2f / CanvasSize.Y;

    /// <summary>Screen point (canvas pixels, origin lower-left) to world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => Position + (screen - CanvasSize / 2f) * Unit;

    public Vector2 WorldToScreen(Vector2 world) => (world - Position) / Unit + CanvasSize / 2f;
}
