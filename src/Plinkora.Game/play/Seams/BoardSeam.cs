#pragma warning disable CS8981
using Plinkora.Engine;

// The board calls the level-end sequences make through the level flow's former seam; the board is in now,
// so each is the real call. Kept while callers still name it.
internal static class BoardSeam
{
    public static bool IsBubble(SceneObject obj) => obj.GetComponent<ball>() != null;

    public static void StartFall(SceneObject bubble)
    {
        if (bubble.ActiveInHierarchy && bubble.GetComponent<ball>() is { } b) b.StartRoutine(b.StartFall());
    }

    public static SceneObject? Busy(SceneObject cell) => cell.GetComponent<Grid>()?.Busy;

    public static void SetBusy(SceneObject cell, SceneObject? bubble)
    {
        if (cell.GetComponent<Grid>() is { } g) g.Busy = bubble;
    }
}
