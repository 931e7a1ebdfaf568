/*
 * Assembles the level map scene in code. The number of level files sizes nearly everything: camera
 * bounds, ground tiles, nodes, clouds and labels. Build works in an order where later steps use
 * earlier objects: nodes give the path its waypoints, the path carries the character, and
 * LevelsMap receives the character's mover and the first node. The canvases come next, then the
 * profile, the music and the back key's handler, which needs the quit popup made with the canvas.
 * The private helpers each build one part.
 */
using System.Numerics;
using InitScriptName;
using Plinkora.Engine;
using Wayfield;
using WayPath = Wayfield.Path;

namespace Plinkora.Game.scenes.map;

// The level map: a tall drawn picture, one node per shipped level along a winding path, the character,
// the scrolling camera, the profile, the map music and the back key.
public sealed class MapSceneBuilder : ISceneBuilder
{
    public const string Name = "map";
    public const int BuildNumber = 1;
    public const int BackgroundOrder = -100;
    public const int PathOrder = 1;
    public const int CharacterOrder = 20;
    /// <summary>
    /// Clouds are drawn below the path dots (1), the nodes (5) and the character (20), so they
    /// never hide a level.
    /// </summary>
    public const int CloudOrder = 0;
    public const int CloudEvery = 6;

    public string SceneName => Name;

    public void Build(Scene scene)
    {
        SoundBase.Ensure();
        // Count returns at least 1, which is what makes nodes[0] and the path's first waypoint
        // valid further down.
        int levelCount = LevelFiles.Count();

        var cameraObj = new SceneObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = MapLayout.CameraHalfHeight;
        camera.Background = new Rgba(0.55f, 0.8f, 0.45f);
        var mapCamera = cameraObj.AddComponent<MapCamera>();
        mapCamera.Camera = camera;
        mapCamera.Bounds = MapLayout.CameraBounds(levelCount);

        Background(levelCount);

        // Level nodes are found by "LevelsMap/Levels/Level05" (friends' pictures go there too).
        var mapObj = new SceneObject(MapNodeBuilder.MapName);
        var levelsRoot = new SceneObject(MapNodeBuilder.LevelsName);
        levelsRoot.SetParent(mapObj, worldPositionStays: false);
        var nodes = new List<MapLevel>(levelCount);
        for (int n = 1; n <= levelCount; n++)
            nodes.Add(MapNodeBuilder.Build(n, levelsRoot));

        var pathObj = new SceneObject("Path");
        var path = pathObj.AddComponent<WayPath>();
        path.IsCurved = true;
        // Waypoints are added in level order, so waypoint 0 belongs to level 1.
        // MapNodeBuilder.Build has set each pivot by now. The path must be filled before DrawPath
        // samples it and Character reads its first point.
        foreach (var node in nodes)
            path.Waypoints.Add(node.PathPivot!);
        DrawPath(pathObj, nodes);

        var mover = Character(path);
        Decor(levelCount);

        var map = mapObj.AddComponent<LevelsMap>();
        map.IsGenerated = true;
        map.WaypointsMover = mover;
        map.CharacterLevel = nodes[0];
        map.TranslationType = TranslationType.Walk;
        map.StarsEnabled = true;
        map.StarsType = StarsType.Solid;
        map.IsClickEnabled = true;
        map.IsConfirmationEnabled = false;
        foreach (var node in nodes)
            node.UpdateStarsType(map.StarsType);

        var numbers = MapCanvasBuilder.NumbersCanvas();
        foreach (var node in nodes)
            NumberLabel(numbers, node);
        MapRegionDecor.Signs(numbers, levelCount);

        var canvas = MapCanvasBuilder.Build(out var quitPopup);
        MapSocialBuilder.Build(canvas);

        var profile = new SceneObject("InitScript").AddComponent<InitScript>();
        // One slot more than there are levels, so that a level number counted from 1 is a valid
        // index: 40 levels give indexes 0 to 40.
        profile.targets = new Target[levelCount + 1];

        var bgm = new SceneObject("BGM");
        var music = bgm.AddComponent<AudioSource>();
        // The music is chosen once, while the scene is built. Current stops at the first locked
        // level, so with levels 1 to 30 open and 31 locked it returns Maple Woods and the clip is
        // "music_map_1".
        music.Clip = Resources.Clip(MapRegions.Current(levelCount).MapMusic);
        music.Loop = true;
        bgm.AddComponent<BGM>();

        new SceneObject("TutorialInGame").AddComponent<TutorialInGame>();
        Plinkora.Game.Ads.AdManagers.Place();

        // The object's name is looked up by the quit popup's Rate button, so it must stay
        // "EscQuit".
        var esc = new SceneObject("EscQuit").AddComponent<EscQuit>();
        esc.objEscQuit_map = quitPopup;
    }

    // The ground, one tile of its region per wave of the path; a cloud bank over each change of region.
    private static void Background(int levelCount)
    {
        var root = new SceneObject("Background");
        float top = MathF.Max(MapLayout.TopY(levelCount), MapLayout.CameraHalfHeight);
        // Rounds up to whole tiles so that the ground reaches the camera's upper bound. With one
        // level the top is 6.4, TileOf gives floor(12.8 / 7.2) = 1, and two tiles cover -6.4 to 8.
        int tiles = MapLayout.TileOf(top) + 1;
        MapRegion? below = null;
        for (int i = 0; i < tiles; i++)
        {
            var region = MapRegions.ForTile(i, levelCount);
            var tile = new SceneObject("Tile" + i);
            tile.SetParent(root, false);
            // The tile is placed by its middle, half a height above its bottom edge: tile 0 sits
            // at -6.4 + 3.6 = -2.8.
            tile.LocalPosition = new Vector3(0f, MapLayout.TileBottom(i) + 0.5f * MapLayout.BackgroundTileHeight, 0f);
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.Sprite = region.MapTile(i);
            sr.Size = new Vector2(MapLayout.ScreenHalfWidth * 2f, MapLayout.BackgroundTileHeight);
            sr.SortingLayer = SortingLayers.Background;
            sr.SortingOrder = BackgroundOrder;
            // The first tile has nothing below it and gets no seam; after that a seam is laid on
            // the bottom edge only where the region differs from that of the tile beneath.
            if (below != null && below != region)
                MapRegionDecor.Seam(root, "Seam" + region.Index, MapLayout.TileBottom(i));
            below = region;
        }
    }

    private static void Decor(int levelCount)
    {
        var glow = new SceneObject("CurrentLevelGlow");
        var halo = glow.AddComponent<SpriteRenderer>();
        halo.Sprite = "map/node_glow";
        halo.Size = new Vector2(1.6f, 1.6f);
        halo.SortingOrder = MapNodeBuilder.NodeOrder - 1;
        // No position is set here: CurrentLevelGlow moves the halo to the current node in each
        // LateUpdate. At 1.6 it is wider than the 1.12 node face that covers its middle.
        glow.AddComponent<CurrentLevelGlow>();

        // One cloud every few levels, each at its own height, speed and side.
        var clouds = new SceneObject("Clouds");
        // The extra CloudEvery in the limit adds a cloud near the top. With 10 levels i runs from
        // 0 to 2, beside levels 1, 7 and 10; Math.Min holds the last one to an existing level
        // instead of 13.
        for (int i = 0; i * CloudEvery < levelCount + CloudEvery; i++)
        {
            var cloud = new SceneObject("Cloud" + i);
            cloud.SetParent(clouds, false);
            float y = MapLayout.NodePosition(Math.Min(levelCount, i * CloudEvery + 1)).Y + 0.8f + (i % 3) * 0.5f;
            cloud.LocalPosition = new Vector3(i % 2 == 0 ? -2.6f : 2.4f, y, 0f);
            var sr = cloud.AddComponent<SpriteRenderer>();
            sr.Sprite = "map/cloud";
            sr.Size = new Vector2(2.56f, 1.28f) * (0.8f + (i % 3) * 0.15f);
            sr.Color = new Rgba(1f, 1f, 1f, 0.75f);
            sr.SortingOrder = CloudOrder;
            // Even clouds start on the left and drift right, odd ones the other way. The speeds
            // repeat after four clouds: 0.12, -0.16, 0.20, -0.24.
            cloud.AddComponent<DriftingCloud>().Speed = (i % 2 == 0 ? 1f : -1f) * (0.12f + (i % 4) * 0.04f);
        }
    }

    private static void DrawPath(SceneObject pathObj, List<MapLevel> nodes)
    {
        // A single node has no stretch to draw, so a map with one level gets no line at all.
        if (nodes.Count < 2)
            return;
        var line = pathObj.AddComponent<LineRenderer>();
        line.Sprite = "map/path_dot";
        line.DotSpacing = MapLayout.PathDotSpacing;
        line.Width = MapLayout.PathDotWidth;
        line.Color = new Rgba(1f, 1f, 1f, 0.85f);
        line.SortingOrder = PathOrder;
        var path = pathObj.GetComponent<WayPath>()!;
        foreach (var p in path.Sample(MapLayout.PathSamplesPerPiece))
            line.Points.Add(new Vector3(p, 0f));
    }

    private static WaypointsMover Character(WayPath path)
    {
        var character = new SceneObject("Character");
        character.Position = path.Waypoints[0].Position;
        var mover = character.AddComponent<WaypointsMover>();
        mover.Path = path;
        mover.Speed = MapLayout.CharacterSpeed;

        // The picture is a child of the moving object, so its offset beside the node stays out of
        // the position that the mover works with.
        var body = new SceneObject("Body");
        body.SetParent(character, false);
        body.LocalPosition = new Vector3(-0.5f, 0.55f, 0f);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = MapCharacterLook.IdleSprite;
        sr.Size = new Vector2(0.98f, 1.12f);
        sr.SortingOrder = CharacterOrder;
        var anim = body.AddComponent<SpriteAnimation>();
        anim.AddClip(new AnimationClip(MapCharacterLook.WalkClip, 0.5f, loop: true)
        {
            Frames = ["map/character_0", "map/character_1", "map/character_2", "map/character_3"],
        });
        var look = character.AddComponent<MapCharacterLook>();
        look.Mover = mover;
        look.Body = anim;
        return mover;
    }

    /// <summary>
    /// The label has a holder of its own, so the holder can be moved while the label keeps its
    /// small upward offset. No text is set here; MapLevelNumber is given the node it belongs to.
    /// </summary>
    private static void NumberLabel(SceneObject numbersCanvas, MapLevel node)
    {
        var holder = new SceneObject(node.Owner.Name);
        holder.SetParent(numbersCanvas, false);
        var label = new SceneObject("Number");
        label.SetParent(holder, false);
        label.LocalPosition = new Vector3(0f, 2f, 0f);
        var text = label.AddComponent<UiText>();
        text.FontSize = 40f;
        text.Size = new Vector2(100f, 56f);
        text.Bold = true;
        label.AddComponent<UiOutline>().Distance = 2.5f;
        label.AddComponent<MapLevelNumber>().Node = node.Owner;
    }
}
