/*
 * Clip names that SoundManager looks up in its music and effect maps, which are keyed by each
 * loaded clip's own name. The lookup is ordinal, so a constant must match the clip's name in
 * letter case too; a name without a clip is logged and nothing plays.
 */
namespace Kiv.Manager;

/// <summary>Names of the clips in "sounds/bgm" and "sounds/se".</summary>
public class SoundCode
{
    public const string BGM_Home = "home";
    public const string BGM_Quiz = "quiz";
    public const string SE_System_OK = "system_ok";
    public const string SE_System_Cancel = "system_cancel";
    public const string SE_Quiz_Correct = "quiz_correct";
    public const string SE_Quiz_Wrong = "quiz_wrong";
    public const string SE_Text_Key_Type = "text_key_type";
    public const string SE_Baloon = "baloon";
    public const string SE_Baloon_Tap = "baloon_tap";
    public const string SE_Object_Clear = "object_clear";
    public const string SE_Duster = "duster";
    public const string SE_Tobble_Help = "tobble_help";
    public const string SE_Gacha = "gacha";
    public const string SE_Gacha_Jingle = "gacha_jingle";
    public const string SE_Ticket_Get = "ticket_get";
    public const string SE_Ticket_Use = "ticket_use";
    public const string SE_Charm_Up = "charm_up";
    public const string SE_Transitions = "transitions";
}
