/*
 * Builds the object tree of one shop card and hands its changing parts to an UpgradeItem on the
 * root. Create wraps Build in a template; Build lays out the background, then calls a helper for
 * each area, and the small records carry the created texts, images and buttons back to it. Names,
 * values and item pictures stay empty here, because they depend on the item. Alternatives share
 * one spot: cannon and ball panel, the three badges, buy, equip and equipped. Build order matters,
 * since later children draw over earlier ones.
 */
using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// The card template of the shop: a cream card of <see cref="CardSize"/> with the picture on the left,
/// name and rank, the cannon's or the ball's attributes, the state controls under "Shared" on the right
/// and the lock cover over everything. Main thread only.
/// </summary>
public static class UpgradeCardTemplate
{
    public const string SharedName = "Shared";
    /// <summary>
    /// These paths repeat, as literals, the names given to the objects in BuildShared, including
    /// the spelling "EquipedTxt". A rename there must be made here too, or a lookup by path finds
    /// nothing.
    /// </summary>
    public const string BuyButtonPath = "Shared/BuyBtn";
    public const string EquipButtonPath = "Shared/EquipBtn";
    public const string EquippedLabelPath = "Shared/EquipedTxt";
    public const string PricePath = "Shared/Price";
    public const string CheckPath = "Shared/BoughtCheck";
    public static readonly Vector2 CardSize = new(880f, 150f);

    /// <summary>
    /// The well behind the picture is 12 wider and 6 higher than this and starts 6 further left: it
    /// spans 14 to 196 while the picture spans 20 to 190, so a 6-unit rim shows on either side.
    /// </summary>
    private static readonly Vector2 PictureSize = new(170f, 136f);

    public static ObjectTemplate Create() => new("UpgradeItem", Build);

    private static void Build(SceneObject root)
    {
        var localization = root.Engine.Localization;
        var rect = RectTransform.Of(root);
        rect.SizeDelta = CardSize;
        // A layout group that controls its children's height, as the shop's list does, sizes them
        // from their layout values and not from SizeDelta, so the height is given here as well.
        root.AddComponent<LayoutElement>(e =>
        {
            e.MinHeight = CardSize.Y;
            e.PreferredHeight = CardSize.Y;
        });
        AddImage(root, UiSprites.Card);
        AddImage(Place(root, "PictureWell", UiAnchor.Left, new Vector2(14f, 2f), PictureSize + new Vector2(12f, 6f)).SceneObject, UiSprites.Well, raycastTarget: false);

        var cannon = BuildCannonPanel(root, localization);
        var ball = BuildBallPanel(root, localization);
        // Starts 16 past the well's right edge at 196 and ends at 212 + 230 = 442, 10 short of the
        // attributes at 452. A wider name would run into them.
        var displayName = Label(root, "Name", "", 32f, UiAnchor.TopLeft, new Vector2(212f, -16f), new Vector2(230f, 46f), TextAnchor.MiddleLeft);
        var tier = Label(root, "Tier", "", 22f, UiAnchor.TopLeft, new Vector2(212f, -64f), new Vector2(230f, 30f), TextAnchor.MiddleLeft, UiLook.Accent);
        var shared = BuildShared(root, localization);
        // Built after the other children so that the cover lies over them, the buttons included.
        var (locked, lockedText) = BuildLock(root);
        root.AddComponent(new UpgradeItem
        {
            displayName = displayName,
            price = shared.Price,
            tier = tier,
            shared = shared.Root,
            cannonPanel = cannon.Panel,
            cannonAttributes = cannon.Attributes,
            cannonSpecialText = cannon.SpecialText,
            cannonPower = cannon.Power,
            cannonRange = cannon.Range,
            cannonImage = cannon.Image,
            ballPanel = ball.Panel,
            ballAttributes = ball.Attributes,
            ballSize = ball.Size,
            ballWeight = ball.Weight,
            ballImage = ball.Image,
            locked = locked,
            lockedText = lockedText,
            Break1 = ball.Breaks[0],
            Break2 = ball.Breaks[1],
            Break3 = ball.Breaks[2],
            buyBtn = shared.Buy,
            equipBtn = shared.Equip,
            equipedTxt = shared.Equipped,
            priceTag = shared.PriceTag,
            boughtCheck = shared.Check,
        });
    }

    private sealed record CannonParts(SceneObject Panel, Image Image, SceneObject Attributes, Text Range, Text Power, Text SpecialText);

    /// <summary>
    /// Breaks holds the badges in the order Break1, Break2, Break3; Build reads them by index, so
    /// it needs all three in that order.
    /// </summary>
    private sealed record BallParts(SceneObject Panel, Image Image, SceneObject Attributes, Text Size, Text Weight, SceneObject[] Breaks);

    private sealed record SharedParts(SceneObject Root, SceneObject PriceTag, Text Price, Button Buy, Button Equip, SceneObject Equipped, SceneObject Check);

    private static CannonParts BuildCannonPanel(SceneObject root, Localization localization)
    {
        var panel = Fill(root, "CannonPanel").SceneObject;
        var picture = Place(panel, "Picture", UiAnchor.Left, new Vector2(20f, 2f), PictureSize).SceneObject;
        var image = AddImage(Fill(picture, "CannonImage").SceneObject, null, raycastTarget: false);
        image.PreserveAspect = true;

        var attributes = Place(panel, "Attributes", UiAnchor.Left, new Vector2(452f, 0f), new Vector2(230f, 116f)).SceneObject;
        // The rows are 54 high and centred 29 above and below the middle, so they cover 2 to 56
        // and -56 to -2: a gap of 4, inside the 116-high box.
        var range = AttributeRow(attributes, "Range", ShopSymbols.Range, localization.Translate("ShopRange", "RANGE"), 29f);
        var power = AttributeRow(attributes, "Power", ShopSymbols.Power, localization.Translate("ShopPower", "POWER"), -29f);
        // Lies on the same spot as the attribute rows, so it can only be read with those hidden.
        var special = Label(panel, "SpecialText", "", 30f, UiAnchor.Left, new Vector2(452f, 0f), new Vector2(240f, 116f), color: UiLook.Accent);
        return new CannonParts(panel, image, attributes, range, power, special);
    }

    private static BallParts BuildBallPanel(SceneObject root, Localization localization)
    {
        var panel = Fill(root, "BallPanel").SceneObject;
        var picture = Place(panel, "Picture", UiAnchor.Left, new Vector2(20f, 2f), PictureSize).SceneObject;
        // A square as high as the picture area, 136 by 136, centred in its 170 width; the cannon's
        // image fills the whole area instead.
        var image = AddImage(Place(picture, "BallImage", UiAnchor.Centre, Vector2.Zero, new Vector2(PictureSize.Y)).SceneObject, null, raycastTarget: false);
        image.PreserveAspect = true;

        var attributes = Place(panel, "Attributes", UiAnchor.Left, new Vector2(452f, 0f), new Vector2(240f, 116f)).SceneObject;
        var size = AttributeRow(attributes, "Size", ShopSymbols.BallSize, localization.Translate("ShopSize", "SIZE"), 29f);
        var weight = AttributeRow(attributes, "Weight", ShopSymbols.Weight, localization.Translate("ShopWeight", "WEIGHT"), -29f);
        var breaks = localization.Translate("ShopBreaks", "BREAKS");
        // All three get the same place at the right of the attributes and are left active here.
        // The order must match Break1 to Break3 on the UpgradeItem.
        SceneObject[] badges =
        [
            Badge(attributes, "Break1", BlockEnum.SandStone, breaks),
            Badge(attributes, "Break2", BlockEnum.StoneBrick, breaks),
            Badge(attributes, "Break3", BlockEnum.Stone, breaks),
        ];
        return new BallParts(panel, image, attributes, size, weight, badges);
    }

    /// <summary>A symbol, a small caption and the value beside them; returns the value's label.</summary>
    private static Text AttributeRow(SceneObject attributes, string name, Sprite symbol, string caption, float y)
    {
        var row = Place(attributes, name, UiAnchor.Left, new Vector2(0f, y), new Vector2(150f, 54f)).SceneObject;
        Picture(row, "Symbol", symbol, UiAnchor.Left, new Vector2(0f, 0f), new Vector2(44f, 44f));
        // Caption and value fill the row's height exactly: 1 + 20 + 32 + 1 = 54. Both start at 52,
        // 8 past the 44-wide symbol, and end at the row's width of 150.
        Label(row, "Caption", caption, 16f, UiAnchor.TopLeft, new Vector2(52f, -1f), new Vector2(98f, 20f), TextAnchor.MiddleLeft, UiLook.SoftInk, outline: false);
        return Label(row, "Value", "", 27f, UiAnchor.BottomLeft, new Vector2(52f, 1f), new Vector2(98f, 32f), TextAnchor.MiddleLeft, UiLook.Ink, outline: false);
    }

    /// <summary>The badge of a material the ball breaks, captioned; at most one of them shows.</summary>
    private static SceneObject Badge(SceneObject attributes, string name, BlockEnum material, string caption)
    {
        var badge = Place(attributes, name, UiAnchor.Right, new Vector2(0f, 4f), new Vector2(76f, 96f)).SceneObject;
        Picture(badge, "Block", ShopSymbols.MaterialBadge(material), UiAnchor.Top, Vector2.Zero, new Vector2(60f, 60f));
        Label(badge, "Caption", caption, 16f, UiAnchor.Bottom, new Vector2(0f, 4f), new Vector2(76f, 24f), color: UiLook.SoftInk, outline: false);
        return badge;
    }

    private static SharedParts BuildShared(SceneObject root, Localization localization)
    {
        var shared = Place(root, SharedName, UiAnchor.Right, new Vector2(-22f, 2f), new Vector2(170f, 132f)).SceneObject;
        var priceTag = Place(shared, "Price", UiAnchor.Top, new Vector2(0f, -2f), new Vector2(170f, 46f)).SceneObject;
        Picture(priceTag, "Coin", UiSprites.Coin, UiAnchor.Left, new Vector2(4f, 0f), new Vector2(38f, 38f));
        var price = Label(priceTag, "Value", "", 30f, UiAnchor.Right, Vector2.Zero, new Vector2(120f, 44f), TextAnchor.MiddleLeft);

        // Buy, equip and the equipped label share this place and size, so the card keeps its
        // layout whichever state it shows, and only one of them should be active at a time.
        var buttonPlace = new Vector2(0f, 2f);
        var buttonSize = new Vector2(170f, 70f);
        var buy = ChunkyButton(shared, "BuyBtn", ButtonTone.Green, localization.Translate("ShopBuy", "BUY"), 30f, UiAnchor.Bottom, buttonPlace, buttonSize);
        var equip = ChunkyButton(shared, "EquipBtn", ButtonTone.Blue, localization.Translate("ShopEquip", "EQUIP"), 30f, UiAnchor.Bottom, buttonPlace, buttonSize);
        var equipped = Label(shared, "EquipedTxt", localization.Translate("ShopEquipped", "EQUIPPED"), 28f, UiAnchor.Bottom, buttonPlace, buttonSize, color: Color.Hex("#8CE86A"));
        // Takes the price tag's place at the top, so it is meant to show with the tag hidden. Its
        // lower edge is at 132 - 54 = 78, 6 above the top of the button at 72.
        var check = Picture(shared, "BoughtCheck", UiSprites.Check, UiAnchor.Top, new Vector2(0f, 0f), new Vector2(54f, 54f));
        return new SharedParts(shared, priceTag, price, buy, equip, equipped.SceneObject, check.SceneObject);
    }

    private static (SceneObject Cover, Text Text) BuildLock(SceneObject root)
    {
        var cover = Fill(root, "Locked").SceneObject;
        AddImage(cover, UiSprites.Cover, UiLook.Cover);
        Picture(cover, "Padlock", UiSprites.Padlock, UiAnchor.Left, new Vector2(60f, 0f), new Vector2(92f, 92f));
        var text = Fill(cover, "LockedText").SceneObject;
        // The text is stretched over the cover, so these are insets: 180 on the left clears the
        // padlock, which ends at 60 + 92 = 152, and the negative values pull the right and top
        // edges inwards.
        RectTransform.Of(text).OffsetMin = new Vector2(180f, 8f);
        RectTransform.Of(text).OffsetMax = new Vector2(-24f, -8f);
        var label = AddLabel(text, "", 30f);
        // A new card starts without its cover; it appears only once something activates the object
        // passed on as locked.
        cover.SetActive(false);
        return (cover, label);
    }
}
