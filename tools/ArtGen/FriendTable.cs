/*
 * Maps a friend id to the drawing description of that animal and, separately, to its breed name in
 * Chinese. Get picks a switch arm by id and builds a FriendLook from a species, two colours, a
 * coat pattern, an ear shape and optional traits; Breeds is a plain array indexed by the same id.
 * Nothing in the code ties the two together except position, so ids 1 to 70 must stay aligned in
 * both. The colours come from shared named fields where a tone recurs and from inline hex values
 * elsewhere. There is no mutable state in the lookup, and calls can come in any order.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>The look of every friend, by friend id, read off its breed.</summary>
public static class FriendTable
{
    /// <summary>
    /// Short alias that keeps the table rows readable. Values are written as six hex digits, such
    /// as 0x8DBF5A, and conversion is left entirely to Ink.Hex, so a change there reaches the named
    /// fields and the inline colours alike.
    /// </summary>
    static SKColor H(uint v) => Ink.Hex(v);

    /// <summary>
    /// These five are used only as eye colours in Get. Two eyes fall outside the set: id 19 has its
    /// own inline tone and id 37 takes Pal.Ink.
    /// </summary>
    static readonly SKColor Green = H(0x8DBF5A), Amber = H(0xE8A93A), Blue = H(0x6FA8DC), Copper = H(0xD9823B), Red = H(0xC8505A);
    /// <summary>
    /// Coat tones that appear in either colour position: Orange is the first colour of id 11 but
    /// the second of id 2. White is also the belly of id 27. They are softened rather than pure, so
    /// Black is 0x3E3A3C and White is 0xFBF8F2; id 69 writes 0xFFFFFF inline where it wants full
    /// white.
    /// </summary>
    static readonly SKColor Black = H(0x3E3A3C), Orange = H(0xE59A4C), Cream = H(0xF6E6C8), White = H(0xFBF8F2);
    /// <summary>
    /// BlueGrey fills both colour positions of id 18, giving a coat with no second tone. The other
    /// three serve only as first colours.
    /// </summary>
    static readonly SKColor Silver = H(0xC9CDD2), BlueGrey = H(0x8E9AAB), Brown = H(0x9A6B47), Choc = H(0x7A4B33);
    /// <summary>
    /// First colours shared across species, so retuning one for a single breed alters others too:
    /// Golden colours cat 20, dog 34, hamster 53 and squirrel 56.
    /// </summary>
    static readonly SKColor Fawn = H(0xE0B47E), Ruddy = H(0xC7804C), Golden = H(0xE8B65A), Apricot = H(0xF0C08A);

    /// <summary>
    /// Builds a new FriendLook on each call. The two colours are positional and share a type, so
    /// swapping them still compiles but changes the look: id 24 is Black then White, id 47 White
    /// then Black. Traits in braces are set after the constructor runs, and those left out keep
    /// FriendLook's own defaults; every cat sets Eye, while among the rest only 37, 45 and 59 do.
    /// Species cannot be inferred from id ranges, since dogs occupy 29 to 44 and again 66 to 69.
    /// Ids such as 0 or 71 throw.
    /// </summary>
    public static FriendLook Get(int id) => id switch
    {
        1 => new(Species.Cat, Silver, H(0x5F6670), Coat.Classic, Ears.Pointed) { Eye = Green },
        2 => new(Species.Cat, White, Orange, Coat.Calico, Ears.Pointed) { Eye = Amber },
        3 => new(Species.Cat, Ruddy, H(0x8A5230), Coat.Ticked, Ears.Big) { Eye = Green },
        4 => new(Species.Cat, Cream, H(0x7A5A48), Coat.Points, Ears.Pointed) { Eye = Blue, Fluffy = true },
        5 => new(Species.Cat, White, H(0xDADDE2), Coat.Solid, Ears.Small) { Eye = Green, Fluffy = true },
        6 => new(Species.Cat, Black, Black, Coat.Solid, Ears.Pointed) { Eye = Amber, CurlTail = true },
        7 => new(Species.Cat, Fawn, H(0xC99A66), Coat.Mackerel, Ears.Folded) { Eye = Copper },
        8 => new(Species.Cat, Black, Orange, Coat.Tortie, Ears.Pointed) { Eye = Amber },
        9 => new(Species.Cat, Ruddy, H(0x8A5230), Coat.Ticked, Ears.Big) { Eye = Amber, Fluffy = true },
        10 => new(Species.Cat, Black, White, Coat.Hachiware, Ears.Pointed) { Eye = Amber },
        11 => new(Species.Cat, Orange, White, Coat.Bicolor, Ears.Pointed) { Eye = Green },
        12 => new(Species.Cat, H(0xD7B48E), H(0x9C7656), Coat.Ticked, Ears.Big) { Eye = Green },
        13 => new(Species.Cat, Apricot, H(0xD39A62), Coat.Solid, Ears.Pointed) { Eye = Copper, Curly = true },
        14 => new(Species.Cat, Cream, H(0x5A3F33), Coat.Points, Ears.Big) { Eye = Blue },
        15 => new(Species.Cat, White, Black, Coat.Cow, Ears.Pointed) { Eye = Amber },
        16 => new(Species.Cat, H(0xE9C79E), H(0xC28A58), Coat.Mackerel, Ears.Pointed) { Eye = Amber, ShortLegs = true },
        17 => new(Species.Cat, Silver, H(0x7E8590), Coat.Mackerel, Ears.Curled) { Eye = Green },
        18 => new(Species.Cat, BlueGrey, BlueGrey, Coat.Solid, Ears.Pointed) { Eye = Green },
        19 => new(Species.Cat, H(0xB4905E), H(0x4E3A2A), Coat.Mackerel, Ears.Pointed) { Eye = H(0xB8C24A) },
        20 => new(Species.Cat, Golden, H(0x6A4428), Coat.Spots, Ears.Pointed) { Eye = Green },
        21 => new(Species.Cat, White, Cream, Coat.Solid, Ears.Small) { Eye = Copper, Fluffy = true, FlatFace = true },
        22 => new(Species.Cat, H(0xC8A57C), H(0x5E4330), Coat.Classic, Ears.Pointed) { Eye = Copper },
        23 => new(Species.Cat, H(0x9EA3AA), White, Coat.Blaze, Ears.Pointed) { Eye = Amber },
        24 => new(Species.Cat, Black, White, Coat.Bicolor, Ears.Pointed) { Eye = Blue, Fluffy = true },
        25 => new(Species.Cat, H(0xF3DDB8), H(0xE6C597), Coat.Solid, Ears.Small) { Eye = Copper, Fluffy = true },
        26 => new(Species.Cat, H(0x9AA0A8), H(0x7A808A), Coat.Solid, Ears.Folded) { Eye = Amber },
        27 => new(Species.Cat, H(0xA7ACB3), H(0x5F6670), Coat.Mackerel, Ears.Pointed) { Eye = Green, Belly = White },
        28 => new(Species.Cat, White, H(0x8A93A0), Coat.Points, Ears.Big) { Eye = Blue },
        29 => new(Species.Dog, White, Cream, Coat.Solid, Ears.Small) { Fluffy = true, CurlTail = true },
        30 => new(Species.Dog, H(0xC98A4E), Black, Coat.Saddle, Ears.Floppy),
        31 => new(Species.Dog, H(0xE39A52), White, Coat.Blaze, Ears.Big) { ShortLegs = true },
        32 => new(Species.Dog, White, H(0xC98A4E), Coat.Blaze, Ears.Butterfly),
        33 => new(Species.Dog, Apricot, H(0xD89E66), Coat.Solid, Ears.Floppy) { Curly = true },
        34 => new(Species.Dog, Golden, H(0xC9944A), Coat.Solid, Ears.LopLong) { Fluffy = true },
        35 => new(Species.Dog, H(0xCB8E4E), White, Coat.Blaze, Ears.Folded) { Fluffy = true },
        36 => new(Species.Dog, Black, H(0xF3E2C6), Coat.Urajiro, Ears.Triangle) { CurlTail = true },
        37 => new(Species.Dog, Choc, H(0x9C6A4A), Coat.Solid, Ears.Big) { Eye = Pal.Ink },
        38 => new(Species.Dog, H(0x6E7888), H(0xD6A05E), Coat.Mask, Ears.Small) { Fluffy = true, Bow = true },
        39 => new(Species.Dog, Cream, H(0xE8D2AE), Coat.Solid, Ears.Floppy) { LongBody = true, ShortLegs = true },
        40 => new(Species.Dog, Orange, H(0xF3C48A), Coat.Solid, Ears.Small) { Fluffy = true, CurlTail = true },
        41 => new(Species.Dog, White, Black, Coat.Blaze, Ears.Butterfly),
        42 => new(Species.Dog, H(0xD9884A), H(0xF6E8D2), Coat.Urajiro, Ears.Triangle) { CurlTail = true },
        43 => new(Species.Dog, Fawn, H(0xF1D6B0), Coat.Solid, Ears.Big),
        44 => new(Species.Dog, Black, H(0xC98A4E), Coat.Mask, Ears.Floppy) { LongBody = true, ShortLegs = true },
        45 => new(Species.Rabbit, White, H(0xF1E6E6), Coat.Solid, Ears.Long) { Eye = Red },
        46 => new(Species.Rabbit, Brown, H(0xD9B896), Coat.Solid, Ears.Long),
        47 => new(Species.Rabbit, White, Black, Coat.Dutch, Ears.Long),
        48 => new(Species.Mouse, H(0xA9ADB4), H(0xDCDFE3), Coat.Solid, Ears.Round),
        49 => new(Species.Mouse, H(0xB2825A), H(0xE8D0B4), Coat.Solid, Ears.Round),
        50 => new(Species.Hamster, H(0xF4F1EC), H(0xA3A8B0), Coat.Dorsal, Ears.Small),
        51 => new(Species.Hamster, H(0xC7CCD6), H(0x7D8594), Coat.Dorsal, Ears.Small),
        52 => new(Species.Hamster, H(0xB9AFA4), H(0x6E655C), Coat.Dorsal, Ears.Small),
        53 => new(Species.Hamster, Golden, White, Coat.Bicolor, Ears.Small),
        54 => new(Species.Hamster, H(0xF2D9AE), H(0xE3BF86), Coat.Solid, Ears.Small) { Fluffy = true },
        55 => new(Species.Squirrel, H(0xC2703E), H(0xF3E0C8), Coat.Solid, Ears.Tufted),
        56 => new(Species.Squirrel, Golden, H(0x6A4428), Coat.Chipmunk, Ears.Round),
        57 => new(Species.Capybara, H(0xA97E58), H(0x8A6242), Coat.Solid, Ears.Small) { Prop = true },
        58 => new(Species.Ferret, H(0x9A7354), H(0x3F342E), Coat.Mask, Ears.Small) { LongBody = true },
        59 => new(Species.Ferret, H(0xF2E6CF), H(0xD9C3A0), Coat.Mask, Ears.Small) { LongBody = true, Eye = Red },
        60 => new(Species.FlyingSquirrel, H(0xB9B4AC), White, Coat.Bicolor, Ears.Round),
        61 => new(Species.Monkey, H(0x8A5A3A), H(0xF4C9A8), Coat.Solid, Ears.Round),
        62 => new(Species.Pig, H(0xF5B8BE), H(0xEE9AA4), Coat.Solid, Ears.Triangle),
        63 => new(Species.Pig, H(0xF8F0EA), H(0xF0C8C4), Coat.Solid, Ears.Triangle),
        64 => new(Species.Pig, H(0x4A4446), H(0xD9A8A8), Coat.Solid, Ears.Triangle),
        65 => new(Species.Hedgehog, H(0x8A6A50), H(0xF3E2C8), Coat.Solid, Ears.Small),
        66 => new(Species.Dog, Black, H(0x5A5458), Coat.Solid, Ears.Floppy) { Curly = true },
        67 => new(Species.Dog, White, H(0xEFE6DA), Coat.Solid, Ears.Floppy) { Curly = true },
        68 => new(Species.Dog, Choc, H(0x8E5C40), Coat.Solid, Ears.LopLong) { Fluffy = true },
        69 => new(Species.Dog, H(0xF6EEDF), H(0xFFFFFF), Coat.Solid, Ears.Triangle) { CurlTail = true },
        70 => new(Species.Monkey, H(0xC9A06E), H(0xF6D9BC), Coat.Solid, Ears.Round),
        _ => throw new ArgumentOutOfRangeException(nameof(id)),
    };

    /// <summary>
    /// Index equals friend id, so the empty first entry shifts the names to start at 1 and the
    /// length is 71 for 70 friends. Breeds[0] returns that blank whereas Get(0) throws, so a loop
    /// over both must start at 1. Inserting a name mid-list would shift all later ones; a new
    /// friend goes at the end, together with a matching arm in Get. Names are not unique keys: 23
    /// and 27 share one, as do 50 and 51, though their looks differ.
    /// </summary>
    public static readonly string[] Breeds =
    [
        "", "美国短毛猫", "三花猫", "阿比西尼亚猫", "长毛布偶猫", "长毛金吉拉", "卷尾的黑猫", "苏格兰折耳猫", "玳瑁猫", "索马里猫", "八字脸花猫",
        "混血猫", "新加坡猫", "拉邦猫", "暹罗猫", "奶牛猫", "短腿猫", "美国卷耳猫", "俄罗斯蓝猫", "狸花猫", "孟加拉猫",
        "波斯猫", "回虎斑美国短毛猫", "灰色混血猫", "黑色长毛布偶猫", "奶油色长毛金吉拉", "灰色苏格兰折耳猫", "灰色混血猫", "灰色暹罗猫", "博美犬", "比格犬",
        "柯基犬", "白茶色蝴蝶犬", "泰迪犬", "美国可卡犬", "苏格兰牧羊犬", "黑色柴犬", "巧克力色吉娃娃", "约克夏㹴", "奶白色腊肠犬", "橙黄色博美犬",
        "白黑色蝴蝶犬", "红色柴犬", "小鹿色吉娃娃", "黑棕色腊肠犬", "白色兔子", "棕色兔子", "熊猫色兔子", "老鼠 灰色", "老鼠 棕色", "银狐仓鼠",
        "银狐仓鼠", "仓鼠", "黄金仓鼠", "金丝熊仓鼠", "松鼠", "金丝松鼠", "水豚", "雪貂", "玛雪儿雪貂", "飞鼠",
        "小猴", "粉色小猪", "白色小猪", "黑色小猪", "刺猬", "黑色泰迪犬", "白色泰迪犬", "巧克力色美国可卡犬", "白色柴犬", "驼色小猴",
    ];
}
