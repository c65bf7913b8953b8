using System.Globalization;
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.UI.Level;
using Rubble.Game.UI.Map;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Daily;

/// <summary>
/// Builds the daily reward panel under the map screen: an always-active holder for the component, and
/// under it the hidden panel with a dimmed backdrop, the day cells in a row (each with its day, coin,
/// amount and check mark), the claim, advert, countdown and claimed states, the close button, the coin
/// counter and the coin flight into it. Main thread only, while the scene is built.
/// </summary>
public static class DailyRewardPanelBuilder
{
    public const string Name = "DailyReward";
    public static readonly Vector2 PanelSize = new(1040f, 560f);
    private static readonly Vector2 CellSize = new(126f, 178f);
    private const float CellGap = 12f;

    /// <param name="notificationCircle">The dot on the map's daily reward button.</param>
    public static DailyRewardUIWrapper Build(SceneObject screen, GameData gameData, MapUI mapUI, SceneObject notificationCircle)
    {
        var holder = Fill(screen, Name).SceneObject;
        var root = Fill(holder, "DailyRewardUI").SceneObject;
        root.SetActive(false);
        AddImage(root, null, UiLook.Dim);
        PanelAnimations.AddFader(root);
        var t = root.Engine.Localization;

        // Low enough that its close button clears the coin bar above it.
        var body = CreamPanel(root, new Vector2(0f, -40f), PanelSize);
        Label(body, "Title", t.Translate("DailyRewardTitle", "DAILY REWARD"), 50f, UiAnchor.Top, new Vector2(0f, -22f), new Vector2(640f, 64f));
        Label(body, "Subtitle", t.Translate("DailyRewardText", "Come back every day for more coins!"), 28f, UiAnchor.Top, new Vector2(0f, -90f),
            new Vector2(760f, 40f), color: UiLook.SoftInk, outline: false);
        var close = Place(body, "CloseBtn", UiAnchor.TopRight, new Vector2(-30f, -30f), new Vector2(84f, 84f), UiAnchor.Centre).SceneObject;
        AddImage(close, UiSprites.Close);

        var days = Place(body, "Days", UiAnchor.Centre, new Vector2(0f, 30f), new Vector2(PanelSize.X - 60f, CellSize.Y)).SceneObject;
        var count = gameData.database.GetDailyRewardConfig().GetRewards().Count;
        var width = count * CellSize.X + Math.Max(0, count - 1) * CellGap;
        var cells = new List<DailyRewardDayCell>();
        for (var day = 1; day <= count; day++)
            cells.Add(DayCell(days, day, new Vector2(-width / 2f + CellSize.X / 2f + (day - 1) * (CellSize.X + CellGap), 0f)));

        var states = Place(body, "Buttons", UiAnchor.Bottom, new Vector2(0f, 36f), new Vector2(900f, 100f)).SceneObject;
        var claim = ChunkyButton(states, "ClaimBtn", ButtonTone.Green, t.Translate("ClaimBtn", "CLAIM"), 36f, UiAnchor.Centre,
            new Vector2(-170f, 0f), new Vector2(300f, 96f));
        var watch = ChunkyButton(states, "WatchAdBtn", ButtonTone.Purple, "", 0f, UiAnchor.Centre, new Vector2(170f, 0f), new Vector2(300f, 96f));
        Picture(watch.SceneObject, "Play", UiSprites.Play, UiAnchor.Left, new Vector2(24f, 4f), new Vector2(46f, 46f));
        var watchText = LevelButtons.Caption(watch.SceneObject, "", 34f, 70f);
        var claimed = Pill(states, "ClaimedBtn", t.Translate("ClaimedBtn", "CLAIMED!")).Root;
        var rewardIn = Pill(states, "RewardInBtn", t.Translate("NextRewardIn", "NEXT REWARD IN"));
        var pillLabel = rewardIn.Caption;
        pillLabel.RectTransform.AnchoredPosition = new Vector2(0f, 18f);
        pillLabel.FontSize = 24f;
        var timer = Label(rewardIn.Root, "timeTxt", "", 34f, UiAnchor.Centre, new Vector2(0f, -18f), new Vector2(440f, 44f), color: UiLook.Gold);
        var noInternet = Pill(states, "NoInternetBtn", t.Translate("NoInternet", "NO CONNECTION")).Root;
        noInternet.SetActive(false);

        // Beside the map's gift and gear rather than over them: the backdrop dims them but they still show.
        var (coinBar, coinIcon) = PanelBuilders.CoinBar(root, MapScreenBuilder.TopRightButtonsWidth + 20f);
        coinBar.gameData = gameData;
        var coinFlight = PanelBuilders.CoinFlight(root, coinIcon);

        root.AddComponent<FocusPanel>(p => p.MainButton = claim);
        var notifications = holder.AddComponent<MobileNotificationsManager>();
        return holder.AddComponent(new DailyRewardUIWrapper
        {
            panel = days,
            dayCells = cells,
            claimBtn = claim,
            claimedBtn = claimed,
            watchAdBtn = watch,
            watchAdBtnTxt = watchText,
            rewardInBtn = rewardIn.Root,
            timeTxt = timer,
            noInternetBtn = noInternet,
            gameData = gameData,
            database = gameData.database,
            closeBtn = close.AddComponent<Button>(),
            mapUI = mapUI,
            notificationCircle = notificationCircle,
            mobileNotificationsManager = notifications,
            dailyRewardUI = root,
            coinsManager = coinFlight,
        });
    }

    /// <summary>A day's cell: "Image" the card, "Text" the amount, "Check" the claimed mark that pops on "Claim".</summary>
    private static DailyRewardDayCell DayCell(SceneObject days, int day, Vector2 position)
    {
        var cell = Place(days, "Day" + day.ToString(CultureInfo.InvariantCulture), UiAnchor.Centre, position, CellSize).SceneObject;
        var card = AddImage(Fill(cell, "Image").SceneObject, UiSprites.Card, raycastTarget: false);
        var t = cell.Engine.Localization;
        t.SetToken("DayNumberToken", day);
        Label(cell, "DayLabel", t.Translate("DayNumber", "DAY {DayNumberToken}"), 24f, UiAnchor.Top, new Vector2(0f, -12f), new Vector2(110f, 32f),
            color: UiLook.SoftInk, outline: false);
        Picture(cell, "Coin", UiSprites.Coin, UiAnchor.Centre, new Vector2(0f, 6f), new Vector2(64f, 64f));
        var amount = Label(cell, "Text", "", 30f, UiAnchor.Bottom, new Vector2(0f, 16f), new Vector2(114f, 40f));
        // Stamped on the coin's lower right, clear of the day above and the amount below.
        var check = Picture(cell, "Check", UiSprites.Check, UiAnchor.Centre, new Vector2(32f, -6f), new Vector2(52f, 52f)).SceneObject;
        PanelAnimations.AddPopOnTrigger(check, DailyRewardUIWrapper.ClaimTrigger);
        check.SetActive(false);
        return new DailyRewardDayCell(card, amount, check);
    }

    /// <summary>A grey pill where the buttons go, for the states that are not pressed.</summary>
    private static (SceneObject Root, Text Caption) Pill(SceneObject parent, string name, string caption)
    {
        var pill = Place(parent, name, UiAnchor.Centre, Vector2.Zero, new Vector2(480f, 96f)).SceneObject;
        AddImage(pill, UiSprites.Button(ButtonTone.Grey), raycastTarget: false);
        var label = Label(pill, "Label", caption, 34f, UiAnchor.Centre, new Vector2(0f, 4f), new Vector2(440f, 50f));
        pill.SetActive(false);
        return (pill, label);
    }
}
