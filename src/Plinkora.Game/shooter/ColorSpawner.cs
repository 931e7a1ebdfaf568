/*
 * Fills the picker slots once on the first Update and again after each Spawn call. Spawn only
 * raises bSpawn; Update turns it into the SPAWN state, whose entry runs Refill a frame later.
 * ColorSelect calls Dismiss to empty its slot and sets controlLock while it is dragged.
 */
#pragma warning disable CS8981 // the mode names its state types in lower case
using Plinkora.Engine;

// The three picker slots beside the shooter. Every shot refills the empty ones with random primaries.
public sealed class ColorSpawner : MonoSingleton<ColorSpawner>
{
    public enum state
    {
        NONE = 0,
        NORMAL = 1,
        SPAWN = 2,
    }

    public static int SPAWN_NUM = 3;
    public const string ShootFxName = "Shoot_UI_Particle";

    public SceneObject?[] spawnPoints = new SceneObject?[3];
    public string[] spawnObj = Array.Empty<string>();
    public SceneObject?[] spawnInst = new SceneObject?[3];
    public WandSparkle? shootFX;
    public state curState = state.NONE;
    public state nextState = state.SPAWN;
    public bool bSpawn;
    private bool mControlLock;

    // A picker is being dragged; the wand sparkles meanwhile.
    public bool controlLock
    {
        get => mControlLock;
        set
        {
            mControlLock = value;
            if (shootFX.Alive())
            {
                if (value) shootFX!.Play();
                else shootFX!.Stop();
            }
        }
    }

    public void Spawn() => bSpawn = true;

    /// <summary>
    /// Empties the slot while the picker is still shrinking, so a refill in that time can already
    /// put a new one there.
    /// </summary>
    public void Dismiss(SceneObject go)
    {
        for (int i = 0; i < spawnInst.Length; i++)
            if (spawnInst[i] == go)
                spawnInst[i] = null;
    }

    protected override void Start()
    {
        // Sized from SPAWN_NUM because Refill indexes this array up to that count without a check.
        spawnInst = new SceneObject?[SPAWN_NUM];
        curState = state.NONE;
        nextState = state.SPAWN;
        shootFX = SceneObject.Find(ShootFxName)?.GetComponent<WandSparkle>();
        shootFX?.Stop();
    }

    protected override void Update()
    {
        if (nextState != curState)
        {
            curState = nextState;
            if (curState == state.SPAWN)
                Refill();
        }
        if (curState == state.SPAWN)
            nextState = state.NORMAL;
        else if (curState == state.NORMAL && bSpawn)
            nextState = state.SPAWN;
        // A request lasts for one Update and is acted on only in NORMAL, so several shots asked
        // for in one frame give one refill.
        bSpawn = false;
    }

    private void Refill()
    {
        for (int i = 0; i < SPAWN_NUM; i++)
        {
            // Drawn for every slot, taken or not, so the draws follow the slots.
            int r = GameRandom.Range(0, 3);
            // A draw past the end of spawnObj leaves the slot empty until a later refill: with two
            // entries, an r of 2 spawns nothing.
            if (spawnInst[i].Alive() || i >= spawnPoints.Length || !spawnPoints[i].Alive() || r >= spawnObj.Length)
                continue;
            spawnInst[i] = Resources.Instantiate(spawnObj[r], spawnPoints[i]!.Position);
        }
    }
}
