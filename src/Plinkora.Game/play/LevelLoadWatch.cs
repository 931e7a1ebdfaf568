using Plinkora.Engine;

/// Shows the player why a level did not open, instead of an empty board, and offers the way back.
public class LevelLoadWatch : Component
{
    public SceneObject? panel;
    public UiText? message;
    public bool shown;

    protected override void Update()
    {
        if (shown) return;
        var error = LevelData.LastLoadError;
        if (string.IsNullOrEmpty(error)) return;
        Show(error);
    }

    public void Show(string error)
    {
        shown = true;
        if (message != null) message.Text = error;
        panel?.SetActive(true);
    }

    /// The map when the game has one, else the start screen.
    public static string BackScene => Runtime.Current.Catalog.Contains("map") ? "map" : "menu";

    public void Back() => Runtime.Current.LoadScene(BackScene);
}
