namespace Plinkora.Tools.AssetGen.Sound;

public sealed record ClipDef(string Name, Func<byte[]> Render);

public static class SoundCatalog
{
    public static IEnumerable<ClipDef> All() => [];
}
