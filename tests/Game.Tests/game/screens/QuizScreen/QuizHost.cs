using Kiv.Manager;
using Kiv.UI;
using Kiv.Scene;
using Kiv.Utility;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace Vellin.Game.Tests.game.screens.QuizScreen;

/// <summary>
/// The managers' scene with the real quiz sub-scene loaded over it, a fresh progress record and a
/// settable clock; helpers to play a run frame by frame.
/// </summary>
internal sealed class QuizHost : IDisposable
{
    public QuizHost(TutorialScene tutorial = TutorialScene.GameCompleted, Action<VnSaveData>? prepare = null)
    {
        Popups = new PopupHost();
        // The real rigs, so the butler and the level-up effect play their animations.
        var rigs = Path.Combine(Host.ResourcesPath, "rigs");
        Directory.CreateDirectory(rigs);
        foreach (var file in Directory.GetFiles(Path.Combine(Vellin.Game.Tests.Resources.ResourceFolder.Root, "rigs")))
            File.Copy(file, Path.Combine(rigs, Path.GetFileName(file)), true);
        QuizSceneData.Register();
        TutorialManager.CurrentScene = tutorial;
        GameManager.SaveData = new VnSaveData();
        prepare?.Invoke(Record);
        GameManager.LoadSubScene(SceneName.Quiz, null);
        Step(5);
        Scene = EngineObject.FindObjectOfType<QuizScene>()!;
        Assert.NotNull(Scene);
    }

    public PopupHost Popups { get; }
    public GameTestHost Host => Popups.Host;
    public LogCapture Logs => Popups.Logs;
    public QuizScene Scene { get; }
    public VnSaveData Record => GameManager.SaveData!;

    public void Step(int frames = 1) => Popups.Step(frames);

    /// <summary>Runs that much game time in 1/60 s frames.</summary>
    public void Run(float seconds) => Popups.Run(seconds);

    public void BackKey() => Popups.BackKey();

    public static void Press(Button? button) => PopupHost.Press(button);

    public DefaultDialog? Dialog => UIManager.LastDialog();

    public string DialogText => Dialog?.txtTitle?.text ?? "";

    /// <summary>Taps the top dialog's Yes and lets it close.</summary>
    public void Yes()
    {
        Press(Dialog?.btnYes);
        Run(0.6f);
    }

    public QuizSelectionItem[] Choices =>
        Scene._quizSelections!.GetComponentsInChildren<QuizSelectionItem>().Where(c => c != null).ToArray();

    /// <summary>Starts the level's run from its card's confirmation and taps past the greeting.</summary>
    public void Begin(int levelId = 1)
    {
        Scene.SelectedQuizLevelItem(QuizLevels.Instance.GetRow(MasterDataExtends.ID(levelId))!);
        Run(0.6f);
        Yes();
        TapMessage();
        TapMessage();
        Step(2);
    }

    /// <summary>Taps the question's message box: completes the typing, or goes on after it.</summary>
    public void TapMessage()
    {
        Scene._messageBoxQuiz!.OnClickNext();
        Step(2);
    }

    /// <summary>Completes the question's typing and waits for the choices to slide in.</summary>
    public void ShowQuestion()
    {
        TapMessage();
        Run(1f);
    }

    /// <summary>Taps the choice with that number.</summary>
    public void Pick(int selection)
    {
        var choice = Choices.Single(c => c.SelectionID == selection);
        Press(choice._btnSelection);
    }

    public int RightChoice => Scene.SelectedQuiz!._Result;

    public int WrongChoice => RightChoice == 1 ? 2 : 1;

    /// <summary>Answers the shown question and goes on to the next (closing the explanation of a right answer).</summary>
    public void Answer(bool right)
    {
        ShowQuestion();
        Pick(right ? RightChoice : WrongChoice);
        Run(1.05f);
        if (right)
        {
            Run(0.6f);
            Scene.OnClickCloseResult();
            Run(0.5f);
        }
    }

    /// <summary>The topmost UI object under a point of the design screen (origin bottom-left).</summary>
    public static GameObject? HitAt(Vector2 point)
    {
        var results = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(point, results);
        return results.Count > 0 ? results[0].gameObject : null;
    }

    public void Dispose() => Popups.Dispose();
}
