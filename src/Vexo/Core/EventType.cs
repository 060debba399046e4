namespace Vexo;

/// <summary>Events of the game's event bus. 0 and 10 are reserved and never used.</summary>
public enum EventType
{
    ProfileReloaded = 1,
    CharacterSkinChanged = 2,
    ThemeChanged = 3,
    CoinAmountChanged = 4,
    LifeAmountChanged = 5,
    MaxLifeAmountChanged = 6,
    LevelComplete = 7,
    RestartLevel = 8,
    CylinderComplete = 9,
    ConfigsLoaded = 11,
    AvaibleItem = 12,
    NewItem = 13,
    LevelPregressChanged = 14,
    ShowBackgroundGameplay = 15,
    BuyCharacter = 16,
}
