using System.Globalization;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The player's progress, kept as named integers in the preference store: the current level, the highest level
/// passed, the stars of each level, the tutorial position, the store-page visit and four prop counters. Each is
/// written to disk as it changes; the current level and the counters again when the application goes to the background.
/// The props collected in the running level are kept in memory only.
/// </summary>
public sealed class PlayerData : MonoSingleton<PlayerData>
{
    private const string KeyLevelID = "levelID";
    private const string KeyPropFire = "PropFire";
    private const string KeyPropBack = "PropBack";
    private const string KeyPropUpLv = "PropUpLv";
    private const string KeyPropDownLv = "PropDownLv";
    private const int DefaultPropCount = 3;
    private const int MaxHeldProps = 3;

    public const string keyCurrentMaxLv = "keyCurrentMaxLv";
    public const string keyLevelStar = "keyLevelStar";
    public const string key_GotoMarket = "key_GotoMarket";
    public const string key_guideLvIdx = "key_guideLvIdx";

    /// <summary>Prefix of the keys that record the lessons given: "key_lesson_" + the lesson's key, 1 once shown.</summary>
    public const string key_lesson = "key_lesson_";
    /// <summary>The player's chosen language; without it the game shows Chinese.</summary>
    public const string key_language = "key_language";

    /// <summary>The tutorial levels in the order they are played.</summary>
    public static readonly string[] guidelv = ["-1", "-2", "-3"];

    /// <summary>Raised when the store-page visit is recorded.</summary>
    public static event Action? eventUpdateRate;

    static PlayerData() => StaticReset.OnHostStarted(() => eventUpdateRate = null);

    /// <summary>Called at the end of every <see cref="SaveData"/> when set.</summary>
    [NonSerialized] public Action? SaveDataMsg;

    [NonSerialized] public List<GamePropData> curAllProp = new();

    private EAppLanguage _currenLanguage;
    private int _currentLV;
    private int _prop_Fire;
    private int _prop_Back;
    private int _prop_UpLv;
    private int _prop_DownLv;
    private bool _loaded;
    private EngineHost? _host;

    protected override void OnAwake()
    {
        _host = EngineHost.Current;
        if (_host is not null) _host.ApplicationPause += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        if (_host is not null) _host.ApplicationPause -= OnApplicationPause;
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    /// <summary>Reads the current level and the four prop counters; start-up calls it once.</summary>
    public void LoadData()
    {
        _currentLV = PlayerPrefs.GetInt(KeyLevelID, 0);
        _prop_Fire = PlayerPrefs.GetInt(KeyPropFire, DefaultPropCount);
        _prop_Back = PlayerPrefs.GetInt(KeyPropBack, DefaultPropCount);
        _prop_UpLv = PlayerPrefs.GetInt(KeyPropUpLv, DefaultPropCount);
        _prop_DownLv = PlayerPrefs.GetInt(KeyPropDownLv, DefaultPropCount);
        int highest = PlayerPrefs.GetInt(keyCurrentMaxLv, 0);
        if (highest != CurrentMaxLv)
            Log.Warning($"The stored highest level passed ({keyCurrentMaxLv} = {highest}) is outside 0..{GlobalConst.OPEN_MAX_NUM}; {CurrentMaxLv} is used");
        _loaded = true;
    }

    public void Initializezhi() => LoadData();

    /// <summary>Writes the current level and the counters and flushes the store.</summary>
    public void SaveData()
    {
        // Before the progress was read, the values in memory are not the player's: writing them would wipe it.
        if (!_loaded) LoadData();
        PlayerPrefs.SetInt(KeyLevelID, _currentLV);
        PlayerPrefs.SetInt(KeyPropBack, _prop_Back);
        PlayerPrefs.SetInt(KeyPropFire, _prop_Fire);
        PlayerPrefs.SetInt(KeyPropUpLv, _prop_UpLv);
        PlayerPrefs.SetInt(KeyPropDownLv, _prop_DownLv);
        PlayerPrefs.Save();
        SaveDataMsg?.Invoke();
    }

    /// <summary>The level the player is on or about to play; negative values are ignored.</summary>
    public int CurrentLV
    {
        get => _currentLV;
        set
        {
            if (value < 0) return;
            _currentLV = value;
            Store(KeyLevelID, value);
        }
    }

    /// <summary>The highest level passed (0: none, at most the last level); it only grows.</summary>
    public int CurrentMaxLv
    {
        // A stored value out of range (a damaged or edited file) must not lead to a level that does not exist.
        get => Math.Clamp(PlayerPrefs.GetInt(keyCurrentMaxLv, 0), 0, GlobalConst.OPEN_MAX_NUM);
        set
        {
            if (value > CurrentMaxLv) Store(keyCurrentMaxLv, value);
        }
    }

    /// <summary>Records a pass: the level may become the highest, and the stars are kept when they are more than before.</summary>
    public void SaveLevelStar(string lvName, int starNum)
    {
        if (int.TryParse(lvName, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level))
            CurrentMaxLv = level;
        else
            Log.Error($"Level name \"{lvName}\" is not a number; the highest level is left as it is");
        if (starNum > GetLevelStar(lvName)) Store(keyLevelStar + lvName, starNum);
    }

    public int GetLevelStar(string lvName) => PlayerPrefs.GetInt(keyLevelStar + lvName, 0);

    public int PropFire { get => _prop_Fire; set => SetCounter(ref _prop_Fire, KeyPropFire, value); }
    public int PropBack { get => _prop_Back; set => SetCounter(ref _prop_Back, KeyPropBack, value); }
    public int PropUpLv { get => _prop_UpLv; set => SetCounter(ref _prop_UpLv, KeyPropUpLv, value); }
    public int PropDownLv { get => _prop_DownLv; set => SetCounter(ref _prop_DownLv, KeyPropDownLv, value); }

    private static void SetCounter(ref int counter, string key, int value)
    {
        if (value < 0) return;
        counter = value;
        Store(key, value);
    }

    /// <summary>
    /// Stores one value of the progress and writes the file at once. The store's own end-of-frame write pauses after
    /// a failed write until the next explicit save; saving here retries it, so no later change waits for the quit.
    /// </summary>
    private static void Store(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    public void ClearProp() => curAllProp.Clear();

    /// <summary>Adds an awarded prop; only the last three are held.</summary>
    public void AddProp(GamePropData prop)
    {
        curAllProp.Add(prop);
        if (curAllProp.Count > MaxHeldProps) curAllProp.RemoveAt(0);
    }

    /// <summary>Removes that very prop; whether it was held.</summary>
    public bool UseProp(GamePropData prop)
    {
        int index = curAllProp.FindIndex(p => ReferenceEquals(p, prop));
        if (index < 0) return false;
        curAllProp.RemoveAt(index);
        return true;
    }

    public bool FindProp(GamePropData prop) => curAllProp.Exists(p => ReferenceEquals(p, prop));

    /// <summary>Whether the store page may be offered: the SDK offers it and the player has not been there yet.</summary>
    public bool GetGotoMarket() => (InlandSdkTools.instance?.ShowMarket() ?? false) && !PlayerPrefs.HasKey(key_GotoMarket);

    /// <summary>Records the store-page visit.</summary>
    public void SetGotoMarket()
    {
        Store(key_GotoMarket, 1);
        eventUpdateRate?.Invoke();
    }

    /// <summary>Whether the lesson of that key was given on this installation.</summary>
    public bool IsLessonSeen(string key) => PlayerPrefs.GetInt(key_lesson + key, 0) == 1;

    /// <summary>Records that the lesson of that key was given, on disk at once.</summary>
    public void SetLessonSeen(string key) => Store(key_lesson + key, 1);

    private static int GuideIndex => PlayerPrefs.GetInt(key_guideLvIdx, -1);

    /// <summary>How many tutorial levels are finished.</summary>
    public int curIdx => GuideIndex + 1;

    /// <summary>The next tutorial level, or "" when all are finished.</summary>
    public string GetGuideLvName()
    {
        int next = GuideIndex + 1;
        return next >= 0 && next < guidelv.Length ? guidelv[next] : "";
    }

    /// <summary>Marks a tutorial level finished; only the next one in order counts.</summary>
    public void SetGuideOver(string lvName)
    {
        int next = GuideIndex + 1;
        if (next >= 0 && next < guidelv.Length && guidelv[next] == lvName) Store(key_guideLvIdx, next);
        else Log.Error("引导关卡错误" + lvName);
    }

    /// <summary>
    /// The display language: Chinese unless the player chose English in the settings, whatever the device's
    /// language. Reading also notes the device's language; writing only sets that note.
    /// </summary>
    public EAppLanguage CurrentLanguage
    {
        get
        {
            _currenLanguage = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "zh" ? EAppLanguage.Chinese : EAppLanguage.English;
            return PlayerPrefs.GetInt(key_language, (int)EAppLanguage.Chinese) == (int)EAppLanguage.English
                ? EAppLanguage.English : EAppLanguage.Chinese;
        }
        set => _currenLanguage = value;
    }

    /// <summary>The language the player chose in the settings, stored with the progress; the game shows it from the next screen on.</summary>
    public void ChooseLanguage(EAppLanguage language) => PlayerPrefs.SetInt(key_language, (int)language);
}
