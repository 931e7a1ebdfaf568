namespace Plinkora.Tools.AssetGen.Art;

public static class SpriteCatalog
{
    public static IEnumerable<SpriteDef> All() =>
        BubbleArt.All().Concat(UiArt.All()).Concat(BoardArt.All()).Concat(MapArt.All()).Concat(FxArt.All()).Concat(BackgroundArt.All());

    public static IEnumerable<(string Path, string Id)> Aliases()
    {
        yield break;
    }
}
