using Kiv.Manager;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>A screen with a scrolled list of cells made from a template in "prefabs".</summary>
public class BaseListScene : BaseScene
{
    public ScrollRect? _scrollRect;
    public RectTransform? _rectContentsParent;
    public string _prefabName = "";
    public GameObject? _prefabObject;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(_prefabName)) return;
        _prefabObject = AssetsManager.LoadingAsset<GameObject>("prefabs", _prefabName);
        if (_prefabObject == null)
        {
            Log.Error($"{GetType().Name}: there is no cell template 'prefabs/{_prefabName}'; the list stays empty.");
            return;
        }
        ContentsUpdate();
    }

    /// <summary>Scrolls to the top and clears the list; screens then add their cells.</summary>
    protected virtual void ContentsUpdate()
    {
        if (_scrollRect != null) _scrollRect.verticalNormalizedPosition = 1f;
        _rectContentsParent?.RemoveChildrens();
    }
}
