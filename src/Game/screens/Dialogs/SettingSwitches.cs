using Tolva.Audio;

namespace Tolva;

/// <summary>
/// The three player switches shared by the settings page and its widgets: each flip is stored in the
/// player record within a second and takes effect in the audio manager at once.
/// </summary>
public static class SettingSwitches
{
    public static PlayerSaveData Record => DataSaveManager.Instance.GetData<PlayerSaveData>();

    /// <summary>Flips the music; the caller announces the new state once its view shows it.</summary>
    public static bool ToggleMusic(PlayerSaveData record)
    {
        record.openMusic = !record.openMusic;
        var audio = AudioManager.Instance;
        if (audio) audio.Music = record.openMusic;
        record.AutoSave();
        return audio ? audio.Music : record.openMusic;
    }

    public static void ToggleSound(PlayerSaveData record)
    {
        record.openSound = !record.openSound;
        var audio = AudioManager.Instance;
        if (audio) audio.Sound = record.openSound;
        record.AutoSave();
    }

    /// <summary>Flips the vibration; the host bridge reads the record before each vibration.</summary>
    public static void ToggleVibrate(PlayerSaveData record)
    {
        record.openVibrate = !record.openVibrate;
        record.AutoSave();
    }

    /// <summary>Tells the game the music is now on or off.</summary>
    public static void AnnounceMusic(bool on) => PageChildren.Publish(GameGlobalEventConfig.EventId_ChangeBGMState, on);
}
