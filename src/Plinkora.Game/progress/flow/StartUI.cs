using Plinkora.Engine;

// The start screen: a tap anywhere starts the game. A tap on one of its buttons (sign-in) is the
// button's, not a start.
public sealed class StartUI : Component
{
    public int scene_index = 1;

    protected override void Update()
    {
        if (GameInput.PointerDown && !Runtime.Current.Ui.PointerOverUi && !Runtime.Current.IsLoadingScene)
            Runtime.Current.LoadScene(scene_index);
    }
}
