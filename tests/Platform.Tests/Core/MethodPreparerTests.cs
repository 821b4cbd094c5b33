using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Core;

public class MethodPreparerTests
{
    // Kept apart from the initialised types: reading a field of one would itself run its initialiser.
    private static class Witness
    {
        public static bool Ran;
        public static bool FieldsRan;

        public static int Mark()
        {
            FieldsRan = true;
            return 3;
        }
    }

    // Only field initialisers: the runtime may run these early, and compiling a reader must not.
    private static class FieldsOnly
    {
        public static readonly int Three = Witness.Mark();
    }

    private static class Reader
    {
        public static int Read() => FieldsOnly.Three + 1;
    }

    private static class Initialised
    {
        static Initialised() => Witness.Ran = true;

        public static int Twice(int x) => x * 2;
    }

    private abstract class Open<T>
    {
        public abstract T Make();

        public static T Same(T t) => t;
    }

    [Fact]
    public async Task Preparing_an_assembly_compiles_its_methods_without_running_type_initialisers_or_failing_on_generics()
    {
        int prepared = await MethodPreparer.PrepareInBackground(typeof(MethodPreparerTests).Assembly).WaitAsync(TimeSpan.FromMinutes(2));

        Assert.True(prepared > 100, $"{prepared} methods prepared");
        Assert.False(Witness.Ran);
        Assert.False(Witness.FieldsRan);
        Assert.Equal(4, Initialised.Twice(2));
        Assert.True(Witness.Ran);
        Assert.Equal(4, Reader.Read());
    }
}
