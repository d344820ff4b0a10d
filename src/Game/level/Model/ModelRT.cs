using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>The studio: a copy of the level's first figure on layer "ModelRT", drawn by its own camera for the result pages.</summary>
public class ModelRT : Component
{
    public static Camera RTCamera;

    /// <summary>The studio anchor the copy is placed under.</summary>
    public Transform modelParent;

    [NonSerialized] public ModelEntity model;

    public override void Awake()
    {
        var cam = Transform.Find("Camera");
        RTCamera = cam != null ? cam.GameObject.GetComponent<Camera>() : null;
        if (cam != null) cam.GameObject.SetActive(false);
    }

    /// <summary>
    /// Shows a copy of figure <paramref name="modelId"/>: every part full on a win, otherwise each
    /// part at the target fill of the current figure's part at the same position.
    /// </summary>
    public void ShowModel(int modelId, bool isWin)
    {
        HideModel();
        var pool = PoolManager.Instance;
        if (!pool) return;
        var copy = pool.GetModelEntity(modelId);
        var placement = pool.GetModelEditorInfo(modelId);
        if (copy == null || placement == null)
        {
            if (copy != null) Destroy(copy.GameObject);
            return;
        }
        copy.HideShadow();
        model = copy;
        var t = copy.Transform;
        t.SetParent(modelParent != null ? modelParent : Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(placement.scale);
        t.LocalEulerAngles = Utils.GetVector3ByArray(placement.angle, false);
        SetLayer(t, Layers.NameToLayer("ModelRT"));

        var lm = LevelManager.Instance;
        var current = lm ? lm.GetCurrentModel() : null;
        var currentParts = current != null ? current.ModelItemList : null;
        int position = 0;
        foreach (var part in copy.GetComponentsInChildren<ModelItemEntity>(true))
        {
            part.Init();
            if (isWin) part.SetMaxFillAmount();
            // A current figure with fewer parts leaves the rest of the copy at its own starting fill.
            else if (currentParts != null && position < currentParts.Count) part.SetFillAmount(currentParts[position].targetPercent);
            else part.SetFillAmount(part.targetPercent);
            position++;
        }
        foreach (var effect in GetComponentsInChildren<ParticleEffect>(true)) effect.GameObject.SetActive(false);
    }

    public void HideModel()
    {
        if (model != null) Destroy(model.GameObject);
        model = null;
    }

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
