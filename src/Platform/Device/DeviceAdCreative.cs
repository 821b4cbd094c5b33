using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>One made-up advertiser of the desktop ad stand-ins: a brand, a short line and its colour.</summary>
public sealed record DeviceAdCreative(string Brand, string Line, Color Tint)
{
    private static readonly DeviceAdCreative[] s_all =
    {
        new("晨光面包坊", "新鲜出炉的蜂蜜吐司，每天早上七点开门", Color.FromHtml("#F2B25C")),
        new("云朵枕头", "软软的云朵枕头，一夜好眠从这里开始", Color.FromHtml("#7FB8E0")),
        new("小橘罐头", "猫咪都爱的午后点心，鲜鱼泥新口味上市", Color.FromHtml("#EE8A66")),
        new("青竹茶铺", "一杯清香的竹叶茶，陪你度过慢慢的下午", Color.FromHtml("#7DBE8E")),
    };

    private static int s_next;

    /// <summary>The advertisers in turn.</summary>
    public static DeviceAdCreative Next()
    {
        int i = Interlocked.Increment(ref s_next) - 1;
        return s_all[(i % s_all.Length + s_all.Length) % s_all.Length];
    }
}
