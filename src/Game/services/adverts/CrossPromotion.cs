namespace Rubble.Game.Services;

/// <summary>Whether the small cross-promotion card is on screen; the map's intro panel shows and hides it. Main thread only.</summary>
public sealed class CrossPromotion
{
    public bool IsShown { get; private set; }

    internal void Show() => IsShown = true;

    internal void Hide() => IsShown = false;
}
