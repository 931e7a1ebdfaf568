using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

/// The level's target panel: opens when a level is ready, shows the picture of the level's mode,
/// and starts play when closed.
public class PreTutorial : Component
{
    public string[] pictures = [];
    public UiImage? image;

    protected override void Start()
    {
        image = Owner.ChildCount > 1 ? Owner.GetChild(1).GetComponent<UiImage>() : null;
        if (image == null)
        {
            GameLog.Error("PreTutorial", "Start", "the panel's second child has no image");
            return;
        }
        int mode = (int)LevelData.mode;
        if (mode >= 0 && mode < pictures.Length) image.Sprite = pictures[mode];
        LevelSounds.PlaySwish(0);
    }

    public void Stop()
    {
        LevelSounds.PlaySwish(1);
        if (SceneObject.Find("MenuSettings") == null && GamePlay.Instance != null)
            GamePlay.Instance.GameStatus = GameState.Playing;
        Owner.SetActive(false);
    }
}
