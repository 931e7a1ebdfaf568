/*
 * Puts the level controller on the main camera and copies layout constants and scene references
 * into it. The references are read once, during the call, so the camera, board and canvas objects
 * must already be in the shared GameSceneObjects.
 */
using static Plinkora.Game.scenes.game.GameSceneLayout;

namespace Plinkora.Game.scenes.game;

/// The level controller on the main camera, with the scene references and border values it hands on.
internal static class ControllerWiring
{
    public static mainscript Attach(GameSceneObjects s)
    {
        var m = s.MainCamera.AddComponent<mainscript>();
        m.bottomBorder = BottomBorder;
        m.topBorder = TopBorderValue;
        m.leftBorder = LeftBorder;
        m.rightBorder = RightBorder;
        m.gameOverBorder = GameOverBorderY;
        m.arcadeMode = false;
        m.gameOver = false;
        m.TotalTargets = 0;
        m.boxCatapult = s.BoxCatapult;
        m.boxSecond = s.BoxSecond;
        m.boxFirst = s.BoxFirst;
        // Only the capital letter tells this scene object from the border value topBorder set
        // above.
        m.TopBorder = s.TopBorder;
        m.Balls = s.Balls;
        m.FireEffect = s.Fire;
        m.ElectricLiana = s.ElectricLiana;
        m.starsObject = s.StarsObject;
        m.perfect = s.Perfect;
        // These are the hint arrows by the catapult, not s.Arrows, which holds the floating
        // scores.
        m.arrows = s.HintArrows;
        return m;
    }
}
