namespace Plinkora.Tools.AssetGen.Art;

public static class SpriteCatalog
{
    public static IEnumerable<SpriteDef> All() =>
        BubbleArt.All().Concat(UiArt.All());

    public static IEnumerable<(string Path, string Id)> Aliases()
    {
        yield break;
    }
}
