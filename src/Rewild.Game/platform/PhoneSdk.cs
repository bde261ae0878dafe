using Rewild.Engine;

namespace Rewild.Game;

/// <summary>The SDK the game talks to; the program that boots the game sets it.</summary>
public static class PhoneSdk
{
    private static IPhoneSdk? _current;

    static PhoneSdk() => StaticReset.OnHostStarted(() => _current = null);

    /// <summary>The SDK; until one is set, a desktop SDK over the running engine's data folder with the configured store page.</summary>
    public static IPhoneSdk Current
    {
        get => _current ??= new DesktopPhoneSdk(EngineHost.Current?.DataDirectory ?? DataFolder.Resolve(null), StorePage.For(StorePage.AppId));
        set => _current = value;
    }
}
