/*
 * Checks how Resources finds text, sprites, atlases and audio under a root folder, and what it
 * does when something is absent. The constructor writes a small resource tree to a temporary
 * folder and points the static Resources at it; Dispose resets Resources and deletes the folder.
 * Because that state is static, each test depends on this reset before and after. Sprite requests
 * go to files first, then to providers, and end in a placeholder, with misses kept in a record
 * that the last test reads.
 */
using MoWeng.Engine.Sound;
using MoWeng.Engine.UI;

namespace MoWeng.Engine.Tests;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// Unique to each test instance through a new Guid, so runs do not meet each other's files.
    /// </summary>
    private readonly string _root;

    public ResourceTests()
    {
        _root = Path.Combine(Path.GetTempPath(), "moweng-res-" + Guid.NewGuid().ToString("N"));
        Write("json/Sign.json", "[{\"id\":1}]");
        Png("sprites/BuildIcon/Floor1-Icon.png", 120, 45);
        // Written out of order on purpose: sorted as text these would come as 1, 10, 2, so only a
        // numeric sort passes the frame order test.
        foreach (var i in new[] { 10, 2, 1 }) Png($"sprites/boy/five/1/standby/{i}.png", 8, 8);
        foreach (var i in new[] { 0, 11, 1, 2 }) Png($"sprites/build/light/up-light{i}.png", 4, 4);
        Png("sprites/build/light/up-lightbox.png", 4, 4); // not a frame of the family
        Png("sprites/gameItem/grass/Grass_Item_0.png", 30, 20);
        Write("sprites/broken.png", "not a png at all, not at all");
        Write("audio/music/effect/Click.ogg", "ogg");
        // Reset comes before Root is assigned, so what an earlier test loaded is dropped before
        // this folder comes into use.
        Resources.Reset();
        Resources.Root = _root;
    }

    public void Dispose()
    {
        Resources.Reset();
        // A folder that cannot be deleted because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private void Write(string rel, string text)
    {
        var p = Path.Combine(_root, rel);
        // WriteAllText does not create missing folders, so the parent has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
    }

    /// <summary>
    /// Writes a 33-byte file with a PNG header and no picture data. Width and height stand at
    /// offsets 16 and 20, high byte first, so a width of 120 is stored as 0, 0, 0, 120. That is
    /// enough for code that reads the size, but the file cannot be decoded as a picture.
    /// </summary>
    private void Png(string rel, int w, int h)
    {
        var p = Path.Combine(_root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        File.WriteAllBytes(p, bytes);
    }

    /// <summary>
    /// The file on disk is json/Sign.json; requests may differ in letter case, use a backslash, and
    /// give or omit the extension.
    /// </summary>
    [Theory]
    [InlineData("json/sign")]
    [InlineData("Json/SIGN")]
    [InlineData("json\\Sign.json")]
    public void Text_is_found_whatever_the_letter_case(string path) =>
        Assert.Equal("[{\"id\":1}]", Resources.LoadText(path));

    [Fact]
    public void Missing_text_is_reported_with_its_path()
    {
        using var log = new LogRecorder();
        Assert.Null(Resources.LoadText("json/nothing-here"));
        Assert.Contains(log.Errors, e => e.Contains("json/nothing-here"));
    }

    [Fact]
    public void Sprites_come_from_png_files_with_their_size_and_bytes()
    {
        var a = Resources.LoadSprite("buildicon/floor1-icon");
        var b = Resources.LoadSprite("BuildIcon/Floor1-Icon");
        Assert.Same(a, b);
        Assert.False(a.IsPlaceholder);
        Assert.Equal((120, 45), (a.Width, a.Height));
        // The name follows the spelling of the first request, not that of the file, which is
        // Floor1-Icon.
        Assert.Equal("floor1-icon", a.Name);
        // LoadPixels returns the undecoded file, so its length is the 33 bytes that Png wrote.
        Assert.Equal(33, a.LoadPixels!()!.Length);
    }

    [Fact]
    public void A_refresh_keeps_the_sprites_found_and_finds_a_picture_added_for_a_placeholder()
    {
        using var log = new LogRecorder();
        var found = Resources.LoadSprite("buildicon/floor1-icon");
        var atlas = Resources.LoadAtlas("gameItem");
        // Asked for before its picture exists, so a placeholder is handed out; the request after
        // Refresh must no longer get it.
        var missing = Resources.LoadSprite("gameItem/grass/Grass_Item_9");
        Assert.True(missing.IsPlaceholder);
        Png("sprites/gameItem/grass/Grass_Item_9.png", 30, 20);

        Resources.Refresh();

        // The same object: a renderer keyed by sprite would otherwise decode and keep the picture twice.
        Assert.Same(found, Resources.LoadSprite("BuildIcon/Floor1-Icon"));
        Assert.Same(atlas.GetSprite("Grass_Item_0"), Resources.LoadAtlas("gameItem").GetSprite("Grass_Item_0"));
        var added = Resources.LoadSprite("gameItem/grass/Grass_Item_9");
        Assert.False(added.IsPlaceholder);
        Assert.Equal((30, 20), (added.Width, added.Height));
        Assert.NotNull(Resources.LoadAtlas("gameItem").GetSprite("Grass_Item_9"));
    }

    [Fact]
    public void A_missing_or_unreadable_sprite_becomes_a_labelled_placeholder_reported_once()
    {
        using var log = new LogRecorder();
        var a = Resources.LoadSprite("mountain/new/man/pop3-1");
        var b = Resources.LoadSprite("Mountain/New/Man/POP3-1");
        Assert.Same(a, b);
        Assert.True(a.IsPlaceholder);
        Assert.Equal("pop3-1", a.PlaceholderLabel);
        Assert.Single(log.Of(LogType.Warning), w => w.Contains("pop3-1", StringComparison.OrdinalIgnoreCase));
        // The colour is derived from the path without regard to letter case, so different paths
        // can be told apart while the same path keeps its colour.
        Assert.NotEqual(a.PlaceholderColor, Resources.LoadSprite("other/thing").PlaceholderColor);
        Assert.Equal(a.PlaceholderColor, Resources.MakePlaceholder("MOUNTAIN/new/man/pop3-1").PlaceholderColor);

        Assert.True(Resources.LoadSprite("broken").IsPlaceholder);
        // TryLoadSprite gives null even though a placeholder for this path was already handed out.
        Assert.Null(Resources.TryLoadSprite("mountain/new/man/pop3-1"));
        // Absent and unreadable art is at most a warning, unlike absent text, which is logged as
        // an error.
        Assert.Empty(log.Errors);
    }

    private sealed class Recipes : ISpriteProvider
    {
        /// <summary>
        /// Also answers for Floor1-Icon with a 1 x 1 sprite, so a width of 120 in the test proves
        /// that the file won over the provider.
        /// </summary>
        public Sprite? GetSprite(string path) => path.StartsWith("recipe/", StringComparison.OrdinalIgnoreCase) || path.EndsWith("Floor1-Icon") ? new Sprite(path, 1, 1) : null;
        public IReadOnlyList<string>? ListSprites(string f) => f == "recipe/walk" ? new[] { "recipe/walk1", "recipe/walk2" } : null;
    }

    [Fact]
    public void Providers_come_after_files_and_before_placeholders()
    {
        Resources.AddSpriteProvider(new Recipes());
        Assert.Equal(120, Resources.LoadSprite("BuildIcon/Floor1-Icon").Width);
        var r = Resources.LoadSprite("recipe/star");
        Assert.False(r.IsPlaceholder);
        Assert.Equal(1, r.Width);
        Assert.Equal(new[] { "recipe/walk1", "recipe/walk2" }, Resources.LoadSprites("recipe/walk").Select(s => s.Path));
    }

    [Fact]
    public void Sprite_lists_come_from_a_folder_or_a_numbered_family_in_frame_order()
    {
        Assert.Equal(new[] { "1", "2", "10" }, Resources.LoadSprites("Boy/Five/1/Standby").Select(s => s.Name));
        // The frame number is compared as a number, which puts 11 after 2.
        Assert.Equal(new[] { "up-light0", "up-light1", "up-light2", "up-light11" }, Resources.LoadSprites("build/light/up-light").Select(s => s.Name));
        Assert.Empty(Resources.LoadSprites("nothing/here"));
    }

    [Fact]
    public void Atlases_find_sprites_by_name_in_any_letter_case()
    {
        var atlas = Resources.LoadAtlas("gameitem");
        // The file lies in the subfolder grass, yet the atlas finds it by its bare name.
        Assert.Equal(30, atlas.GetSprite("grass_item_0")!.Width);
        Assert.Equal(30, atlas.GetSprite("GRASS_ITEM_0")!.Width);
        Assert.Null(atlas.GetSprite("grass_item_9"));
        Assert.True(atlas.GetSpriteOrPlaceholder("grass_item_9").IsPlaceholder);
    }

    [Fact]
    public void Audio_clips_are_paths_to_their_files()
    {
        AudioClip? clip = Resources.LoadAudio("music/effect/click");
        Assert.NotNull(clip);
        // The clip carries the file name as it is on disk, not as it was requested.
        Assert.EndsWith("Click.ogg", clip!.File);
        Assert.Null(Resources.LoadAudio("music/effect/none"));
    }

    [Fact]
    public void The_default_root_is_the_resources_folder_above_the_program()
    {
        var dir = Path.Combine(_root, "a", "b");
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(Path.Combine(_root, "resources"));
        // The search starts in a/b, which has no resources folder, and climbs two levels to the
        // one under _root.
        Assert.Equal(Path.Combine(_root, "resources"), Resources.FindRoot(dir));
    }

    [Fact]
    public void Art_asked_for_and_not_supplied_is_recorded_until_forgotten()
    {
        // This one is found, so it must not turn up in any of the lists below.
        Resources.LoadSprite("buildicon/floor1-icon");
        Resources.LoadSprite("No/Such/Sprite");
        Resources.LoadSprite("no/such/sprite");                 // once per path, as first asked
        Resources.TryLoadSprite("probed/only");
        Resources.LoadSprites("boy/five/1/standby");
        Resources.LoadSprites("no/such/list");
        // An atlas lookup by name leaves the verdict to its caller.
        Assert.Null(Resources.LoadAtlas("gameitem").GetSprite("grass_item_9"));

        var missing = Resources.Missing();
        Assert.Equal(["No/Such/Sprite"], missing.Placeholders);
        // A failed TryLoadSprite is kept apart from the placeholders, since its caller was only
        // asking whether the sprite exists.
        Assert.Equal(["probed/only"], missing.Probes);
        Assert.Equal(["no/such/list"], missing.Lists);
        Assert.False(missing.IsEmpty);

        Resources.ForgetMissing();
        Assert.True(Resources.Missing().IsEmpty);
        Resources.LoadSprite("no/such/sprite");                 // the kept placeholder still counts
        // The spelling is now the lower-case one: forgetting also dropped the earlier
        // "No/Such/Sprite", so this request counts as the first.
        Assert.Equal(["no/such/sprite"], Resources.Missing().Placeholders);
        Resources.Reset();
        Assert.True(Resources.Missing().IsEmpty);
    }
}
