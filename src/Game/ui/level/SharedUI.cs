using System.Collections;
using System.Globalization;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;
using Rubble.Game.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The coin counter bar: shows the balance and, whenever it changes, counts the shown number towards it
/// on real time (ticks of 0.01 s) instead of jumping. While the bar is hidden it does not count; shown
/// again it counts from the number in its label. Set in the scene: <see cref="coins"/>, <see cref="gameData"/>.
/// Main thread only.
/// </summary>
public sealed class SharedUI : Component
{
    public const float TickSeconds = 0.01f;

    public Text? coins;
    /// <summary>The pill that holds the balance; it moves to the top-left corner while a panel's close button takes the top right.</summary>
    public RectTransform? pill;
    public GameData? gameData;
    public float counterSeconds = 1f;
    /// <summary>The balance the last count aimed at.</summary>
    public int displayCoins;

    private RoutineHandle? count;

    /// <summary>Puts the counter in the top-left corner (true) or back in the top-right one.</summary>
    public void DockLeft(bool left)
    {
        if (pill == null) return;
        var corner = left ? UiAnchor.TopLeft : UiAnchor.TopRight;
        pill.SetAnchors(corner, corner);
        pill.Pivot = corner;
        pill.AnchoredPosition = new System.Numerics.Vector2(left ? 28f : -28f, -28f);
    }

    protected override void OnStart()
    {
        if (gameData == null) return;
        SetLabel(gameData.coins);
        displayCoins = gameData.coins;
    }

    protected override void OnUpdate()
    {
        if (gameData == null) return;
        var balance = gameData.coins;
        if (balance == displayCoins) return;
        var step = Rounding.ToNearestEven((balance - displayCoins) / (counterSeconds * 100f));
        var up = displayCoins < balance;
        displayCoins = balance;
        // A newer count takes over from wherever the label has got to, so the label ends on the newest balance.
        count?.Cancel();
        count = StartRoutine(up ? CoinsUpdaterUp(step == 0 ? 1 : step, balance) : CoinsUpdaterDown(step == 0 ? -1 : step, balance));
    }

    protected override void OnDisable()
    {
        // Hiding stops the count; aiming at the shown number makes the next update count on from it.
        if (count is { IsRunning: true }) displayCoins = ShownCoins(displayCoins);
        count = null;
    }

    public IEnumerator CoinsUpdaterUp(int step, int target)
    {
        while (true)
        {
            var shown = ShownCoins(target);
            if (shown >= target)
            {
                SetLabel(target);
                yield break;
            }
            SetLabel((int)Math.Min((long)shown + step, target));
            yield return Wait.RealSeconds(TickSeconds);
        }
    }

    public IEnumerator CoinsUpdaterDown(int step, int target)
    {
        while (true)
        {
            var shown = ShownCoins(target);
            if (shown <= target)
            {
                SetLabel(target);
                yield break;
            }
            SetLabel((int)Math.Max((long)shown + step, target));
            yield return Wait.RealSeconds(TickSeconds);
        }
    }

    /// <summary>The number in the label; a label that holds no number counts as already at <paramref name="otherwise"/>.</summary>
    private int ShownCoins(int otherwise) =>
        coins != null && int.TryParse(coins.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : otherwise;

    private void SetLabel(int value)
    {
        if (coins != null) coins.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
