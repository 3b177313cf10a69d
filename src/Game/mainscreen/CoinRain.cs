/*
 * Drops a row of spinning coins and destroys their parent node when the time is up. Build stores
 * each coin's fall speed in its Tag, and Update reads it back to move and turn that coin.
 */
using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.UI;
using static MoWeng.Art.Palette;
using static MoWeng.Game.Core.Ui;

namespace MoWeng.Game.MainScreen;

/// <summary>Gold ingots that rain down the screen once and then remove themselves.</summary>
public class CoinRain : Behaviour
{
    public const float Seconds = 2.2f;
    private float _t;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        foreach (var c in Node.Children)
        {
            if (c.Tag is not float speed) continue;
            c.AnchoredPosition += new Vector2(0, -speed * Time.DeltaTime);
            // Spin follows fall speed: a coin falling 500 units per second turns 100 degrees per
            // second.
            c.Rotation += speed * 0.2f * Time.DeltaTime;
        }
        if (_t >= Seconds) Node.Destroy();
    }

    /// <summary>The template: inactive, under the frame, copied at each start of automatic production.</summary>
    public static Node Build(Node frame)
    {
        var n = new Node("rainCoin") { SizeDelta = new Vector2(640, 10) };
        frame.AddChild(n);
        // The fixed seed gives the same positions and speeds on every build.
        var rng = new Random(19);
        for (int i = 0; i < 14; i++)
        {
            var c = Image(n, "coin" + i, new Vector2(-290 + i * 44 + rng.Next(-10, 10), rng.Next(0, 300)), new Vector2(48, 40), Color.White, "main/icon_gold").Node;
            c.Tag = 500f + rng.Next(0, 300);
        }
        n.AddBehaviour(new CoinRain());
        n.SetActive(false);
        return n;
    }
}
