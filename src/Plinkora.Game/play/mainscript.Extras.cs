/*
 * Runs side events of a level, apart from the shots themselves. The ComboCount setter calls
 * DestroyBugs when the combo falls below one. SwitchLianaBoost flips the static ElectricBoost
 * flag, which Start clears for each level. The four routines wait first and then act, over and
 * over; they have no end of their own, except that the butterfly one stops when Creator is
 * missing.
 */
#pragma warning disable CS8981 // the game's own lower-case class names
using System.Collections;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

// Spiders leaving, the liana boost, and the timed hint and bonus routines a level may start.
public partial class mainscript
{
    public const float ArrowsEvery = 30f;
    public const float ArrowsShown = 3f;

    public void DestroyBugs()
    {
        var places = SceneObject.Find("Spiders");
        if (places == null)
        {
            GameLog.Error("mainscript", "DestroyBugs", "missing object: Spiders");
            return;
        }
        // Up to two spiders leave. The list is gathered again for the second round, so it takes in
        // what the first departure changed; with no occupied place the round does nothing.
        for (int round = 0; round < 2; round++)
        {
            var spiders = new List<SceneObject>();
            foreach (var place in places.Children)
                if (place.ChildCount > 0) spiders.Add(place.GetChild(0));
            if (spiders.Count > 0) LevelPlaySeams.SpiderMoveOut(spiders[GameRandom.Range(0, spiders.Count)]);
        }
    }

    public void SwitchLianaBoost()
    {
        ElectricBoost = !ElectricBoost;
        if (ElectricLiana.Alive()) ElectricLiana!.SetActive(ElectricBoost);
        GameLog.Info("mainscript", "SwitchLianaBoost", "ElectricBoost = " + (ElectricBoost ? "true" : "false") + "\uFF1A");
    }

    public IEnumerator ShowArrows()
    {
        while (true)
        {
            yield return Wait.Seconds(ArrowsEvery);
            if (State == GameState.Playing && arrows.Alive()) arrows!.SetActive(true);
            // This wait runs even if nothing was shown, so a cycle lasts 33 seconds: on at 30, off
            // at 33, on again at 63.
            yield return Wait.Seconds(ArrowsShown);
            if (arrows.Alive()) arrows!.SetActive(false);
        }
    }

    public IEnumerator startBonusLiana()
    {
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(30, 120));
            Resources.Instantiate(BonusLiana);
        }
    }

    public IEnumerator startBonusScore()
    {
        GameLog.Info("---BonusScore--- 01");
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(5, 20));
            Resources.Instantiate(BonusScore);
        }
    }

    public IEnumerator startButterfly()
    {
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(5, 10));
            // The field starts at 1, so the first butterfly gets -1 and the next 1.
            revertButterFly = -revertButterFly;
            var creator = SceneObject.Find("Creator");
            if (creator == null)
            {
                GameLog.Error("mainscript", "startButterfly", "missing object: Creator");
                yield break;
            }
            LevelPlaySeams.CreateButterfly(creator, revertButterFly);
        }
    }
}
