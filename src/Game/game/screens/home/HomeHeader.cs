using System.Collections;
using Kiv.Manager;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>
/// The home header: maid title and level, walk tickets, diamonds and the story meter, which counts
/// earned points into the record over one second and opens the next chapter with a level-up.
/// </summary>
public class HomeHeader : MonoBehaviour
{
    private const string MaxText = "最大!!";
    private const float MeterSeconds = 1f;

    public Text? _txtMaidTitle;
    public Text? _txtMaidLevel;
    public Image? _materScenarioPoint;
    public Text? _txtScenarioLevel;
    public Text? _txtTicketCount;
    public Text? _txtDiaCount;
    public GameObject? _levelUpAnimationParent;
    public Text? _txtLevelUpMessage;
    public SkeletonAnimation? _kiraAnimation;
    [NotCloned] public Action? ScenarioLevelUp;
    [NotCloned] public List<ScenarioLevelsRow> _enableScenarios = new();
    [NotCloned] public ScenarioLevelsRow? _currentLevelRow;
    [NotCloned] public ScenarioLevelsRow? _nextLevelRow;

    private static HomeHeader? s_live;

    // Points taken out of the pending sum by a running threshold animation, not yet in the record.
    [NotCloned] private int _stepInFlight;
    // From the threshold until the chapter loads, new points only join the pending sum.
    [NotCloned] private bool _isLevelUp;

    static HomeHeader()
    {
        Engine.Created += _ => s_live = null;
    }

    /// <summary>True from the moment a chapter threshold is reached until the chapter loads.</summary>
    public bool IsLevelUp => _isLevelUp;

    /// <summary>
    /// Story points earned but not yet in the record's <c>ScenarioPoint</c>: the pending sum and a
    /// running meter step. The saves fold them in, so a process that ends loses none.
    /// </summary>
    public static int UncountedScenarioPoints()
    {
        int inFlight = s_live != null ? s_live._stepInFlight : 0;
        return Math.Max(0, GameManager.SurplusScenarioPoint) + inFlight;
    }

    protected override void Awake()
    {
        s_live = this;
        _enableScenarios = ScenarioLevels.Instance.Rows.Where(r => r._ScenariolID != 22).ToList();
        UnfoldSavedPoints();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_live, this)) s_live = null;
    }

    /// <summary>Refreshes the meter, the maid level, tickets and diamonds.</summary>
    public void StatusUpdate()
    {
        ScenarioPointMaterUpdate(0);
        var record = GameManager.SaveData;
        if (record == null) return;
        if (Levels.Instance.CurrentLevelsRow() is { } level)
        {
            SetText(_txtMaidTitle, level._Title);
            SetText(_txtMaidLevel, level._LevelID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        SetText(_txtTicketCount, string.Format("{0} 枚", record.FriendTickets.Numbers()));
        SetText(_txtDiaCount, string.Format("{0} 个", record.Dia.Numbers()));
    }

    /// <summary>0 redraws the meter; a positive value is counted into the record with the meter animation.</summary>
    public void ScenarioPointMaterUpdate(int scenarioPoint)
    {
        var record = GameManager.SaveData;
        if (record == null) return;
        if (scenarioPoint > 0 && _isLevelUp)
        {
            GameManager.SurplusScenarioPoint += scenarioPoint;
            return;
        }
        var current = _enableScenarios.Find(r => r._ScenariolID == record.ScenarioLevel) ?? _enableScenarios[0];
        var next = _enableScenarios.Find(r => r._ScenariolID == current._ScenariolID + 1);
        if (next == null)
        {
            SetFill(1f);
            SetText(_txtScenarioLevel, MaxText);
            GameManager.SurplusScenarioPoint = 0;
            return;
        }
        int have = record.ScenarioPoint - current._Point;
        int need = next._Point - current._Point;
        if (scenarioPoint == 0)
        {
            SetFill((float)have / need);
            SetText(_txtScenarioLevel, PointText(need - have));
            return;
        }
        if (scenarioPoint < 0) return;
        GameManager.SurplusScenarioPoint += scenarioPoint;
        int add = GameManager.SurplusScenarioPoint;
        if (have + add < need)
        {
            StartCoroutine(MeterAnimation(have, need, add, () =>
            {
                var r = GameManager.SaveData;
                if (r != null) r.ScenarioPoint += GameManager.SurplusScenarioPoint;
                GameManager.SurplusScenarioPoint = 0;
            }));
            return;
        }
        _isLevelUp = true;
        UIManager.EventSystemEnable = false;
        int step = need - have;
        GameManager.SurplusScenarioPoint -= step;
        _stepInFlight += step;
        StartCoroutine(MeterAnimation(have, need, step, () =>
        {
            _stepInFlight -= step;
            var r = GameManager.SaveData;
            if (r == null) return;
            r.ScenarioPoint += step;
            if (ScenarioLevels.Instance.CurrentScenarioLevelsRow() is { } reached) r.ScenarioLevel = reached._ScenariolID;
            ScenarioPointMaterUpdate(0);
            PlayLevelUpAnimation();
        }));
    }

    private IEnumerator MeterAnimation(int have, int need, int add, Action onEnd)
    {
        float t = 0f;
        while (t < MeterSeconds)
        {
            t += Time.deltaTime;
            SetText(_txtScenarioLevel, PointText(need - have - t * add));
            SetFill((have + add * t) / need);
            yield return null;
        }
        SetText(_txtScenarioLevel, PointText(need - (have + add)));
        yield return new WaitForEndOfFrame();
        onEnd();
    }

    private void PlayLevelUpAnimation()
    {
        SoundManager.PlaySE(SoundCode.SE_Charm_Up);
        ScenarioLevelUp?.Invoke();
        if (_levelUpAnimationParent != null) _levelUpAnimationParent.SetActive(true);
        if (_kiraAnimation != null)
        {
            _kiraAnimation.gameObject.SetActive(true);
            _kiraAnimation.AnimationState?.SetAnimation(0, "kira", true);
        }
        if (_txtLevelUpMessage == null)
        {
            FinishLevelUpAnimation();
            return;
        }
        // The message names the chapter just reached.
        var reached = _enableScenarios.Find(r => r._ScenariolID == GameManager.SaveData?.ScenarioLevel);
        if (reached != null) _txtLevelUpMessage.text = reached.Label();
        var message = _txtLevelUpMessage.gameObject;
        message.SetActive(true);
        message.transform.localScale = Vector3.Zero;
        Tween.ScaleTo(message, new TweenArgs
        {
            Scale = Vector3.One,
            Delay = 1f,
            Time = 2f,
            EaseType = EaseType.easeOutElastic,
            OnComplete = FinishLevelUpAnimation,
        });
    }

    private void FinishLevelUpAnimation()
    {
        if (_txtLevelUpMessage != null) _txtLevelUpMessage.gameObject.SetActive(false);
        if (_levelUpAnimationParent != null) _levelUpAnimationParent.SetActive(false);
        if (_kiraAnimation != null) _kiraAnimation.gameObject.SetActive(false);
        if (!IsOverNextLevel())
        {
            int pending = GameManager.SurplusScenarioPoint;
            GameManager.SurplusScenarioPoint = 0;
            // The rest counts towards the following chapter; it cannot reach it (checked above).
            _isLevelUp = false;
            ScenarioPointMaterUpdate(pending);
            _isLevelUp = true;
        }
        var chapter = _currentLevelRow;
        SystemManager.CallWaitForSeconds(1f, () =>
        {
            // The tutorial leaves its home step when this chapter has been played (the story-talk
            // scene's end), so a record saved in between still leads to the chapter.
            if (SceneManager.IsRegistered(SceneName.VellinTalk))
            {
                GameManager.LoadScenarioScene(chapter, false);
                return;
            }
            // Without the story scene the chapter cannot play; home goes on.
            Log.Info("[HomeHeader] the scene \"VellinTalk\" is not in this build yet; chapter " + chapter?._Label + " not played");
            if (TutorialManager.CurrentScene == TutorialScene.Home) TutorialManager.Next();
            UIManager.EventSystemEnable = true;
            _isLevelUp = false;
        });
    }

    /// <summary>True when the points, pending ones included, also reach the chapter after the one just reached.</summary>
    private bool IsOverNextLevel()
    {
        var record = GameManager.SaveData;
        var rows = ScenarioLevels.Instance.Rows;
        _currentLevelRow = record == null ? null : rows.Find(r => r._ScenariolID == record.ScenarioLevel);
        _nextLevelRow = _currentLevelRow == null ? null : rows.Find(r => r._ScenariolID == _currentLevelRow._ScenariolID + 1);
        return record != null && _nextLevelRow != null
            && record.ScenarioPoint + GameManager.SurplusScenarioPoint >= _nextLevelRow._Point;
    }

    /// <summary>
    /// A save taken during a count holds points beyond the chapter reached; they go back to the
    /// pending sum, so the meter counts them and opens that chapter properly.
    /// </summary>
    private void UnfoldSavedPoints()
    {
        var record = GameManager.SaveData;
        if (record == null) return;
        var current = _enableScenarios.Find(r => r._ScenariolID == record.ScenarioLevel);
        if (current == null) return;
        var next = _enableScenarios.Find(r => r._ScenariolID == current._ScenariolID + 1);
        if (next == null || record.ScenarioPoint < next._Point) return;
        int extra = record.ScenarioPoint - current._Point;
        record.ScenarioPoint = current._Point;
        GameManager.SurplusScenarioPoint += extra;
    }

    private static string PointText(float missing) => string.Format("{0}点", Extensions.Numbers(missing));

    private static string PointText(int missing) => string.Format("{0}点", Extensions.Numbers(missing));

    private void SetFill(float value)
    {
        if (_materScenarioPoint == null) return;
        float v = Math.Clamp(value, 0f, 1f);
        if (_materScenarioPoint.fillAmount != v) _materScenarioPoint.fillAmount = v;
    }

    // Same text, no new mesh: a still header allocates nothing.
    private static void SetText(Text? t, string value)
    {
        if (t != null && t.text != value) t.text = value;
    }
}
