using System.Xml;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Plinkora.Game.Play.Creatures;

/// Which creatures a level asks for: properties of its level document ("Spiders", "Butterflies",
/// "BonusLiana", "BonusScore", value 1). Levels that name none have only the pots.
/// Spiders come when play begins and after every popping shot; the others come by the controller's timers.
public sealed class LevelCreatures : Component
{
    public bool spiders, butterflies, bonusLiana, bonusScore;

    private bool read;
    private bool begun;
    private int lastCombo;

    protected override void Update()
    {
        var m = mainscript.Instance;
        if (m == null) return;
        if (!read)
        {
            read = true;
            ReadLevel(m.currentLevel);
        }
        if (!begun)
        {
            if (mainscript.State != GameState.Playing) return;
            begun = true;
            Begin(m);
        }
        int combo = m.ComboCount;
        if (spiders && combo > lastCombo) creatorBall.Instance?.ShowBugs();
        lastCombo = combo;
    }

    private void Begin(mainscript m)
    {
        if (spiders) creatorBall.Instance?.ShowBugs();
        if (butterflies) m.StartRoutine(m.startButterfly());
        if (bonusLiana) m.StartRoutine(m.startBonusLiana());
        if (bonusScore) m.StartRoutine(m.startBonusScore());
    }

    private void ReadLevel(int level)
    {
        var text = Resources.LoadText("Levels/" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (text == null) return;
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
            doc.Load(reader);
            foreach (XmlElement p in doc.GetElementsByTagName("property"))
            {
                bool on = p.GetAttribute("value").Trim() == "1";
                switch (p.GetAttribute("name"))
                {
                    case "Spiders": spiders = on; break;
                    case "Butterflies": butterflies = on; break;
                    case "BonusLiana": bonusLiana = on; break;
                    case "BonusScore": bonusScore = on; break;
                }
            }
        }
        // The level text form (or a broken document) names no creatures; the grid builder reports the fault.
        catch (XmlException e)
        {
            GameLog.Info("LevelCreatures", "ReadLevel", e.Message);
        }
    }
}
