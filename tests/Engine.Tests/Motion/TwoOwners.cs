namespace MoWeng.Engine.Tests.Motion;

/// <summary>A scene with two plain behaviours, for tests of what one owner's reused handles may do to the other's.</summary>
internal static class TwoOwners
{
    internal sealed class Owner : Behaviour { }

    internal static (Scene, Owner, Owner) Make()
    {
        var scene = new Scene();
        var a = scene.UiRoot.AddChild(new Node("a")).AddBehaviour<Owner>();
        var b = scene.UiRoot.AddChild(new Node("b")).AddBehaviour<Owner>();
        return (scene, a, b);
    }
}
