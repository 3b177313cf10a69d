using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MainScreen;

/// <summary>One fish: swims random routes of the graph one after another, turned along its way.</summary>
public class FishItem : Behaviour
{
    public Image? img_fish;
    public float scale = 1f;
    public FishPathNode? beginPos;

    protected override void Start()
    {
        if (img_fish != null) img_fish.Node.LocalScale = new Vector3(scale, scale, 1);
    }

    public void Move(FishPathNode? from)
    {
        // The controller comes with the scene that lays out the fish paths; without one a fish stays where it is.
        var controller = FishController.InstanceOrNull;
        var route = controller?.GetRandomPath(from) ?? Array.Empty<FishPathNode>();
        int n = route.Length;
        if (n == 0) return;
        var points = BuildPath(route);
        Node.WorldPosition = points[0];
        float duration = Rng.Range(100, 200);
        var last = route[^1];
        Node.PathTo(points, duration, p =>
        {
            try
            {
                var here = Node.WorldPosition;
                UpdateDir(new Vector2(here.X, here.Y), new Vector2(points[p].X, points[p].Y));
            }
            catch (Exception) { /* a turn that fails leaves the fish as it was */ }
        }).OnComplete(() => Move(last));
    }

    public void Stop() => Node.KillTweens();

    public List<Vector3> BuildPath(IReadOnlyList<FishPathNode> path) => path.Select(p => p.Node.WorldPosition).ToList();

    /// <summary>Turns the fish along pos1 → pos2, mirrored top to bottom when that does not point right.</summary>
    public void UpdateDir(Vector2 pos1, Vector2 pos2)
    {
        var d = pos2 - pos1;
        if (d != Vector2.Zero) d = Vector2.Normalize(d);
        float angle = MathF.Atan2(d.Y, d.X) * 57.29578f;
        Node.LocalScale = new Vector3(scale, pos1.X < pos2.X ? scale : -scale, 1);
        var parentRot = Node.Parent?.WorldRotation ?? 0f;
        Node.Rotation = angle - parentRot;
    }
}
