/*
 * Drives a panel that unfolds by growing and fading in, and folds by shrinking and fading out.
 * Click picks Show or Hide from IsShow; both raise IsPlaying, and the completion callbacks OnShown
 * and OnHidden lower it and record the new state. The three switch buttons pass the record fetched
 * in Awake to SettingSwitches and then redraw their marks through UpdateUI.
 */
using System.Numerics;
using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// A fold-out menu of the three switches and a restart, for a template that carries it. Its opening
/// and closing sequences are made once and replayed; clicks while one runs are ignored.
/// </summary>
public sealed class ItemGameSetting : Component
{
    public RectTransform bgRect;
    public CanvasGroup canvasGroup;
    public AButton audioBtn, soundBtn, vibrateBtn, restartBtn;
    public Vector2 maxSizeDelta = new(94, 338);
    public Vector2 minSizeDelta = new(94, 0);
    [NonSerialized] PlayerSaveData playerSaveData;
    [NonSerialized] Transform audioCloseTran, soundCloseTran, vibrateCloseTran;
    [NonSerialized] Sequence seqShow, seqClose;

    public bool IsPlaying { get; private set; }
    public bool IsShow { get; private set; }

    public override void Awake()
    {
        playerSaveData = SettingSwitches.Record;
        audioCloseTran = UISetting.CloseChild(audioBtn);
        soundCloseTran = UISetting.CloseChild(soundBtn);
        vibrateCloseTran = UISetting.CloseChild(vibrateBtn);
        if (audioBtn != null) audioBtn.SetClickCallback(OnAudioBtnClick);
        if (soundBtn != null) soundBtn.SetClickCallback(OnSoundBtnClick);
        if (vibrateBtn != null) vibrateBtn.SetClickCallback(OnVibrateBtnClick);
        if (restartBtn != null) restartBtn.SetClickCallback(OnRestartBtnClick);
    }

    /// <summary>
    /// Puts the panel in its folded state at once. IsPlaying is cleared first because Hide returns
    /// early while it is set; Hide then raises it again, so Show and Click do nothing until
    /// OnHidden has run.
    /// </summary>
    public void Init()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        if (bgRect != null) bgRect.SizeDelta = minSizeDelta;
        GameObject.SetActive(false);
        IsPlaying = false;
        IsShow = false;
        Hide();
    }

    public void Click()
    {
        if (IsShow) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        // The marks are refreshed before the object is activated, so the panel never appears with
        // old switch states.
        UpdateUI();
        GameObject.SetActive(true);
        if (seqShow.IsActive)
        {
            seqShow.Restart();
            return;
        }
        // Size runs from 0 to 0.3 s and the fade from 0.25 to 0.35 s, so OnShown comes at 0.35 s.
        // Without SetAutoKill(false) the finished sequence would not stay active for the Restart
        // above.
        seqShow = Sequence.Create()
            .Append(SizeTo(minSizeDelta, maxSizeDelta, 0.3f))
            .Insert(0.25f, AlphaTo(1, 0.1f))
            .SetAutoKill(false)
            .OnComplete(OnShown);
    }

    public void Hide()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        if (seqClose.IsActive)
        {
            seqClose.Restart();
            return;
        }
        // Size and fade start together; the size takes 0.2 s, so it decides when OnHidden
        // deactivates the object.
        seqClose = Sequence.Create()
            .Append(Tween.To(this, static m => m.bgRect != null ? m.bgRect.SizeDelta : m.minSizeDelta, static (m, v) => m.SetSize(v), minSizeDelta, 0.2f))
            .Insert(0, AlphaTo(0, 0.1f))
            .SetAutoKill(false)
            .OnComplete(OnHidden);
    }

    Tween SizeTo(Vector2 from, Vector2 to, float duration) => Tween.Value(this, from, to, duration, static (m, v) => m.SetSize(v));

    /// <summary>
    /// With no canvas group the getter yields 0 and the setter does nothing, so the sequence keeps
    /// its timing.
    /// </summary>
    Tween AlphaTo(float alpha, float duration) =>
        Tween.To(this, static m => m.canvasGroup != null ? m.canvasGroup.Alpha : 0f, static (m, v) => { if (m.canvasGroup != null) m.canvasGroup.Alpha = v; }, alpha, duration);

    void SetSize(Vector2 size)
    {
        if (bgRect != null) bgRect.SizeDelta = size;
    }

    void OnShown()
    {
        IsPlaying = false;
        IsShow = true;
    }

    void OnHidden()
    {
        IsPlaying = false;
        IsShow = false;
        GameObject.SetActive(false);
    }

    public void UpdateUI()
    {
        UISetting.ShowClosed(audioCloseTran, playerSaveData.openMusic);
        UISetting.ShowClosed(soundCloseTran, playerSaveData.openSound);
        UISetting.ShowClosed(vibrateCloseTran, playerSaveData.openVibrate);
    }

    void OnRestartBtnClick()
    {
        // Leaving here during a fold also ensures that the Hide at the end is not refused by its
        // own IsPlaying check.
        if (IsPlaying) return;
        LevelController.Instance.CheckRestartAds(null);
        PageChildren.Publish(GameGlobalEventConfig.EventId_Level_Restart, 0);
        Hide();
    }

    public void OnAudioBtnClick()
    {
        bool music = SettingSwitches.ToggleMusic(playerSaveData);
        UpdateUI();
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

    public override void OnDestroy()
    {
        // Sequences kept with SetAutoKill(false) do not end themselves, and their callbacks use
        // this component, so they must go with it.
        seqShow.Kill();
        seqClose.Kill();
    }
}
