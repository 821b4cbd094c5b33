namespace Kiv.UI;

/// <summary>A screen with one pop-up that it shows and closes with remembered callbacks.</summary>
public class BasePopupContentsScene : BaseScene
{
    public TweenAnimeObject? _popupContens;
    protected Action? _onShowContents;
    protected Action? _onCloseContents;

    protected virtual void ShowContents() => _popupContens?.Show(_onShowContents, null);

    protected virtual void ShowContents(Action? onComplete) => _popupContens?.Show(onComplete, null);

    public virtual void OnClickCloseContents() => _popupContens?.Close(_onCloseContents);
}
