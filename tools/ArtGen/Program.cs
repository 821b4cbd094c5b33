using SkiaSharp;
using Vellin.Tools.ArtGen;

var o = new Output("/tmp/prev");
WorkIcons.All(o);
o.Sprite("sheet", 1536, 1024, new SpriteMeta("x", true, ""), c =>
{
    c.Clear(Pal.Paper);
    for (int i = 0; i < 24; i++) o.Place(c, $"sprites/works/ID_{i + 1}", 128 + (i % 6) * 256, 128 + (i / 6) * 256);
});
