using Kiv.Manager;
using Kiv.UI;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>
/// Lets soap bubbles (<see cref="BubbleEffect"/>) rise where the maid dusts: a few each time, at most
/// <see cref="maxBubbles"/> at once. It does nothing between dustings, so a still room stays still.
/// </summary>
public class BubbleSpawner : ContentChildren
{
    public const string Prefab = "BubbleEffect";

    public int perDusting = 2;
    public int maxBubbles = 6;

    /// <summary>Bubbles are decoration: their own random source leaves the game's scripted draws alone.</summary>
    internal static readonly Random Decoration = new();

    /// <summary>Bubbles from a screen point (pixels, bottom-left origin): each puff has its own group there, so
    /// bubbles still rising from an earlier one keep their paths.</summary>
    public void Puff(Vector2 screenPoint)
    {
        int alive = GetComponentsInChildren<BubbleEffect>().Length;
        if (alive >= maxBubbles) return;
        var group = UINode.Create(transform, "Puff");
        var start = transform.localScale.X * new Vector2(-90, 198);
        group.position = new Vector3(screenPoint.X - start.X, screenPoint.Y - start.Y, transform.position.Z);
        for (int i = 0; i < perDusting && alive + i < maxBubbles; i++) Spawn(group);
        // A bubble lives six seconds at most.
        Destroy(group.gameObject, 6.5f);
    }

    /// <summary>One bubble now, under <paramref name="parent"/> (its path starts near that node's origin).</summary>
    public BubbleEffect? Spawn(Transform? parent = null)
    {
        var template = Resources.Load<GameObject>(AssetBundleNames.Prefabs + "/" + Prefab);
        if (template == null) return null;
        var bubble = Instantiate(template).GetComponent<BubbleEffect>();
        bubble?.SetParent(parent ?? transform);
        return bubble;
    }
}
