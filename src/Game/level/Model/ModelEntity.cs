using Engine;

namespace Tolva;

/// <summary>A figure: coloured parts that fill with yarn; the level shows its figures one at a time on the turntable.</summary>
public class ModelEntity : EntityBase
{
    public bool canDragRotate = true;
    public float defaultScale = 1;
    public int randomColorGroup;

    [NonSerialized] public List<ModelItemEntity> modelItemList = new();
    [NonSerialized] public Dictionary<string, List<ModelItemEntity>> modelItemDictionary = new();
    [NonSerialized] public GameObject mShadow;
    [NonSerialized] public bool isShow;

    public List<ModelItemEntity> ModelItemList => modelItemList;
    public bool IsShow { get => isShow; set => isShow = value; }

    /// <summary>Shows the figure at its placed scale.</summary>
    public void Show(Action cb)
    {
        GameObject.SetActive(true);
        Transform.LocalScale = new System.Numerics.Vector3(defaultScale);
        isShow = true;
        cb?.Invoke();
    }

    public void Hide()
    {
        isShow = false;
        GameObject.SetActive(false);
    }
}
