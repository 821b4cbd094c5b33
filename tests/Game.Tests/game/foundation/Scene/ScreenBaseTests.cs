/*
 * Checks the screen base classes: the managers they bring along, the back key, list templates and
 * popup actions. Scenes are registered as small builder callbacks and loaded alone, so a screen
 * has to fetch the managers itself. Back-key tests send real input events through the engine and
 * count the visible quit questions. List and popup tests run in a PopupHost and use private
 * subclasses to reach protected members.
 */
using Kiv.Manager;
using Kiv.Scene;
using Kiv.UI;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.foundation.Scene;

public class ScreenBaseTests
{
    /// <summary>
    /// Counts completed content updates. The count rises after the base call, so zero shows that
    /// the update was never reached.
    /// </summary>
    private sealed class ListScreen : BaseListScene
    {
        public int Updates;

        protected override void ContentsUpdate()
        {
            base.ContentsUpdate();
            Updates++;
        }
    }

    /// <summary>
    /// Opens up the protected actions and both ShowContents overloads, so a test can tell the
    /// screen's own actions from one passed in.
    /// </summary>
    private sealed class PopupScreen : BasePopupContentsScene
    {
        public void SetActions(Action show, Action close)
        {
            _onShowContents = show;
            _onCloseContents = close;
        }

        public void Open() => ShowContents();

        public void Open(Action done) => ShowContents(done);
    }

    [Fact]
    public void Two_screens_made_in_one_frame_bring_one_set_of_managers()
    {
        using var host = new GameTestHost();
        ManagersSceneData.Register();
        SceneManager.RegisterScene("Two", _ =>
        {
            // Both screens start before either can see managers brought by the other, so each
            // could ask for its own set. One SystemManager and one UIManager must result.
            new GameObject("A").AddComponent<BaseScene>();
            new GameObject("B").AddComponent<BaseScene>();
        });
        SceneManager.LoadScene("Two");
        host.Step(4);
        Assert.Single(EngineObject.FindObjectsOfType<SystemManager>());
        Assert.Single(EngineObject.FindObjectsOfType<UIManager>());
    }

    /// <summary>
    /// Presses and releases the key in separate frames, then runs 37 more so that a dialog or scene
    /// change set off by the press can proceed before the next one.
    /// </summary>
    private static void BackKey(GameTestHost host)
    {
        host.Engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.Escape));
        host.Step();
        host.Engine.Input.Enqueue(InputEvent.KeyUpOf(KeyCode.Escape));
        host.Step(37);
    }

    /// <summary>
    /// Counts only dialogs that are fully shown and whose title starts with the quit wording. A
    /// dialog without a title gives null, which the comparison with true treats as no match.
    /// </summary>
    private static int QuitQuestions() =>
        EngineObject.FindObjectsOfType<DefaultDialog>().Count(d => d.isFinishShown && d.txtTitle?.text?.StartsWith("要关闭") == true);

    /// <summary>A developer start: <paramref name="first"/> loaded alone, each scene a bare screen.</summary>
    private static GameTestHost StartAlone(string first, params string[] scenes)
    {
        var host = new GameTestHost();
        ManagersSceneData.Register();
        foreach (var name in scenes)
            SceneManager.RegisterScene(name, _ => new GameObject(name + "Screen", typeof(RectTransform)).AddComponent<BaseScene>());
        SceneManager.LoadScene(first);
        // Loading and the start of the managers are spread over several frames, so the host is
        // returned only after four.
        host.Step(4);
        return host;
    }

    [Fact]
    public void A_screen_started_on_its_own_brings_one_game_manager_whose_policy_answers_the_back_key()
    {
        using var host = StartAlone(Kiv.Utility.SceneName.Home, Kiv.Utility.SceneName.Home);
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        BackKey(host);
        Assert.Equal(1, QuitQuestions());
        // The policy's first rule: the key dismisses the question it asked.
        BackKey(host);
        Assert.Equal(0, QuitQuestions());
        Assert.False(UIManager.IsDialogShown);
        // The key works as a toggle: ask, dismiss, ask again. The third press shows that
        // dismissing left nothing behind that would block a new question.
        BackKey(host);
        Assert.Equal(1, QuitQuestions());
    }

    [Fact]
    public void A_sub_scene_started_on_its_own_leaves_for_home_on_the_back_key()
    {
        using var host = StartAlone(Kiv.Utility.SceneName.Quiz, Kiv.Utility.SceneName.Quiz, Kiv.Utility.SceneName.Home);
        BackKey(host);
        // The scene change takes an unknown number of frames, so this waits for Home with a limit
        // of 600. Only then does a second press count as Home's own and raise the question.
        host.StepUntil(() => Kiv.Utility.SceneName.ActiveNow == Kiv.Utility.SceneName.Home, 600);
        Assert.Equal(0, QuitQuestions());
        BackKey(host);
        Assert.Equal(1, QuitQuestions());
    }

    [Fact]
    public void Without_a_game_manager_back_keys_never_stack_a_second_quit_question()
    {
        using var host = new GameTestHost();
        ManagersSceneData.Register();
        // Loading the managers' scene directly, with no screen in it, leaves the game without a
        // GameManager and so without its back-key policy.
        SceneManager.LoadScene(Kiv.Utility.SceneName.DontDestroyOnLoad);
        host.Step(4);
        Assert.Null(EngineObject.FindObjectOfType<GameManager>());
        for (int i = 0; i < 5; i++) BackKey(host);
        Assert.Equal(1, QuitQuestions());
        // The container is checked as well as the visible count, because a second dialog waiting
        // behind the first would not show up in QuitQuestions.
        Assert.Single(UIManager.Instance!._dialogContainer);
    }

    [Fact]
    public void A_list_screen_with_an_unknown_template_logs_and_makes_no_cells()
    {
        using var h = new PopupHost();
        var screen = new GameObject("List", typeof(RectTransform)).AddComponent<ListScreen>();
        // The name is looked up below "prefabs/", as the logged path shows. A failed lookup ends
        // before the content update.
        screen._prefabName = "NoSuchCell";
        h.Step(2);
        Assert.Equal(0, screen.Updates);
        Assert.Contains(h.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("prefabs/NoSuchCell"));
    }

    [Fact]
    public void A_list_screen_loads_its_template_scrolls_to_the_top_and_clears_the_list()
    {
        using var h = new PopupHost();
        Vellin.Platform.Resources.Resources.RegisterPrefab("prefabs/TestCell", () => new GameObject("TestCell", typeof(RectTransform)));
        var go = new GameObject("List", typeof(RectTransform));
        // The object stays inactive while its fields are set, because adding a component to an
        // active object would run its Awake before the template name and parent are known.
        go.SetActive(false);
        var screen = go.AddComponent<ListScreen>();
        screen._prefabName = "TestCell";
        screen._rectContentsParent = new GameObject("Contents", typeof(RectTransform)).rectTransform;
        // A leftover child makes the final count of zero meaningful, since an empty parent would
        // pass even if nothing were cleared.
        new GameObject("Old", typeof(RectTransform)).transform.SetParent(screen._rectContentsParent, false);
        go.SetActive(true);
        h.Step(2);
        Assert.Equal(1, screen.Updates);
        Assert.NotNull(screen._prefabObject);
        Assert.Equal(0, screen._rectContentsParent!.childCount);
    }

    [Fact]
    public void Popup_screens_use_the_given_show_action_and_always_their_own_close_action()
    {
        using var h = new PopupHost();
        var screen = new GameObject("Screen", typeof(RectTransform)).AddComponent<PopupScreen>();
        screen._popupContens = new GameObject("Popup", typeof(RectTransform)).AddComponent<TweenAnimeObject>();
        string log = "";
        screen.SetActions(() => log += "show ", () => log += "close ");
        // The passed action replaces "show" for this opening only. The later Open without an
        // argument uses the screen's own action again, giving "given close show ".
        screen.Open(() => log += "given ");
        h.Run(0.6f);
        screen.OnClickCloseContents();
        h.Run(0.5f);
        screen.Open();
        h.Run(0.6f);
        Assert.Equal("given close show ", log);
    }
}
