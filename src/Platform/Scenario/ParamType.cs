/*
 * Names the value types by which ParamManager checks and normalizes parameter texts.
 */
namespace Vellin.Platform.Scenario;

public enum ParamType
{
    Int = 0,
    Float = 1,
    Bool = 2,
    String = 3,
}
