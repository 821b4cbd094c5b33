using Kiv.Manager;

namespace Kiv.Vellin;

/// <summary>
/// The maid's name in the texts a player reads: the tables and a few fixed lines stand "vu" where
/// the maid is named, and the player's own name (or the default one) is shown there.
/// </summary>
public static class MaidName
{
    /// <summary>Where the tables name the maid.</summary>
    public const string Placeholder = "vu";

    /// <summary>The player's name from the record, or the default name before one is given.</summary>
    public static string Current =>
        GameManager.SaveData is { } record && record.IsRegister() ? record.Name : HomeScene.DefaultName;

    /// <summary>The text with the maid's name in place of every "vu".</summary>
    public static string Fill(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        return text.Contains(Placeholder, StringComparison.Ordinal) ? text.Replace(Placeholder, Current, StringComparison.Ordinal) : text;
    }
}
