/*
 * Names the languages told apart, with Chinese both by script and in general; an unset value reads
 * as ChineseSimplified, the zero member, not Unknown.
 */
namespace Vellin.Platform.Core;

public enum SystemLanguage
{
    ChineseSimplified,
    ChineseTraditional,
    Chinese,
    English,
    Japanese,
    Korean,
    Unknown,
}
