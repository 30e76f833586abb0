using System.Buffers;
using System.Text;
using System.Text.Json;

namespace IdleTrio.Game.Core;

/// <summary>
/// The JSON form of the save store, shared by the save file and the cloud payload:
/// <c>{"keys":[...],"values":[...]}</c> with no whitespace, element i of "values" belonging
/// to element i of "keys".
/// </summary>
/// <remarks>
/// The text comes from outside the game (a synced folder, a cloud slot), so reading accepts
/// nothing but that exact shape. Pairs are formed up to the shorter array; the surplus of the
/// longer one is still checked but otherwise ignored.
/// </remarks>
public static class SaveDataCodec
{
    /// <summary>Largest payload, in UTF-8 bytes, that is ever read.</summary>
    public const int MaxPayloadBytes = 1024 * 1024;

    private static readonly JsonReaderOptions _readerOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 2,
    };

    /// <summary>Writes <paramref name="data"/> in its JSON form, keys in the map's order.</summary>
    public static string Write(OrderedDictionary<string, int> data)
    {
        var buffer = new ArrayBufferWriter<byte>(32 + (data.Count * 24));
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("keys"u8);
            foreach (var pair in data)
            {
                writer.WriteStringValue(pair.Key);
            }

            writer.WriteEndArray();
            writer.WriteStartArray("values"u8);
            foreach (var pair in data)
            {
                writer.WriteNumberValue(pair.Value);
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a payload that must be exactly the JSON form.</summary>
    /// <param name="utf8">The payload's UTF-8 bytes.</param>
    /// <param name="data">The pairs, in the payload's order, on success; null otherwise.</param>
    /// <param name="failure">Why the payload was refused, for the log; empty on success.</param>
    public static bool TryParse(
        ReadOnlySpan<byte> utf8,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out OrderedDictionary<string, int>? data,
        out string failure)
    {
        data = null;
        if (utf8.Length == 0)
        {
            failure = "the payload is empty";
            return false;
        }

        if (utf8.Length > MaxPayloadBytes)
        {
            failure = "the payload is larger than 1 MiB";
            return false;
        }

        // Nothing is decoded lossily: a key followed by a stray byte must not become another key.
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            failure = "the payload is not valid UTF-8 text";
            return false;
        }

        try
        {
            return TryParseCore(utf8, out data, out failure);
        }
        catch (JsonException e)
        {
            failure = "the payload is not valid JSON (" + e.Message + ")";
            return false;
        }
        catch (InvalidOperationException)
        {
            // A key text holding an invalid escape (a lone surrogate) cannot become a string.
            failure = "a key is not valid text";
            return false;
        }
    }

    private static bool TryParseCore(ReadOnlySpan<byte> utf8, out OrderedDictionary<string, int>? data, out string failure)
    {
        data = null;
        var reader = new Utf8JsonReader(utf8, isFinalBlock: true, new JsonReaderState(_readerOptions));

        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            failure = "the payload is not an object";
            return false;
        }

        if (!ReadPropertyName(ref reader, "keys"u8))
        {
            failure = "the first member is not \"keys\"";
            return false;
        }

        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
        {
            failure = "\"keys\" is not an array";
            return false;
        }

        var keys = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String)
            {
                failure = "an element of \"keys\" is not a text";
                return false;
            }

            var key = reader.GetString()!;
            if (!seen.Add(key))
            {
                failure = "a key occurs twice";
                return false;
            }

            keys.Add(key);
        }

        if (!ReadPropertyName(ref reader, "values"u8))
        {
            failure = "the second member is not \"values\"";
            return false;
        }

        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
        {
            failure = "\"values\" is not an array";
            return false;
        }

        var result = new OrderedDictionary<string, int>(keys.Count, StringComparer.Ordinal);
        var index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            {
                failure = "an element of \"values\" is not a 32-bit integer";
                return false;
            }

            if (index < keys.Count)
            {
                result.Add(keys[index], value);
            }

            index++;
        }

        if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject)
        {
            failure = "the object has members other than \"keys\" and \"values\"";
            return false;
        }

        // Anything after the object, other than whitespace, makes the reader throw here.
        if (reader.Read())
        {
            failure = "there is more than one value";
            return false;
        }

        data = result;
        failure = string.Empty;
        return true;
    }

    private static bool ReadPropertyName(ref Utf8JsonReader reader, ReadOnlySpan<byte> name) =>
        reader.Read() && reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals(name);
}
