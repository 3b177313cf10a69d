using MoWeng.Desktop;
using MoWeng.Engine;

namespace MoWeng.Desktop.Tests;

/// <summary>The first frame's pictures are decoded before it, from the data folder's list or, in a new folder, the shipped one.</summary>
public sealed class FirstPicturesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "moweng-firstpictures-" + Guid.NewGuid().ToString("N"));

    public FirstPicturesTests()
    {
        Directory.CreateDirectory(_dir);
        Resources.AddSpriteProvider(MoWeng.Art.ArtBook.Default);
    }

    public void Dispose()
    {
        // Remembering drops whatever was fetched and not taken.
        FirstPictures.Remember(_dir, []);
        Resources.RemoveSpriteProvider(MoWeng.Art.ArtBook.Default);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static string[] Shipped() =>
        File.ReadAllLines(Resources.Locate(FirstPictures.FileName) ?? throw new FileNotFoundException("the shipped list of first pictures is missing"))
            .Where(l => l.Trim().Length > 0).ToArray();

    [Theory]
    [InlineData(null, null)]                            // a new data folder: the shipped list
    [InlineData("loading/logo1", "loading/loading_bg")] // a returning one: its own list only
    public void The_listed_pictures_are_decoded_ahead_and_handed_over_once(string? ownList, string? notFetched)
    {
        if (ownList != null) File.WriteAllLines(Path.Combine(_dir, FirstPictures.FileName), [ownList]);
        var expected = ownList != null ? [ownList] : Shipped();
        Assert.NotEmpty(expected);

        FirstPictures.Prefetch(_dir, Task.CompletedTask);
        // A loaded machine can take longer than the game's own wait; what is checked here is what was decoded.
        FirstPictures.Settle(Timeout.InfiniteTimeSpan);

        foreach (var path in expected)
        {
            Assert.True(FirstPictures.TryTake(path, out var picture, out var bytes), $"'{path}' was not decoded ahead");
            using (picture)
            {
                Assert.True(picture.Width > 0 && picture.Height > 0 && picture.Pixels.Length == picture.Width * picture.Height, path);
                Assert.NotNull(bytes);
                using var again = PictureDecoder.Decode(bytes);
                Assert.True(picture.Pixels.SequenceEqual(again.Pixels), path);
            }
            Assert.False(FirstPictures.TryTake(path, out _, out _), $"'{path}' was handed over twice");
        }
        if (notFetched != null) Assert.False(FirstPictures.TryTake(notFetched, out _, out _));
    }
}
