using System.Numerics;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Platform.Scenario;

/// <summary>
/// A plain picture (file type ""): backgrounds and event pictures cover the book's screen, other pictures show at
/// their size times the row's scale. A new picture fades in over the old one, which stays fully drawn under it until the new one is in.
/// </summary>
public sealed class TextureGraphicObject : ScenarioGraphicObject
{
    private Image? _image;

    public Image? Image => _image;

    public override GameObject CurrentObject => _image != null ? _image.gameObject : gameObject;

    public override void OnDraw(GraphicInfoList graphic, float fadeTime)
    {
        if (graphic == LastResource && _image != null) return;
        var file = Engine.Assets.Find(graphic.Main.FilePath);
        if (file?.Sprite == null) return;
        var old = _image;
        var rt = (RectTransform)AddChild(graphic.Key).transform;
        var img = rt.gameObject.AddComponent<Image>();
        img.raycastTarget = false;
        img.sprite = file.Sprite;
        img.color = EffectColors.MultiplyColor;
        var main = graphic.Main;
        float ppu = PixelsToUnits;
        var size = new Vector2(file.Sprite.rect.width, file.Sprite.rect.height);
        if (main.TextureType is "Bg" or "Event")
        {
            var screen = Engine.Config.Screen;
            float cover = Math.Max(screen.X / size.X, screen.Y / size.Y);
            size *= cover;
        }
        rt.pivot = main.Pivot;
        rt.sizeDelta = new Vector2(size.X * main.Scale.X / ppu, size.Y * main.Scale.Y / ppu);
        _image = img;
        if (old != null)
        {
            // The old picture stays fully drawn under the new one until the new one is fully in, so nothing behind
            // shows through; then every picture under it goes.
            if (fadeTime > 0f)
            {
                var fade = img.gameObject.AddComponent<FadeComponent>();
                fade.Speed = () => Engine.EffectSpeed;
                fade.FadeIn(fadeTime, () => DropPicturesUnder(img));
            }
            else DropPicturesUnder(img);
        }
        else if (!Fader.IsFading || Fader.Alpha < 1f)
        {
            Fader.FadeIn(fadeTime);
        }
    }

    private void DropPicturesUnder(Image top)
    {
        if (top == null) return;
        var t = top.transform;
        for (int i = t.GetSiblingIndex() - 1; i >= 0; i--)
        {
            var under = transform.GetChild(i);
            if (under.GetComponent<Image>() != null) Destroy(under.gameObject);
        }
    }

    public override void OnEffectColorsChange(EffectColors colors)
    {
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).GetComponent<Image>() is { } img) img.color = colors.MultiplyColor;
    }
}
