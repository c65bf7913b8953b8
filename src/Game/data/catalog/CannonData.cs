namespace Rubble.Game.Data;

/// <summary>
/// One cannon of the shop; its id is also its rank. Asset references (sound, templates, sprite) are keys
/// that the game resolves when it starts. Immutable once loaded, so it may be shared freely.
/// </summary>
public sealed class CannonData
{
    /// <summary>Softer materials than the cannon breaks are always hit at least this hard.</summary>
    private const float SofterMaterialForceFloor = 500f;
    private const float HarderMaterialFactor = 0.4f;

    public int id { get; init; }
    public string displayName { get; init; } = "";
    public float power { get; init; }
    public float upPower { get; init; }
    public float explosionForce { get; init; }
    public float additionalMass { get; init; }
    public string cannonSound { get; init; } = "";
    public string cannonPrefab { get; init; } = "";
    public int price { get; init; }
    public string image { get; init; } = "";
    public BlockEnum canBreak { get; init; }
    public CannonTypeEnum cannonType { get; init; }
    /// <summary>Template fired instead of the equipped ball's, or null.</summary>
    public string? specialBall { get; init; }
    /// <summary>Translation key of the shop card's special caption; empty shows the attributes instead.</summary>
    public string specialTextKey { get; init; } = "";

    public int GetId() => id;
    public string GetDisplayName() => displayName;
    public float GetPower() => power;
    public float GetUpPower() => upPower;
    public string GetCannonSound() => cannonSound;
    public string GetCannonPrefab() => cannonPrefab;
    public int GetPrice() => price;
    public string GetImage() => image;
    public float GetAdditionalMass() => additionalMass;
    public CannonTypeEnum GetCannonType() => cannonType;
    public string? GetSpecialBall() => specialBall;
    public string GetSpecialTextKey() => specialTextKey;

    public string GetNameTranslationKey() => "ShopCannonName-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The explosion's base force against a block of the material.</summary>
    public float GetExplosionForce(BlockEnum blockType)
    {
        if (blockType < canBreak) return MathF.Max(explosionForce, SofterMaterialForceFloor);
        if (blockType == canBreak) return explosionForce;
        return explosionForce * HarderMaterialFactor;
    }

    public bool CanBreakMaterial(BlockEnum blockType) => canBreak >= blockType;

    /// <summary>The whole number the shop shows as the cannon's power.</summary>
    public int GetCannonPowerToDisplay() => Rounding.ToNearestEven(explosionForce * (int)canBreak) + 30 * id * id;
}
