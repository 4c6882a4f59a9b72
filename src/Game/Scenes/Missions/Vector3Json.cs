/*
 * Reads and writes a point as a bare JSON array, and refuses anything but exactly three finite
 * numbers with a JsonException, leaving the reader on the closing bracket as a converter must.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>A point as the mission files write it: an array of three numbers, x, y and z.</summary>
public sealed class Vector3Json : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a point is written [x, y, z]");
        Span<float> v = stackalloc float[3];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store, so a fourth number throws here and doesn't run
            // past the three-float buffer.
            if (reader.TokenType != JsonTokenType.Number || n == 3) throw new JsonException("a point is written [x, y, z]: three numbers");
            v[n] = reader.GetSingle();
            // The index moves on only after the check; 1e40, too large for a float, is refused
            // here.
            if (!float.IsFinite(v[n++])) throw new JsonException("a point is written [x, y, z]: three numbers of metres");
        }
        if (n != 3) throw new JsonException("a point is written [x, y, z]: three numbers");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
