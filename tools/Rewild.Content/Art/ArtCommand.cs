namespace Rewild.Content.Art;

public static class ArtCommand
{
    public static void Write(string assetsDir, int seed)
    {
        var specs = ArtCatalog.All(seed);
        foreach (var spec in specs) ArtWriter.Write(assetsDir, spec);
        Console.WriteLine($"art: {specs.Count} sprites written below {Path.Combine(assetsDir, "Image")}");
    }
}
