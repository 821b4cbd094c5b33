using Vellin.Platform.Core;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.Scenario;

/// <summary>The screen-wide tap area under the view's buttons: a tap advances the page or goes to the click rows.</summary>
public sealed class ScenarioClickArea : MonoBehaviour, IPointerClickHandler
{
    public ScenarioEngine? engine;

    public void OnPointerClick(PointerEventData eventData) => engine?.OnPointerClick(eventData);
}
