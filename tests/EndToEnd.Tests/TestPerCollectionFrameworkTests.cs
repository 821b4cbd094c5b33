/*
 * Runs TestPerCollectionFramework's discovery over small sample classes and checks which
 * collection each test case lands in. Discover starts a search by type name, waits for
 * DiscoverySink to hear that it is complete and returns the cases in a fixed order. CollectionOf
 * reduces a case to its collection's id and name, and the tests count or compare those pairs. The
 * sample methods exist to be discovered; nothing here executes them.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vellin.EndToEnd.Tests;

/// <summary>What the runner is told: which tests may run side by side, and that this survives being passed on.</summary>
public class TestPerCollectionFrameworkTests
{
    // Private, so the run itself never finds them; discovery by name does.
#pragma warning disable xUnit1000
    private sealed class Plain
    {
        [Fact] public void One() { }
        [Fact] public void Two() { }
        [Theory, InlineData(1), InlineData(2)] public void Rows(int row) => Assert.True(row > 0);
    }

    /// <summary>
    /// The attribute alone keeps these two together, while the next class has no attribute and
    /// relies on its IClassFixture interface; object serves there as the simplest fixture type.
    /// </summary>
    [Collection("kept together")]
    private sealed class Named
    {
        [Fact] public void One() { }
        [Fact] public void Two() { }
    }

    private sealed class SharesAFixture : IClassFixture<object>
    {
        [Fact] public void One() { }
        [Fact] public void Two() { }
    }
#pragma warning restore xUnit1000

    [Fact]
    public void Each_method_of_a_plain_class_is_a_collection_and_the_rows_of_a_theory_stay_in_theirs()
    {
        var cases = Discover(typeof(Plain));

        // One, Two, and Rows once for each of its two data rows.
        Assert.Equal(4, cases.Count);
        var byMethod = cases.GroupBy(c => c.TestMethod.Method.Name).ToDictionary(g => g.Key, g => g.Select(CollectionOf).Distinct().ToList());
        // Both rows give the same pair, which Distinct folds into one. With One and Two that makes
        // three pairs in all; had the class stayed a single collection, there would be one.
        Assert.Single(byMethod["Rows"]);
        Assert.Equal(3, byMethod.Values.SelectMany(ids => ids).Distinct().Count());
    }

    [Theory]
    [InlineData(typeof(Named))]
    [InlineData(typeof(SharesAFixture))]
    public void A_class_that_names_a_collection_or_shares_a_fixture_keeps_its_tests_together(Type type)
    {
        var cases = Discover(type);

        Assert.Equal(2, cases.Count);
        Assert.Single(cases.Select(CollectionOf).Distinct());
    }

    [Fact]
    public void A_test_case_passed_to_the_runner_as_text_comes_back_in_the_same_collection()
    {
        using var framework = new TestPerCollectionFramework(new NullMessageSink());
        // The two halves of the trip: the discoverer turns a case into text and the executor
        // rebuilds it. Comparing pairs means that a lost collection name fails the test even when
        // the id survives.
        using var discoverer = framework.GetDiscoverer(Reflector.Wrap(typeof(Plain).Assembly));
        using var executor = framework.GetExecutor(typeof(Plain).Assembly.GetName());

        var cases = Discover(typeof(Plain));
        foreach (var testCase in cases)
            Assert.Equal(CollectionOf(testCase), CollectionOf(executor.Deserialize(discoverer.Serialize(testCase))));
        // A second discovery (the run after a listing) names the same collections.
        Assert.Equal(cases.Select(CollectionOf), Discover(typeof(Plain)).Select(CollectionOf));
    }

    /// <summary>The runner tells collections apart by id, its reports by display name: both must differ.</summary>
    private static (Guid, string) CollectionOf(ITestCase testCase) =>
        (testCase.TestMethod.TestClass.TestCollection.UniqueID, testCase.TestMethod.TestClass.TestCollection.DisplayName);

    /// <summary>
    /// Sorts by display name so that two discoveries can be compared item by item, whatever order
    /// the cases were reported in.
    /// </summary>
    private static List<ITestCase> Discover(Type type)
    {
        using var framework = new TestPerCollectionFramework(new NullMessageSink());
        using var discoverer = framework.GetDiscoverer(Reflector.Wrap(type.Assembly));
        using var sink = new DiscoverySink();
        discoverer.Find(type.FullName!, false, sink, new DiscoveryOptions());
        // Find returns before the search has ended, so Cases may be read only once Done is set;
        // the time limit turns a stuck search into a failure.
        Assert.True(sink.Done.Wait(TimeSpan.FromSeconds(30)), "discovery did not finish");
        return sink.Cases.OrderBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
    }

    private sealed class DiscoverySink : LongLivedMarshalByRefObject, IMessageSink, IDisposable
    {
        public readonly List<ITestCase> Cases = new();
        public readonly ManualResetEventSlim Done = new();

        public bool OnMessageWithTypes(IMessageSinkMessage message, HashSet<string> messageTypes) => OnMessage(message);

        public bool OnMessage(IMessageSinkMessage message)
        {
            // Messages can arrive on a thread other than the test's, hence the lock.
            if (message is ITestCaseDiscoveryMessage found) lock (Cases) Cases.Add(found.TestCase);
            if (message is IDiscoveryCompleteMessage) Done.Set();
            // Returning false would tell xunit to stop discovering.
            return true;
        }

        public void Dispose() => Done.Dispose();
    }

    private sealed class DiscoveryOptions : ITestFrameworkDiscoveryOptions
    {
        private readonly Dictionary<string, object?> _values = new();
        /// <summary>
        /// An option never set comes back as default. xunit asks for nullable types, so it sees
        /// null and applies its own default, such as listing theory rows as separate cases, which
        /// the count of four above depends on.
        /// </summary>
        public TValue GetValue<TValue>(string name) => _values.TryGetValue(name, out var v) && v is TValue t ? t : default!;
        public void SetValue<TValue>(string name, TValue value) => _values[name] = value;
    }
}
