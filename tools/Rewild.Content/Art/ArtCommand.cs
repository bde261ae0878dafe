/*
 * Renders every catalogued sprite to disk for one seed, then reports how many recipes it wrote.
 */
namespace Rewild.Content.Art;

public static class ArtCommand
{
    public static void Write(string assetsDir, int seed)
    {
        var recipes = ArtCatalog.All(seed);
        foreach (var recipe in recipes) ArtWriter.Write(assetsDir, recipe);
        Console.WriteLine($"art: {recipes.Count} sprites written below {Path.Combine(assetsDir, "Image")}");
    }
}
