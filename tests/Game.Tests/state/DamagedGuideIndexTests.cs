/*
 * Starts the game on saves whose guide step, `LOCAL_NOVICE_INDEX`, is damaged in various ways and
 * checks which step start-up settles on. `Save` builds the store, the row's damage is applied to
 * it, and `GameFixture` then loads it. Buildings already unlocked lead to 999, the finished guide,
 * while without them the step becomes 0.
 */
using MoWeng.Engine;
using MoWeng.Engine.Storage;

namespace MoWeng.Game.Tests.State;

/// <summary>
/// A guide step that cannot be read must not put a veteran back into the tutorial, whose first steps
/// reset the descendants and crystals; a new player with the same damage still starts the guide.
/// </summary>
public sealed class DamagedGuideIndexTests
{
    private const string Loading = "Canvas/Pages/LoadingPanel/LoadingPanel/gamestart_btn";
    private const string Coins = "{\"number\":1.00064,\"level\":6}";
    private const string Crystals = "{\"number\":1,\"level\":15}";

    public static TheoryData<string, Action<IPreferenceStore>> Damage => new()
    {
        { "a word", s => s.SetString("LOCAL_NOVICE_INDEX", "abc") },
        { "an empty text", s => s.SetString("LOCAL_NOVICE_INDEX", "") },
        { "a fraction", s => s.SetFloat("LOCAL_NOVICE_INDEX", 3.5f) },
        { "the largest long", s => s.SetString("LOCAL_NOVICE_INDEX", long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)) },
        { "below zero", s => s.SetInt("LOCAL_NOVICE_INDEX", -5) },
        { "missing", _ => { } },
    };

    /// <summary>
    /// Both kinds of save hold the same coins and crystals, so the first building's unlock flag and
    /// level are all that mark a veteran.
    /// </summary>
    private static MemoryPreferenceStore Save(bool veteran, Action<IPreferenceStore> damage)
    {
        var s = new MemoryPreferenceStore();
        s.SetInt("LOCAL_PLAY_MOVIE", 1);
        s.SetString("local_coin0", Coins);
        s.SetString("LOCAL_CRYSTAL0", Crystals);
        if (veteran)
        {
            s.SetInt("factoryData_1_isUnLock0", 1);
            s.SetInt("factoryData_1_level0", 40);
        }
        damage(s);
        return s;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void On_a_save_with_progress_an_unreadable_guide_step_counts_as_finished(string what, Action<IPreferenceStore> damage)
    {
        // Capturing has to begin before the fixture, because the warning is written while the game
        // starts.
        using var log = new LogCapture();
        using var f = new GameFixture(Save(veteran: true, damage));
        Assert.Equal(999, GameData.NoVice);
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("LOCAL_NOVICE_INDEX"));

        f.Host.StepSeconds(3.5);
        // Waits up to 720 more frames for the start button, which stays hidden until loading is
        // done.
        for (int i = 0; i < 720 && f.Host.Find(Loading)?.ActiveInHierarchy != true; i++) f.Host.Step();
        f.Host.Tap(Loading);
        f.Host.StepSeconds(2);
        // At least the saved amount, since coins may be earned during the two seconds of play; the
        // crystals must match their saved text exactly.
        Assert.True(GameData.SceneData_main.Coin >= new BigNumber(1.00064, 6), what);
        Assert.Equal(Crystals, f.Store.GetString("LOCAL_CRYSTAL0"));
        Assert.False(GameUIManager.Instance.GetPageIsActive("ZhiYinItem"), "no guide dialog");
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void On_a_new_save_an_unreadable_guide_step_starts_the_guide(string what, Action<IPreferenceStore> damage)
    {
        using var f = new GameFixture(Save(veteran: false, damage));
        Assert.True(GameData.NoVice == 0, what);
    }
}
