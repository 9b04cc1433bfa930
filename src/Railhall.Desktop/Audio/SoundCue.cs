namespace Railhall.Desktop.Audio;

/// <summary>The sounds that tell the player what happens in the station.</summary>
public enum SoundCue
{
    TrainArriving,
    TrainLeaving,
    DoorChime,
    Coin,
    ZoneOpened,
    LevelUp,
    Hire,
    Ambience,
}
