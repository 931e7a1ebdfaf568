using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.scenes.game;

/// The keeper beside the launcher and the hand on the catapult, in every bubble level.
public static class KeeperSceneBuilder
{
    // Between the pause button and the swap button, standing on the bottom edge.
    public static readonly Vector3 KeeperPosition = new(-2.43f, -5.62f, 0f);
    public static readonly Vector3 HandPosition = new(-0.52f, -5.66f, 0f);
    public static readonly Vector2 HandSize = new(0.5f, 0.5f);

    public static void Build(GameSceneObjects s)
    {
        var keeper = new SceneObject("Shooter") { Position = KeeperPosition };
        GameUi.Sprite(keeper, "board/keeper_idle", KeeperLook.Size, SortingLayers.Board, 5);
        KeeperLook.AddClips(keeper.AddComponent<SpriteAnimation>());
        var graph = keeper.AddComponent<KeeperAnimator>();
        var manager = keeper.AddComponent<ShooterManager>();
        manager._anim = graph;

        var hand = new SceneObject("ShooterHand") { Position = HandPosition };
        GameUi.Sprite(hand, "board/hand_hold", HandSize, SortingLayers.Board, 4);
        hand.AddComponent<ShooterHandAin>();
    }
}
