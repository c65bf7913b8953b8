using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// Draws the live particles of the particle effect on the same interface element as tinted sprites, so a
/// burst simulated in the element's own units shows on the canvas. Its images are made once when it
/// wakes and reused; each frame only positions, sizes and colours change. Main thread only.
/// </summary>
public sealed class ParticleImages : Component
{
    public Sprite? sprite;
    public int maxImages = 32;

    private readonly List<(SceneObject Object, RectTransform Rect, Image Image)> images = new();
    private ParticleEffect? effect;

    protected override void OnCreate()
    {
        effect = GetComponent<ParticleEffect>();
        for (var i = 0; i < maxImages; i++)
        {
            var rect = RectTransform.Create(SceneObject, "Particle");
            rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            var image = rect.SceneObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            rect.SceneObject.SetActive(false);
            images.Add((rect.SceneObject, rect, image));
        }
    }

    protected override void OnLateUpdate()
    {
        var particles = effect != null ? effect.Particles : ReadOnlySpan<Particle>.Empty;
        for (var i = 0; i < images.Count; i++)
        {
            var (target, rect, image) = images[i];
            var shown = i < particles.Length;
            if (target.ActiveSelf != shown) target.SetActive(shown);
            if (!shown) continue;
            var particle = particles[i];
            rect.AnchoredPosition = new Vector2(particle.Position.X, particle.Position.Y);
            rect.SizeDelta = new Vector2(particle.Size);
            image.Color = particle.Color;
        }
    }
}
