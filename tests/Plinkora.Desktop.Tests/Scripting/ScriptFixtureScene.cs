using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game;

namespace Plinkora.Desktop.Tests.Scripting;

// A small screen with a known layout: a camera, one world bubble and a canvas button "Canvas/Play"
// 320x110 at canvas (0, -250), i.e. centred on (360, 890) from the top-left of the 720x1280 screen;
// a label "Canvas/Title" and a hidden "Canvas/Hidden" with a label "Caption" under it.
public sealed class ScriptFixtureScene : ISceneBuilder
{
    public const string Name = "script-fixture";
    public string SceneName => Name;

    public static Runtime Load(int seed = 1)
    {
        var runtime = GameApp.CreateRuntime(seed);
        runtime.Catalog.Add(new ScriptFixtureScene());
        runtime.LoadSceneNow(Name);
        return runtime;
    }

    public void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().OrthographicSize = 6.4f;

        var bubble = new SceneObject("Bubble") { Position = new Vector3(-1.5f, 2.25f, 0) };
        bubble.AddComponent<SpriteRenderer>().Sprite = "bubbles/red";

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var play = new SceneObject("Play");
        play.SetParent(canvas, false);
        play.LocalPosition = new Vector3(0, -250, 0);
        play.AddComponent<UiImage>().Size = new Vector2(320, 110);
        play.AddComponent<UiButton>().Size = new Vector2(320, 110);

        var title = new SceneObject("Title");
        title.SetParent(canvas, false);
        title.LocalPosition = new Vector3(0, 500, 0);
        title.AddComponent<UiText>().Text = "Level 1";

        var hidden = new SceneObject("Hidden");
        hidden.SetParent(canvas, false);
        var caption = new SceneObject("Caption");
        caption.SetParent(hidden, false);
        caption.AddComponent<UiText>().Text = "OK";
        hidden.SetActive(false);
    }
}
