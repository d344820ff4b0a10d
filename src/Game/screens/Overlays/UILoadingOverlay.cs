using Tolva.UI;

namespace Tolva;

/// <summary>A counted waiting overlay: stays while any opener has not closed it, at most until its time-out.</summary>
public abstract class UILoadingOverlay : UIBase
{
    public int LoadingNum;
    public float duration;
    public float timer;

    protected abstract float defaultDuration { get; }

    public override void InitView()
    {
        base.InitView();
        duration = UiData?.Data is float f ? f : defaultDuration;
        timer = 0;
        LoadingNum++;
    }

    public override void Update()
    {
        timer += Engine.Time.DeltaTime;
        if (timer >= duration) Close();
    }

    public void CloseLoading()
    {
        if (--LoadingNum <= 0) Close();
    }

    public override void Close()
    {
        base.Close();
        LoadingNum = 0;
    }
}
