/*
 * Turns the settings dictionary into JSON bytes and back, keeping what it can of a damaged input.
 * Read walks the bytes once with a forward-only reader and hands the "values" object to
 * ReadValues, which adds to the shared Result entry by entry, so entries finished before a break
 * survive it. Write builds the text by hand, with Quote escaping just what Text can decode again.
 * FileSettingsBackend calls both and uses Problems and Unusable to decide whether the file is
 * copied or moved aside.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace HappyMolars.Engine;

/// <summary>
/// The settings file's text: {"version":1,"values":{"coins":{"t":"i","v":3},"volume":{"t":"f","v":0.5},
/// "name":{"t":"s","v":"Mia"}}}. Reading salvages: every entry of the right shape and type is kept,
/// each bad one is reported by key and dropped, and a file cut short keeps the entries that were
/// whole before the cut. It accepts what any JSON writer may produce (a byte-order mark, comments,
/// trailing commas, escaped lone surrogates in keys and texts). Writing escapes everything outside
/// printable ASCII that is not a valid UTF-16 pair, so whatever the game stores reads back the same.
/// </summary>
public static class SettingsFileFormat
{
    /// <summary>
    /// Written into each file by Write and compared by Read, which rejects any other number, so
    /// raising it makes existing files unusable unless Read learns to accept them.
    /// </summary>
    public const int Version = 1;

    /// <summary>What a read found: the good values, one line per dropped entry, and whether the file as a whole was unusable.</summary>
    public sealed class Result
    {
        /// <summary>
        /// Ordinal comparison keeps keys that differ only in case, such as "Coins" and "coins", as
        /// separate entries.
        /// </summary>
        public Dictionary<string, SettingValue> Values { get; } = new(StringComparer.Ordinal);
        /// <summary>
        /// FileSettingsBackend.Load takes an empty list to mean an undamaged file and then keeps no
        /// copy, so each dropped entry has to add a line here.
        /// </summary>
        public List<string> Problems { get; } = new();
        /// <summary>Nothing could be used (not JSON, another format or version): start empty.</summary>
        public bool Unusable { get; set; }
    }

    /// <summary>
    /// With the default options a comment or trailing comma would raise JsonException and end the
    /// read at that point.
    /// </summary>
    private static readonly JsonReaderOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Broken JSON is reported in the Result, not thrown. Empty input also ends in the catch below,
    /// with no values and Unusable set.
    /// </summary>
    public static Result Read(ReadOnlySpan<byte> bytes)
    {
        var result = new Result();
        // Utf8JsonReader rejects a byte-order mark, so it is cut off first; the byte position
        // reported on failure then counts from after the mark.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, ReadOptions);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                result.Unusable = true;
                result.Problems.Add("not a JSON object");
                return result;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                // The name has to be copied out before the next Read, which moves the reader on to
                // the member's value.
                string name = Text(ref reader);
                reader.Read();
                if (name == "version")
                {
                    // The token type is tested first because TryGetInt32 throws on a token that is
                    // not a number. Both 2 and "1" in quotes end here.
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int v) || v != Version)
                    {
                        result.Unusable = true;
                        result.Problems.Add("unknown format version");
                        // "values" may stand before "version", so entries may already have been
                        // collected and must not be returned.
                        result.Values.Clear();
                        return result;
                    }
                }
                else if (name == "values" && reader.TokenType == JsonTokenType.StartObject) ReadValues(ref reader, result);
                else reader.Skip();
            }
        }
        catch (JsonException e)
        {
            // Cut short or broken further on: what was whole before stays.
            result.Problems.Add($"unreadable from byte {reader.BytesConsumed} ({e.Message})");
            // A break after at least one good entry leaves the file usable, and the caller then
            // keeps those values.
            if (result.Values.Count == 0) result.Unusable = true;
        }
        return result;
    }

    /// <summary>
    /// Expects the reader on the opening brace of "values" and leaves it on the matching closing
    /// brace, which the loop in Read needs to go on with the next member.
    /// </summary>
    private static void ReadValues(ref Utf8JsonReader reader, Result result)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = Text(ref reader);
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                // Moves past a whole nested array; on a plain value such as 5 it does nothing, as
                // the reader is already on its last token.
                reader.Skip();
                result.Problems.Add($"\"{key}\" is not an entry");
                continue;
            }
            string? type = null, problem = null;
            SettingValue? value = null;
            // "t" and "v" may come in either order; the value is read once the type is known.
            JsonTokenType valueToken = JsonTokenType.None;
            // Declared per entry so nothing carries over from the one before. For 3 both flags
            // become true, for 0.5 only finite, and for a number too large for a double neither.
            long integer = 0; double number = 0; string? text = null; bool integral = false, finite = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string field = Text(ref reader);
                reader.Read();
                if (field == "t" && reader.TokenType == JsonTokenType.String) type = Text(ref reader);
                else if (field == "v")
                {
                    valueToken = reader.TokenType;
                    if (valueToken == JsonTokenType.Number)
                    {
                        integral = reader.TryGetInt64(out integer);
                        finite = reader.TryGetDouble(out number) && double.IsFinite(number);
                    }
                    else if (valueToken == JsonTokenType.String) text = Text(ref reader);
                    else reader.Skip();
                }
                else reader.Skip();
            }
            switch (type)
            {
                // The order matters: 3000000000 fits 64 bits but not 32, so it fails this case and
                // gets the more exact message of the next, while 1.5 falls through to the type
                // mismatch.
                case "i" when valueToken == JsonTokenType.Number && integral && integer is >= int.MinValue and <= int.MaxValue:
                    value = new SettingValue(SettingKind.Int, integer, 0, null);
                    break;
                case "i" when valueToken == JsonTokenType.Number && integral:
                    problem = $"the whole number {integer} does not fit in 32 bits";
                    break;
                case "f" when valueToken == JsonTokenType.Number && finite:
                    value = new SettingValue(SettingKind.Float, 0, number, null);
                    break;
                // Reads back the non-finite numbers that Write stores as text, such as "NaN".
                case "f" when valueToken == JsonTokenType.String && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                    value = new SettingValue(SettingKind.Float, 0, special, null);
                    break;
                case "s" when valueToken == JsonTokenType.String:
                    value = SettingValue.Of(text!);
                    break;
                case "i" or "f" or "s":
                    problem = $"the value does not match its type \"{type}\"";
                    break;
                default:
                    problem = type == null ? "no type" : $"unknown type \"{type}\"";
                    break;
            }
            // Stored only once the entry's closing brace was read, so a half-read entry is never
            // kept. For a repeated key the last good entry wins, and a bad repeat leaves the
            // earlier value in place.
            if (value is { } v) result.Values[key] = v;
            else result.Problems.Add($"\"{key}\": {problem}");
        }
    }

    /// <summary>A string or property name, lone surrogates included (the library's own reader refuses those).</summary>
    private static string Text(ref Utf8JsonReader reader)
    {
        var raw = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray();
        // Without escapes the bytes are plain UTF-8 and can be decoded in one go.
        if (!reader.ValueIsEscaped) return Encoding.UTF8.GetString(raw);
        var sb = new StringBuilder(raw.Length);
        // Unescaped bytes are gathered and decoded together, because a character outside ASCII
        // spans several bytes and can't be decoded one at a time.
        var plain = new List<byte>();
        for (int i = 0; i < raw.Length; i++)
        {
            if (raw[i] != (byte)'\\') { plain.Add(raw[i]); continue; }
            Flush(sb, plain);
            // The reader has already checked the escape syntax, so a character follows each
            // backslash and four hex digits follow each u.
            char c = (char)raw[++i];
            switch (c)
            {
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'u':
                    sb.Append((char)int.Parse(Encoding.ASCII.GetString(raw, i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                default: sb.Append(c); break;   // \" \\ \/
            }
        }
        Flush(sb, plain);
        return sb.ToString();

        static void Flush(StringBuilder sb, List<byte> plain)
        {
            if (plain.Count == 0) return;
            sb.Append(Encoding.UTF8.GetString(plain.ToArray()));
            plain.Clear();
        }
    }

    // ---- writing ----------------------------------------------------------------------------------

    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        var sb = new StringBuilder(64 + values.Count * 32);
        sb.Append("{\"version\":").Append(Version).Append(",\"values\":{");
        bool first = true;
        foreach (var (key, v) in values)
        {
            if (!first) sb.Append(',');
            first = false;
            Quote(sb, key);
            switch (v.Kind)
            {
                case SettingKind.Int:
                    sb.Append(":{\"t\":\"i\",\"v\":").Append(v.Int.ToString(CultureInfo.InvariantCulture)).Append('}');
                    break;
                case SettingKind.Float:
                    // "R" with the invariant culture gives digits that parse back to the same
                    // double, with a point as separator whatever the user's locale.
                    sb.Append(":{\"t\":\"f\",\"v\":");
                    // JSON has no NaN or infinities; those are written as text.
                    if (double.IsFinite(v.Float)) sb.Append(v.Float.ToString("R", CultureInfo.InvariantCulture));
                    else Quote(sb, v.Float.ToString(CultureInfo.InvariantCulture));
                    sb.Append('}');
                    break;
                default:
                    sb.Append(":{\"t\":\"s\",\"v\":");
                    // A null text is written as "", so it reads back as an empty string.
                    Quote(sb, v.Text ?? "");
                    sb.Append('}');
                    break;
            }
        }
        sb.Append("}}");
        // Lone surrogates must be escaped by now, since UTF-8 encoding would replace them with
        // U+FFFD and the text would not read back the same.
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>
    /// Escapes quotes, backslashes, control characters, DEL and lone surrogates; other characters,
    /// é and whole surrogate pairs included, go out unescaped as UTF-8.
    /// </summary>
    private static void Quote(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '"' || c == '\\') sb.Append('\\').Append(c);
            else if (c < 0x20 || c == 0x7F) Escape(sb, c);
            else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { sb.Append(c).Append(s[i + 1]); i++; }
            else if (char.IsSurrogate(c)) Escape(sb, c);   // lone half of a pair: kept, escaped
            else sb.Append(c);
        }
        sb.Append('"');
    }

    private static void Escape(StringBuilder sb, char c) =>
        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
}
