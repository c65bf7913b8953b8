namespace Rubble.Platform;

/// <summary>Something the <see cref="AnimationSystem"/> steps once a frame while it is enabled.</summary>
internal interface IFrameAnimated
{
    void Animate(GameTime time);
}

/// <summary>
/// Steps every enabled <see cref="Animator"/> and clip <see cref="Animation"/> in the animate phase,
/// after the per-frame hooks, so triggers fired by the hooks take effect the same frame.
/// Main thread only.
/// </summary>
public sealed class AnimationSystem : FrameSystem
{
    private readonly List<IFrameAnimated?> players = new();
    private int holes;

    public override int Order => 10;

    internal void Register(IFrameAnimated player) => players.Add(player);

    internal void Unregister(IFrameAnimated player)
    {
        var i = players.IndexOf(player);
        if (i < 0) return;
        players[i] = null;
        holes++;
    }

    protected internal override void OnAnimate()
    {
        var time = Engine.Time;
        // Players enabled during the loop begin next frame; disabled ones leave a hole.
        var count = players.Count;
        for (var i = 0; i < count; i++) players[i]?.Animate(time);
        if (holes > 0)
        {
            players.RemoveAll(p => p == null);
            holes = 0;
        }
    }
}
