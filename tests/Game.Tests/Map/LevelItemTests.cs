/*
 * Checks LevelItem.ShowStars alone, without a map: a row of three star images is built in an empty
 * scene, the count is applied, and the result is read back as one character per star.
 */
using Rubble.Game.UI.Map;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Map;

public class LevelItemTests
{
    [Theory]
    [InlineData(0, "---")]
    [InlineData(1, "+GG")] // the first star is shown in its own colour
    [InlineData(2, "+WG")]
    [InlineData(3, "+WW")]
    [InlineData(-1, "+GG")] // a damaged count only greys the second and third star
    public void A_star_row_shows_the_stars_earned_and_greys_the_rest(int stars, string expected)
    {
        var host = new HeadlessHost();
        // The scene needs no content, but one must be loaded before Active can hold the row.
        host.Engine.Scenes.Add(new SceneDefinition("Row", _ => { }));
        host.Engine.Scenes.LoadScene("Row");
        var row = host.Engine.Scenes.Active.CreateObject("Row");
        var images = Enumerable.Range(1, 3).Select(i =>
        {
            var star = row.AddChild("Star" + i);
            // This starting colour must differ from Earned and Unearned, otherwise an untouched
            // star could not be told from a recoloured one.
            return star.AddComponent<Image>(image => image.Color = new Color(0.2f, 0.4f, 0.6f));
        }).ToArray();
        var item = row.AddComponent<LevelItem>(item =>
        {
            item.star1 = images[0].SceneObject;
            item.star2 = images[1].SceneObject;
            item.star3 = images[2].SceneObject;
        });

        item.ShowStars(stars);

        // '-' is a hidden star, 'W' the earned colour, 'G' the unearned colour, and '+' a star
        // that kept its own colour.
        var seen = string.Concat(images.Select(i => !i.SceneObject.ActiveSelf ? '-'
            : i.Color == LevelItem.Earned ? 'W' : i.Color == LevelItem.Unearned ? 'G' : '+'));
        Assert.Equal(expected, seen);
    }
}
