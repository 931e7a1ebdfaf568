using Plinkora.Engine;

namespace Plinkora.Game.Play.Creatures;

// Gems gained while a level is played (a reward, a purchase) burst towards the gem counter.
public sealed class GemBurstOnGain : Component
{
    private int seen;

    protected override void Start() => seen = InitScriptName.InitScript.Gems;

    protected override void Update()
    {
        int now = InitScriptName.InitScript.Gems;
        if (now > seen) GetComponent<AniGem>()?.ResetGemDisplay();
        seen = now;
    }
}
