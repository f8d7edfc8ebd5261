using Velisparr.Desktop.Window;
using Velisparr.Engine.Assets;

namespace Velisparr.Desktop.Tests.Window;

public sealed class PictureDetailTests
{
    [Theory]
    [InlineData(0.5f, 1080, 1920, 1)] // the default window: exactly half
    [InlineData(0.25f, 200, 64, 1)]
    [InlineData(0.5f, 63, 400, 0)] // too narrow to halve
    [InlineData(0.5f, 400, 40, 0)]
    [InlineData(0.533f, 1080, 1920, 0)] // full screen on a 1280×1024 desktop
    [InlineData(1f, 200, 200, 0)]
    public void A_picture_is_decoded_at_half_size_while_the_screen_is_shown_at_half_or_less(float scale, int width, int height, int level)
    {
        Assert.Equal(level, new PictureDetail(scale).LevelFor(width, height));
    }

    [Fact]
    public void Growing_past_half_brings_every_picture_back_at_full_size_on_new_pages()
    {
        var detail = new PictureDetail(0.5f);
        Texture halfOnAtlas = new("a.png", 100, 100), fullOnAtlas = new("b.png", 40, 40), halfOwn = new("c.png", 1080, 1920), fullOwn = new("d.png", 2000, 40);
        detail.Placed(halfOnAtlas, 1, onAtlas: true);
        detail.Placed(fullOnAtlas, 0, onAtlas: true);
        detail.Placed(halfOwn, 1, onAtlas: false);
        detail.Placed(fullOwn, 0, onAtlas: false);
        var again = new List<Texture>();

        Assert.False(detail.Follow(0.5f, again));
        Assert.True(detail.Follow(0.75f, again));

        // A full picture in a texture of its own is the only one that stays as it is.
        Assert.Equal([halfOnAtlas, fullOnAtlas, halfOwn], again.OrderBy(t => t.Path));
        Assert.Equal(0, detail.LevelFor(100, 100));
        Assert.True(detail.OnEarlierPages());
        // A picture that was still decoding at half when the window grew goes up at half and is named then.
        Assert.True(detail.Placed(new Texture("late.png", 100, 100), 1, onAtlas: true));
        foreach (var texture in again)
        {
            Assert.False(detail.Placed(texture, 0, onAtlas: texture != halfOwn));
        }
        Assert.False(detail.OnEarlierPages());
        // Shrinking back keeps them full, and growing again changes nothing.
        again.Clear();
        Assert.False(detail.Follow(0.5f, again));
        Assert.False(detail.Follow(0.9f, again));
        Assert.Equal(0, detail.LevelFor(100, 100));
        Assert.Empty(again);
    }
}
