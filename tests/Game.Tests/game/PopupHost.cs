using Kiv.Manager;
using Vellin.Game.Tests.game.foundation.Manager;
using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game;

/// <summary>
/// The managers' scene with its dialog and pop-up layers, and the interface sounds loaded, so a test
/// can count which of them are playing.
/// </summary>
internal sealed class PopupHost : IDisposable
{
    public static readonly string[] Sounds = { "system_ok", "system_cancel", "text_key_type" };

    public PopupHost(PlatformProfile platform = PlatformProfile.Android, bool realTitle = false)
    {
        M = new ManagersHost(platform, realTitle);
        foreach (var name in Sounds) SoundManagerTests.WriteWav(Path.Combine(M.Host.ResourcesPath, "sounds/se", name + ".wav"), 30, 2000);
        SoundManagerTests.WriteWav(Path.Combine(M.Host.ResourcesPath, "sounds/bgm", "home.wav"), 1, 2000);
        M.Boot();
        SoundManager.Loading();
        M.Step(3);
        GameManager.SaveDataLoading();
    }

    public ManagersHost M { get; }
    public GameTestHost Host => M.Host;
    public LogCapture Logs => M.Logs;

    public void Step(int frames = 1) => M.Step(frames);

    /// <summary>Runs that much game time in 1/60 s frames.</summary>
    public void Run(float seconds) => M.Step((int)MathF.Ceiling(seconds * 60f) + 1);

    /// <summary>How many effect players are playing that sound now (each sound lasts 30 s).</summary>
    public int Sounding(string clip) =>
        SoundManager.Instance!.GetComponents<AudioSource>().Skip(2).Count(s => s.isPlaying && s.clip?.name == clip);

    public void StopSounds()
    {
        SoundManager.AllStopSE();
        Step();
    }

    /// <summary>The back key pressed in one frame and released in the next.</summary>
    public void BackKey()
    {
        Host.Engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.Escape));
        Step();
        Host.Engine.Input.Enqueue(InputEvent.KeyUpOf(KeyCode.Escape));
        Step();
    }

    /// <summary>A click as the pointer would give it: ignored by a disabled or locked button.</summary>
    public static void Press(Button? button)
    {
        Assert.NotNull(button);
        button!.OnPointerClick(new Vellin.Platform.UI.Events.PointerEventData(null));
    }

    public void GoHome()
    {
        bool done = false;
        GameManager.LoadHomeScene(() => done = true);
        M.StepUntil(() => done);
    }

    public void OpenSubScene(string name)
    {
        bool done = false;
        GameManager.LoadSubScene(name, () => done = true);
        M.StepUntil(() => done);
    }

    public void Dispose() => M.Dispose();
}
