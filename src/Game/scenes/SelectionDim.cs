/*
 * Keeps the dim image enabled exactly while the list given to Init is active, by comparing the two
 * in each LateUpdate.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Scene;

/// <summary>Dims the story behind the choices while they show.</summary>
public sealed class SelectionDim : MonoBehaviour
{
    private GameObject? _list;
    private Image? _dim;

    public void Init(GameObject list, Image dim)
    {
        _list = list;
        _dim = dim;
    }

    protected override void LateUpdate()
    {
        // Does nothing until Init has run.
        if (_list == null || _dim == null) return;
        bool on = _list.activeSelf;
        if (_dim.enabled != on) _dim.enabled = on;
    }
}
