using System.Globalization;
using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Game.UI.Map;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// The map scene, "Map": the board of level buttons with the marker and the scenery, the map screen
/// over it with the intro panel and the shop, and the loader that leaves for the levels. Built by code
/// on the main thread when the scene loads.
/// </summary>
public static class MapScene
{
    public const string Name = LevelLoader.MapScene;

    /// <param name="levelPictures">The levels' pictures of the run, painted as the intro panel first shows each.</param>
    /// <param name="mixer">The game's mixer, whose sound-effects volume the settings panel switches.</param>
    public static void Build(Scene scene, GameData gameData, LevelPictures levelPictures, AudioMixer mixer)
    {
        var touchMove = AddCamera(scene);
        AddSun(scene);
        AddGround(scene);
        var board = AddBoard(scene, gameData, out var positions);
        AddScenery(scene, positions);
        var marker = AddMarker(scene, positions.Count > 0 ? positions[0] : System.Numerics.Vector3.Zero);
        var loader = SceneTransition.AddLoader(scene, gameData);
        var handler = board.AddComponent(new MapHandler
        {
            gameData = gameData,
            database = gameData.database,
            player = marker,
        });
        MapScreenBuilder.Build(scene, gameData, handler, touchMove, loader, levelPictures, mixer);
    }

    // The 3D board: camera, sun, ground, the level buttons along a winding path, the marker and the scenery.

    public const string MapObjectName = "Map";
    /// <summary>Height of a button's face above the grass.</summary>
    public const float ButtonHeight = 1.3f;
    public const float CameraHeight = 65f;
    /// <summary>How far ahead of the camera the middle of the view meets the board: nearer than the view lead, so the button the view rests on sits above the middle, clear of the play button.</summary>
    public const float LookAhead = 32f;
    public const float FirstButtonZ = TouchMove.MapLimitStart + MapHandler.ViewLead + 2f;
    public const float LastButtonZ = TouchMove.MapLimitEnd + MapHandler.ViewLead - 3f;
    public const float LongestStep = 36f;
    /// <summary>The buttons lie flat on the board: their own z axis points up.</summary>
    public static readonly Quaternion FlatOnBoard = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>Where the button of the <paramref name="index"/>-th level (from 0) of <paramref name="count"/> lies: along z, swinging from side to side.</summary>
    public static Vector3 ButtonPosition(int index, int count)
    {
        var step = count <= 1 ? 0f : MathF.Min(LongestStep, (LastButtonZ - FirstButtonZ) / (count - 1));
        return new Vector3(20f * MathF.Sin(index * 0.62f), ButtonHeight, FirstButtonZ + index * step);
    }

    private static TouchMove AddCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0f, CameraHeight, FirstButtonZ - MapHandler.ViewLead);
        camera.Transform.LocalRotation = Transform.LookRotation(new Vector3(0f, -CameraHeight, LookAhead), Vector3.UnitY);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FadeStart = 140f;
            c.FadeEnd = 420f;
        });
        camera.AddComponent<MapViewFit>();
        camera.AddComponent<AudioListener>();
        return camera.AddComponent<TouchMove>();
    }

    private static void AddSun(Scene scene) =>
        Sunlight.Add(scene, new Vector3(0.4f, -0.75f, 0.5f), 0.7f, new Color(0.52f, 0.57f, 0.68f));

    private static void AddGround(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        var middle = (TouchMove.MapLimitStart + TouchMove.MapLimitEnd) / 2f;
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, middle);
        ground.Transform.LocalScale = new Vector3(900f, 1f, TouchMove.MapLimitEnd - TouchMove.MapLimitStart + 900f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = MapArt.Ground;
            r.CastShadows = false;
        });
    }

    /// <summary>The map object with one button per catalog level, in level order.</summary>
    private static SceneObject AddBoard(Scene scene, GameData gameData, out List<Vector3> positions)
    {
        var map = scene.CreateObject(MapObjectName);
        var levels = gameData.database.levels;
        positions = new List<Vector3>(levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            var position = ButtonPosition(i, levels.Count);
            positions.Add(position);
            AddButton(map, levels[i].id, position, gameData);
        }
        return map;
    }

    private static void AddButton(SceneObject map, int level, Vector3 position, GameData gameData)
    {
        var button = map.AddChild(level.ToString(CultureInfo.InvariantCulture));
        button.Tag = MapHandler.ButtonTag;
        button.Transform.LocalPosition = position;
        button.Transform.LocalRotation = FlatOnBoard;
        button.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(MapMeshes.ButtonRadius * 2f, MapMeshes.ButtonRadius * 2f, MapMeshes.ButtonThickness);
            c.Center = new Vector3(0f, 0f, -MapMeshes.ButtonThickness / 2f);
        });

        var circle = Part(button, "circle", MapMeshes.Circle, MapArt.Painted, MapArt.ButtonColor, Vector3.Zero);
        var cover = Part(button, "circleInactive", MapMeshes.Cover, MapArt.Glass, MapArt.CoverColor, new Vector3(0f, 0f, 0.9f));
        cover.CastShadows = false;
        AddPadlock(cover.SceneObject);
        cover.SceneObject.SetActive(false);

        // On the near half of the face, where the marker standing beyond the middle leaves it in sight.
        var number = button.AddChild("levelNumber");
        number.Transform.LocalPosition = new Vector3(0f, 1.9f, 0.6f);
        number.Transform.LocalScale = new Vector3(0.8f);
        number.AddComponent<MeshRenderer>(r => r.Material = MapArt.Lettering);
        number.AddComponent<NumberLabel>();

        var stars = new SceneObject[3];
        // Along the far rim, leaning back so that they face the view.
        Vector3[] places = [new(-3.3f, -3.7f, 0.9f), new(0f, -4.7f, 1.4f), new(3.3f, -3.7f, 0.9f)];
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -50f * MathF.PI / 180f);
        for (var i = 0; i < 3; i++)
        {
            var star = Part(button, "star" + (i + 1), MapMeshes.Star, MapArt.Painted, Color.White, places[i]);
            star.Transform.LocalRotation = lean;
            star.Transform.LocalScale = new Vector3(i == 1 ? 1.5f : 1.3f);
            (i == 0 ? MapArt.StarActive : MapArt.StarInactive).ApplyTo(star);
            stars[i] = star.SceneObject;
        }

        var skull = Part(button, "skull", MapMeshes.Skull, MapArt.Painted, MapArt.Bone, new Vector3(0f, -8.4f, 0.8f)).SceneObject;
        skull.Transform.LocalRotation = lean;
        skull.Transform.LocalScale = new Vector3(1.1f);
        skull.SetActive(false);

        button.AddComponent(new LevelButtonV2
        {
            gameData = gameData,
            star1 = stars[0],
            star2 = stars[1],
            star3 = stars[2],
            levelText = number,
            circle = circle,
            circleInactive = cover,
            starActive = MapArt.StarActive,
            starInactive = MapArt.StarInactive,
            skull = skull,
        });
    }

    /// <summary>A small lock on the cover's far rim, where an unlocked button shows its stars; it shrinks away as the cover fades.</summary>
    private static void AddPadlock(SceneObject cover)
    {
        var padlock = cover.AddChild("lock");
        padlock.Transform.LocalPosition = new Vector3(0f, -3.3f, 0.05f);
        padlock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -50f * MathF.PI / 180f);
        padlock.Transform.LocalScale = new Vector3(1.3f);
        padlock.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MapMeshes.Padlock;
            r.Material = MapArt.Painted;
            r.Tint = MapArt.LockColor;
            r.CastShadows = false;
        });
        padlock.AddComponent<CoverBadge>();
    }

    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Color tint, Vector3 position)
    {
        var part = parent.AddChild(name);
        part.Transform.LocalPosition = position;
        return part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.Tint = tint;
        });
    }

    private static PlayerMovement AddMarker(Scene scene, Vector3 start)
    {
        var marker = scene.CreateObject("Player");
        marker.Transform.LocalPosition = start + PlayerMovement.StandOffset;
        marker.Transform.LocalScale = new Vector3(0.75f);
        marker.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MapMeshes.Marker;
            r.Material = MapArt.Painted;
        });
        return marker.AddComponent<PlayerMovement>();
    }

    private static void AddScenery(Scene scene, IReadOnlyList<Vector3> path)
    {
        var root = scene.CreateObject("Scenery");
        var pathPiece = root.AddChild("Path");
        pathPiece.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MapScenery.Path(path, MapMeshes.ButtonRadius + 1.2f);
            r.Material = MapArt.Painted;
            r.CastShadows = false;
        });
        var chunk = 0;
        foreach (var mesh in MapScenery.Sides(path, TouchMove.MapLimitStart - 80f, TouchMove.MapLimitEnd + 160f))
        {
            var piece = root.AddChild("Scenery" + chunk++);
            piece.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = MapArt.Painted;
            });
        }
    }
}
