/*
 * Types a message into a text widget from a coroutine and moves on at taps. The public Show
 * overloads choose the source, a given string or the rows of one tutorial scene, and the private
 * Show resets the state and starts typing. Message writes one line to its end; OnClickNext first
 * completes a line still being typed, and on a complete one starts the next row or calls the
 * finished callback. A null tutorialData marks the plain message, and _onSkip carries the tap to
 * the running routine.
 */
using System.Collections;
using Kiv.Manager;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

/// <summary>
/// A text box that types its message one character every 0.1 s and waits for a tap, with a blinking
/// next arrow: one plain message, or the tutorial lines of one state in turn.
/// </summary>
public class MessageBox : MonoBehaviour
{
    public const string NavigaterName = "お父さん";
    public const float TypeInterval = 0.1f;

    [NotCloned] public List<TutorialsRow>? tutorialData = new();
    public Text? _txtCharacterName;
    public Text? _txtMessage;
    public Button? _btnNextArrow;
    public RawImage? _imgNavigater;
    private int _tutorialIndex;
    /// <summary>
    /// True once the line is complete or a tap has asked for that; Message clears it when a line
    /// starts, so it also tells OnClickNext which of its two jobs to do.
    /// </summary>
    private bool _onSkip;
    private string _messageText = "";
    [NotCloned] private Action? _messageFinished;
    [NotCloned] private Action? _messageTextStart;
    [NotCloned] private Action? _messageTextEnd;

    // One typing routine at a time: a quick second tap must not start another beside it.
    [NotCloned] private Coroutine? _typing;

    private static readonly Color NavigatorOther = new(0.5f, 0.5f, 0.5f, 1f);

    public bool IsTyping => !_onSkip;

    protected override void Start()
    {
        if (_btnNextArrow == null) return;
        Tween.ValueTo(_btnNextArrow.gameObject, new TweenArgs
        {
            From = 1f,
            To = 0f,
            Time = 1f,
            LoopType = LoopType.pingPong,
            OnUpdate = ArrowAnimation,
        });
    }

    public void Show(string message, Action? messageFinished, Action? messageTextStart, Action? messageTextEnd, bool isBoy)
    {
        tutorialData = null;
        if (_txtCharacterName != null) _txtCharacterName.text = NavigaterName;
        _messageText = message ?? "";
        Show(messageFinished, messageTextStart, messageTextEnd);
    }

    public void Show(TutorialsRow? startTutorial, Action? messageFinished, Action? messageTextStart, Action? messageTextEnd)
    {
        if (startTutorial == null)
        {
            // No line for this state: there is nothing to read.
            Log.Warning("MessageBox: no tutorial line to show.");
            // Reports the end at once so that a caller waiting for it goes on; the two text
            // callbacks are not called.
            messageFinished?.Invoke();
            return;
        }
        // The row passed in only selects the scene: reading starts at that scene's first row, even
        // if a later one was given.
        tutorialData = Tutorials.Instance.Rows.Where(r => r._Scene == startTutorial._Scene).ToList();
        Show(messageFinished, messageTextStart, messageTextEnd);
    }

    private void Show(Action? messageFinished, Action? messageTextStart, Action? messageTextEnd)
    {
        _tutorialIndex = 0;
        _messageFinished = messageFinished;
        _messageTextStart = messageTextStart;
        _messageTextEnd = messageTextEnd;
        _btnNextArrow?.gameObject.SetActive(false);
        if (_txtMessage != null) _txtMessage.text = "";
        if (_imgNavigater != null) _imgNavigater.color = Color.white;
        StopTyping();
        _typing = StartCoroutine(StartMessage());
    }

    public void OnClickNext()
    {
        if (!_onSkip)
        {
            _onSkip = true;
            return;
        }
        // With three rows the index goes 0, 1, 2; at 2 the next tap falls through to the finish.
        if (tutorialData != null && _tutorialIndex < tutorialData.Count - 1)
        {
            _tutorialIndex++;
            SoundManager.PlaySE("system_ok", 0);
            StopTyping();
            _typing = StartCoroutine(Message());
            return;
        }
        SoundManager.PlaySE("system_ok", 0);
        _btnNextArrow?.gameObject.SetActive(false);
        _messageFinished?.Invoke();
    }

    private void ArrowAnimation(float value)
    {
        if (_btnNextArrow?.image is not { } img) return;
        var c = img.color;
        c.a = value;
        img.color = c;
    }

    private void StopTyping()
    {
        // Two routines would both append to the same shown text, so the old one is stopped before
        // another starts.
        if (_typing != null) StopCoroutine(_typing);
        _typing = null;
    }

    private IEnumerator StartMessage()
    {
        SystemManager.CallWaitForOneFrame(ShowArrow);
        yield return Message();
    }

    private void ShowArrow()
    {
        if (_btnNextArrow != null) _btnNextArrow.gameObject.SetActive(true);
    }

    private IEnumerator Message()
    {
        // The loop below appends to what is shown and compares it with the message, so it has to
        // start empty.
        SetText("");
        if (tutorialData != null && _tutorialIndex < tutorialData.Count)
        {
            var row = tutorialData[_tutorialIndex];
            _messageText = Kiv.Vellin.MaidName.Fill(row._Text);
            if (_txtCharacterName != null && _imgNavigater != null)
                _imgNavigater.color = row._Name == NavigaterName ? Color.white : NavigatorOther;
        }
        _messageTextStart?.Invoke();
        _onSkip = false;
        int i = 0;
        while (Shown != _messageText && !_onSkip)
        {
            SoundManager.PlaySE("text_key_type", 0);
            // Keeps the index in range should the widget's text read back differently from the
            // message.
            if (i >= _messageText.Length) break;
            SetText(Shown + _messageText[i]);
            i++;
            yield return new WaitForSeconds(TypeInterval);
        }
        // After a tap at "ab" of "abcd" the loop ends when its running 0.1 s wait is over, and
        // this fills in the rest.
        SetText(_messageText);
        if (tutorialData == null && _messageTextEnd != null) _btnNextArrow?.gameObject.SetActive(false);
        _messageTextEnd?.Invoke();
        _onSkip = true;
        _typing = null;
    }

    private string Shown => _txtMessage != null ? _txtMessage.text : _shown;

    // Without a text widget the box still keeps what it has typed.
    [NotCloned] private string _shown = "";

    private void SetText(string text)
    {
        _shown = text;
        if (_txtMessage != null) _txtMessage.text = text;
    }
}
