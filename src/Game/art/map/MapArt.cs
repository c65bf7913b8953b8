using Rubble.Platform;

namespace Rubble.Game.Art.Map;

/// <summary>
/// The map's colours, shared materials and flat pictures. Meshes carry their own shading in vertex
/// colours and are drawn with a white material, so a renderer's tint gives a part its colour.
/// Made once per run on first use; main thread only.
/// </summary>
public static class MapArt
{
    public static readonly Color ButtonColor = Color.Hex("#F29A38");
    /// <summary>Dark glass: thin enough that the number beneath reads, dimmed.</summary>
    public static readonly Color CoverColor = new(0.26f, 0.3f, 0.38f, 0.66f);
    public static readonly Color LockColor = Color.Hex("#E9EDF2");
    public static readonly Color Gold = Color.Hex("#F7C531");
    public static readonly Color SpentStar = Color.Hex("#8D949B");
    public static readonly Color Bone = Color.Hex("#F4EEE2");
    public static readonly Color PathCream = Color.Hex("#FFF0CC");
    public static readonly Color Grass = Color.Hex("#86C75A");

    /// <summary>Opaque, white: the colour comes from the mesh and the renderer's tint.</summary>
    public static readonly Material Painted = new("MapPainted", Color.White);
    /// <summary>See-through, white: for the cover that fades off a newly unlocked button.</summary>
    public static readonly Material Glass = new("MapGlass", Color.White) { Transparent = true };
    public static readonly Material Lettering = new("MapLettering", Color.White);
    public static readonly Material Ground = new("MapGround", Grass);

    public static readonly MapSprite StarActive = new("starActive", MapMeshes.Star, Painted, Gold);
    public static readonly MapSprite StarInactive = new("starInactive", MapMeshes.Star, Painted, SpentStar);
}
