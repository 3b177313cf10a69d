using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>The pop-ups the game raises by itself, in the order they are shown when several wait.</summary>
public enum QueuedPopup
{
    Offline,
    RankUp,
    CloneAward,
    Member,
    Troublemaker,
}

/// <summary>
/// The one road of the pop-ups that no tap asked for (offline earnings, a rise on the leaderboard,
/// the contest award, a new family-tree member, the troublemaker). One shows only while a play
/// screen is in front (not before the first page, nor over the loading page, the opening story,
/// the developer page or the mountain story) and no other dialog is up; the rest wait and come one
/// after another, in the order of <see cref="QueuedPopup"/>, then in the order they were asked.
/// So nothing stands over the start button, nothing covers another dialog and nothing is lost
/// while it waits.
/// </summary>
public class PopupQueue : SingletonTarvo<PopupQueue>
{
    private sealed record Entry(QueuedPopup Kind, long Order, Action Show, Func<bool>? Ready, Func<bool>? StillDue);

    private readonly List<Entry> _waiting = new();
    private long _order;
    private bool _showing;

    /// <summary>
    /// Shows a pop-up now when the road is free, else once its turn comes. <paramref name="ready"/>
    /// keeps it waiting (without holding up the others) until what shows it exists;
    /// <paramref name="stillDue"/> is asked at its turn and drops it when it no longer applies.
    /// Without a queue in the scene (a feature tried alone) it shows at once.
    /// </summary>
    public static void Request(QueuedPopup kind, Action show, Func<bool>? ready = null, Func<bool>? stillDue = null)
    {
        var q = Instance;
        if (q == null)
        {
            show();
            return;
        }
        q._waiting.Add(new Entry(kind, q._order++, show, ready, stillDue));
        q.Pump();
    }

    /// <summary>Opens the page of class <typeparamref name="TPage"/> through the queue.</summary>
    public static void Open<TPage>(QueuedPopup kind, params object[] args) where TPage : BasePage =>
        Request(kind, () => GameUIManager.Instance?.Open<TPage>(args));

    /// <summary>Pop-ups of that kind waiting for their turn.</summary>
    public int Waiting(QueuedPopup kind) => _waiting.Count(e => e.Kind == kind);

    /// <summary>True when one of that kind waits (not yet shown).</summary>
    public static bool IsWaiting(QueuedPopup kind) => Instance?.Waiting(kind) > 0;

    /// <summary>Nothing waits and a play screen is in front: the start-up's pop-ups are through.</summary>
    public static bool IsClear
    {
        get
        {
            var q = Instance;
            return q == null || (q._waiting.Count == 0 && ScreenInFront());
        }
    }

    /// <summary>A play screen is in front: the first page has opened and no bare screen stands.</summary>
    public static bool ScreenInFront()
    {
        var ui = GameUIManager.Instance;
        return ui != null && ui.CurrentPage != null && !ui.BareScreenInFront;
    }

    /// <summary>The road is free: a play screen is in front and no dialog is up.</summary>
    public static bool RoadFree() => ScreenInFront() && GameUIManager.Instance?.IsHaveDialogActive() == false;

    protected override void Update() => Pump();

    private void Pump()
    {
        // A pop-up shown from here may ask for another at once; that one waits its turn.
        if (_showing) return;
        _showing = true;
        try
        {
            while (_waiting.Count > 0 && RoadFree())
            {
                var next = Next();
                if (next == null) return;
                _waiting.Remove(next);
                if (next.StillDue?.Invoke() == false) continue;
                try { next.Show(); }
                catch (Exception e) { Log.Write($"PopupQueue: showing the {next.Kind} pop-up failed: {e.Message}", LogType.Exception, e.ToString()); }
            }
        }
        finally { _showing = false; }
    }

    private Entry? Next()
    {
        Entry? best = null;
        foreach (var e in _waiting)
        {
            if (e.Ready?.Invoke() == false) continue;
            if (best == null || e.Kind < best.Kind || (e.Kind == best.Kind && e.Order < best.Order)) best = e;
        }
        return best;
    }
}
