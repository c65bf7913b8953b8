using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>A marker a level puts on an object of its own; it does nothing.</summary>
public sealed class Special1 : Component
{
}
