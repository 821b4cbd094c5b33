/*
 * Folder paths that AssetsManager passes whole to load a folder, or joins to a file name with a
 * slash of its own, so the values carry no trailing slash.
 */
namespace Kiv.Manager;

/// <summary>The resource folders the game loads from.</summary>
public class AssetBundleNames
{
    public const string Prefabs = "prefabs";
    public const string Spines = "spines";
    public const string Sounds_BGM = "sounds/bgm";
    public const string Sounds_SE = "sounds/se";
    public const string Sounds_LoopSE = "sounds/loopse";
    public const string Sprites_Works = "sprites/works";
    public const string Sprites_Friends = "sprites/friends";
    public const string Sprites_Shop = "sprites/shop";
    public const string Sprites_Tutorial = "sprites/tutorial";
}
