using System.Numerics;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Platform.Scenario;

/// <summary>
/// A plain picture (file type ""): backgrounds and event pictures cover the book's screen, other pictures show at
/// their size times the row's scale. A new picture cross-fades over the old one.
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
            var oldFade = old.gameObject.AddComponent<FadeComponent>();
            oldFade.Speed = () => Engine.EffectSpeed;
            if (fadeTime > 0f)
            {
                var fade = img.gameObject.AddComponent<FadeComponent>();
                fade.Speed = () => Engine.EffectSpeed;
                fade.FadeIn(fadeTime);
            }
            oldFade.FadeOut(fadeTime, () => Destroy(old.gameObject));
        }
        else if (!Fader.IsFading || Fader.Alpha < 1f)
        {
            Fader.FadeIn(fadeTime);
        }
    }

    public override void OnEffectColorsChange(EffectColors colors)
    {
        if (_image != null) _image.color = colors.MultiplyColor;
    }
}
