using Plinkora.Engine;

// The shooter mode's music box: made once from its template and kept until a shooter level starts.
public sealed class MainMenu : Component
{
    public string musicbox = "";
    public static SceneObject? MusicBox;

    protected override void Start()
    {
        if (MusicBox.Alive())
            return;
        MusicBox = Resources.Instantiate(musicbox);
        MusicBox?.MarkPersistent();
    }
}
