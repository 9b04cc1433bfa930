/*
 * Keys by which UIController looks up, shows and hides its screens.
 */
namespace Railhall.Game;

public enum ScreenType
{
    SpleshScreen = 0,
    MainMenuScreen = 1,
    GamePlayScreen = 2,
    LevelCompleteScreen = 3,
    CleaningGame = 4,
    UpgradePopUp = 5,
    adReminder = 6,
}
