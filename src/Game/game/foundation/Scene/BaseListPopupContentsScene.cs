namespace Kiv.UI;

/// <summary>A list screen with one pop-up, shown and closed like <see cref="BasePopupContentsScene"/>.</summary>
public class BaseListPopupContentsScene : BaseListScene
{
    public TweenAnimeObject? _popupContens;
    protected Action? _onShowContents;
    protected Action? _onCloseContents;

    protected virtual void ShowContents() => _popupContens?.Show(_onShowContents, null);

    protected virtual void ShowContents(Action? onComplete) => _popupContens?.Show(onComplete, null);

    public virtual void OnClickCloseContents() => _popupContens?.Close(_onCloseContents);
}
