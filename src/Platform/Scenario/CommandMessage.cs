/*
 * Shows one page of text and holds the scenario until the reader moves on. The constructor
 * resolves the optional pattern picture and voice file; DoCommand updates the speaker's object,
 * swaps the voice, opens the page and resets the skip timer that IsWaiting counts down.
 */
namespace Vellin.Platform.Scenario;

/// <summary>A message row (empty Command): Arg1 the speaker ("" narration), Text the message, Voice a voice; waits for a click.</summary>
public sealed class CommandMessage : ScenarioCommand
{
    private readonly string _voicePath = "";
    private float _skipWait;

    public CommandMessage(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        Speaker = row.Arg1;
        if (row.Text.Length == 0)
        {
            LoadError("a message row needs a Text");
            IsValid = false;
        }
        // A still-picture character changes to the row's pattern; a model takes Arg2 as its motion.
        if (Speaker.Length > 0 && row.Arg2.Length > 0 && book.Characters.HasPattern(Speaker, row.Arg2))
        {
            PatternGraphic = book.Characters.GetGraphic(Speaker, row.Arg2);
            AddLoadGraphic(PatternGraphic);
        }
        Arg = new GraphicOperationArg(row, PatternGraphic, 0.2f);
        var voice = row.Voice;
        if (voice.Length > 0)
        {
            var s = book.Sounds.Find(voice);
            // A label in the sound setting wins; otherwise the name is searched as a file under
            // Sound/Voice. If both fail, the error is reported but the message still shows,
            // without a voice.
            var path = s?.FilePath ?? book.ResolveFile("Sound/Voice", voice, AssetFileManager.SoundExtensions);
            if (path == null) LoadError("voice " + voice + " is not found");
            else { _voicePath = path; AddLoadFile(path); }
        }
    }

    public string Speaker { get; }
    public GraphicInfoList? PatternGraphic { get; }
    public GraphicOperationArg Arg { get; }

    public override void DoCommand(ScenarioEngine engine)
    {
        var name = Speaker.Length == 0 ? "" : engine.Params.Substitute(Book.Characters.NameText(Speaker));
        if (Speaker.Length > 0 && engine.Graphics?.CharacterGroup.Find(Speaker) is { } obj)
        {
            obj.LastArg = Arg;
            if (Arg.HasPosition)
            {
                // Cells hold pixels and the transform holds units: X = 200 at 100 pixels per unit
                // gives 2. An axis without a value keeps its position, and z becomes 0.
                var p = obj.transform.localPosition;
                float ppu = engine.Config.PixelsPerUnit;
                obj.transform.localPosition = new System.Numerics.Vector3(Arg.X.HasValue ? Arg.X.Value / ppu : p.X, Arg.Y.HasValue ? Arg.Y.Value / ppu : p.Y, 0);
            }
            // Skipped when the object already shows this pattern, so the same picture does not
            // fade in again.
            if (PatternGraphic != null && obj.LastResource != PatternGraphic) obj.Draw(PatternGraphic, Arg.FadeTime);
            obj.OnDrawArgCustom(Arg);
        }
        engine.Sound?.StopVoices(engine.Config.VoiceFadeTime);
        if (_voicePath.Length > 0 && engine.Assets.Find(_voicePath)?.Sound is { } clip)
            engine.Sound?.PlayVoice(Speaker, clip, 1f);
        engine.ShowPage(Speaker, name, engine.Params.Substitute(Row.Text));
        _skipWait = 0.05f;
    }

    public override bool IsWaiting(ScenarioEngine engine)
    {
        // Text still being sent and page-wait effects hold the page first, even while skipping or
        // in an aging test.
        if (engine.Page.IsSendingChars) return true;
        if (engine.Effects.HasPageWait) return true;
        if (engine.Page.IsSkipping || engine.IsAgingTest)
        {
            // While skipping, the page stays up for 0.05: at 0.02 a frame, 0.03 and 0.01 still
            // wait and the third poll passes. An aging test passes at once.
            _skipWait -= engine.DeltaTime;
            if (_skipWait > 0f && !engine.IsAgingTest) return true;
            return false;
        }
        return !engine.ConsumeAdvance();
    }
}
