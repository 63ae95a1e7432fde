using System.Globalization;

namespace HappyMolars.Engine;

public enum RemoteSettingsKind : byte { Number, Bool, String }

/// <summary>
/// One remote setting as it came: a number (with its text as written), a bool or a string.
/// Typed reads convert where it makes sense and otherwise give the default:
/// - int: a whole number as is, a fractional one cut toward zero, true/false as 1/0, a string that
///   reads as a number ("1", "2.5") as that number;
/// - float: a number, true/false as 1/0, a string that reads as a number;
/// - bool: true/false, a number as "not zero", the strings "true"/"false" (any case) or a number;
/// - string: a string as is, a number as written in the source, a bool as "true"/"false".
/// Numbers use the invariant culture ("0.5", never "0,5").
/// </summary>
public readonly record struct RemoteSettingsValue(RemoteSettingsKind Kind, double Number, bool Bool, string Text)
{
    public static RemoteSettingsValue Of(int v) => new(RemoteSettingsKind.Number, v, false, v.ToString(CultureInfo.InvariantCulture));
    public static RemoteSettingsValue Of(double v) => new(RemoteSettingsKind.Number, v, false, v.ToString("R", CultureInfo.InvariantCulture));
    public static RemoteSettingsValue Of(bool v) => new(RemoteSettingsKind.Bool, v ? 1 : 0, v, v ? "true" : "false");
    public static RemoteSettingsValue Of(string v) => new(RemoteSettingsKind.String, 0, false, v);

    public bool TryInt(out int value)
    {
        value = 0;
        if (!TryNumber(out double d) || double.IsNaN(d)) return false;
        d = Math.Truncate(d);
        if (d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    public bool TryFloat(out float value)
    {
        bool ok = TryNumber(out double d);
        value = (float)d;
        return ok;
    }

    public bool TryBool(out bool value)
    {
        switch (Kind)
        {
            case RemoteSettingsKind.Bool: value = Bool; return true;
            case RemoteSettingsKind.Number: value = Number != 0; return true;
        }
        if (bool.TryParse(Text.Trim(), out value)) return true;
        if (TryNumber(out double d)) { value = d != 0; return true; }
        value = false;
        return false;
    }

    public string AsString() => Text;

    private bool TryNumber(out double value)
    {
        switch (Kind)
        {
            case RemoteSettingsKind.Number: value = Number; return true;
            case RemoteSettingsKind.Bool: value = Bool ? 1 : 0; return true;
        }
        var t = Text.Trim();
        if (double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return true;
        if (bool.TryParse(t, out bool b)) { value = b ? 1 : 0; return true; }
        return false;
    }
}
