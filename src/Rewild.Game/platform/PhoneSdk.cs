namespace Rewild.Game;

/// <summary>The SDK the game talks to; the program that boots the game sets it.</summary>
public static class PhoneSdk
{
    private static IPhoneSdk? _current;

    static PhoneSdk() => StaticReset.OnHostStarted(() => _current = null);

    /// <summary>The SDK; a desktop SDK over the system's temporary folder until one is set.</summary>
    public static IPhoneSdk Current
    {
        get => _current ??= new DesktopPhoneSdk(Path.Combine(Path.GetTempPath(), "rewild"));
        set => _current = value;
    }
}
