using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vellin.EndToEnd.Tests;

/// <summary>
/// xunit as usual, except that each test method of a plain class is a test collection of its own, so the
/// runner runs the methods side by side as it would classes. Every test starts its own game process with its
/// own folder, so one slow class no longer holds the rest back. A class that names a collection or shares a
/// class fixture keeps its tests together as xunit would.
/// </summary>
public sealed class TestPerCollectionFramework : XunitTestFramework
{
    public TestPerCollectionFramework(IMessageSink diagnosticMessageSink) : base(diagnosticMessageSink) { }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyName, sourceInformationProvider, diagnosticMessageSink) { }

        // Running everything discovers again; it must split the collections the same way.
        protected override ITestFrameworkDiscoverer CreateDiscoverer() =>
            new Discoverer(AssemblyInfo, SourceInformationProvider, DiagnosticMessageSink);
    }

    private sealed class Discoverer : XunitTestFrameworkDiscoverer
    {
        public Discoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyInfo, sourceProvider, diagnosticMessageSink) { }

        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus,
            ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            if (KeepsItsCollection(testClass.Class))
                return base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);

            foreach (var method in testClass.Class.GetMethods(includePrivateMethods: true))
            {
                var name = $"{testClass.Class.Name}.{method.Name}";
                // A stable id: a test case found in discovery must land in the same collection when it is run.
                var collection = new TestCollection(testClass.TestCollection.TestAssembly, null, name, StableId(name));
                var testMethod = new TestMethod(new TestClass(collection, testClass.Class), method);
                if (!FindTestsForMethod(testMethod, includeSourceInformation, messageBus, discoveryOptions))
                    return false;
            }
            return true;
        }

        // xunit's short form of a plain fact keeps its collection's id but not its name, and the runner's
        // reports key collections and classes by name: two facts of one class would clash. The full form keeps both.
        public override string Serialize(ITestCase testCase) => SerializationHelper.Serialize(testCase);

        private static bool KeepsItsCollection(ITypeInfo type) =>
            type.GetCustomAttributes(typeof(CollectionAttribute)).Any()
            || type.Interfaces.Any(i => i.Name.StartsWith(typeof(IClassFixture<>).FullName!, StringComparison.Ordinal));

        private static Guid StableId(string name) => new(MD5.HashData(Encoding.UTF8.GetBytes(name)));
    }
}
