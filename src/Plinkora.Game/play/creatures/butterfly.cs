/*
 * Flies a butterfly in a straight line across the board and removes it when it passes an edge or a
 * shot touches it. Start chooses the height and direction and calls flyTo, which stores both ends
 * and the start time and launches the Flight routine. Flight moves the object, while Update checks
 * the edges on its own. revertButterFly must be set before Start reads it; creatorButterFly sets
 * it on the new copy.
 */
#pragma warning disable CS8981 // the game's own lower-case class names
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game.Play.Creatures;

// A butterfly crossing the board at a random height; a shot in flight that touches it chases it off.
public sealed class butterfly : Component
{
    public const float EntryX = 3f;
    public const float Depth = -20f;
    public const int LowestRow = -2;
    public const int HighestRow = 4;
    /// <summary>
    /// The goal lies far outside: from x = 3 it is -15, so the edge at -4 is met after 7 of 18
    /// units, about 0.39 seconds at Speed and 1.3 at ArcadeSpeed.
    /// </summary>
    public const float FlightLength = 18f;
    public const float Speed = 1f;
    public const float ArcadeSpeed = 0.3f;
    public const float StepSeconds = 0.02f;
    public const float ArriveWithin = 1f;
    public const float BoardEdge = 4f;

    public Vector3 tempPosition;
    public Vector3 targetPrepare;
    public bool started;
    public bool isPaused;
    public float startTime;
    public bool arcadeMode;
    public int revertButterFly = 1;

    protected override void Start()
    {
        if (mainscript.Instance is { } m)
        {
            isPaused = m.isPaused;
            arcadeMode = m.arcadeMode;
        }
        float y = GameRandom.Range(LowestRow, HighestRow + 1);
        if (revertButterFly == 1) Owner.Position = new Vector3(EntryX, y, Depth);
        else
        {
            var s = Owner.LocalScale;
            Owner.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            Owner.Position = new Vector3(-EntryX, y, Depth);
        }
        var at = Owner.Position;
        float side = revertButterFly == 1 ? -1f : 1f;
        flyTo(new Vector3(at.X + side * FlightLength, at.Y, at.Z));
    }

    public void flyTo(Vector3 goal)
    {
        tempPosition = Owner.Position;
        targetPrepare = goal;
        startTime = Clock.Time;
        // Set before the routine starts, because Flight loops only while it is true.
        started = true;
        StartRoutine(Flight());
    }

    public void bounceTo(Vector3 goal) => flyTo(goal);

    private IEnumerator Flight()
    {
        float speed = arcadeMode ? ArcadeSpeed : Speed;
        while (started)
        {
            // A goal less than one unit away ends the flight without a move, and so does isPaused,
            // leaving the butterfly where it is.
            if (isPaused || Vector3.Distance(Owner.Position, targetPrepare) < ArriveWithin)
            {
                started = false;
                yield break;
            }
            float k = (Clock.Time - startTime) * speed;
            // The place follows from elapsed time, not from the number of steps, so an uneven wait
            // does not change the speed; the cap keeps it from passing the goal.
            Owner.Position = Vector3.Lerp(tempPosition, targetPrepare, Math.Min(k, 1f));
            yield return Wait.Seconds(StepSeconds);
        }
    }

    protected override void Update()
    {
        float x = Owner.Position.X;
        if (x < -BoardEdge || x > BoardEdge) SceneObject.Destroy(Owner);
    }

    protected override void OnTriggerEnter(Collider other) => Touched(other.Owner);
    protected override void OnCollisionEnter(Collision collision) => Touched(collision.Other);

    private void Touched(SceneObject other)
    {
        if (CreatureContacts.IsShotInFlight(other)) SceneObject.Destroy(Owner);
    }
}
