using MoWeng.Engine;
using MoWeng.Engine.Storage;
using MoWeng.Game.Tests.Production;

namespace MoWeng.Game.Tests.Competition;

/// <summary>The game past its loading page, with the real competition pages (the production fixture records some of them).</summary>
internal sealed class CompetitionPagesFixture : IDisposable
{
    public const string Top = "Canvas/Main/MainTopPanel";
    public const string Menu = "Canvas/Main/MenuPanel";

    public ProductionFixture P { get; }

    public CompetitionPagesFixture(Action<IPreferenceStore>? seed = null, DateTime? now = null)
    {
        P = new ProductionFixture(seed: seed, now: now);
        Templates.Register(ZhiSouPanel.TemplatePath, ZhiSouPanel.Build);
        Templates.Register(NewYearPage.TemplatePath, NewYearPage.Build);
        Templates.Register(NewYearLuckPage.TemplatePath, NewYearLuckPage.Build);
    }

    public Engine.Hosting.HeadlessHost Host => P.Host;
    public ManualClock Clock => P.Game.Clock;
    public IPreferenceStore Store => P.Store;
    public SceneData Main => GameData.SceneData_main;

    public T Page<T>(string name) where T : BasePage => (T)GameUIManager.Instance.GetPage(name)!;
    public bool IsOpen(string name) => GameUIManager.Instance.GetPageIsActive(name);

    public string PopupPath(string name, string path) => PopupSteps.PopupPath(name, path);

    /// <summary>Taps a node of an open popup once its opening has played, and lets a closing play out.</summary>
    public void TapPopup(string name, string path) => Host.TapPopup(name, path);

    public string Text(string path) => Host.Require(path).GetBehaviour<Engine.UI.Label>()!.Text;

    public static void SeedTotal(IPreferenceStore s, BigNumber total) =>
        s.SetString("totalCoin_0", LocalStore.BigNumberJson(total));

    public void Dispose() => P.Dispose();
}
