namespace Tolva;

/// <summary>The audio ids: rows of the audio table.</summary>
public static class AudioConfig
{
    public const int BGM = 1001;
    public const int ButtonClick = 1002;
    public const int GameWin = 1013;
    public const int GameLose = 1014;
    public const int Refresh = 1015;
    public const int Clear = 1016;
    public const int Sort = 1017;
    public const int CarClick = 2001;
    public const int TakeBus = 2002;
    public const int BusRemove = 2003;
    public const int YarnWeave = 2004;
    public const int CarMove = 2005;
    public const int CarCollision = 2006;
    public const int DollClick = 2007;

    /// <summary>
    /// The effects a level can play: loaded with the level, so that no clip is read and decoded
    /// in the middle of play the first time it sounds.
    /// </summary>
    public static readonly int[] LevelSounds =
    {
        ButtonClick, GameWin, GameLose, Refresh, Clear, Sort,
        CarClick, TakeBus, BusRemove, YarnWeave, CarMove, CarCollision, DollClick,
    };

    /// <summary>Payload of "EventId_PlayAudioLoop".</summary>
    public sealed class AudioData
    {
        public string path = "";
        public int loopCount = 1;
    }
}
