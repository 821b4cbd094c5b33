namespace Ovado;

/// <summary>Plugs an add-on's three answers into the scenario engine's hook lists and takes them out again.</summary>
internal static class KineloScenarioHooks
{
    public static void Register(KineloForOvado addOn)
    {
    }

    public static void Unregister(KineloForOvado addOn)
    {
    }
}
