using Kiv.Manager;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>
/// The game's one dialog: a message with Yes/No, an optional event button, key/value lines, a progress
/// bar, a character group or share buttons, laid out by a <see cref="DialogStyle"/>. Shown dialogs sit on
/// the UI manager's stack; the newest is the one the back key dismisses.
/// </summary>
public class DefaultDialog : ContentChildren
{
    public DialogStyle dialogStyle;
    public Image? imgBackground;
    public GameObject? dialogFrame;
    public Text? txtTitle;
    public RectTransform? rtKeyValuesParent;
    public ProgressBar? progressBar;
    public GameObject? characterContents;
    public ShareItems? shareItems;
    public GameObject? YesNoButton;
    public Button? btnYes;
    public Text? txtYes;
    public Button? btnNo;
    public Text? txtNo;
    public Button? btnEvents;
    public bool isFinishShown;
    [NotCloned] public Action? OnShowFinishComplete;
    // True from a dismiss until its end step has run.
    private bool _closing;

    // Shared by every dialog and made on first use; each is added to a button at most once.
    private static Action? s_okSound;
    private static Action? s_cancelSound;
    private static Action? s_eventSound;

    private static Action OkSound => s_okSound ??= () => SoundManager.PlaySE("system_ok", 0);
    private static Action CancelSound => s_cancelSound ??= () => SoundManager.PlaySE("system_cancel", 0);
    private static Action EventSound => s_eventSound ??= () => SoundManager.PlaySE("system_ok", 0);

    /// <summary>
    /// A new dialog. While the managers' scene (and so the template) is missing, an empty dialog whose
    /// operations do nothing comes back, with a warning, so that callers never fail.
    /// </summary>
    public static DefaultDialog Create(DialogStyle style, string? title)
    {
        var prefab = UIManager.DialogPrefab;
        if (prefab == null)
        {
            Log.Warning($"DefaultDialog: no dialog template while the managers' scene is missing; \"{title}\" is not shown.");
            return Inert<DefaultDialog>();
        }
        var dialog = Instantiate(prefab).GetComponent<DefaultDialog>()
            ?? throw new InvalidOperationException("The dialog template has no DefaultDialog.");
        dialog.SetTitle(title);
        dialog.SetStyle(style);
        return dialog;
    }

    public void SetTitle(string? title)
    {
        if (txtTitle == null) return;
        txtTitle.text = title ?? "";
        FitLines(txtTitle);
    }

    // The lowest scale a message may shrink to so that its lines keep whole.
    private const float MinTextScale = 0.8f;

    /// <summary>
    /// Shrinks a message a little where its widest line would otherwise wrap, so a line does not end
    /// with one or two characters of its own; lines too long even then wrap at the lowest scale.
    /// </summary>
    private static void FitLines(Text text)
    {
        text.sizeScale = 1f;
        float width = text.rectTransform.rect.width;
        float widest = text.preferredWidth;
        if (width <= 0 || widest <= width) return;
        // Glyphs come in whole font sizes, so a scaled line can still be a little wider than asked.
        float scale = width / widest;
        while (scale > MinTextScale)
        {
            text.sizeScale = scale;
            if (text.preferredWidth <= width) return;
            scale *= 0.98f;
        }
        text.sizeScale = MinTextScale;
    }

    /// <summary>
    /// Moves the frame up or down, inside the screen, so that it covers nothing of
    /// <paramref name="keepClear"/> (screen pixels), such as the tutorial's hand and what it points at.
    /// Call it once shown (in its canvas); the frame's opening scale does not count.
    /// </summary>
    public void KeepClearOf(Rect keepClear)
    {
        if (dialogFrame?.rectTransform is not { } frame) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(frame);
        var size = frame.rect.size;
        var at = frame.position;
        var r = new Rect(at.X - size.X * frame.pivot.X, at.Y - size.Y * frame.pivot.Y, size.X, size.Y);
        if (!r.Overlaps(keepClear)) return;
        const float gap = 12f;
        float down = keepClear.yMin - gap - r.yMax;
        float up = keepClear.yMax + gap - r.yMin;
        bool downFits = r.yMin + down >= gap;
        bool upFits = r.yMax + up <= Screen.height - gap;
        float shift = downFits && (!upFits || -down <= up) ? down : upFits ? up : 0f;
        frame.anchoredPosition += new Vector2(0, shift);
    }

    /// <summary>Switches on or off what the style names; what an earlier style changed stays.</summary>
    public void SetStyle(DialogStyle style)
    {
        dialogStyle = style;
        YesNoButton?.SetActive(true);
        SetLabel(txtYes, "是");
        AddOnce(btnYes, OkSound);
        SetLabel(txtNo, "否");
        AddOnce(btnNo, CancelSound);
        switch (style)
        {
            case DialogStyle.OK:
                btnNo?.gameObject.SetActive(false);
                break;
            case DialogStyle.Share:
                btnNo?.gameObject.SetActive(false);
                if (shareItems != null)
                {
                    shareItems.gameObject.SetActive(true);
                    shareItems.ShareText = AppData.SHARE_MESSAGE;
                    // Without a picture the share falls back on a screen capture.
                    if (Resources.Load<Texture2D>("json/splash") is { } splash) shareItems.ShareTexture = splash;
                }
                SetLabel(txtYes, "关闭");
                break;
            case DialogStyle.Events:
                if (btnEvents != null)
                {
                    btnEvents.gameObject.SetActive(true);
                    AddOnce(btnEvents, EventSound);
                }
                break;
            case DialogStyle.MessageOnly:
                YesNoButton?.SetActive(false);
                break;
            case DialogStyle.Progress:
                progressBar?.gameObject.SetActive(true);
                YesNoButton?.SetActive(false);
                break;
        }
    }

    public void SetButtonYes(string? text, Action? click) => SetButton(btnYes, txtYes, text, click);

    public void SetButtonNo(string? text, Action? click) => SetButton(btnNo, txtNo, text, click);

    public void SetButtonEvent(string? text, Action? click) =>
        SetButton(btnEvents, btnEvents?.GetComponentInChildren<Text>(true), text, click);

    /// <summary>The share buttons' completion; setting it also dismisses the dialog after a share.</summary>
    public Action<bool, ShareType>? ShareCompletion
    {
        get => shareItems?.ShareCompletion;
        set
        {
            if (shareItems == null) return;
            shareItems.ShareCompletion = (success, type) =>
            {
                value?.Invoke(success, type);
                Dismiss();
            };
        }
    }

    public void ShowCharacter(bool isShown) => characterContents?.SetActive(isShown);

    public void SetProgress(float progress)
    {
        if (progressBar != null && progressBar.isActiveAndEnabled) progressBar.Progress = progress;
    }

    public void SetKeyValues(IDictionary<string, string> keyValues, int width, bool keyStar)
    {
        if (rtKeyValuesParent == null) return;
        if (rtKeyValuesParent.childCount == 0) rtKeyValuesParent.gameObject.SetActive(true);
        foreach (var (key, value) in keyValues)
            DialogKeyValueText.Create(key, value, width, keyStar).SetParent(rtKeyValuesParent);
    }

    public void Show()
    {
        if (UIManager.Instance == null)
        {
            Log.Warning("DefaultDialog: the managers' scene is missing; the dialog is not shown.");
            Destroy(gameObject);
            return;
        }
        isFinishShown = true;
        // Shown again while closing: the opening would replace the closing animation and lose its end
        // step, so that step runs now; the dialog stays because it is shown.
        if (_closing && dialogFrame != null) Tween.Complete(dialogFrame);
        // Shown again while closing: the buttons take presses again.
        if (btnYes != null) btnYes.enabled = true;
        if (btnNo != null) btnNo.enabled = true;
        UIManager.ShowDialog(this);
        if (dialogFrame == null) return;
        dialogFrame.transform.localScale = Vector3.Zero;
        Tween.ScaleTo(dialogFrame, new TweenArgs { Scale = Vector3.One, Time = TweenAnimeObject.ShowDuration, EaseType = EaseType.easeOutBack });
    }

    public void Dismiss()
    {
        if (!isFinishShown) return;
        if (btnYes != null) btnYes.enabled = false;
        if (btnNo != null) btnNo.enabled = false;
        isFinishShown = false;
        _closing = true;
        if (dialogFrame == null)
        {
            ShowFinished();
            return;
        }
        if (Tween.IsTweening(dialogFrame)) Tween.Stop(dialogFrame);
        Tween.ScaleTo(dialogFrame, new TweenArgs
        {
            Scale = Vector3.Zero,
            Time = TweenAnimeObject.CloseDuration,
            EaseType = EaseType.easeInQuint,
            OnComplete = ShowFinished,
        });
    }

    public void ShowFinished()
    {
        _closing = false;
        OnShowFinishComplete?.Invoke();
        if (!isFinishShown) UIManager.DismissDialog(this);
    }

    private static void SetButton(Button? button, Text? label, string? text, Action? click)
    {
        if (text != "" && label != null) label.text = text ?? "";
        if (click != null) button?.onClick.AddListener(click);
    }

    private static void SetLabel(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static void AddOnce(Button? button, Action listener)
    {
        if (button == null) return;
        button.onClick.RemoveListener(listener);
        button.onClick.AddListener(listener);
    }
}
