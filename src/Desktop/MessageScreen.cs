using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Desktop;

/// <summary>A window that shows one message to the player for a few seconds, for errors that stop the game before it starts.</summary>
public static class MessageScreen
{
    public const int DefaultFrames = 10 * Time.FramesPerSecond;

    /// <summary>The scene the message is drawn from: dark canvas, the text wrapped in its middle.</summary>
    public static Scene Build(string message)
    {
        // The game's canvas, named here: the message comes before anything has set a default one.
        var scene = new Scene(GameCanvas.Size);
        var back = new Node("Background");
        back.Stretch();
        back.AddBehaviour(new Image { Color = new Color(0.12f, 0.11f, 0.1f), RaycastTarget = false });
        scene.UiRoot.AddChild(back);
        var text = new Node("Message") { SizeDelta = new System.Numerics.Vector2(560, 900) };
        text.AddBehaviour(new Label { Text = message, FontSize = 28, Color = Color.White, RichText = false, Wrap = true });
        scene.UiRoot.AddChild(text);
        return scene;
    }

    /// <summary>Shows the message when there is a display; the terminal has it already either way.</summary>
    public static void Show(HostOptions options, string message)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return;
        var fonts = FontSet.Load(options.Fonts);
        if (fonts == null) return;
        var scene = Build(message);
        try
        {
            using var game = new HostGame(options.WithFrames(options.Frames > 0 ? options.Frames : DefaultFrames), Task.FromResult<FontSet?>(fonts), scene);
            game.Run();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"(The message could not be shown in a window: {e.Message})");
        }
        finally
        {
            scene.Dispose();
        }
    }
}
