namespace Rewild.Content.Art;

/// <summary>Every sprite the game loads, in one list.</summary>
public static class ArtCatalog
{
    public static List<SpriteSpec> All(int seed)
    {
        var all = new List<SpriteSpec>();
        all.AddRange(SoilArt.Sprites(seed));
        all.AddRange(TreeArt.Sprites(seed));
        all.AddRange(StoneArt.Sprites(seed));
        all.AddRange(HighlightArt.Sprites());
        all.AddRange(FrameArt.Sprites());
        return all;
    }
}
