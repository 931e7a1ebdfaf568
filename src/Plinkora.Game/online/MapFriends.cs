using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.map;

namespace Plinkora.Game.online;

// Friends' faces beside their level on the map: five slots a level, the fourth kept for friends on the
// player's own level (where the player's own marker covers the others).
public static class MapFriends
{
    public const string SlotsName = "MapPics";
    public const int Slots = 5;
    public const int OwnLevelSlot = 4;
    public const float FaceSize = 0.42f;
    public const int FaceOrder = 8;

    // Returns the slot that took the face, or null when the level has no marker or no free slot.
    public static SceneObject? Place(int level, int ownLevel, string? accountId = null)
    {
        var marker = Runtime.Current.Find(MapNodeBuilder.NodePath(level));
        if (marker == null)
            return null;
        var slots = marker.FindChild(SlotsName) ?? BuildSlots(marker);
        IEnumerable<int> candidates = level == ownLevel ? [OwnLevelSlot] : Enumerable.Range(1, Slots);
        foreach (int i in candidates)
        {
            var slot = slots.FindChild("MapPic" + i);
            if (slot?.GetComponent<SpriteRenderer>() is { Sprite: null } face)
            {
                face.Sprite = SocialPictures.For(accountId, sprite => { if (!slot.IsDestroyed) face.Sprite = sprite; });
                return slot;
            }
        }
        return null;
    }

    // Beside the marker, clear of its stars above and its lock below right; the own-level slot sits top left,
    // next to where the player's character stands.
    private static readonly Vector2[] SlotPlaces =
    [
        new(-0.80f, 0.05f), new(0.80f, 0.05f), new(-0.72f, -0.45f), new(-0.80f, 0.58f), new(0.80f, 0.58f),
    ];

    // Empty until a face is put in.
    private static SceneObject BuildSlots(SceneObject marker)
    {
        var slots = new SceneObject(SlotsName);
        slots.SetParent(marker, false);
        for (int i = 1; i <= Slots; i++)
        {
            var slot = new SceneObject("MapPic" + i);
            slot.SetParent(slots, false);
            slot.LocalPosition = new Vector3(SlotPlaces[i - 1], 0f);
            var face = slot.AddComponent<SpriteRenderer>();
            face.Size = new Vector2(FaceSize);
            face.SortingOrder = FaceOrder;
        }
        return slots;
    }
}
