using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>
/// One flight of a cloud of icons: they burst out of the start point, scatter while spinning,
/// then each flies on its own to the destination read when the flight starts. One callback per
/// arrival, one completion after the last. The icons of one effect object are kept and reused.
/// </summary>
public abstract class FlyEffectCore : Behaviour
{
    public int maxIcon = 30;
    public int minIcon = 10;
    public float range = 120f;
    public Node? parentOfCurrency;
    protected Vector3 _startPos;
    private List<Node> _icons = new();

    public Vector3 startPos { get => _startPos; set => _startPos = value; }

    /// <summary>The node copied for every icon.</summary>
    protected abstract Node? IconTemplateNode { get; }

    /// <summary>How many icons the last play sent (tests and the log).</summary>
    public int LastCount { get; private set; }

    protected override void Awake()
    {
        _startPos = Node.WorldPosition;
        IconTemplateNode?.SetActive(false);
    }

    public void CreateParent()
    {
        if (parentOfCurrency != null && !parentOfCurrency.IsDestroyed) return;
        parentOfCurrency = new Node("parentOfCurrency") { SizeDelta = Vector2.Zero };
        Node.AddChild(parentOfCurrency);
        parentOfCurrency.WorldPosition = _startPos;
        parentOfCurrency.LocalScale = Vector3.One;
    }

    /// <summary>A free icon of this effect, or a new copy of the template.</summary>
    public Node CreateCurrencyObj()
    {
        var template = IconTemplateNode!;
        Node? icon = null;
        foreach (var n in _icons)
            if (!n.IsDestroyed && !n.ActiveSelf) { icon = n; break; }
        if (icon == null)
        {
            icon = template.Clone();
            icon.Name = template.Name;
            _icons.Add(icon);
        }
        // A reused icon takes the template's current picture (the kind may have changed).
        var from = template.GetBehaviour<Image>();
        var to = icon.GetBehaviour<Image>();
        if (from != null && to != null) to.Sprite = from.Sprite;
        parentOfCurrency!.AddChild(icon, keepWorldPosition: false);
        icon.SetActive(true);
        icon.LocalScale = Vector3.One;
        icon.WorldPosition = parentOfCurrency.WorldPosition;
        icon.Rotation = Rng.Range(0, 360);
        return icon;
    }

    protected virtual void LogCount(int n) { }

    public void Play(Node target, Action? callback, Action? completeCallback)
    {
        var destination = target.WorldPosition with { Z = 0 };
        CreateParent();
        int n = Rng.Range(minIcon, maxIcon);
        if (n < 1) n = 1; // a template without icons would never complete
        LastCount = n;
        var icons = new Node[n];
        for (int i = 0; i < n; i++) icons[i] = CreateCurrencyObj();
        LogCount(n);
        var scatter = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var r = InsideUnitCircle() * range;
            scatter[i] = icons[i].WorldPosition + new Vector3(r, 0);
            icons[i].ScaleTo(1.5f, 0.2f);
        }
        int arrived = 0;
        for (int i = 0; i < n; i++)
        {
            var icon = icons[i];
            float turn = Rng.Range(180, 360);
            float flight = Rng.Range(0.5f, 1.2f);
            Tweens.Sequence()
                .Append(icon.MoveTo(scatter[i], 0.5f).SetEase(Ease.OutCirc))
                .Join(icon.RotateTo(turn, 0.5f))
                .Append(icon.MoveTo(destination, flight).SetEase(Ease.InCirc))
                .AppendCallback(() =>
                {
                    icon.SetActive(false);
                    callback?.Invoke();
                    arrived++;
                    if (arrived == n) completeCallback?.Invoke();
                })
                .SetLink(icon);
        }
    }

    private static Vector2 InsideUnitCircle()
    {
        float a = Rng.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(Rng.Range(0f, 1f));
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    protected override void OnCloned(Behaviour original)
    {
        _icons = new List<Node>();
        parentOfCurrency = null;
    }
}
