using Engine;
using GameConfig;
using Tolva.AdrRes;
using Tolva.Net;
using Tolva.Reference;
using Tolva.SDK;
using Tolva.SDK.Channel;
using Tolva.SDK.TrackEvent;

namespace Tolva;

/// <summary>
/// The one place that puts the process back to a fresh start: first the engine (world, routines,
/// time, input, scenes and its modules), then every static and singleton the game owns, each to
/// the value it has before start-up. Tests call it before and after each case, so that no case
/// sees what another left behind; a new static that holds state belongs in this list.
/// <para>
/// Kept on purpose, because they give the same answer whatever ran before:
/// reflection and type tables (config fields, save record keys and types, page factories);
/// number and index text tables; the memos of the analytics properties, texts and level text;
/// code-built sprites and icons; scratch buffers of casts and hits; the assets folder found on
/// disk; the content registered with the engine (a test that swaps a template puts the real one
/// back itself); what the command line chose (the data folder, the level to edit); and the path
/// finders' search number, which only ever counts up so that a grid's cells never mistake an
/// older search's marks for the current one's.
/// </para>
/// </summary>
public static class GameState
{
    /// <summary>Resets the engine with this clock and backend (a manual clock and a headless backend when none), then the game.</summary>
    public static void ResetAll(IFrameClock clock = null, IBackend backend = null)
    {
        // The engine first: destroying the old world runs its components' last callbacks, which
        // may still reach managers; those are forgotten below.
        Runtime.Reset(clock, backend);
        ResetStatics();
    }

    /// <summary>
    /// The game's statics and singletons alone, the engine left as it is: for a restart of the game
    /// state in a world that holds none of the game's objects (records read again from the store).
    /// </summary>
    public static void ResetStatics()
    {
        // Managers: plain singletons, scene-resident managers, the chosen language.
        Singletons.ResetAll();
        CoroutineRunner.Reset();
        SafeArea.Instance = null;
        ParkingManager.instance = null;
        ModelRT.RTCamera = null;

        // Assets and tables: loads in flight, cached assets, parsed level and figure files.
        AdrResManager.Reset();
        ResHelper.ClearCaches();
        ConfigData.Reset();
        ComponentFindUtil.Reset();
        ReferencePool.ClearAll();

        // Saves: the queue of records waiting to be written and the time gathered towards a write;
        // the cipher key a run installed (the next use reads the environment again).
        PrefsDataService.Reset();
        Encryption.ClearKey();

        // Run state: flags and timings, the level in play, the server time, the view fit.
        GlobalConfig.Reset();
        LevelGlobal.Reset();
        TimerUtil.Reset();
        ScreenFit.Reset();
        LevelManager.RotateDragAction = LevelManager.RotateDownAction = LevelManager.RotateUpAction = LevelManager.RotateExitAction = null;
        ModelItemEntity.startRotate = false;
        ModelItemEntity.rotateDelta = 0;
        GUIWindowBase.ResetCoords = false;
        UIAgent.m_LoadPrefabFun = UIAgent.m_LoadTextureFun = UIAgent.m_LoadUITextureFun = null;
        UIAgent.m_PlaySoundFun = null;
        UIAgent.m_EditorSetDirty = null;

        // Platform: the remote configuration and its request, server settings (read again from
        // the data folder), analytics, the advertisement callbacks, the host object, open requests.
        BMSConfig.Reset();
        BMSConfigData.TimeOut = BMSConfigData.DefaultTimeOut;
        PlatformSettings.Reload();
        GameTrackEvent.tracker = null;
        TolvaSDK.ClearReward();
        TolvaSDK_GooglePlay.jo = null;
        NetManager.requestList.Clear();
        StandInAdLanguage.Reset();
    }
}
