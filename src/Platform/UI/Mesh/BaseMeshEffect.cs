using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Base of mesh effects: finds the graphic on its object and rebuilds it when switched on or off.</summary>
public abstract class BaseMeshEffect : MonoBehaviour, IMeshModifier
{
    [NotCloned] private Graphic? _graphic;

    protected Graphic? graphic
    {
        get
        {
            if (_graphic is null || _graphic.IsDestroyed) _graphic = GetComponent<Graphic>();
            return _graphic;
        }
    }

    public bool IsActive() => isActiveAndEnabled;

    protected override void OnEnable() => graphic?.SetVerticesDirty();

    protected override void OnDisable() => graphic?.SetVerticesDirty();

    public abstract void ModifyMesh(VertexHelper vh);
}
