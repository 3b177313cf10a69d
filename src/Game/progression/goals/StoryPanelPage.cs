/*
 * Plays a JSON list of speeches over the screen. Open parses the text it is given and shows the
 * first speech; each tap runs GoOn, which advances index and redraws through showStory, or calls
 * End after the last. End is also the way out for a story with no speeches, so whoever waits for
 * the end event hears it in both cases. Parsing turns every value into a string, and showStory
 * compares those strings to choose side and mirroring.
 */
using System.Numerics;
using System.Text.Json;
using MoWeng.Art;
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Progression.Goals;

/// <summary>
/// The boss mountain's dialogue: one speech at a time with the speaker's portrait left or right,
/// a tap for the next; after the last the menu comes back and the mountain goes on.
/// </summary>
public class StoryPanelPage : BasePage
{
    public const string PageId = "stoty_panel";
    public const string TemplatePath = "Prefab/Page/" + PageId;

    /// <summary>One speech, every value read as text.</summary>
    public sealed record Speech(string direction, string name, string who, string say, string trun);

    public List<Speech> talkData = new();
    /// <summary>
    /// Position in talkData of the speech on show; Open sets it back to 0.
    /// </summary>
    public int index;
    public Image leftIcon = null!, rightIcon = null!;
    public Label leftName = null!, rightName = null!;
    public Label sayText = null!;
    public Button goOnBtn = null!;

    /// <summary>The speeches of a dialogue text; anything unreadable gives none, with a log line.</summary>
    public static List<Speech> Parse(string? text)
    {
        var list = new List<Speech>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        try
        {
            // The document is disposed on leaving the block; the speeches outlive it because Text
            // hands back strings, not JsonElements.
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error("a story is not a list of speeches; nothing is told");
                return list;
            }
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                // An entry that is not an object is passed over and the rest of the story is still
                // told. The check also protects Text, since TryGetProperty throws on other kinds.
                if (e.ValueKind != JsonValueKind.Object) continue;
                list.Add(new Speech(Text(e, "direction"), Text(e, "name"), Text(e, "who"), Text(e, "say"), Text(e, "trun")));
            }
        }
        catch (JsonException ex)
        {
            // Parse reads the whole text before the loop starts, so the list is still empty here
            // and no half story is returned.
            Log.Error("a story is not readable JSON (" + ex.Message.Split('\n')[0] + "); nothing is told");
        }
        return list;
    }

    private static string Text(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v)) return "";
        // Numbers keep their written form, so a direction of 1 and one of "1" both compare equal
        // to "1". Null, arrays and objects count as empty, like a missing key.
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "",
        };
    }

    public override void Open(object[] args)
    {
        base.Open(args);
        index = 0;
        if (args is not { Length: > 0 } || args[0] == null) return;
        // An argument that is not a string is read through its ToString.
        talkData = Parse(args[0] as string ?? args[0].ToString());
        if (talkData.Count == 0)
        {
            // Nothing to tell: the mountain must not wait for a tap on an empty panel.
            End();
            return;
        }
        showStory();
    }

    public void showStory()
    {
        if (index < 0 || index >= talkData.Count) return;
        var s = talkData[index];
        // Anything but "1", a missing value included, puts the speaker on the right.
        bool left = s.direction == "1";
        // Only "0" leaves the portrait as drawn; any other value, even an empty one, mirrors it by
        // a negative x scale.
        var scale = s.trun == "0" ? Vector3.One : new Vector3(-1, 1, 1);
        var icon = left ? leftIcon : rightIcon;
        var name = left ? leftName : rightName;
        // Both sides are set each time, so the previous speaker disappears when the talk changes
        // sides.
        leftIcon.Node.SetActive(left);
        leftName.Node.SetActive(left);
        rightIcon.Node.SetActive(!left);
        rightName.Node.SetActive(!left);
        icon.Node.LocalScale = scale;
        name.Node.LocalScale = scale;
        name.Text = s.name;
        icon.OverrideSprite = Unitls.getSprite("zupu/icon/" + s.who);
        sayText.Text = s.say;
    }

    /// <summary>A tap: the next speech, or the end after the last.</summary>
    public void GoOn()
    {
        // With three speeches, taps take index from 0 to 1 to 2 and the third tap ends the story.
        // With none, 0 < -1 is false and the tap ends it at once.
        if (index < talkData.Count - 1)
        {
            index++;
            showStory();
        }
        else End();
    }

    private void End()
    {
        ObjectEventDispatcher.dispatcher.Dispatch(ObjectEvents.SHOW_MENU, false, this);
        Close();
        // Sent after Close, so listeners that go on with the mountain do not run before the page
        // has been told to close.
        Notify.Broadcast(GameEvents.MOUNTAIN_STOTY_END);
    }

    public static Node Build()
    {
        var root = new Node(PageId);
        root.Stretch();
        var p = new StoryPanelPage { PageName = PageId };
        // The veil lies on the stretched root and takes raycasts, which makes the whole page the
        // tap area rather than a small button.
        var tap = root.AddBehaviour(new Image { Color = Palette.WithAlpha(Palette.Ink, 0.35f), RaycastTarget = true });
        var btn = root.AddBehaviour(new Button { TargetGraphic = tap, PressedTint = Color.White });
        btn.AddListener(p.GoOn);
        p.goOnBtn = btn;

        // The sprites given here are only the starting ones; showStory sets OverrideSprite for
        // each speaker.
        p.leftIcon = Ui.Image(root, "leftIcon", new Vector2(-170, -118), new Vector2(240, 240), sprite: "zupu/icon/moweng");
        p.rightIcon = Ui.Image(root, "rightIcon", new Vector2(170, -118), new Vector2(240, 240), sprite: "zupu/icon/zhisou");
        var box = Ui.Image(root, "box", new Vector2(0, -380), new Vector2(600, 200), Palette.Paper).Node;
        Ui.Image(box, "edge", new Vector2(0, 96), new Vector2(600, 8), Palette.Vermilion);
        p.leftName = Ui.Label(root, "leftName", "", 30, new Vector2(-170, -258), new Vector2(220, 40), Color.White, bold: true, outline: Palette.VermilionDeep);
        p.rightName = Ui.Label(root, "rightName", "", 30, new Vector2(170, -258), new Vector2(220, 40), Color.White, bold: true, outline: Palette.VermilionDeep);
        p.sayText = Ui.Label(box, "sayText", "", 28, new Vector2(0, 6), new Vector2(560, 150), Palette.Ink, TextAnchor.MiddleLeft);
        Ui.Label(box, "hint", "点击继续", 20, new Vector2(230, -80), new Vector2(120, 28), Palette.InkSoft);
        root.AddBehaviour(p);
        return root;
    }
}
