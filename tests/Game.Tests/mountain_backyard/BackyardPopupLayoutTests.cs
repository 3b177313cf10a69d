using MoWeng.Engine;
using MoWeng.Engine.UI;
using MoWeng.Game.MountainBackyard.Backyard;
using MoWeng.Game.Tests.State;

namespace MoWeng.Game.Tests.MountainBackyard;

public class BackyardPopupLayoutTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(300)]
    [InlineData(30000)]
    public void The_watering_dialogs_ingot_stands_in_the_gap_after_its_price(int price)
    {
        using var f = new GameFixture();
        GameUIManager.Instance.SwitchPage(JiaoShuiDiaLog.PageId, price);
        f.Host.StepSeconds(BasePage.PopupSeconds + 0.1);
        var page = f.Host.Scene.FindBehaviour<JiaoShuiDiaLog>()!;
        var label = page.Gold_Text;
        var layout = label.Layout();
        Assert.Single(layout.Lines);
        var m = TextMeasure.Current;
        string head = "花费" + price;
        float left = layout.Lines[0].Segments[0].X;
        float headEnd = left + m.MeasureWidth(head, layout.FontSize, label.Bold, label.LetterSpacing);
        float tailStart = left + m.MeasureWidth(label.Text[..label.Text.IndexOf('，')], layout.FontSize, label.Bold, label.LetterSpacing);
        // The icon's rect in the label's own space.
        var icon = page.goldIcon!.Node.WorldRect;
        var origin = label.Node.WorldRect.Center;
        Assert.True(icon.XMin - origin.X >= headEnd - 0.5f && icon.XMax - origin.X <= tailStart + 0.5f,
            $"the ingot spans {icon.XMin - origin.X:0.#}..{icon.XMax - origin.X:0.#}, the gap {headEnd:0.#}..{tailStart:0.#}");
    }
}
