using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>
/// The one kit the page builders use. Every argument after the parent and the name is optional and
/// named at the call, so a line reads as what it makes:
/// <c>Ui.Label(panel, "title", "公 告", fontSize: 36, pos: new(0, 120), color: Palette.Ink)</c>.
/// Positions are local to the parent's centre, in canvas units; colours come from <see cref="Palette"/>.
/// </summary>
public static class Ui
{
    /// <summary>An empty node of <paramref name="size"/> at <paramref name="pos"/>.</summary>
    public static Node Node(Node parent, string name, Vector2? pos = null, Vector2? size = null)
    {
        var n = new Node(name) { SizeDelta = size ?? Vector2.Zero, AnchoredPosition = pos ?? Vector2.Zero };
        parent.AddChild(n);
        return n;
    }

    /// <summary>A node filling its parent, inset by <paramref name="pad"/> on every side.</summary>
    public static Node Fill(Node parent, string name, float pad = 0f)
    {
        var n = new Node(name);
        parent.AddChild(n);
        n.Stretch();
        if (pad != 0f) Pad(n, pad);
        return n;
    }

    /// <summary>A band across the top of its parent, <paramref name="height"/> tall; its children sit about the band's centre.</summary>
    public static Node TopBand(Node parent, string name, float height, Color? color = null)
    {
        var n = new Node(name) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1) };
        parent.AddChild(n);
        n.SizeDelta = new Vector2(0, height);
        n.AnchoredPosition = Vector2.Zero;
        if (color != null) n.AddBehaviour(new Image { Color = color.Value, RaycastTarget = true });
        return n;
    }

    /// <summary>A picture; a named sprite that is not drawn shows the engine's placeholder.</summary>
    public static Image Image(Node parent, string name, Vector2? pos = null, Vector2? size = null, Color? color = null,
        string? sprite = null, bool raycast = false, bool keepAspect = false)
    {
        var n = Node(parent, name, pos, size);
        var img = n.AddBehaviour(new Image { Color = color ?? Color.White, RaycastTarget = raycast, PreserveAspect = keepAspect });
        if (sprite != null) img.Sprite = Resources.LoadSprite(sprite);
        return img;
    }

    /// <summary>A text; an outline colour also thickens the outline so it reads over pictures.</summary>
    public static Label Label(Node parent, string name, string text = "", float fontSize = 24, Vector2? pos = null, Vector2? size = null,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? outline = null, bool wrap = true)
    {
        var n = Node(parent, name, pos, size);
        return n.AddBehaviour(new Label
        {
            Text = text, FontSize = fontSize, Color = color ?? Palette.Ink, Alignment = align, Bold = bold, Wrap = wrap,
            OutlineColor = outline, OutlineWidth = outline == null ? 1f : 2f,
        });
    }

    /// <summary>
    /// A button: a picture (its press tint target) with an optional caption, a child "Text" in white
    /// with an ink outline, and an optional click listener wired here.
    /// </summary>
    public static Button Button(Node parent, string name, Vector2? pos = null, Vector2? size = null, string? sprite = null,
        Color? color = null, string? caption = null, float fontSize = 28, Action? onClick = null)
    {
        var img = Image(parent, name, pos, size, color, sprite, raycast: true);
        var b = img.Node.AddBehaviour(new Button { TargetGraphic = img });
        if (caption != null)
            Label(img.Node, "Text", caption, fontSize, size: size, color: Color.White, bold: true, outline: Palette.Ink);
        if (onClick != null) b.AddListener(onClick);
        return b;
    }

    /// <summary>The caption a <see cref="Button(Node, string, Vector2?, Vector2?, string?, Color?, string?, float, Action?)"/> made, if any.</summary>
    public static Label? Caption(Button button) => button.Node.FindChild("Text")?.GetBehaviour<Label>();

    /// <summary>A small red dot in a corner of a control: "something new here".</summary>
    public static Image RedDot(Node parent, string name, Vector2 pos) =>
        Image(parent, name, pos, new Vector2(28, 28), sprite: "public/red_dot");

    // ---- pop-ups ----

    /// <summary>
    /// A pop-up's frame on a page root: the root fills its wrapper (which dims and blocks what lies
    /// beneath), a paper "panel" of <paramref name="size"/> in the middle catches taps on itself, and
    /// a vermilion "head" band carries the title. Returns the panel; the title label is in <paramref name="titleLabel"/>.
    /// </summary>
    public static Node Popup(Node root, Vector2 size, string title, out Label titleLabel)
    {
        root.Stretch();
        var panel = Image(root, "panel", size: size, color: Palette.Paper, raycast: true).Node;
        var head = Image(panel, "head", new Vector2(0, size.Y / 2 - 34), new Vector2(size.X - 40, 56), Palette.Vermilion);
        titleLabel = Label(head.Node, "title", title, 30, size: head.Node.SizeDelta, color: Color.White, bold: true, outline: Palette.VermilionDeep);
        return panel;
    }

    public static Node Popup(Node root, Vector2 size, string title) => Popup(root, size, title, out _);

    /// <summary>The round close button in a pop-up panel's upper right corner.</summary>
    public static Button CloseButton(Node panel, Action? onClick = null, string name = "closeBtn")
    {
        var s = panel.SizeDelta;
        return Button(panel, name, new Vector2(s.X / 2 - 18, s.Y / 2 - 18), new Vector2(56, 56), color: Palette.VermilionDeep,
            caption: "X", fontSize: 28, onClick: onClick);
    }

    // ---- scrolling lists ----

    /// <summary>
    /// Makes <paramref name="pane"/> a vertical scroll view over a "Content" node <paramref name="contentHeight"/>
    /// tall, hung from the pane's top. Returns the content; place rows with <see cref="ListSlot"/>.
    /// </summary>
    public static Node VerticalScroll(Node pane, float contentHeight, Color? background = null, float sensitivity = 0f)
    {
        var scroll = pane.AddBehaviour(new ScrollView { Vertical = true, Horizontal = false });
        if (sensitivity > 0f)
        {
            scroll.MovementType = ScrollMovement.Elastic;
            scroll.ScrollSensitivity = sensitivity;
        }
        var content = TopBand(pane, "Content", contentHeight, background);
        scroll.Content = content;
        return content;
    }

    /// <summary>The centre of row <paramref name="index"/> of a list hung from its content's top, with <paramref name="gap"/> above each row.</summary>
    public static Vector2 ListSlot(int index, float rowHeight, float gap) => new(0, -gap - rowHeight / 2 - index * (rowHeight + gap));

    /// <summary>A row node hung from the top centre of a list's content.</summary>
    public static Node ListRow(Node content, string name, int index, Vector2 size, float gap)
    {
        var n = new Node(name) { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1) };
        content.AddChild(n);
        n.SizeDelta = size;
        n.AnchoredPosition = ListSlot(index, size.Y, gap);
        return n;
    }

    // ---- layout ----

    /// <summary>Places <paramref name="items"/> top to bottom, <paramref name="spacing"/> apart, the first one's top edge at <paramref name="top"/>, all centred on its x.</summary>
    public static void Column(IEnumerable<Node> items, Vector2 top, float spacing = 0f)
    {
        float y = top.Y;
        foreach (var c in items)
        {
            c.AnchoredPosition = new Vector2(top.X, y - c.SizeDelta.Y / 2);
            y -= c.SizeDelta.Y + spacing;
        }
    }

    /// <summary>Places <paramref name="items"/> left to right, <paramref name="spacing"/> apart, the first one's left edge at <paramref name="left"/>, all centred on its y.</summary>
    public static void Row(IEnumerable<Node> items, Vector2 left, float spacing = 0f)
    {
        float x = left.X;
        foreach (var c in items)
        {
            c.AnchoredPosition = new Vector2(x + c.SizeDelta.X / 2, left.Y);
            x += c.SizeDelta.X + spacing;
        }
    }

    /// <summary>Lays a container's children out top to bottom from <paramref name="pad"/> below its top edge.</summary>
    public static Node Column(Node container, float spacing = 0f, float pad = 0f)
    {
        Column(container.Children.ToList(), new Vector2(0, container.SizeDelta.Y / 2 - pad), spacing);
        return container;
    }

    /// <summary>Lays a container's children out left to right from <paramref name="pad"/> inside its left edge.</summary>
    public static Node Row(Node container, float spacing = 0f, float pad = 0f)
    {
        Row(container.Children.ToList(), new Vector2(-container.SizeDelta.X / 2 + pad, 0), spacing);
        return container;
    }

    /// <summary>Stretches every child over the container, one above the other in child order.</summary>
    public static Node Stack(Node container)
    {
        foreach (var c in container.Children) c.Stretch();
        return container;
    }

    /// <summary>Insets a stretched node by <paramref name="pad"/> on every side.</summary>
    public static Node Pad(Node stretched, float pad)
    {
        stretched.OffsetMin = new Vector2(pad, pad);
        stretched.OffsetMax = new Vector2(-pad, -pad);
        return stretched;
    }
}
