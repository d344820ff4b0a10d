using System.Collections;
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>Glides a scroll rectangle to one of its content's children over a duration.</summary>
public static class ScrollRectExtensions
{
    /// <summary>
    /// Starts, on the scroll rectangle's object, a glide to the item's share of the scroll range:
    /// item ÷ (children − 1), horizontally or else vertically (item 0 is the left, or the bottom).
    /// Content with fewer than two children glides to 0.
    /// </summary>
    public static Routine ScrollToItem(this ScrollRect scrollRect, int itemIndex, float duration)
    {
        if (scrollRect == null) return null;
        return scrollRect.StartCoroutine(ScrollToItemRoutine(scrollRect, itemIndex, duration));
    }

    static IEnumerator ScrollToItemRoutine(ScrollRect scrollRect, int itemIndex, float duration)
    {
        yield return WaitForFixedUpdate.Instance;
        var start = scrollRect.NormalizedPosition;
        var target = start;
        int children = scrollRect.Content != null ? scrollRect.Content.ChildCount : 0;
        float share = children < 2 ? 0 : Math.Clamp(itemIndex / (float)(children - 1), 0f, 1f);
        if (children < 2) TolvaLogger.LogWarning($"ScrollToItem: {scrollRect.Name} has {children} item(s); going to the start");
        if (scrollRect.Horizontal) target.X = CalculateHorizontalPosition(scrollRect, share);
        else if (scrollRect.Vertical) target.Y = CalculateVerticalPosition(scrollRect, share);
        float elapsed = 0;
        while (elapsed < duration)
        {
            scrollRect.NormalizedPosition = start + (target - start) * Math.Clamp(elapsed / duration, 0f, 1f);
            // Frame time, so the glide lasts its duration at any frame rate.
            elapsed += Time.DeltaTime;
            yield return null;
        }
        scrollRect.NormalizedPosition = target;
    }

    /// <summary>The content's layout margins for the scroll direction (zero without a layout group or a direction).</summary>
    public static RectOffset padding(ScrollRect scrollRect) => Group(scrollRect)?.Padding ?? new RectOffset();

    /// <summary>The content's layout spacing for the scroll direction (zero without a layout group or a direction).</summary>
    public static float spacing(ScrollRect scrollRect) => Group(scrollRect)?.Spacing ?? 0;

    static LayoutGroup Group(ScrollRect scrollRect)
    {
        var content = scrollRect?.Content;
        if (content == null) return null;
        if (scrollRect.Horizontal) return content.GameObject.GetComponent<HorizontalLayoutGroup>();
        if (scrollRect.Vertical) return content.GameObject.GetComponent<VerticalLayoutGroup>();
        return null;
    }

    /// <summary>The normalised horizontal position for a share of the range (margins and spacing cancel out).</summary>
    public static float CalculateHorizontalPosition(ScrollRect scrollRect, float normalized) => normalized;

    /// <summary>The normalised vertical position for a share of the range (margins and spacing cancel out).</summary>
    public static float CalculateVerticalPosition(ScrollRect scrollRect, float normalized) => normalized;
}
