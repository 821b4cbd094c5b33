/*
 * Checks how a text message finds its handler: by the name of a scene object, then by a component
 * type and message name registered beforehand. Send may be called from any thread and only queues
 * the message, which is delivered when the next frame runs. Deliver gives its answer at once,
 * false when the object or the receiver is unknown.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Core;

public class SceneMessengerTests : EngineFixture
{
    private sealed class Receiver : MonoBehaviour
    {
        public readonly List<(string Text, int Thread)> Heard = new();
    }

    private sealed class LoudReceiver : MonoBehaviour
    {
    }

    /// <summary>
    /// Registration is static, so it is done once for the class and not in a constructor that runs
    /// for every test. Two component types share the name "Hear", which lets one message reach
    /// both.
    /// </summary>
    static SceneMessengerTests()
    {
        SceneMessenger.Register<Receiver>("Hear", (r, text) => r.Heard.Add((text, Environment.CurrentManagedThreadId)));
        SceneMessenger.Register<LoudReceiver>("Hear", (_, _) => throw new InvalidOperationException("a failing receiver"));
    }

    [Fact]
    public void A_message_from_any_thread_arrives_next_frame_on_the_main_thread()
    {
        var go = new GameObject("Target");
        var receiver = go.AddComponent<Receiver>();
        go.AddComponent<LoudReceiver>();
        var sender = new Thread(() => SceneMessenger.Send("Target", "Hear", "hello"));
        sender.Start();
        sender.Join();
        // The sender has finished, yet nothing is heard until a frame runs.
        Assert.Empty(receiver.Heard);
        Frames();
        Assert.Equal(new[] { ("hello", Environment.CurrentManagedThreadId) }, receiver.Heard);
        // The failing receiver on the same object is logged; the other one still heard it.
        Assert.Contains(LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("a failing receiver"));
    }

    [Theory]
    [InlineData("Nobody", "Hear", "no object 'Nobody'")]
    [InlineData("Target", "Shout", "has no receiver for the message Shout")]
    public void Unknown_objects_and_methods_are_logged_and_dropped(string target, string method, string warning)
    {
        // Has a handler for "Hear" only, so "Shout" finds the object but no receiver.
        new GameObject("Target").AddComponent<Receiver>();
        Assert.False(SceneMessenger.Deliver(target, method, "x"));
        Assert.Contains(LogLines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(warning));
    }
}
