using System.Collections;
using Kiv.Utility;
using Vellin.Platform.Core;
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
    public List<ScreenTransitionPlayer> _transitionEffects = new();
    public Image? _blackFadePanel;
    private bool _isCloseScene = true;
    private List<string> _unloadScenes = new();
    public float FadeDuration = 0.8f;

    public static Canvas? DefaultCanvas => Instance?._defaultCanvas;

    public static RectTransform? DefaultRectTransform => DefaultCanvas?.transform as RectTransform;

    /// <summary>The UI input switch; false while a scene changes.</summary>
    public static bool EventSystemEnable
    {
        get => Instance?._eventSystem is { } es && es.enabled;
        set
        {
            if (Instance?._eventSystem is { } es) es.enabled = value;
        }
    }

    public static void LoadScene(string sceneName, bool isAdding, float delay, bool animation, Action? onComplete)
    {
        if (Instance is { } m) m.StartCoroutine(m._LoadScene(sceneName, isAdding, delay, animation, onComplete));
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
        if (Instance is { } m && !m._unloadScenes.Contains(sceneName)) m._unloadScenes.Add(sceneName);
    }

    public void OnTransitionStart()
    {
    }

    public void OnTransitionComplete() => _isCloseScene = !_isCloseScene;

    protected override void Start()
    {
        if (_transitionParent) _transitionParent!.gameObject.SetActive(false);
    }

    private IEnumerator _LoadScene(string sceneName, bool isAdding, float delay, bool animation, Action? onComplete)
    {
        EventSystemEnable = false;
        if (animation)
        {
            SetTransitionLayer(true);
            yield return new WaitForSeconds(delay);
            yield return _FadeInOutAnimation(true);
        }
        if (_unloadScenes.Count > 0)
        {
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
        if (isAdding && LastLoaded(sceneName) is { } loaded) SceneManager.SetActiveScene(loaded);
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
            _isCloseScene = !isFadeOut;
            yield break;
        }
        while (_isCloseScene == isFadeOut)
        {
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
        while (remaining > 0f)
        {
            remaining -= Time.deltaTime;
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
        c.a = Mathf.Clamp01(alpha);
        panel.color = c;
    }
}
