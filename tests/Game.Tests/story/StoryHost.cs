/*
 * Gives story tests a running engine without a window: the constructor creates the engine and log
 * capture, WriteBook fills the resources folder, and Boot builds the scene and loads the book. A
 * test with its own book calls them in that order, since Boot reads the files; one on the shipped
 * resources goes straight to Boot. After that time moves only through Step, on which StepUntil,
 * Key and NextPage are built. Dispose ends the log capture and deletes the temporary folder.
 */
using Ovado;
using Vellin.Game.Tests.Resources;
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace Vellin.Game.Tests.story;

/// <summary>
/// A headless engine with a scenario engine on a canvas, over a small book written into a temporary
/// resources folder (or over the shipped resources). Frames are stepped by hand at 60 a second.
/// </summary>
internal sealed class StoryHost : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// File names are relative to the Story folder and must match the places where WriteBook puts
    /// the copied art and tones. Both labels share one picture, once as a background and once as an
    /// event.
    /// </summary>
    public const string DefaultSettings = "Label\tType\tFileName\tFileType\tScale\tPivot\nhall\tBg\tTexture/Bg/hall.png\t\t1\t\nev\tEvent\tTexture/Bg/hall.png\t\t1\t\n";
    public const string DefaultCharacters = "Label\tPattern\tNameText\tFileName\tFileType\tScale\tPivot\ncat\t\t托波尔\tTexture/Character/cat.png\t\t1\t\ncat\thappy\t托波尔\tTexture/Character/cat_happy.png\t\t1\t\n";
    public const string DefaultSounds = "Label\tType\tFileName\tVolume\tLoop\ncalm\tBgm\tSound/Bgm/calm.wav\t1\ttrue\nsad\tBgm\tSound/Bgm/sad.wav\t0.5\ttrue\nok\tSe\tSound/Se/ok.wav\t1\tfalse\n";
    public const string DefaultParams = "Name\tType\tDefault\nplayer_name\tString\tVellin\ncount\tInt\t0\n";
    /// <summary>
    /// Chapter rows in the tests usually fill the first eight columns, so their text comes after
    /// the seventh bar; Voice and Comment are then left off.
    /// </summary>
    public const string Header = "Command\tArg1\tArg2\tArg3\tArg4\tArg5\tArg6\tText\tVoice\tComment\n";

    /// <summary>
    /// The only folder that Dispose deletes. Resources lies inside it unless the caller gave a
    /// root, so a given folder outlives the host.
    /// </summary>
    private readonly string _root;

    public StoryHost(string? resourcesRoot = null)
    {
        // A fresh name for each host keeps tests that run side by side out of each other's files.
        _root = Path.Combine(Path.GetTempPath(), "vellin-story-" + Guid.NewGuid().ToString("N"));
        Resources = resourcesRoot ?? Path.Combine(_root, "resources");
        Directory.CreateDirectory(Resources);
        Log.ConsoleEnabled = false;
        // Capturing starts before the engine is created, so errors logged during its creation are
        // caught as well.
        Logs = new LogCapture();
        // The script is static state and could otherwise carry over from an earlier test.
        GameRandom.ClearScript();
        Engine = Vellin.Platform.Core.Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(_root, "data"),
            ResourcesPath = Resources,
            UrlOpener = new RecordingUrlOpener(),
        });
        OvadoScenarioExtensions.Register();
    }

    public Engine Engine { get; }
    public LogCapture Logs { get; }
    public string Resources { get; }
    /// <summary>
    /// Null until Boot sets it, as are Window and CanvasObject; NextPage and ShownText therefore
    /// need a booted host.
    /// </summary>
    public ScenarioEngine Scenario { get; private set; } = null!;
    public MessageWindowView Window { get; private set; } = null!;
    public GameObject CanvasObject { get; private set; } = null!;

    /// <summary>Writes a book of the given chapters (name → rows below the header) with the default settings and art.</summary>
    public void WriteBook(IReadOnlyList<(string Name, string Rows)> chapters, string? textures = null, string? characters = null,
        string? sounds = null, string? parameters = null, string startLabel = "")
    {
        // Everything is written below Resources and replaces what is there, so call this only on a
        // host with its own temporary folder, not on one opened over the shipped resources.
        var dir = Path.Combine(Resources, "Story");
        Directory.CreateDirectory(Path.Combine(dir, "Settings"));
        Directory.CreateDirectory(Path.Combine(dir, "Scenario"));
        File.WriteAllText(Path.Combine(dir, "Settings", "Texture.tsv"), textures ?? DefaultSettings);
        File.WriteAllText(Path.Combine(dir, "Settings", "Character.tsv"), characters ?? DefaultCharacters);
        File.WriteAllText(Path.Combine(dir, "Settings", "Sound.tsv"), sounds ?? DefaultSounds);
        File.WriteAllText(Path.Combine(dir, "Settings", "Param.tsv"), parameters ?? DefaultParams);
        // Each bar becomes a tab, so a row cannot hold a literal bar: "Bg|hall||||||" turns into
        // eight cells, the last six empty.
        foreach (var (name, rows) in chapters)
            File.WriteAllText(Path.Combine(dir, "Scenario", name + ".tsv"), Header + rows.Replace("|", "\t"));
        // The manifest lists chapters relative to the Story folder: EP1 becomes
        // "Scenario/EP1.tsv". Names and the start label go into the JSON unescaped, so they must
        // not contain quotes or backslashes.
        var list = string.Join(", ", chapters.Select(c => "\"Scenario/" + c.Name + ".tsv\""));
        File.WriteAllText(Path.Combine(dir, "book.json"),
            "{\"start_label\": \"" + startLabel + "\", \"pixels_per_unit\": 100, \"screen\": [640, 1136], \"text_speed\": 30, \"skip_speed\": 10, \"scenarios\": [" + list + "]}");
        CopyArt("sprites/story/hall.png", "Story/Texture/Bg/hall.png");
        CopyArt("sprites/ui/tobble/normal.png", "Story/Texture/Character/cat.png");
        CopyArt("sprites/ui/tobble/happy.png", "Story/Texture/Character/cat_happy.png");
        WriteTone("Story/Sound/Bgm/calm.wav", 2f);
        WriteTone("Story/Sound/Bgm/sad.wav", 2f);
        WriteTone("Story/Sound/Se/ok.wav", 0.2f);
    }

    /// <summary>
    /// The source is always the shipped resources, whatever folder this host uses; the target
    /// folder is created first because File.Copy does not create it.
    /// </summary>
    private void CopyArt(string from, string to)
    {
        var dest = Path.Combine(Resources, to);
        Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
        File.Copy(Path.Combine(ResourceFolder.Root, from), dest, true);
    }

    /// <summary>A 16-bit mono WAV of a steady tone (amplitude 0.5), so volumes and sample loudness can be measured.</summary>
    public void WriteTone(string path, float seconds)
    {
        const int rate = 8000;
        int n = (int)(rate * seconds);
        var dest = Path.Combine(Resources, path);
        Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
        using var w = new BinaryWriter(File.Create(dest));
        // The RIFF size leaves out its own first 8 bytes: 2 seconds are 16000 samples and 32000
        // data bytes, so it says 32036 in a file of 32044.
        w.Write("RIFF"u8.ToArray()); w.Write(36 + n * 2); w.Write("WAVE"u8.ToArray());
        // The casts set the field widths, since BinaryWriter writes as many bytes as the
        // argument's type has. The fields are PCM, one channel, the sample rate, bytes per second,
        // 2 bytes per frame and 16 bits per sample.
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(n * 2);
        // A peak of 16000 out of 32767 is the amplitude of about 0.5; the tone is 440 Hz.
        for (int i = 0; i < n; i++) w.Write((short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 16000));
    }

    /// <summary>Builds the canvas with the engine, a stage and a message window, and boots the book.</summary>
    public ScenarioEngine Boot(string bookPath = "Story/book.json")
    {
        // As in the story-talk scene, the model add-on's hooks are in place before the book is read.
        if (KineloForOvado.GetInstance() == null) new GameObject("KineloForOvado").AddComponent<KineloForOvado>();
        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        CanvasObject = new GameObject("Canvas", typeof(RectTransform)) { layer = LayerMask.UI };
        CanvasObject.AddComponent<Canvas>();
        var engineGo = new GameObject("Engine");
        Scenario = engineGo.AddComponent<ScenarioEngine>();
        // The stage, window and selection view are all wired up before BootFromBook runs, so the
        // engine has them from the start.
        Scenario.stage = UINode.Create(CanvasObject.transform, "Stage");
        var win = UINode.Create(CanvasObject.transform, "MessageWindow");
        win.sizeDelta = new Vector2(600, 240);
        var body = UINode.Create(win, "Text");
        var nameBox = UINode.Create(win, "NameBox");
        var name = UINode.Create(nameBox, "Name");
        Window = win.gameObject.AddComponent<MessageWindowView>();
        Window.engine = Scenario;
        Window.bodyText = body.gameObject.AddComponent<Text>();
        Window.nameBox = nameBox.gameObject;
        Window.nameText = name.gameObject.AddComponent<Text>();
        var sel = UINode.Create(CanvasObject.transform, "Selections");
        var template = UINode.Create(sel, "Choice");
        template.gameObject.AddComponent<Image>();
        template.gameObject.AddComponent<Button>();
        UINode.Create(template, "Text").gameObject.AddComponent<Text>();
        // The template is switched off so that it does not show up as a choice itself.
        template.gameObject.SetActive(false);
        Scenario.selectionView = sel.gameObject.AddComponent<SelectionView>();
        Scenario.selectionView.root = sel.gameObject;
        Scenario.selectionView.buttonTemplate = template.gameObject;
        // Splits the path at its last slash: "Story/book.json" gives the file "book.json" and the
        // folder "Story". A path without a slash makes Substring throw.
        var slash = bookPath.LastIndexOf('/');
        Scenario.BootFromBook(bookPath.Substring(slash + 1), bookPath.Substring(0, slash));
        // One frame runs before the engine is handed out, so callers do not start at frame zero.
        Step();
        return Scenario;
    }

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(dt);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 1200)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // default limit is 20 seconds of story time.
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        Assert.True(condition(), "the condition was not reached in time");
    }

    public void Key(KeyCode k)
    {
        // Press and release go into separate frames, so that each is seen by a frame of its own;
        // one call moves time on by two frames.
        Engine.Input.Enqueue(InputEvent.KeyDownOf(k));
        Step();
        Engine.Input.Enqueue(InputEvent.KeyUpOf(k));
        Step();
    }

    /// <summary>Steps until the page has been typed, then presses Enter: the next row runs.</summary>
    public void NextPage()
    {
        // Waiting for the typing to end matters: Enter is meant to move on from a complete page,
        // not to arrive while characters are still being sent.
        StepUntil(() => Scenario.Page.HasPage && !Scenario.Page.IsSendingChars);
        Key(KeyCode.Return);
    }

    public string ShownText => Window.bodyText!.text;

    public void Dispose()
    {
        Logs.Dispose();
        // A folder that was never created is accepted too, because DirectoryNotFoundException is
        // an IOException; a failed clean-up of this kind does not fail the test.
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }
}
