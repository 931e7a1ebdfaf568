/*
 * Keeps track of which bubble sits on a cell and, on the launcher cells, moves bubbles towards the
 * catapult. Update lets a launcher cell drop a bubble that was fired or has moved away; once
 * empty, the catapult takes the second cell's bubble and the second cell asks mainscript for a new
 * one. The Busy setter also links the bubble to its cell and sets its drawing order, while code
 * that writes the busy field directly skips both.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;

/// A grid cell: an invisible marker that remembers the bubble on it. The three launcher cells keep the
/// launcher loaded.
public class Grid : Component
{
    public const string Catapult = "boxCatapult";
    public const string Second = "boxSecond";
    public const string First = "boxFirst";
    public const float SecondReleaseDistance = 0.9f;
    public const float FirstReleaseDistance = 2f;
    public const int CentreBallOrder = 100;

    /// <summary>
    /// Shared by all grids: while it is true, no launcher cell releases or loads a bubble.
    /// </summary>
    public static bool waitForAnim;

    /// <summary>
    /// May still refer to a destroyed bubble, so check Alive or read Busy before using it.
    /// </summary>
    public SceneObject? busy;
    public SceneObject[] meshes = [];
    public bool destroyed;
    public bool triggerball;
    public float offset;
    public SceneObject? boxFirst, boxSecond;

    // A destroyed bubble no longer holds its cell.
    public SceneObject? Busy
    {
        get => busy.Alive() ? busy : null;
        set
        {
            busy = value;
            if (value == null) return;
            var b = value.GetComponent<ball>();
            if (b != null) b.mesh = Owner;
            // The link to the cell is already made here; a NotSorting ball only keeps its drawing
            // order.
            if (b is { NotSorting: true }) return;
            var pic = value.GetComponent<SpriteRenderer>();
            // The order grows as y falls: y = 0 gives 100 / 10 = 10 and y = -5 gives 100 / 5 = 20.
            // At y = -10 or lower the division is avoided and the order is 100.
            if (pic != null) pic.SortingOrder = value.Tag == "centerball" ? CentreBallOrder : SortingOrderAt(Owner.Position.Y);
        }
    }

    /// Lower cells draw on top, so a bubble's shine overlaps the one above it.
    public static int SortingOrderAt(float y) => y + 10f > 0f ? (int)MathF.Floor(100f / (y + 10f)) : CentreBallOrder;

    private enum Role { Unknown, Cell, Catapult, Second, First }

    private Role role;

    /// <summary>
    /// Unknown is the enum's default, so the name is matched on first use and the answer kept.
    /// </summary>
    private Role SlotRole => role != Role.Unknown ? role : role = Owner.Name switch
    {
        Catapult => Role.Catapult,
        Second => Role.Second,
        First => Role.First,
        _ => Role.Cell,
    };

    protected override void Update()
    {
        if (waitForAnim) return;
        var r = SlotRole;
        if (r == Role.Cell) return;
        var held = busy;
        if (!held.Alive())
        {
            // Drops the reference to a destroyed bubble before loading, so the cell stays empty if
            // nothing can be loaded in this pass.
            busy = null;
            if (r == Role.Catapult) PullFromSecond();
            else if (r == Role.Second) Refill();
            return;
        }
        switch (Owner.Name)
        {
            case Catapult:
                if (held!.GetComponent<ball>() is { setTarget: true }) busy = null;
                break;
            case First:
                if (Vector3.Distance(held!.Position, Owner.Position) > FirstReleaseDistance) busy = null;
                break;
            case Second:
                if (Vector3.Distance(held!.Position, Owner.Position) > SecondReleaseDistance) busy = null;
                break;
        }
    }

    private void PullFromSecond()
    {
        var second = boxSecond ?? SceneObject.Find(Second);
        var secondCell = second?.GetComponent<Grid>();
        var next = secondCell?.busy;
        if (!next.Alive()) return;
        // The second slot lets go of its bubble only 0.9 away; one fired or pushed out after a win before
        // then has left the launcher and must not be loaded again.
        if (next!.GetComponent<ball>() is { setTarget: true } or { BallAfterWin: true })
        {
            secondCell!.busy = null;
            return;
        }
        next.GetComponent<bouncer>()?.bounceToCatapult(Owner.Position);
        // The second cell still refers to this bubble until it is more than 0.9 away, so for a
        // while both cells hold it and the second isn't refilled.
        Busy = next;
    }

    private void Refill()
    {
        var controller = mainscript.Instance;
        if (controller == null) return;
        var state = mainscript.State;
        // With more than one shot left the cell refills in these three states. With exactly one
        // left, the check below creates the bubble only if the catapult is empty too, since a
        // loaded catapult already holds the last shot.
        if ((state == GameState.Playing || state == GameState.Win || state == GameState.WaitForTarget2) && LevelData.limitAmount > 1)
            Busy = controller.createFirstBall(Owner.Position);
        var catapult = SceneObject.Find(Catapult)?.GetComponent<Grid>();
        if (catapult != null && catapult.Busy == null && LevelData.limitAmount == 1 && Busy == null)
            Busy = controller.createFirstBall(Owner.Position);
    }

    protected override void OnTriggerStay(Collider other) => TakeStaying(other.Owner);
    protected override void OnCollisionStay(Collision collision) => TakeStaying(collision.Other);

    private void TakeStaying(SceneObject other)
    {
        if (other.Name.Contains("ball", StringComparison.Ordinal) && Busy == null) busy = other;
    }

    public void destroy()
    {
        Owner.Tag = "Mesh";
        if (busy != null) SceneObject.Destroy(busy);
        busy = null;
    }

    public void setColorTag(SceneObject ball)
    {
        if (ball.Name.Contains("Orange") || ball.Name.Contains("Red") || ball.Name.Contains("Yellow")) ball.Tag = "Fixed";
    }

    public void BounceFrom(SceneObject box)
    {
        var other = box.GetComponent<Grid>();
        if (other == null || Busy == null || other.Busy == null) return;
        // Only this cell's bubble is told to bounce. The swap below writes the fields, so the Busy
        // setter's link and drawing order steps don't run.
        busy!.GetComponent<bouncer>()?.bounceTo(box.Position);
        (busy, other.busy) = (other.busy, busy);
    }
}
