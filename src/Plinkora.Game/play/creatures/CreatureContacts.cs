using Plinkora.Engine;

namespace Plinkora.Game.Play.Creatures;

internal static class CreatureContacts
{
    // Pick-ups and butterflies only notice a bubble that was fired and is still flying.
    public static bool IsShotInFlight(SceneObject other) =>
        !other.IsDestroyed && other.Name.StartsWith("ball", StringComparison.Ordinal)
        && other.GetComponent<ball>() is { setTarget: true };
}
