namespace Rewild.Game;

/// <summary>
/// Makes the screen object for a screen name: the screens of the game, each from the class of the same name, and any
/// screen registered beside them. Names are compared exactly; an unknown name, or a screen whose class is not part of
/// the game, gives none.
/// </summary>
public sealed class UIManager_GetUIClass
{
    /// <summary>The screens of the game.</summary>
    public static readonly string[] ScreenNames =
    [
        "TestUI", "HintUI", "HintMessageBoxUI", "GameUI", "GameOverUI", "RateUI", "LevelUI", "OperatUI", "LogoUI",
        "GuideUI", "GuideLevelUI", "SettingsUI",
    ];

    private static readonly Dictionary<string, Type> GameScreens = FindGameScreens();

    private readonly Dictionary<string, Func<UIBase>> _extra = new(StringComparer.Ordinal);

    /// <summary>Adds a screen that is not one of the game's own (tools and tests bring their own screens).</summary>
    public void Register(string name, Func<UIBase> create) => _extra[name] = create;

    public UIBase? GetUIClass(string? name)
    {
        if (name is null) return null;
        if (_extra.TryGetValue(name, out Func<UIBase>? create)) return create();
        return GameScreens.TryGetValue(name, out Type? type) ? (UIBase)Activator.CreateInstance(type)! : null;
    }

    private static Dictionary<string, Type> FindGameScreens()
    {
        var byName = typeof(UIBase).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(UIBase).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .ToLookup(t => t.Name);
        var screens = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (string name in ScreenNames)
            if (byName[name].SingleOrDefault() is Type type) screens[name] = type;
        return screens;
    }
}
