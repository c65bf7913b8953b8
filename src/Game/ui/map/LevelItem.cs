/*
 * Turns a star count into the look of three scene objects: zero switches all of them off, while a
 * higher count switches on the earned ones and tints the second and third through their Image.
 */
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Map;

/// <summary>A row of three stars drawn with interface images: earned ones white, unearned ones grey. Main thread only.</summary>
public sealed class LevelItem : Component
{
    public static readonly Color Earned = new(1f, 1f, 1f, 1f);
    public static readonly Color Unearned = new(0.43f, 0.43f, 0.43f, 0.88f);

    public SceneObject star1 = null!;
    public SceneObject star2 = null!;
    public SceneObject star3 = null!;

    public void ShowStars(int stars)
    {
        if (stars == 0)
        {
            HideStar(star1);
            HideStar(star2);
            HideStar(star3);
            return;
        }
        // The thresholds add up: a count of 2 shows star1 and star2, paints star2 white and star3
        // grey; 4 gives the same result as 3.
        if (stars >= 1) ShowStar(star1);
        if (stars >= 2)
        {
            ShowStar(star2);
            Paint(star2, Earned);
        }
        else
        {
            Paint(star2, Unearned);
        }
        if (stars >= 3)
        {
            ShowStar(star3);
            Paint(star3, Earned);
        }
        else
        {
            Paint(star3, Unearned);
        }
    }

    public void ShowStar(SceneObject star) => star.SetActive(true);

    public void HideStar(SceneObject star) => star.SetActive(false);

    private static void Paint(SceneObject star, Color color)
    {
        // A star object with no Image of its own is skipped, keeping its look.
        var image = star.GetComponent<Image>();
        if (image != null) image.Color = color;
    }
}
