using Plinkora.Engine;

/// Keeps the three colour buttons in their slots: the ones used for a ball come back once it is launched.
public class NewColorSelect : Component
{
    public const int SPAWN_NUM = 3;

    public SceneObject?[] spawnPoints = new SceneObject?[SPAWN_NUM];
    public string[] spawnObj = [Mode03Templates.ButtonRed, Mode03Templates.ButtonYellow, Mode03Templates.ButtonBlue];
    public SceneObject?[] spawnInst = new SceneObject?[SPAWN_NUM];
    public SceneObject? putBall;

    // Slot 1 takes the third template and slot 2 the second.
    private static readonly int[] TemplateOfSlot = [0, 2, 1];

    protected override void Update()
    {
        // "-Mode_03" stays active in animal levels: their launches must not bring colour buttons.
        if (ball.isLaunched && LevelData.mode == ModeGame.ChooseColor)
        {
            for (int i = 0; i < SPAWN_NUM; i++)
            {
                if (spawnInst[i].Alive() || !spawnPoints[i].Alive()) continue;
                var button = Resources.Instantiate(spawnObj[TemplateOfSlot[i]], spawnPoints[i]!.Position);
                if (button == null) continue;
                if (putBall.Alive()) button.SetParent(putBall);
                spawnInst[i] = button;
            }
        }
        ball.isLaunched = false;
    }
}
