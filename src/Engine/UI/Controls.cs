using System.Numerics;
using MoWeng.Engine.Input;

namespace MoWeng.Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of its node's subtree to the node's rect.
/// Switch it off with <see cref="Behaviour.Enabled"/>.
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The clip rectangle in root space (canvas units for UI nodes).</summary>
    public Rect ClipRect => Node.WorldRect;
}

/// <summary>
/// A full-screen catcher of taps that lies over what is beneath it. It stretches over its parent
/// and draws nothing unless given a colour.
/// </summary>
public sealed class Blocker : Graphic, IPointerClickHandler
{
    public Blocker() { Color = Color.Clear; }

    /// <summary>Raised when a tap lands on the blocker itself.</summary>
    public event Action? Clicked;

    protected override void Awake() => Node.Stretch();

    public void OnPointerClick(PointerEventData e)
    {
        try { Clicked?.Invoke(); }
        catch (Exception ex) { Log.Write($"blocker '{Node.Path}' failed: {ex.Message}", LogType.Exception, ex.ToString()); }
    }

    protected override void OnCloned(Behaviour original) => Clicked = null;
}

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public class Toggle : Behaviour, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private List<Action<bool>> _listeners = new();

    public bool Interactable { get; set; } = true;
    /// <summary>Shown while on (its node is activated and deactivated).</summary>
    public Graphic? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>Listeners get the new value whenever it changes.</summary>
    public void AddListener(Action<bool> a) => _listeners.Add(a);
    public void RemoveListener(Action<bool> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>
    /// Tells the listeners again that the toggle is on, as turning it on would: for a control that
    /// is asked to act while it is already the selected one. Does nothing while it is off.
    /// </summary>
    public void Reselect()
    {
        if (!_isOn) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(true); }
            catch (Exception e) { Log.Write($"toggle '{Node?.Path}' failed: {e.Message}", LogType.Exception, e.ToString()); }
        }
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowCheck(); return; }
        // The group's only toggle that is on stays on unless the group allows none.
        if (!value && _group != null && !_group.AllowSwitchOff && _group.ActiveToggle == this && !_group.Releasing) return;
        _isOn = value;
        ShowCheck();
        if (value) _group?.NotifyOn(this);
        if (!notify) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Write($"toggle '{Node?.Path}' failed: {e.Message}", LogType.Exception, e.ToString()); }
        }
    }

    private void ShowCheck()
    {
        if (Checkmark?.Node != null && Checkmark.Node != Node) Checkmark.Node.SetActive(_isOn);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        IsOn = !_isOn;
    }

    protected override void OnEnable() => ShowCheck();

    protected override void OnDestroy() => _group?.Unregister(this);

    protected override void OnCloned(Behaviour original)
    {
        _listeners = new List<Action<bool>>(((Toggle)original)._listeners);
        _group?.Register(this);
    }

    protected internal override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        var before = _group;
        base.RemapReferences(map);
        if (_group == before) return;
        // The group was cloned with us: belong to the copy (states were copied as they were).
        before?.Unregister(this);
        _group?.Register(this);
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>When false, the toggle that is on cannot be switched off by hand.</summary>
    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);
    internal bool Releasing { get; private set; }

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        Releasing = true;
        try { foreach (var t in _toggles.ToArray()) if (t != on && t.IsOn) t.Set(false, true); }
        finally { Releasing = false; }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        Releasing = true;
        try { foreach (var t in _toggles.ToArray()) t.Set(false, notify); }
        finally { Releasing = false; }
    }

    protected override void OnCloned(Behaviour original)
    {
        typeof(ToggleGroup).GetField(nameof(_toggles), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(this, new List<Toggle>());
    }
}
