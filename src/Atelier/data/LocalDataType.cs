namespace Atelier.Data;

/// <summary>
/// The stored keys of the player's progress and settings. A key's text is the member's name; composite
/// keys append a suffix (ItemFlag201, SceneLevel0, SaveFlag + picture name).
/// </summary>
public enum LocalDataType
{
    Music,
    Sound,
    Vibrating,
    Rate,
    IsFirst,
    LastPlayTime,
    FirstPlayGame,
    Money,
    Level,
    CardNum,
    CardShow,
    SceneLevel,
    BottleId,
    StickerId,
    ItemFlag,
    LevelArry,
    LevelSet,
    UpgradeFlag,
    UpgradeArry,
    RewardNum,
    SaveFlag,
    SaveNum,
    /// <summary>The earning on display that the player has not collected yet (0 when none).</summary>
    UnpaidMoney,
    /// <summary>The colour-blind aid is on: the level's colours carry symbols on their bowls and regions (off when missing).</summary>
    ColorSymbols,
}
