using System.Globalization;
using System.Text;

namespace Velkaro.Engine.Input;

/// <summary>
/// Writes a map as a markdown table, so the README that players read is generated from the table the game
/// actually uses (a test keeps the two equal).
/// </summary>
public static class InputMapMarkdown
{
    public static string ToTable(InputMap map)
    {
        var sb = new StringBuilder();
        sb.Append("| Input | Keys | Pad buttons | Analog |\n");
        sb.Append("|---|---|---|---|\n");
        foreach (InputBinding b in map.Bindings)
        {
            sb.Append("| `").Append(b.Name).Append("` | ");
            Sides(sb, b.Keys, b.NegativeKeys);
            sb.Append(" | ");
            Sides(sb, b.PadButtons, b.NegativePadButtons);
            sb.Append(" | ");
            if (b.Analog != AnalogSource.None)
            {
                sb.Append(b.Analog);
                if (b.AnalogScale != 1f) sb.Append(" × ").Append(b.AnalogScale.ToString(CultureInfo.InvariantCulture));
            }
            sb.Append(" |\n");
        }
        return sb.ToString();
    }

    static void Sides<T>(StringBuilder sb, T[] positive, T[] negative) where T : struct, Enum
    {
        if (negative.Length == 0)
        {
            List(sb, positive);
            return;
        }
        sb.Append("+ ");
        List(sb, positive);
        sb.Append("; − ");
        List(sb, negative);
    }

    static void List<T>(StringBuilder sb, T[] values) where T : struct, Enum
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(values[i]);
        }
    }
}
