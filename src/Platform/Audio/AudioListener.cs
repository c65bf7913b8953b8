namespace Rubble.Platform;

/// <summary>
/// The ears of the scene, usually on the main camera: positional sources fade with their distance
/// from it and pan by their direction from it. One listener is heard at a time, the one enabled last;
/// with none, positional sound is heard from the world origin facing +z. Main thread only.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Engine.RequireSystem<AudioSystem>().AddListener(this);

    protected internal override void OnDisable() => Engine.GetSystem<AudioSystem>()?.RemoveListener(this);
}
