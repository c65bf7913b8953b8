using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The screen over a replay being shown: its caption and how to skip it. A click anywhere on it (it covers the
/// screen) or Escape asks to skip. Set in the scene: <see cref="skipBtn"/>. Shown only while a replay plays;
/// main thread only.
/// </summary>
public sealed class SlowReplayUI : Component
{
    public required Button skipBtn;

    /// <summary>The player asked to skip the replay.</summary>
    public event Action? SkipRequested;

    protected override void OnStart() => skipBtn.OnClick.AddListener(Skip);

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Skip();
    }

    public void Skip() => SkipRequested?.Invoke();
}
