/*
 * Checks the generated shop pictures by reading their pixels. Each key goes to the cannon or the
 * ball generator according to its prefix, and the tests look at how far the drawing reaches, how
 * unusual ranks are mapped, and whether cannon ranks can be told apart.
 */
using Rubble.Game.Art;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Shop;

public class ItemIconTests
{
    /// <summary>
    /// Yields 20 keys, ranks 01 to 10 for both kinds, with the rank padded to two digits.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var keys = new TheoryData<string>();
        for (var rank = 1; rank <= 10; rank++)
        {
            keys.Add($"cannon-{rank:00}");
            keys.Add($"ball-{rank:00}");
        }
        return keys;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_picture_reaches_the_edges_of_its_sprite_so_a_fill_from_the_bottom_follows_the_drawing(string key)
    {
        var sprite = key.StartsWith("cannon", StringComparison.Ordinal) ? ItemIcons.Cannon(key) : ItemIcons.Ball(key);

        Assert.Equal(key, sprite.Name);
        // Row 5 and row Height - 6 lie equally far from the two ends. Empty rows there would make
        // a partial fill seem to stand still while its amount changes.
        Assert.True(HasVisiblePixel(sprite, row: 5) && HasVisiblePixel(sprite, row: sprite.Height - 6), $"{sprite} has empty rows at its top or bottom");
        Assert.True(Enumerable.Range(0, sprite.Height).Any(y => sprite.GetPixel(5, y).A > 0.1f), $"{sprite} has empty columns at its left");
    }

    [Theory]
    [InlineData("cannon", "cannon-01")]
    [InlineData("cannon-0", "cannon-01")]
    [InlineData("cannon-12", "cannon-10")]
    [InlineData("ball-99", "ball-10")]
    public void A_key_without_a_rank_looks_like_rank_1_and_ranks_past_the_last_look_keep_it(string key, string lookingLike)
    {
        var cannons = key.StartsWith("cannon", StringComparison.Ordinal);
        var sprite = cannons ? ItemIcons.Cannon(key) : ItemIcons.Ball(key);
        var same = cannons ? ItemIcons.Cannon(lookingLike) : ItemIcons.Ball(lookingLike);

        Assert.Equal(same.Pixels, sprite.Pixels);
        // Asking twice for one key must return the same sprite object, so pictures are kept and
        // not redrawn per request.
        Assert.Same(sprite, cannons ? ItemIcons.Cannon(key) : ItemIcons.Ball(key));
    }

    [Fact]
    public void Cannons_of_different_ranks_look_different()
    {
        var pictures = Enumerable.Range(1, 10).Select(rank => ItemIcons.Cannon($"cannon-{rank:00}").Pixels).ToList();

        // Compares each pair once, 45 for ten ranks, and names the two ranks that match.
        for (var i = 0; i < pictures.Count; i++)
            for (var j = i + 1; j < pictures.Count; j++)
                Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[j]), $"ranks {i + 1} and {j + 1} share a picture");
    }

    private static bool HasVisiblePixel(Sprite sprite, int row) => Enumerable.Range(0, sprite.Width).Any(x => sprite.GetPixel(x, row).A > 0.1f);
}
