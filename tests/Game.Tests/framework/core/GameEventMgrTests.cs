/*
 * Exercises the event bus: subscribing per layer, dispatch order, changes made during a dispatch,
 * and refused keys. Listener builds callbacks that write their name and the key they receive to
 * _heard, so the assertions check both who was called and in what order. The key a listener sees
 * is the layer's base plus the event key, and a call that names no layer uses GAMEPLAY_EVT.
 */
using com.lunder.nimbals;
using static com.lunder.nimbals.TEventLayer.LayerEnum;

namespace Vellin.Game.Tests.framework.core;

public class GameEventMgrTests : IDisposable
{
    private readonly FrameworkTestHost _host = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _host.Dispose();

    private static GameEventMgr Bus => GameEventMgr.Instance;

    /// <summary>
    /// Each call returns a new delegate, so a test that later unsubscribes or subscribes twice must
    /// keep the result in a variable.
    /// </summary>
    private OnEvent Listener(string name) => (key, _) => _heard.Add($"{name}:{key}");

    [Fact]
    public void ListenersReceiveTheCompositeKeyOfTheirLayer()
    {
        Bus.Subscribe(TGlobalEvents.APP_ISBACKGROUND, Listener("bg"), KERNEL_EVT);
        Bus.Subscribe(TGlobalEvents.APP_ISFOCUS, Listener("fg"), KERNEL_EVT);
        Bus.Subscribe(TGlobalEvents.PAUSE_GAME, Listener("pause"), AUDIO_EVT);

        Assert.True(Bus.Send(TGlobalEvents.APP_ISFOCUS, KERNEL_EVT));
        Assert.True(Bus.Send(TGlobalEvents.PAUSE_GAME, AUDIO_EVT));

        // The kernel layer's base is 0, so 1003 arrives unchanged; the audio base is 131072, which
        // turns 1000 into 132072.
        Assert.Equal(new[] { "fg:1003", "pause:132072" }, _heard);
    }

    [Fact]
    public void LayersKeepSeparateListsAndCleanUpTouchesOnlyItsLayer()
    {
        Bus.Subscribe(5, Listener("kernel"), KERNEL_EVT);
        Bus.Subscribe(5, Listener("audio"), AUDIO_EVT);
        Bus.Subscribe(5, Listener("play"));

        Bus.Send(5, AUDIO_EVT);
        Bus.CleanUp(GAMEPLAY_EVT);

        // CleanUp drops the layer's list itself, so Send reports false. Unsubscribing the last
        // listener leaves an empty list, for which Send reports true.
        Assert.False(Bus.Send(5));
        Assert.True(Bus.Send(5, KERNEL_EVT));
        Assert.Equal(new[] { "audio:131077", "kernel:5" }, _heard);
    }

    [Fact]
    public void ASecondSubscriptionOfTheSameListenerIsRefused()
    {
        OnEvent listener = Listener("once");

        Assert.True(Bus.Subscribe(TGlobalEvents.PAUSE_GAME, listener, AUDIO_EVT));
        Assert.False(Bus.Subscribe(TGlobalEvents.PAUSE_GAME, listener, AUDIO_EVT));
        Bus.Send(TGlobalEvents.PAUSE_GAME, AUDIO_EVT);

        Assert.Contains("Already Register Same Event:PAUSE_GAME", _host.Logs.Warnings);
        Assert.Single(_heard);
    }

    [Fact]
    public void ListenersMayUnsubscribeThemselvesOrAddOthersDuringADispatch()
    {
        // Declared before the lambda is assigned, because the lambda must name itself to
        // unsubscribe.
        OnEvent? self = null;
        self = (key, _) =>
        {
            _heard.Add("self");
            Bus.Unsubscribe(7, self!);
            Bus.Subscribe(7, Listener("late"));
        };
        Bus.Subscribe(7, Listener("first"));
        Bus.Subscribe(7, self);
        Bus.Subscribe(7, Listener("after"));

        Bus.Send(7);
        // Removing itself does not make the walk skip "after", and a listener appended during the
        // dispatch is still reached by it.
        Assert.Equal(new[] { "first:196615", "self", "after:196615", "late:196615" }, _heard);

        _heard.Clear();
        Bus.Send(7);
        // "late" appears once: "self" is gone and did not add it a second time.
        Assert.Equal(new[] { "first:196615", "after:196615", "late:196615" }, _heard);
    }

    [Fact]
    public void AListenerThatRemovesTheOneAfterItSkipsItInTheSameDispatch()
    {
        var next = Listener("next");
        Bus.Subscribe(8, (_, _) =>
        {
            _heard.Add("remover");
            Bus.Unsubscribe(8, next);
        });
        Bus.Subscribe(8, next);
        Bus.Subscribe(8, Listener("last"));

        Bus.Send(8);
        Bus.Send(8);

        // "next" is missing from the first dispatch as well, so a removal takes effect at once and
        // not on the next Send.
        Assert.Equal(new[] { "remover", "last:196616", "remover", "last:196616" }, _heard);
    }

    [Fact]
    public void SendTellsWhetherAListExistsEvenWhenItIsEmpty()
    {
        OnEvent listener = Listener("x");
        Assert.False(Bus.Send(9));

        Bus.Subscribe(9, listener);
        Bus.Unsubscribe(9, listener);

        Assert.True(Bus.Send(9));
        Assert.Empty(_heard);
    }

    [Theory]
    [InlineData(65536)]
    [InlineData(-1)]
    public void KeysOutsideTheLayerRangeAreRefused(int key)
    {
        // Valid keys run from 0 to 65535. Added to a layer's base, -1 would fall into the layer
        // below and 65536 into the one above, so this listener at the kernel layer's top key would
        // reveal such a spill.
        Bus.Subscribe(65535, Listener("kernel-top"), KERNEL_EVT);

        Assert.False(Bus.Subscribe(key, Listener("bad"), UI_EVT));
        Assert.False(Bus.Send(key, UI_EVT));
        Bus.Unsubscribe(key, Listener("bad"), UI_EVT);

        Assert.Empty(_heard);
        // Three calls use the bad key but two warnings are logged, so one of them ignores it
        // silently.
        Assert.Equal(2, _host.Logs.Warnings.Count(w => w == "键值超出TEventLayer的极限范围:" + key));
    }

    [Fact]
    public void AThrowingListenerEndsTheDispatchAndReachesTheSender()
    {
        Bus.Subscribe(3, (_, _) => throw new InvalidOperationException("boom"));
        Bus.Subscribe(3, Listener("later"));

        // The bus does not wrap or swallow the exception, and the listeners after the throwing one
        // are not called.
        Assert.Throws<InvalidOperationException>(() => Bus.Send(3));
        Assert.Empty(_heard);
    }

    [Fact]
    public void ArgumentsReachTheListener()
    {
        object[]? got = null;
        Bus.Subscribe(4, (_, p) => got = p);

        // Arguments can follow only an explicit layer, and they arrive as one array in the order
        // given.
        Bus.Send(4, GAMEPLAY_EVT, "a", 2);

        Assert.Equal(new object[] { "a", 2 }, got);
    }
}
