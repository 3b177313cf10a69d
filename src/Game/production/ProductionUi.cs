/*
 * Supplies the colour palette and the builder helpers from which the production popups are
 * assembled. Child and Fill create and attach bare nodes, Image and Label add a graphic on top of
 * Child, and Button combines both. PopupFrame lays a titled panel over a stretched root and
 * returns that panel, which is then the parent for content and for CloseButton. Nothing here
 * attaches a click handler, so callers wire the returned buttons themselves.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game;

/// <summary>Small builders for the production templates, and the palette they share with the drawn art.</summary>
internal static class PUi
{
    public static readonly Color Paper = Rgb(0xFB, 0xF5, 0xE6);
    public static readonly Color PaperDeep = Rgb(0xF1, 0xE2, 0xC4);
    public static readonly Color PaperShade = Rgb(0xE3, 0xCF, 0xA8);
    public static readonly Color Ink = Rgb(0x3B, 0x30, 0x26);
    public static readonly Color InkSoft = Rgb(0x6E, 0x5D, 0x4C);
    public static readonly Color Vermilion = Rgb(0xD9, 0x4F, 0x3D);
    public static readonly Color VermilionDeep = Rgb(0xA3, 0x35, 0x2A);
    public static readonly Color Gold = Rgb(0xF4, 0xBE, 0x4F);
    public static readonly Color GoldDeep = Rgb(0xC9, 0x86, 0x24);
    public static readonly Color GoldLight = Rgb(0xFF, 0xE8, 0xA6);
    public static readonly Color Jade = Rgb(0x6D, 0xB5, 0x86);
    public static readonly Color JadeDeep = Rgb(0x3C, 0x86, 0x5E);
    public static readonly Color Leaf = Rgb(0x8F, 0xC4, 0x5A);
    public static readonly Color Sky = Rgb(0xCD, 0xE8, 0xEC);
    public static readonly Color Earth = Rgb(0xB9, 0x84, 0x55);
    public static readonly Color EarthDeep = Rgb(0x86, 0x5A, 0x38);
    /// <summary>
    /// Built directly from fractions, as Rgb would divide them by 255 again; the alpha of 0.6 lets
    /// what lies beneath show through.
    /// </summary>
    public static readonly Color Dim = new(0.1f, 0.08f, 0.06f, 0.6f);

    /// <summary>
    /// Takes channels from 0 to 255 but alpha from 0 to 1. Dividing by 255f keeps the fractions, so
    /// 0xFB (251) becomes about 0.984; nothing is clamped here.
    /// </summary>
    public static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    public static Node Child(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var n = new Node(name) { SizeDelta = size, AnchoredPosition = pos };
        parent.AddChild(n);
        return n;
    }

    /// <summary>A node filling its parent.</summary>
    public static Node Fill(Node parent, string name)
    {
        var n = new Node(name);
        parent.AddChild(n);
        n.Stretch();
        return n;
    }

    /// <summary>A plain picture; a named sprite that is not drawn shows the engine's placeholder.</summary>
    public static Image Image(Node parent, string name, Vector2 pos, Vector2 size, Color color, string? sprite = null, bool raycast = false)
    {
        var n = Child(parent, name, pos, size);
        var img = n.AddBehaviour(new Image { Color = color, RaycastTarget = raycast });
        // Without a sprite name the image stays a flat area of the given colour.
        if (sprite != null) img.Sprite = Resources.LoadSprite(sprite);
        return img;
    }

    public static Label Label(Node parent, string name, string text, float size, Vector2 pos, Vector2 box, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? outline = null)
    {
        var n = Child(parent, name, pos, box);
        return n.AddBehaviour(new Label
        {
            Text = text, FontSize = size, Color = color, Alignment = align, Bold = bold,
            OutlineColor = outline, OutlineWidth = outline == null ? 1f : 2f,
        });
    }

    /// <summary>A button with a picture and an optional caption.</summary>
    public static Button Button(Node parent, string name, Vector2 pos, Vector2 size, string? sprite, Color color,
        string? caption = null, float fontSize = 28)
    {
        // The picture must take raycasts, since it is both the hit area and the graphic the button
        // targets.
        var img = Image(parent, name, pos, size, color, sprite, raycast: true);
        var b = img.Node.AddBehaviour(new Button { TargetGraphic = img });
        if (caption != null)
            Label(img.Node, "Text", caption, fontSize, Vector2.Zero, size, Color.White, bold: true, outline: Ink);
        return b;
    }

    /// <summary>A popup's frame: a paper panel in the middle (its wrapper dims and blocks what lies beneath).</summary>
    public static Node PopupFrame(Node root, Vector2 panelSize, string title)
    {
        root.Stretch();
        var panel = Image(root, "panel", Vector2.Zero, panelSize, Paper, raycast: true).Node;
        // Positions count from the panel's centre. For a panel 600 high the band's centre is at
        // 300 - 34 = 266 and its top at 294, leaving 6 units of paper above it; 20 remain at
        // either side.
        var head = Image(panel, "head", new Vector2(0, panelSize.Y / 2 - 34), new Vector2(panelSize.X - 40, 56), Vermilion);
        Label(head.Node, "title", title, 30, Vector2.Zero, head.Node.SizeDelta, Color.White, bold: true, outline: VermilionDeep);
        return panel;
    }

    /// <summary>A round close button in the panel's upper right corner.</summary>
    public static Button CloseButton(Node panel)
    {
        var s = panel.SizeDelta;
        // The size must be the panel's real one, as PopupFrame sets it. A 500 by 600 panel puts
        // the centre at (232, 282), so the 56-wide button reaches 10 units past both edges.
        return Button(panel, "closeBtn", new Vector2(s.X / 2 - 18, s.Y / 2 - 18), new Vector2(56, 56), null, VermilionDeep, "X", 28);
    }
}
