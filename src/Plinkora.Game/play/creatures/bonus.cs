/*
 * Moves a pick-up from one side towards the other and hands out its reward when hit. Start picks
 * the side at random and sets a target past the far edge; Update closes in on it until the object
 * leaves the board and is destroyed. Both contact callbacks lead to Touched, where the taken flag
 * lets the reward through only once. The object's name must be set before Start, which reads it to
 * choose the height.
 */
#pragma warning disable CS8981 // the game's own lower-case class names
using System.Collections;
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Physics;
using Plinkora.Game.Play.Creatures;

// A pick-up drifting across the board, faster and faster; its name tells its kind. A shot in flight that
// touches a liana bonus switches the liana boost on; a points pick-up gives a few gems.
public sealed class bonus : Component
{
    public const string LianaName = "bonus_liana";
    public const string ScoreName = "bonus_score";
    public const float SettleSeconds = 0.2f;
    public const int LowestRow = -2;
    public const int HighestRow = 4;
    public const float Depth = -10f;
    public const float EntryX = 3f;
    /// <summary>
    /// From x = 3 this puts the target at -5, beyond BoardEdge, so a pick-up that is not hit
    /// crosses the edge before reaching it.
    /// </summary>
    public const float DriftLength = 8f;
    public const float Acceleration = 0.02f;
    public const float BoardEdge = 4f;

    public int revertButterFly;
    public Vector3 target;
    public float timed;

    private bool taken;

    public bool IsLiana => Owner.Name.Contains(LianaName, StringComparison.Ordinal);
    public bool IsScore => Owner.Name.Contains(ScoreName, StringComparison.Ordinal);

    protected override void Start()
    {
        StartRoutine(Settle());
        timed = Clock.Time;
        float y = Owner.Position.Y;
        if (IsScore)
        {
            // The upper bound is exclusive, so adding one makes row 4 possible: y is a whole
            // number from -2 to 4.
            y = GameRandom.Range(LowestRow, HighestRow + 1);
            Owner.Position = new Vector3(Owner.Position.X, y, Depth);
        }
        revertButterFly = GameRandom.Range(0, 2);
        if (revertButterFly == 1)
        {
            Owner.Position = new Vector3(EntryX, y, Depth);
            target = Owner.Position - new Vector3(DriftLength, 0f, 0f);
        }
        else
        {
            var s = Owner.LocalScale;
            Owner.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            Owner.Position = new Vector3(-EntryX, y, Depth);
            target = Owner.Position + new Vector3(DriftLength, 0f, 0f);
        }
    }

    private static IEnumerator Settle()
    {
        yield return Wait.Seconds(SettleSeconds);
    }

    protected override void Update()
    {
        // The share of the remaining distance covered in this frame, not of the whole path: 0.02
        // after one second, 0.04 after two.
        float k = (Clock.Time - timed) * Acceleration;
        Owner.Position = Vector3.Lerp(Owner.Position, target, k);
        float x = Owner.Position.X;
        if (x < -BoardEdge || x > BoardEdge) SceneObject.Destroy(Owner);
    }

    protected override void OnTriggerEnter(Collider other) => Touched(other.Owner);
    protected override void OnCollisionEnter(Collision collision) => Touched(collision.Other);

    private void Touched(SceneObject other)
    {
        if (taken || !CreatureContacts.IsShotInFlight(other)) return;
        // With the electric boost already on, the liana boost is left alone, but the pick-up is
        // still used up below.
        if (IsLiana && !mainscript.ElectricBoost) mainscript.Instance?.SwitchLianaBoost();
        if (IsScore) Plinkora.Game.progress.GemIncome.ForBonusPickup(Owner.Position);
        taken = true;
        SceneObject.Destroy(Owner);
    }
}
