/*
 * Gives publishers and subscribers one shared spelling for each message key. PubSubManager looks a
 * key up by its exact, case-sensitive text, so a mistyped literal reaches nobody and raises no
 * error. The texts must stay distinct, since two constants with equal text would reach the same
 * subscribers. Being const, they are compiled into the code that uses them, so a changed text
 * needs a rebuild of every assembly that refers to it.
 */
namespace Tolva;

/// <summary>Every message text of the event bus.</summary>
public static class GameGlobalEventConfig
{
    /// <summary>
    /// GameManager.Init subscribes to this, and must have run before the message is delivered:
    /// Deliver drops a message that has no subscriber at that moment.
    /// </summary>
    public const string EventId_InitGame = "EventId_InitGame";
    public const string EventId_Loading_SetProgress = "EventId_Loading_SetProgress";
    public const string EventId_SaveAllData = "EventId_SaveAllData";
    public const string EventId_ScreenBlock = "EventId_ScreenBlock";
    public const string EventId_ScreenUnblock = "EventId_ScreenUnblock";
    public const string EventId_ScreenShot = "EventId_ScreenShot";
    public const string EventId_UIBase_OnView = "EventId_UIBase_OnView";
    public const string EventId_UIBase_OnRemove = "EventId_UIBase_OnRemove";
    /// <summary>
    /// Lacks the prefix of EventId_UIBase_OnView and is therefore a separate message; a subscriber
    /// to one does not receive the other.
    /// </summary>
    public const string UIBase_OnView = "UIBase_OnView";
    public const string UIBase_OnRemove = "UIBase_OnRemove";
    public const string EventId_Language_Update = "EventId_Language_Update";
    public const string EventId_ChangeBGMState = "EventId_ChangeBGMState";
    public const string EventId_PlayAudio = "EventId_PlayAudio";
    public const string EventId_PlayAudioPitchUp = "EventId_PlayAudioPitchUp";
    public const string EventId_PlayAudioLoop = "EventId_PlayAudioLoop";
    /// <summary>
    /// The prefix is EventID with a capital D, in the name and in the text, so a literal typed with
    /// EventId would not match.
    /// </summary>
    public const string EventID_GameController_UpdateRotateToFace = "EventID_GameController_UpdateRotateToFace";
    public const string EventId_GameController_DrawAnimation = "EventId_GameController_DrawAnimation";
    public const string EventId_GameController_ResetRotation = "EventId_GameController_ResetRotation";
    public const string EventId_Ads_Complete = "EventId_Ads_Complete";
    public const string EventID_Item_UpdateNum = "EventID_Item_UpdateNum";
    public const string EventId_Guide_Start = "EventId_Guide_Start";
    public const string EventId_Guide_Complete = "EventId_Guide_Complete";
    public const string EventId_Guide_Exit = "EventId_Guide_Exit";
    public const string EventId_Game_Show_Top = "EventId_Game_Show_Top";
    public const string EventId_Game_Show_Bottom = "EventId_Game_Show_Bottom";
    public const string EventId_Game_ShowBottomText = "EventId_Game_ShowBottomText";
    public const string EventId_Game_HideBottomText = "EventId_Game_HideBottomText";
    public const string EventId_Game_PropUpdate = "EventId_Game_PropUpdate";
    public const string EventId_Game_PropClick = "EventId_Game_PropClick";
    public const string EventId_Game_PropShowTips = "EventId_Game_PropShowTips";
    public const string EventId_Game_PropUse = "EventId_Game_PropUse";
    public const string EventId_Game_PropUseDone = "EventId_Game_PropUseDone";
    public const string EventId_Game_ActiveProp2Tips = "EventId_Game_ActiveProp2Tips";

    public const string EventId_Level_Start = "EventId_Level_Start";
    /// <summary>
    /// From here to EventId_Level_Loaded the text differs from the name: EventId_Level_Win, for
    /// example, carries "EventId_Game_LevelWin". Pass the constant, since its name typed as a
    /// string is another key. The bus logs the text, so search for that when tracing a failed
    /// subscriber.
    /// </summary>
    public const string EventId_Level_Pause = "EventId_Game_LevelPause";
    public const string EventId_Level_Win = "EventId_Game_LevelWin";
    public const string EventId_Level_WinEnd = "EventId_Game_LevelWinEnd";
    public const string EventId_Level_Fail = "EventId_Game_LevelFail";
    public const string EventId_Level_Restart = "EventId_Game_LevelRestart";
    public const string EventId_Level_Revive = "EventId_Game_LevelRevive";
    public const string EventId_Level_Revived = "EventId_Game_LevelRevived";
    public const string EventId_Level_Next = "EventId_Game_LevelNext";
    public const string EventId_Level_Exit = "EventId_Game_LevelExit";
    public const string EventId_Level_Loaded = "EventId_Game_LevelLoaded";
    public const string EventId_Level_StageComplete = "EventId_Level_StageComplete";
    public const string EventId_Level_BoardBreak = "EventId_Level_BoardBreak";
    public const string EventId_Level_CheckPeople = "EventId_Level_CheckPeople";
    /// <summary>
    /// The text ends in NailNulUpdate, not NailNumUpdate; code that uses the constant on both sides
    /// is unaffected.
    /// </summary>
    public const string EventId_Level_NailNumUpdate = "EventId_Level_NailNulUpdate";
    public const string EventId_Level_PlaceStationUnlock = "EventId_Level_PlaceStationUnlock";
    public const string EventId_Level_PlaceStationAddCat = "EventId_Level_PlaceStationAddCat";
    public const string EventId_Level_PlaceStationCacheUpdate = "EventId_Level_PlaceStationCacheUpdate";
    public const string EventId_Level_ModelComplete = "EventId_Level_ModelComplete";
    public const string EventId_Level_ModelRotateExit = "EventId_Level_ModelRotateExit";
    /// <summary>
    /// The names from here to EventId_Level_BusOutPlaceStation say Bus where the texts say Cat, so
    /// a log line with "EventId_Level_CatExit" refers to EventId_Level_BusExit.
    /// </summary>
    public const string EventId_Level_BusClick = "EventId_Level_CatClick";
    public const string EventId_Level_BusExit = "EventId_Level_CatExit";
    public const string EventId_Level_BusMoveToPlaceStation = "EventId_Level_CatMoveToPlaceStation";
    public const string EventId_Level_BusInPlaceStation = "EventId_Level_CatInPlaceStation";
    public const string EventId_Level_BusOutPlaceStation = "EventId_Level_CatOutPlaceStation";
    public const string EventId_Level_ShowBlockBg = "EventId_Level_ShowBlockBg";
    public const string EventId_Level_SetCatEntityHighLight = "EventId_Level_SetCatEntityHighLight";
    public const string EventId_Level_ShowLastPlaceStationTips = "EventId_Level_ShowLastPlaceStationTips";
}
