using Plinkora.Engine;

// The back key does what the scene's back arrow does.
public sealed class ShooterBackKey : Component
{
    public int scene_index;

    protected override void Update()
    {
        if (GameInput.BackPressed && !Runtime.Current.IsLoadingScene)
        {
            if (MainMenu.MusicBox.Alive())
                SceneObject.Destroy(MainMenu.MusicBox);
            MainMenu.MusicBox = null;
            Runtime.Current.LoadScene(scene_index);
        }
    }
}
