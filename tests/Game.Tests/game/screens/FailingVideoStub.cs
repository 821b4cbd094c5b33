using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

/// <summary>The editor's ad stand-in, but every rewarded video is closed before its end.</summary>
internal sealed class FailingVideoStub : NimbalsAdPCStub
{
    public override void ShowRewardAd(Action? successCallback, Action? failCallback) => failCallback?.Invoke();

    /// <summary>Puts this stand-in in place of the ad manager's own.</summary>
    public static void Install()
    {
        var go = NimbalsAdMgr.Instance.gameObject;
        foreach (var stub in go.GetComponents<NimbalsAdPCStub>()) EngineObject.DestroyImmediate(stub);
        go.AddComponent<FailingVideoStub>();
    }
}
