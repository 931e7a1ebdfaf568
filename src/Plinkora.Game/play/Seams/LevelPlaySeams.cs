using Plinkora.Engine;

// Seams into pieces not built yet; each names the call the level flow makes there.
internal static class LevelPlaySeams
{
    // A spider told to leave its place (Bug.MoveOut).
    public static void SpiderMoveOut(SceneObject spider) => spider.GetComponent<Bug>()?.MoveOut();

    // The butterfly maker on "Creator" (creatorButterFly.createButterFly).
    public static void CreateButterfly(SceneObject creator, int side) => creator.GetComponent<creatorButterFly>()?.createButterFly(side);
}
