namespace Rewild.Game;

/// <summary>Fixed values of the game: asset path prefixes, sound and effect names, level limits and star fractions.</summary>
public static class GlobalConst
{
    /// <summary>The last level.</summary>
    public const int OPEN_MAX_NUM = 100;
    /// <summary>Levels per page of the level select.</summary>
    public const int LEVEL_ONEPAGE_NUM = 20;

    public const string PATH_UI = "Prefabs/UI/";
    public const string PATH_IMAGE = "Image/";
    public const string PATH_CONFIG = "Config/";
    public const string PATH_EFFECT = "Effect/";
    public const string PATH_SOUND = "Sound/";
    public const string PATH_FONT = "Font/";
    public const string PATH_ANIMATOR = "Animator/";
    /// <summary>A level definition by name.</summary>
    public const string PATH_LEVEL = "Levels/{0}";
    public const string PATH_IMAGE_LEVEL = "Image/Game/Level/";
    public const string PATH_IMAGE_BLOCK = "Image/Game/Block/";

    public const string SPRITE_NAME_SOILBG1 = "Level_Soil_1";
    public const string SPRITE_NAME_SOILBG2 = "Level_Soil_2";
    public const string SPRITE_NAME_LEVELTILE = "Level_{0}";

    /// <summary>Shares of the three-star score that earn one and two stars.</summary>
    public const float STAR_SCORE_ONE = 0.3f;
    public const float STAR_SCORE_TWO = 0.6f;

    public const string SOUND_BGM = "BGM";
    public const string SOUND_GEMPUT = "GemPut";
    public const string SOUND_ICEBREAK = "IceBreak";
    public const string SOUND_STONE = "Stone";
    public const string SOUND_FIRE = "Fire";
    public const string SOUND_GEMCOLLECT = "GemCollect{0}";
    public const string SOUND_COLLECTITEM = "CollectItem{0}";
    public const string SOUND_WIN = "HappyWinGame";
    public const string SOUND_FAILED = "Failed";
    public const string SOUND_STAR = "CollectCoins{0}";
    public const string SOUND_CHIMES = "Chimes";
    public const string SOUND_PROP_LV = "CollectItem1";

    public const string EFFECT_COLLECT_START = "effect_hecheng_start";
    public const string EFFECT_COLLECT_END = "effect_hecheng_end";
    public const string EFFECT_ICEBREAK = "effect_pobing";
    public const string EFFECT_GEMPUT = "effect_fangzhi";
    public const string EFFECT_FIRE = "effect_ranshao";
    public const string EFFECT_LINE_DOWN = "effect_line_down";
    public const string EFFECT_LINE_RIGHT = "effect_line_right";
    public const string EFFECT_TRAIL = "effect_Trail";
    public const string EFFECT_ICE = "effect_saoguang";
    public const string EFFECT_PROP_LV = "effect_daoju_use";

    /// <summary>Steps given back when a lost level is continued.</summary>
    public const int GAME_CONTNINUE_STEP = 5;
}
