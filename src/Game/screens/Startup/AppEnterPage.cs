/*
 * Drives the loading bar from reported progress and swaps in a fault card if start-up stops.
 * SetProgress starts a tween that passes each step to Apply, which draws it and stores it in
 * progress, so the next tween begins where the last one got to. Update polls GameManager for a
 * start-up error until isDone or errorShown is set. Awake has to run first, since it measures the
 * bar that Apply scales the handle by.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The start-up loading screen: a percentage, a fill bar and a handle that creep towards each
/// reported progress and remove themselves shortly after progress 1. When start-up stops on a
/// fault it shows the reason instead of waiting for ever.
/// </summary>
public sealed class AppEnterPage : Component
{
    const float HandleStartX = -74f;
    const float HandleOffsetX = -92f;

    public Text percentTest;
    public Image progressImg;
    public RectTransform progressHandle;
    /// <summary>Shown, with <see cref="errorText"/>, when start-up stops.</summary>
    public GameObject errorPanel;
    public Text errorText;

    [NonSerialized] public float progress;
    [NonSerialized] public bool isDone;
    [NonSerialized] Tween tweener;
    [NonSerialized] public float maxProgressRactX;
    [NonSerialized] bool errorShown;

    public float Progress => progress;

    public override void Awake()
    {
        progress = 0;
        if (percentTest != null) percentTest.text = "0%";
        if (progressImg != null)
        {
            progressImg.FillAmount = 0;
            var rect = progressImg.GetRectTransform();
            maxProgressRactX = rect != null ? rect.Size.X : 0;
        }
        if (progressHandle != null) progressHandle.AnchoredPosition = new Vector2(HandleStartX, 0);
        if (errorPanel != null) errorPanel.SetActive(false);
    }

    public void SetProgress(float precent)
    {
        if (isDone) return;
        tweener.Kill();
        // Partial values creep over 6 seconds to keep the bar moving between reports; the final
        // one takes 0.1 seconds. A report of 0.6 arriving at 0.3 moves the bar from 0.3 to 0.6.
        float duration = precent >= 1 ? 0.1f : 6f;
        tweener = Tween.Value(this, progress, precent, duration, static (page, v) => page.Apply(v)).SetTarget(this);
        if (precent < 1) return;
        // From here on, further reports are ignored and Update no longer looks for errors.
        isDone = true;
        // The first 0.1 seconds let the last tween finish, and the other 0.2 leave the full bar on
        // screen.
        Destroy(GameObject, 0.1f + 0.2f);
        if (GlobalConfig.isGM)
        {
            var ui = UIManager.Instance;
            if (ui) ui.PushView(UIConfig.UIGMPage);
        }
        float now = Time.RealtimeSinceStartup;
        TolvaLogger.LogWarning("Loading页面关闭 ", (now - GlobalConfig.LastLoadingTime).ToString(CultureInfo.InvariantCulture));
        GlobalConfig.LastLoadingTime_ShowLevel = now;
        GlobalConfig.LastLoadingTime_TouchNail = now;
    }

    void Apply(float value)
    {
        progress = value;
        if (percentTest != null) percentTest.text = string.Format(CultureInfo.InvariantCulture, "{0:F0}%", progress * 100);
        if (progressImg != null) progressImg.FillAmount = progress;
        // With a bar 500 wide, progress 0.5 puts the handle at 250 - 92 = 158.
        if (progressHandle != null) progressHandle.AnchoredPosition = new Vector2(maxProgressRactX * progress + HandleOffsetX, 0);
    }

    public override void Update()
    {
        if (isDone || errorShown) return;
        var gm = GameManager.Instance;
        if (!gm || gm.StartupError == null) return;
        // Set so that the card is filled in once, not on every frame.
        errorShown = true;
        // Stops the bar where it is, so it does not creep on behind the error card.
        tweener.Kill();
        if (errorText != null) errorText.text = StartupFaultText.Card(LanguageManager.LanguageId, gm.StartupError);
        if (errorPanel != null) errorPanel.SetActive(true);
    }

    public override void OnDestroy() => tweener.Kill();
}
