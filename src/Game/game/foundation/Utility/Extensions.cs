using System.Globalization;
using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>Number and key formatting, and a uniform pick from a list.</summary>
public static class Extensions
{
    /// <summary>A whole number with the current culture's group separators.</summary>
    public static string Numbers(this int value) => value.ToString("#,0", CultureInfo.CurrentCulture);

    /// <summary>Rounded to a whole number, with the current culture's group separators.</summary>
    public static string Numbers(this float value) => value.ToString("#,0", CultureInfo.CurrentCulture);

    public static string ID(int id) => "ID_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A uniformly random element. Keys come from fresh GUIDs rather than the engine's generator, so a
    /// pick does not shift scripted or seeded draws. An empty list logs an error and gives the default.
    /// </summary>
    public static T RandomGet<T>(this IList<T> list)
    {
        if (list == null || list.Count == 0)
        {
            Log.Error("RandomGet: the list is empty; nothing to pick.");
            return default!;
        }
        return list.OrderBy(_ => Guid.NewGuid()).Last();
    }
}
