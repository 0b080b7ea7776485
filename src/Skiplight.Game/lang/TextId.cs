namespace Orvell.Skiplight;

/// <summary>
/// A text a player sees, by a name that stays when its words change. The values index the
/// tables; add new ones at the end of their group and give them a row in <see cref="Texts"/>.
/// </summary>
public enum TextId : byte
{
    // the run
    HudBest,
    HudLast,
    HintLeft,
    HintRight,
    HintSpikes,
    MarkerBest,
    MarkerLast,

    // the game-over card
    GameOverTitle,
    ContinueWithLife,
    ContinueWithDiamonds,
    FreeLives,
    FreeDiamonds,
    Restart,
    MaskShop,
    NewBest,

    // the mask shop
    ShopClose,
    ShopSelect,
    ShopUnlock,
    MaskNone,
    MaskFox,
    MaskPanda,
    MaskFrog,
    MaskRobot,
    MaskOni,
    MaskKnight,
    MaskLion,

    // the game's own consent screen
    PrivacyTitle,
    PrivacyBody,
    PrivacyAgree,
    PrivacyDisagree,

    // the window around the game
    HostPrivacyBody,
    Paused,
    PausedHint,
    NoticeCannotRead,
    NoticeCannotSave,
    NoticeSavesStopped,
    ReasonPermission,
    ReasonRefused,
    ReasonDiskFull,
    ReasonReadOnly,
    ReasonQuota,

    // the pause menu and its settings page
    MenuTitle,
    MenuResume,
    MenuSettings,
    MenuQuit,
    MenuMusic,
    MenuEffects,
    MenuShake,
    MenuFullscreen,
    MenuVsync,
    MenuLanguage,
    MenuBack,
    MenuOn,
    MenuOff,
    MenuUnsupported,
    MenuLanguageName,
    MenuStats,
    MenuWatchBest,
    MenuNoBestRun,
    StatRuns,
    StatJumps,
    StatDiamonds,
    StatContinues,
    StatMasks,
    StatTime,
    StatBest,

    // a replay's label
    ReplaySpeed,
    ReplayPaused,
    ReplayEnded,

    // what the simulated host draws over the game
    HostPrivacyCaption,
    AdRewardedVideo,
    AdInterstitial,
    AdSplash,
    AdBanner,
}
