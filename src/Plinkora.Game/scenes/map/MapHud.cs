using System.Globalization;
using InitScriptName;
using Plinkora.Engine;

namespace Plinkora.Game.scenes.map;

// The map's top bar shows the lives and gems of the profile.
public sealed class MapHud : Component
{
    public UiText? Lifes;
    public UiText? Gems;

    protected override void Update()
    {
        if (Lifes != null)
            Lifes.Text = InitScript.Lifes.ToString(CultureInfo.InvariantCulture);
        if (Gems != null)
            Gems.Text = InitScript.Gems.ToString(CultureInfo.InvariantCulture);
    }
}
