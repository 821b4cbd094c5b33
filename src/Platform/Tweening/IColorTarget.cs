using Vellin.Platform.Core;

namespace Vellin.Platform.Tweening;

/// <summary>A component with a tint colour that colour tweens and animators may drive.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
