namespace MoWeng.Game.Progression;

/// <summary>What one guide dialog shows: the fairy's line, the button's caption and the step it belongs to.</summary>
public class ZhiYinDiaLogInfo
{
    /// <summary>The line; may carry colour and bold tags.</summary>
    public string text = "";
    public string btnName = "";
    public ZhiYinTypeNew typeN;
    public bool isAward;
    public int awardNum;
    public int type;
}
