/*
 * Runs one draw at a time, from the tap to the closed result, with the animation's track number as
 * the step. OnClickGacha spends the ticket, draws the friend and starts track 0; the Complete
 * event reaches GachaEffectComplete, which starts track 1 and then the picture's growth with track
 * 2. GachaResultComplete unlocks the close button, whose handler starts track 3, and the end of
 * that hides the panel and recounts the tickets. _lotteryFriendsRow holds the current friend for
 * the picture and the name, and _subscribed tells whether the Complete handler is attached.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;
using Vellin.Platform.World;

namespace Kiv.Vellin;

/// <summary>
/// The walk ("Gacha"): a tap on the butler spends a walk ticket and meets a friend, shown by the box
/// effect; with no ticket the no-ticket pop-up offers the shop.
/// </summary>
public class GachaScene : BasePopupContentsScene
{
    public const string Cutin = "Cutin";
    public const string BoxOpen = "Box_open";
    public const string BoxWait = "Box_wait";
    public const string End = "End";
    public const float ResultTime = 0.5f;

    // A light red: plain red is unreadable on the plate's dark brown.
    public static readonly Color NoTicketColor = new(1f, 0.6f, 0.55f, 1f);
    private static readonly Color TicketColor = Color.white;

    public Text? _txtTicketCount;
    public Text? _txtDescription;
    public GameObject? _arrowTap;
    public GameObject? _objectTobble;
    public GameObject? _gachaPanel;
    public SkeletonAnimation? _gachaEffect;
    public SpriteRenderer? _gachaResult;
    /// <summary>Names the friend who came home, under the picture; empty while no result shows.</summary>
    public Text? _txtResultName;
    [NotCloned] public Button? _btnGachaClose;
    [NotCloned] public FriendsRow? _lotteryFriendsRow;

    /// <summary>
    /// The picture's own scale, read in Awake before a draw sets it to zero; the size of the shown
    /// result is worked out from it.
    /// </summary>
    [NotCloned] private Vector3 _resultScale = Vector3.One;
    [NotCloned] private bool _subscribed;

    protected override void Awake()
    {
        base.Awake();
        _btnGachaClose = _gachaPanel != null ? _gachaPanel.GetComponent<Button>() : null;
        if (_btnGachaClose != null) _btnGachaClose.interactable = false;
        if (_gachaResult != null) _resultScale = _gachaResult.transform.localScale;
        // Escape first, then the tutorial step, as the back key does: home is not reloaded under a scene being unloaded.
        _onCloseContents = () =>
        {
            bool completed = TutorialManager.CurrentScene == TutorialScene.GameCompleted;
            GameManager.EscapeNowScene(null);
            if (completed) HomeScene.HomeTutorialUpdate();
        };
        UpdateTicketCount();
    }

    protected override void Start()
    {
        // Only the Ticket step shows the tutorial. Its callback moves on to GameCompleted, the
        // step that the close action set in Awake looks for to update home's tutorial.
        if (TutorialManager.CurrentScene != TutorialScene.Ticket) return;
        UIManager.ResetPickupUI();
        if (_objectTobble != null) UIManager.PickupUI(_objectTobble, false, true, Position.Top);
        UIManager.ShowTutorialIllust(UIManager.TutorialIllust.Ticket_1, () =>
        {
            TutorialManager.CurrentScene = TutorialScene.GameCompleted;
            UIManager.ResetPickupUI();
        });
    }

    /// <summary>Shows the tickets held; with none left the no-ticket pop-up opens.</summary>
    public void UpdateTicketCount()
    {
        int tickets = GameManager.SaveData?.FriendTickets ?? 0;
        if (_txtTicketCount != null)
        {
            _txtTicketCount.text = string.Format("× {0}枚", tickets.Numbers());
            _txtTicketCount.color = tickets < 1 ? NoTicketColor : TicketColor;
        }
        if (_txtDescription != null) _txtDescription.text = tickets >= 1 ? "点击托波尔\n就能让他去散步了！！" : "";
        if (_arrowTap != null) _arrowTap.SetActive(tickets >= 1);
        // The count is refreshed in Awake and at the end of a draw, so spending the last ticket
        // opens the pop-up only after the result has closed.
        if (tickets == 0) ShowContents();
    }

    /// <summary>True while a draw is on screen: the butler takes no taps then.</summary>
    public bool IsDrawing => _gachaPanel != null && _gachaPanel.activeSelf;

    public void OnClickGacha()
    {
        var record = GameManager.SaveData;
        // An open panel means a draw is running, so a second tap spends no second ticket. A
        // missing record or a count of 0 also stops here, before anything changes.
        if (record == null || record.FriendTickets <= 0 || IsDrawing) return;
        record.FriendTickets -= 1;
        SoundManager.PlaySE("ticket_use", 0);
        var row = Friends.Instance.Lottery();
        _lotteryFriendsRow = row;
        row.Complete();
        if (_gachaResult != null)
        {
            _gachaResult.sprite = null;
            _gachaResult.transform.localScale = Vector3.Zero;
        }
        row.LoadSprite(sprite =>
        {
            // The picture may arrive after the scene is destroyed or after another draw has begun;
            // only the row still current may set the sprite.
            if (this == null || !ReferenceEquals(_lotteryFriendsRow, row) || _gachaResult == null) return;
            _gachaResult.sprite = sprite;
        });
        if (_gachaPanel != null) _gachaPanel.SetActive(true);
        var state = _gachaEffect != null ? _gachaEffect.AnimationState : null;
        if (state != null)
        {
            // The handler is attached once per draw and removed when the End animation completes;
            // a second attachment would run each step twice.
            if (!_subscribed)
            {
                state.Complete += OnEffectComplete;
                _subscribed = true;
            }
            state.ClearTracks();
            state.SetAnimation(0, Cutin, false);
        }
        SoundManager.PlaySE("gacha_jingle", 0);
    }

    private void OnEffectComplete(TrackEntry entry) => GachaEffectComplete(entry.State, entry.TrackIndex, entry.LoopCount);

    public void GachaEffectComplete(AnimationState state, int trackIndex, int loopCount)
    {
        state.ClearTracks();
        // The track that completed names the step: 0 cut-in, 1 box opening, 3 end. Track 2, the
        // waiting box, has no case, so the close button is what leads on from it.
        switch (trackIndex)
        {
            case 0:
                state.SetAnimation(1, BoxOpen, false);
                break;
            case 1:
                SoundManager.PlaySE("gacha", 0);
                // The picture grows from nothing to twice its remembered scale in 0.5 s, so one
                // set to 1.5 ends at 3, and the close button stays locked until then. Without a
                // picture the result completes at once, so the button is still unlocked.
                if (_gachaResult != null)
                {
                    var result = _gachaResult.gameObject;
                    result.transform.localScale = Vector3.Zero;
                    Tween.ScaleTo(result, new TweenArgs
                    {
                        Scale = _resultScale * 2f,
                        Time = ResultTime,
                        EaseType = EaseType.easeOutBack,
                        IsLocal = true,
                        OnComplete = GachaResultComplete,
                    });
                }
                else GachaResultComplete();
                state.SetAnimation(2, BoxWait, true);
                break;
            case 3:
                state.Complete -= OnEffectComplete;
                _subscribed = false;
                // Hiding the panel makes IsDrawing false, so the butler takes taps again.
                if (_gachaPanel != null) _gachaPanel.SetActive(false);
                HomeScene.HomeStatusUpdate();
                UpdateTicketCount();
                break;
        }
    }

    public void GachaResultComplete()
    {
        if (_btnGachaClose != null) _btnGachaClose.interactable = true;
        if (_txtResultName != null && _lotteryFriendsRow != null) _txtResultName.text = string.Format(ResultNameFormat, _lotteryFriendsRow._Name);
    }

    public const string ResultNameFormat = "{0}跟着托波尔回家了！";

    public void OnClickGachaClose()
    {
        // Locked again at once, so a second tap cannot restart the End animation.
        if (_btnGachaClose != null) _btnGachaClose.interactable = false;
        if (_txtResultName != null) _txtResultName.text = "";
        var state = _gachaEffect != null ? _gachaEffect.AnimationState : null;
        if (state != null)
        {
            state.ClearTracks();
            state.SetAnimation(3, End, false);
        }
        if (_gachaResult != null)
        {
            Tween.Stop(_gachaResult.gameObject);
            _gachaResult.transform.localScale = Vector3.Zero;
        }
    }

    /// <summary>Closes the pop-up without leaving the walk and opens the shop over it.</summary>
    public void OnClickToShop()
    {
        _popupContens?.Close(null);
        GameManager.LoadSubScene(SceneName.Shop, null);
    }

    protected override void OnDestroy()
    {
        // The ticket and the friend are taken when the draw starts: home shows them however the walk closes.
        HomeScene.HomeStatusUpdate();
        // Needed when the scene goes away in mid-draw, before the End step has removed the
        // handler.
        if (_subscribed && _gachaEffect != null && _gachaEffect.AnimationState is { } state) state.Complete -= OnEffectComplete;
        _subscribed = false;
    }
}
