/*
 * Gathers scene changes, dialogs, web-view panels, tutorial overlays and daily panels in one
 * manager, reached through static members that look up Instance on each call. A scene change is a
 * coroutine: input off, cover if animated, unload or load, uncover, input on, then the callback.
 * Covering and uncovering by transition players hinges on _isCloseScene, which
 * OnTransitionComplete flips while the coroutine polls it. Dialogs and web views are lists whose
 * last entry is the top one. Tutorial highlights live in static lists that PickupUI fills and
 * ResetPickupUI empties, and TutorialManager's loop calls ResetPickupUI and then ShowTutorial for
 * each state, waiting for the callback.
 */
using System.Collections;
using Kiv.UI;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace Kiv.Manager;

/// <summary>
/// Performs every scene load and unload: input is off while a scene changes, and a change may be
/// covered by the screen-transition effect or by an alpha ramp of a black panel.
/// </summary>
public class UIManager : SingletonMonoBehaviour<UIManager>
{
    public EventSystem? _eventSystem;
    public Canvas? _defaultCanvas;
    public RectTransform? _transitionParent;
    /// <summary>
    /// A fade plays each active and enabled entry; null and disabled ones are skipped.
    /// </summary>
    public List<ScreenTransitionPlayer> _transitionEffects = new();
    /// <summary>
    /// While its game object is active, this panel's alpha ramp replaces the transition players
    /// altogether.
    /// </summary>
    public Image? _blackFadePanel;
    /// <summary>
    /// Fade state for the transition players: true while the scene is uncovered, false once a fade
    /// out has covered it. _FadeInOutAnimation waits for it to change.
    /// </summary>
    private bool _isCloseScene = true;
    /// <summary>
    /// Scenes queued by AddUnloadSceneStock; the next _LoadScene unloads them and empties the list.
    /// </summary>
    private List<string> _unloadScenes = new();
    /// <summary>
    /// Length in seconds of the black panel's ramp; the transition players do not read it.
    /// </summary>
    public float FadeDuration = 0.8f;

    public static Canvas? DefaultCanvas => Instance?._defaultCanvas;

    public static RectTransform? DefaultRectTransform => DefaultCanvas?.transform as RectTransform;

    // ---- dialogs: the stack, oldest first, under the dialog layer ----
    public Canvas? _dialogCanvas;
    public GameObject? _dialogPrefab;
    public GameObject? _dialogKeyValueTextPrefab;
    public GameObject? _dialogStarKeyValueTextPrefab;
    public List<DefaultDialog> _dialogContainer = new();

    public static bool IsDialogShown => Instance is { } m && m._dialogContainer.Count > 0;

    public static GameObject? DialogPrefab => Instance?._dialogPrefab;

    public static GameObject? DialogKeyValueTextPrefab => Instance?._dialogKeyValueTextPrefab;

    public static GameObject? DialogStarKeyValueTextPrefab => Instance?._dialogStarKeyValueTextPrefab;

    /// <summary>Places the dialog on the dialog layer and on the stack; a dialog already there is not added again.</summary>
    public static void ShowDialog(DefaultDialog dialog)
    {
        // Without a manager the dialog is neither parented nor stacked.
        if (Instance is not { } m) return;
        if (m._dialogCanvas != null) dialog.SetParent(m._dialogCanvas.transform);
        if (dialog.rectTransform != null) dialog.rectTransform.sizeDelta = Vector2.Zero;
        // Showing a stacked dialog again keeps its place in the list, so LastDialog still returns
        // the one added last, not the one shown last.
        if (!m._dialogContainer.Contains(dialog)) m._dialogContainer.Add(dialog);
    }

    public static void DismissDialog(DefaultDialog dialog)
    {
        // Taken off the stack before it is destroyed, so LastDialog and IsDialogShown stop
        // counting it at once. The object is destroyed even when it was never stacked or no
        // manager exists.
        Instance?._dialogContainer.Remove(dialog);
        Destroy(dialog.gameObject);
    }

    public static DefaultDialog? LastDialog() =>
        Instance is { } m && m._dialogContainer.Count > 0 ? m._dialogContainer[^1] : null;

    // ---- web-view panels: their own stack, oldest first ----
    public RectTransform? _webViewCanvas;
    public GameObject? _webViewPanelPrefab;
    public List<WebViewPanel> _panelContainer = new();

    public static bool IsWebViewShown => Instance is { } m && m._panelContainer.Count > 0;

    public static GameObject? WebViewPanelPrefab => Instance?._webViewPanelPrefab;

    public static void ShowWebView(WebViewPanel panel)
    {
        if (Instance is not { } m) return;
        if (m._webViewCanvas != null) panel.SetParent(m._webViewCanvas);
        if (panel.rectTransform != null) panel.rectTransform.sizeDelta = Vector2.Zero;
        if (!m._panelContainer.Contains(panel)) m._panelContainer.Add(panel);
    }

    public static void DismissWebView(WebViewPanel panel)
    {
        // Same order as for dialogs: off the stack first, then destroyed, whether or not it was on
        // the stack.
        Instance?._panelContainer.Remove(panel);
        Destroy(panel.gameObject);
    }

    public static WebViewPanel? LastWebView() =>
        Instance is { } m && m._panelContainer.Count > 0 ? m._panelContainer[^1] : null;

    /// <summary>An ad-network address inside a web view leaves for the system browser.</summary>
    public static void OnLoadBegine(WebPageView webView, string loadingUrl)
    {
        var host = AppData.AD_NETWORK_HOST;
        if (string.IsNullOrEmpty(host) || loadingUrl.IndexOf(host, StringComparison.Ordinal) <= 0) return;
        WebLinks.Open(loadingUrl);
        // Stops the load in the web view, since the address has just been handed to the browser.
        webView.Stop();
    }

    // ---- tutorial: highlight, pictures and the message panel ----
    public enum TutorialIllust
    {
        /// <summary>
        /// Member names double as sprite names: ShowTutorialIllust looks up "sprites/tutorial" with
        /// ToString(), so renaming a member changes which picture is requested.
        /// </summary>
        Home_1 = 0,
        Home_2 = 1,
        Quiz_1 = 2,
        Quiz_2 = 3,
        Work_1 = 4,
        Tobble_1 = 5,
        Shop_1 = 6,
        Ticket_1 = 7,
    }

    public RectTransform? _pickupPanel;
    public RectTransform? _imgHandArrow;
    public GameObject? _messagePanel;
    public MessageBox? _messageBox;
    public GameObject? _panelTutorial;
    public Image? _imageTutorial;

    /// <summary>
    /// Copies made by PickupUI, owned here until ResetPickupUI destroys them.
    /// </summary>
    public static List<GameObject> targets = new();
    /// <summary>
    /// Buttons that were interactable when PickupUI locked the screen. ResetPickupUI turns all of
    /// them back on, so a button that was already off must not be added.
    /// </summary>
    public static List<Button> enabledButtons = new();
    public static Action? TutorialIlluesComplete;

    /// <summary>
    /// The value itself carries nothing; its initialiser is what subscribes to Engine.Created, once
    /// per type initialisation.
    /// </summary>
    private static readonly bool s_tutorialStaticsHooked = HookTutorialStatics();

    // A new engine is a new run: no highlight or picture is left over.
    private static bool HookTutorialStatics()
    {
        Engine.Created += _ =>
        {
            targets = new List<GameObject>();
            enabledButtons = new List<Button>();
            TutorialIlluesComplete = null;
        };
        return true;
    }

    /// <summary>
    /// Points the hand arrow at <paramref name="target"/>: lifted as a copy onto the pickup panel
    /// (<paramref name="only"/>), or left in place with every other button locked. Returns the copy or the target.
    /// </summary>
    public static GameObject? PickupUI(GameObject target, bool only, bool enable, Position position)
    {
        // No manager or no target gives null, and nothing is shown or locked.
        if (Instance is not { } m || target == null) return null;
        m._pickupPanel?.gameObject.SetActive(true);
        var working = target;
        if (only)
        {
            working = Instantiate(target);
            if (m._pickupPanel != null) working.transform.SetParent(m._pickupPanel, true);
        }
        // Taken from the copy when there is one, otherwise from the target. It may be null, and
        // then an in-place highlight locks every remembered button.
        var highlighted = working.GetComponent<Button>();
        if (only)
        {
            working.transform.localScale = Vector3.One;
            if (working.rectTransform is { } copyRt)
            {
                // A central pivot makes the copy's position its middle, which the arrow offset of
                // half the height further down relies on.
                copyRt.pivot = new Vector2(0.5f, 0.5f);
                if (target.rectTransform is { } targetRt) copyRt.sizeDelta = targetRt.sizeDelta;
            }
            var at = target.transform.position;
            // The copy takes x and y from the target but its depth from the arrow, so both lie in
            // the same plane.
            float z = m._imgHandArrow != null ? m._imgHandArrow.position.Z : at.Z;
            working.transform.position = new Vector3(at.X, at.Y, z);
            working.transform.ChangeLayer(PickupLayerName);
            targets.Add(working);
            // The enable argument matters only for a copy; an in-place highlight leaves its own
            // button usable without looking at it.
            if (!enable && highlighted != null) UGUIUtils.SetButtonInteractive(highlighted, false);
        }
        else
        {
            // Merged with what an earlier lock remembered, so one reset frees them all.
            foreach (var b in FindObjectsOfType<Button>())
                if (b.interactable && !enabledButtons.Contains(b)) enabledButtons.Add(b);
            // Goes through the whole remembered list, not just the buttons found now, so a second
            // highlight locks the button the first one had left open.
            foreach (var b in enabledButtons)
                if (b != null) UGUIUtils.SetButtonInteractive(b, highlighted != null && b == highlighted);
        }
        if (m._imgHandArrow is { } arrow)
        {
            arrow.gameObject.SetActive(true);
            // The arrow starts on the highlighted object's position and is then shifted in its own
            // parent's local space, so this has to come before localPosition is read.
            arrow.position = working.transform.position;
            arrow.localScale = ArrowScale(position);
            var local = arrow.localPosition;
            float k = position == Position.Top ? 1f : -1f;
            float objectHeight = working.rectTransform?.rect.height ?? 0f;
            // Moves the arrow from the middle to just outside the edge: half the object plus half
            // the arrow. With heights 100 and 60, Top adds 50 + 30 = 80 to y, and any other
            // position subtracts 80.
            float y = local.Y + k * objectHeight / 2f + k * arrow.rect.height / 2f;
            arrow.localPosition = new Vector3(local.X, y, 0f);
        }
        return working;
    }

    public const string PickupLayerName = "Pickup";

    /// <summary>
    /// A negative scale mirrors the arrow, vertically for Top and horizontally for Right. Right
    /// differs from the remaining positions by this scale alone, because PickupUI shifts them all
    /// to the same side.
    /// </summary>
    public static Vector3 ArrowScale(Position position) => position switch
    {
        Position.Top => new Vector3(1f, -1f, 1f),
        Position.Right => new Vector3(-1f, 1f, 1f),
        _ => Vector3.One,
    };

    public static void ResetPickupUI()
    {
        // May be null; the static lists are still emptied, so buttons are freed and copies
        // destroyed without a manager.
        var m = Instance;
        m?._imgHandArrow?.gameObject.SetActive(false);
        if (enabledButtons.Count > 0)
        {
            foreach (var b in enabledButtons)
                if (b != null) UGUIUtils.SetButtonInteractive(b, true);
            enabledButtons.Clear();
        }
        // Iterates over a snapshot because the loop removes entries from targets, which would
        // otherwise break the enumeration.
        foreach (var copy in targets.ToArray())
        {
            targets.Remove(copy);
            Destroy(copy);
        }
        m?._pickupPanel?.gameObject.SetActive(false);
    }

    public static bool IsShowTutorialIllust => Instance?._panelTutorial is { } p && p.activeSelf;

    public static void ShowTutorialIllust(TutorialIllust illustType, Action? onComplete)
    {
        // Replaces any callback still waiting from an earlier picture; there is one slot, not a
        // queue.
        TutorialIlluesComplete = onComplete;
        if (Instance is not { } m) return;
        if (m._panelTutorial != null && !m._panelTutorial.activeSelf) m._panelTutorial.SetActive(true);
        var close = m._imageTutorial?.GetComponent<Button>();
        if (close != null)
        {
            // Taps are ignored for the first 0.75 seconds. CloseTutorialIllustByBackKey tests the
            // same enabled flag, so the back key waits just as long.
            close.enabled = false;
            SystemManager.CallWaitForSeconds(0.75f, () =>
            {
                // Checked again because the button may have been destroyed during the wait.
                if (close != null) close.enabled = true;
            });
        }
        if (m._imageTutorial != null)
            m._imageTutorial.sprite = AssetsManager.LoadingAsset<Sprite>("sprites/tutorial", illustType.ToString());
    }

    /// <summary>The back key on a picture: a tap on it, once it takes taps; before that nothing.</summary>
    public static void CloseTutorialIllustByBackKey()
    {
        if (Instance is not { } m || !IsShowTutorialIllust) return;
        if (m._imageTutorial?.GetComponent<Button>() is { enabled: true }) m.OnClickCloseTutorialIllust();
    }

    public void OnClickCloseTutorialIllust()
    {
        SoundManager.PlaySE("system_ok", 0);
        // Disabled before the callback runs, so the back key cannot close the same picture a
        // second time.
        if (_imageTutorial?.GetComponent<Button>() is { } close) close.enabled = false;
        _panelTutorial?.SetActive(false);
        if (_imageTutorial != null) _imageTutorial.sprite = null;
        SystemManager.ShowFooterAD(true);
        // Comes last, after the panel is hidden and the sprite cleared, so a callback that shows
        // the next picture is not undone by this clean-up.
        TutorialIlluesComplete?.Invoke();
    }

    /// <summary>The tutorial lines of the current state in the message panel.</summary>
    public static void ShowTutorial(Action? onComplete)
    {
        if (Instance is not { } m || m._messageBox == null)
        {
            // Completes at once when there is no message box; TutorialManager's loop waits for
            // this callback and would otherwise never move on.
            onComplete?.Invoke();
            return;
        }
        m._messagePanel?.SetActive(true);
        m._messageBox.Show(TutorialManager.TurotialsRow(), () => m.FinishMessage(onComplete), null, null);
    }

    public static void ShowMessageText(string message, Action? onComplete)
    {
        if (Instance is not { } m || m._messageBox == null)
        {
            onComplete?.Invoke();
            return;
        }
        m._messagePanel?.SetActive(true);
        m._messageBox.Show(message, () => m.FinishMessage(onComplete), null, null, false);
    }

    private void FinishMessage(Action? onComplete)
    {
        // Hidden before the callback, so a callback that opens another message finds its panel
        // left visible.
        _messagePanel?.SetActive(false);
        onComplete?.Invoke();
    }

    // ---- daily panels ----
    public GameObject? _loginBonusPanelPrefab;
    public GameObject? _tipsPanelPrefab;
    public GameObject? _textADPanelPrefab;

    /// <summary>The calendar for a day from 1 to 7; any other day logs an error, pays nothing and completes.</summary>
    public static void ShowLoginBonus(int currentLoginDay, Action<LoginBonusType>? onProvide, Action? onCompletion)
    {
        if (!LoginBonusPanel.IsValidDay(currentLoginDay))
        {
            Log.Error($"ShowLoginBonus: day {currentLoginDay} is outside 1 to 7; no bonus is shown or paid.");
            onCompletion?.Invoke();
            return;
        }
        if (Instance is not { } m || m._loginBonusPanelPrefab == null || m._defaultCanvas == null)
        {
            Log.Error("ShowLoginBonus: the managers' scene is not loaded.");
            onCompletion?.Invoke();
            return;
        }
        // The prefab must carry a LoginBonusPanel on its root object, as the result is used
        // without a null check.
        var panel = Instantiate(m._loginBonusPanelPrefab).GetComponent<LoginBonusPanel>()!;
        panel.Show(m._defaultCanvas.transform, currentLoginDay, onProvide, () =>
        {
            // The caller's completion runs while the panel still exists; the panel is destroyed
            // after it returns.
            onCompletion?.Invoke();
            Destroy(panel.gameObject);
        });
    }

    /// <summary>Always the tip pop-up.</summary>
    public static void ShowTipsOrTextAD(Action? onComplete) => ShowTips(onComplete);

    private static void ShowTips(Action? onComplete)
    {
        // Completes at once unless a tip may be shown and both the prefab and the canvas are set,
        // so a caller chaining panels is not held up.
        if (Tip.CanShow && Instance is { _tipsPanelPrefab: { } prefab, _defaultCanvas: { } canvas })
        {
            Instantiate(prefab).GetComponent<TipsPanel>()!.Show(canvas.transform, null, onComplete);
            return;
        }
        onComplete?.Invoke();
    }

    public static void ShowTextAD(Action? onComplete)
    {
        if (TextAD.CanShow && Instance is { _textADPanelPrefab: { } prefab, _defaultCanvas: { } canvas })
        {
            Instantiate(prefab).GetComponent<TextADPanel>()!.Show(canvas.transform, null, onComplete);
            return;
        }
        onComplete?.Invoke();
    }

    /// <summary>The UI input switch; false while a scene changes.</summary>
    public static bool EventSystemEnable
    {
        // Reads false when there is no manager or event system, the same answer as during a scene
        // change.
        get => Instance?._eventSystem is { } es && es.enabled;
        set
        {
            if (Instance?._eventSystem is { } es) es.enabled = value;
        }
    }

    public static void LoadScene(string sceneName, bool isAdding, float delay, bool animation, Action? onComplete)
    {
        // Without a manager nothing is loaded and onComplete is not called.
        if (Instance is not { } m) return;
        // The pictures decode on workers while the screen fades out.
        SceneManager.PrefetchScene(sceneName);
        m.StartCoroutine(m._LoadScene(sceneName, isAdding, delay, animation, onComplete));
    }

    /// <summary>Unloads the active scene; <paramref name="sceneName"/> is not used.</summary>
    public static void UnloadScene(string sceneName, float delay, bool animation, Action? onComplete)
    {
        if (Instance is { } m) m.StartCoroutine(m._UnloadScene(delay, animation, onComplete));
    }

    public static void UnloadNowScene(float delay, bool animation, Action? onComplete) =>
        UnloadScene(SceneName.ActiveNow, delay, animation, onComplete);

    public static void AddUnloadSceneStock(string sceneName)
    {
        // Only queues the name, once; the unload happens in the next _LoadScene, behind the cover
        // if that change is animated.
        if (Instance is { } m && !m._unloadScenes.Contains(sceneName)) m._unloadScenes.Add(sceneName);
    }

    public void OnTransitionStart()
    {
    }

    /// <summary>
    /// Flips the flag instead of setting it, so it counts on one call per fade: true becomes false
    /// after a fade out, and false becomes true after the fade in.
    /// </summary>
    public void OnTransitionComplete() => _isCloseScene = !_isCloseScene;

    protected override void Start()
    {
        if (_transitionParent) _transitionParent!.gameObject.SetActive(false);
    }

    private IEnumerator _LoadScene(string sceneName, bool isAdding, float delay, bool animation, Action? onComplete)
    {
        // Off for the whole change, including the delay and both fades; the delay itself is
        // applied only when animation is true.
        EventSystemEnable = false;
        if (animation)
        {
            SetTransitionLayer(true);
            yield return new WaitForSeconds(delay);
            yield return _FadeInOutAnimation(true);
        }
        if (_unloadScenes.Count > 0)
        {
            // Started but not waited for; only the load below holds the coroutine.
            foreach (var name in _unloadScenes) SceneManager.UnloadSceneAsync(name);
            _unloadScenes.Clear();
        }
        var load = SceneManager.LoadSceneAsync(sceneName, isAdding ? LoadSceneMode.Additive : LoadSceneMode.Single);
        while (load != null && !load.isDone) yield return null;
        if (animation)
        {
            yield return _FadeInOutAnimation(false);
            SetTransitionLayer(false);
        }
        // An additive scene does not become active by itself, and _UnloadScene works on the active
        // one, so the new scene is made active for a later unload to find it.
        if (isAdding && LastLoaded(sceneName) is { } loaded) SceneManager.SetActiveScene(loaded);
        // Input returns before the callback, so a callback that starts another scene change can
        // switch it off again without this line undoing that.
        EventSystemEnable = true;
        onComplete?.Invoke();
    }

    private IEnumerator _UnloadScene(float delay, bool animation, Action? onComplete)
    {
        EventSystemEnable = false;
        if (animation)
        {
            SetTransitionLayer(true);
            yield return new WaitForSeconds(delay);
            yield return _FadeInOutAnimation(true);
        }
        var unload = SceneManager.UnloadSceneAsync(SceneName.ActiveNow);
        while (unload != null && !unload.isDone) yield return null;
        if (animation)
        {
            yield return _FadeInOutAnimation(false);
            SetTransitionLayer(false);
        }
        EventSystemEnable = true;
        onComplete?.Invoke();
    }

    // A scene loaded twice has two entries; the one just loaded is the later.
    private static global::Vellin.Platform.Core.Scene? LastLoaded(string sceneName)
    {
        // Searches from the end, so of two entries with the same name the later one is returned;
        // null when none matches.
        for (int i = SceneManager.sceneCount - 1; i >= 0; i--)
        {
            var scene = SceneManager.GetSceneAt(i);
            if (scene.name == sceneName) return scene;
        }
        return null;
    }

    private void SetTransitionLayer(bool active)
    {
        if (_transitionParent) _transitionParent!.gameObject.SetActive(active);
    }

    /// <summary>A fade out covers the screen, a fade in uncovers it; both run on game time.</summary>
    private IEnumerator _FadeInOutAnimation(bool isFadeOut)
    {
        if (_blackFadePanel != null && _blackFadePanel.gameObject.activeSelf)
        {
            yield return RampFade(_blackFadePanel, isFadeOut);
            yield break;
        }

        bool played = false;
        foreach (var player in _transitionEffects)
        {
            if (player == null || !player.isActiveAndEnabled) continue;
            player.Play();
            played = true;
        }
        if (!played)
        {
            // Nothing would ever report completion, and input would stay off for good.
            Log.Warning("UIManager: no screen-transition player to run the fade; it ends at once.");
            // Sets the state a finished fade would have left, false after a fade out and true
            // after a fade in, so the next fade starts from the right value.
            _isCloseScene = !isFadeOut;
            yield break;
        }
        // A fade out waits while the flag is true and a fade in while it is false; in both cases
        // OnTransitionComplete's flip ends the loop.
        while (_isCloseScene == isFadeOut)
        {
            // First tested in the same frame as Play, so a player has to report isPlaying as soon
            // as it is started or the fade is cut short here.
            if (!AnyPlaying())
            {
                Log.Warning("UIManager: the screen transition ended without reporting its completion; the fade ends here.");
                _isCloseScene = !isFadeOut;
                yield break;
            }
            yield return null;
        }
    }

    private bool AnyPlaying()
    {
        foreach (var player in _transitionEffects)
            if (player != null && player.isPlaying) return true;
        return false;
    }

    private IEnumerator RampFade(Image panel, bool isFadeOut)
    {
        float remaining = FadeDuration;
        SetAlpha(panel, isFadeOut ? 0f : 1f);
        // A FadeDuration of zero or less skips the loop, which also avoids the division by it; the
        // panel then jumps straight to its final alpha.
        while (remaining > 0f)
        {
            remaining -= Time.deltaTime;
            // The share of time left. With 0.8 seconds and 0.2 elapsed, 0.6 / 0.8 = 0.75, so a
            // fade out shows alpha 0.25 and a fade in 0.75.
            float alpha = remaining / FadeDuration;
            SetAlpha(panel, isFadeOut ? 1f - alpha : alpha);
            yield return null;
        }
        SetAlpha(panel, isFadeOut ? 1f : 0f);
        _isCloseScene = isFadeOut;
    }

    private static void SetAlpha(Image panel, float alpha)
    {
        var c = panel.color;
        // The last ramp step usually overshoots: 0.1 seconds past a 0.8 second ramp gives -0.125,
        // or 1.125 for a fade out, and the clamp brings it back to 0 or 1.
        c.a = Mathf.Clamp01(alpha);
        panel.color = c;
    }
}
