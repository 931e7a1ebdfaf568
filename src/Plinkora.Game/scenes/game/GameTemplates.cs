/*
 * Registers the score popup as a pooled template under ScorePopup.TemplatePath;
 * GameSceneBuilder.Build calls Register before anything else, so the registration is repeated with
 * each scene build.
 */
using System.Numerics;
using Plinkora.Engine;

namespace Plinkora.Game.scenes.game;

/// Templates the level flow instantiates by path.
internal static class GameTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(ScorePopup.TemplatePath, BuildScorePopup, pooled: true);
    }

    private static SceneObject BuildScorePopup()
    {
        var root = new SceneObject("PopupScore");
        root.AddComponent<ScorePopup>();
        GameUi.Label("Text", root, Vector3.Zero, "", 40f, new Vector2(160f, 50f), GameUi.Gold);
        return root;
    }
}
