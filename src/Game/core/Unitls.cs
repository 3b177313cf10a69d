using System.Collections;
using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Core;

/// <summary>Time texts, elapsed time since stored stamps, image fades and sprite loading.</summary>
public static class Unitls
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Parts of 9 or less get a leading "0"; hours do not wrap at 24.</summary>
    private static string Two(int v) => v <= 9 ? "0" + v.ToString(Inv) : v.ToString(Inv);

    /// <summary>HH:MM:SS; 3725 is "01:02:05", 90000 is "25:00:00".</summary>
    public static string UpdateTime(int seconds)
    {
        // Under an hour the text is the clock's own, made once per value and shared.
        if (seconds >= 0 && seconds < 3600) return GameGlobal.GetTimeString(seconds);
        int h = seconds / 3600;
        int m = seconds / 60 - h * 60;
        int s = seconds % 60;
        return Two(h) + ":" + Two(m) + ":" + Two(s);
    }

    /// <summary>Shows <see cref="UpdateTime"/>'s text on a label; a countdown ticking each second makes no string.</summary>
    public static void ShowTime(Label label, int seconds)
    {
        if (seconds >= 0) GameGlobal.ShowTime(label, seconds);
        else label.Text = UpdateTime(seconds);
    }

    /// <summary>Days, "天", then HH:MM:SS of the rest; 90061 is "1天01:01:01".</summary>
    public static string UpdateTimeDay(int seconds)
    {
        int hours = seconds / 3600;
        int days = hours / 24;
        int h = hours - seconds / 86400 * 24;
        int m = seconds / 60 - hours * 60;
        int s = seconds % 60;
        return days.ToString(Inv) + "天" + Two(h) + ":" + Two(m) + ":" + Two(s);
    }

    /// <summary>One part of the local time: 1 month, 2 day, 3 hour, 4 minute, 5 second; else "".</summary>
    public static string getTime(int type)
    {
        DateTime now = Clock.Now;
        return type switch
        {
            1 => now.Month.ToString(Inv),
            2 => now.Day.ToString(Inv),
            3 => now.Hour.ToString(Inv),
            4 => now.Minute.ToString(Inv),
            5 => now.Second.ToString(Inv),
            _ => "",
        };
    }

    /// <summary>
    /// Seconds from a contest stamp "Y:M:D:H:m:s" to now, now's fraction of a second dropped. The stamp
    /// already holds the start the enrolment chose (8:00 the next day for a late-evening enrolment),
    /// so it is read as it stands at every hour, as the contest itself reads it. A malformed stamp logs and gives 0.
    /// </summary>
    public static float GetNowTimeSpanSec1(string stamp)
    {
        if (TryGetNowTimeSpanSec1(stamp, out float seconds, out string why)) return seconds;
        Log.Warning($"Unitls: the time stamp \"{stamp}\" cannot be read ({why}); taken as now.");
        return 0f;
    }

    /// <summary>As <see cref="GetNowTimeSpanSec1"/>, but a stamp that does not read gives false and the reason.</summary>
    public static bool TryGetNowTimeSpanSec1(string stamp, out float seconds, out string why)
    {
        seconds = 0f;
        why = "";
        DateTime start;
        try
        {
            string[] p = stamp.Split(':');
            if (p.Length < 6) throw new FormatException("six parts expected");
            int[] v = new int[6];
            for (int i = 0; i < 6; i++) v[i] = (int)double.Parse(p[i], NumberStyles.Float, Inv);
            start = new DateTime(v[0], v[1], v[2], v[3], v[4], v[5]);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or NullReferenceException)
        {
            why = e.Message;
            return false;
        }
        DateTime n = Clock.Now;
        DateTime now = new(n.Year, n.Month, n.Day, n.Hour, n.Minute, n.Second, n.Kind);
        seconds = (float)(now - start).TotalSeconds;
        return true;
    }

    /// <summary>Seconds from a stored date-time text to now (negative when it lies ahead). A malformed text logs and gives 0.</summary>
    public static float GetNowTimeSpanSec2(string dateText)
    {
        if (!LocalStore.TryParseDateTime(dateText, out DateTime t))
        {
            Log.Warning($"Unitls: the date \"{dateText}\" cannot be read; taken as now.");
            return 0f;
        }
        return (float)(Clock.Now - t).TotalSeconds;
    }

    /// <summary>Whole seconds from 2010-01-01 08:00:15 to the current UTC time plus 9 hours.</summary>
    public static string GetNowTimeSpanSec()
    {
        TimeSpan ts = Clock.Now.ToUniversalTime().AddHours(9) - new DateTime(2010, 1, 1, 8, 0, 15);
        return ((long)ts.TotalSeconds).ToString(Inv);
    }

    // ---- images ----

    /// <summary>White with the given alpha (at most 1); an absent image is ignored.</summary>
    public static void SetImageAlpha(Image? image, float alpha)
    {
        if (image == null) return;
        image.Color = new Color(1, 1, 1, Math.Min(alpha, 1f));
    }

    /// <summary>Opaque white, or fully transparent white; an absent image is ignored.</summary>
    public static void SetImageActive(Image? image, bool show)
    {
        if (image == null) return;
        image.Color = new Color(1, 1, 1, show ? 1f : 0f);
    }

    /// <summary>The step of both fades, in seconds.</summary>
    public const float FadeStepSeconds = 0.05f;
    // Boxed once: a fade yields it on every step.
    private static readonly object FadeStepBoxed = FadeStepSeconds;

    /// <summary>
    /// Fades the image out: each step adds <paramref name="speed"/> to a running sum, sets alpha to
    /// 1 − sum and yields the seconds to wait (0.05) until the sum passes 1.
    /// </summary>
    public static IEnumerator SetImageHide(Image? image, float speed) => Fade(image, speed, fadeIn: false);

    /// <summary>The same fade in: alpha = sum, kept at most 1.</summary>
    public static IEnumerator SetImageShow(Image? image, float speed) => Fade(image, speed, fadeIn: true);

    private static IEnumerator Fade(Image? image, float speed, bool fadeIn)
    {
        float sum = 0;
        while (true)
        {
            sum += speed;
            SetImageAlpha(image, fadeIn ? sum : 1 - sum);
            yield return FadeStepBoxed;
            if (sum > 1) yield break;
        }
    }

    /// <summary>The sprite at a resource path, or null when there is none.</summary>
    public static Sprite? getSprite(string path) => Resources.TryLoadSprite(path);
}
