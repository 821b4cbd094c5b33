using Vellin.Platform.Core;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>A button that asks the title view to start a chapter.</summary>
public class OvadoUguiStartChapter : MonoBehaviour
{
    public TitleView? title;
    public string chapterUrl = "";
    public string startLabel = "";

    public void OpenChapter() => title?.StartChapter(chapterUrl, startLabel);
}
