/*
 * Shows one day of the sign-in as a card whose look follows two flags, claimed and selected. Build
 * sets the day and creates the nodes before attaching the behaviour, so Start can already write
 * the caption and look up the gold. NewYearPage.UpdataUI then sets IsReceive first and IsSelect
 * second; both setters paint the background, so the later one decides the colour.
 */
using System.Globalization;
using System.Numerics;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Competition.Events;

/// <summary>One day card of the New Year sign-in.</summary>
public class NewYearItem : Behaviour
{
    public int day = 1;
    public Image img_bg = null!, img_icon = null!;
    public Label text_day = null!, text_info = null!;
    public Color color_focusColor = Palette.GoldLight;
    public Color color_overColor = Palette.Rgb(214, 206, 192);
    public int income;
    private bool isReceive, isSelect;

    public int Income => income;

    protected override void Start()
    {
        text_day.Text = GetDayString();
        // A card already claimed at its first refresh gets its income only here, because the
        // claimed branch of IsReceive does not set it.
        income = NewYearSign.MoneyOf(day);
    }

    public bool IsReceive
    {
        get => isReceive;
        set
        {
            isReceive = value;
            if (value)
            {
                img_bg.Color = color_overColor;
                text_info.Text = "已获得";
                text_info.Color = Color.Red;
            }
            else
            {
                img_bg.Color = Color.White;
                text_info.Color = Color.Black;
                income = NewYearSign.MoneyOf(day);
                text_info.Text = "x" + income.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public bool IsSelect
    {
        get => isSelect;
        set
        {
            isSelect = value;
            // Deselecting falls back on the claimed flag, so a claimed card returns to its dimmed
            // colour and an open one to white.
            img_bg.Color = value ? color_focusColor : isReceive ? color_overColor : Color.White;
        }
    }

    /// <summary>
    /// Days outside 1 to 7 give an empty caption; the seventh embeds colour markup, so its label
    /// must render rich text.
    /// </summary>
    public string GetDayString() => day switch
    {
        1 => "第一天", 2 => "第二天", 3 => "第三天", 4 => "第四天", 5 => "第五天", 6 => "第六天",
        7 => "第七天解锁族谱成员<color=#FF0000>财神爷</color>",
        _ => "",
    };

    public static NewYearItem Build(Node parent, int day, Vector2 pos, Vector2 size)
    {
        var item = new NewYearItem { day = day };
        item.img_bg = Ui.Image(parent, "NewYearItem" + day, pos, size, Color.White, day == 7 ? "newyear/card_wide" : "newyear/card");
        var n = item.img_bg.Node;
        item.text_day = Ui.Label(n, "text_day", "", 22, new Vector2(0, size.Y / 2 - 24), new Vector2(size.X - 16, 32), Palette.Ink, bold: true, wrap: false);
        item.img_icon = Ui.Image(n, "img_icon", new Vector2(0, 2), new Vector2(80, 80), Color.White, day == 7 ? "ach_icon_15" : "newyear/gold_pile", keepAspect: true);
        item.text_info = Ui.Label(n, "text_info", "", 24, new Vector2(0, -size.Y / 2 + 24), new Vector2(size.X - 16, 32), Color.Black, bold: true, wrap: false);
        n.AddBehaviour(item);
        return item;
    }
}
