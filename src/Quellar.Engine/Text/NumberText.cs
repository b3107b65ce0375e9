using System.Globalization;

namespace Quellar.Engine.Text;

/// <summary>
/// The decimal text of the numbers counters show, made once for the whole process: a counter that ticks every
/// frame (coins counted up, a reward counted down) writes its number without making a string. Larger numbers and
/// negative ones are formatted as usual.
/// </summary>
public static class NumberText
{
    const int Made = 10_000;
    static readonly string[] Table = Build();

    /// <summary>The text of <paramref name="value"/>, as <c>value.ToString()</c> writes it.</summary>
    public static string Of(int value) => (uint)value < Made ? Table[value] : value.ToString(CultureInfo.CurrentCulture);

    /// <summary>Makes the table now (a runtime's start), rather than at the first number shown during play.</summary>
    public static void Prepare() => _ = Table.Length;

    static string[] Build()
    {
        var table = new string[Made];
        for (int i = 0; i < Made; i++) table[i] = i.ToString(CultureInfo.InvariantCulture);
        return table;
    }
}
