namespace Pourly.Game.App;

/// <summary>Resource paths the game loads by name.</summary>
public static class DATA_RESOURCES
{
    public static class PREFAB
    {
        public const string BASE = "Prefabs/";
        public const string EFFECT_BASE = "Prefabs/Effect/";
        public const string COMPLETE_EFFECT = EFFECT_BASE + "CompleteEffect";
        public const string WIN_EFFECT = EFFECT_BASE + "WinEffect";
        public const string COIN_EFFECT = EFFECT_BASE + "Coin";
        public const string DIALOG_LOAD = BASE + "DialogLoad";
        public const string DIALOG_SETTING = BASE + "DialogSetting";
        public const string DIALOG_SHOP = BASE + "DialogShop";
        public const string DIALOG_OPTION = BASE + "DialogOption";
        public const string DIALOG_STATS = BASE + "DialogStats";
        public const string DIALOG_CRASH = BASE + "DialogCrash";
        /// <summary>The desktop's stand-in video, shown above every screen.</summary>
        public const string VIDEO_OVERLAY = BASE + "VideoOverlay";
    }

    public static class DATA
    {
        public const string BASE = "Data/";
    }

    public static class AUDIO
    {
        /// <summary>Every sound of the game lies under this folder (effects and music).</summary>
        public const string FOLDER = "Audios";
        public const string BASE = "Audios/Effect/";
        public const string EFFECT_CLICK = BASE + "click_button";
        public const string EFFECT_CORRECT = BASE + "correct";
        public const string EFFECT_INCORRECT = BASE + "incorrect";
        public const string EFFECT_WATER = BASE + "water";
        public const string EFFECT_TING = BASE + "ting";
        public const string EFFECT_TADA = BASE + "tada";
        public const string EFFECT_COIN_FLY = BASE + "coin_fly";
        public const string EFFECT_COIN_BONUS = BASE + "coins_bonus";
        /// <summary>The tune that loops under the board.</summary>
        public const string MUSIC_BGM = "Audios/Music/bgm";

        /// <summary>The effects the game's code plays.</summary>
        public static readonly string[] EFFECTS =
            [EFFECT_CLICK, EFFECT_CORRECT, EFFECT_INCORRECT, EFFECT_WATER, EFFECT_TING, EFFECT_TADA, EFFECT_COIN_FLY, EFFECT_COIN_BONUS];
    }

    /// <summary>Pictures made to be drawn in nine parts; each has its slice border in a .json file beside it.</summary>
    public static class SLICED
    {
        public static readonly IReadOnlySet<string> PICTURES = new HashSet<string>(StringComparer.Ordinal)
        {
            "Sprites/UI/button", "Sprites/UI/panel", "Sprites/UI/bar_frame", "Sprites/UI/bar_fill", "Sprites/Board/focus_ring",
        };
    }
}
