namespace Rewild.Game;

/// <summary>
/// The game's page in the app store, on the desktop a web address opened in the browser. A build that has one
/// gives it in the environment variable <c>REWILD_STORE_URL</c>; "{0}" in it stands for the app's id. Without one
/// there is no store page.
/// </summary>
public static class StorePage
{
    public const string Variable = "REWILD_STORE_URL";

    /// <summary>The game's own id in the store.</summary>
    public const string AppId = "org.rewild.game";

    static StorePage() => StaticReset.OnHostStarted(() => Address = FromEnvironment());

    /// <summary>The configured address, or null for none.</summary>
    public static string? Address { get; set; } = FromEnvironment();

    /// <summary>The page of an app (its id escaped into the address), or null when no address is configured.</summary>
    public static string? For(string appid) =>
        Address?.Replace("{0}", Uri.EscapeDataString(appid), StringComparison.Ordinal);

    private static string? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } address ? address.Trim() : null;
}
