using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;
using Plinkora.Engine.Physics;

namespace Plinkora.Game.Play.Boosts;

// What a spent colour or fire boost makes of the bubble waiting in the launcher. The bubble's own rules
// take it from there: at rest the bomb is known by its picture, in flight the fire ball by its flag.
public static class LauncherBoost
{
    public const string BoostedTag = "Ball";
    public const string FireballEffect = "Particles/Fireball";
    public const string RainbowEffect = "Particles/Rainbow";
    public const int FireBallSortingOrder = 10;
    public static readonly Vector3 EffectOffset = new(0f, 0f, -10f);

    public static void Apply(ball bubble, BoostType boostType)
    {
        int look = (int)boostType - 1;
        if (look < 0 || look >= bubble.boosts.Length)
        {
            GameLog.Error("ball", "SetBoost", "no boost look for " + boostType);
            return;
        }
        var owner = bubble.Owner;
        // "Ball" is no colour: the boosted bubble neither joins a colour group nor keeps its colour in play.
        owner.Tag = BoostedTag;
        var picture = owner.GetComponent<SpriteRenderer>();
        if (picture != null) picture.Sprite = bubble.boosts[look];

        if (boostType == BoostType.FireBallBoost)
        {
            if (AttachEffect(owner, FireballEffect) == null) return;
            if (picture != null) picture.SortingOrder = FireBallSortingOrder;
            // Without its circle it meets bubbles through its trigger only, so it passes through them.
            BoardQuery.SetCollidersEnabled<CircleCollider>(owner, false);
            bubble.fireBall = true;
            // Listed once: a second fire boost on the same bubble must not pop and score it twice.
            if (!bubble.fireballArray.Contains(owner)) bubble.fireballArray.Add(owner);
        }
        else
        {
            AttachEffect(owner, RainbowEffect);
        }
    }

    private static SceneObject? AttachEffect(SceneObject bubble, string path)
    {
        var effect = Resources.Instantiate(path, null, bubble);
        if (effect != null) effect.LocalPosition = EffectOffset;
        return effect;
    }
}
