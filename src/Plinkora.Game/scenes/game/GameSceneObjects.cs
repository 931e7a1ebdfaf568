/*
 * Holds references to the level scene's objects while the scene is put together.
 * GameSceneBuilder.Build creates one instance, fills the camera, music and GamePlay fields itself,
 * then passes it to the other builders, several of which store what they create for later ones to
 * read. A field read before its builder has run is null despite its non-nullable type, so the
 * order of calls in Build matters.
 */
using Plinkora.Engine;

namespace Plinkora.Game.scenes.game;

/// The named objects of the game scene, so each part of the builder can attach its components to them.
public sealed class GameSceneObjects
{
    public SceneObject MainCamera = null!;
    public SceneObject GamePlay = null!;
    public SceneObject Music = null!;

    // board
    public SceneObject Creator = null!;
    public SceneObject Meshes = null!;
    public SceneObject Balls = null!;
    public SceneObject TopBorder = null!;
    public SceneObject LeftWall = null!;
    public SceneObject RightWall = null!;
    public SceneObject GameOverBorder = null!;
    public SceneObject Spiders = null!;
    public SceneObject Obj = null!;
    public SceneObject Cups = null!;
    public SceneObject Fire = null!;
    public SceneObject ElectricLiana = null!;

    // launcher
    public SceneObject BoxCatapult = null!;
    public SceneObject BoxSecond = null!;
    public SceneObject BoxFirst = null!;
    public SceneObject Change = null!;
    public SceneObject Mode03 = null!;

    // canvas
    public SceneObject Canvas = null!;
    public SceneObject Moves = null!;
    public SceneObject Scores = null!;
    public SceneObject Level = null!;
    public SceneObject Target = null!;
    public SceneObject ScoreBar = null!;
    /// <summary>
    /// Starts as an empty array, so it can be looped over before it is filled, unlike the null
    /// fields around it.
    /// </summary>
    public SceneObject[] StarsObject = [];
    public SceneObject Combo = null!;
    public SceneObject ComboNum = null!;
    public SceneObject Arrows = null!;
    public SceneObject HintArrows = null!;
    public SceneObject Perfect = null!;
    public SceneObject PotScores = null!;
    public SceneObject ColorBallBoost = null!;
    public SceneObject FireBallBoost = null!;
    public SceneObject PreTutorial = null!;
    public SceneObject TargetNumber = null!;
    public SceneObject LevelError = null!;
}
