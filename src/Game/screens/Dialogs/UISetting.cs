/*
 * Shows and flips the music, sound and vibration settings through three optional buttons. Awake
 * fetches the shared record and wires the buttons; a click flips the setting through
 * SettingSwitches, and UpdateUI redraws the marks from the record. CloseChild and ShowClosed also
 * serve ItemGameSetting.
 */
using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>A group of the three switches for a template that carries it; each button's child "Close" shows when its setting is off.</summary>
public sealed class UISetting : Component
{
    public AButton audioBtn, soundBtn, vibrateBtn;
    [NonSerialized] PlayerSaveData playerSaveData;
    [NonSerialized] Transform audioCloseTran, soundCloseTran, vibrateCloseTran;

    public override void Awake()
    {
        playerSaveData = SettingSwitches.Record;
        audioCloseTran = CloseChild(audioBtn);
        soundCloseTran = CloseChild(soundBtn);
        vibrateCloseTran = CloseChild(vibrateBtn);
        if (audioBtn != null) audioBtn.SetClickCallback(OnAudioBtnClick);
        if (soundBtn != null) soundBtn.SetClickCallback(OnSoundBtnClick);
        if (vibrateBtn != null) vibrateBtn.SetClickCallback(OnVibrateBtnClick);
    }

    /// <summary>
    /// Returns null for a missing button, which ShowClosed accepts, so callers need no checks of
    /// their own.
    /// </summary>
    internal static Transform CloseChild(AButton button) => button != null ? button.Transform.Find("Close") : null;

    internal static void ShowClosed(Transform close, bool on)
    {
        if (close != null) close.GameObject.SetActive(!on);
    }

    public override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        // Covers a call made before Awake has fetched the record.
        if (playerSaveData == null) return;
        ShowClosed(audioCloseTran, playerSaveData.openMusic);
        ShowClosed(soundCloseTran, playerSaveData.openSound);
        ShowClosed(vibrateCloseTran, playerSaveData.openVibrate);
    }

    public void OnAudioBtnClick()
    {
        bool music = SettingSwitches.ToggleMusic(playerSaveData);
        UpdateUI();
        // Announced last, so listeners hear of the change after the mark already shows it.
        SettingSwitches.AnnounceMusic(music);
    }

    public void OnSoundBtnClick()
    {
        SettingSwitches.ToggleSound(playerSaveData);
        UpdateUI();
    }

    public void OnVibrateBtnClick()
    {
        SettingSwitches.ToggleVibrate(playerSaveData);
        UpdateUI();
    }
}
