#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Game.Board;

// Special bubbles placed by the level file: a grid bubble with the special picture and tag.
public partial class creatorBall
{
    public SceneObject? createSpecialBall(Vector3 vec, int code, string tag, int row)
    {
        if (tag == EffectBubbles.Empty) return CreateEmptyBall(vec);
        var b = createBall(vec, (BallColor)code, false, row);
        if (b == null) return null;
        if (b.GetComponent<SpriteRenderer>() is { } pic) pic.Sprite = EffectBubbles.Sprite(tag);
        if (tag == EffectBubbles.Rainbow)
        {
            // Matched by its name; its tag is no colour until a shot lends it one.
            b.Name += EffectBubbles.Rainbow;
            b.Tag = EffectBubbles.Rainbow;
            return b;
        }
        b.Tag = tag;
        if (tag == EffectBubbles.Animal)
        {
            b.GetComponent<SpriteAnimation>()?.Play(BoardTemplates.IdleClip);
            // In an animals level every animal is a target: it is freed when it falls and flies off.
            if (LevelData.mode == ModeGame.Animals && b.GetComponent<global::ball>() is { } bb)
            {
                bb.isTarget = true;
                if (mainscript.Instance is { } m) m.TotalTargets++;
            }
        }
        return b;
    }
}
