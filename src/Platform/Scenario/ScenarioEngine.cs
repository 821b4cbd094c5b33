using System.Text;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.Scenario;

/// <summary>
/// Plays a scenario book: each frame it reads the files asked for, types the page and runs rows until one
/// blocks (a message waiting for a click, a wait, choices, an effect, a send-message target). The end of a
/// chapter file ends the scenario. Click / Enter / Space advance (completing the typing first); Ctrl held skips.
/// </summary>
public sealed class ScenarioEngine : MonoBehaviour
{
    public const int SaveVersion = 0;
    private const int MaxRowsPerFrame = 5000;

    /// <summary>Where the stage is built (set in the scene; made under the engine's object when absent).</summary>
    public RectTransform? stage;
    public MessageWindowView? messageWindow;
    public SelectionView? selectionView;

    private readonly Dictionary<string, ISendMessageTarget> _sendTargets = new(StringComparer.Ordinal);
    private readonly List<(string Text, string Label)> _selections = new();
    private readonly List<(ScenarioGraphicObject Obj, ScenarioRow Row, Action<BaseEventData> Action)> _clicks = new();
    private ScenarioSheet? _sheet;
    private int _index;
    private ScenarioCommand? _current;
    private ScenarioLabel? _pendingJump;
    private string? _chosen;
    private string? _firedClick;
    private bool _advance;
    private string _startLabel = "";

    public ScenarioBook? Book { get; private set; }
    public ScenarioConfig Config => Book?.Config ?? DefaultConfig;
    private static readonly ScenarioConfig DefaultConfig = new();
    public ScenarioPage Page { get; }
    public GraphicManager? Graphics { get; private set; }
    public EffectManager Effects { get; }
    public GuiManager Gui { get; } = new();
    public ParamManager Params => Book?.Params ?? EmptyParams;
    private static readonly ParamManager EmptyParams = new();
    public ScenarioSoundSystem? Sound { get; private set; }
    public AssetFileManager Assets { get; } = new();
    public SystemSaveData SystemSave { get; private set; } = new(null);
    public MessageWindowView? MessageWindow => messageWindow;

    public ScenarioEngine()
    {
        Page = new ScenarioPage(this);
        Effects = new EffectManager(this);
    }

    /// <summary>The label "from the beginning" starts at: set before or after boot; the book's when unset.</summary>
    public string StartLabel
    {
        get => _startLabel.Length > 0 ? _startLabel : Book?.Config.StartLabel ?? "";
        set => _startLabel = value ?? "";
    }

    public bool IsWaitBootLoading { get; private set; }
    public bool IsSceneGalleryMode { get; set; }
    /// <summary>Files asked for by the next row are still loading.</summary>
    public bool IsLoading { get; private set; }
    /// <summary>The scenario has ended (end of its chapter file, an end row or end-now).</summary>
    public bool IsEndScenario { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>The automatic test run: pages advance, the first choice is taken, targets get their test input.</summary>
    public bool IsAgingTest { get; set; }
    /// <summary>Skipping switched on by code (Ctrl held also skips).</summary>
    public bool IsSkipRequested { get; set; }
    public bool IsSkipping => Page.IsSkipping;
    /// <summary>How fast waits, fades and effects run now.</summary>
    public float EffectSpeed => Page.IsSkipping ? Config.SkipSpeed : 1f;
    /// <summary>This frame's time for waits: the frame delta, times the skip speed while skipping.</summary>
    public float DeltaTime => Time.deltaTime * EffectSpeed;
    public string CurrentPlace => _current?.Row.Place ?? "";
    public int SelectionCount => _selections.Count;
    public int ClickRegistrationCount => _clicks.Count;
    public event Action? ScenarioEnded;

    /// <summary>Loads the book at <paramref name="bookPath"/> under <paramref name="rootDir"/> and builds the stage.</summary>
    public void BootFromBook(string bookPath, string rootDir)
    {
        IsWaitBootLoading = true;
        var path = ScenarioBook.Join(rootDir, bookPath);
        Book = ScenarioBook.Load(path);
        SystemSave = new SystemSaveData(SafeDataPath());
        if (stage == null)
        {
            stage = UINode.Create(transform, "Stage");
        }
        else
        {
            for (int i = stage.childCount - 1; i >= 0; i--) Destroy(stage.GetChild(i).gameObject);
        }
        Graphics = new GraphicManager(this, stage, Book);
        if (Sound == null)
        {
            var go = new GameObject("Sound");
            go.transform.SetParent(transform, false);
            Sound = go.AddComponent<ScenarioSoundSystem>();
            Sound.Engine = this;
        }
        if (messageWindow != null) Gui.Register("MessageWindow", messageWindow.gameObject);
        IsWaitBootLoading = false;
    }

    private static string? SafeDataPath()
    {
        try { return Application.persistentDataPath; }
        catch (Exception) { return null; }
    }

    public void AddSendMessageTarget(string objectName, ISendMessageTarget target) => _sendTargets[objectName] = target;

    public ISendMessageTarget? FindSendMessageTarget(string objectName)
    {
        if (_sendTargets.TryGetValue(objectName, out var t) && (t is not Component c || c != null)) return t;
        var go = GameObject.Find(objectName);
        return go?.GetComponent<ISendMessageTarget>();
    }

    /// <summary>Starts the scenario at a label, clearing what the last run left (graphics, sounds, page, choices).</summary>
    public bool StartGame(string label)
    {
        ClearRun();
        IsEndScenario = false;
        if (Book == null || !Book.TryGetLabel(label, out var l))
        {
            Log.Error("The scenario label " + label + " is not found");
            IsEndScenario = true;
            return false;
        }
        Params.ResetToDefaults();
        _sheet = l.Sheet;
        _index = l.Index;
        PrefetchPictures();
        IsPlaying = true;
        if (messageWindow != null) messageWindow.gameObject.SetActive(false);
        return true;
    }

    // The chapter's pictures decode on workers while its first pages type, so a later row that shows one
    // does not decode megabytes in its frame.
    private void PrefetchPictures()
    {
        if (_sheet == null) return;
        for (int i = _index; i < _sheet.Commands.Count; i++)
            foreach (var g in _sheet.Commands[i].LoadGraphics) Assets.Prefetch(g);
    }

    private void ClearRun()
    {
        IsPlaying = false;
        _current = null;
        _pendingJump = null;
        _selections.Clear();
        _chosen = null;
        _clicks.Clear();
        _firedClick = null;
        Effects.Clear();
        Graphics?.Clear();
        Sound?.StopAll(0f);
        Page.Clear();
        selectionView?.Hide();
        IsLoading = false;
    }

    /// <summary>Ends the scenario now.</summary>
    public void EndScenario()
    {
        if (IsEndScenario && !IsPlaying) return;
        IsPlaying = false;
        IsEndScenario = true;
        IsLoading = false;
        _current = null;
        selectionView?.Hide();
        ScenarioEnded?.Invoke();
    }

    /// <summary>Closes what the engine shows of its UI (the message window and choices) and stops skipping.</summary>
    public void CloseUi()
    {
        if (messageWindow != null) messageWindow.gameObject.SetActive(false);
        selectionView?.Hide();
        IsSkipRequested = false;
        Page.IsSkipping = false;
        Sound?.StopAll(0.5f);
    }

    public void JumpTo(string label)
    {
        if (Book != null && Book.TryGetLabel(label, out var l)) _pendingJump = l;
        else Log.Error("The scenario label " + label + " is not found");
    }

    /// <summary>A click, Enter or Space: completes the typing or ends the page.</summary>
    public void OnAdvanceInput() => _advance = true;

    /// <summary>A pointer click on the message area: goes to the click registrations while any exist, else advances.</summary>
    public void OnPointerClick(BaseEventData eventData)
    {
        if (_clicks.Count > 0)
        {
            foreach (var (obj, row, action) in _clicks.ToArray())
                if (obj != null && _firedClick == null) obj.OnClick(eventData, row, action);
            return;
        }
        OnAdvanceInput();
    }

    internal bool ConsumeAdvance()
    {
        bool a = _advance;
        _advance = false;
        return a;
    }

    internal void ShowPage(string speaker, string name, string text)
    {
        if (messageWindow != null && !messageWindow.gameObject.activeSelf) messageWindow.gameObject.SetActive(true);
        Page.Begin(speaker, name, text);
    }

    internal void AddSelection(string text, string label) => _selections.Add((text, label));

    internal void ShowSelections()
    {
        if (_selections.Count == 0) return;
        if (selectionView != null) selectionView.Show(_selections.Select(s => s.Text).ToList(), Select);
    }

    /// <summary>Takes a choice of the shown selection.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= _selections.Count) return;
        _chosen = _selections[index].Label;
        _selections.Clear();
        selectionView?.Hide();
    }

    internal string? TakeChosenSelection()
    {
        var c = _chosen;
        _chosen = null;
        return c;
    }

    internal void AddClickRegistration(ScenarioGraphicObject obj, ScenarioRow row, Action<BaseEventData> action) =>
        _clicks.Add((obj, row, action));

    /// <summary>The first action that fires clears every registration and ends the wait.</summary>
    internal void FireClick(string label)
    {
        if (_firedClick != null) return;
        _firedClick = label;
    }

    internal void FireFirstClick()
    {
        if (_clicks.Count > 0) _clicks[0].Action(new BaseEventData(EventSystem.current));
    }

    internal string? TakeFiredClick()
    {
        var f = _firedClick;
        if (f != null)
        {
            _firedClick = null;
            _clicks.Clear();
        }
        return f;
    }

    protected override void Update() => Step();

    /// <summary>One frame of the scenario (the component's per-frame step).</summary>
    public void Step()
    {
        Assets.Update();
        if (!IsPlaying) { _advance = false; return; }
        Page.IsSkipping = IsSkipRequested || Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) _advance = true;
        if (_advance && Page.IsSendingChars)
        {
            Page.CompleteTyping();
            _advance = false;
        }
        Page.Update(Time.deltaTime);
        RunRows();
        _advance = false;
    }

    private void RunRows()
    {
        for (int guard = 0; guard < MaxRowsPerFrame && IsPlaying; guard++)
        {
            if (_current != null)
            {
                bool waiting;
                try { waiting = _current.IsWaiting(this); }
                catch (Exception ex)
                {
                    Log.Error(_current.Row.ToErrorString(ex.Message));
                    waiting = false;
                }
                if (waiting) return;
                _current = null;
                if (!ApplyJump()) _index++;
                continue;
            }
            if (_sheet == null || _index >= _sheet.Commands.Count)
            {
                EndScenario();
                return;
            }
            var cmd = _sheet.Commands[_index];
            if (!cmd.IsValid)
            {
                _index++;
                continue;
            }
            if (!PreloadReady(cmd))
            {
                IsLoading = true;
                return;
            }
            IsLoading = false;
            _current = cmd;
            try { cmd.DoCommand(this); }
            catch (Exception ex) { Log.Error(cmd.Row.ToErrorString(ex.Message)); }
            if (_pendingJump != null)
            {
                _current = null;
                ApplyJump();
            }
        }
        if (IsPlaying) Log.Warning("The scenario ran " + MaxRowsPerFrame + " rows in one frame at " + CurrentPlace + "; it goes on next frame");
    }

    private bool ApplyJump()
    {
        if (_pendingJump is not { } j) return false;
        _pendingJump = null;
        _sheet = j.Sheet;
        _index = j.Index;
        return true;
    }

    private bool PreloadReady(ScenarioCommand cmd)
    {
        bool ready = true;
        foreach (var g in cmd.LoadGraphics) ready &= Assets.EnsureLoaded(g, cmd);
        foreach (var f in cmd.LoadFiles) ready &= Assets.EnsureLoaded(f, cmd);
        return ready;
    }

    /// <summary>Writes where the scenario is, its parameters, every graphic object and the saved sound channels.</summary>
    public void WriteSaveData(BinaryWriter w)
    {
        w.Write(SaveVersion);
        w.Write(_sheet?.Name ?? "");
        w.Write(_index);
        Params.Write(w);
        var objects = Graphics?.AllObjects.Where(o => !o.IsFadingOut && o.LastResource != null).ToList() ?? new();
        w.Write(objects.Count);
        foreach (var o in objects)
        {
            w.Write((int)o.Layer.Setting.Type);
            w.Write(o.Layer.Name);
            w.Write(o.name);
            w.Write(o.LastResource!.Key);
            w.Write(o.transform.localPosition.X);
            w.Write(o.transform.localPosition.Y);
            using var ms = new MemoryStream();
            using (var bw = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true)) o.OnWrite(bw);
            w.Write((int)ms.Length);
            w.Write(ms.ToArray());
        }
        if (Sound != null) Sound.Write(w);
        else w.Write(0);
    }

    /// <summary>Restores a save: the row it was at runs again (a page shows again).</summary>
    public bool ReadSaveData(BinaryReader r)
    {
        ScenarioSaveImage image;
        try
        {
            int version = r.ReadInt32();
            if (version != SaveVersion)
            {
                Log.Error(Localize.UnknownVersion(version));
                return false;
            }
            image = ScenarioSaveImage.Read(r);
        }
        catch (Exception ex) when (ex is EndOfStreamException or IOException or InvalidDataException or FormatException or ArgumentException or OverflowException)
        {
            // Nothing has been applied yet: the chapter that runs goes on as it was.
            Log.Error("The scenario save data is damaged and was not restored: " + ex.Message);
            return false;
        }
        var sheet = Book?.Sheets.FirstOrDefault(s => s.Name == image.SheetName);
        if (sheet == null || Graphics == null)
        {
            Log.Error("The saved scenario sheet " + image.SheetName + " is not in the book");
            return false;
        }
        ClearRun();
        IsEndScenario = false;
        Params.Apply(image.Params);
        foreach (var saved in image.Objects)
        {
            var graphic = FindGraphic(saved.Type, saved.Key);
            var layer = Graphics.Group(saved.Type).FindLayer(saved.LayerName) ?? Graphics.Group(saved.Type).DefaultLayer;
            if (graphic == null) { Log.Error("The saved graphic " + saved.Key + " is not in the book"); continue; }
            var obj = layer.GetOrCreate(saved.ObjectName, graphic.FileType);
            if (obj == null) continue;
            obj.transform.localPosition = new System.Numerics.Vector3(saved.X, saved.Y, 0);
            using var br = new BinaryReader(new MemoryStream(saved.Blob), Encoding.UTF8);
            try
            {
                obj.OnRead(graphic, br);
            }
            catch (Exception ex) when (ex is EndOfStreamException or IOException or InvalidDataException or FormatException or ArgumentException or OverflowException)
            {
                Log.Error($"The saved graphic {saved.Key} could not be restored: {ex.Message}");
            }
        }
        Sound?.Apply(image.Channels);
        _sheet = sheet;
        _index = Math.Clamp(image.Index, 0, sheet.Commands.Count);
        IsPlaying = true;
        return true;
    }

    private GraphicInfoList? FindGraphic(LayerType type, string key)
    {
        if (Book == null) return null;
        if (type != LayerType.Character && Book.Textures.LabelToGraphic(key) is { } t) return t;
        var comma = key.IndexOf(',');
        return comma < 0 ? Book.Characters.GetGraphic(key, "") : Book.Characters.GetGraphic(key.Substring(0, comma), key.Substring(comma + 1));
    }
}
