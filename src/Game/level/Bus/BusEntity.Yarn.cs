using Engine;

namespace Tolva;

/// <summary>The yarn pool's answer to a leaving car: the strand that winds its passengers onto the figure.</summary>
public partial class BusEntity
{
    // The strand takes what it needs from the list at once, so one list serves every car's exit;
    // it is emptied again right after, so it holds no figure's parts between exits.
    static readonly List<ModelItemEntity> UnfinishedParts = new(8);

    /// <summary>The yarn pool's answer: winds this car's passengers onto the first unfinished part of its colour on the figure on screen.</summary>
    public void YarnLine(YarnLine line)
    {
        YarnRequested = true;
        if (line == null) return;
        mLine = line;
        line.GameObject.SetActive(true);
        line.mBusEntity = this;
        line.mDrawSpeed = outPlaceSpeed;
        var lm = LevelManager.Instance;
        var figure = lm ? lm.GetCurrentModel() : null;
        var parts = UnfinishedParts;
        if (figure == null || !figure.GetModelItemNoFinish(colorId, parts) || parts.Count == 0)
        {
            // Cars wait for their figure before they leave, so this is a colour no figure on screen takes.
            TolvaLogger.LogWarning(Tag, "没有可绕线的模型部件 " + colorId);
            line.Recyle();
            return;
        }
        var mat = lm.GetModelColor(colorType);
        var color = mat != null ? mat.GetColor("_Color2") : Color.White;
        var sColor = mat != null ? mat.GetColor("_SColor2") : Color.White;
        var hColor = mat != null ? mat.GetColor("_HColor2") : Color.White;
        var part = parts[0];
        if (part.needCharacterCount - Slot - part.currentCount < 0)
        {
            line.DrawLineQueue(parts, color, sColor, hColor);
            parts.Clear();
            return;
        }
        parts.Clear();
        part.Add(Slot);
        line.DrawLine(GetLineStartPoint(), part, color, sColor, hColor);
    }
}
