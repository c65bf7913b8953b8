/*
 * Turns the JSON object of catalog.json into the typed records that the game shares after loading.
 * Read builds cannons, balls, daily rewards and the super shot in that order, and checks the ids
 * of a list once all its elements are built. The first fault surfaces as a ContentException, so a
 * partly read catalog is never returned. ReadCannon, ReadBall and ReadSuperShot each finish by
 * refusing members they did not ask for, while the same check on the root is left to the caller,
 * as ContentFile.Read does after its parse step.
 */
namespace Rubble.Game.Data;

/// <summary>The parts of catalog.json: cannons, balls, daily rewards and the super shot.</summary>
internal sealed record CatalogParts(
    IReadOnlyList<CannonData> Cannons,
    IReadOnlyList<BallData> Balls,
    DailyRewardConfig DailyRewards,
    SuperShotConfig SuperShot);

/// <summary>Reads catalog.json. One loader, one thread.</summary>
internal static class CatalogReader
{
    public static CatalogParts Read(ContentObject root)
    {
        // ToList runs the reader over the whole list here; a lazy Select would put off the faults
        // and build new records on each pass.
        var cannons = root.Objects("cannons").Select(ReadCannon).ToList();
        CheckRanks(root, "cannons", cannons.Select(c => c.id).ToList());
        var balls = root.Objects("balls").Select(ReadBall).ToList();
        CheckRanks(root, "balls", balls.Select(b => b.id).ToList());
        // The list must hold at least one day, and a day may pay 0 coins.
        var daily = new DailyRewardConfig { rewards = root.WholeNumbers("dailyRewards", 0) };
        var superShot = ReadSuperShot(root.Object("superShot"));
        return new CatalogParts(cannons, balls, daily, superShot);
    }

    /// <summary>
    /// The initializer runs top to bottom, so with several bad members the one read first here is
    /// reported, whatever their order in the file. Power and explosion force must be above 0, while
    /// extra mass, upPower and price may be 0.
    /// </summary>
    private static CannonData ReadCannon(ContentObject json)
    {
        var cannon = new CannonData
        {
            id = json.WholeNumber("id", 1),
            displayName = json.Text("displayName"),
            power = json.Number("power", 0f, minExclusive: true),
            upPower = json.Number("upPower", 0f),
            explosionForce = json.Number("explosionForce", 0f, minExclusive: true),
            additionalMass = json.Number("additionalMass", 0f),
            cannonSound = json.Asset("cannonSound", AssetKind.Sound),
            cannonPrefab = json.Asset("cannonPrefab", AssetKind.Template),
            price = json.WholeNumber("price", 0),
            image = json.Asset("image", AssetKind.Sprite),
            canBreak = json.Choice<BlockEnum>("canBreak"),
            cannonType = json.Choice<CannonTypeEnum>("cannonType"),
            specialBall = json.OptionalAsset("specialBall", AssetKind.Template),
            specialTextKey = json.OptionalText("specialTextKey"),
        };
        // Must follow the last read: a member counts as known only once it has been asked for.
        json.RejectUnknownMembers();
        return cannon;
    }

    /// <summary>
    /// Mass and every component of the size must be above 0; the extra explosion radius and the
    /// price may be 0.
    /// </summary>
    private static BallData ReadBall(ContentObject json)
    {
        var ball = new BallData
        {
            id = json.WholeNumber("id", 1),
            displayName = json.Text("displayName"),
            size = json.PositiveVector("size"),
            mass = json.Number("mass", 0f, minExclusive: true),
            additionalExplosionRadius = json.Number("additionalExplosionRadius", 0f),
            canBreak = json.Choice<BlockEnum>("canBreak"),
            ballPrefab = json.Asset("ballPrefab", AssetKind.Template),
            price = json.WholeNumber("price", 0),
            image = json.Asset("image", AssetKind.Sprite),
        };
        json.RejectUnknownMembers();
        return ball;
    }

    /// <summary>
    /// Both coefficients must be above 0, so a super shot cannot cancel force or radius by
    /// multiplying with zero.
    /// </summary>
    private static SuperShotConfig ReadSuperShot(ContentObject json)
    {
        var config = new SuperShotConfig
        {
            superShotExplosionSound = json.Asset("superShotExplosionSound", AssetKind.Sound),
            superShotShake = json.Asset("superShotShake", AssetKind.ShakePreset),
            superShotBoomParticles = json.Asset("superShotBoomParticles", AssetKind.Template),
            superShotTrailParticles = json.Asset("superShotTrailParticles", AssetKind.Template),
            explosionForceCoeficient = json.Number("explosionForceCoeficient", 0f, minExclusive: true),
            explosionRadiusCoeficient = json.Number("explosionRadiusCoeficient", 0f, minExclusive: true),
        };
        json.RejectUnknownMembers();
        return config;
    }

    /// <summary>Ids are ranks: the shop and the boss arithmetic step through them one at a time from 1.</summary>
    private static void CheckRanks(ContentObject root, string list, IReadOnlyList<int> ids)
    {
        for (var index = 0; index < ids.Count; index++)
        {
            // Ids before this index have already passed as 1 to index, so a repeat is found before
            // the order check and gets the clearer message. Ids 1, 2, 2 fail at [2] as already the
            // id of [1]; ids 1, 3 fail at [1] with "must be 2".
            var earlier = ids.Take(index).ToList().IndexOf(ids[index]);
            if (earlier >= 0) throw root.Fault($"{list}[{index}].id", $"{ids[index]} is already the id of {list}[{earlier}]");
            if (ids[index] != index + 1) throw root.Fault($"{list}[{index}].id", $"must be {index + 1}: ids count up from 1 in list order");
        }
    }
}
