using System.Numerics;

namespace Rubble.Game.Data;

/// <summary>One ball of the shop; its id is also its rank. Immutable once loaded, so it may be shared freely.</summary>
public sealed class BallData
{
    /// <summary>Against materials softer than the ball breaks, the explosion grows by this much only.</summary>
    private const float SofterMaterialExtraRadius = 1f;

    public int id { get; init; }
    public string displayName { get; init; } = "";
    /// <summary>Local scale of the fired ball.</summary>
    public Vector3 size { get; init; } = Vector3.One;
    public float mass { get; init; }
    public float additionalExplosionRadius { get; init; }
    public BlockEnum canBreak { get; init; }
    public string ballPrefab { get; init; } = "";
    public int price { get; init; }
    public string image { get; init; } = "";

    public int GetId() => id;
    public string GetDisplayName() => displayName;
    public Vector3 GetSize() => size;
    public float GetMass() => mass;
    public string GetBallPrefab() => ballPrefab;
    public int GetPrice() => price;
    public string GetImage() => image;
    public BlockEnum GetCanBreak() => canBreak;

    public string GetNameTranslationKey() => "ShopBallName-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool CanBreak(BlockEnum blockToBreak) => canBreak >= blockToBreak;

    public float GetAdditionalExplosionRadius(BlockEnum blockType) =>
        blockType < canBreak ? SofterMaterialExtraRadius : additionalExplosionRadius;
}
