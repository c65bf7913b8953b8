using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>The one warm sun every outdoor scene is lit by; scenes choose only where it shines from and how strongly.</summary>
internal static class Sunlight
{
    private static readonly Color Warm = new(1f, 0.95f, 0.86f);

    public static Light Add(Scene scene, Vector3 shining, float intensity, Color ambient)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = Transform.LookRotation(shining, Vector3.UnitY);
        return sun.AddComponent<Light>(l =>
        {
            l.Color = Warm;
            l.Intensity = intensity;
            l.AmbientColor = ambient;
        });
    }
}
