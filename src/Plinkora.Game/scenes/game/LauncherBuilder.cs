using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.scenes.game;

/// The launcher at the bottom centre: the slot of the bubble to fire, the next bubble, the third slot,
/// the swap button and the colour launcher of zodiac levels.
internal static class LauncherBuilder
{
    public static void Build(GameSceneObjects s)
    {
        var stand = new SceneObject("LauncherBase") { Position = CatapultPosition - new Vector3(0f, LauncherBaseDrop, 0f) };
        GameUi.Sprite(stand, "board/launcher", LauncherBaseSize, SortingLayers.Board, 1);

        // Board seam: each slot gets its grid cell (Grid) from the board's line in GameSceneBuilder.
        s.BoxCatapult = Slot("boxCatapult", CatapultPosition, SlotMarkerSize * 1.15f);
        s.BoxSecond = Slot("boxSecond", SecondPosition, SlotMarkerSize);
        s.BoxFirst = Slot("boxFirst", FirstPosition, 0f);

        // The swap button sits on the next bubble; its component (Button) comes with the scene flow's pieces.
        s.Change = new SceneObject("Change") { Position = SecondPosition };
        GameUi.Sprite(s.Change, "board/switch", new Vector2(SlotMarkerSize, SlotMarkerSize) * 1.3f, SortingLayers.Board, 2);
        var hit = s.Change.AddComponent<CircleCollider>();
        hit.Radius = ChangeRadius;
        hit.IsTrigger = true;

        s.Mode03 = new SceneObject("-Mode_03") { Position = CatapultPosition };
    }

    private static SceneObject Slot(string name, Vector3 at, float marker)
    {
        var slot = new SceneObject(name) { Position = at };
        if (marker > 0f)
        {
            var ring = new SceneObject(name + "Ring");
            ring.SetParent(slot, false);
            GameUi.Sprite(ring, "bubbles/shadow", new Vector2(marker, marker), SortingLayers.Board, 3);
        }
        return slot;
    }
}
