using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>The scene names; "Work" and "Friends" are named by their literals.</summary>
public static class SceneName
{
    public const string DontDestroyOnLoad = "DontDestroyOnLoad";
    public const string Initialize = "Initialize";
    public const string Home = "Home";
    public const string VellinTalk = "VellinTalk";
    public const string Option = "Option";
    public const string Shop = "Shop";
    public const string Story = "Story";
    public const string Gacha = "Gacha";
    public const string Quiz = "Quiz";

    /// <summary>The name of the active scene; empty when none is loaded.</summary>
    public static string ActiveNow => SceneManager.GetActiveScene()?.name ?? "";
}
