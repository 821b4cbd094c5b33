using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>
/// The quiz sub-scene. The list face shows the sections unlocked by stars with their level cards, the
/// maid level, stamina and help; the question face plays one level as a run of five questions with
/// hints, explanations and a summary. Every delayed step of a run carries the run's token, so a step
/// left over from a run that was given up or has ended does nothing.
/// </summary>
public partial class QuizScene : BaseScene
{
    public const string SectionItemPrefab = "QuizSectionItem";
    public const string SelectionItemPrefab = "QuizSelectionItem";
    public const float AnswerShowDelay = 0.5f;
    public const float RewardDialogDelay = 5f;

    /// <summary>The summary's key/value lines fill the dialog's inner width (a 720 wide line would stick out of it).</summary>
    public const int SummaryLineWidth = 468;
    private const float BgmFade = 0.9f;
    private static readonly Color CountEnough = Color.black;
    private static readonly Color CountEmpty = Color.red;

    public Text? _txtStamina;
    public Text? _txtStaminaRecoveryTime;
    public GameObject? _frameNormalData;
    public Text? _txtMaidLevel;
    public Text? _txtStarCount;
    public GameObject? _frameQuizData;
    public Text? _txtQuizCount;
    public Animator? _tobbleAnimator;
    public List<Animator> _resultAnimators = new();
    public GameObject? _panelQuizList;
    public Transform? _quizSections;
    public Text? _txtNextQuizConditions;
    public GameObject? _panelQuizQuestion;
    public TweenAnimeObject? _panelQuizHintItems;
    public List<QuizHintItem> _quizHintItems = new();
    public Transform? _quizSelections;
    public MessageBox? _messageBoxQuiz;
    public Button? _btnSurrender;
    public TweenAnimeObject? _panelQuizResult;
    public Text? _txtAnswerResult;
    public Text? _txtAnswerDescription;
    public Button? _btnTelephoneItem;
    public Button? _btnHintItem;
    public TweenAnimeObject? _panelQuizHint;
    public Text? _txtHintTitle;
    public Text? _txtHintValue;
    public ShareItems? _shareAudience;
    public TweenAnimeObject? _panelQuizHintEmpty;
    public Text? _txtQuizHintItemTitle;
    public Text? _txtQuizHintItemTitle2;
    public Text? _txtQuizHintItemAbout;
    public Image? _imgQuizHintItem;
    public TweenAnimeObject? _panelQuizHelp;
    public ScrollRect? _helpScrollRect;
    public List<GameObject> _helpContents = new();
    public List<Toggle> _helpTabToggles = new();
    public TweenAnimeObject? _staminaRecoverContents;
    public Text? _txtStaminaRecoverTitle;
    public Text? _txtStaminaRecoverAbout;
    public Text? _txtStaminaRecoverCount;
    public Button? _btnStaminaRecoverItemUse;
    public Button? _btnStaminaRecoverItemToShop;
    public GameObject? _animationParent;
    public Text? _txtLevelUpMessage;
    public SkeletonGraphic? _animationLevelUp;
    public TweenAnimeObject? _panelTutorialHint;
    [NotCloned] private QuizLevelsRow? _selectedQuizLevels;
    [NotCloned] private Dictionary<int, bool> _quizResults = new();
    [NotCloned] private QuizRow? _selectedQuiz;
    [NotCloned] private bool _isUseTelephoneItem;
    [NotCloned] private float _staminaTimeStamp = 1f;

    // Run state beyond the record: the question's place in the level, whether it was answered, and
    // the token that delayed steps compare against.
    [NotCloned] private int _questionIndex = -1;
    [NotCloned] private bool _isAnswered;
    [NotCloned] private int _runToken;
    [NotCloned] private bool _resultClosing;
    [NotCloned] private Action? _resultContinue;
    [NotCloned] private bool _levelUpSubscribed;
    // The give-up question of the run in progress; it goes when the run moves on.
    [NotCloned] private DefaultDialog? _surrenderDialog;
    // From the summary on: a finished run cannot be given up.
    [NotCloned] private bool _runFinished;
    // The step after the no-stamina message, which the back key takes as a tap past it.
    [NotCloned] private Action? _noStaminaContinue;

    public QuizLevelsRow? SelectedQuizLevels => _selectedQuizLevels;
    public IReadOnlyDictionary<int, bool> QuizResults => _quizResults;
    public QuizRow? SelectedQuiz => _selectedQuiz;
    public bool IsUseTelephoneItem => _isUseTelephoneItem;

    private static VnSaveData Record
    {
        get
        {
            // Started on its own (a developer start), the screen still needs the progress record.
            if (GameManager.SaveData == null) GameManager.SaveDataLoading();
            return GameManager.SaveData!;
        }
    }

    protected override void OnEnable() => SystemManager.CloseDetailDalogHandler += CheckQuizStarted;

    protected override void OnDisable() => SystemManager.CloseDetailDalogHandler -= CheckQuizStarted;

    // Started on its own (a developer start), the screen waits for the managers' scene it asked for.
    protected override void Start() => StartWhenManagersAreUp(StartScreen);

    private void StartScreen()
    {
        ShowQuizSections();
        if (TutorialManager.CurrentScene == TutorialScene.Quiz)
        {
            UIManager.ResetPickupUI();
            UIManager.ShowTutorialIllust(UIManager.TutorialIllust.Quiz_1, () =>
                UIManager.ShowTutorialIllust(UIManager.TutorialIllust.Quiz_2, PickupFirstLevel));
        }
        _btnSurrender?.gameObject.SetActive(TutorialManager.IsGameCompleted);
        foreach (var hint in _quizHintItems) hint.SelectedHint = SelectedHint;
        RefreshStamina();
    }

    protected override void Update()
    {
        _staminaTimeStamp += Time.deltaTime;
        if (_staminaTimeStamp <= 1f) return;
        _staminaTimeStamp = 0f;
        RefreshStamina();
    }

    private void RefreshStamina()
    {
        var record = Record;
        // The countdown first: it applies a recovery, which the count then already shows.
        SetIfChanged(_txtStaminaRecoveryTime, record.StaminaRecoverTime());
        SetIfChanged(_txtStamina, record.StaminaState());
    }

    // An unchanged text keeps its laid-out glyphs.
    private static void SetIfChanged(Text? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }

    private void PickupFirstLevel()
    {
        var first = QuizLevels.Instance.GetRow(QuizLevels.rowIds.ID_1);
        if (_quizSections == null) return;
        foreach (var card in _quizSections.GetComponentsInChildren<QuizLevelItem>())
        {
            if (!ReferenceEquals(card.QuizLevel, first) || card._btnQuiz == null) continue;
            UIManager.PickupUI(card._btnQuiz.gameObject, false, true, Position.Bottom);
            return;
        }
    }

    protected override void OnDestroy()
    {
        if (_levelUpSubscribed && _animationLevelUp?.AnimationState is { } state) state.Complete -= OnLevelUpTrackComplete;
        _levelUpSubscribed = false;
    }
}
