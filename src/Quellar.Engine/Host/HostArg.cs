namespace Quellar.Engine.Host;

/// <summary>One argument of a host call: a string, a 32-bit integer or a boolean, as the host's methods take them.</summary>
public readonly struct HostArg
{
    HostArg(object value) => Value = value;

    /// <summary>The string, int or bool this argument carries.</summary>
    public object Value { get; }

    /// <summary>A string argument.</summary>
    public static implicit operator HostArg(string value) => new(value);
    /// <summary>An integer argument.</summary>
    public static implicit operator HostArg(int value) => new(value);
    /// <summary>A boolean argument.</summary>
    public static implicit operator HostArg(bool value) => new(value);

    /// <summary>The value as the host would read it (booleans as true and false).</summary>
    public override string ToString() => Value switch
    {
        bool b => b ? "true" : "false",
        int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => (string)Value,
    };
}
