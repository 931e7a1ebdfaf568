/*
 * Each button polls the pointer in its own Update, and a press that hits its owner acts in that
 * same frame. The scene buttons play a click and load a scene by index; the end-of-level button
 * hands its choice on instead. The first also destroys the static music object kept by MainMenu.
 */
using Plinkora.Engine;

// Touch buttons of the shooter mode: a press that lands on the button's own collider fires it.
public sealed class LevelOption : Component
{
    public int scene_index;

    protected override void Update()
    {
        if (!GameInput.PointerDown || !FlowSeams.PointerHits(Owner))
            return;
        FlowSeams.PlayClick(Owner);
        if (MainMenu.MusicBox.Alive())
            SceneObject.Destroy(MainMenu.MusicBox);
        // The static outlives the scene, so it is cleared along with the object it held.
        MainMenu.MusicBox = null;
        Runtime.Current.LoadScene(scene_index);
    }
}

// Like LevelOption, but the shooter music keeps playing.
public sealed class LevelOptionWithoutCloseMusic : Component
{
    public int scene_index;

    protected override void Update()
    {
        if (!GameInput.PointerDown || !FlowSeams.PointerHits(Owner))
            return;
        FlowSeams.PlayClick(Owner);
        Runtime.Current.LoadScene(scene_index);
    }
}

public sealed class LevelEndUI : Component
{
    public enum myType
    {
        TRYAGAIN = 0,
        NEXTLEVEL = 1,
        EXIT = 2,
    }

    public myType mType;

    protected override void Update()
    {
        if (!GameInput.PointerDown || !FlowSeams.PointerHits(Owner))
            return;
        if (mType is not (myType.TRYAGAIN or myType.NEXTLEVEL or myType.EXIT))
            return;
        // One receiver gets the choice: a set ShooterChoice takes it, otherwise GamePlayManager
        // does.
        if (FlowSeams.ShooterChoice != null)
            FlowSeams.ShooterChoice(mType);
        else
            GamePlayManager.instance.Choose(mType);
    }
}
