using System.Globalization;
using System.Text;

namespace MasterDataGen;

/// <summary>C# string literals that keep invisible characters visible as \u escapes.</summary>
public static class CSharpText
{
    public static string Literal(string value)
    {
        var sb = new StringBuilder(value.Length + 2);
        sb.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (NeedsEscape(c))
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
        return sb.ToString();
    }

    // Control characters, white space other than the plain space, byte-order marks and lone surrogates.
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c == '\uFEFF' || c == '\u200B'
        || (c != ' ' && char.IsWhiteSpace(c));
}
