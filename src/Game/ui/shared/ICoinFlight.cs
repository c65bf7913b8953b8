using System.Numerics;

namespace Rubble.Game.UI;

/// <summary>
/// The coin flight to the coin counter: a screen that grants coins asks for a number of coins to fly from
/// a point of the window (world position of an interface element). Main thread only.
/// </summary>
public interface ICoinFlight
{
    void AddCoins(Vector3 start, int coins);
}
