/*
 * Builds the object tree of a single level node and fills in the MapLevel that refers to its
 * parts. Build places the node by its number through MapLayout, then hangs the path pivot, lock
 * and two sets of stars below it, using the small helpers for children and pictures. The names
 * matter as much as the objects: NodePath gives the route by which other code, such as
 * CurrentLevelGlow, finds a node again.
 */
using System.Globalization;
using System.Numerics;
using Plinkora.Engine;
using Wayfield;

namespace Plinkora.Game.scenes.map;

// One level node: its face, lock, stars and the path point the character stands on.
public static class MapNodeBuilder
{
    public const string MapName = "LevelsMap";
    public const string LevelsName = "Levels";

    /// "Level" and the number in at least two digits: Level05, Level12, Level120.
    public static string NodeName(int number) => "Level" + number.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Must match the tree that MapSceneBuilder sets up, LevelsMap above Levels above the node.
    /// Level 5 gives "LevelsMap/Levels/Level05".
    /// </summary>
    public static string NodePath(int number) => MapName + "/" + LevelsName + "/" + NodeName(number);

    public const float LockSize = 0.42f;
    public const float StarSize = 0.36f;
    public static readonly Vector2 SolidStarsSize = new(1.3f, 0.58f);
    public const float StarsAbove = 0.66f;
    /// <summary>
    /// The other pictures are layered around this order: zodiac mark 3, current level glow 4, face
    /// 5, lock 7, stars 8.
    /// </summary>
    public const int NodeOrder = 5;
    public const float ZodiacMarkSize = 1.72f;

    /// <summary>
    /// Numbers start at 1; MapLayout.NodePosition reads its list at number - 1, so 0 would throw.
    /// </summary>
    public static MapLevel Build(int number, SceneObject parent)
    {
        var node = new SceneObject(NodeName(number));
        node.SetParent(parent, false);
        node.LocalPosition = MapLayout.NodePosition(number);
        var face = node.AddComponent<SpriteRenderer>();
        face.Sprite = MapLevel.OpenSprite;
        face.Size = new Vector2(MapLayout.NodeSize);
        face.SortingOrder = NodeOrder;

        var level = node.AddComponent<MapLevel>();
        level.Number = number;

        // This pivot becomes the path's waypoint for the level. At zero offset, the path runs
        // through the middle of the node.
        level.PathPivot = Child("PathPivot", node, Vector3.Zero);

        if (ZodiacLevels.SignOf(number) != null)
            Picture(Child("Zodiac", node, Vector3.Zero), "map/zodiac_mark", new Vector2(ZodiacMarkSize), NodeOrder - 2);

        level.Lock = Child("Lock", node, new Vector3(0.36f, -0.34f, 0f));
        Picture(level.Lock, "ui/lock", new Vector2(LockSize), NodeOrder + 2);

        level.StarsHoster = Child("StarsHoster", node, new Vector3(0f, StarsAbove, 0f));
        level.Star1 = Star("Star1", level.StarsHoster, -0.38f, -0.06f);
        level.Star2 = Star("Star2", level.StarsHoster, 0f, 0.06f);
        level.Star3 = Star("Star3", level.StarsHoster, 0.38f, -0.06f);

        // Both star sets share one place above the node, and each star object in them starts
        // hidden. The scene builder later picks the set through UpdateStarsType.
        level.SolidStarsHoster = Child("SolidStarsHoster", node, new Vector3(0f, StarsAbove, 0f));
        level.SolidStars1 = Solid(1, level.SolidStarsHoster);
        level.SolidStars2 = Solid(2, level.SolidStarsHoster);
        level.SolidStars3 = Solid(3, level.SolidStarsHoster);
        return level;
    }

    private static SceneObject Star(string name, SceneObject holder, float x, float y)
    {
        var star = Child(name, holder, new Vector3(x, y, 0f));
        Picture(star, "ui/star_full", new Vector2(StarSize), NodeOrder + 3);
        star.SetActive(false);
        return star;
    }

    /// <summary>
    /// One picture stands for the whole rating, so a count of 2 uses "map/stars_2" and needs no
    /// other star object shown.
    /// </summary>
    private static SceneObject Solid(int count, SceneObject holder)
    {
        var stars = Child("SolidStars" + count.ToString(CultureInfo.InvariantCulture), holder, Vector3.Zero);
        Picture(stars, "map/stars_" + count.ToString(CultureInfo.InvariantCulture), SolidStarsSize, NodeOrder + 3);
        stars.SetActive(false);
        return stars;
    }

    private static SceneObject Child(string name, SceneObject parent, Vector3 local)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.LocalPosition = local;
        return obj;
    }

    private static void Picture(SceneObject obj, string sprite, Vector2 size, int order)
    {
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.SortingOrder = order;
    }
}
