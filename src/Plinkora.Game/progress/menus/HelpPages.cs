using Plinkora.Engine;

namespace Plinkora.Game.progress.menus;

// Leafs through the pages of a help popup; the popup opens on its first page.
public sealed class HelpPages : Component
{
    public SceneObject[] pages = [];
    public UiText? counter;
    private int current;

    public int Current => current;

    protected override void OnEnable() => Show(0);

    public void Next() => Show(current + 1);
    public void Previous() => Show(current - 1);

    private void Show(int index)
    {
        if (pages.Length == 0) return;
        current = Math.Clamp(index, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == current);
        if (counter != null) counter.Text = $"{current + 1} / {pages.Length}";
    }
}
