using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests;

public class DateTimeManagerTests : IDisposable
{
    private readonly GameScene _g = new();
    private readonly CountingRank _rank;
    private readonly Countdown _scene = new();
    private readonly List<ERedDotType> _dots = new();

    /// <summary>
    /// Counts ticks: the override replaces the rank update, so Calls shows how often the clock
    /// fired.
    /// </summary>
    private sealed class CountingRank : RankManager
    {
        public int Calls;
        public override void onUpdateRank() => Calls++;
    }

    private sealed class Countdown : IIncomeCountdown
    {
        public int Sets;
        private int _v;
        /// <summary>
        /// Counts each assignment, even of an unchanged value, so the test can tell whether the
        /// clock still writes once it has reached zero.
        /// </summary>
        public int IncomeCountdown { get => _v; set { _v = value; Sets++; } }
    }

    public DateTimeManagerTests()
    {
        _rank = _g.Add<CountingRank>();
        _g.Add<DateTimeManager>();
        ManagerSetup.WireFrameworkHooks();
        DateTimeManager.SceneInPlay = () => _scene;
        _g.Bus.AddListener<ERedDotType>(NotifyConfig.REDDOT_CHANGE, _dots.Add);
        Time.TimeScale = 18; // frames of 0.3 s
    }

    public void Dispose()
    {
        // These hooks are static and would otherwise carry over into later tests.
        DateTimeManager.SceneInPlay = null;
        DateTimeManager.IsHalted = null;
        _g.Dispose();
    }

    [Fact]
    public void Ticks_every_fourth_frame_of_a_third_of_a_second_and_drops_the_excess()
    {
        // Three frames make 0.9 s, the fourth 1.2 s. If the spare 0.2 s were kept, three more
        // frames would reach 1.1 s and the second tick would come a frame early.
        _g.Scene.Step(3);
        Assert.Equal(0, _rank.Calls);
        _g.Scene.Step();
        Assert.Equal(1, _rank.Calls);
        _g.Scene.Step(3);
        Assert.Equal(1, _rank.Calls);
        _g.Scene.Step();
        Assert.Equal(2, _rank.Calls);
    }

    [Fact]
    public void The_income_countdown_runs_down_and_the_red_dot_goes_out_once()
    {
        _scene.IncomeCountdown = 2;
        // The setup above counted as one assignment, so the counter starts again here.
        _scene.Sets = 0;
        _g.Scene.Step(4);
        Assert.Equal(1, _scene.IncomeCountdown);
        Assert.Empty(_dots);
        _g.Scene.Step(4);
        Assert.Equal(0, _scene.IncomeCountdown);
        Assert.Equal(new[] { ERedDotType.income_red }, _dots);
        _g.Scene.Step(12);
        Assert.Equal(0, _scene.IncomeCountdown);
        Assert.Single(_dots);
        // Two writes, 2 to 1 and 1 to 0, against five ticks in 20 frames: at zero the clock keeps
        // ticking but leaves the countdown and the red dot alone.
        Assert.Equal(2, _scene.Sets);
        Assert.Equal(5, _rank.Calls);
    }

    [Fact]
    public void A_halted_game_stops_the_clock()
    {
        DateTimeManager.IsHalted = () => true;
        // Long enough for five ticks if the clock were running.
        _g.Scene.Step(20);
        Assert.Equal(0, _rank.Calls);
    }

    [Fact]
    public void The_shared_interval_timer_counts_every_call()
    {
        Time.TimeScale = 1;
        var tool = TimeTool.Instance;
        Assert.Same(tool, TimeTool.GetInstance());
        // The tool is a shared instance, so its count has to be reset before each run.
        tool.N = 0;
        int onceTrue = 0, twiceTrue = 0;
        using (_g.Scene.EveryFrame(() => { if (tool.SecondFrame(3, 0)) onceTrue++; }))
            _g.Scene.Step(181);
        tool.N = 0;
        // Two calls a frame make 362 calls in the same 181 frames and fire twice: the interval is
        // measured in calls, not in time passed.
        using (_g.Scene.EveryFrame(() => { if (tool.SecondFrame(3, 0)) twiceTrue++; if (tool.SecondFrame(3, 0)) twiceTrue++; }))
            _g.Scene.Step(181);
        Assert.Equal(1, onceTrue);
        Assert.Equal(2, twiceTrue);
    }
}

public class UnitlsTests : IDisposable
{
    /// <summary>
    /// Read by the field initialiser, before the constructor body replaces the source; Dispose
    /// needs this value.
    /// </summary>
    private readonly IWallClock _saved = Clock.Source;
    private readonly ManualClock _clock = new(new DateTime(2021, 2, 9, 15, 30, 20));

    public UnitlsTests() { Clock.Source = _clock; }
    public void Dispose() { Clock.Source = _saved; }

    /// <summary>
    /// Hours do not wrap at a day and may grow past two digits: 360000 s reads 100:00:00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86400, "24:00:00")]
    [InlineData(90000, "25:00:00")]
    [InlineData(359999, "99:59:59")]
    [InlineData(360000, "100:00:00")]
    public void Hour_texts(int seconds, string text)
    {
        Assert.Equal(text, Unitls.UpdateTime(seconds));
        // A countdown's label written from a buffer shows the same text.
        var label = new Label();
        Unitls.ShowTime(label, seconds);
        Assert.Equal(text, label.Text);
    }

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each part. The day count shows even when it is 0.
    /// </summary>
    [Theory]
    [InlineData(59, "0天00:00:59")]
    [InlineData(86400, "1天00:00:00")]
    [InlineData(90061, "1天01:01:01")]
    [InlineData(3 * 86400 + 23 * 3600 + 59 * 60 + 58, "3天23:59:58")]
    public void Day_texts(int seconds, string text) => Assert.Equal(text, Unitls.UpdateTimeDay(seconds));

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "2")]
    [InlineData(2, "9")]
    [InlineData(3, "8")]
    [InlineData(4, "5")]
    [InlineData(5, "7")]
    [InlineData(6, "")]
    public void Parts_of_the_local_time(int type, string text)
    {
        // The parts all differ, so a mixed-up type would show. They come back without padding, and
        // types 0 and 6 give an empty text.
        _clock.Now = new DateTime(2021, 2, 9, 8, 5, 7);
        Assert.Equal(text, Unitls.getTime(type));
    }

    [Theory]
    [InlineData(15, 30, 20, 0, 5420f)]
    [InlineData(21, 59, 59, 0, 28799f)]
    [InlineData(22, 30, 0, 0, 30600f)]    // the late evening reads the stamp as it stands
    [InlineData(23, 59, 59, 0, 35999f)]
    [InlineData(0, 30, 0, 1, 37800f)]
    [InlineData(13, 0, 0, 0, -3600f)]
    public void Contest_stamp_seconds_at_every_hour(int h, int m, int s, int dayLater, float expected)
    {
        // The extra 700 ms must not count. At 13:00:00.7 the difference is -3599.3 s, and cutting
        // that towards zero would give -3599 instead of the expected -3600.
        _clock.Now = new DateTime(2021, 2, 9 + dayLater, h, m, s).AddMilliseconds(700);
        Assert.Equal(expected, Unitls.GetNowTimeSpanSec1("2021:2:9:14:0:0"));
    }

    /// <summary>
    /// Too few parts, a month of 13 and letters all end the same way: a span of 0 and a single log
    /// entry, with no exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2021:2:9")]
    [InlineData("2021:13:9:14:0:0")]
    [InlineData("a:b:c:d:e:f")]
    public void A_malformed_stamp_logs_and_reads_as_now(string stamp)
    {
        using var log = new LogCapture();
        Assert.Equal(0f, Unitls.GetNowTimeSpanSec1(stamp));
        Assert.Single(log.All);
    }

    [Fact]
    public void Seconds_since_a_stored_date_text()
    {
        // Stored texts are made with LocalStore, so the test does not depend on their layout. A
        // moment still to come gives a negative span.
        Assert.Equal(20f, Unitls.GetNowTimeSpanSec2(LocalStore.DateTimeToText(new DateTime(2021, 2, 9, 15, 30, 0))));
        Assert.Equal(-40f, Unitls.GetNowTimeSpanSec2(LocalStore.DateTimeToText(new DateTime(2021, 2, 9, 15, 31, 0))));
        using var log = new LogCapture();
        Assert.Equal(0f, Unitls.GetNowTimeSpanSec2("damaged"));
        Assert.Single(log.All);
    }

    [Fact]
    public void Seconds_since_the_fixed_epoch()
    {
        _clock.Now = new DateTime(2010, 1, 1, 8, 0, 25, DateTimeKind.Utc).AddHours(-9);
        Assert.Equal("10", Unitls.GetNowTimeSpanSec());
    }

    /// <summary>
    /// Drives a fade by hand, without a scene: each step must yield the fixed wait, and the alpha
    /// is noted right after it.
    /// </summary>
    private static List<float> RunFade(IEnumerator<object?> routine, Image img)
    {
        var alphas = new List<float>();
        while (routine.MoveNext())
        {
            Assert.Equal(Unitls.FadeStepSeconds, routine.Current);
            alphas.Add(img.Alpha);
        }
        return alphas;
    }

    /// <summary>
    /// Passes items on one at a time. Collecting them first would finish the fade before RunFade
    /// read its first alpha.
    /// </summary>
    private static IEnumerator<object?> Typed(System.Collections.IEnumerator e) { while (e.MoveNext()) yield return e.Current; }

    [Fact]
    public void Fades_step_until_the_sum_passes_one_with_alpha_kept_at_most_one()
    {
        using var g = new GameScene();
        var img = g.Scene.UiRoot.AddChild(new Node("img")).AddBehaviour<Image>();
        // The sum runs 0.5, 1.0, 1.5. Reaching exactly one does not end the fade, so a third step
        // follows, with alpha held at 1.
        Assert.Equal(new[] { 0.5f, 1f, 1f }, RunFade(Typed(Unitls.SetImageShow(img, 0.5f)), img));
        var hide = RunFade(Typed(Unitls.SetImageHide(img, 0.1f)), img);
        // As floats, ten steps of 0.1 add up to slightly more than one, which fits there being no
        // eleventh step.
        Assert.Equal(10, hide.Count);
        Assert.Equal(0.9f, hide[0], 5);
        Assert.Equal(0f, hide[^1]);
        Assert.Equal(Color.White.WithAlpha(0f), img.Color);

        Unitls.SetImageAlpha(img, 3f);
        Assert.Equal(1f, img.Alpha);
        Unitls.SetImageActive(img, false);
        Assert.Equal(0f, img.Alpha);
        // A missing image is ignored without an exception.
        Unitls.SetImageActive(null, true);
        Unitls.SetImageAlpha(null, 1);
        Assert.Null(Unitls.getSprite("no/such/sprite"));
    }
}
