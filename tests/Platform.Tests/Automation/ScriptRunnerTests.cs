/*
 * Runs scripts through ScriptRunner in a live engine and checks what each command does, when it
 * does it and how it fails. The constructor loads a Home scene whose canvas carries an input
 * probe. Start parses a script and adds the runner as an engine system without stepping a frame;
 * RunToEnd also steps frames until it finishes. Tests then read the probe's events, the files
 * under DataDir, the log lines and the runner's exit code and failure. Two fake screens write the
 * frame number into a pixel, so an image tells which frame it shows.
 */
using Vellin.Platform.Automation;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Automation;

public sealed class ScriptRunnerTests : EngineFixture
{
    public ScriptRunnerTests()
    {
        // Script files are written relative to this folder. The frame stepped at the end lets the
        // scene load before a test looks anything up.
        Directory.CreateDirectory(DataDir);
        SceneManager.RegisterScene("Home", BuildHome);
        SceneManager.LoadScene("Home");
        Frames();
    }

    /// <summary>
    /// The names and numbers here are what the scripts and expected values below rely on. The
    /// button's rect is centred on (300, 500). Hidden is inactive, and Plain has no RectTransform,
    /// so a tap on it can only be placed through a camera.
    /// </summary>
    private static void BuildHome(Scene scene)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(InputProbe));
        var btn = new GameObject("btn", typeof(RectTransform));
        btn.transform.SetParent(canvas.transform, false);
        var rt = (RectTransform)btn.transform;
        rt.sizeDelta = new Vector2(200, 80);
        rt.anchoredPosition = new Vector2(300, 500);
        var title = new GameObject("Title", typeof(RectTransform), typeof(Label));
        title.transform.SetParent(canvas.transform, false);
        title.GetComponent<Label>()!.text = "托波尔的宅邸";
        var hidden = new GameObject("Hidden", typeof(RectTransform));
        hidden.transform.SetParent(canvas.transform, false);
        hidden.SetActive(false);
        new GameObject("Plain").transform.SetParent(canvas.transform, false);
    }

    /// <summary>
    /// Steps no frame, so a test can note the frame number or subscribe to Completed before the
    /// first command runs. Without a capture, shot commands fail.
    /// </summary>
    private ScriptRunner Start(string script, IScreenCapture? capture = null)
    {
        Engine.ScreenCapture = capture;
        var runner = new ScriptRunner(AutomationScript.Parse(script), LogLines) { BaseDirectory = DataDir };
        Engine.AddSystem(runner);
        return runner;
    }

    /// <summary>
    /// Gives up after 600 frames, 10 s at the default step, so a stuck script fails the test.
    /// </summary>
    private ScriptRunner RunToEnd(string script, IScreenCapture? capture = null, float dt = 1f / 60)
    {
        var runner = Start(script, capture);
        for (int i = 0; i < 600 && !runner.Finished; i++) Frames(1, dt);
        Assert.True(runner.Finished, "the script did not finish");
        return runner;
    }

    private static InputProbe Probe => GameObject.Find("Canvas")!.GetComponent<InputProbe>()!;

    [Fact]
    public void TapPressesTheCentreOfTheRectAndReleasesOnTheNextFrameBeforeTheNextCommand()
    {
        var runner = Start("tap Home/Canvas/btn\nexpect-scene Home");
        // The number of the next frame, in which the runner reads the tap. With FrameCount at 10,
        // the tap is read in frame 11, the press arrives in 12 and the release in 13, where
        // expect-scene runs and the script finishes.
        int first = Engine.FrameCount + 1;
        while (!runner.Finished) Frames();

        Assert.Equal(0, runner.ExitCode);
        Assert.Equal(new[] { $"down 0 {first + 1} (300, 500)", $"up 0 {first + 2} (300, 500)" }, Probe.Seen);
        Assert.Equal(first + 2, Engine.FrameCount);
    }

    [Fact]
    public void TapOnAWorldObjectPressesWhereTheMainCameraShowsIt()
    {
        var cam = new GameObject("Main Camera", typeof(Camera));
        // The object ends up 2 units right of the camera and 2 above it, which is 200 pixels each
        // way from the screen's middle (320, 568), so (520, 768).
        cam.transform.position = new Vector3(-1, 0, -10);
        GameObject.Find("Canvas/Plain")!.transform.position = new Vector3(1, 2, 0);

        RunToEnd("tap Canvas/Plain");

        // 100 design pixels a unit: 1136 pixels show 2 × 5.68 units.
        Assert.Contains(Probe.Seen, s => s.StartsWith("down 0") && s.EndsWith("(520, 768)"));
    }

    [Fact]
    public void TapAtTakesTopLeftCoordinatesAsInAScreenshot()
    {
        // The script counts y from the top and the input events from the bottom: 1136 - 36 = 1100.
        RunToEnd("tap-at 100 36");
        Assert.Contains(Probe.Seen, s => s.StartsWith("down 0") && s.EndsWith("(100, 1100)"));
    }

    [Fact]
    public void KeyPressesAndReleasesAndTypeDeliversText()
    {
        RunToEnd("key Escape\ntype 宅邸 ok");
        var seen = Probe.Seen;
        int down = seen.FindIndex(s => s.StartsWith("key down Escape"));
        int up = seen.FindIndex(s => s.StartsWith("key up Escape"));
        // The release must be the very next entry after the press, with no other event between
        // them.
        Assert.True(down >= 0 && up == down + 1, string.Join("; ", seen));
        Assert.Contains("text 宅邸 ok", seen);
    }

    public static TheoryData<string, int, string> Steps => new()
    {
        { "expect-scene Home\nexpect-text Canvas/Title 托波尔的宅邸\nexpect-active Home/Canvas/btn", 0, "" },
        { "frames 2\nexpect-scene Title", 1, "script line 2: expected scene 'Title', but the active scene is 'Home'" },
        { "expect-text Canvas/Title 宅邸", 1, "script line 1: the text of 'Canvas/Title' is \"托波尔的宅邸\", expected \"宅邸\"" },
        { "expect-text Canvas/Plain x", 1, "'Canvas/Plain' has no component with a text" },
        { "expect-active Canvas/Hidden", 1, "'Canvas/Hidden' is not active" },
        { "\nexpect-active Canvas/Nowhere", 1, "script line 2: no object at 'Canvas/Nowhere'" },
        { "tap Canvas/Hidden", 1, "'Canvas/Hidden' is not active" },
        { "tap Canvas/Plain", 1, "no camera" },
        { "shot a.png", 1, "cannot capture" },
        { "window-shot a.png", 1, "has no window to capture" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void ExpectationsPassOrFailWithLineAndReason(string script, int exitCode, string reason)
    {
        // No capture is passed, which is what makes the two shot rows fail.
        var runner = RunToEnd(script);
        Assert.Equal(exitCode, runner.ExitCode);
        if (exitCode == 0)
        {
            Assert.Null(runner.Failure);
            return;
        }
        Assert.Contains(reason, runner.Failure);
        // The reason has to reach the log as well as the Failure property.
        Assert.Contains(LogLines.Errors, e => e.Contains(reason));
        Frames();
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void WaitForHoldsTheScriptUntilTheObjectIsActiveAndFailsOnceItsRealTimeIsOver()
    {
        var runner = Start("wait-for Canvas/Hidden\nexpect-active Canvas/Hidden");
        Frames(30);
        Assert.False(runner.Finished);
        // The object is still inactive here, so the lookup has to be told to include such objects.
        Engine.Scenes.FindObject("Canvas/Hidden", includeInactive: true)!.SetActive(true);
        Frames(2);
        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);

        // "/*": any child active.
        var child = Start("wait-for Home/Canvas/*");
        Frames(2);
        Assert.True(child.Finished);
        Assert.Equal(0, child.ExitCode);

        // "!": gone or inactive.
        var gone = Start("wait-for !Canvas/Nowhere\nwait-for !Canvas/Hidden 0.2");
        for (int i = 0; i < 1000 && !gone.Finished; i++)
        {
            Thread.Sleep(1);
            Frames();
        }
        Assert.Equal(1, gone.ExitCode);
        Assert.Contains("script line 2: 'Canvas/Hidden' was still active after 0.2 s", gone.Failure);

        var late = Start("wait-for Canvas/Nowhere 0.2");
        for (int i = 0; i < 1000 && !late.Finished; i++)
        {
            Thread.Sleep(1);
            Frames();
        }
        Assert.Equal(1, late.ExitCode);
        Assert.Contains("script line 1: 'Canvas/Nowhere' was not active within 0.2 s", late.Failure);
    }

    [Fact]
    public void ShotWritesThePngOfTheFrameDrawnAfterIt()
    {
        // The shot is requested in the next frame, and the picture must show that same frame. The
        // fake screen stores the frame number in one byte, so the comparison holds only for
        // numbers below 256.
        int requestedAt = Engine.FrameCount + 1;
        RunToEnd("shot shots/first.png", new CountingCapture(Engine));

        var png = File.ReadAllBytes(Path.Combine(DataDir, "shots", "first.png"));
        var image = ImageCodec.Decode(png);
        Assert.Equal((4, 2), (image.width, image.height));
        Assert.Equal(requestedAt, image.GetPixel32(0, 0).r);
    }

    [Fact]
    public void ShotsAreWrittenInOrderIntoReusedBuffersAndTheScriptEndsOnlyOnceTheyAreOnDisk()
    {
        // Larger than the 640 × 1136 design size, so a buffer of that size is refused.
        var capture = new BufferCapture(Engine, 700, 1200);
        // The first shot is asked for in this frame. After three frames of waiting the second
        // follows at first + 4 and the third at first + 5.
        int first = Engine.FrameCount + 1;
        var runner = RunToEnd("shot s/a.png\nframes 3\nshot s/a.png\nshot s/b.png", capture);

        Assert.Equal(0, runner.ExitCode);
        // The last shot of a name wins; each is the frame drawn after its request.
        Assert.Equal(first + 4, ImageCodec.Decode(File.ReadAllBytes(Path.Combine(DataDir, "s", "a.png"))).GetPixel32(0, 0).r);
        var b = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(DataDir, "s", "b.png")));
        Assert.Equal((700, 1200), (b.width, b.height));
        Assert.Equal(first + 5, b.GetPixel32(0, 0).r);
        // The design-sized first guess was too small once; from then on the buffers are the writer's own few.
        Assert.All(capture.Buffers, buf => Assert.True(buf.Length >= 700 * 1200 * 4 || buf.Length == 640 * 1136 * 4));
        Assert.True(capture.Buffers.Distinct().Count() <= 4, $"{capture.Buffers.Distinct().Count()} buffers for 3 shots");
    }

    [Fact]
    public void AShotThatCannotBeWrittenFailsTheScriptWithItsLine()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "taken.png"));
        var runner = RunToEnd("frames 1\nshot taken.png\nframes 30", new CountingCapture(Engine));

        Assert.Equal(ScriptException.FailedStep, runner.ExitCode);
        Assert.StartsWith("script line 2: cannot write", runner.Failure);
        Frames();
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void AQuitWaitsForTheShotsTakenBeforeIt()
    {
        var runner = RunToEnd("shot q.png\nframes 1\nquit", new CountingCapture(Engine));
        Frames();

        // The quit must not overtake the write: once it is requested, the file has to be on disk.
        Assert.True(Engine.QuitRequested);
        Assert.Equal(0, runner.ExitCode);
        Assert.True(File.Exists(Path.Combine(DataDir, "q.png")));
    }

    [Fact]
    public void TheShotWriterHandsBackAWrittenBuffer()
    {
        var writer = new ShotWriter();
        // 4 × 2 pixels of four bytes need 32 bytes.
        var pixels = writer.Rent(4 * 2 * 4);
        writer.Write(pixels, 4, 2, Path.Combine(DataDir, "w.png"), 7);
        // Writing goes on outside this call; the buffer can be rented again only when it is done.
        writer.WaitAll();

        Assert.False(writer.Busy);
        // The 32-byte buffer serves a request for 16, so a returned buffer need only be large
        // enough.
        Assert.Same(pixels, writer.Rent(16));
        // 33 bytes is more than it holds, and it is already rented out by the line above.
        Assert.NotSame(pixels, writer.Rent(4 * 2 * 4 + 1));
        Assert.False(writer.TakeFailure(out _, out _));
    }

    [Fact]
    public void WaitCountsRealTimeSoAFrozenTimeScaleDoesNotHoldItForever()
    {
        // Scaled time stands still from here on, so a wait that counted it would run into the cap
        // of 100 frames.
        Time.timeScale = 0;
        var runner = Start("wait 0.5");
        int frames = 0;
        while (!runner.Finished && frames < 100)
        {
            Frames(1, 0.1f);
            frames++;
        }
        // 0.5 s at 0.1 s a frame is five frames; the range allows one more.
        Assert.InRange(frames, 5, 6);
    }

    [Fact]
    public void LogCopiesTheLinesSoFarAndQuitEndsTheRun()
    {
        // Logged before the runner exists, so it shows that the copy includes earlier lines.
        Log.Warning("a warning before the copy");
        bool completed = false;
        var runner = Start("log logs/run.log\nquit");
        runner.Completed += () => completed = true;
        // One frame is enough for both commands. A script ended by quit requests the engine's quit
        // and does not raise Completed.
        Frames();

        Assert.True(Engine.QuitRequested);
        Assert.False(completed);
        var text = File.ReadAllText(Path.Combine(DataDir, "logs", "run.log"));
        Assert.Contains("[warn] a warning before the copy", text);
    }

    [Fact]
    public void CompletedIsRaisedOnceWhenTheLastCommandRan()
    {
        int completed = 0;
        var runner = Start("frames 1");
        runner.Completed += () => completed++;
        // Steps well past the script's end to catch a second call. Running out of commands does
        // not quit the engine.
        for (int i = 0; i < 5; i++) Frames();
        Assert.Equal(1, completed);
        Assert.False(Engine.QuitRequested);
    }

    /// <summary>
    /// A type of the tests' own, unknown to the runner, so expect-text has to find the text by the
    /// member and not by the component's class.
    /// </summary>
    private sealed class Label : MonoBehaviour
    {
        public string text { get; set; } = "";
    }

    /// <summary>
    /// Records the input each frame delivers, with its frame number, so tests can check order and
    /// timing. Positions are rounded to whole pixels.
    /// </summary>
    private sealed class InputProbe : MonoBehaviour
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            foreach (var e in Engine.Require().Input.FrameEvents)
            {
                string at = $"{Time.frameCount} ({e.Position.X:0}, {e.Position.Y:0})";
                switch (e.Kind)
                {
                    case InputEventKind.PointerDown: Seen.Add($"down {e.Button} {at}"); break;
                    case InputEventKind.PointerUp: Seen.Add($"up {e.Button} {at}"); break;
                    case InputEventKind.KeyDown: Seen.Add($"key down {e.Key} {Time.frameCount}"); break;
                    case InputEventKind.KeyUp: Seen.Add($"key up {e.Key} {Time.frameCount}"); break;
                }
            }
            if (Input.inputString.Length > 0) Seen.Add("text " + Input.inputString);
        }
    }

    /// <summary>As <see cref="CountingCapture"/>, reading into the caller's buffer; keeps every buffer it was given.</summary>
    private sealed class BufferCapture(Engine engine, int width, int height) : IScreenCapture
    {
        /// <summary>
        /// A reused buffer is listed again, and arrays compare by reference, so Distinct counts the
        /// separate buffers.
        /// </summary>
        public List<byte[]> Buffers { get; } = new();

        /// <summary>
        /// Fails the test if the runner takes this path although the buffer path works.
        /// </summary>
        public Texture2D? CaptureScreen() => throw new InvalidOperationException("the buffer path was not taken");

        /// <summary>
        /// Reports the screen's size even when it returns false, so the caller knows how much to
        /// bring next time. The first buffer of 640 × 1136 × 4 = 2,908,160 bytes is short of the
        /// 3,360,000 needed.
        /// </summary>
        public bool CaptureScreenInto(byte[] pixels, out int w, out int h)
        {
            (w, h) = (width, height);
            // Noted before the size check, so refused buffers are counted too.
            Buffers.Add(pixels);
            if (pixels.Length < w * h * 4) return false;
            // A reused buffer still holds the last picture.
            Array.Clear(pixels);
            // By the time of the capture FrameCount has moved on by one, so the frame last drawn
            // is one less. The byte wraps above 255.
            pixels[0] = (byte)(engine.FrameCount - 1);
            pixels[3] = 255;
            return true;
        }
    }

    /// <summary>A screen whose first pixel's red holds the number of the frame last drawn.</summary>
    private sealed class CountingCapture : IScreenCapture
    {
        private readonly Engine _engine;

        public CountingCapture(Engine engine) => _engine = engine;

        public Texture2D? CaptureScreen()
        {
            var t = new Texture2D(4, 2);
            t.Fill(new Color32((byte)(_engine.FrameCount - 1), 0, 0, 255));
            return t;
        }
    }
}
