namespace Engine;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies every graphic below it, and it can stop the
/// subtree from receiving pointer hits or from being interactable.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    float _alpha = 1f;
    bool _blocksRaycasts = true, _interactable = true, _ignoreParentGroups;

    public float Alpha { get => _alpha; set { value = Math.Clamp(value, 0f, 1f); if (_alpha == value) return; _alpha = value; UILayout.MarkChanged(); } }
    public bool BlocksRaycasts { get => _blocksRaycasts; set { if (_blocksRaycasts == value) return; _blocksRaycasts = value; UILayout.MarkChanged(); } }
    public bool Interactable { get => _interactable; set { if (_interactable == value) return; _interactable = value; UILayout.MarkChanged(); } }
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set { if (_ignoreParentGroups == value) return; _ignoreParentGroups = value; UILayout.MarkChanged(); } }
}
