/*
 * Joins the sprite recipes of the art classes into one list, which ArtCommand writes out. The seed
 * goes only to the soil, tree, stone and UI art.
 */
namespace Rewild.Content.Art;

/// <summary>Every sprite the game loads, in one list.</summary>
public static class ArtCatalog
{
    public static List<SpriteRecipe> All(int seed)
    {
        // Paths must stay unique, since BoardPreview keys recipes by path and throws on a
        // duplicate.
        var all = new List<SpriteRecipe>();
        all.AddRange(SoilArt.Sprites(seed));
        all.AddRange(TreeArt.Sprites(seed));
        all.AddRange(StoneArt.Sprites(seed));
        all.AddRange(HighlightArt.Sprites());
        all.AddRange(FrameArt.Sprites());
        all.AddRange(UiArt.Sprites(seed));
        all.AddRange(IconArt.Sprites());
        all.AddRange(AppIconArt.Sprites());
        all.AddRange(TitleArt.Sprites());
        all.AddRange(PropArt.Sprites());
        all.AddRange(CatArt.Sprites());
        all.AddRange(ParticleArt.Sprites());
        return all;
    }
}
