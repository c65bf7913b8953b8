namespace Rubble.Game.UI;

/// <summary>Raised by a panel after it has faded out and hidden itself; the screen that opened it listens.</summary>
public delegate void Closed();
