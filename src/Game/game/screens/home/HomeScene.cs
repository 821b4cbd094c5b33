using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Physics2D;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>
/// The home screen, the base scene of play: the room with its slots, the maid, the header, footer and
/// menu. Past the guided tutorial it places a new object in an empty slot every few seconds, and the
/// objects that would have appeared while the player was away when it starts or resumes.
/// </summary>
public partial class HomeScene : BaseScene
{
    public GameObject? _cameras;
    public HomeHeader? _homeHeader;
    public Button? _btnMovieAD;
    public Button? _btnShare;
    public Text? _txtWork;
    public Badge? _badgeWorks;
    public Badge? _badgeFriends;
    public GameObject? _kivAppPrefab;
    public RectTransform? _rtKivAppParent;
    public Camera? _spineCamera;
    public Camera? _spineCameraOver;
    public GameObject? _tobbleAnimationParent;
    public AnimationSDYUI? _animationYUI;
    /// <summary>Where the room's bubbles rise when the maid dusts.</summary>
    public BubbleSpawner? _bubbles;
    public SkeletonAnimation? _tobbleHelpAnimation;
    public SkeletonAnimation? _workingsAnimation;
    public HelpItemContentsPanel? _helpItemContents;

    [NotCloned] public List<ObjectAreaItem> _objectAreaItems = new();
    [NotCloned] public bool _isWorkingBoost;
    // Unscaled game seconds: a wall clock set back during the boost must not stretch it.
    [NotCloned] public double _limitWorkingBoost;
    [NotCloned] public bool _isWorkingsStart;
    [NotCloned] public float _workingsTimeStamp;

    private const string WorkLabel = "工作";

    /// <summary>The maid's name when the player gave none.</summary>
    public const string DefaultName = "Vellin";

    private static HomeScene? _instance;

    // Reused each spawn tick, so a still room allocates nothing.
    [NotCloned] private readonly List<ObjectAreaItem> _emptySlots = new();
    [NotCloned] private AnimationState? _cutinState;
    [NotCloned] private bool _enabledOnce;
    [NotCloned] private int _boostShownMillis = -1;

    static HomeScene()
    {
        Engine.Created += _ => _instance = null;
    }

    /// <summary>The live home screen; null when the home scene is not loaded.</summary>
    public static HomeScene? Instance => _instance != null ? _instance : null;

    /// <summary>Refreshes the header, the reward buttons and the badges of the live home screen.</summary>
    public static void HomeStatusUpdate()
    {
        if (Instance is not { } home) return;
        home._homeHeader?.StatusUpdate();
        home.RewardStateUpdate();
        home.BadgeStateUpdate();
    }

    public static void HomeBadgeStateUpdate() => Instance?.BadgeStateUpdate();

    /// <summary>Shows the guided tutorial's step of the live home screen; nothing while home is not loaded.</summary>
    public static void HomeTutorialUpdate() => Instance?.CheckGameTutorial();

    public static void HomeCameraEnabel(bool enable)
    {
    }

    /// <summary>True while taps on the room must wait: the cut-in, a dialog, a web page or a tutorial picture.</summary>
    public bool IsTapWait =>
        (_tobbleAnimationParent != null && _tobbleAnimationParent.activeSelf)
        || UIManager.IsDialogShown || UIManager.IsWebViewShown || UIManager.IsShowTutorialIllust;

    /// <summary>The header of this screen.</summary>
    public HomeHeader? Header => _homeHeader;

    /// <summary>True while a work boost runs.</summary>
    public bool IsWorkingBoost => _isWorkingBoost;

    protected override void Awake()
    {
        base.Awake();
        _instance = this;
        _objectAreaItems = FindObjectsOfType<ObjectAreaItem>().ToList();
        foreach (var menu in FindObjectsOfType<HomeMenu>()) menu.OnClickMenu = OnClickMenus;
    }

    protected override void OnEnable()
    {
        GameManager.AppForwardBackgroundEvent += AppForwardBackground;
        _enabledOnce = true;
    }

    protected override void OnDisable()
    {
        if (_enabledOnce) GameManager.AppForwardBackgroundEvent -= AppForwardBackground;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        DetachCutin();
    }

    // Started on its own (a developer start), the screen waits for the managers' scene it asked for.
    protected override void Start() => StartWhenManagersAreUp(StartScreen);

    private void StartScreen()
    {
        if (GameManager.SaveData == null) GameManager.SaveDataLoading();
        var record = GameManager.SaveData!;
        HomeStatusUpdate();
        Log.InfoFormat("{0}", record.LastLogin);
        if (_homeHeader != null && _animationYUI != null) _homeHeader.ScenarioLevelUp = _animationYUI.Pleasure;
        if (_animationYUI != null) _animationYUI.Dusted = BubblesAt;
        if (!GameManager.IsSaveDataRegister)
        {
            record.ChangeName(DefaultName);
            TutorialManager.CurrentScene = TutorialScene.Home;
            SystemManager.CallWaitForOneFrame(CheckGameTutorial);
            return;
        }
        if (!TutorialManager.IsGameCompleted)
        {
            SystemManager.CallWaitForOneFrame(CheckGameTutorial);
            return;
        }
        SystemManager.ShowFooterAD(true);
        _isWorkingsStart = true;
        RestoreRoom(record);
        if (!TutorialManager.CanSpecalTutorial(TutorialScene.LoginBonus))
            AppForwardBackground(TimeSpan.FromTicks(Clock.Now.Ticks - record.LastLogin.Ticks).TotalSeconds);
        RewardStateUpdate();
        AfterStart();
    }

    /// <summary>Puts back what the record says stood in each slot; entries that match no slot or work are dropped.</summary>
    private void RestoreRoom(VnSaveData record)
    {
        foreach (var entry in record.ObjectAreas.ToList())
        {
            var slot = _objectAreaItems.Find(s => s.AreaIndex == entry.Key);
            // Asked by name first: the table logs a lookup of a name it lacks as an error.
            bool known = entry.Value == ObjectAreaItem.DustID || Array.IndexOf(Works.Instance.rowNames, entry.Value) >= 0;
            if (slot == null || !known || slot.Type != ObjectType.Empty)
            {
                Log.Warning($"[HomeScene] dropping the stored room slot {entry.Key} = \"{entry.Value}\": no such slot or work");
                record.ResetObjectArea(entry.Key);
                continue;
            }
            slot.SetObject(entry.Value, ObjectComplete);
        }
    }

    protected override void Update()
    {
        TapToWalk();
        if (!_isWorkingsStart) return;
        SpawnTick(Time.deltaTime);
        if (_isWorkingBoost) BoostTick();
    }

    private void TapToWalk()
    {
        if (!GameManager.IsHomeScene || IsTapWait || !Input.GetMouseButtonDown(0)) return;
        if (_spineCamera == null || _animationYUI == null) return;
        // Ten units in front of the room camera, which looks along +z.
        var world = _spineCamera.ScreenToWorldPoint(Input.mousePosition + new Vector3(0, 0, 10f));
        if (Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) != null) _animationYUI.SetPotision(world);
    }

    private void SpawnTick(float dt)
    {
        _workingsTimeStamp += dt;
        float interval = _isWorkingBoost ? GameManager.WorkingBaloonBoostTime : GameManager.WorkingBaloonTime;
        if (_workingsTimeStamp <= interval) return;
        _workingsTimeStamp = 0f;
        CollectEmptySlots();
        if (_emptySlots.Count == 0) return;
        var slot = MasterDataExtends.Pick(_emptySlots);
        if (GameManager.IsHomeScene) SoundManager.PlaySE(SoundCode.SE_Baloon);
        PlaceRandom(slot);
    }

    // Bubbles rise from her duster, a little above her feet.
    private void BubblesAt(Vector3 world)
    {
        if (_bubbles == null || _spineCamera == null) return;
        var screen = _spineCamera.WorldToScreenPoint(world + new Vector3(0, 0.9f, 0));
        _bubbles.Puff(new Vector2(screen.X, screen.Y));
    }

    private void BoostTick()
    {
        if (_workingsAnimation != null && !_workingsAnimation.gameObject.activeSelf) _workingsAnimation.gameObject.SetActive(true);
        double left = _limitWorkingBoost - Time.unscaledTimeAsDouble;
        if (left > 0)
        {
            // Whole milliseconds, rounded: sums of float frame times sit a hair off the exact value.
            int shown = (int)(left * 1000 + 0.5);
            // The label changes with the millisecond; only then is a new text made.
            if (shown == _boostShownMillis || _txtWork == null) return;
            _boostShownMillis = shown;
            _txtWork.text = string.Format("{0}.{1}", shown / 1000 % 60, shown % 1000);
            return;
        }
        _isWorkingBoost = false;
        _limitWorkingBoost = 0;
        _boostShownMillis = -1;
        if (_txtWork != null) _txtWork.text = WorkLabel;
        if (_workingsAnimation != null) _workingsAnimation.gameObject.SetActive(false);
    }

    private void CollectEmptySlots()
    {
        _emptySlots.Clear();
        foreach (var s in _objectAreaItems)
            if (s != null && s.Type == ObjectType.Empty) _emptySlots.Add(s);
    }

    // A slot that looks empty may still hold a stale record entry (the room is not restored during
    // the tutorial); it is cleared first so the record follows what is placed.
    private void PlaceRandom(ObjectAreaItem slot)
    {
        GameManager.SaveData?.ResetObjectArea(slot.AreaIndex);
        slot.SetRandom(ObjectComplete);
    }

    private void PlaceWork(ObjectAreaItem slot)
    {
        GameManager.SaveData?.ResetObjectArea(slot.AreaIndex);
        slot.SetObject(MasterDataExtends.ID(Works.Instance.GetWorksRow()._WorkID), ObjectComplete);
    }

    /// <summary>Shows the video and share buttons only while their rewards can be taken.</summary>
    public void RewardStateUpdate()
    {
        var record = GameManager.SaveData;
        if (record == null) return;
        if (_btnMovieAD != null) _btnMovieAD.gameObject.SetActive(record.CanMovieReward());
        if (_btnShare != null) _btnShare.gameObject.SetActive(record.CanShareReward());
    }

    /// <summary>New works and new friends on the album buttons.</summary>
    public void BadgeStateUpdate()
    {
        int works = 0;
        foreach (var w in Works.Instance.Rows)
            if (w.IsNew()) works++;
        int friends = 0;
        foreach (var f in Friends.Instance.Rows)
            if (f.IsNew()) friends++;
        _badgeWorks?.SetBadgeCount(works);
        _badgeFriends?.SetBadgeCount(friends);
    }

    /// <summary>One object for each whole interval spent away, at most one per empty slot.</summary>
    public void AppForwardBackground(double backgroundTotalSeconds)
    {
        int count = (int)(backgroundTotalSeconds / GameManager.WorkingBaloonTime);
        // A clock set back gives a negative time; that places nothing rather than filling the room.
        ObjectsPlacement(Math.Max(0, count), false);
    }

    /// <summary>Fills up to <paramref name="count"/> empty slots (every one when negative), without sound.</summary>
    public void ObjectsPlacement(int count, bool isWorkOnly)
    {
        CollectEmptySlots();
        var empty = new List<ObjectAreaItem>(_emptySlots);
        int n = count < 0 ? empty.Count : Math.Min(count, empty.Count);
        for (int i = 0; i < n; i++)
        {
            var slot = MasterDataExtends.Pick(empty);
            if (isWorkOnly) PlaceWork(slot);
            else PlaceRandom(slot);
            empty.Remove(slot);
        }
    }

    /// <summary>A slot's object was completed: a work's points go to the meter; null is a walk ticket from dust.</summary>
    public void ObjectComplete(WorksRow? row)
    {
        if (row != null)
        {
            BadgeStateUpdate();
            _homeHeader?.ScenarioPointMaterUpdate(row.CurrentPointData()?._Point ?? 0);
            return;
        }
        _animationYUI?.GetTicket();
        _homeHeader?.StatusUpdate();
    }

    /// <summary>Applies a help item chosen in the help-item panel; null or an item not held does nothing.</summary>
    public void UseHelpItem(ItemsRow? itemsRow)
    {
        if (itemsRow == null || itemsRow.HoldCount() <= 0) return;
        itemsRow.Use();
        var tobble = Items.Instance.GetRow(Items.rowIds.TobbleHelp);
        var boost = Items.Instance.GetRow(Items.rowIds.DezedozodWork);
        if (tobble != null && itemsRow._ItemID == tobble._ItemID)
        {
            StartTobbleHelp();
        }
        else if (boost != null && itemsRow._ItemID == boost._ItemID)
        {
            _isWorkingBoost = true;
            _limitWorkingBoost = Time.unscaledTimeAsDouble + GameManager.WorkingBoostLimit;
        }
    }

    /// <summary>The butler's help: a cut-in over everything whose end completes every object in the room.</summary>
    public void StartTobbleHelp()
    {
        if (_tobbleAnimationParent != null) _tobbleAnimationParent.SetActive(true);
        if (_spineCameraOver != null) _spineCameraOver.gameObject.SetActive(true);
        if (_tobbleHelpAnimation == null) return;
        _tobbleHelpAnimation.gameObject.SetActive(true);
        var state = _tobbleHelpAnimation.AnimationState;
        if (state == null) return;
        DetachCutin();
        state.SetAnimation(0, "Cutin", false);
        _cutinState = state;
        state.Complete += OnCutinComplete;
    }

    private void OnCutinComplete(TrackEntry entry) => TobbleHelpAnimationComplete(entry.State, entry.TrackIndex, entry.LoopCount);

    private void DetachCutin()
    {
        if (_cutinState == null) return;
        _cutinState.Complete -= OnCutinComplete;
        _cutinState = null;
    }

    public void TobbleHelpAnimationComplete(AnimationState state, int trackIndex, int loopCount)
    {
        if (trackIndex == 0)
        {
            CompleteRoom(state);
            return;
        }
        if (trackIndex != 1) return;
        if (TutorialManager.CurrentScene == TutorialScene.Tobble) TobbleTutorialEnd();
        if (_spineCameraOver != null) _spineCameraOver.gameObject.SetActive(false);
        if (_tobbleHelpAnimation != null) _tobbleHelpAnimation.gameObject.SetActive(false);
        state.ClearTracks();
        DetachCutin();
    }

    private void CompleteRoom(AnimationState state)
    {
        var record = GameManager.SaveData;
        bool ticket = false;
        SoundManager.PlaySE(SoundCode.SE_Tobble_Help);
        state.SetAnimation(1, "End", false);
        if (_tobbleAnimationParent != null) _tobbleAnimationParent.SetActive(false);
        int sum = 0;
        foreach (var slot in _objectAreaItems)
        {
            if (slot == null || slot.Type == ObjectType.Empty) continue;
            var row = slot.ForceComplete();
            if (row != null)
            {
                sum += row.CurrentPointData()?._Point ?? 0;
                row.Complete();
            }
            else if (Logic.RandomHit(10))
            {
                if (record != null) record.FriendTickets += 1;
                ticket = true;
            }
            record?.ResetObjectArea(slot.AreaIndex);
        }
        BadgeStateUpdate();
        if (ticket)
        {
            SoundManager.PlaySE(SoundCode.SE_Ticket_Get);
            _animationYUI?.GetTicket();
            _homeHeader?.StatusUpdate();
        }
        if (record != null && TutorialManager.CurrentScene == TutorialScene.Tobble) sum = TutorialHelpClamp(record, sum);
        _homeHeader?.ScenarioPointMaterUpdate(sum);
    }

    /// <summary>During the help step the butler never opens a chapter: the points stop 10 short of it (never below none).</summary>
    private static int TutorialHelpClamp(VnSaveData record, int sum)
    {
        var rows = ScenarioLevels.Instance.Rows;
        var cur = rows.Find(r => r._ScenariolID == record.ScenarioLevel);
        var next = cur == null ? null : rows.Find(r => r._ScenariolID == cur._ScenariolID + 1);
        if (cur == null || next == null) return sum;
        if (sum + (record.ScenarioPoint - cur._Point) >= next._Point - cur._Point) sum = next._Point - record.ScenarioPoint - 10;
        return Math.Max(0, sum);
    }
}
